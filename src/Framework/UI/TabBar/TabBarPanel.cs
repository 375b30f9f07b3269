/*
 * Runs the tab bar from setup to teardown and keeps the buttons, the indicator and the back key in
 * step with the strip. Initialize starts StartAsync without waiting, which reads the instruction,
 * builds the screens, picks the start tab, lays out the bar, connects the navigator and slides the
 * bar in. From then on input goes to ScreenNavigator, and its ScreenChanged comes back through
 * OnNavigatorScreenChanged to select the tab. Each step of StartAsync uses what earlier ones left
 * in the fields, so their order matters. DeInitialize saves the tab for the next bar and releases
 * the rest.
 */
using Corvane.Campaigns;
using R3;

namespace Corvane.UI;

/// <summary>A strip of screens, one for each tab, above a bar of buttons. The player taps a button or drags the strip.</summary>
public partial class TabBarPanel(params TabBarSelector[] selectors) : Panel
{
    /// <summary>
    /// In the order given until SetupScreensAsync sorts it into bar order. It keeps disabled tabs,
    /// unlike Selectors, which holds only those that were set up.
    /// </summary>
    private readonly List<TabBarSelector> _selectors = [.. selectors];
    /// <summary>
    /// _disposables holds the subscriptions made in SetupNavigator. _navigateDisposables holds the
    /// locks taken by SetInteractable, and is empty while the bar is not locked by it.
    /// </summary>
    private readonly CompositeDisposable _disposables = [], _navigateDisposables = [];
    private IPlatformNavigationStack _platformNavigationStack = null!;
    private OfraneService _ofraneService = null!;
    private Container _diContainer = null!;
    private Keyed<IPanel> _panels = null!;
    private TabBarInstruction _tabBarInstruction = null!;
    /// <summary>
    /// Null when nothing is stored under this bar's key.
    /// </summary>
    private TabBarInstruction.TabBarInstructionModel? _instructionModel;
    private TabBarSelector? _selectedScreenSelector;
    /// <summary>
    /// The start screen's id; later moves do not change it.
    /// </summary>
    private string? _targetScreenId;
    private TabBarIndicator? _indicator;
    /// <summary>
    /// Not null exactly while this bar listens for the back key.
    /// </summary>
    private IDisposable? _navigationStackDisposable;
    private int _initialScreenIndex;
    private bool _returnToPrevScreen, _autosizeIndicator = true;
    private float _autosizeIndicatorOffset, _activeTabScaleCoefficient = 1.5f, _highlightMoveDuration = 0.2f;
    private Ease _showEase = Ease.OutBack, _hideEase = Ease.InBack;
    private float _showDuration = 0.3f, _showDelay, _hideDuration = 0.3f, _hideDelay;
    /// <summary>
    /// The bar's height position when out of view, set in SetupTabs. The hide animation returns to
    /// it.
    /// </summary>
    private float _startedAnchoredY;
    private Tween? _tween;
    private Action? _onTabChanged;

    /// <summary>Raised after every change of the selected tab.</summary>
    public event Action? OnTabChanged { add => _onTabChanged += value; remove => _onTabChanged -= value; }

    /// <summary>
    /// Bars with the same key share one stored instruction, so a bar that should remember its own
    /// tab needs its own key.
    /// </summary>
    public string TabBarInstructionKey { get; init; } = "default";

    /// <summary>The home tab, to which the back key leads; also the first one shown, unless an instruction names another.</summary>
    public int InitialScreenIndex { get => _initialScreenIndex; init => _initialScreenIndex = value; }

    /// <summary>Whether the next bar with the same key opens on the tab that this one was left on.</summary>
    public bool ReturnToPrevScreen { get => _returnToPrevScreen; init => _returnToPrevScreen = value; }

    /// <summary>The selected tab's share of the bar, against 1 for each other tab.</summary>
    public float ActiveTabScaleCoefficient { get => _activeTabScaleCoefficient; init => _activeTabScaleCoefficient = value; }

