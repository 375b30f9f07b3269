using Corvane.Frame;
using R3;

namespace Corvane.UI;

/// <summary>Covers everything with a spinner, and takes the back key, while at least one handle is held.</summary>
[RequireService(typeof(SystemView))]
public sealed class FullscreenSpinner(SystemView systemView, IPlatformNavigationStack navigationStack) : Service
{
    private IDisposable? _backButton;
    private int _counter;

    private IPanel<Panel> Loader => systemView.Spinner;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<IDisposable> ShowAsDisposableAsync(CancellationToken cancellationToken)
    {
        await Workers.SwitchToMainThread();
        cancellationToken.ThrowIfCancellationRequested();
        bool isFirst = _counter++ == 0;
        Log($"ShowSpinAsync: Counter = {_counter}; NeedToShow = {isFirst} while state is {Loader.State.CurrentValue}");
        var handle = Disposable.Create(Release);
        _backButton ??= navigationStack.Subscribe(_ => { });
        try
        {
            if (!Loader.IsShowing())
                await ShowAsync(cancellationToken);

            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(CancellationToken cancellationToken)
    {
        // A request that finds another one loading waits for it, instead of making a second spinner.
        await Wait.While(() => Loader.State.CurrentValue == PanelLoaderState.Loading, cancellationToken);
        if (Loader.IsShowing())
            return;

        var panel = await Loader.LoadPanelAsync(cancellationToken);
        panel.InstantShow = panel.InstantHide = true;
        await panel.ShowAsync(cancellationToken);
    }

    private void Release()
    {
        Log($"Dispose: Counter = {--_counter} and state is {Loader.State.CurrentValue}");
        if (_counter > 0)
            return;

        _backButton?.Dispose();
        _backButton = null;
        if (Loader.IsShowing() && Loader.Panel is { } panel)
        {
            panel.InstantHide = true;
            panel.HideAsync(panel.DestroyToken).Forget();
        }
    }
}
