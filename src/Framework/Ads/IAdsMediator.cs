using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Ads;

/// <summary>
/// The one door to banners, interstitials and rewarded videos. An advertisement's outcome is a result, never an exception.
/// </summary>
public interface IAdsMediator : IBannerHost
{
    ReadOnlyReactiveProperty<bool> IsBannerActive { get; }

    /// <summary>The banner has loaded (<see cref="AdShowState.Showed"/>) or failed to.</summary>
    Observable<AdShowResult> OnBannerEvent { get; }

    Observable<IAdsImpression> OnBannerClicked { get; }

    bool IsRewardedVideoReady { get; }

    bool IsInterVideoReady { get; }

    /// <summary>What the loaded video would earn; null while none is loaded.</summary>
    double? RewardedVideoEcpm { get; }

    double? InterstitialEcpm { get; }

    Color BannerBackgroundColor { get; }

    Color BannerCloseColor { get; }

    /// <summary>Completes when the mediation SDK has started.</summary>
    Task InitializationTask { get; }

    void RefreshBanner();

    /// <summary>Joins the pending load, which the token does not stop: see <see cref="AdsMediator"/> for a bounded wait.</summary>
    Task<AdLoadResult> LoadRewardVideoAsync(CancellationToken cancellationToken);

    Task<AdLoadResult> LoadInterVideoAsync(CancellationToken cancellationToken);

    /// <summary>Gives <see cref="AdShowState.Showed"/> only if the reward was earned.</summary>
    Task<AdShowResult> ShowRewardedVideoAsync(
        string placement, Action<IAdsImpression>? displayedCallback, Action<IAdsImpression>? clickedCallback,
        CancellationToken cancellationToken);

    Task<AdShowResult> ShowInterVideoAsync(
        string placement, Action<IAdsImpression>? displayedCallback, Action<IAdsImpression>? clickedCallback,
        CancellationToken cancellationToken);
}
