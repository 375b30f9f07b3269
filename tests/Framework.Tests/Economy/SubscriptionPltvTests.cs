/*
 * Checks that predicted subscription values reach the event files as the subscription changes, and
 * that the table they come from is validated. The first test feeds a table through the remote
 * configuration, changes the profile and reads the written lines back, across two restarts.
 */
using Corvane.Attribution;
using Corvane.Profiles;
using Corvane.Revenue;

namespace Corvane.Tests.Economy;

public class SubscriptionPltvTests : FrameworkTest
{
    [Fact]
    public void A_prediction_is_sent_when_it_moves_and_no_more_after_five_weeks()
    {
        // Set before Boot, so it is in place at startup. For one subscription the table gives
        // 12.5, or 3 once cancelled.
        Remote[AttributionConfig.AdjustPredictionMappingFeature] = """
            {"pltv_data": [{"geo": "NA", "subscriptions": 1, "pltv": 12.5},
                           {"geo": "NA", "subscriptions": 1, "cancellation": true, "pltv": 3}]}
            """;
        Boot();
        StepSeconds(2);
        var profile = Get<CommonProfile>();
        profile.SubscriptionsCount.Value = 1;
        profile.SubscriptionsCount.Value = 2;
        profile.SubscriptionStatus.Value = Ofrane.SubscriptionStatus.ExpiredPaid;
        QueuedFiles.WaitUntilWritten();
        // The file list is taken once here, but the lines are read again at each enumeration, so
        // the same query sees what is written after the restart.
        var sent = Directory.GetFiles(Phone.Folder, "*.jsonl").SelectMany(File.ReadLines).Where(line => line.Contains("predicted_user"));
        Assert.Collection(sent.TakeLast(2), line => Assert.Contains("\"12.5\"", line), line => Assert.Contains("\"3\"", line));

        Reboot(away: TimeSpan.FromDays(1));
        StepSeconds(2);
        Get<CommonProfile>().SubscriptionStatus.Value = Ofrane.SubscriptionStatus.Paid;
        QueuedFiles.WaitUntilWritten();
        Assert.Contains("\"12.5\"", sent.Last());

        // With the earlier day this makes 37 days, past the five weeks of 35.
        Reboot(away: TimeSpan.FromDays(36));
        StepSeconds(2);
        Assert.True(Get<CommonProfile>().AdjustSubscriptionPltvTrackingFinished);
    }

    [Fact]
    public void Every_flaw_of_the_table_is_named()
    {
        // Level 1 has two rows but neither is a cancellation, level 2 is absent, and level 3 has a
        // single row: one flaw of each kind.
        int[] levels = [1, 1, 3];
        var rows = levels.Select(level => new AdjustPredictionInfo { Geo = "DE", Subscriptions = level });
        Assert.Equal(
            [
                "Geo 'DE' subscriptions level 1 must include both cancellations",
                "Geo 'DE' missing subscriptions level 2 (gap between 1 and 3).",
                "Geo 'DE' subscriptions level 3 must have 2 variants",
            ],
            SubscriptionPltvHelper.ValidatePredictionsMapping(new() { PltvData = [.. rows] }));
    }
}
