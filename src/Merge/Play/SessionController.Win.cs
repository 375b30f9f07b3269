using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Screens.Widgets;

namespace Ombrix.Merge.Play;

public sealed partial class SessionController
{
    /// <summary>In seconds of board time: the pause before the win, and how long until a touch may cut the wait short.</summary>
    private const float WinDelay = 1, SkipDelay = 1;

    private void AllTasksCompleted() => OnLevelCompleted?.Invoke();

    private void AllAnimationsFinished(CancellationToken cancellationToken) => WinAsync(cancellationToken).Forget();

    private async Task WinAsync(CancellationToken cancellationToken)
    {
        if (_token is not { } token)
            return;

        ShowRewardsAsync(await rewardPanel.ObtainAsync(cancellationToken)).Forget();
        game.CompleteGame();
        await board.WaitVisualizingAsync();

        using var pause = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, moduleToken);
        await await Task.WhenAny(PauseAsync(pause.Token), WaitSkipAsync(pause.Token));
        pause.Cancel();
        token.Finish(GameToken.GameResult.WinLevel);
    }

    private async Task ShowRewardsAsync(ChestRewardPanel panel)
    {
        economy.SetEconomyBeforeMiniGame();
        await panel.WaitForStateAsync(Panel.PanelState.Hide, moduleToken);
        audio.Play(Merge2Sounds.WinChest);
        panel.Init(levelProgress.GatLevelRewards());
        await panel.ShowAsync(moduleToken);
    }

    private async Task PauseAsync(CancellationToken cancellationToken)
    {
        await board.WaitVisualizingAsync();
        await timeScale.RunAsync(WinDelay, cancellationToken);
    }

    private async Task WaitSkipAsync(CancellationToken cancellationToken)
    {
        await timeScale.RunAsync(SkipDelay, cancellationToken);
        await Wait.Until(() => Input.GetButton(), cancellationToken);
    }
}
