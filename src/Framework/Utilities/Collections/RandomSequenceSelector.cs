namespace Corvane.Utilities;

/// <summary>Deals the indexes below a count in endless shuffled passes: each index once a pass, and none at its own place in it.</summary>
public sealed class RandomSequenceSelector
{
    private readonly Random _random = EnumerableExtensions.NewGenerator();
    private readonly List<int> _indexes;
    private IEnumerator<int> _randomIndexes;

    public RandomSequenceSelector(int count)
    {
        if (count < 1)
            throw new ArgumentException("Count must be greater than zero.", nameof(count));

        _indexes = [.. Enumerable.Range(0, count)];
        _randomIndexes = ShuffleIndexes();
    }

    public int Next()
    {
        if (!_randomIndexes.MoveNext())
        {
            _randomIndexes = ShuffleIndexes();
            _randomIndexes.MoveNext();
        }

        return _randomIndexes.Current;
    }

    // Every pass deranges the ascending list, not the pass before.
    private IEnumerator<int> ShuffleIndexes() => _indexes.DerangementShuffle(_random).GetEnumerator();
}
