/*
 * Supplies the ad unit ids for the interstitial, rewarded and banner formats. The base class
 * compares the device's memory with a threshold, picks the default or the optimised set and logs
 * the choice, while the Android and iOS subclasses only map config fields to the two sets. Nothing
 * is cached here: each GetAdUnits call asks for the memory and the config fields again.
 */
using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Ads;

public readonly record struct AdUnits(string? Interstitial, string? Rewarded, string? Banner);

public interface IMaxAdUnitProvider
{
    AdUnits GetAdUnits();
}

/// <summary>Chooses between a store's two sets of ad units by the device's memory.</summary>
public abstract class MaxAdUnitProvider(
    CommonConfig common, MaxMediatorConfig config, INativeWrapper native, CoreLogger logger, DebugConfig? debug) : IMaxAdUnitProvider
{
    public const string OptimizedLabel = "optimized";
    public const string DefaultLabel = "default";

    protected MaxMediatorConfig Config => config;

    protected abstract AdUnits Default { get; }

    protected abstract AdUnits Optimized { get; }

    /// <summary>
    /// Memory equal to the threshold counts as low: with a threshold of 3000, 3000 gives the
    /// optimised set and 3001 the default one. The debug figure replaces the device's only while
    /// its switch is on, and it must be in the same unit as LowRamThreshold.
    /// </summary>
    public bool IsOptimizedAdRequired() =>
        (debug is { EnableFakeTotalDeviceRam: true } ? debug.FakeTotalDeviceRam : native.GetTotalRam()) <= common.LowRamThreshold;

    public AdUnits GetAdUnits()
    {
        bool isOptimized = IsOptimizedAdRequired();
        logger.LogKey("last_ad_units_type", isOptimized ? OptimizedLabel : DefaultLabel);
        logger.Log(isOptimized ? "Returning optimised ad units." : "Returning default ad units.");
        if (!isOptimized)
            return Default;

        if (!config.DisableBannersForLowRam)
            return Optimized;

        logger.Log("Clear banner ad unit for low Ram");
        // The copy replaces only the banner id, so interstitials and rewarded videos still use the
        // optimised units.
        return Optimized with { Banner = "" };
    }
}

public sealed class MaxAndroidAdUnitProvider(
    CommonConfig common, MaxMediatorConfig config, INativeWrapper native, CoreLogger logger, DebugConfig? debug = null)
    : MaxAdUnitProvider(common, config, native, logger, debug)
{
    protected override AdUnits Default => new(Config.InterAdUnitIdGPS, Config.RewardAdUnitIdGPS, Config.BannerAdUnitIdGPS);

    protected override AdUnits Optimized =>
        new(Config.OptimizedInterAdUnitIdGPS, Config.OptimizedRewardAdUnitIdGPS, Config.OptimizedBannerAdUnitIdGPS);
}

public sealed class MaxIOSAdUnitProvider(
    CommonConfig common, MaxMediatorConfig config, INativeWrapper native, CoreLogger logger, DebugConfig? debug = null)
    : MaxAdUnitProvider(common, config, native, logger, debug)
{
    protected override AdUnits Default => new(Config.InterAdUnitIdIOS, Config.RewardAdUnitIdIOS, Config.BannerAdUnitIdIOS);

    protected override AdUnits Optimized =>
        new(Config.OptimizedInterAdUnitIdIOS, Config.OptimizedRewardAdUnitIdIOS, Config.OptimizedBannerAdUnitIdIOS);
}
