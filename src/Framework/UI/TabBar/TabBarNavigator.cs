/*
 * Keeps one fractional position for a row of screens and turns drags, swipes and requests by id
 * into changes of it. Setup has to come first, since until then there are no screens to move.
 * Drags go through Scroll straight to SetPosition; the other moves pick a target, make it Current,
 * announce it and then tween or jump there, ending in Settle. While a tween runs, _isNavigating
 * turns drags and releases away, but NavigateTo can still replace the tween.
 */
using R3;

namespace Corvane.UI;

/// <summary>Moves the strip of screens. Its position counts in screens: 1.5 is half way from the second to the third.</summary>
public sealed class TabBarNavigator
{
    private const float NavigationDuration = 0.3f, MaxNavigationDuration = 0.1f;
    private const float NavigationByScreenDuration = 0.5f, OvershootDamping = 0.33f;

    private readonly Subject<string> _screenChanged = new();
    private readonly CompositeDisposable _disposables = [];
    private List<TabBarScreen> _screens = [];
    private bool _isOvershootEnabled;
    private float _scrollPosition;
    private bool _isNavigating;
    private Tween? _tweener;

    /// <summary>Tells the target of every move, as the move begins.</summary>
    public Observable<string> ScreenChanged => _screenChanged;

    /// <summary>The screen that the strip is at, or is moving to.</summary>
    public TabBarScreen? Current { get; private set; }

    private int Last => _screens.Count - 1;

    public void Setup(IEnumerable<TabBarScreen> screens, string screenId, bool isOvershootEnabled)
    {
        (_screens, _isOvershootEnabled) = ([.. screens], isOvershootEnabled);
        Current = Find(screenId);
        Settle();
    }

    public void NavigateTo(string screenId, bool isAnimated)
    {
        if (Current?.Selector.ScreenId == screenId)
            return;

        if (isAnimated)
            NavigateToInternal(screenId);
        else
            NavigateToInternalWithoutAnimation(screenId);
    }

    public void Scroll(Vector2 delta)
    {
        if (delta.X == 0 || _isNavigating || Current is null)
            return;

        // A finger moving right lowers the position. At scale 1 on a holder 1000 wide, a delta of
        // -100 gives a step of -0.1 and takes the position from 1 to 1.1.
        float step = delta.X / Current.ScaleFactor / Current.Holder.Width;
        bool isOutside = _scrollPosition - step < 0 || _scrollPosition - step > Last;
        // Past either end the strip moves about a third as far, or not at all without overshoot.
        // Inside, the neighbour on the side being pulled in has to accept navigation.
        if (isOutside ? _isOvershootEnabled : GetNextScreenByOffset(delta.X).CanNavigate())
            SetPosition(_scrollPosition - step * (isOutside ? OvershootDamping : 1));
    }

    public void ScrollToScreenByDirection(Vector2 delta)
    {
        if (_isNavigating || Current is null)
            return;

        // A neighbour that refuses would leave the strip between two screens that take no input while moving.
        if (delta.X != 0 && GetNextScreenByOffset(delta.X).CanNavigate())
            NavigateToInternal(GetNextScreenByOffset(delta.X).Selector.ScreenId);
        else
            ScrollToNearestScreen();
    }

    public void ScrollToNearestScreen()
    {
        // Current is picked again after a drag of less than half a screen, which springs the strip
        // back. MathF.Round takes halves to the even number, so 0.5 goes to 0 and 1.5 to 2.
        if (!_isNavigating && Current is not null)
            NavigateToInternal(At((int)MathF.Round(_scrollPosition)).Selector.ScreenId);
    }

    public void DeInitialize()
    {
        _screens = [];
        _tweener?.Kill();
        _isNavigating = false;
        _disposables.Clear();
        Current = null;
    }

    private TabBarScreen? Find(string screenId) => _screens.Find(screen => screen.Selector.ScreenId == screenId);

    /// <summary>
    /// Needs at least one screen: with none, Last is -1 and Math.Clamp throws. Callers come here
    /// only with Current set.
    /// </summary>
    private TabBarScreen At(int index) => _screens[Math.Clamp(index, 0, Last)];

    private TabBarScreen GetNextScreenByOffset(float fingerOffset) => At(_screens.IndexOf(Current!) - MathF.Sign(fingerOffset));

    private void NavigateToInternal(string screenId)
    {
        if (Find(screenId) is not { } target || !target.CanNavigate())
            return;

        _tweener?.Kill();
        // Set before the announcement, because the panel reads Current while handling it.
        Current = target;
        _screenChanged.OnNext(screenId);
        int index = _screens.IndexOf(target);
        // The distance left sets the time, capped at 0.1: a whole screen gives 0.3 and is cut to
        // 0.1, half a screen gives 0.05, and 0.4 of one or less gives 0.
        float seconds = NavigationDuration + (MathF.Abs(index - _scrollPosition) - 1) * NavigationByScreenDuration;
        _tweener = Tween.Float(_scrollPosition, index, Math.Clamp(seconds, 0, MaxNavigationDuration), SetPosition)
            .SetEase(Ease.OutCubic).SetTarget(target).OnStart(() => _isNavigating = true).OnComplete(() =>
            {
                _isNavigating = false;
                Settle();
            });
    }

    private void NavigateToInternalWithoutAnimation(string screenId)
    {
        if (Find(screenId) is not { } target || !target.CanNavigate())
            return;

        _tweener?.Kill();
        if (Current is { } previous && previous != target)
        {
            // Off to the side that it lies on, so that a drag back finds it there.
            previous.OnHide();
            previous.MoveTo(_screens.IndexOf(previous) < _screens.IndexOf(target) ? -previous.Holder.Width : previous.Holder.Width);
        }

        Current = target;
        _screenChanged.OnNext(screenId);
        _isNavigating = false;

        // Every other screen goes too: one caught half way through a drag would stay in view over the target.
        Settle();
    }

    private void Settle()
    {
        _scrollPosition = _screens.IndexOf(Current!);
        foreach (var screen in _screens.Where(screen => screen != Current))
            screen.OnHide();
        Current?.MoveTo(0);
        Current?.OnShow();
    }

    private void SetPosition(float position)
    {
        _scrollPosition = _isOvershootEnabled ? position : Math.Clamp(position, 0, Last);
        var (left, right) = (At((int)MathF.Floor(_scrollPosition)), At((int)MathF.Ceiling(_scrollPosition)));
        foreach (var screen in _screens.Where(screen => screen != left && screen != right))
            screen.OnHide();

        // At 1.25 with a width of 1000, the third screen stands at 750 and the second at -250.
        float width = Current!.Holder.Width, fraction = _scrollPosition % 1;
        // The right one moves first: at a whole position both are the same screen, and the later
        // call has to leave it at 0.
        right.MoveTo(width * (1 - fraction));
        left.MoveTo(-fraction * width);
        left.OnMoving();
        right.OnMoving();
    }
}
