/*
 * Moves a node between its resting place and a spot off to one side, with Show and Hide as
 * opposites guarded by IsHidden. Each of them first calls Restart, which stops the running tween
 * and cancels a pending Show, so the latest call wins. Both end in SlideAsync, which either tweens
 * or jumps.
 */
using Corvane.UI;
using Ombrix.Game.Room.Hud;

namespace Ombrix.Game.Room.Qte;

/// <summary>Slides the timed bubble's content out of view and back in.</summary>
public sealed class QteButtonAnimator(
    RectNode content, CanvasGroup canvasGroup, AnimationType hideDirection, float moveDistance, RectNode? parent = null)
    : UIComponent, IDisposable
{
    public const float AnimationTime = 0.25f;
    private const int FramesBeforeShow = 4;

    private readonly RectNode _contentRectTransform = content;
    private readonly CanvasGroup _canvasGroup = canvasGroup;
    private readonly AnimationType _hideDirection = hideDirection;
    private readonly float _moveDistans = moveDistance;
    private readonly RectNode? _parentRectTransform = parent;
    private readonly Ease _animationEase = Ease.Linear;
    private Tween? _tween;
    private CancellationTokenSource? _cancellationTokenSource;

    /// <summary>
    /// Starts false, so a Show before the first Hide returns without doing anything. It changes
    /// when a move begins, not when it ends.
    /// </summary>
    public bool IsHidden { get; private set; }

    public Ease AnimationEase { get => _animationEase; init => _animationEase = value; }

    /// <param name="token">Not used: the show runs under the animator's own cancellation.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task Show(CancellationToken token = default)
    {
        if (!IsHidden)
            return;

        // The content turns transparent at once and stays so until the frames below have passed,
        // which hides it while it is still being prepared.
        var running = Restart();
        (IsHidden, _canvasGroup.Alpha) = (false, 0);
        try
        {
            // A tween is not started on an inactive component; the wait ends when it becomes
            // active or when a newer call cancels it.
            await Wait.Until(() => IsActiveAndEnabled, running);
            await Wait.Frames(FramesBeforeShow, running);
            if (IsHidden)
                return;

            _canvasGroup.Alpha = 1;
            // Stops tweens on the node itself, including those not held in the _tween field,
            // before a new one moves it.
            _contentRectTransform.KillTweens();
            TryRebuildParent();
            await SlideAsync(Vector2.Zero, AnimationTime, running);
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            // Runs after a cancelled show too, so the parent's layout is brought up to date either
            // way.
            TryRebuildParent();
        }
    }

    /// <param name="force">Puts the content away at once.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task Hide(CancellationToken token, bool force)
    {
        if (IsHidden)
            return;

        // The returned token is not needed, because the slide below runs under the caller's token;
        // the call is made to stop a Show in progress.
        Restart();
        // The target is an offset from the resting place at zero: slideToLeft with a distance of
        // 400 gives (-400, 0). A direction not listed leaves the content where it rests.
        var target = _hideDirection switch
        {
            AnimationType.slideToRight => new Vector2(_moveDistans, 0),
            AnimationType.slideToLeft => new Vector2(-_moveDistans, 0),
            AnimationType.slideUp => new Vector2(0, _moveDistans),
            AnimationType.slideDown => new Vector2(0, -_moveDistans),
            _ => Vector2.Zero,
        };
        IsHidden = true;
        _contentRectTransform.KillTweens();
        try
        {
            await SlideAsync(target, force ? 0 : AnimationTime, token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    public void TryRebuildParent()
    {
        if (_parentRectTransform is not null)
            Layouts.Rebuild(_parentRectTransform);
    }

    public void Dispose()
    {
        // An inactive tween is only forgotten. All fields end up null, so Restart and OnDestroy
        // can both call this, in any order and repeatedly.
        if (_tween is { IsActive: true })
            ((IDisposable)_tween).Dispose();
        _tween = null;
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
    }

    protected override void OnDestroy() => Dispose();

    private CancellationToken Restart()
    {
        Dispose();
        _cancellationTokenSource = new();
        return _cancellationTokenSource.Token;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SlideAsync(Vector2 target, float seconds, CancellationToken token)
    {
        // A slide of no length is a jump, made now rather than at the tweens' next turn.
        if (seconds <= 0)
        {
            _contentRectTransform.AnchoredPosition = target;
            return;
        }

        _tween = _contentRectTransform.TweenAnchoredPosition(target, seconds).SetEase(_animationEase);
        try
        {
            await _tween.WaitAsync(token);
        }
        finally
        {
            _tween = null;
        }
    }
}
