using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Profiles;

/// <summary>
/// Tells the player, once each time the disk stops taking the game's writes, that progress cannot be saved until they free some space.
/// What was not written waits in memory meanwhile (<see cref="QueuedFiles"/>), and lands once the disk takes it again.
/// </summary>
[RequireService(typeof(ProfileService))]
public sealed class UnsavedProgressNotice(IModuleHistory modules, IPanel<InfoPanel> infoPanel) : Service
{
    public const string TitleKey = "popup.not.enough.space.title", MessageKey = "progress.unsaved.text";

    private bool _isDue, _hasScreen;

    public override string LogTag => "Profile";

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        QueuedFiles.HoldingChanged += OnHoldingChanged;
        modules.OnModuleLoaded += OnModuleLoaded;
        AddDisposer(R3.Disposable.Create(() =>
        {
            QueuedFiles.HoldingChanged -= OnHoldingChanged;
            modules.OnModuleLoaded -= OnModuleLoaded;
        }));
        _isDue = QueuedFiles.IsHolding;
        return Task.CompletedTask;
    }

    // On the file queue's worker.
    private void OnHoldingChanged(bool isHolding) => GameLoop.Post(() =>
    {
        if (ServiceToken.IsCancellationRequested)
            return;

        // A disk that took everything back before the player could be told has nothing to tell.
        _isDue = isHolding;
        TryTell();
    });

    // Not over the splash, which no popup shows above: from the first screen on.
    private void OnModuleLoaded(Container module)
    {
        _hasScreen = true;
        TryTell();
    }

    private void TryTell()
    {
        if (!_isDue || !_hasScreen)
            return;

        // The player may have just made room, as the start's alert asks: what the disk takes now needs no telling. Rare enough to wait
        // for in the frame.
        _isDue = false;
        QueuedFiles.WaitUntilWritten();
        if (!QueuedFiles.IsHolding)
            return;

        Log("Telling the player that progress cannot be saved until the disk has room");
        ShowAsync(ServiceToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(CancellationToken cancellationToken)
    {
        var panel = await infoPanel.LoadPanelAsync(cancellationToken);
        await panel.ShowAndWaitForResultAsync(new InfoPanel.Args(TitleKey, MessageKey, null), cancellationToken);
    }
}
