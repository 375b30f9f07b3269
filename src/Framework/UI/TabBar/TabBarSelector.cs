/*
 * Builds a tab's button, animates its selected look and carries the ids that describe its screen.
 * Layout assembles the button, icon and optional title and creates the animator. InitializeAsync,
 * which needs the localizer from Construct to write a title, stores the animation settings and
 * connects the click. PlaySelectedAsync then raises OnShow or OnHide, flips the animator's bool
 * and changes the tab's width. The two derived tabs hook into those events through
 * OnSelectedStates to report to their services. The click and event subscriptions gather in one
 * disposable, which OnDestroy ends.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Frame;
using R3;

namespace Corvane.UI;

public enum TabBarPanelType { Panel, CreativePanel }

/// <summary>A tab's button, and the description of its screen.</summary>
/// <param name="screenId">The id under which the tab's <c>IPanel&lt;Panel&gt;</c> is bound. A creative tab takes its campaign's.</param>
public class TabBarSelector(string screenId, string titleKey, string icon) : View
{
    /// <summary>
    /// Names the animator parameter for both PlaySelectedAsync, which sets it, and Motion, whose
    /// transitions test it; the two must agree.
    /// </summary>
    private const string IsSelected = nameof(IsSelected);

    private readonly Button _button = new();
    private Animator? _animator;
    /// <summary>
    /// With no preferred width, the flexible weight sets the tab's share of a row: beside three
    /// tabs of weight 1, a weight of 1.5 takes 1.5 / 4.5, a third.
    /// </summary>
    private readonly LayoutElement _layoutElement = new() { PreferredWidth = 0, FlexibleWidth = 1, FlexibleHeight = 1 };
    private ILocalizer _localizer = null!;
    private float _activeTabScaleCoefficient, _highlightMoveDuration;
    private readonly CompositeDisposable _disposables = [];
    private IDisposable? _interactableDisposable;

    public event Action? OnShow, OnHide;

    public string ScreenId { get; set; } = screenId;

    public string TitleKey { get; init; } = titleKey;

    /// <summary>The title under the icon; a tab may go without one.</summary>
    public Label? TitleText { get; init; } = Kit.Outlined(size: 36);

    /// <summary>A tab without the selected look neither changes its width nor tells of being selected.</summary>
    public bool HasAnimator { get; init; } = true;

    public TabBarPanelType PanelType { get; init; }

    /// <summary>The spot of a creative tab.</summary>
    public string RequestCampaign { get; init; } = "";

    public bool IsCreativePanel => PanelType == TabBarPanelType.CreativePanel;

    /// <summary>Over the button, from the tab's set-up on.</summary>
    public TabBarInteractableElement InteractableElement { get; private set; } = new();

    public float FlexibleWidth => _layoutElement.FlexibleWidth;

    public virtual Task InitializeAsync(
        float activeTabScaleCoefficient, float highlightMoveDuration, Action onButtonClicked, CancellationToken cancellationToken)
    {
        ApplyLocalization();
        (_activeTabScaleCoefficient, _highlightMoveDuration) = (activeTabScaleCoefficient, highlightMoveDuration);
        // Replaces the empty element, so that locks taken from here on switch the button itself;
        // call SetInteractable after this.
        InteractableElement = new TabBarInteractableElement<Button>(_button, (button, on) => button.Enabled = on);
        _disposables.Add(_button.OnClick(onButtonClicked));
        return Task.CompletedTask;
    }

    public virtual void DeInitialize()
    {
    }

    protected override void OnDestroy() => _disposables.Dispose();

    /// <summary>
    /// TabBarScreen.CanNavigate answers with this by default, so an override here also governs the
    /// tab's screen.
    /// </summary>
    public virtual bool CanNavigate() => true;

    public virtual bool CanScroll() => true;

    public virtual void ApplyLocalization()
    {
        if (TitleText is null)
            return;

        string title = _localizer.TranslateOrKey(TitleKey);
        // Capitalizes the first character and lowers the rest, so "DAILY Challenge" becomes "Daily
        // challenge". The empty title is handled apart because title[..1] would throw on it.
        TitleText.Text = title.Length == 0 ? "" : title[..1].ToUpper(Strings.Culture) + title[1..].ToLower(Strings.Culture);
    }

    public void SetInteractable(bool value)
    {
        if (value)
            _interactableDisposable?.Dispose();
        // Keeps a lock that is already held, so repeated calls with false take one lock and a
        // single call with true releases it. Clearing the field lets the next false take a new
        // one.
        _interactableDisposable = value ? null : _interactableDisposable ?? InteractableElement.Disable();
    }

    public Task PlaySelectedAsync(bool isSelected, CancellationToken cancellationToken, bool isAnimated)
    {
        // Returns before the events as well, so a tab without an animator reports nothing. Past
        // this point each call raises its event, whether or not the selection has changed.
        if (_animator is null)
            return Task.CompletedTask;

        (isSelected ? OnShow : OnHide)?.Invoke();
        _animator.SetBool(IsSelected, isSelected);
        float width = isSelected ? _activeTabScaleCoefficient : 1;
        if (!isAnimated)
        {
            // So fast that the transition ends at the animator's next step; it stays so until the next animated change.
            _animator.Speed = int.MaxValue;
            _layoutElement.FlexibleWidth = width;
            return Task.CompletedTask;
        }

        _animator.Speed = 1;
        // The start is read once, so the blend runs from wherever the tab stands now. With a width
        // of 1 and a coefficient of 1.5, half the duration gives 1.25.
        var from = new Vector2(_layoutElement.FlexibleWidth, _layoutElement.FlexibleHeight);
        return Tween.Float(0, 1, _highlightMoveDuration, share =>
            (_layoutElement.FlexibleWidth, _layoutElement.FlexibleHeight) =
                (MathEx.Lerp(from.X, width, share), MathEx.Lerp(from.Y, 1, share)))
            .SetTarget(this).WaitAsync(cancellationToken);
    }

    protected override Node Layout()
    {
        var tab = new HitTarget().Named($"{ScreenId}_Tab").Having(_button, _layoutElement, new ButtonAudioInvoker())
            .With(Kit.Icon(icon, 110).Named("Icon").At(0, 24));
        if (TitleText is not null)
            tab.With(TitleText.Dock(Edge.Bottom, 48, offset: 22, margin: 12));
        // Without this the field stays null, which PlaySelectedAsync takes as having no selected
        // look. Keeping the state on disable preserves the selection while the bar is switched
        // off.
        if (HasAnimator)
            tab.Having(_animator = new Animator(Motion()) { KeepStateOnDisable = true });
        return tab;
    }

    /// <summary>Follows the selected look's events for as long as the tab lives.</summary>
    protected void OnSelectedStates(Action onShow, Action? onHide = null)
    {
        OnShow += onShow;
        // Adding or removing a null onHide leaves the event unchanged, so callers may omit it.
        OnHide += onHide;
        _disposables.Add(Disposable.Create(() =>
        {
            OnShow -= onShow;
            OnHide -= onHide;
        }));
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;

    private static AnimatorController Motion()
    {
        var controller = new AnimatorController();
        controller.State("Idle").To("Selected", fade: 0.15f, When.Bool(IsSelected));
        controller.State(new AnimationClip("Selected", 1, loop: true).Scale("Icon", (0, 1.3f)).MoveY("Icon", (0, 26)))
            .To("Idle", fade: 0.15f, When.Bool(IsSelected, false));
        return controller;
    }
}

/// <summary>The settings' tab, which reports being entered and left.</summary>
public sealed class SettingsTabBarSelector(string screenId) : TabBarSelector(screenId, "settings", "icons/settings")
{
    private AnalyticsService _analyticsService = null!;

    private void Construct(AnalyticsService analyticsService)
    {
        _analyticsService = analyticsService;
        OnSelectedStates(
            () => _analyticsService.LogEvent(new SettingsOpenEvent()), () => _analyticsService.LogEvent(new SettingsCloseEvent()));
    }
}

/// <summary>The daily challenge's tab, which reports being entered.</summary>
public sealed class DailyChallengeTabBarSelector() : TabBarSelector(BaseApp.DailyChallengeId, "daily.challenge.title", "icons/calendar")
{
    private DailyChallengeEventService _eventService = null!;

    private void Construct(DailyChallengeEventService eventService)
    {
        _eventService = eventService;
        // Passes no second callback, so leaving this tab is not reported.
        OnSelectedStates(() => _eventService.DailyChallengeOpened(DailyChallengeOpenedEvent.DailyChallengeEntry.TabBar));
    }
}
