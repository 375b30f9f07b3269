using System.Runtime.Serialization;

namespace Ofrane.Model;

/// <summary>Whose clock a campaign's dates are written in.</summary>
public enum Timezone
{
    [EnumMember(Value = "UTC")] Utc,
    [EnumMember(Value = "CLIENT")] Client,
}

public static class TimezoneExtensions
{
    /// <summary>The UTC instant that a context date means. Daylight saving is deliberately left out.</summary>
    public static DateTime Get(this Timezone timezone, DateTime time) =>
        timezone == Timezone.Client ? time - Clock.Zone.BaseUtcOffset : time;
}
