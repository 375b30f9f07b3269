using static Ofrane.CounterScope;

namespace Ofrane;

/// <summary>One counter for each thing the library counts.</summary>
internal sealed class Counters
{
    private readonly List<Counter> _all = [];

    /// <param name="alternativeCountersGetter">Supplies a global count that has never been written here.</param>
    public Counters(CountersStorage storage, Func<CounterType, CounterScope, CounterKey, int?>? alternativeCountersGetter = null)
    {
        Bonuses = Open(CounterType.Bonuses, Global, Session, Daily);
        Clicks = Open(CounterType.Clicks, Global);
        Events = Open(CounterType.Events, Global, CounterScope.Version, Session, Daily);
        Impressions = Open(CounterType.Impressions, Global, Session, Daily, Activation, Period);
        Rewards = Open(CounterType.Rewards, Global, Session, Daily, Activation);
        Nested = Open(CounterType.Nested, Global, Session, Daily, Activation);
        LtoStart = Open(CounterType.LtoStart, Global, Session, Daily, Period);

        Counter Open(CounterType type, params CounterScope[] scopes)
        {
            _all.Add(new Counter(storage[type], scopes, (scope, key) => alternativeCountersGetter?.Invoke(type, scope, key)));
            return _all[^1];
        }
    }

    public Counter Bonuses { get; }
    public Counter Clicks { get; }
    public Counter Events { get; }
    public Counter Impressions { get; }
    public Counter Rewards { get; }
    public Counter Nested { get; }
    public Counter LtoStart { get; }

    public void ResetAll(CounterScope scope) => _all.ForEach(counter => counter.ResetAll(scope));

    public void ResetAll(CounterScope scope, Func<CounterKey, bool> predicate) =>
        _all.ForEach(counter => counter.ResetAll(scope, predicate));
}
