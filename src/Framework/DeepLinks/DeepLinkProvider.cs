using Corvane.Frame;
using R3;

namespace Corvane.DeepLinks;

/// <summary>The one door through which deep links enter the running game.</summary>
public interface IDeepLinkProvider
{
    /// <summary>Every link handed in, none included: an opened push message need not carry one.</summary>
    Observable<string?> OnHandleDeepLink { get; }

    /// <summary>While a link is being broadcast, this is still the one before it.</summary>
    string? LastDeepLink { get; }

    /// <summary>The link that started the process, when it is one of the game's own.</summary>
    string? LaunchUrl { get; }

    void HandleDeepLink(string? deepLink);
}

/// <summary>
/// Broadcasts the phone's links, and those that other features hand it. A link comes from outside, so only the game's own are let
/// in: one of another scheme, one that is not a well-formed address, that climbs out of its path or that is longer than any of the
/// game's is refused with a warning.
/// </summary>
public sealed class DeepLinkProvider(IIncomingLinks links) : IDeepLinkProvider, IInitializable, IDisposable
{
    public const int MaxLength = 2048;

    private const int ShownLength = 100;

    private readonly Subject<string?> _onHandleDeepLink = new();
    private readonly CompositeDisposable _compositeDisposable = [];
    private string? _lastDeepLink;
    private readonly Lazy<string?> _launchUrl = new(() => Accepts(links.LaunchUrl) ? links.LaunchUrl : null);

    public Observable<string?> OnHandleDeepLink => _onHandleDeepLink;

    public string? LastDeepLink => _lastDeepLink;

    public string? LaunchUrl => _launchUrl.Value;

    /// <summary>Why a link is not let in, or null for one of the game's own (and for none at all, which says nothing).</summary>
    public static string? Refusal(string? link)
    {
        if (string.IsNullOrEmpty(link))
            return null;
        if (link.Length > MaxLength)
            return $"it is {link.Length} characters long";
        if (link.Any(char.IsControl) || !Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            return "it is not a well-formed link";
        if (!link.StartsWith(AppIdentity.LinkScheme + "://", StringComparison.Ordinal))
            return $"its scheme is {uri.Scheme}, not {AppIdentity.LinkScheme}";

        string path = Uri.UnescapeDataString(link);
        return path.Contains("/../", StringComparison.Ordinal) || path.EndsWith("/..", StringComparison.Ordinal)
            || path.Contains('\\') ? "it climbs out of its path" : null;
    }

    public void Initialize()
    {
        _ = LaunchUrl;
        links.LinkActivated += HandleDeepLink;
        _compositeDisposable.Add(Disposable.Create(() => links.LinkActivated -= HandleDeepLink));
    }

    public void HandleDeepLink(string? deepLink)
    {
        if (!Accepts(deepLink))
            return;

        _onHandleDeepLink.OnNext(deepLink);
        _lastDeepLink = deepLink;
    }

    public void Dispose()
    {
        _compositeDisposable.Dispose();
        _onHandleDeepLink.Dispose();
    }

    private static bool Accepts(string? link)
    {
        if (Refusal(link) is not { } reason)
            return true;

        string shown = new([.. link!.Take(ShownLength).Select(c => char.IsControl(c) ? '?' : c)]);
        if (link!.Length > ShownLength)
            shown += "…";
        Log.Warning($"[DeepLinks] Refused the link \"{shown}\", as {reason}.");
        return false;
    }
}
