using System.Globalization;

namespace Ombrix.Game.Shell;

public static class PriceUtil
{
    private static readonly NumberFormatInfo Spaced = new() { NumberGroupSeparator = " " };

    public static string SetSpaceInPrice(int price) => price.ToString("N0", Spaced);
}

public static class NumberExtensions
{
    /// <summary>Groups of three digits, with the sign as the player's culture writes it.</summary>
    public static string SpaceAfterThree(this int value)
    {
        var format = (NumberFormatInfo)NumberFormatInfo.CurrentInfo.Clone();
        (format.NumberGroupSeparator, format.NumberGroupSizes) = (" ", [3]);
        return value.ToString("N0", format);
    }

    /// <summary>The nearest multiple of ten; a tie goes to the even one.</summary>
    public static int RoundOff(this float value) => (int)Math.Round(value / 10.0) * 10;
}

public static class TimerUtil
{
    /// <summary>"mm:ss", or "hh:mm:ss" from an hour on. Whole days are dropped.</summary>
    public static string SetTimerFormat(TimeSpan span) =>
        span <= TimeSpan.Zero ? "00:00" : span.ToString(span.TotalMinutes < 60 ? @"mm\:ss" : @"hh\:mm\:ss", CultureInfo.InvariantCulture);
}
