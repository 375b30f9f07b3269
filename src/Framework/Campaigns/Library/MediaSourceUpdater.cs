/*
 * Forwards attribution data to the campaign library. The service depends on OfraneInitializer, and
 * its only work is a subscription made during initialization.
 */
using Corvane.Attribution;
using Corvane.Frame;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Tells the library where the install came from, by which it chooses campaigns.</summary>
[RequireService(typeof(OfraneInitializer))]
public sealed class MediaSourceUpdater(OfraneConfig config, IAttribution? attribution = null) : Service
{
    private readonly IAttribution? _attribution = attribution;
    private readonly OfraneConfig _config = config;

    protected override bool EnableLoggingInEditor => _config.EnableServiceLogging;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Without an attribution service nothing is subscribed and the start still succeeds. Null
        // is skipped, and each later value is sent to the library again until Disposers ends the
        // subscription.
        _attribution?.AttributionInfo.WhereNotNull().Subscribe(SetMediaSource).AddTo(Disposers);
        return Task.CompletedTask;
    }

    private void SetMediaSource(AttributionInfo info)
    {
        VerboseLog("Call OfraneManager.SetMediaSource");
        OfraneManager.SetMediaSource(info.NetworkName, info.CampaignName, info.AdGroup);
    }
}
