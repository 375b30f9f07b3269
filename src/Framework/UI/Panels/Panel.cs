using System.Runtime.InteropServices;
using Corvane.Ads;
using Corvane.Frame;
using R3;

namespace Corvane.UI;

/// <summary>
/// The base of every screen and popup. <c>Layout()</c> is its template; what one show needs is set up in
/// <see cref="Initialize"/> and ends with <see cref="HideDisposers"/> or in <see cref="DeInitialize"/>.
/// </summary>
public abstract partial class Panel : View
{
    private readonly PanelAnimationController _animationController = new();
    private readonly CompositeDisposable _disposers = [];
    private bool _supportBanner;
    private bool _instantShow;
    private bool _instantHide;
    private IAdsMediator? _mediator;
    private IPlatformNavigationStack? _navigationStack;
    private AudioService? _audioService;
    // Until the container injects one, a panel made by hand logs to the process's logger.
    private CoreLogger _logger = CoreLogger.Instance;
    private CompositeDisposable _hideDisposers = [];
    private List<Func<CancellationToken, Task>>? _initializers;
    private CancellationTokenSource? _animCancellationSource;

    public enum PanelState
    {
        Hide,
        Show,
        Hiding,
        Showing,
        Terminated,
    }

    public ReadOnlyReactiveProperty<PanelState> State => _animationController.State;

    public bool InstantShow { get => _instantShow; set => _instantShow = value; }

    public bool InstantHide { get => _instantHide; set => _instantHide = value; }

    /// <summary>Disposed at the end of the next hide, or with the panel.</summary>
    public CompositeDisposable HideDisposers => _hideDisposers;

    /// <summary>For a panel that answers the back key itself.</summary>
    protected IPlatformNavigationStack? NavigationStack => _navigationStack;

