namespace Ofrane;

/// <summary>The stored counts of one kind, under each of the scopes it keeps. A count is never negative.</summary>
internal sealed class Counter(BinaryStorage storage, CounterScope[] scopes, Func<CounterScope, CounterKey, int?>? legacyCount = null)
{
    private readonly Dictionary<CounterScope, IDictionary<string, int>> _counts =
        scopes.ToDictionary(scope => scope, IDictionary<string, int> (scope) => storage.GetDictionary<string, int>(scope.ToEnumString()));

    public int this[CounterScope scope, CounterKey key]
    {
        get
        {
            if (_counts[scope].TryGetValue(key.ToString(), out int count))
                return count;

            if (scope != CounterScope.Global || legacyCount?.Invoke(scope, key) is not { } inherited)
                return 0;

            return this[scope, key] = Math.Max(inherited, 0);
        }
        set => _counts[scope][key.ToString()] = Math.Max(value, 0);
    }

    /// <summary>Whether the counts of the keys add up to less than the limit; true without a limit.</summary>
    public bool IsBelow(int? limit, CounterScope scope, params ReadOnlySpan<CounterKey> keys)
    {
        if (limit is null)
            return true;

        long sum = 0;
        foreach (var key in keys)
            sum += this[scope, key];
        return sum < limit;
    }

    public bool IsBelow(GrantLimits limits, params ReadOnlySpan<CounterKey> keys) =>
        IsBelow(limits.Global, CounterScope.Global, keys)
        && IsBelow(limits.Session, CounterScope.Session, keys)
        && IsBelow(limits.Daily, CounterScope.Daily, keys);

    public void Increment(CounterScope scope, CounterKey key) => this[scope, key]++;

    public void Decrement(CounterScope scope, CounterKey key) => this[scope, key]--;

    public void IncrementAll(CounterKey key, CounterScope? exclude = null) => AddToAll(key, 1, exclude);

    public void DecrementAll(CounterKey key) => AddToAll(key, -1, null);

    public void Reset(CounterScope scope, CounterKey key) => _counts[scope].Remove(key.ToString());

    public void ResetAll(CounterScope scope) => _counts.GetValueOrDefault(scope)?.Clear();

    public void ResetAll(CounterScope scope, Func<CounterKey, bool> predicate)
    {
        if (!_counts.TryGetValue(scope, out var counts))
            return;

        using var batch = MultipleChangeScope();
        foreach (string name in counts.Keys.Where(name => predicate(CounterKey.FromString(name))).ToList())
            counts.Remove(name);
    }

    /// <summary>Holds the file's write back until the result is disposed.</summary>
    public IDisposable MultipleChangeScope() => storage.MultipleChangeScope();

    private void AddToAll(CounterKey key, int amount, CounterScope? exclude)
    {
        using var batch = MultipleChangeScope();
        foreach (var scope in scopes.Where(scope => scope != exclude))
            this[scope, key] += amount;
    }
}
