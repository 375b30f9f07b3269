/*
 * Replays progress on the rows of the scrolling track and unlocks its paid side. Initialize copies
 * the last viewed values and jumps to that stage; UpdateToAsync then starts one scroll over the
 * whole distance and meanwhile fills the stages in turn through FillAsync. A completed stage is
 * handed to FinishStageAsync, which runs on while the next one fills. Fills obey the caller's
 * token, but scrolls and finishes use Own, so they outlive a cancelled replay. FillAsync also
 * passes its position to the scroll view's Replayed after each stage.
 */
using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>Scrolls the track along while it fills one stage after another.</summary>
public sealed class BattlePassProgressUpdaterScroller(BattlePassScrollView scrollView) : BaseBattlePassProgressUpdater
{
    private readonly float _scrollDuration = 0.25f, _scrollSingleDuration = 0.5f, _itemFillDuration = 0.5f;
    private readonly BattlePassScrollView _scrollView = scrollView;
    private IReadOnlyList<int> _valuesToLevelUp = [];
    private BattlePassUserInfo _userInfo = new();
    private int _currentLevel = -1, _currentCurrency = -1;
    private bool _lastKnownPurchasedState;

    /// <summary>This updater's own lifetime, on which the scrolls and the stage finishes run.</summary>
    private CancellationToken Own => DestroyToken;

    public override void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> valuesToLevelUp)
    {
        (_userInfo, _valuesToLevelUp) = (userInfo, valuesToLevelUp);
        (_currentLevel, _currentCurrency) = (userInfo.LastViewedInternalPassLevel.Value, userInfo.LastViewedInternalProgressCount.Value);
        _lastKnownPurchasedState = userInfo.LastViewedInternalPremiumState.Value;
        // A duration of 0, so the track is placed at the last viewed stage without a visible
        // scroll.
        _scrollView.ScrollToAsync(_currentLevel, 0, Own).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task UpdateToAsync(int newCurrencyValue, int newLevelValue, CancellationToken cancellationToken)
    {
        int count = _valuesToLevelUp.Count;
        // The stage in progress counts too, but the list's end is the limit: from level 9 to 10 of
        // 10 stages the difference gives 2, cut to 1.
        int steps = Math.Clamp(newLevelValue - _currentLevel + 1, 0, Math.Max(count - _currentLevel, 0));

        // With no stage to fill the time comes out below nothing, and the track goes straight to the stage now shown.
        float duration = _scrollDuration + ((_scrollSingleDuration + _itemFillDuration) * (steps - 1));
        // Not awaited, so the track moves while the rows fill. Three stages give 0.25 + (0.5 +
        // 0.5) * 2 = 2.25, and a single one gives 0.25.
        _scrollView.ScrollToAsync(newLevelValue, duration, Own).Forget();
        for (int step = 0; step < steps; step++)
            await FillAsync(newCurrencyValue, newLevelValue, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task UpdateToPurchasedStateAsync(bool state, CancellationToken cancellationToken)
    {
        // Only a purchase is played; a false state leaves rows and locks as they are.
        if (!state)
            return;

        // Stages without a row at this moment are left out. ToList fixes the choice, so the loop
        // after the wait goes over the same stages even if the track has moved.
        var stages = Enumerable.Range(0, _valuesToLevelUp.Count).Where(index => _scrollView.GetItem(index) is not null).ToList();
        await TaskHelper.WhenAllSettled(
                stages.Select(index => _scrollView.GetItem(index)!.RemoveLockAsync(isPaid: true, cancellationToken)))
            .WaitAsync(cancellationToken);
        foreach (int index in stages)
        {
            // With the current level at 5, stages from 5 on are Unavailable, while 0 to 4 are
            // Claimed if their paid reward was collected and Available if not.
            var paid = index >= _currentLevel ? BattlePassProductItemState.Unavailable
                : _userInfo.CollectedPaidTierStages.Contains(index) ? BattlePassProductItemState.Claimed
                : BattlePassProductItemState.Available;
            _scrollView.GetItem(index)?.SetProductState(isPaid: true, paid, withAnimation: false);
        }

        // FinishStageAsync reads this, so stages completed from now on show their paid reward as
        // Available instead of LockedAvailable.
        _lastKnownPurchasedState = true;
    }

    // The row is looked up anew each time: it may be out of sight, or be given to another stage meanwhile.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FillAsync(int newCurrencyValue, int newLevelValue, CancellationToken cancellationToken)
    {
        // The starting currency is kept apart because the tween below overwrites _currentCurrency
        // on each tick.
        int count = _valuesToLevelUp.Count, start = _currentCurrency, index = Math.Min(count - 1, _currentLevel);
        int amount = _valuesToLevelUp[index];
        int target = _currentLevel == newLevelValue && _currentLevel < count ? newCurrencyValue : amount;
        if (_scrollView.GetItem(index) is { } item)
            await item.SetProgressPreprocessAsync(cancellationToken);
        await Tween.Float(0, 1, _itemFillDuration, x =>
        {
            _currentCurrency = (int)(target * x);
            // Moves from the starting share to the target's: start 20, target 80 and cost 100 give
            // 0.5 at x = 0.5. A stage without a cost uses x itself, which avoids dividing by zero.
            float shown = amount == 0 ? x : ((MathEx.Clamp01(x) * (target - start)) + start) / amount;
            _scrollView.GetItem(index)?.SetProgress(shown);
        }).SetTarget(this).WaitAsync(cancellationToken);

        // Reaching the full cost completes the stage, so the next call to FillAsync works on the
        // following one from zero. Any other target leaves the level where it is.
        if (target == amount)
        {
            FinishStageAsync(index, Own).Forget();
            (_currentLevel, _currentCurrency) = (_currentLevel + 1, 0);
        }
        else
        {
            _currentCurrency = target;
            _scrollView.GetItem(index)?.SetProgressPostprocessAsync(Own).Forget();
        }

        // A row that scrolls into sight while the replay is ahead of the stored values is built from the replay's.
        _scrollView.Replayed = (_currentCurrency, _currentLevel);
    }

    protected override Node Layout() => new RectNode("ProgressScroller");

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FinishStageAsync(int index, CancellationToken cancellationToken)
    {
        if (_scrollView.GetItem(index) is { } item)
            await item.SetProgressPostprocessAsync(cancellationToken);
        // Looked up again because the row may have left the track during the wait; without a row
        // there is nothing to update.
        if (_scrollView.GetItem(index) is not { } row)
            return;

        row.SetProgress(1);
        row.SetItemState(BattlePassItemState.Opened);
        row.SetProductState(isPaid: false, BattlePassProductItemState.Available, withAnimation: true);
        var paid = _lastKnownPurchasedState ? BattlePassProductItemState.Available : BattlePassProductItemState.LockedAvailable;
        row.SetProductState(isPaid: true, paid, withAnimation: true);
    }
}
