using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.DeepLinks;

/// <summary>Keeps the link that brought the player in, without its query, until a session's first campaign takes it.</summary>
[RequireService(typeof(ConfigService))]
public sealed partial class DeepLinkCampaignsService(IMonoFacade monoFacade, IDeepLinkProvider deepLinkProvider) : Service
{
    private const int WatcherPriority = 10;

    private readonly IMonoFacade _monoFacade = monoFacade;
    private readonly IDeepLinkProvider _deepLinkProvider = deepLinkProvider;
    private readonly ReactiveProperty<string?> _actualDeepLink = new();

    internal ReadOnlyReactiveProperty<string?> ActualDeepLink => _actualDeepLink;

    /// <summary>An entry excludes exactly that link or, when it ends in "*", all that begin so. With no list, all are excluded.</summary>
    internal static bool IsExcluded(string? link, IEnumerable<string>? excludeList) =>
        string.IsNullOrEmpty(link) || excludeList is null ||
        excludeList.Any(entry => entry == link || (entry.EndsWith('*') && link.StartsWith(entry.TrimEnd('*'), StringComparison.Ordinal)));

    /// <summary>Takes the actual link, which leaves none.</summary>
    internal string? ProcessDeepLink()
    {
        string? link = _actualDeepLink.Value;
        _actualDeepLink.Value = null;
        Log(string.IsNullOrEmpty(link) ? "[ProcessDeepLink] Actual DeepLink is empty" : $"[ProcessDeepLink] Actual DeepLink: {link}");
        return link;
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        AddDisposer(_deepLinkProvider.OnHandleDeepLink.Subscribe(OnDeepLinkActivated));
        AddDisposer(_monoFacade.AddWatcher(
            MonoEventType.FocusLost, LogTag, () => _actualDeepLink.Value = null, WatcherPriority, ignoreLimiters: true));
        OnDeepLinkActivated(_deepLinkProvider.LaunchUrl);
        return Task.CompletedTask;
    }

    private void OnDeepLinkActivated(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return;

        Log($"Incoming Deeplink detected: {url}");
        string link = url.Split('?')[0].TrimEnd('/');
        Log($"Cleanup deeplink: {link}");
        if (link == _actualDeepLink.Value)
            return;

        Log($"Save Deeplink as actual: {link}");
        _actualDeepLink.Value = link;
    }
}
