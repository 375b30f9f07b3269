using Corvane.Campaigns;
using R3;

namespace Corvane.UI;

/// <summary>A strip of screens, one for each tab, above a bar of buttons. The player taps a button or drags the strip.</summary>
public partial class TabBarPanel(params TabBarSelector[] selectors) : Panel
{
    private readonly List<TabBarSelector> _selectors = [.. selectors];
    private readonly CompositeDisposable _disposables = [], _navigateDisposables = [];
    private IPlatformNavigationStack _platformNavigationStack = null!;
    private OfraneService _ofraneService = null!;
    private Container _diContainer = null!;
    private Keyed<IPanel> _panels = null!;
    private TabBarInstruction _tabBarInstruction = null!;
    private TabBarInstruction.TabBarInstructionModel? _instructionModel;
    private TabBarSelector? _selectedScreenSelector;
    private string? _targetScreenId;
    private TabBarIndicator? _indicator;
    private IDisposable? _navigationStackDisposable;

    public event Action? OnTabChanged;

    public string TabBarInstructionKey { get; init; } = "default";

    /// <summary>The home tab, to which the back key leads; also the first one shown, unless an instruction names another.</summary>
    public int InitialScreenIndex { get; init; }

    /// <summary>Whether the next bar with the same key opens on the tab that this one was left on.</summary>
    public bool ReturnToPrevScreen { get; init; }

    /// <summary>The selected tab's share of the bar, against 1 for each other tab.</summary>
    public float ActiveTabScaleCoefficient { get; init; } = 1.5f;

    /// <summary>Seconds for a tab's change of width and for the indicator's move.</summary>
    public float HighlightMoveDuration { get; init; } = 0.2f;

    /// <summary>Whether the indicator takes the width of the first selected tab, plus the offset.</summary>
    public bool AutosizeIndicator { get; init; } = true;

    public float AutosizeIndicatorOffset { get; init; }

    /// <summary>How the bottom bar slides in.</summary>
    public BarSlide ShowSlide { get; init; } = new(Ease.OutBack, 0.3f);

    /// <summary>How the bottom bar slides out.</summary>
    public BarSlide HideSlide { get; init; } = new(Ease.InBack, 0.3f);

    public TabBarNavigator ScreenNavigator { get; } = new();

    public OrderedDictionary<string, TabBarSelector> Selectors { get; } = [];

    public OrderedDictionary<string, TabBarScreen> Screens { get; } = [];

    public TabBarInteractableElement InteractableElement { get; } = new();

    private TabBarSelector? HomeTab => _selectors.ElementAtOrDefault(InitialScreenIndex) ?? _selectors.FirstOrDefault();

    public virtual void NavigateTo(string screenId, bool isAnimated) => ScreenNavigator.NavigateTo(screenId, isAnimated);

    public virtual void SetInteractable(bool value)
    {
        if (value)
            _navigateDisposables.Clear();
        if (value || _navigateDisposables.Count > 0)
            return;

        var parts = Screens.Values.SelectMany(screen => new[] { screen.InteractableElement, screen.Selector.InteractableElement });
        foreach (var part in parts.Append(InteractableElement).Append(_navigatorInput.InteractableElement))
            _navigateDisposables.Add(part.Disable());
    }

    protected override void Initialize()
    {
        base.Initialize();
        StartAsync(DestroyToken).Forget();
    }

    protected override void DeInitialize()
    {
        SaveInstruction();
        ReleaseScreens();
        _disposables.Clear();
        ReleaseBackKey();
        ScreenNavigator.DeInitialize();
        _selectedScreenSelector = null;
        base.DeInitialize();
    }

    protected virtual Task PlayShowAnimationAsync(CancellationToken cancellationToken)
    {
        _bottomBar.RectNode.AnchoredPosition = new Vector2(0, -((RectNode)Node).Height);
        return SlideBarAsync(0, ShowSlide, cancellationToken);
    }

    protected virtual Task PlayHideAnimationAsync(CancellationToken cancellationToken) =>
        SlideBarAsync(-((RectNode)Node).Height, HideSlide, cancellationToken);

    private void Construct(
        IPlatformNavigationStack stack,
        OfraneService ofraneService,
        Container container,
        Keyed<IPanel> panels,
        TabBarInstruction instruction)
    {
        (_platformNavigationStack, _ofraneService, _diContainer, _panels) = (stack, ofraneService, container, panels);
        _tabBarInstruction = instruction;
        DestroyToken.Register(ReleaseBackKey);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken cancellationToken)
    {
        ApplyInstruction();
        await SetupScreensAsync(cancellationToken);
        ApplyInitialSettings();
        if (_selectedScreenSelector is not { } start)
            return;

        SetupTabs(start);
        ShowInitialScreen(cancellationToken);
        SetupNavigator(start);
        await PlayShowAnimationAsync(cancellationToken);
    }

