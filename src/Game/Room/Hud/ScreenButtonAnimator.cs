namespace Ombrix.Game.Room.Hud;

/// <summary>The way in which a HUD button leaves the screen.</summary>
public enum AnimationType { slideToRight, slideToLeft, slideUp, slideDown, noAction }

/// <summary>Slides a HUD button's content out of view and back, and makes it jump when a hint wants attention for it.</summary>
public sealed class ScreenButtonAnimator(RectNode content, AnimationType hideDirection, float moveDistance) : UIComponent, IDisposable
{
    public const float AnimationTime = 0.25f;
    private const int FramesBeforeShow = 4;

    private readonly RectNode _contentRectTransform = content;
    private readonly AnimationType _hideDirection = hideDirection;
    private readonly float _moveDistans = moveDistance;
    private readonly RectNode? _parentRectTransform;
    private readonly bool _useObjectPosition;
    private readonly Ease _animationEase = Ease.Linear;
    private MainScreenButton? _buttonInfo;
    private bool _isHiddenAnimationEnd = true;
    private Vector2 _startPosition;
    private Tween? _tween;
    private Tween? _tweenAnimation;
    private CancellationTokenSource? _cancellationTokenSource;

    public bool IsHidden { get; set; }

    /// <summary>A layout to bring up to date when the button returns.</summary>
    public RectNode? LayoutParent { get => _parentRectTransform; init => _parentRectTransform = value; }

    /// <summary>For a content that does not rest on its parent's origin.</summary>
    public bool UseObjectPosition { get => _useObjectPosition; init => _useObjectPosition = value; }

    public Ease AnimationEase { get => _animationEase; init => _animationEase = value; }

    private MainScreenButton? ButtonInfo => _buttonInfo ??= Node.Get<MainScreenButton>();

    public void Hide(CancellationToken cancellationToken)
    {
        if (!IsHidden)
            HideAsync(cancellationToken).Forget();
    }

    /// <param name="token">Not used: a show runs until the next show, hide or jump stops it.</param>
    public void Show(CancellationToken token)
    {
        if (IsHidden)
            ShowAsync().Forget();
    }

    /// <param name="buttonType">Not used: the animator jumps its own button.</param>
    /// <param name="token">Not used: the jump runs until the next show, hide or jump stops it.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task JumpAnimationAsync(UIManager.ButtonType buttonType, int count, CancellationToken token)
    {
        if (!_isHiddenAnimationEnd)
            return;

        var running = Restart();
        var rest = _contentRectTransform.AnchoredPosition;
        _contentRectTransform.KillTweens();
        _tweenAnimation = new Sequence()
            .Append(_contentRectTransform.PunchPosition(new(0, 16.5f, 0), 0.8f, vibrato: 5))
            .SetDelay(0.2f)
            .SetLoops(count)
            .OnKill(() => _contentRectTransform.AnchoredPosition = rest);
        await _tweenAnimation.WaitAsync(running);
    }

    public void TryRebuildParent()
    {
        if (_parentRectTransform is not null)
            Layouts.Rebuild(_parentRectTransform);
    }

    /// <summary>Stops whatever slide or jump is under way.</summary>
    public void Dispose()
    {
        // Disposing a tween kills it where it is; the jump's own end puts the content back.
        ((IDisposable?)_tweenAnimation)?.Dispose();
        _tweenAnimation = null;
        if (_tween is { IsActive: true })
            ((IDisposable)_tween).Dispose();
        _tween = null;
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
    }

    protected override void Start() => _startPosition = _contentRectTransform.AnchoredPosition;

    protected override void OnDestroy() => Dispose();

    private CancellationToken Restart()
    {
        Dispose();
        _cancellationTokenSource = CancellationTokenSource.CreateLinkedTokenSource(DestroyToken);
        return _cancellationTokenSource.Token;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task HideAsync(CancellationToken token)
    {
        Restart();
        var start = _useObjectPosition ? _contentRectTransform.AnchoredPosition : Vector2.Zero;
        var target = _hideDirection switch
        {
            AnimationType.slideToRight => start with { X = _moveDistans },
            AnimationType.slideToLeft => start with { X = -_moveDistans },
            AnimationType.slideUp => start with { Y = _moveDistans },
            AnimationType.slideDown => start with { Y = -_moveDistans },
            _ => start,
        };
        (IsHidden, _isHiddenAnimationEnd) = (true, false);
        _contentRectTransform.KillTweens();
        var tween = _tween = SlideTo(target);
        await tween.WaitAsync(token);
        if (_tween == tween)
            _tween = null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync()
    {
        var token = Restart();
        var record = ButtonInfo;
        record?.SetAlpha(0);
        (IsHidden, _isHiddenAnimationEnd) = (false, false);
        try
        {
            // The pause lets a hide that follows at once, as when one action leads to the next, pass without a flicker.
            await Wait.Until(() => IsActiveAndEnabled, token);
            await Wait.Frames(FramesBeforeShow, token);
            if (IsHidden || record is null || record.IsDestroyed)
                return;

            record.SetAlpha(1);
            _contentRectTransform.KillTweens();
            TryRebuildParent();
            var tween = _tween = SlideTo(_useObjectPosition ? _startPosition : Vector2.Zero);
            await tween.WaitAsync(token);
            if (_tween == tween)
                _tween = null;
        }
        finally
        {
            TryRebuildParent();
        }
    }

    private Tween SlideTo(Vector2 position) => _contentRectTransform.TweenAnchoredPosition(position, AnimationTime)
        .SetEase(_animationEase).OnComplete(() => _isHiddenAnimationEnd = true);
}
