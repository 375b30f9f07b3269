using Corvane.Campaigns;
using Corvane.Profiles;

namespace Corvane.Tests.Campaigns;

public sealed class ProfileCleanerTests : BridgeTest
{
    [Fact]
    public void A_removal_with_no_popup_open_is_done_at_once_and_one_left_pending_is_done_by_the_next_start()
    {
        Start();
        var (cleaner, profile) = (Get<ProfileCleanerService>(), Profile);
        Add(profile, "stairs");
        Add(profile, "trail");
        using var gaveUp = new CancellationTokenSource();
        gaveUp.Cancel();

        // Only the wait for an open popup ends with the caller's token; with none open the record goes at once.
        cleaner.ClearCacheFor("trail", profile.BundleInfo["trail"], gaveUp.Token);
        StepSeconds(1);
        Assert.Equal(["stairs"], profile.BundleInfo.Keys);
        Assert.Empty(profile.DeleteInfo);
        Assert.Equal(["stairs_video"], profile.RewardedProducts.Keys);

        // A quit while a removal waited leaves its id behind, and the next start takes the record and its video counts.
        profile.DeleteInfo.Add("stairs");
        profile.Save();
        Reboot();
        profile = Profile;
        Assert.Empty(profile.BundleInfo);
        Assert.Empty(profile.DeleteInfo);
        Assert.Empty(profile.RewardedProducts);
    }

    private static void Add(CommonProfile profile, string offer)
    {
        profile.BundleInfo[offer] =
            new BundleDataModel { Spot = offer, ScreenId = "endless_promo_order_open_offers", RewardCounterIds = [$"{offer}_video"] };
        profile.RewardedProducts[$"{offer}_video"] = new(1);
        profile.Save();
    }
}
