/*
 * Relays events to the campaign library and copies three user properties into its game state. The
 * inherited load step finishes at once, so the driver can become ready without the library; queued
 * events are then dropped as they are sent and the queue is cleared.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Analytics;

/// <summary>Sends to the campaign library. If the library could not start, which it reports itself, events are dropped.</summary>
[RequireService(typeof(OfraneInitializer)), RequireService(typeof(ConfigService))]
public sealed class OfraneDriver(AnalyticsProfile profile, AnalyticsConfig config) : AnalyticsDriver(profile)
{
    public const string GameModeKey = "game_mode", LevelKey = "level", MaxLevelKey = "max_level";

    public override AnalyticsDriverConfig Config => config.OfraneDriverData;

    public override string AnalyticsDriverId => "ofrane";

    public override string LogTag => "OfraneAnalytics.Driver";

    public override void SetUserProperties(IReadOnlyDictionary<string, object> properties)
    {
        if (!OfraneManager.Initialized)
            return;

        // A missing or null mode leaves the library's current one in place.
        if (properties.GetValueOrDefault(GameModeKey) is { } mode)
            OfraneManager.GameState.SetGameMode($"{mode}");

        // Only a boxed int matches, so a level given as a long or as the text "5" is skipped
        // without a message.
        if (properties.GetValueOrDefault(LevelKey) is int level)
            OfraneManager.GameState.SetGameLevel(level);

        if (properties.GetValueOrDefault(MaxLevelKey) is int maxLevel)
            OfraneManager.GameState.SetGameMaxLevel(maxLevel);
    }

    protected override void SendEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        if (OfraneManager.Initialized)
            OfraneManager.TrackCustomEvent(name, parameters.ToDictionary(p => p.Key, object? (p) => p.Value));
    }
}
