using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>A part of the pass's screen that plays the change from what the player last saw.</summary>
public interface IBattlePassProgressUpdater
{
    void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> valuesToLevelUp);

    Task UpdateToAsync(int newCurrencyValue, int newLevelValue, CancellationToken cancellationToken);

    Task UpdateToPurchasedStateAsync(bool state, CancellationToken cancellationToken) => Task.CompletedTask;
}

/// <summary>What a pass screen asks of its progress replay.</summary>
public abstract class BaseBattlePassProgressProcessor
{
    public abstract void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> levels);

    public abstract Task UpdateProgressValuesAsync(int progress, int stage, CancellationToken cancellationToken);

    public abstract Task UpdateProgressStateAsync(bool isPremiumActive, CancellationToken cancellationToken);
}

/// <summary>Lets the player see the screen first, and then plays the updaters.</summary>
public sealed class BattlePassProgressProcessor(BattlePassConfig config, params IBattlePassProgressUpdater[] updaters)
    : BaseBattlePassProgressProcessor
{
    public override void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> levels)
    {
        foreach (var updater in updaters)
            updater.Initialize(userInfo, levels);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task UpdateProgressValuesAsync(int progress, int stage, CancellationToken cancellationToken)
    {
        await Wait.Seconds(config.BattlePassValuesUpdateDelay, cancellationToken);
        foreach (var updater in updaters)
            await updater.UpdateToAsync(progress, stage, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task UpdateProgressStateAsync(bool isPremiumActive, CancellationToken cancellationToken)
    {
        await Wait.Seconds(config.BattlePassStateUpdateDelay, cancellationToken);
        await TaskHelper.WhenAllSettled(
            updaters.Select(updater => updater.UpdateToPurchasedStateAsync(isPremiumActive, cancellationToken)));
    }
}
