/*
 * Lowers four needs, then leads the player through the daily reward calendar. The task takes the
 * stars first, waits for the room to settle, asks the calendar to show itself and follows the
 * popover until it is unloaded. Both ways out end in FinishAsync, which moves the saved state on,
 * but the two events are reported only when the popover was seen.
 */
using Corvane.Common;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tutorial;

/// <summary>Empties the needs, so that there is something to do afterwards, and shows the calendar.</summary>
public sealed class DailyRewardTutorialState(
    IAnimalInfo pet, ExperienceManager experience, RewardManagerData rewards,
    DailyRewardManager calendar, IPanel<DailyRewardsPopover> popover) : BaseTutorialState
{
    private const int StarsTaken = 3;

    private static readonly HappinessType[] EmptiedNeeds =
        [HappinessType.Feed, HappinessType.Play, HappinessType.Toilet, HappinessType.Sleep];

    private CancellationToken _cancellationToken;

    /// <summary>
    /// All four conditions must hold at the same moment, so a level change or a running reward
    /// animation holds the calendar back even when the player is already in the room.
    /// </summary>
    private bool IsRoomAtRest =>
        CurrentScene == SceneNames.VurrRoom && !experience.LevelChangedFlag
        && !rewards.IsRewardAnimationActive.Value && !rewards.IsProgressAnimationActive;

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task TaskAsync(CancellationToken token)
    {
        _cancellationToken = token;
        foreach (var need in EmptiedNeeds)
            pet.RemoveStar(need, StarsTaken);
        // Comes after the loop, so that one recalculation covers the stars taken from all the
        // needs.
        Main.RecalculateHappiness();
        await Wait.Until(() => IsRoomAtRest, _cancellationToken);
        await Wait.NextFrame(_cancellationToken);

        // With no reward due the calendar never shows: the intro ends here rather than wait for a day that takes the stars again.
        var showing = calendar.TryShowDailyRewardAsync(false, _cancellationToken, CampaignType.Mixed);
        // Not awaited here, because the popover has to be watched while the call may still be
        // running; its completion is the other signal the next wait looks for.
        showing.Forget();
        await Wait.Until(() => popover.IsShowing() || showing.IsCompleted, _cancellationToken);
        if (!popover.IsShowing())
        {
            await FinishAsync(_cancellationToken);
            return;
        }

        Report((minutes, session) => new Ftue25DailyShowEvent(minutes, session));
        await Wait.Until(() => popover.State.CurrentValue == PanelLoaderState.Unloaded, _cancellationToken);
        Report((minutes, session) => new Ftue26DailyCollectEvent(minutes, session));
        await FinishAsync(_cancellationToken);
    }
}
