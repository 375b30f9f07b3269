namespace Ombrix.Game.Room.Hud;

/// <summary>The way in which a HUD button leaves the screen.</summary>
public enum AnimationType { slideToRight, slideToLeft, slideUp, slideDown, noAction }

/// <summary>Slides a HUD button's content out of view and back, and makes it jump when a hint wants attention for it.</summary>
public sealed class ScreenButtonAnimator(RectNode content, AnimationType hideDirection, float moveDistance) : UIComponent, IDisposable
{
    public const float AnimationTime = 0.25f;
    private const int FramesBeforeShow = 4;

    private CancellationTokenSource? _running;
    private Vector2 _startPosition;
    private bool _isAtRest = true;

    public bool IsHidden { get; set; }

    /// <summary>A layout to bring up to date when the button returns.</summary>
    public RectNode? LayoutParent { get; init; }

    /// <summary>For a content that does not rest on its parent's origin.</summary>
    public bool UseObjectPosition { get; init; }

    public Ease AnimationEase { get; init; } = Ease.Linear;

    public void Hide(CancellationToken cancellationToken)
    {
        if (IsHidden)
            return;

        Dispose();
        (IsHidden, _isAtRest) = (true, false);
        var start = UseObjectPosition ? content.AnchoredPosition : Vector2.Zero;
        SlideTo(hideDirection switch
        {
            AnimationType.slideToRight => start with { X = moveDistance },
            AnimationType.slideToLeft => start with { X = -moveDistance },
            AnimationType.slideUp => start with { Y = moveDistance },
            AnimationType.slideDown => start with { Y = -moveDistance },
            _ => start,
        }).KillOn(cancellationToken);
    }

    /// <param name="token">Not used: a show runs until the next show, hide or jump stops it.</param>
    public void Show(CancellationToken token)
    {
        if (IsHidden)
            ShowAsync(Restart()).Forget();
    }

    /// <param name="buttonType">Not used: the animator jumps its own button.</param>
    /// <param name="token">Not used: the jump runs until the next show, hide or jump stops it.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task JumpAnimationAsync(UIManager.ButtonType buttonType, int count, CancellationToken token)
    {
        if (!_isAtRest)
            return;

        var running = Restart();
        var rest = content.AnchoredPosition;
        await new Sequence()
            .Append(content.PunchPosition(new(0, 16.5f, 0), 0.8f, vibrato: 5))
            .SetDelay(0.2f)
            .SetLoops(count)
            .OnKill(() => content.AnchoredPosition = rest)
            .WaitAsync(running);
    }

    public void TryRebuildParent()
    {
        if (LayoutParent is not null)
            Layouts.Rebuild(LayoutParent);
    }

    /// <summary>Stops whatever slide or jump is under way.</summary>
    public void Dispose()
    {
        content.KillTweens();
        _running?.Cancel();
        _running?.Dispose();
        _running = null;
    }

    protected override void Start() => _startPosition = content.AnchoredPosition;

    protected override void OnDestroy() => Dispose();

    private CancellationToken Restart()
    {
        Dispose();
        _running = CancellationTokenSource.CreateLinkedTokenSource(DestroyToken);
        return _running.Token;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(CancellationToken token)
    {
        var record = Node.Get<MainScreenButton>();
        record?.SetAlpha(0);
        (IsHidden, _isAtRest) = (false, false);
        try
        {
            // The pause lets a hide that follows at once, as when one action leads to the next, pass without a flicker.
            await Wait.Until(() => IsActiveAndEnabled, token);
            await Wait.Frames(FramesBeforeShow, token);
            if (IsHidden || record is null || record.IsDestroyed)
                return;

            record.SetAlpha(1);
            content.KillTweens();
            TryRebuildParent();
            await SlideTo(UseObjectPosition ? _startPosition : Vector2.Zero).WaitAsync(token);
        }
        finally
        {
            TryRebuildParent();
        }
    }

    private Tween SlideTo(Vector2 position) =>
        content.TweenAnchoredPosition(position, AnimationTime).SetEase(AnimationEase).OnComplete(() => _isAtRest = true);
}
