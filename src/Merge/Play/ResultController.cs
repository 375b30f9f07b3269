using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Play;

/// <summary>Clears the screen at the end of a level.</summary>
public sealed class ResultController(
    BoardSettings board, SessionConfig sessionConfig, Profile.Session session, IPanel<MergeSequencePanel> sequencePanel,
    IPanel<GeneratorsBarPanel> barPanel, IPanel<OrderPanel> orderPanel, IPanel<HudPanel> hudPanel, IPanel<ChestRewardPanel> rewardPanel)
    : IInitializable, IDisposable
{
    // Held for the end of a level; nothing reads them, and no win panel is subscribed to yet.
    private readonly SessionConfig _sessionConfig = sessionConfig;
    private readonly Profile.Session _session = session;
    private readonly IDisposable? _winPanelSubscription = null;
    private TaskCompletionSource<Result>? _completion;

    /// <summary>What follows a level. There being no screen that offers the others, it is always <see cref="Close"/>.</summary>
    public enum Result { Close, Continue, Restart }

    public void Initialize()
    {
    }

    public void Dispose()
    {
        _winPanelSubscription?.Dispose();
        _completion?.TrySetCanceled();
    }

    public Task<Result> CompleteLevelAsync(CancellationToken cancellationToken)
    {
        _completion = new TaskCompletionSource<Result>();
        board.GameField.SetActive(false);
        return HidePanelsAsync(cancellationToken);
    }

    public Task<Result> FailLevelAsync(CancellationToken cancellationToken)
    {
        board.GameField.SetActive(false);
        return HidePanelsAsync(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<Result> HidePanelsAsync(CancellationToken cancellationToken)
    {
        IPanel[] panels = [sequencePanel, barPanel, orderPanel, hudPanel];
        await TaskHelper.WhenAllSettled(
        [
            .. panels.Select(panel => HideAsync(panel, cancellationToken)),
            Wait.Until(() => rewardPanel.State.CurrentValue == PanelLoaderState.Unloaded, cancellationToken),
        ]);
        await Wait.NextFrame(cancellationToken);
        return Result.Close;
    }

    /// <summary>Hides a panel that is fully shown; the order panel lets go of the level's orders and characters first.</summary>
    private Task HideAsync(IPanel panel, CancellationToken cancellationToken)
    {
        if (panel.Panel is not { } shown || shown.State.CurrentValue != Panel.PanelState.Show)
            return Task.CompletedTask;

        if (panel == orderPanel)
        {
            orderPanel.Panel!.ResetTasks();
            orderPanel.Panel.CleanCharList();
        }

        return shown.HideAsync(cancellationToken);
    }
}