    /// <summary>Seconds for a tab's change of width and for the indicator's move.</summary>
    public float HighlightMoveDuration { get => _highlightMoveDuration; init => _highlightMoveDuration = value; }

    /// <summary>Whether the indicator takes the width of the first selected tab, plus the offset.</summary>
    public bool AutosizeIndicator { get => _autosizeIndicator; init => _autosizeIndicator = value; }

    public float AutosizeIndicatorOffset { get => _autosizeIndicatorOffset; init => _autosizeIndicatorOffset = value; }

    /// <summary>How the bottom bar slides in.</summary>
    public BarSlide ShowSlide
    {
        get => new(_showEase, _showDuration, _showDelay);
        init => (_showEase, _showDuration, _showDelay) = (value.Ease, value.Duration, value.Delay);
    }

    /// <summary>How the bottom bar slides out.</summary>
    public BarSlide HideSlide
    {
        get => new(_hideEase, _hideDuration, _hideDelay);
        init => (_hideEase, _hideDuration, _hideDelay) = (value.Ease, value.Duration, value.Delay);
    }

    public TabBarNavigator ScreenNavigator { get; } = new();

    public OrderedDictionary<string, TabBarSelector> Selectors { get; } = [];

    public OrderedDictionary<string, TabBarScreen> Screens { get; } = [];

    public TabBarInteractableElement InteractableElement { get; } = new();

    /// <summary>
    /// Looked up afresh each time, so it follows the sort and the removal of creative tabs. Null if
    /// there are no tabs.
    /// </summary>
    private TabBarSelector? HomeTab => _selectors.ElementAtOrDefault(_initialScreenIndex);

    public virtual void NavigateTo(string screenId, bool isAnimated) => ScreenNavigator.NavigateTo(screenId, isAnimated);

    public virtual void SetInteractable(bool value)
    {
        // Clear disposes each handle once and leaves the collection usable for the next lock.
        if (value)
            _navigateDisposables.Clear();
        // Repeated calls with false do not stack: false, false, true takes one lock on each part
        // and releases it, so a single true is enough.
        if (value || _navigateDisposables.Count > 0)
            return;

        // Covers the screens that exist at the time of the call, and each screen's tab with it.
        var parts = Screens.Values.SelectMany(screen => new[] { screen.InteractableElement, screen.Selector.InteractableElement });
        foreach (var part in parts.Append(InteractableElement).Append(_navigatorInput.InteractableElement))
            _navigateDisposables.Add(part.Disable());
    }

    protected override void Initialize()
    {
        base.Initialize();
        // Not awaited, so Screens and Selectors may still be filling after Initialize returns.
        StartAsync(DestroyToken).Forget();
    }

    protected override void DeInitialize()
    {
        SaveInstruction();
        ReleaseScreens();
        _disposables.Clear();
        ReleaseBackKey();
        // Kills a running tween, which would otherwise go on moving the screens released above.
        ScreenNavigator.DeInitialize();
        base.DeInitialize();
    }

    /// <summary>
    /// The bar rests in view at 0.
    /// </summary>
    protected virtual Task PlayShowAnimationAsync(CancellationToken cancellationToken) =>
        SlideBarAsync(0, _showDuration, _showEase, _showDelay, cancellationToken);

    protected virtual Task PlayHideAnimationAsync(CancellationToken cancellationToken) =>
        SlideBarAsync(_startedAnchoredY, _hideDuration, _hideEase, _hideDelay, cancellationToken);

    private void Construct(
        IPlatformNavigationStack stack,
        OfraneService ofraneService,
        Container container,
        Keyed<IPanel> panels,
        TabBarInstruction instruction)
    {
        (_platformNavigationStack, _ofraneService, _diContainer, _panels) = (stack, ofraneService, container, panels);
        _tabBarInstruction = instruction;
        // The back key may be released here and again in DeInitialize; the second call finds null
        // and does nothing.
        DestroyToken.Register(ReleaseBackKey);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken cancellationToken)
    {
        // Comes before the screens are set up, because the instruction says which tabs to leave
        // out. The start tab can be chosen only afterwards, from those that were set up.
        ApplyInstruction();
        await SetupScreensAsync(cancellationToken);
        ApplyInitialSettings();
        // With no tab to start on there is nothing to set up, and the bar stays out of view.
        if (_selectedScreenSelector is null)
            return;

        SetupTabs();
        ShowInitialScreen(cancellationToken);
        SetupNavigator();
        await PlayShowAnimationAsync(cancellationToken);
    }

