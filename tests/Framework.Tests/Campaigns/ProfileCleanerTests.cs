using Corvane.Campaigns;
using Corvane.Profiles;

namespace Corvane.Tests.Campaigns;

public sealed class ProfileCleanerTests : BridgeTest
{
    [Fact]
    public void A_removal_whose_caller_gives_up_stays_pending_until_the_next_start_which_takes_the_record_and_its_video_counts()
    {
        Start();
        var (cleaner, profile) = (Get<ProfileCleanerService>(), Profile);
        Add(profile, "stairs");
        Add(profile, "trail");
        using var gaveUp = new CancellationTokenSource();
        gaveUp.Cancel();

        cleaner.ClearCacheFor("stairs", profile.BundleInfo["stairs"], gaveUp.Token);
        cleaner.ClearCacheFor("trail", profile.BundleInfo["trail"], CancellationToken.None);
        StepSeconds(1);
        Assert.Equal(["stairs"], profile.BundleInfo.Keys);
        Assert.Equal(["stairs"], profile.DeleteInfo);
        Assert.Equal(["stairs_video"], profile.RewardedProducts.Keys);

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
