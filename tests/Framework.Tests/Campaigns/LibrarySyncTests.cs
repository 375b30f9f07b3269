using Corvane.Frame;
using Ofrane;

namespace Corvane.Tests.Campaigns;

public sealed class LibrarySyncTests : BridgeTest
{
    [Fact]
    public void The_library_syncs_once_when_the_network_comes_back_and_once_when_the_subscription_changes()
    {
        Start();
        var network = Get<NetworkService>();
        using var log = new LogRecorder();
        int Syncs() => log.Lines.Count(line => line.Contains("- call OfraneManager.Sync", StringComparison.Ordinal));

        Phone.Settings.Offline = true;
        StepUntil(() => !network.IsNetworkReachable);
        Assert.Equal(0, Syncs());
        Phone.Settings.Offline = false;
        StepUntil(() => network.IsNetworkReachable);
        Assert.Equal(1, Syncs());

        Profile.SubscriptionStatus.Value = SubscriptionStatus.Paid;
        Assert.Equal((2, SubscriptionStatus.Paid), (Syncs(), OfraneManager.SubscriptionStatus));
    }
}
