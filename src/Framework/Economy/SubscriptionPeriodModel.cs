using System.Globalization;
using System.Text.RegularExpressions;

namespace Corvane.Economy;

/// <summary>The units as the iOS store numbers them.</summary>
public enum SubscriptionPeriodType { Day, Week, Month, Year, NotAvailable }

/// <summary>A subscription's billing period. All zero means that it is not known.</summary>
public readonly record struct SubscriptionPeriodModel(int Years, int Months, int Weeks, int Days)
{
    /// <summary>Reads an ISO 8601 duration such as "P2W3D", down to its days.</summary>
    public SubscriptionPeriodModel(string? isoFormat)
        : this(CountOf("Y", isoFormat), CountOf("M", isoFormat), CountOf("W", isoFormat), CountOf("D", isoFormat))
    {
    }

    public SubscriptionPeriodModel(SubscriptionPeriodType subscriptionPeriodType, int numberUnits = 0)
        : this(0, 0, 0, 0) => this = subscriptionPeriodType switch
        {
            SubscriptionPeriodType.Day when numberUnits % 7 == 0 => this with { Weeks = numberUnits / 7 },
            SubscriptionPeriodType.Day => this with { Days = numberUnits },
            SubscriptionPeriodType.Week => this with { Weeks = numberUnits },
            SubscriptionPeriodType.Month => this with { Months = numberUnits },
            SubscriptionPeriodType.Year => this with { Years = numberUnits },
            _ => throw new ArgumentException($"{subscriptionPeriodType} is incorrect value for formatting"),
        };

    public bool IsYearly => this is (1, 0, 0, 0);

    public bool IsMonthly => this is (0, 1, 0, 0);

    public bool IsWeekly => this is (0, 0, 1, 0);

    public bool IsDaily => this is (0, 0, 0, 1);

    private static int CountOf(string unit, string? duration) =>
        Regex.Match(duration ?? "", $"^[^T]*?([0-9]+){unit}") is { Success: true } match
            ? int.Parse(match.Groups[1].ValueSpan, CultureInfo.InvariantCulture)
            : 0;
}
