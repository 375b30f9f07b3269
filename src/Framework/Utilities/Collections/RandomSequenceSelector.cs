namespace Corvane.Utilities;

/// <summary>Deals the indexes below a count in endless shuffled passes, each index once a pass.</summary>
public sealed class RandomSequenceSelector(int count)
{
    private readonly int _count = count > 0 ? count : throw new ArgumentException("Count must be greater than zero.", nameof(count));
    private readonly Queue<int> _pass = [];

    public int Next()
    {
        if (_pass.Count == 0)
            _pass.AddRange(Enumerable.Range(0, _count).DerangementShuffle(Rng.Source));
        return _pass.Dequeue();
    }
}
