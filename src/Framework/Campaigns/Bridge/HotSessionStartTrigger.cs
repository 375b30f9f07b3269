using Corvane.DeepLinks;
using Corvane.Frame;

namespace Corvane.Campaigns;

/// <summary>Runs the hot-session campaign whenever the game returns to the foreground, unless another is on screen.</summary>
[RequireService(typeof(DeepLinkCampaignsService)), RequireService(typeof(OfraneCampaigns))]
public sealed class HotSessionStartTrigger(
    OfraneService ofrane, HotSessionStartCampaignProvider campaignProvider, OfraneForegroundListener foregroundListener) : Service
{
    private const int Priority = 10;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        AddDisposer(foregroundListener.SubscribeToEnterWithPriority(Priority, RequestHotSessionStart));
        return Task.CompletedTask;
    }

    private void RequestHotSessionStart()
    {
        if (!ofrane.AnyCampaignInProgress && campaignProvider.GetCampaignHandle(isSilent: false) is { } handle)
            ofrane.RequestCampaignAsync(handle, ServiceToken).Forget();
    }
}
