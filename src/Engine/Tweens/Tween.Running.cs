/*
 * Keeps the tweens that run on the engine's clock and creates the common kinds. A tween enters
 * Running when constructed, and Restart lists it again if it had been dropped. In the animation
 * phase AdvanceAll adds the frame's time to each tween's clock and hands it to Seek, which calls
 * Begin once and then Apply. Killed and nested tweens leave the list after the pass.
 */
namespace Ombrix.Engine;

public abstract partial class Tween
{
    private static readonly List<Tween> Running = [];

    static Tween()
    {
        GameLoop.AddSystem(LoopPhase.Animation, AdvanceAll);
        GameLoop.OnReset += Running.Clear;
    }

    public static Tween<float> To(Func<float> from, Action<float> set, float to, float seconds) => new(from, set, to, seconds, float.Lerp);

    public static Tween<Vector2> To(Func<Vector2> from, Action<Vector2> set, Vector2 to, float seconds) =>
        new(from, set, to, seconds, Vector2.Lerp);

    public static Tween<Vector3> To(Func<Vector3> from, Action<Vector3> set, Vector3 to, float seconds) =>
        new(from, set, to, seconds, Vector3.Lerp);

    public static Tween<Color> To(Func<Color> from, Action<Color> set, Color to, float seconds) => new(from, set, to, seconds, Color.Lerp);

    /// <summary>
    /// Halves round to the even number: from 0 to 5, an eased progress of 0.5 gives 2.5, which is
    /// set as 2.
    /// </summary>
    public static Tween<int> To(Func<int> from, Action<int> set, int to, float seconds) =>
        new(from, set, to, seconds, static (a, b, t) => (int)Math.Round(double.Lerp(a, b, t)));

    public static Tween<float> Float(float from, float to, float seconds, Action<float> set) => To(() => from, set, to, seconds);

    public static Tween<int> Int(int from, int to, float seconds, Action<int> set) => To(() => from, set, to, seconds);

    public static Tween DelayedCall(float seconds, Action action) => new Sequence().AppendInterval(seconds).OnComplete(action);

    /// <summary>Kills every tween of a target and says how many there were.</summary>
    public static int KillAll(object target, bool complete = false)
    {
        // A separate list, so callbacks run by Kill may start tweens while it is walked.
        var found = Of(target);
        foreach (var tween in found)
            tween.Kill(complete);
        return found.Count;
    }

    public static bool IsTweening(object target) => Of(target).Exists(tween => tween.IsPlaying);

    private static List<Tween> Of(object target)
    {
        // SetTarget stores a component as its node, so the search must convert it too.
        target = target is Component component ? component.Node : target;
        return Running.FindAll(tween => tween is { IsActive: true, IsNested: false } && Equals(tween.Target, target));
    }

    private static void AdvanceAll()
    {
        // The count is taken first, so a tween started by a callback waits for the next pass.
        for (int i = 0, count = Running.Count; i < count; i++)
            Running[i].Advance();
        // The predicate also clears _isListed on what it drops, which lets Enlist add that tween
        // again.
        Running.RemoveAll(static tween => !(tween._isListed = tween is { IsActive: true, IsNested: false }));
    }

    private void Enlist()
    {
        if (!_isListed)
            Running.Add(this);
        _isListed = true;
    }

    private void Advance()
    {
        if (IsNested)
            return;
        // Comes before the IsPlaying test, so a paused tween also dies with its target or token.
        if (_killToken.IsCancellationRequested || Target is IDestroyable { IsDestroyed: true })
            Kill();
        if (!IsPlaying)
            return;
        try
        {
            Seek(_elapsed += (_isUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime) * TimeScale);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Kill();
        }
    }
}

/// <summary>A tween of one value. Its default ease is <see cref="Ease.OutQuad"/>.</summary>
public sealed class Tween<T>(Func<T> getStart, Action<T> set, T end, float seconds, Func<T, T, float, T> lerp)
    : Tween(seconds, Ease.OutQuad)
{
    private Func<T> _getStart = getStart;

    public T StartValue { get; set; } = default!;
    public T EndValue { get; set; } = end;

    /// <summary>Starts from this value, which is shown at once, instead of from the current one.</summary>
    public Tween<T> From(T start)
    {
        // Begin reads this once, so after the start a new value is shown but StartValue stays.
        _getStart = () => start;
        set(start);
        return this;
    }

    private protected override void Begin() => StartValue = _getStart();

    /// <summary>
    /// Exactly 1 sets EndValue without rounding error; an incremental float from 0 to 10 at
    /// progress 2.5 gives 25.
    /// </summary>
    private protected override void Apply(float progress) => set(progress == 1 ? EndValue : lerp(StartValue, EndValue, progress));
}