    protected virtual void ApplyInstruction() =>
        _instructionModel = _tabBarInstruction.Instructions.GetValueOrDefault(TabBarInstructionKey);

    /// <summary>The start tab: the instruction's, else the home tab, else the first, whichever is set up.</summary>
    protected virtual void ApplyInitialSettings()
    {
        // Checked after setup, since creative tabs without a campaign have left the list by now
        // and may have made it shorter than the index.
        if (_initialScreenIndex < 0 || _initialScreenIndex >= _selectors.Count)
            _initialScreenIndex = 0;

        // Without an instruction the index is -1, which gives null and falls through to the home
        // tab. If the home tab is disabled it is not in Selectors, and the first tab in bar order
        // that was set up is taken.
        TabBarSelector?[] choices = [_selectors.ElementAtOrDefault(_instructionModel?.InitScreenIndex ?? -1), HomeTab, .. _selectors];
        _selectedScreenSelector = choices.FirstOrDefault(tab => tab is not null && Selectors.ContainsValue(tab));
        _targetScreenId = _selectedScreenSelector?.ScreenId;
    }

    protected virtual void ShowInitialScreen(CancellationToken cancellationToken) => LazyShow(cancellationToken).Forget();

    protected virtual void SetupTabs()
    {
        if (_selectedScreenSelector is not { } start)
            return;

        // Out of view below, from where the bar slides in.
        if (Node is RectNode own)
        {
            // On a panel 1920 high the bar starts at -1920 and slides up to 0.
            _startedAnchoredY = -own.Height;
            _bottomBarRect.RectNode.AnchoredPosition = new Vector2(own.AnchoredPosition.X, _startedAnchoredY);
        }

        // The selected look and the rebuild come before the indicator, whose constructor reads the
        // tab's position and width. Done later, it would start from the layout before the
        // selection.
        start.PlaySelectedAsync(true, DestroyToken, isAnimated: false).Forget();
        Layouts.Rebuild(_buttonsParent.Node);
        _indicator = new TabBarIndicator(
            _buttonsParent, _indicatorRectTransform.RectNode, Selectors.Values, start, _highlightMoveDuration, _autosizeIndicator,
            _autosizeIndicatorOffset);
    }

    protected virtual void SetupNavigator()
    {
        // Runs before the subscriptions below, so settling on the start screen is not reported as
        // a change of tab. The target id is a key of Screens here, because StartAsync stops
        // earlier without a start tab.
        ScreenNavigator.Setup(Screens.Values, _targetScreenId!, isOvershootEnabled: false);
        ScreenNavigator.NavigateTo(_targetScreenId!, isAnimated: true);
        foreach (var screen in Screens.Values)
        {
            // Skip drops the first record each screen delivers; the start screen's first show is
            // handled by LazyShow instead.
            screen.OnScreenStateChanged.Skip(1).Subscribe(record => OnScreenVisibleChanged(record!, DestroyToken).Forget())
                .AddTo(_disposables);
        }

        ScreenNavigator.ScreenChanged.Subscribe(OnNavigatorScreenChanged).AddTo(_disposables);
        // During a drag the strip follows the finger. A swipe goes on to the neighbour and a plain
        // release snaps to the nearest screen, and the navigator ignores both while it is already
        // moving.
        _navigatorInput.OnSwiped.Subscribe(ScreenNavigator.ScrollToScreenByDirection).AddTo(_disposables);
        _navigatorInput.OnPositionChanged.Subscribe(ScreenNavigator.Scroll).AddTo(_disposables);
        _navigatorInput.OnPointerUp.Subscribe(_ => ScreenNavigator.ScrollToNearestScreen()).AddTo(_disposables);
        _navigatorInput.Scale = ScreenNavigator.Current!.ScaleFactor;
        // Depends on the screen in front, so OnNavigatorScreenChanged sets it again after each
        // move begins.
        _navigatorInput.SetDisabledDragObjects(ScreenNavigator.Current.GetDisabledDrag);
    }

