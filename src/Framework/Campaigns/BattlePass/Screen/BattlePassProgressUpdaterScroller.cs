using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>Scrolls the track along while it fills one stage after another.</summary>
public sealed class BattlePassProgressUpdaterScroller(BattlePassScrollView track) : IBattlePassProgressUpdater
{
    private const float ScrollDuration = 0.25f, ScrollSingleDuration = 0.5f, ItemFillDuration = 0.5f;

    private IReadOnlyList<int> _valuesToLevelUp = [];
    private BattlePassUserInfo _userInfo = new();
    private int _currentLevel = -1, _currentCurrency = -1;
    private bool _lastKnownPurchasedState;

    /// <summary>The track's lifetime, on which the scrolls and the stage finishes run.</summary>
    private CancellationToken Own => track.DestroyToken;

    public void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> valuesToLevelUp)
    {
        (_userInfo, _valuesToLevelUp) = (userInfo, valuesToLevelUp);
        (_currentLevel, _currentCurrency) = (userInfo.LastViewedInternalPassLevel.Value, userInfo.LastViewedInternalProgressCount.Value);
        _lastKnownPurchasedState = userInfo.LastViewedInternalPremiumState.Value;
        track.ScrollToAsync(_currentLevel, 0, Own).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateToAsync(int newCurrencyValue, int newLevelValue, CancellationToken cancellationToken)
    {
        int count = _valuesToLevelUp.Count;
        int steps = Math.Clamp(newLevelValue - _currentLevel + 1, 0, Math.Max(count - _currentLevel, 0));
        if (steps == 0)
            return;

        track.ScrollToAsync(newLevelValue, ScrollDuration + ((ScrollSingleDuration + ItemFillDuration) * (steps - 1)), Own).Forget();
        for (int step = 0; step < steps; step++)
            await FillAsync(newCurrencyValue, newLevelValue, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateToPurchasedStateAsync(bool state, CancellationToken cancellationToken)
    {
        if (!state)
            return;

        var stages = Enumerable.Range(0, _valuesToLevelUp.Count).Where(index => track.GetItem(index) is not null).ToList();
        await TaskHelper.WhenAllSettled(stages.Select(index => track.GetItem(index)!.RemoveLockAsync(isPaid: true, cancellationToken)))
            .WaitAsync(cancellationToken);
        foreach (int index in stages)
        {
            var paid = index >= _currentLevel ? BattlePassProductItemState.Unavailable
                : _userInfo.CollectedPaidTierStages.Contains(index) ? BattlePassProductItemState.Claimed
                : BattlePassProductItemState.Available;
            track.GetItem(index)?.SetProductState(isPaid: true, paid, withAnimation: false);
        }

        _lastKnownPurchasedState = true;
    }

    // The row is looked up anew each time: it may be out of sight, or be given to another stage meanwhile.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FillAsync(int newCurrencyValue, int newLevelValue, CancellationToken cancellationToken)
    {
        int count = _valuesToLevelUp.Count, start = _currentCurrency, index = Math.Min(count - 1, _currentLevel);
        int amount = _valuesToLevelUp[index];
        int target = _currentLevel == newLevelValue && _currentLevel < count ? newCurrencyValue : amount;
        if (track.GetItem(index) is { } item)
            await item.SetProgressPreprocessAsync(cancellationToken);
        await Tween.Float(0, 1, ItemFillDuration, x =>
        {
            _currentCurrency = (int)(target * x);
            float shown = amount == 0 ? x : ((MathEx.Clamp01(x) * (target - start)) + start) / amount;
            track.GetItem(index)?.SetProgress(shown);
        }).SetTarget(track).WaitAsync(cancellationToken);

        if (target == amount)
        {
            FinishStageAsync(index, Own).Forget();
            (_currentLevel, _currentCurrency) = (_currentLevel + 1, 0);
        }
        else
        {
            _currentCurrency = target;
            track.GetItem(index)?.SetProgressPostprocessAsync(Own).Forget();
        }

        // A row that scrolls into sight while the replay is ahead of the stored values is built from the replay's.
        track.Replayed = (_currentCurrency, _currentLevel);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FinishStageAsync(int index, CancellationToken cancellationToken)
    {
        if (track.GetItem(index) is { } item)
            await item.SetProgressPostprocessAsync(cancellationToken);
        if (track.GetItem(index) is not { } row)
            return;

        row.SetProgress(1);
        row.SetItemState(BattlePassItemState.Opened);
        row.SetProductState(isPaid: false, BattlePassProductItemState.Available, withAnimation: true);
        var paid = _lastKnownPurchasedState ? BattlePassProductItemState.Available : BattlePassProductItemState.LockedAvailable;
        row.SetProductState(isPaid: true, paid, withAnimation: true);
    }
}
