using Corvane.Attribution;

namespace Corvane.Revenue;

public sealed class PltvPredictionMappingFormatException(string message) : Exception(message);

/// <summary>Checks and reads the table of predicted lifetime values.</summary>
public static class SubscriptionPltvHelper
{
    /// <summary>Each country needs an unbroken run of levels, each with one row for the cancelled and one for the rest.</summary>
    public static List<string> ValidatePredictionsMapping(AdjustPredictionsMappingData? mapping) =>
        [.. (mapping?.PltvData ?? []).GroupBy(row => row.Geo).SelectMany(ErrorsOf)];

    /// <summary>A count that has no row gets the country's highest value.</summary>
    public static double CalculatePredictionLtv(
        int subscriptionsCount, bool isCancelled, string country, AdjustPredictionsMappingData? mapping)
    {
        var rows = (mapping?.PltvData ?? []).Where(row => row.Geo == country && row.Cancellation == isCancelled).OrderBy(row => row.Pltv);
        return subscriptionsCount == 0
            ? 0
            : (rows.FirstOrDefault(row => row.Subscriptions == subscriptionsCount) ?? rows.LastOrDefault())?.Pltv ?? 0;
    }

    private static IEnumerable<string> ErrorsOf(IGrouping<string, AdjustPredictionInfo> rows)
    {
        var (min, max) = (rows.Min(row => row.Subscriptions), rows.Max(row => row.Subscriptions));
        for (int level = min; level <= max; level++)
        {
            string? error = rows.Where(row => row.Subscriptions == level).ToArray() switch
            {
                [] => $"Geo '{rows.Key}' missing subscriptions level {level} (gap between {min} and {max}).",
                [var one, var other] when one.Cancellation != other.Cancellation => null,
                [_, _] => $"Geo '{rows.Key}' subscriptions level {level} must include both cancellations",
                _ => $"Geo '{rows.Key}' subscriptions level {level} must have 2 variants",
            };
            if (error is not null)
                yield return error;
        }
    }
}