    private Task SlideBarAsync(float y, float duration, Ease ease, float delay, CancellationToken cancellationToken)
    {
        // A show and a hide slide would otherwise pull the same bar in two directions.
        _tween?.Kill();
        _tween = _bottomBarRect.RectNode.TweenAnchoredPosY(y, duration)
            .SetEase(ease).SetDelay(delay).OnComplete(() => _tween = null);
        return _tween.WaitAsync(cancellationToken);
    }

    protected virtual void OnNavigatorScreenChanged(string screenId)
    {
        // The navigator also announces a spring back to the same screen; SelectScreen returns
        // early then.
        SelectScreen(screenId, isAnimated: true);
        // The back key is held only away from home. Going from home to a second tab subscribes,
        // going on to a third keeps that subscription, and returning home disposes it.
        if (screenId == HomeTab?.ScreenId)
            ReleaseBackKey();
        else
            _navigationStackDisposable ??= _platformNavigationStack.Subscribe(_ => GoHome());
        _navigatorInput.SetDisabledDragObjects(ScreenNavigator.Current?.GetDisabledDrag);
    }

    protected virtual void SelectScreen(string screenId, bool isAnimated)
    {
        // Keeps OnTabChanged to real changes of tab.
        if (_selectedScreenSelector?.ScreenId == screenId)
            return;

        _selectedScreenSelector?.PlaySelectedAsync(false, DestroyToken, isAnimated: true).Forget();
        // An id without a tab leaves nothing selected, and the indicator stays where it is with no
        // event raised.
        _selectedScreenSelector = _selectors.Find(tab => tab.ScreenId == screenId);
        if (_selectedScreenSelector is not { } tab)
            return;

        tab.PlaySelectedAsync(true, DestroyToken, isAnimated: true).Forget();
        _indicator?.MoveTo(tab, animate: isAnimated);
        _onTabChanged?.Invoke();
    }

    private void GoHome()
    {
        // Released before the move, so a further press no longer reaches this bar. The release on
        // arriving at the home screen then finds nothing to do.
        ReleaseBackKey();
        if (HomeTab is { } home && ScreenNavigator.Current?.Selector.ScreenId != home.ScreenId)
            NavigateTo(home.ScreenId, isAnimated: true);
    }

    private void ReleaseBackKey()
    {
        _navigationStackDisposable?.Dispose();
        _navigationStackDisposable = null;
    }

    /// <summary>Remembers the selected tab for the next bar with the same key, where that bar is to return to it.</summary>
    protected virtual void SaveInstruction()
    {
        // TryAdd leaves an entry that is already there as it is, with its disabled tabs and its
        // own ReturnToPrevScreen.
        if (_returnToPrevScreen)
            _tabBarInstruction.Instructions.TryAdd(TabBarInstructionKey, new() { ReturnToPrevScreen = true });
        // The index counts in bar order, so leaving on the third tab stores 2. With no tab
        // selected, -1 is stored, and the next bar falls back to its home tab.
        if (_tabBarInstruction.Instructions.GetValueOrDefault(TabBarInstructionKey) is { ReturnToPrevScreen: true } instruction)
            instruction.InitScreenIndex = _selectedScreenSelector is null ? -1 : _selectors.IndexOf(_selectedScreenSelector);
    }
}

/// <summary>A slide of the tab bar's bottom bar: its easing, its seconds and the seconds before it starts.</summary>
public readonly record struct BarSlide(Ease Ease, float Duration, float Delay = 0);
