namespace Ombrix.Engine;

public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>
/// A change over time. It plays from the next animation phase, reads its start value when it begins, and dies with its target.
/// <see cref="WaitAsync"/> waits for its end, whether completed or killed. Setting a callback replaces the earlier one.
/// </summary>
public abstract partial class Tween : IDisposable
{
    private Action? _onStart, _onUpdate, _onLoop, _onComplete, _onKill;
    private TaskCompletionSource? _ended;
    private CancellationToken _killToken;
    private Ease _ease;
    private Curve? _curve;
    private LoopType _loopType;
    private int _loops = 1, _loopsDone;
    private float _delay, _elapsed;
    private bool _isUnscaled, _hasBegun, _isKeptAlive, _isListed;

    private protected Tween(float duration, Ease ease)
    {
        (Duration, _ease) = (MathF.Max(duration, 0), ease);
        Enlist();
    }

    /// <summary>Of one loop.</summary>
    public float Duration { get; private protected set; }

    public object? Target { get; private set; }
    public float TimeScale { get; set; } = 1;

    /// <summary>False once killed, which by default follows completion.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsPlaying => IsActive && !IsComplete && !IsPaused;

    /// <summary>With the delay and every loop.</summary>
    public float FullDuration => _loops < 0 ? float.PositiveInfinity : _delay + Duration * _loops;

    private bool IsNested { get; set; }

    public Tween SetEase(Ease ease) => With(() => (_ease, _curve) = (ease, null));

    public Tween SetEase(Curve curve) => With(() => _curve = curve);

    public Tween SetDelay(float seconds) => With(() => _delay = MathF.Max(seconds, 0));

    /// <summary>-1 loops for ever.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) => With(() => (_loops, _loopType) = (count == 0 ? 1 : count, type));

    public Tween Unscaled(bool isUnscaled = true) => With(() => _isUnscaled = isUnscaled);

    /// <summary>What <see cref="KillAll"/> finds it by. A component stands for its node.</summary>
    public Tween SetTarget(object? target) => With(() => Target = target is Component component ? component.Node : target);

    /// <summary>Survives its completion, so that it can be restarted.</summary>
    public Tween KeepAlive() => With(() => _isKeptAlive = true);

    public Tween KillOn(CancellationToken token) => With(() => _killToken = token);

    public Tween OnStart(Action? action) => With(() => _onStart = action);

    public Tween OnUpdate(Action? action) => With(() => _onUpdate = action);

    /// <summary>At the end of each loop.</summary>
    public Tween OnStepComplete(Action? action) => With(() => _onLoop = action);

    public Tween OnComplete(Action? action) => With(() => _onComplete = action);

    public Tween OnKill(Action? action) => With(() => _onKill = action);

    public Tween Pause() => With(() => IsPaused = true);

    public Tween Play() => With(() => IsPaused = false);

    public void Restart()
    {
        if (!IsActive)
            return;
        Rewind();
        IsPaused = false;
        Enlist();
    }

    /// <summary>Jumps to the end. Does nothing to a tween that has ended or that never ends.</summary>
    public void Complete()
    {
        if (IsActive && _loops >= 0)
            Seek(FullDuration);
    }

    public void Kill(bool complete = false)
    {
        if (complete)
            Complete();
        if (!IsActive)
            return;
        IsActive = false;
        Log.Guard(_onKill);
        SignalEnd();
    }

    /// <summary>Waits for the end. Cancelling kills the tween and throws.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task WaitAsync(CancellationToken token = default)
    {
        if (token.CanBeCanceled)
            KillOn(token);
        if (IsActive && !IsComplete)
            await (_ended ??= new TaskCompletionSource()).Task;
        token.ThrowIfCancellationRequested();
    }

    void IDisposable.Dispose() => Kill();

    /// <summary>Hands the tween's clock to a sequence.</summary>
    internal void Nest() => (IsNested, _isKeptAlive) = (true, true);

    internal virtual void Rewind() => (_elapsed, _loopsDone, IsComplete) = (0, 0, false);

    /// <summary>Shows the tween as it is so long after its creation.</summary>
    internal void Seek(float time)
    {
        if (Target is IDestroyable { IsDestroyed: true })
            Kill();
        bool isAtEnd = time >= FullDuration;
        if (!IsActive || time < _delay || (IsComplete && isAtEnd))
            return;
        if (!_hasBegun)
        {
            _hasBegun = true;
            Begin();
            Log.Guard(_onStart);
        }

        float played = time - _delay;
        int loop = isAtEnd ? _loops - 1 : Duration > 0 ? (int)(played / Duration) : _loopsDone + 1;
        for (; _loopsDone < loop && IsActive; _loopsDone++)
        {
            Show(_loopsDone, 1);
            Log.Guard(_onLoop);
            if (_loopType == LoopType.Restart)
                BeginLoop();
        }

        if (!IsActive)
            return;
        Show(loop, isAtEnd || Duration <= 0 ? 1 : played / Duration - loop);
        IsComplete = isAtEnd;
        Log.Guard(_onUpdate);
        if (isAtEnd && IsActive)
            Finish();
    }

    private protected virtual void Begin() { }

    private protected virtual void BeginLoop() { }

    /// <summary>Progress is eased, and passes 1 in an incremental loop.</summary>
    private protected abstract void Apply(float progress);

    private void Show(int loop, float t)
    {
        if (_loopType == LoopType.Yoyo && loop % 2 == 1)
            t = 1 - t;
        float eased = _curve?.Evaluate(t * _curve.Duration) ?? _ease.Evaluate(t);
        Apply(_loopType == LoopType.Incremental ? loop + eased : eased);
    }

    private void Finish()
    {
        Log.Guard(_onLoop);
        Log.Guard(_onComplete);
        if (!IsComplete)
            return;
        if (!_isKeptAlive)
            Kill();
        SignalEnd();
    }

    private void SignalEnd()
    {
        var ended = _ended;
        _ended = null;
        ended?.TrySetResult();
    }

    private Tween With(Action change)
    {
        change();
        return this;
    }
}
