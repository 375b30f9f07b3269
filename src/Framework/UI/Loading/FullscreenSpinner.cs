using Corvane.Frame;

namespace Corvane.UI;

/// <summary>Covers everything with a spinner, and takes the back key, while at least one handle is held.</summary>
[RequireService(typeof(SystemView))]
public sealed class FullscreenSpinner(SystemView systemView, IPlatformNavigationStack navigationStack, CoreLogger coreLogger) : Service
{
    private DisposableSpin _spinner = null!;

    /// <summary>The handle is the spinner's one, shared: each disposal releases one request.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<IDisposable> ShowAsDisposableAsync(CancellationToken cancellationToken)
    {
        await _spinner.ShowSpinAsync(cancellationToken);
        return _spinner;
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        _spinner = new DisposableSpin(systemView.Spinner, navigationStack, coreLogger);
        return Task.CompletedTask;
    }

    private sealed class DisposableSpin(IPanel<Panel> panelLoader, IPlatformNavigationStack navigationStack, CoreLogger logger)
        : IDisposable
    {
        private IDisposable? _backButton;
        private int _counter;

        [AsyncBuilder(typeof(TaskBuilder))]
        public async Task ShowSpinAsync(CancellationToken cancellationToken)
        {
            await Workers.SwitchToMainThread();
            cancellationToken.ThrowIfCancellationRequested();
            bool needToShow = _counter++ == 0;
            logger.Log($"ShowSpinAsync: Counter = {_counter}; NeedToShow = {needToShow} while state is {panelLoader.State.CurrentValue}");
            if (!needToShow || panelLoader.IsShowing())
                return;

            _backButton = navigationStack.Subscribe(_ => { });
            try
            {
                var panel = await panelLoader.LoadPanelAsync(cancellationToken);
                panel.InstantShow = panel.InstantHide = true;
                await panel.ShowAsync(cancellationToken);
            }
            catch
            {
                // Else the back key stays taken and no later request would show the spinner.
                Dispose();
                throw;
            }

            // Every request may have been released while the spinner was still on its way.
            if (_counter == 0)
                Hide();
        }

        public void Dispose()
        {
            // Released more often than requested, the spinner still shows for the next request.
            _counter = Math.Max(0, _counter - 1);
            logger.Log($"Dispose: Counter = {_counter} and state is {panelLoader.State.CurrentValue}");
            if (_counter == 0 && panelLoader.IsShowing())
                Hide();
            else if (_counter == 0 && panelLoader.State.CurrentValue != PanelLoaderState.Loading)
                ReleaseBackButton();
        }

        private void Hide()
        {
            if (panelLoader.Panel is { } panel)
            {
                panel.InstantHide = true;
                panel.HideAsync(panel.DestroyToken).Forget();
            }

            ReleaseBackButton();
        }

        private void ReleaseBackButton()
        {
            _backButton?.Dispose();
            _backButton = null;
        }
    }
}
