/*
 * Checks when the campaign library is synced, and how the start and later updates treat a context
 * downloaded from the campaign service. The tests move a simulated phone and the game on in steps,
 * and read the outcome mainly from log lines kept by a LogRecorder, so they depend on the wording
 * of those messages. A recorder is opened just before the steps whose lines matter. Phone settings
 * and service failures that concern the start have to be in place before Start is called.
 */
using System.Net;
using Corvane.Campaigns;
using Corvane.Frame;
using Ofrane;
using Ombrix.Simulator;

namespace Corvane.Tests.Campaigns;

public sealed class LibrarySyncTests : BridgeTest
{
    [Fact]
    public void The_library_syncs_once_when_the_network_comes_back_and_once_when_the_subscription_changes()
    {
        Start();
        var network = Get<NetworkService>();
        using var log = new LogRecorder();
        // The recorder was opened after Start, so syncs made by the start itself stay out of this
        // running total.
        int Syncs() => log.Lines.Count(line => line.Contains("- call OfraneManager.Sync", StringComparison.Ordinal));

        Phone.Settings.Offline = true;
        // The service has to notice the loss first; without this wait the return of the network
        // might pass unseen as a change.
        StepUntil(() => !network.IsNetworkReachable);
        Assert.Equal(0, Syncs());
        Phone.Settings.Offline = false;
        StepUntil(() => network.IsNetworkReachable);
        Assert.Equal(1, Syncs());

        Profile.SubscriptionStatus.Value = SubscriptionStatus.Paid;
        // The total runs on: one sync from the network and one from the subscription make 2. No
        // step is taken in between, so the new status must reach the library at once.
        Assert.Equal((2, SubscriptionStatus.Paid), (Syncs(), OfraneManager.SubscriptionStatus));
    }

    /// <summary>
    /// With the limit at 60, an absence of 60.9 seconds does not sync during a campaign but 61.0
    /// does, so the part of a second does not help to pass the limit. Null means no recorded pause,
    /// which holds the sync back during a campaign but not outside one.
    /// </summary>
    [Theory]
    [InlineData(false, null, 1)]
    [InlineData(true, null, 0)]
    [InlineData(true, 60.9, 0)]
    [InlineData(true, 61.0, 1)]
    public void Focus_regained_syncs_at_once_and_during_a_campaign_only_after_a_longer_absence_than_configured(
        bool duringCampaign, double? awaySeconds, int syncs)
    {
        Start();
        Get<Corvane.Campaigns.OfraneConfig>().ForceSyncOnFocusAfter = 60;
        if (duringCampaign)
        {
            Request("email_offer");
            AwaitPanel<CreativePanel>();
        }

        var now = Get<IRealTimeProvider>().UtcNow;
        // The pause is put into the past by the game's own clock instead of stepping time, which
        // keeps the absence close to the given seconds.
        Profile.PauseTime = awaySeconds is { } seconds ? now.AddSeconds(-seconds) : null;
        using var log = new LogRecorder();
        Bridge.FocusGainedHandler();
        Assert.Equal(syncs, log.Lines.Count(line => line.Contains("regained focus", StringComparison.Ordinal)));
    }

    // Going on with nothing but the context built into the game is logged as an error.
    [Theory]
    [InlineData("", false, "Ready to use up to date features", false)]
    [InlineData("getContext", false, "Config fetching timeout - use Default config", true)]
    [InlineData("", true, "Won't wait for Downloaded config fetch because there is no internet connection - use Default config", true)]
    public void The_start_waits_for_a_downloaded_context_only_with_a_network_and_only_for_a_while(
        string refused, bool offline, string line, bool isError)
    {
        Phone.Settings.Offline = offline;
        Phone.CampaignService.Calling += call =>
        {
            // Fails the call inside the simulated service, so the game meets it as a server error
            // and not as a lost network.
            if (call.Method == refused)
                throw new ServiceError(500, HttpStatusCode.InternalServerError);
        };
        using var log = new LogRecorder();
        Start();
        Assert.Contains(isError ? log.Errors : log.Lines, logged => logged.EndsWith(line, StringComparison.Ordinal));
        // The list pattern matches a single error, so a second one beside the expected error fails
        // the case too.
        Assert.Equal(isError, TakeErrors() is [var error] && error.Text.EndsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void Features_of_the_context_that_the_start_waited_for_are_not_announced_again_but_a_later_change_is()
    {
        using var log = new LogRecorder();
        int Announced() => log.Lines.Count(line => line.EndsWith("Features updated", StringComparison.Ordinal));
        Start();
        // Leaves time for a late announcement to show up before zero is asserted.
        StepSeconds(1);
        Assert.Contains(log.Lines, line => line.EndsWith("Config of type Downloaded fetched.", StringComparison.Ordinal));
        Assert.Equal(0, Announced());

        Phone.CampaignService.Context = ShippedContext.Join(
            [("test", """{"app_features": {"probe_value": {"default": 7}}}"""), ("shipped", ShippedContext.Read())]);
        // The changed status sets off the fetch that brings the joined context; the announcement
        // follows some steps later, hence the wait.
        Profile.SubscriptionStatus.Value = SubscriptionStatus.Paid;
        StepUntil(() => Announced() > 0);
        Assert.True(Get<OfraneRemoteConfig>().TryGetValue("probe_value", out double value) && value == 7);
    }
}
