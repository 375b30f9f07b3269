using Ofrane.Model;

namespace Ofrane;

/// <summary>Whether an event record applies to the occurrence that has just been counted.</summary>
internal static class EventExtensions
{
    public static bool IsSuitable(this Event record, Counter events, IReadOnlyDictionary<string, object?>? eventParams, int sessionNumber)
    {
        bool isInPosition = IsAt(record.Global, CounterScope.Global)
            || IsAt(record.Session, CounterScope.Session)
            || IsAt(record.Daily, CounterScope.Daily)
            || IsAt(record.Version, CounterScope.Version)
            || (record.EventInSession?.Session?.Contains(sessionNumber) == true && IsAt(record.EventInSession.Event, CounterScope.Session));
        return isInPosition && record.MatchParams(eventParams);

        bool IsAt(Positioning? positions, CounterScope scope) => positions?.Contains(events[scope, new(Source: record.Id)]) == true;
    }

    public static bool MatchParams(this Event record, IReadOnlyDictionary<string, object?>? input) =>
        record.Params?.TrueForAll(param => input is not null && param?.Match(input) == true) ?? true;
}