    /// <summary>Whether the advertising banner may stay while the panel is shown; a template that lets it stay says so when made.</summary>
    protected bool SupportBanner { get => _supportBanner; init => _supportBanner = value; }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowAsync(CancellationToken cancellationToken)
    {
        _logger.Log($"Start showing {GetType().Name}. Previous state = {State.CurrentValue}");
        switch (State.CurrentValue)
        {
            case PanelState.Show or PanelState.Showing:
                await WaitForStateAsync(PanelState.Show, cancellationToken);
                break;
            case PanelState.Hiding:
                CancelSequence();
                throw new OperationCanceledException("Can't show panel which marked for hiding because it will be destroyed.");
            default:
                await RunSequenceAsync(
                    token => _animationController.ShowAsync(this, _animators, InitializeAsync, _instantShow, token), cancellationToken);
                break;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task HideAsync(CancellationToken cancellationToken)
    {
        _logger.Log($"Start hiding {GetType().Name}. Previous state = {State.CurrentValue}");
        switch (State.CurrentValue)
        {
            case PanelState.Hide:
                return;
            case PanelState.Hiding:
                await WaitForStateAsync(PanelState.Hide, cancellationToken);
                return;
            case PanelState.Showing:
                // A show cut short still comes to rest shown, and is hidden from there, unless another caller's hide has begun
                // meanwhile: run again, that hide would tear the panel down twice.
                CancelSequence();
                await WaitForStateAsync(PanelState.Show, cancellationToken);
                if (State.CurrentValue.IsHiddenOrHiding())
                {
                    await WaitForStateAsync(PanelState.Hide, cancellationToken);
                    return;
                }

                break;
        }

        // Whoever waits for the hide may show the panel again at once, and that show's subscriptions must not end with this one's.
        var ending = new SingleAssignmentDisposable();
        try
        {
            await RunSequenceAsync(
                token => _animationController.HideAsync(_animators, EndShow, _instantHide, token), cancellationToken);
        }
        catch
        {
            // A hide that its caller gave up on, or whose tear-down failed, has not completed: what was to end with it waits for
            // the next one.
            _hideDisposers.Add(ending);
            throw;
        }

        ending.Dispose();

        void EndShow()
        {
            (ending.Disposable, _hideDisposers) = (_hideDisposers, []);
            DeInitialize();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowAndWaitForHideAsync(CancellationToken cancellationToken)
    {
        await ShowAsync(cancellationToken);
        await WaitForStateAsync(PanelState.Hide, cancellationToken);
    }

    public Task WaitForStateAsync(PanelState requiredState, CancellationToken cancellationToken) =>
        WaitForStateAsync(state => state == requiredState, cancellationToken);

    /// <summary>
    /// Adds work that the next show awaits before the panel appears. <see cref="Initialize"/> may add some for its own show.
    /// </summary>
    public void AddInitializer(Func<CancellationToken, Task> initializer)
    {
        if (State.CurrentValue is PanelState.Show or PanelState.Hiding)
            throw new InvalidOperationException("Initializer can be added only when panel is hidden.");

        (_initializers ??= []).Add(initializer);
    }

    public void AddToHideDisposers(IDisposable disposable) => _hideDisposers.Add(disposable);

    internal void TerminateInternal()
    {
        Terminate();
        _animationController.Terminate();
        DeInitialize();
    }

    /// <summary>Runs at the start of every show. An override must call the base.</summary>
    protected virtual void Initialize()
    {
        if (_handleBackButtonClick != BackButtonHandle.Ignore && _navigationStack is not null)
            _disposers.Add(_navigationStack.Subscribe(_ => OnBackKey()));

        if (!SupportBanner && _mediator is not null)
            _disposers.Add(_mediator.TemporaryDisableBanner());

        foreach (var button in CloseButtons)
            _disposers.Add(button.OnClick(OnCloseButton));
    }

    /// <summary>Runs at the end of every hide, and when the panel is terminated. An override must call the base.</summary>
    protected virtual void DeInitialize() => _disposers.Clear();

    /// <summary>Runs when the panel's loader is disposed under it.</summary>
    protected virtual void Terminate()
    {
    }

    /// <summary>What a close button and the back key do.</summary>
    protected virtual void HideByCloseButton() => HideInternal();

    protected void HideInternal() => HideAsync(DestroyToken).Forget();

    // Not OnDestroy, so that a derived panel cannot lose this by forgetting to call the base. A panel destroyed while shown also
    // leaves the back-key stack and lets the banner go, which its missing hide would otherwise never do.
    private void ReleaseOnDestroy()
    {
        CancelSequence();
        _disposers.Dispose();
        _hideDisposers.Dispose();
    }

    // No advertising mediator is bound where adverts are off.
    private void Construct(
        [Optional, DefaultParameterValue(null)] IAdsMediator? mediator,
        IPlatformNavigationStack navigationStack,
        AudioService audioService,
        CoreLogger logger) =>
        (_mediator, _navigationStack, _audioService, _logger) = (mediator, navigationStack, audioService, logger);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task InitializeAsync(CancellationToken cancellationToken)
    {
        Initialize();
        if (_initializers is null)
            return;

        for (int i = 0; i < _initializers.Count; i++)
            await _initializers[i](cancellationToken);

        _initializers.Clear();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunSequenceAsync(Func<CancellationToken, Task> sequence, CancellationToken cancellationToken)
    {
        using var source = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        _animCancellationSource = source;
        try
        {
            await sequence(source.Token);
        }
        catch (OperationCanceledException) when (source.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
        {
            // The panel cut this sequence short for another, which is no failure for the caller.
        }
        finally
        {
            if (_animCancellationSource == source)
                _animCancellationSource = null;
        }
    }

    private void CancelSequence() => _animCancellationSource?.Cancel();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForStateAsync(Func<PanelState, bool> isRequired, CancellationToken cancellationToken)
    {
        var reached = new TaskCompletionSource();
        using var subscription = State.Where(isRequired).Subscribe(_ => reached.TrySetResult());
        await reached.Task.WaitAsync(cancellationToken);
    }
}

public static class PanelStateExtensions
{
    public static bool IsShownOrShowing(this Panel.PanelState state) => state is Panel.PanelState.Show or Panel.PanelState.Showing;

    public static bool IsHiddenOrHiding(this Panel.PanelState state) => state is Panel.PanelState.Hide or Panel.PanelState.Hiding;
}
