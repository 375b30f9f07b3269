/*
 * Defines analytics events whose attribute holds the event name and whose constructor hands the
 * base class its parameters as name and text pairs.
 */
using System.Globalization;
using Corvane.Analytics;

namespace Corvane.Common;

/// <summary>Whether the player has ever paid.</summary>
public enum InAppStatusType { Free, Paying }

/// <summary>Where the coin bank was opened from.</summary>
public enum AnalyticsBankType { CoinsIcon, DailyQuest, SleepItem }

/// <summary>
/// The member's own name is sent, so renaming CoinsIcon would change the reported value.
/// </summary>
[AnalyticsEvent("bank_opened")]
public sealed class BankOpenedEvent(AnalyticsBankType source) : AnalyticsEvent(("Source", source.ToString()));

[AnalyticsEvent("reward_multiplier_rate")]
public sealed class RewardMultiplierRateEvent(InAppStatusType status, float multiplier) : AnalyticsEvent(
    ("In-App_Status", status.ToString()),
    ("Multiplier_rate_distribution", multiplier.ToString(CultureInfo.CurrentCulture)));
