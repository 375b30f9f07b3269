/*
 * Decides when the calendar or the coin gift may open, then loads, shows and awaits the panel.
 * TryShowDailyRewardAsync is the calendar's entry: a campaign needs only a complete week in the
 * table, while other callers first pass AwaitConditionsOfDailyRewardAsync and then the panel
 * queue. When no calendar reward is due, that check offers the coin gift instead, and Initialize
 * also has the gift tried on each resume. Each of the two panels has its own flag that turns away
 * a second request while the first is pending. Packages are cut from the balance table by the
 * calendar's week indexes, which HasWeek checks first.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Balance;
using Ombrix.Game.Notifications;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Rewards;

/// <summary>Decides when the seven-day calendar and the daily coin gift are due, and opens them.</summary>
public sealed class DailyRewardManager(
    DailyRewardSettings calendar, MiscSettings misc, OmbrixSceneSelection scenes, ProfileParams profileParams,
    OfraneServiceExtension requests, IPanel<DailyRewardsPopover> calendarLoader, IPanel<PremiumDailyRewardPopover> giftLoader,
    OmbrixDebugService debug, OfraneService campaigns, BalanceManager balance,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, PanelsManager panels,
    IMonoFacade lifecycle) : IInitializable, IDisposable
{
    private IDisposable? _resumeWatcher;
    /// <summary>
    /// Two flags, because the gift can be opened from the calendar's own condition check, when
    /// _isShowingDailyReward is already set.
    /// </summary>
    private bool _isShowingDailyReward, _isShowingDailyVip;

    /// <summary>
    /// Both the selected scene and the engine's active scene must be the room, so this is false
    /// while the two disagree.
    /// </summary>
    private bool IsInRoom => scenes.CurrentScene == SceneNames.VurrRoom && Scenes.Active.Name == nameof(SceneNames.VurrRoom);

    /// <summary>
    /// The watcher takes a plain callback, so the gift's task is started and left to run under the
    /// app token.
    /// </summary>
    public void Initialize() => _resumeWatcher = lifecycle.AddWatcher(
        MonoEventType.Resumed, nameof(DailyRewardManager), () => TryShowDailyVipAsync(true, appToken).Forget(), 100, ignoreLimiters: true);

    public void Dispose() => _resumeWatcher?.Dispose();

    /// <summary>Whether today's package is still to be collected, and the table has one.</summary>
    public bool IsRewardDue() => calendar.CheckDailyReward() != DailyRewardStatus.Complete && HasWeek();

    /// <summary>A campaign shows the calendar whether or not a reward is due. Null when it was not shown.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<DailyRewardsPopover?> TryShowDailyRewardAsync(
        bool isCampaign, CancellationToken cancellationToken, CampaignType campaignType)
    {
        // Campaigns and ordinary callers share this flag; the later one gets null, the same answer
        // as when the calendar could not be shown.
        if (_isShowingDailyReward)
        {
            Log("TryShowDailyReward skipped: already showing");
            return null;
        }

        _isShowingDailyReward = true;
        try
        {
            // A campaign skips the tutorial, due and delay checks, but still needs a full week,
            // since the popover reads the whole week on opening.
            if (!(isCampaign ? HasWeek() : await AwaitConditionsOfDailyRewardAsync(true, true, cancellationToken)))
                return null;

            Log("ShowDailyReward");
            // Awaited inside the try, so the flag is held until the popover has hidden; returning
            // the bare task would clear it at once.
            return await (isCampaign
                ? ShowPanelForCampaignAsync(campaignType, cancellationToken)
                : ShowPanelWithQueueAsync(cancellationToken));
        }
        finally
        {
            _isShowingDailyReward = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<DailyRewardsPopover?> ShowPanelWithQueueAsync(CancellationToken cancellationToken)
    {
        await Wait.Until(IsQuiet, cancellationToken);
        await Wait.Frames(3, cancellationToken);
        // The same condition is handed to the queue, because a campaign may start between the wait
        // above and this panel's turn. Waiting in the queue follows the app token, not the
        // caller's.
        var popover = await panels.AddPanelToQueueAsync(calendarLoader, appToken, IsQuiet);
        if (popover is not null)
            await popover.ShowAndWaitForHideAsync(cancellationToken);

        return popover;

        bool IsQuiet() => IsInRoom && !requests.CampaignRequested && !campaigns.AnyCampaignInProgress;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<DailyRewardsPopover?> ShowPanelForCampaignAsync(CampaignType campaignType, CancellationToken cancellationToken)
    {
        // Only the room is waited for here: the quiet test of the queued path also requires that
        // no campaign is in progress, and this call is made on behalf of one.
        await Wait.Until(() => IsInRoom, cancellationToken);
        await Wait.Frames(3, cancellationToken);
        var popover = await calendarLoader.LoadPanelAsync(cancellationToken);
        (popover.IsCampaign, popover.CampaignType) = (true, campaignType);
        // The campaign's marks are set before showing, as the popover reads them when Collect is
        // pressed to track the click.
        await popover.ShowAndWaitForHideAsync(cancellationToken);
        return popover;
    }

    /// <summary>True when the calendar may be shown now. When nothing is due there, the coin gift is offered instead.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> AwaitConditionsOfDailyRewardAsync(bool checkAnyCampaign, bool withDelay, CancellationToken cancellationToken)
    {
        // States are compared by their order, so before this step of the tutorial neither the
        // calendar nor the fallback gift is offered from here.
        if (misc.TutorialState.Value < TutorialState.DailyReward)
            return false;

        if (!IsRewardDue())
        {
            // The answer stays false even if the gift was shown, since it speaks for the calendar
            // alone.
            await TryShowDailyVipAsync(checkAnyCampaign, cancellationToken);
            return false;
        }

        // A player who came by the reminder is not kept waiting.
        bool isReminded = profileParams.SceneLoadedByNotificationType.IsDailyRewardNotification();
        // The mark is used up here, so a later check in the same session waits the normal delay.
        if (isReminded)
            profileParams.SceneLoadedByNotificationType = NotificationEventType.None;

        Log($"DailyBonusWindowDelay = {balance.DailyBonusWindowDelay}; DailyRewardStatus = {calendar.CheckDailyReward()}");
        // The delay counts only the seconds in which no campaign and no paywall is up.
        for (int waited = isReminded ? balance.DailyBonusWindowDelay : 0; withDelay && waited < balance.DailyBonusWindowDelay;)
        {
            // With a delay of 5, waited starts at 0 and five one-second waits follow; a reminded
            // player starts at 5 and never enters the loop, nor does a caller without withDelay.
            Log("Wait Daily Reward");
            if ((checkAnyCampaign && campaigns.AnyCampaignInProgress) || SubscribeParams.IsSubOpened)
            {
                Log("Wait Daily Reward: AnyCampaignInProgress or SubscribeParams.IsSubOpened");
                // A blocked frame goes round again without touching waited, so the count pauses
                // and does not restart.
                await Wait.Frames(1, cancellationToken);
                continue;
            }

            // The counter is raised inside this message, so removing the log line would leave the
            // loop without an end.
            Log($"Wait Daily Reward: waitingSeconds = {++waited}");
            await Wait.Seconds(1, cancellationToken);
        }

        return true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryShowDailyVipAsync(bool checkAnyCampaign, CancellationToken cancellationToken)
    {
        if (_isShowingDailyVip || !misc.TutorialIntroFinished.Value || !calendar.IsNeedDailyVipReward())
            return;

        // Held while the gift waits in the queue as well as while it is on screen, so a resume in
        // between cannot queue a second one.
        _isShowingDailyVip = true;
        try
        {
            // A subscription bought while the gift waited its turn has paid the day's coins.
            if (await panels.AddPanelToQueueAsync(giftLoader, cancellationToken, IsQuiet) is not { } gift)
                return;
            // Asked again after the queue; a gift no longer needed is already loaded, so it has to
            // be unloaded by hand.
            if (calendar.IsNeedDailyVipReward())
                await gift.ShowAndWaitForHideAsync(cancellationToken);
            else
                giftLoader.UnloadPanel();
        }
        finally
        {
            _isShowingDailyVip = false;
        }

        // With checkAnyCampaign false, only being in the room counts.
        bool IsQuiet() => IsInRoom && !(checkAnyCampaign && campaigns.AnyCampaignInProgress);
    }

    /// <summary>The current week's packages in day order, each the table's own rewards.</summary>
    public Reward[][] GetWeekReward() =>
    [
        .. balance.DailyRewards[calendar.GetPrevWeekIndexUp()..calendar.GetWeekIndexUp()]
            .Select(package => package.Rewards.ToArray()),
    ];

    /// <summary>
    /// Counts from 0, so 0 gives the week's first package. The list is new, but its rewards are the
    /// table's own objects.
    /// </summary>
    public List<Reward> GetDailyReward(int dayNumber) => [.. GetWeekReward()[dayNumber]];

    /// <summary>
    /// The upper week index is the exclusive end of the slice taken in GetWeekReward, so 14
    /// packages satisfy a need of 14, while 13 fail and leave a warning in the log.
    /// </summary>
    private bool HasWeek()
    {
        var (count, needed) = (balance.DailyRewards.Count, calendar.GetWeekIndexUp());
        if (count < needed)
            debug.AddLog(nameof(DailyRewardManager), $"daily_rewards has {count} packages, and this week needs {needed}", LogLevel.Warn);

        return count >= needed;
    }

    private void Log(string message) => debug.AddLog(nameof(DailyRewardManager), message);
}
