namespace Ombrix.Engine;

/// <summary>The one source of chance, seeded by the host so that a run can be replayed. Main thread only.</summary>
public static class Rng
{
    public static Random Source { get; private set; } = new();

    /// <summary>A generator of its own, seeded from the source, so that a replayed run draws the same from it.</summary>
    public static Random NewGenerator() => new(Source.Next());

    /// <summary>A generator of its own that deals what its seed says, as a puzzle that saves its seed does.</summary>
    public static Random Seeded(int seed) => new(seed);

    /// <summary>In [0, 1).</summary>
    public static float Value => Source.NextSingle();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    /// <summary>Uniform over the ball's volume.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            float z = 2 * Value - 1, turn = Value * MathF.Tau, ring = MathF.Sqrt(1 - z * z);
            var (sin, cos) = MathF.SinCos(turn);
            return new Vector3(ring * cos, ring * sin, z) * MathF.Cbrt(Value);
        }
    }

    /// <summary>The upper bound is left out; an empty range gives <paramref name="min"/>.</summary>
    public static int Range(int min, int max) => max > min ? Source.Next(min, max) : min;

    public static float Range(float min, float max) => min + (max - min) * Value;

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>As many different items as asked for, or all of them, in random order.</summary>
    public static T[] Sample<T>(IEnumerable<T> items, int count)
    {
        T[] shuffled = [.. items];
        Source.Shuffle(shuffled);
        return shuffled[..Math.Min(count, shuffled.Length)];
    }

    /// <summary>
    /// A source of its own, for work off the main thread: the same seed gives the same numbers on every run and every machine.
    /// </summary>
    public static Random Repeatable(int seed) => new(seed);

    internal static void Reset(int? seed) => Source = seed is { } value ? new Random(value) : new Random();
}
