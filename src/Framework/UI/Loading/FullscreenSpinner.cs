using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;

namespace Corvane.UI;

/// <summary>Covers everything with a spinner, and takes the back key, while at least one handle is held.</summary>
[RequireService(typeof(SystemView))]
public sealed class FullscreenSpinner(SystemView systemView, IPlatformNavigationStack navigationStack, CoreLogger coreLogger) : Service
{
    private readonly SystemView _systemView = systemView;
    private readonly IPlatformNavigationStack _navigationStack = navigationStack;
    private readonly CoreLogger _coreLogger = coreLogger;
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
        _spinner = new DisposableSpin(_systemView.Spinner, _navigationStack, _coreLogger);
        return Task.CompletedTask;
    }

    private sealed class DisposableSpin(IPanel<Panel> panelLoader, IPlatformNavigationStack navigationStack, CoreLogger logger)
        : IDisposable
    {
        private readonly IPanel<Panel> _panelLoader = panelLoader;
        [SuppressMessage("Reliability", "CA2213", Justification = "The application's back-key stack, which its container disposes")]
        private readonly IPlatformNavigationStack _navigationStack = navigationStack;
        private readonly CoreLogger _logger = logger;
        private IDisposable? _backButton;
        private int _counter;

        [AsyncBuilder(typeof(TaskBuilder))]
        public async Task ShowSpinAsync(CancellationToken cancellationToken)
        {
            await Workers.SwitchToMainThread();
            cancellationToken.ThrowIfCancellationRequested();
            bool needToShow = _counter++ == 0;
            _logger.Log($"ShowSpinAsync: Counter = {_counter}; NeedToShow = {needToShow} while state is {_panelLoader.State.CurrentValue}");
            if (!needToShow || _panelLoader.IsShowing())
                return;

            _backButton = _navigationStack.Subscribe(_ => { });
            try
            {
                var panel = await _panelLoader.LoadPanelAsync(cancellationToken);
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
            _logger.Log($"Dispose: Counter = {_counter} and state is {_panelLoader.State.CurrentValue}");
            if (_counter == 0 && _panelLoader.IsShowing())
                Hide();
            else if (_counter == 0 && _panelLoader.State.CurrentValue != PanelLoaderState.Loading)
                ReleaseBackButton();
        }

        private void Hide()
        {
            if (_panelLoader.Panel is { } panel)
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
