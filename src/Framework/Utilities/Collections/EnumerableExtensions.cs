namespace Corvane.Utilities;

/// <summary>Lazy shuffles: a consumer that takes three elements pays for three draws.</summary>
public static class EnumerableExtensions
{
    // Takes a collection so that it wins over the LINQ method of the same name.
    public static IEnumerable<T> Shuffle<T>(this IReadOnlyCollection<T> source) => source.Shuffle(NewGenerator());

    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source, Random rng) => Permute(source, rng, minimumShift: 0);

    /// <summary>Sattolo's shuffle: of two or more elements, none keeps its position.</summary>
    public static IEnumerable<T> DerangementShuffle<T>(this IEnumerable<T> source, Random rng) => Permute(source, rng, minimumShift: 1);

    // A generator of its own, seeded from a fresh GUID's hash; a seeded run's GUIDs repeat, so its shuffles do too.
    internal static Random NewGenerator() => Rng.Seeded(Ids.NewGuid().GetHashCode());

    private static IEnumerable<T> Permute<T>(IEnumerable<T> source, Random rng, int minimumShift)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(rng);
        return Deal();

        IEnumerable<T> Deal()
        {
            T[] buffer = [.. source];
            for (int i = 0; i < buffer.Length; i++)
            {
                int pick = i + minimumShift < buffer.Length ? rng.Next(i + minimumShift, buffer.Length) : i;
                yield return buffer[pick];
                buffer[pick] = buffer[i];
            }
        }
    }
}
