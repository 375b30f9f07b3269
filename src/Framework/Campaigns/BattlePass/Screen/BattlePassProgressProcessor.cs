/*
 * Replays a change in pass progress through a list of updaters that share one contract: start from
 * the last viewed values, then animate to the new ones. Initialize hands the same user info and
 * stage costs to each updater and has to run before either update, since the updaters take their
 * starting point from it. New values go through the updaters one after another, while a change of
 * the purchased state goes to them together. Both paths first wait a delay of their own from
 * BattlePassConfig, which stays null until Construct has run.
 */
using Corvane.Utilities;
using Ombrix.Engine;

namespace Corvane.Campaigns;

/// <summary>A part of the pass's screen that plays the change from what the player last saw.</summary>
public abstract class BaseBattlePassProgressUpdater : View
{
    public abstract void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> valuesToLevelUp);

    public abstract Task UpdateToAsync(int newCurrencyValue, int newLevelValue, CancellationToken cancellationToken);

    public abstract Task UpdateToPurchasedStateAsync(bool state, CancellationToken cancellationToken);
}

/// <summary>What a pass screen asks of its progress replay.</summary>
public abstract class BaseBattlePassProgressProcessor : UIComponent
{
    public abstract void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> levels);

    public abstract Task UpdateProgressValuesAsync(int progress, int stage, CancellationToken cancellationToken);

    public abstract Task UpdateProgressStateAsync(bool isPremiumActive, CancellationToken cancellationToken);
}

/// <summary>
/// Lets the player see the screen first, and then plays the updaters that the screen's template lists, in their order.
/// </summary>
public sealed class BattlePassProgressProcessor(IReadOnlyList<BaseBattlePassProgressUpdater> progressUpdaters)
    : BaseBattlePassProgressProcessor
{
    private readonly IReadOnlyList<BaseBattlePassProgressUpdater> _progressUpdaters = progressUpdaters;

    public BattlePassConfig BattlePassConfig { get; private set; } = null!;

    public override void Initialize(BattlePassUserInfo userInfo, IReadOnlyList<int> levels)
    {
        foreach (var updater in _progressUpdaters)
            updater.Initialize(userInfo, levels);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task UpdateProgressValuesAsync(int progress, int stage, CancellationToken cancellationToken)
    {
        await Wait.Seconds(BattlePassConfig.BattlePassValuesUpdateDelay, cancellationToken);
        // Awaited in turn, so an updater starts only when the one before it has finished. An
        // exception or a cancellation in one ends the loop, and those after it are not called.
        foreach (var updater in _progressUpdaters)
            await updater.UpdateToAsync(progress, stage, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task UpdateProgressStateAsync(bool isPremiumActive, CancellationToken cancellationToken)
    {
        await Wait.Seconds(BattlePassConfig.BattlePassStateUpdateDelay, cancellationToken);
        // WaitAsync ends this wait on cancellation even if an updater is still running; stopping
        // the updater itself depends on the token it was given.
        await TaskHelper.WhenAllSettled(
                _progressUpdaters.Select(updater => updater.UpdateToPurchasedStateAsync(isPremiumActive, cancellationToken)))
            .WaitAsync(cancellationToken);
    }

    private void Construct(BattlePassConfig config) => BattlePassConfig = config;
}
