/*
 * Seeds the debug profile's switches for general spots, project spots and logging scopes through
 * one helper, which leaves existing entries alone.
 */
using Corvane.Frame;

namespace Corvane.Campaigns;

/// <summary>Lets a game list its spots on the debug page before they are first requested.</summary>
public interface ISpotsProvider
{
    IReadOnlyList<string> GetGeneralSpots();

    IReadOnlyList<string> GetProjectSpots();
}

/// <summary>Gives every known spot and logging scope a switch, on unless it already has one.</summary>
public sealed class DebugOfraneSpotInitializer(DebugOfraneProfile profile, OfraneConfig config, ISpotsProvider? spots = null)
    : IInitializableOrderedAsync
{
    private static readonly string[] Scopes =
        ["LTO", "Scheduler", "Storage", "Content", "Features", "Analytics", "Network", "Purchases", "Migration", "AppState", "Aghanim"];

    public int InitOrder => 5;

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        // IsSpotEnabled looks in the general switches first, so a name present in both lists obeys
        // the general one.
        Fill(profile.GeneralSpots,
        [
            config.ConsentGivenEvent, config.SessionStartedEvent, config.HotSessionStartedEvent, config.BannerDefaultEvent,
            config.InterstitialFailedEvent, config.InterstitialShowedEvent, config.RewardedVideoFailedEvent,
            config.RewardedVideoShowedEvent, config.CampaignClosedEvent, config.OfferFinishedEvent,
            OfraneConfig.BannerCloseButtonEvent, OfraneConfig.InterNotifierCloseButton, .. spots?.GetGeneralSpots() ?? [],
        ]);
        // Spots listed here start switched on even when AllowRequestUnknownSpot is false, since
        // that setting only decides for names not yet in the list.
        Fill(profile.ProjectSpots, spots?.GetProjectSpots() ?? []);
        Fill(profile.LoggingScopes, Scopes);
        return Task.CompletedTask;
    }

    private static void Fill(Dictionary<string, bool> switches, IEnumerable<string> names)
    {
        // TryAdd keeps a switch that was turned off as it is, and a name that appears twice does
        // no harm.
        foreach (string name in names)
            switches.TryAdd(name, true);
    }
}
