using System.Runtime.CompilerServices;

namespace Ofrane;

/// <summary>What every counter can do, whatever scopes it keeps.</summary>
internal interface ICounter
{
    /// <summary>Clears the scope, when the counter keeps it.</summary>
    void ResetAll(CounterScope scope);

    /// <summary>Removes, in every scope, the entries whose key the predicate picks.</summary>
    void ResetAll(Func<CounterScope, CounterKey, bool> predicate);
}

/// <summary>
/// The stored counts of one kind, under each of the scopes <typeparamref name="T"/> names. A count is never negative.
/// </summary>
internal sealed class Counter<T> : ICounter where T : unmanaged, Enum
{
    private readonly BinaryStorage _storage;
    private readonly T[] _scopes;
    private readonly ReactiveDictionary<string, int>?[] _scopesCounters =
        new ReactiveDictionary<string, int>?[CounterScopeExt.Scopes.Length];
    private readonly bool[] _supportedBaseScopes = new bool[CounterScopeExt.Scopes.Length];
    private readonly Func<CounterScope, CounterKey, int?>? _alternativeCountersStorage;

    /// <param name="alternativeCountersStorage">Supplies a global count that has never been written here.</param>
    public Counter(BinaryStorage storage, Func<CounterScope, CounterKey, int?>? alternativeCountersStorage = null)
    {
        _storage = storage;
        _alternativeCountersStorage = alternativeCountersStorage;
        _scopes = [.. Enum.GetValues<T>().OrderBy(ToNumber)];
        foreach (var scope in _scopes)
        {
            int number = ToNumber(scope);
            _supportedBaseScopes[number] = true;
            _scopesCounters[number] = storage.GetDictionary<string, int>(CounterScopeExt.ScopesNames[number]);
        }
    }

    public int this[T scope, CounterKey key]
    {
        get
        {
            var counts = Counts(scope);
            if (counts.TryGetValue(key.ToString(), out int count))
                return count;

            if (ToBase(scope) != CounterScope.Global || _alternativeCountersStorage?.Invoke(CounterScope.Global, key) is not { } inherited)
                return 0;

            return this[scope, key] = Math.Max(inherited, 0);
        }
        set => Counts(scope)[key.ToString()] = Math.Max(value, 0);
    }

    public static ushort ToNumber(T scope) => Unsafe.As<T, ushort>(ref scope);

    public static CounterScope ToBase(T scope) => (CounterScope)ToNumber(scope);

    /// <summary>The scope of this counter with the number of <paramref name="scope"/>, whether the counter keeps it or not.</summary>
    public static T ToCurrent(CounterScope scope)
    {
        ushort number = (ushort)scope;
        return Unsafe.As<ushort, T>(ref number);
    }

    public void Increment(T scope, CounterKey key) => this[scope, key]++;

    public void Decrement(T scope, CounterKey key) => this[scope, key]--;

    /// <summary>Raises the key in every scope but <paramref name="exclude"/>, writing the file once.</summary>
    public void IncrementAll(CounterKey key, T? exclude = null) => AddToAll(key, 1, exclude);

    public void DecrementAll(CounterKey key) => AddToAll(key, -1, null);

    public void Reset(T scope, CounterKey key) => Counts(scope).Remove(key.ToString());

    public void ResetAll(T scope) => Counts(scope).Clear();

    void ICounter.ResetAll(CounterScope scope)
    {
        if (Keeps(scope))
            _scopesCounters[(int)scope]!.Clear();
    }

    void ICounter.ResetAll(Func<CounterScope, CounterKey, bool> predicate)
    {
        using var batch = MultipleChangeScope();
        foreach (var scope in _scopes)
        {
            var counts = Counts(scope);
            if (counts.Count == 0)
                continue;

            // The names are copied first, so that entries can go while the copy is walked.
            var names = ListPool<string>.Get();
            names.AddRange(counts.Keys);
            foreach (string name in names)
            {
                if (predicate(ToBase(scope), CounterKey.FromString(name)))
                    counts.Remove(name);
            }
            ListPool<string>.Release(names);
        }
    }

    /// <summary>Whether the counts of the keys add up to less than the limit; true without a limit.</summary>
    public bool IsBelow(int? limit, T scope, params ReadOnlySpan<CounterKey> keys)
    {
        if (limit is null)
            return true;

        long sum = 0;
        foreach (var key in keys)
            sum += this[scope, key];
        return sum < limit;
    }

    /// <summary>
    /// Whether the keys are below every limit given; for the scopes of grants, which every counter that limits them keeps.
    /// </summary>
    public bool IsBelow(GrantLimits limits, params ReadOnlySpan<CounterKey> keys) =>
        IsBelow(limits.Global, ToCurrent(CounterScope.Global), keys)
        && IsBelow(limits.Session, ToCurrent(CounterScope.Session), keys)
        && IsBelow(limits.Daily, ToCurrent(CounterScope.Daily), keys);

    /// <summary>Holds the file's write back until the result is disposed.</summary>
    public IDisposable MultipleChangeScope() => _storage.MultipleChangeScope();

    private bool Keeps(CounterScope scope) => (int)scope < _supportedBaseScopes.Length && _supportedBaseScopes[(int)scope];

    private ReactiveDictionary<string, int> Counts(T scope) =>
        Keeps(ToBase(scope))
            ? _scopesCounters[ToNumber(scope)]!
            : throw new ArgumentOutOfRangeException(nameof(scope), scope, $"This counter keeps no {ToBase(scope)} scope.");

    private void AddToAll(CounterKey key, int amount, T? exclude)
    {
        using var batch = MultipleChangeScope();
        foreach (var scope in _scopes)
        {
            if (exclude is not { } excluded || ToNumber(excluded) != ToNumber(scope))
                this[scope, key] += amount;
        }
    }
}
