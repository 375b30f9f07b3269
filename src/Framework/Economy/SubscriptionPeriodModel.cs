/*
 * Turns a subscription's billing period into counts of years, months, weeks and days, from either
 * an ISO 8601 text or a unit with a count. Both constructors start from all zeros and replace this
 * with a copy that has the matching field set. The Is properties compare all four fields, so they
 * hold for exactly one unit and nothing else.
 */
using System.Globalization;
using System.Text;

namespace Corvane.Economy;

/// <summary>The units as the iOS store numbers them.</summary>
public enum SubscriptionPeriodType { Day, Week, Month, Year, NotAvailable }

/// <summary>A subscription's billing period. All zero means that it is not known.</summary>
public readonly record struct SubscriptionPeriodModel(int Years, int Months, int Weeks, int Days)
{
    /// <summary>Reads an ISO 8601 duration such as "P2W3D", down to its days. A unit without a number before it throws.</summary>
    public SubscriptionPeriodModel(string? isoFormat)
        : this(0, 0, 0, 0)
    {
        var number = new StringBuilder();
        // Skips the first character without checking it. Null or a text shorter than two
        // characters leaves all fields zero.
        foreach (char letter in isoFormat is { Length: >= 2 } ? isoFormat[1..] : "")
        {
            // After T, an M means minutes, which must not be read as months.
            if (letter == 'T')
                break;
            if (char.IsAsciiDigit(letter))
            {
                number.Append(letter);
                continue;
            }

            // For "P1Y6M", Y takes "1" and M takes "6", giving (1, 6, 0, 0). An unknown letter
            // discards its digits.
            string pending = number.ToString();
            number.Clear();
            this = letter switch
            {
                'Y' => this with { Years = Parse(pending) },
                'M' => this with { Months = Parse(pending) },
                'W' => this with { Weeks = Parse(pending) },
                'D' => this with { Days = Parse(pending) },
                _ => this,
            };
        }

        static int Parse(string digits) => int.Parse(digits, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Whole weeks given in days are stored as weeks: 14 days become 2 weeks, while 10 stay 10
    /// days. Zero units leave all fields zero, and NotAvailable throws.
    /// </summary>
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
}
