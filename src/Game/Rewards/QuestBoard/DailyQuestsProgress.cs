/*
 * Draws the collected quests as a sliding bar with two chests on it, and pays a chest as soon as
 * its view reports that it can be opened. Init subscribes to QuestsProgressTracker, gives the
 * chest views their callbacks and then binds the chests; the callbacks must come first, because
 * binding a ready chest calls CollectChest at once. Later progress slides the bar, and progress of
 * zero binds the chests afresh for a new loop. DeInitialize withdraws the subscription and the
 * callbacks.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;

namespace Ombrix.Game.Rewards;

/// <summary>The bar of collected quests. It pays every chest that it finds ready, also one that became so while it was away.</summary>
public sealed class DailyQuestsProgress : View
{
    private const float BarWidth = 760, SlideSeconds = 0.25f;

    private readonly KitBar _progressSlider = Kit.Bar(Tone.Go, BarWidth, 68);
    /// <summary>
    /// Paired by position with the tracker's chests in SetupChests, so the plain chest stands for
    /// the first and the gold one for the second.
    /// </summary>
    private readonly DailyQuestsProgressChestItem[] _dailyQuestsProgressChestItems =
        [new("icons/chest", "icons/chest_open"), new("icons/chest_gold", "icons/chest_gold_open")];
    private QuestsService _questsService = null!;
    private readonly DailyQuestsProgressChestTooltip _tooltip = new();
    private AnalyticsService _analytics = null!;
    private RewardManager _rewardManager = null!;
    private QuestsProgressTracker _tracker = null!;
    private RewardManagerData _rewardData = null!;
    private CancellationToken _appToken;

    public QuestsService QuestsService => _questsService;

    public void Init()
    {
        // Runs before the subscription, so a change made by this check is read from QuestProgress
        // below and does not arrive as an event too.
        _tracker.CheckQuestProgress();
        _tracker.QuestProgressChanged += ChangeProgress;
        foreach (var view in _dailyQuestsProgressChestItems)
            (view.ShowTooltipAction, view.CollectChestAction) = (ShowTooltip, CollectChest);

        // Put in place first, so the slide started next has no distance to cover on opening. With
        // zero progress that call binds the chests once more, when no reward is flying.
        _progressSlider.Value = Share(_tracker.QuestProgress);
        ChangeProgressAsync(_tracker.QuestProgress, _appToken).Forget();
        SetupChests();
    }

    public void DeInitialize()
    {
        // Chest views stay bound after this, but a chest that becomes ready now finds no callback.
        // It keeps its state, and SetupChests pays it at the next Init.
        _tracker.QuestProgressChanged -= ChangeProgress;
        foreach (var view in _dailyQuestsProgressChestItems)
            (view.ShowTooltipAction, view.CollectChestAction) = (null, null);
    }

    protected override Node Layout() =>
        Kit.Box(880, 190,
                _progressSlider.At(-10, -6).With(Kit.Icon("icons/quests", 110).CenterAt(Anchor.Left, 4, 4))
                    .With([.. _dailyQuestsProgressChestItems.Select(view => view.Node.Inactive())]),
                _tooltip.Inactive())
            .Named("Chests");

    /// <summary>
    /// The cast keeps the fraction: 3 steps of 12 give 0.25, where whole numbers would give 0. A
    /// maximum of zero gives an empty bar instead of a division by zero.
    /// </summary>
    private float Share(int steps) => _tracker.MaxProgressValue > 0 ? (float)steps / _tracker.MaxProgressValue : 0;

    private void ChangeProgress(int value) => ChangeProgressAsync(value, _appToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ChangeProgressAsync(int value, CancellationToken cancellationToken)
    {
        await Tween.To(() => _progressSlider.Value, share => _progressSlider.Value = share, Share(value), SlideSeconds)
            .SetTarget(this).WaitAsync(cancellationToken);
        // The app token outlives the view, so its existence is checked after the slide and again
        // after the wait for the rewards.
        if (!this.Exists())
            return;

        // A new loop is shown once the last chest of the old one has landed.
        await Wait.While(() => _rewardData.IsRewardAnimationActive.Value, cancellationToken);
        if (value == 0 && this.Exists())
            SetupChests();
    }

    // A chest still ahead is bound and shown; one that became ready while the bar was away is bound too, which pays it; the rest are
    // hidden. Views beyond the chests keep what they were.
    private void SetupChests()
    {
        foreach (var (chest, view) in _tracker.Chests.Zip(_dailyQuestsProgressChestItems))
        {
            // With progress 5, a chest of 8 steps is ahead and shown. A chest of 4 steps is shown
            // if it can be opened, and hidden once it is opened.
            bool isAhead = _tracker.QuestProgress < chest.StepsOpenChest;
            view.Node.SetActive(isAhead || chest.State == ChestState.CanOpen);
            if (!view.Node.ActiveSelf)
                continue;

            // The chest sits where the bar will end when it opens: 6 steps of 12 give 380 of the
            // 760, and the last chest stands at the far end.
            view.CenterAt(Anchor.Left, BarWidth * Share(chest.StepsOpenChest), 22);
            // Set before the binding, since binding a ready chest can open it at once, and
            // OpenChest reads this flag.
            view.IsLastQuestsChest = chest.StepsOpenChest == _tracker.MaxProgressValue;
            view.SetupQuestChest(chest);
        }
    }

    private void ShowTooltip(DailyQuestsProgressChestItem view, QuestsChest chest)
    {
        // Both chests share one tooltip, so it is taken down before it is filled and moved, and
        // shown when it is in place.
        _tooltip.Hide();
        _tooltip.Setup(chest.Reward, view.Node.Position);
        _tooltip.Show();
    }

    private void CollectChest(DailyQuestsProgressChestItem view, QuestsChest chest) => CollectChestAsync(view, chest, _appToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CollectChestAsync(DailyQuestsProgressChestItem view, QuestsChest chest, CancellationToken cancellationToken)
    {
        // UpdateState asks for a collect each time it sees a ready chest, so the same chest may
        // come twice; once it is marked opened, the second call ends here.
        if (chest.State != ChestState.CanOpen)
            return;

        // Granted and marked opened in one frame, and so in one save: a quit during the flight must not leave a paid chest that
        // the next opening pays again.
        var flight = ApplyRewardWithAnimationAsync(CollectRewardsInfo(chest, view), cancellationToken);
        chest.OpenChest();
        _analytics.LogEvent(new DailyQuestGiftReceivedEvent(_tracker.GiftsCounter));
        await flight;
    }

    /// <summary>
    /// The rewards of a chest start their flight from the chest itself, whatever their number.
    /// </summary>
    private static List<RewardAnimInfo> CollectRewardsInfo(QuestsChest chest, DailyQuestsProgressChestItem view) =>
        [.. chest.Reward.Select(reward => new RewardAnimInfo(reward, view.Node.Position))];

    private Task ApplyRewardWithAnimationAsync(IReadOnlyList<RewardAnimInfo> infos, CancellationToken cancellationToken) =>
        _rewardManager.ApplyRewardWithAnimationAsync(
            infos, TransactionSource.Quest, applyCoinRewards: true, resetShownCoinsCount: true, cancellationToken, applyRewards: true,
            showShadow: true);

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, AnalyticsService analytics, RewardManager rewardManager,
        QuestsService questsService, QuestsProgressTracker tracker, RewardManagerData rewardData)
    {
        (_appToken, _analytics, _rewardManager, _questsService) = (appToken, analytics, rewardManager, questsService);
        (_tracker, _rewardData) = (tracker, rewardData);
    }
}
