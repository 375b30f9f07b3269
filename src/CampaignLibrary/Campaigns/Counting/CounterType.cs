using System.Runtime.Serialization;

namespace Ofrane;

/// <summary>What is counted. The wire name is the stem of the counter's file.</summary>
public enum CounterType : ushort
{
    [EnumMember(Value = "bonuses")] Bonuses,
    [EnumMember(Value = "clicks")] Clicks,
    [EnumMember(Value = "events")] Events,
    [EnumMember(Value = "impressions")] Impressions,
    [EnumMember(Value = "rewards")] Rewards,
    [EnumMember(Value = "nested")] Nested,
    [EnumMember(Value = "lto_start")] LtoStart,
}

/// <summary>How long a count lasts. The wire name is the scope's section in a counter file.</summary>
public enum CounterScope : ushort
{
    [EnumMember(Value = "global")] Global,
    [EnumMember(Value = "version")] Version,
    [EnumMember(Value = "session")] Session,
    [EnumMember(Value = "daily")] Daily,
    [EnumMember(Value = "activation")] Activation,
    [EnumMember(Value = "period")] Period,
}

// Each counter keeps only some scopes. A scope has the same number in every enumeration, so it converts by its number.

public enum BonusesCounterScope : ushort { Global = CounterScope.Global, Session = CounterScope.Session, Daily = CounterScope.Daily }

public enum ClicksCounterScope : ushort { Global = CounterScope.Global }

public enum EventsCounterScope : ushort
{
    Global = CounterScope.Global,
    Version = CounterScope.Version,
    Session = CounterScope.Session,
    Daily = CounterScope.Daily,
}

public enum ImpressionsCounterScope : ushort
{
    Global = CounterScope.Global,
    Session = CounterScope.Session,
    Daily = CounterScope.Daily,
    Activation = CounterScope.Activation,
    Period = CounterScope.Period,
}

public enum RewardsCounterScope : ushort
{
    Global = CounterScope.Global,
    Session = CounterScope.Session,
    Daily = CounterScope.Daily,
    Activation = CounterScope.Activation,
}

public enum NestedCounterScope : ushort
{
    Global = CounterScope.Global,
    Session = CounterScope.Session,
    Daily = CounterScope.Daily,
    Activation = CounterScope.Activation,
}

public enum LtoStartCounterScope : ushort
{
    Global = CounterScope.Global,
    Session = CounterScope.Session,
    Daily = CounterScope.Daily,
    Period = CounterScope.Period,
}

public static class CounterScopeExt
{
    /// <summary>Every scope; its length sizes the per-scope tables of a counter.</summary>
    public static readonly CounterScope[] Scopes = Enum.GetValues<CounterScope>();

    /// <summary>The section names of <see cref="Scopes"/>, in the same order.</summary>
    public static readonly string[] ScopesNames = [.. Scopes.Select(scope => scope.ToEnumString())];
}
