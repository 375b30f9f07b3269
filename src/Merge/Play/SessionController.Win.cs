/*
 * Carries a finished level from its last order animation to a win on the game token.
 * AllAnimationsFinishedAsync loads the reward panel, starts the rewards without waiting for them,
 * completes the game, lets the board settle and then pauses. WaitSkipAsync runs beside it and
 * polls for a touch. The two share the _isSkipped source, which a touch completes, Dispose cancels
 * and the end of the pause clears.
 */
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Screens.Rewards;

namespace Ombrix.Merge.Play;

public sealed partial class SessionController
{
    /// <summary>In seconds of board time: the pause before the win, and how long until a touch may cut the wait short.</summary>
    private const float WinDelay = 1, SkipDelay = 1;

    /// <summary>Exists while a touch may end the win pause; <see cref="Dispose"/> cancels it.</summary>
    private TaskCompletionSource<bool>? _isSkipped;

    private ChestRewardPanel? _levelRewardPanel;

    private void AllTasksCompleted() => OnLevelCompleted?.Invoke();

    private void AllAnimationsFinished(CancellationToken cancellationToken) => AllAnimationsFinishedAsync(cancellationToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AllAnimationsFinishedAsync(CancellationToken cancellationToken)
    {
        if (_token is not { } token)
            return;

        _levelRewardPanel = rewardPanel.Panel ?? await rewardPanel.LoadPanelAsync(PanelParentType.Game, cancellationToken);
        ShowRewards(_levelRewardPanel).Forget();
        game.CompleteGame();
        await board.WaitVisualizingAsync(cancellationToken);

        var skip = _isSkipped = new TaskCompletionSource<bool>();
        WaitSkipAsync(skip).Forget();
        try
        {
            // The outer await yields whichever task ended first, and the inner one rethrows its
            // cancellation or failure, so a cancelled skip stops the method before the token is
            // finished. A touch leaves skip.Task completed, so it passes the next wait at once
            // too.
            await await Task.WhenAny(board.WaitVisualizingAsync(cancellationToken), skip.Task);
            await await Task.WhenAny(TryDelayAsync(WinDelay, cancellationToken), skip.Task);
        }
        finally
        {
            // Clearing the field is also what ends the polling loop; the comparison leaves a newer
            // source alone.
            if (_isSkipped == skip)
                _isSkipped = null;
        }

        token.Finish(GameToken.GameResult.WinLevel);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowRewards(ChestRewardPanel panel)
    {
        economy.SetEconomyBeforeMiniGame();
        var rewards = levelProgress.GatLevelRewards();
        await panel.WaitForStateAsync(Panel.PanelState.Hide, moduleToken);
        audio.Play(Merge2Sounds.WinChest);
        panel.Init(rewards);
        panel.ShowAsync(moduleToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitSkipAsync(TaskCompletionSource<bool> skip)
    {
        await TryDelayAsync(SkipDelay, moduleToken);
        while (_isSkipped == skip && !moduleToken.IsCancellationRequested)
        {
            if (Input.GetButton())
            {
                skip.TrySetResult(true);
                return;
            }

            await Wait.NextFrame(moduleToken);
        }
    }

    /// <summary>Lets so much board time pass, so that a slowed board slows the wait too.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> TryDelayAsync(float time, CancellationToken cancellationToken)
    {
        for (float elapsed = 0; elapsed < time;)
        {
            // With a delta of 0.02 and a time scale of 0.5, each frame adds 0.01, so a wait of 1
            // takes about 100 frames.
            elapsed += Time.DeltaTime * timeScale.TimeScale.Value;
            await Wait.NextFrame(cancellationToken);
        }

        return true;
    }
}
