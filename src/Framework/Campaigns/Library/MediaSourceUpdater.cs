using Corvane.Attribution;
using Corvane.Frame;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Tells the library where the install came from, by which it chooses campaigns.</summary>
[RequireService(typeof(OfraneInitializer))]
public sealed class MediaSourceUpdater(OfraneConfig config, IAttribution? attribution = null) : Service
{
    protected override bool EnableLoggingInEditor => config.EnableServiceLogging;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        attribution?.AttributionInfo.WhereNotNull().Subscribe(SetMediaSource).AddTo(Disposers);
        return Task.CompletedTask;
    }

    private void SetMediaSource(AttributionInfo info)
    {
        VerboseLog("Call OfraneManager.SetMediaSource");
        OfraneManager.SetMediaSource(info.NetworkName, info.CampaignName, info.AdGroup);
    }
}
