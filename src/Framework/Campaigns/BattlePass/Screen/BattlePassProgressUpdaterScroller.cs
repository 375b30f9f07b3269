using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>Scrolls the track along while it fills one stage after another.</summary>
public sealed class BattlePassProgressUpdaterScroller(BattlePassScrollView track) : IBattlePassProgressUpdater
{
    private const float ScrollDuration = 0.25f, ScrollSingleDuration = 0.5f, ItemFillDuration = 0.5f;

    private IReadOnlyList<int> _values = [];
    private int _level, _currency;

    public void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> valuesToLevelUp)
    {
        (_values, _level) = (valuesToLevelUp, userInfo.LastViewedInternalPassLevel.Value);
        _currency = userInfo.LastViewedInternalProgressCount.Value;
        track.ScrollToAsync(_level, 0, track.DestroyToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateToAsync(int newCurrencyValue, int newLevelValue, CancellationToken cancellationToken)
    {
        int steps = Math.Min(newLevelValue + 1, _values.Count) - _level;
        if (steps <= 0)
            return;

        var scroll = track.ScrollToAsync(
            newLevelValue, ScrollDuration + ((ScrollSingleDuration + ItemFillDuration) * (steps - 1)), cancellationToken);
        for (int step = 0; step < steps; step++)
            await FillAsync(_level == newLevelValue ? newCurrencyValue : _values[_level], cancellationToken);

        // The fills outrun the scroll, and whoever scrolls next must not find it still running.
        await scroll;
    }

    public Task UpdateToPurchasedStateAsync(bool state, CancellationToken cancellationToken) => state
        ? TaskHelper.WhenAllSettled(Enumerable.Range(0, _values.Count)
            .Select(index => track.GetItem(index)?.PaidItem.RemoveLockAsync(cancellationToken) ?? Task.CompletedTask))
        : Task.CompletedTask;

    // The row is looked up anew each time: it may be out of sight, or be given to another stage meanwhile.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FillAsync(int target, CancellationToken cancellationToken)
    {
        int index = _level, amount = _values[index];
        if (track.GetItem(index) is not null)
        {
            await Tween.Float(_currency, target, ItemFillDuration, value => track.GetItem(index)?.SetProgress(value / Math.Max(amount, 1)))
                .SetTarget(track).WaitAsync(cancellationToken);
        }

        (_currency, _level) = target == amount ? (0, index + 1) : (target, index);
        track.Replayed = (_currency, _level);
        if (track.GetItem(index) is { } row)
            track.Refresh(row, withAnimation: target == amount);
    }
}
