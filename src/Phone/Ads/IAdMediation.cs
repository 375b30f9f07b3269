namespace Ombrix.Phone;

public partial interface IPhone
{
    IAdMediation AdMediation { get; }
}

/// <summary>The SDK that asks the ad networks in turn. It answers on the main thread, and never in the frame that asked.</summary>
public interface IAdMediation
{
    /// <summary>Each format reports what its shown advertisements earn, with the ad unit's id beside the advertisement.</summary>
    event Action<string, AdInfo>? InterstitialRevenuePaid;

    event Action<string, AdInfo>? RewardedRevenuePaid;

    event Action<string, AdInfo>? BannerRevenuePaid;

    event Action<string, AdInfo>? MRecRevenuePaid;

    IVideoAds Interstitials { get; }

    IVideoAds RewardedVideos { get; }

    bool IsTablet { get; }

    /// <summary>Screen pixels for each unit of <see cref="AdaptiveBannerHeight"/>.</summary>
    float ScreenDensity { get; }

    float AdaptiveBannerHeight { get; }

    bool VerboseLogging { set; }

    string UserId { set; }

    bool Muted { set; }

    bool HasUserConsent { set; }

    void SetExtraParameter(string key, string value);

    /// <summary>Raised once the SDK has started, with what it found out about the player.</summary>
    event Action<MediationConfiguration>? Initialised;

    void Initialize(IReadOnlyList<string?> adUnitIds);

    /// <summary>A banner's events carry its ad unit's id.</summary>
    event Action<string, AdInfo>? BannerClicked;

    event Action<string, AdInfo>? BannerLoaded;

    event Action<string, AdError>? BannerLoadFailed;

    /// <summary>Makes the banner's view, hidden, and starts loading its advertisement.</summary>
    void CreateBanner(string adUnitId, AdViewPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    void ShowDebugger();
}

/// <summary>One full-screen format. A show uses up the loaded advertisement.</summary>
public interface IVideoAds
{
    /// <summary>Every load of the format that brought an advertisement, with the ad unit's id.</summary>
    event Action<string, AdInfo>? Loaded;

    event Action<string, AdError>? LoadFailed;

    bool IsReady(string adUnitId);

    /// <summary>Answers with <see cref="Loaded"/> or <see cref="LoadFailed"/>.</summary>
    void Load(string adUnitId);

    void Show(string adUnitId, string placement, IVideoListener listener);
}

/// <summary>Hears one show, which ends with either <see cref="Hidden"/> or <see cref="Failed"/>.</summary>
public interface IVideoListener
{
    void Displayed(AdInfo ad);

    void Clicked(AdInfo ad);

    void Rewarded(AdInfo ad);

    void Hidden(AdInfo ad);

    void Failed(string adUnitId, AdError error);
}

public enum AdViewPosition { BottomCenter }
