using Ofrane.Model;

namespace Ofrane;

/// <summary>Whether an event record applies to the occurrence that has just been counted.</summary>
internal static class EventExtensions
{
    public static bool IsSuitable(
        this Event record, Counter<EventsCounterScope> events, IReadOnlyDictionary<string, object?>? eventParams, int sessionNumber)
    {
        bool isInPosition = IsAt(record.Global, EventsCounterScope.Global)
            || IsAt(record.Session, EventsCounterScope.Session)
            || IsAt(record.Daily, EventsCounterScope.Daily)
            || IsAt(record.Version, EventsCounterScope.Version)
            || (record.EventInSession?.Session?.Contains(sessionNumber) == true
                && IsAt(record.EventInSession.Event, EventsCounterScope.Session));
        return isInPosition && record.MatchParams(eventParams);

        bool IsAt(Positioning? positions, EventsCounterScope scope) => positions?.Contains(events[scope, new(Source: record.Id)]) == true;
    }

    /// <summary>No conditions apply to any request; conditions never apply to a request without parameters.</summary>
    public static bool MatchParams(this Event record, IReadOnlyDictionary<string, object?>? input) =>
        record.Params is not { Count: > 0 } conditions
        || (input is { Count: > 0 } && conditions.TrueForAll(param => param?.Match(input) == true));
}
