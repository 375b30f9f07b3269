/*
 * Checks the date and version rules that decide whether an offer may launch and when it ends. The
 * models are filled in by hand and asked directly, with nothing stored or launched. Times are
 * relative to the test Clock, which stands still unless a test advances it.
 */
using Ofrane.Model;

namespace Ofrane.Tests;

public sealed class OfferRulesTests : EngineTest
{
    /// <summary>
    /// Only the time of day counts in StartTime and EndTime; DateTime.MinValue just supplies a
    /// date. The period crosses the end of the week.
    /// </summary>
    private static readonly ActivationPeriod Weekend = new()
    {
        StartDay = DayOfWeek.Friday, StartTime = DateTime.MinValue.AddHours(18),
        EndDay = DayOfWeek.Monday, EndTime = DateTime.MinValue.AddHours(9),
    };

    // The clock starts on Tuesday 10 March 2026 at noon.
    [Theory]
    [InlineData(4, "2026-03-13 18:00", "2026-03-16 09:00", true)]
    [InlineData(1, "2026-03-13 18:00", "2026-03-16 09:00", false)]
    [InlineData(5.8, "2026-03-13 18:00", "2026-03-16 09:00", true)]
    [InlineData(6, "2026-03-13 18:00", "2026-03-16 09:00", false)]
    [InlineData(7, "2026-03-20 18:00", "2026-03-23 09:00", false)]
    public void A_weekly_period_is_the_current_or_the_next_occurrence(double days, string start, string end, bool isInside)
    {
        // 5.8 days lead to Monday 07:12, still inside. Six days lead to Monday noon, past the end,
        // yet that occurrence is still reported; the next one appears on Tuesday.
        Clock.Advance(TimeSpan.FromDays(days));
        var campaign = new CampaignModel { ActivationPeriod = Weekend };

        Assert.Equal((DateTime.Parse(start), DateTime.Parse(end), isInside),
            (Weekend.GetStartTime(), Weekend.GetEndTime(), campaign.IsTimeWithinActivationPeriod()));
    }

    /// <summary>
    /// A missing part ranks below a zero, so 1.2 is under 1.2.0. An unreadable running version
    /// passes only when neither bound is set.
    /// </summary>
    [Theory]
    [InlineData("2.0.1", "1.5", "2.0", false)]
    [InlineData("1.5", "1.5", "2.0", true)]
    [InlineData("1.2", "1.2.0", null, false)]
    [InlineData("beta", null, "9.0", false)]
    [InlineData("beta", null, null, true)]
    [InlineData("1.0", "x", null, false)]
    public void The_version_range_is_inclusive_and_unreadable_versions_fall_outside(
        string running, string? from, string? to, bool expected) =>
        Assert.Equal(expected, new CampaignModel { AppVersionLimit = new() { VersionFrom = from, VersionTo = to } }
            .IsWithinAppVersionLimits(running));

    [Fact]
    public void An_offer_ends_at_the_earliest_of_its_duration_its_finish_and_its_period()
    {
        var start = Clock.UtcNow;
        var campaign = new CampaignModel
        {
            Duration = TimeSpan.FromHours(2), FinishAt = start.AddHours(1), Timezone = Timezone.Utc, StartsAt = start.AddHours(-1),
        };

        Assert.Equal(start.AddHours(1), campaign.GetOfferEndTime(start));
        // 3,650,000 days would run past the last DateTime, so the end is capped there. A negative
        // duration is not raised to zero.
        Assert.Equal(
            (DateTime.MaxValue, start.AddMinutes(-1)),
            (new CampaignModel { Duration = TimeSpan.FromDays(3_650_000) }.GetOfferEndTime(start),
            new CampaignModel { Duration = TimeSpan.FromMinutes(-1) }.GetOfferEndTime(start)));
        Assert.True(campaign.IsWithinLaunchTimeLimits());
        Assert.False(new CampaignModel { StartsAt = start.AddHours(-1) }.IsWithinLaunchTimeLimits());
    }
}
