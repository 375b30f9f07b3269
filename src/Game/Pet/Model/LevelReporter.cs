using Corvane.Analytics;
using Corvane.GameCommon;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Pet;

/// <summary>Tells analytics and attribution of a new level.</summary>
public sealed partial class LevelReporter(AnalyticsService analytics, ISceneSelection scenes, BalanceManager balance)
{
    public void ReportLevel(int level)
    {
        // The merge mode reports its own levels under the same properties.
        if (scenes.CurrentScene != SceneNames.Merge2)
            analytics.LogUserProperties(new AnalyticsUserProperties(AnalyticsUserProperties.TibbGameMode, level, balance.TotalInGameLevel));
    }

    public void ReportMilestone(int level) => TrackMilestone(level);

    partial void TrackMilestone(int level);
}
