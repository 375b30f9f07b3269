/*
 * Connects the foreground listener to the campaign service: each return to the game asks the
 * provider for a handle and, if there is one, starts the request without awaiting it. The requests
 * share one token, which Terminate cancels.
 */
using Corvane.DeepLinks;
using Corvane.Frame;

namespace Corvane.Campaigns;

/// <summary>Runs the hot-session campaign whenever the game returns to the foreground, unless another is on screen.</summary>
[RequireService(typeof(DeepLinkCampaignsService)), RequireService(typeof(OfraneCampaigns))]
public sealed class HotSessionStartTrigger(
    OfraneService ofrane, HotSessionStartCampaignProvider campaignProvider, OfraneForegroundListener foregroundListener) : Service
{
    private const int Priority = 10;

    private readonly OfraneService _ofrane = ofrane;
    private readonly HotSessionStartCampaignProvider _campaignProvider = campaignProvider;
    private readonly OfraneForegroundListener _foregroundListener = foregroundListener;
    private readonly CancellationTokenSource _internalCancellationTokenSource = new();

    public void RequestHotSessionStart()
    {
        // Checked in this order so that the provider's non-silent lookup is not made while another
        // campaign runs.
        if (!_ofrane.AnyCampaignInProgress && _campaignProvider.GetCampaignHandle(isSilent: false) is { } handle)
            _ofrane.RequestCampaignAsync(handle, _internalCancellationTokenSource.Token).Forget();
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Registered as a disposer, so that the subscription is tied to this service.
        AddDisposer(_foregroundListener.SubscribeToEnterWithPriority(Priority, RequestHotSessionStart));
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        // Cancel comes first, since calling it on a disposed source throws.
        _internalCancellationTokenSource.Cancel();
        _internalCancellationTokenSource.Dispose();
        base.Terminate();
    }
}
