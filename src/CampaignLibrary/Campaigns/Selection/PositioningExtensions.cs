using Ofrane.Model;

namespace Ofrane;

/// <summary>Whether an occurrence number is one of the positions that a record names.</summary>
public static class PositioningExtensions
{
    public static bool Contains(this Positioning positions, int value) =>
        positions.FixedPositions?.Contains(value) == true
        || (positions.Period is { } period && IsInSeries(value, period, positions.StartPosition, positions.EndPosition));

    /// <summary>The series from <paramref name="from"/>, or from the period itself, in steps of the period up to its end.</summary>
    internal static bool IsInSeries(int value, int period, int? from, int? to)
    {
        long offset = (long)value - (from ?? period);
        return !(value > to) && (offset == 0 || (offset > 0 && period != 0 && offset % period == 0));
    }
}
