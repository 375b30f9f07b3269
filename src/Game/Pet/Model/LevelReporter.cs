/*
 * Reports a level through two separate calls: user properties go to analytics outside the merge
 * scene, and an attribution event goes out for levels 2 to 6.
 */
using Corvane.Analytics;
using Corvane.Attribution;
using Corvane.Common;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Pet;

/// <summary>Tells analytics and attribution of a new level.</summary>
public sealed class LevelReporter(
    AnalyticsService analytics, AdjustController attribution, OmbrixAttributionConfig config, ISceneSelection scenes,
    BalanceManager balance)
{
    public void ReportLevel(int level)
    {
        // The merge mode reports its own levels under the same properties.
        if (scenes.CurrentScene != SceneNames.Merge2)
            analytics.LogUserProperties(new AnalyticsUserProperties(AnalyticsUserProperties.TibbGameMode, level, balance.TotalInGameLevel));
    }

    public void ReportMilestone(int level)
    {
        AdjustCustomEvent[] fromLevelTwo =
            [config.LevelsReached2, config.LevelsReached3, config.LevelsReached4, config.LevelsReached5, config.LevelsReached6];
        // Level 2 is index 0 and level 6 is index 4. Level 1 (index -1) and level 7 (index 5) fall
        // outside, where ElementAtOrDefault returns the default instead of throwing.
        if (fromLevelTwo.ElementAtOrDefault(level - 2) is { } milestone)
            attribution.TrackEvent(milestone, 0);
    }
}