    protected virtual void ApplyInstruction() =>
        _instructionModel = _tabBarInstruction.Instructions.GetValueOrDefault(TabBarInstructionKey);

    /// <summary>The start tab: the instruction's, else the home tab, else the first, whichever is set up.</summary>
    protected virtual void ApplyInitialSettings()
    {
        TabBarSelector?[] choices = [_selectors.ElementAtOrDefault(_instructionModel?.InitScreenIndex ?? -1), HomeTab, .. _selectors];
        _selectedScreenSelector = choices.FirstOrDefault(tab => tab is not null && Selectors.ContainsValue(tab));
        _targetScreenId = _selectedScreenSelector?.ScreenId;
    }

    protected virtual void ShowInitialScreen(CancellationToken cancellationToken) => LazyShowAsync(cancellationToken).Forget();

    private void SetupTabs(TabBarSelector start)
    {
        _selectedScreenSelector = start;
        start.PlaySelectedAsync(true, DestroyToken, isAnimated: false).Forget();
        Layouts.Rebuild(_buttons.Node);
        _indicator = new TabBarIndicator(
            _buttons, _indicatorImage.RectNode, Selectors.Values, start, HighlightMoveDuration, AutosizeIndicator, AutosizeIndicatorOffset);
    }

    private void SetupNavigator(TabBarSelector start)
    {
        ScreenNavigator.Setup(Screens.Values, start.ScreenId, isOvershootEnabled: false);
        foreach (var screen in Screens.Values)
        {
            screen.OnScreenStateChanged.Subscribe(changed => OnScreenVisibleChangedAsync(changed, changed.IsVisible).Forget())
                .AddTo(_disposables);
        }

        ScreenNavigator.ScreenChanged.Subscribe(OnNavigatorScreenChanged).AddTo(_disposables);
        _navigatorInput.OnSwiped.Subscribe(ScreenNavigator.ScrollToScreenByDirection).AddTo(_disposables);
        _navigatorInput.OnPositionChanged.Subscribe(ScreenNavigator.Scroll).AddTo(_disposables);
        _navigatorInput.OnPointerUp.Subscribe(_ => ScreenNavigator.ScrollToNearestScreen()).AddTo(_disposables);
        _navigatorInput.Scale = ScreenNavigator.Current!.ScaleFactor;
        _navigatorInput.SetDisabledDragObjects(ScreenNavigator.Current.GetDisabledDrag);
    }

    private Task SlideBarAsync(float y, BarSlide slide, CancellationToken cancellationToken)
    {
        _bottomBar.Node.KillTweens();
        return _bottomBar.RectNode.TweenAnchoredPosition(new Vector2(0, y), slide.Duration)
            .SetEase(slide.Ease).SetDelay(slide.Delay).WaitAsync(cancellationToken);
    }

    private void OnNavigatorScreenChanged(string screenId)
    {
        SelectScreen(Selectors[screenId]);
        _navigatorInput.SetDisabledDragObjects(Screens[screenId].GetDisabledDrag);
        if (_selectedScreenSelector == HomeTab)
            ReleaseBackKey();
        else
            _navigationStackDisposable ??= _platformNavigationStack.Subscribe(_ => GoHome());
    }

    private void SelectScreen(TabBarSelector tab)
    {
        if (tab == _selectedScreenSelector)
            return;

        _selectedScreenSelector?.PlaySelectedAsync(false, DestroyToken, isAnimated: true).Forget();
        _selectedScreenSelector = tab;
        tab.PlaySelectedAsync(true, DestroyToken, isAnimated: true).Forget();
        _indicator?.MoveTo(tab, animate: true);
        OnTabChanged?.Invoke();
    }

    private void GoHome()
    {
        ReleaseBackKey();
        NavigateTo(HomeTab!.ScreenId, isAnimated: true);
    }

    private void ReleaseBackKey()
    {
        _navigationStackDisposable?.Dispose();
        _navigationStackDisposable = null;
    }

    private void SaveInstruction()
    {
        if (_selectedScreenSelector is null)
            return;

        if (ReturnToPrevScreen)
            _tabBarInstruction.Instructions.TryAdd(TabBarInstructionKey, new() { ReturnToPrevScreen = true });
        if (_tabBarInstruction.Instructions.GetValueOrDefault(TabBarInstructionKey) is { ReturnToPrevScreen: true } instruction)
            instruction.InitScreenIndex = _selectors.IndexOf(_selectedScreenSelector);
    }
}

/// <summary>A slide of the tab bar's bottom bar: its easing, its seconds and the seconds before it starts.</summary>
public readonly record struct BarSlide(Ease Ease, float Duration, float Delay = 0);
