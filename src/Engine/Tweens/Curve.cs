namespace Ombrix.Engine;

/// <summary>A value at a moment, and the way the curve arrives at it from the key before.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.InOutSine)
{
    public static implicit operator Keyframe((float Time, float Value) key) => new(key.Time, key.Value);

    public static implicit operator Keyframe((float Time, float Value, Ease Ease) key) => new(key.Time, key.Value, key.Ease);
}

/// <summary>A keyframed curve that holds its first and last values beyond its ends.</summary>
public sealed class Curve(params Keyframe[] keys)
{
    public IReadOnlyList<Keyframe> Keys => keys;
    public float Duration => keys.Length > 0 ? keys[^1].Time : 0;

    public static Curve Linear(float from = 0, float to = 1) => Eased(Ease.Linear, from, to);

    public static Curve Eased(Ease ease, float from = 0, float to = 1) => new((0, from), (1, to, ease));

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;
        int next = 0;
        while (next < keys.Length && keys[next].Time <= time)
            next++;
        if (next == 0 || next == keys.Length)
            return keys[Math.Max(next - 1, 0)].Value;

        var (from, to) = (keys[next - 1], keys[next]);
        return float.Lerp(from.Value, to.Value, to.Ease.Evaluate((time - from.Time) / (to.Time - from.Time)));
    }
}
