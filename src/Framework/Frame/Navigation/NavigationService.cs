/*
 * Forwards two streams of links to the navigator that the game may bind: deep links, marked as
 * external, and links published through NavigationRequest, marked as internal. Both subscriptions
 * are made during initialization and end when the service is disposed.
 */
using Corvane.DeepLinks;
using Corvane.Profiles;
using R3;

namespace Corvane.Frame;

/// <summary>Knows where links lead. A game may bind one; without it they go nowhere.</summary>
public interface INavigatorInstruction
{
    void NavigateTo(string link, bool isInternalLink);
}

/// <summary>Hands deep links and requested links to the game's navigator.</summary>
[RequireService(typeof(ConfigService))]
public sealed class NavigationService(
    NavigationRequest navigationRequests,
    DeepLinkCampaignsService deepLinkCampaignsService,
    INavigatorInstruction? navigatorInstruction = null) : Service
{
    private readonly NavigationRequest _navigationRequests = navigationRequests;
    private readonly DeepLinkCampaignsService _deepLinkCampaignsService = deepLinkCampaignsService;
    private readonly INavigatorInstruction? _navigatorInstruction = navigatorInstruction;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // A null deep link reaches the navigator as an empty string rather than being dropped.
        Follow(_deepLinkCampaignsService.ActualDeepLink.Select(link => link ?? ""), isInternalLink: false);
        Follow(_navigationRequests.OnRequestNavigation, isInternalLink: true);
        return Task.CompletedTask;
    }

    /// <summary>
    /// With no navigator bound, links are consumed and dropped.
    /// </summary>
    private void Follow(Observable<string> links, bool isInternalLink) =>
        AddDisposer(links.Subscribe(link => _navigatorInstruction?.NavigateTo(link, isInternalLink)));
}
