namespace Ofrane;

internal static class TimeExtensions
{
    public static DateTime MinOf(DateTime first, DateTime second) => first < second ? first : second;

    public static TimeSpan? MaxOf(TimeSpan? first, TimeSpan? second) => first > second ? first : second ?? first;
}

/// <summary>Timestamps as the service takes them: Unix seconds, with the millisecond as the fraction.</summary>
internal static class TimestampExtensions
{
    public static double UtcNowTimestamp => TimestampFromLongMills(UnixTimestamp.Now);

    public static double ToTimestamp(this DateTimeOffset instant) => TimestampFromLongMills(instant.ToUnixTimeMilliseconds());

    public static double TimestampFromLongMills(long milliseconds) => milliseconds / 1000.0;
}

internal static class UnixTimestamp
{
    public static long Now => Clock.UtcNow.ToUnixMilliseconds();

    /// <summary>Takes the value as UTC whatever its kind.</summary>
    public static long ToUnixMilliseconds(this DateTime value) => (value - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;

    public static DateTime FromUnixMilliseconds(long milliseconds) => DateTime.UnixEpoch + TimeSpan.FromMilliseconds(milliseconds);
}
