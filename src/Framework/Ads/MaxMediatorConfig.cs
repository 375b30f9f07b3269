using Corvane.Profiles;

namespace Corvane.Ads;

/// <summary>The ad units of each store, with a lighter set for devices that have little memory.</summary>
public sealed class MaxMediatorConfig : ConfigSection
{
    public const string DisableBannersForLowRamFeature = "disable_banners_for_low_ram";

    public override string Name => "Applovin";

    public bool EnableLogging { get; set; }

    /// <summary>Seconds before a show reaches the SDK.</summary>
    public int AdInvokeDowntime { get; set; }

    /// <summary>Seconds between the SDK's last word and the show's result.</summary>
    public int AdCallbackDowntime { get; set; }

    public string? BannerAdUnitIdGPS { get; set; }
    public string? OptimizedBannerAdUnitIdGPS { get; set; }
    public string? InterAdUnitIdGPS { get; set; }
    public string? OptimizedInterAdUnitIdGPS { get; set; }
    public string? RewardAdUnitIdGPS { get; set; }
    public string? OptimizedRewardAdUnitIdGPS { get; set; }

    public string? BannerAdUnitIdIOS { get; set; }
    public string? OptimizedBannerAdUnitIdIOS { get; set; }
    public string? InterAdUnitIdIOS { get; set; }
    public string? OptimizedInterAdUnitIdIOS { get; set; }
    public string? RewardAdUnitIdIOS { get; set; }
    public string? OptimizedRewardAdUnitIdIOS { get; set; }

    public Color BannerBackgroundColor { get; set; } = Color.White;
    public Color BannerCloseColor { get; set; } = Color.Black;

    [RemoteProperty(DisableBannersForLowRamFeature)]
    public bool DisableBannersForLowRam { get; set; }
}
