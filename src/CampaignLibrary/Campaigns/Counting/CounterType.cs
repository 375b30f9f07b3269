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
