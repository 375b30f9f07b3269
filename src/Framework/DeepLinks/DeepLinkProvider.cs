using R3;

namespace Corvane.DeepLinks;

/// <summary>The one door through which deep links enter the running game.</summary>
public interface IDeepLinkProvider
{
    Observable<string> OnHandleDeepLink { get; }

    /// <summary>While a link is being broadcast, this is still the one before it.</summary>
    string? LastDeepLink { get; }

    void HandleDeepLink(string deepLink);
}

/// <summary>Broadcasts the phone's links, and those that other features hand it.</summary>
public sealed class DeepLinkProvider(IIncomingLinks links) : IDeepLinkProvider, IInitializable, IDisposable
{
    private readonly Subject<string> _onHandleDeepLink = new();

    public Observable<string> OnHandleDeepLink => _onHandleDeepLink;

    public string? LastDeepLink { get; private set; }

    public void Initialize() => links.LinkActivated += HandleDeepLink;

    public void HandleDeepLink(string deepLink)
    {
        _onHandleDeepLink.OnNext(deepLink);
        LastDeepLink = deepLink;
    }

    public void Dispose()
    {
        links.LinkActivated -= HandleDeepLink;
        _onHandleDeepLink.Dispose();
    }
}
