/*
 * Opens a typed counter for each CounterType over that type's own store, and keeps the same
 * counters in an array indexed by the type's number. The typed properties let callers count with
 * the scope enum that belongs to each counter, while the two resets walk the array and treat all
 * counters alike. Construction asks CountersStorage for each store, which builds the ones that
 * aren't open yet.
 */
namespace Ofrane;

/// <summary>One counter for each thing the library counts.</summary>
internal sealed class Counters
{
    /// <summary>
    /// The enum's number is the index, so CounterType values must run from 0 without gaps, and each
    /// must be opened in the constructor: a slot left null would make both resets throw.
    /// </summary>
    private readonly ICounter[] _counters = new ICounter[Enum.GetValues<CounterType>().Length];
    private readonly CountersStorage _storage;
    private readonly Func<CounterType, CounterScope, CounterKey, int?>? _alternativeCountersGetter;

    /// <param name="alternativeCountersGetter">Supplies a global count that has never been written here.</param>
    public Counters(CountersStorage storage, Func<CounterType, CounterScope, CounterKey, int?>? alternativeCountersGetter = null)
    {
        (_storage, _alternativeCountersGetter) = (storage, alternativeCountersGetter);
        // Open reads the storage and getter fields, so they have to be assigned before this first
        // call.
        Bonuses = Open<BonusesCounterScope>(CounterType.Bonuses);
        Clicks = Open<ClicksCounterScope>(CounterType.Clicks);
        Events = Open<EventsCounterScope>(CounterType.Events);
        Impressions = Open<ImpressionsCounterScope>(CounterType.Impressions);
        Rewards = Open<RewardsCounterScope>(CounterType.Rewards);
        Nested = Open<NestedCounterScope>(CounterType.Nested);
        LtoStart = Open<LtoStartCounterScope>(CounterType.LtoStart);
    }

    public Counter<BonusesCounterScope> Bonuses { get; }
    public Counter<ClicksCounterScope> Clicks { get; }
    public Counter<EventsCounterScope> Events { get; }
    public Counter<ImpressionsCounterScope> Impressions { get; }
    public Counter<RewardsCounterScope> Rewards { get; }
    public Counter<NestedCounterScope> Nested { get; }
    public Counter<LtoStartCounterScope> LtoStart { get; }

    /// <summary>Clears the scope in every counter that keeps it.</summary>
    public void ResetAll(CounterScope scope)
    {
        foreach (var counter in _counters)
            counter.ResetAll(scope);
    }

    /// <summary>Removes, in that scope only, the entries whose key the predicate picks.</summary>
    public void ResetAll(CounterScope scope, Func<CounterKey, bool> predicate)
    {
        foreach (var counter in _counters)
            counter.ResetAll((entryScope, key) => entryScope == scope && predicate(key));
    }

    private Counter<T> Open<T>(CounterType type) where T : unmanaged, Enum
    {
        var getter = _alternativeCountersGetter;
        // The lambda adds the counter's type to the getter's arguments; without a getter the
        // counter receives null.
        var counter = new Counter<T>(_storage[type], getter is null ? null : (scope, key) => getter(type, scope, key));
        _counters[(int)type] = counter;
        return counter;
    }
}
