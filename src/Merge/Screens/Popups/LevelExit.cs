using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;

namespace Ombrix.Merge.Screens.Popups;

/// <summary>
/// The two ways out of an unfinished level, home with the board kept or back to its start, and the steps the pause's own way home
/// shares with them. Each popup makes its own from what it receives.
/// </summary>
public sealed class LevelExit(
    ProjectScenesToken module, Profile.General general, Profile.Levels levels, MergesGame game, LevelProgressController progress,
    IPanel<GeneratorsBarPanel> bar, IPanel<OrderPanel> orders, IPanel<HudPanel> hud, IOfraneSpotHelper spots, AnalyticsService analytics,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
{
    /// <summary>Home once confirmed: the exit's offer is asked for over the level, and the heads-up panels go after it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task QuitAsync(Panel popup)
    {
        await BeginAsync(popup, CoreGameFinishedStatus.Interrupted);

        SaveBoard();
        await RequestAsync("MergeExit");
        await HidePanelsAsync();
        module.Finish(ProjectScenesToken.Kind.VurrRoom, "default");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task RestartAsync(Panel popup)
    {
        await BeginAsync(popup, CoreGameFinishedStatus.Restarted);

        levels.ClearSave();
        levels.Save();
        await RequestAsync("MergeRestart");
        await HidePanelsAsync();
        MergeEvents.CoreGameSource = CoreGameSource.PauseRestart;
        module.Finish(ProjectScenesToken.Kind.Merge2);
    }

    public void SaveBoard()
    {
        levels.SetSavedData(game.ConvertToDictionary(), progress.GetCurrentLevelData(), immediately: false);
        levels.Save();
    }

    /// <summary>Reports the level as ended and hides the popup that ended it.</summary>
    public Task BeginAsync(Panel popup, CoreGameFinishedStatus status)
    {
        analytics.LogEvent(new CoreGameFinishedEvent(status, general, levels));
        return popup.HideAsync(appToken);
    }

    /// <summary>The bridge answers every campaign, also one that fails; only the end of the application cuts the wait short.</summary>
    public Task RequestAsync(string spot) => spots.RequestCampaignWithLevelAsync(spot, appToken);

    public Task HidePanelsAsync()
    {
        orders.Panel?.ResetTasks();
        return TaskHelper.WhenAllSettled(
            bar.HideIfShowingAsync(appToken), orders.HideIfShowingAsync(appToken), hud.HideIfShowingAsync(appToken));
    }
}
