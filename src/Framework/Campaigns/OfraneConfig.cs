/*
 * Holds the settings of the campaign bridge: fixed names as constants, and defaults as properties
 * that can be set. RemoteProperty ties a property to the name of a remote feature, and the value
 * in the code is what it starts with. OnConfigUpdated then derives DeepLinkExcludeList from the
 * remote text and the local list, so that list is a result and not a setting to edit.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Newtonsoft.Json;

namespace Corvane.Campaigns;

/// <summary>The campaign bridge's spots, parameter names, timeouts and switches. Times are in seconds.</summary>
public sealed class OfraneConfig : ConfigSection
{
    /// <summary>
    /// These names are matched as text, so a change to a value here breaks the match with data that
    /// uses the old one.
    /// </summary>
    public const string GameModeKey = "game_mode";
    public const string LevelKey = "level";
    public const string MaxLevelKey = "max_level";

    public const string NoAds = "no_ads";
    public const string ProgressChestEvent = "progress_chest";
    public const string DailyGiftEvent = "daily_gift";
    public const string BannerCloseButtonEvent = "banner_close_button";
    public const string InterNotifierCloseButton = "inter_notifier_close_button";

    public const string ShareAppAttribute = "share_app";
    public const string CloseButtonOverridesAttribute = "close_button_overrides";
    /// <summary>
    /// Not the same key as LimitedTimeOfferAlertEnabledFeature: this one is "alert_enabled", the
    /// feature is "lto_alert_enabled".
    /// </summary>
    public const string LimitedTimeOfferAlertEnabledAttribute = "alert_enabled";
    public const string DeepLinkAttribute = "required_deep_link";
    public const string LimitedTimeOfferCustomPrefabAttribute = "custom_prefab";
    public const string SocialTappedPromoAttribute = "social_tapped_promo";

    /// <summary>
    /// The feature names from here on are passed to RemoteProperty below. Attribute arguments must
    /// be compile-time constants, so these can't become properties.
    /// </summary>
    public const string DeepLinkExcludeFeature = "deep_link_exclude";
    public const string DeepLinkBonusNotUsedErrorFeature = "news_feed_bonus_not_used_deep_link_error";
    public const string LimitedTimeOfferAlertEnabledFeature = "lto_alert_enabled";
    public const string VisibleCloseInterButtonFeature = "visible_close_inter_button";
    public const string BannerBackgroundAdditionalHeightFeature = "banner_background_additional_height";
    public const string VisibleCloseBannerButtonFeature = "visible_close_banner_button";
    public const string ShowErrorPopupAfterCancelPurchaseFeature = "show_error_popup_after_cancel_purchase";
    public const string RewardTimeoutFeature = "rv_timeout";
    public const string ForceSyncOnFocusAfterFeature = "force_sync_on_focus_after";
    public const string TivoloCreativesLoadingTimeoutFeature = "tivolo_creatives_loading_timeout";
    public const string RwFallbackEnabledFeature = "rw_fallback_enabled";
    public const string RwFallbackEcpmThresholdFeature = "rw_fallback_ecpm_threshold";

    /// <summary>
    /// Each value is the constant's own name, so InterLoaderPanel holds "InterLoaderPanel", and
    /// renaming a constant changes its text as well.
    /// </summary>
    public const string InterLoaderPanel = nameof(InterLoaderPanel);
    public const string InterInformPanel = nameof(InterInformPanel);
    public const string InterCountdownPanel = nameof(InterCountdownPanel);
    public const string RewardLoaderPanel = nameof(RewardLoaderPanel);
    public const string FullscreenCreativePanel = nameof(FullscreenCreativePanel);
    public const string ImageCreativePanel = nameof(ImageCreativePanel);
    public const string BundleCreativePanel = nameof(BundleCreativePanel);

    public override string Name => "Ofrane";

    public bool EnableServiceLogging { get; set; }
    public string NameGPS { get; set; } = "game gps";
    public string NameIOS { get; set; } = "game ios";
    public string ConfigGPS { get; set; } = "Tivolo-GPS.json";
    public string ConfigIOS { get; set; } = "Tivolo-IOS.json";
    public string CurrencyRatePath { get; set; } = "currency_rates.json";

    /// <summary>
    /// Unlike the constants above, the event and parameter names can be set, so code should read
    /// them from the config and not repeat the text.
    /// </summary>
    public string ConsentGivenEvent { get; set; } = "consent_given";
    public string SessionStartedEvent { get; set; } = "session_start";
    public string HotSessionStartedEvent { get; set; } = "hot_session_start";
    public string BannerDefaultEvent { get; set; } = "banner_default";
    public string InterstitialFailedEvent { get; set; } = "interstitial_failed";
    public string InterstitialShowedEvent { get; set; } = "interstitial_showed";
    public string RewardedVideoFailedEvent { get; set; } = "rewarded_video_failed";
    public string RewardedVideoShowedEvent { get; set; } = "rewarded_video_showed";
    public string CampaignClosedEvent { get; set; } = "campaign_closed";
    public string OfferFinishedEvent { get; set; } = "offer_finished";

    public string SourceParam { get; set; } = "source";
    public string NotificationPermissionParam { get; set; } = "notification_permission";
    public string AwayTimeParam { get; set; } = "away_time";
    public string DeepLinkParam { get; set; } = "deep_link";
    public string CampaignParam { get; set; } = "campaign";
    public string CampaignTypeParam { get; set; } = "campaign_type";

    /// <summary>
    /// The initial value, here 10 seconds, holds as long as nothing else is set.
    /// </summary>
    [RemoteProperty(TivoloCreativesLoadingTimeoutFeature)] public float TivoloCreativesLoadingTimeout { get; set; } = 10;
    [RemoteProperty(ForceSyncOnFocusAfterFeature)] public float ForceSyncOnFocusAfter { get; set; } = 60;
    [RemoteProperty(RewardTimeoutFeature)] public float RewardTimeout { get; set; } = 5;
    [RemoteProperty(VisibleCloseBannerButtonFeature)] public bool VisibleCloseBannerButton { get; set; } = true;

    /// <summary>
    /// Starts as an object and not as null, so it can be read before a remote value has come.
    /// </summary>
    [RemoteProperty(ShowErrorPopupAfterCancelPurchaseFeature)]
    public PurchasePopupAfterCancelFeature ShowErrorPopupAfterCancelPurchase { get; set; } = new();

    [RemoteProperty(BannerBackgroundAdditionalHeightFeature)] public float BannerBackgroundAdditionalHeight { get; set; } = 4;
    [RemoteProperty(LimitedTimeOfferAlertEnabledFeature)] public bool LimitedTimeOfferAlertEnabled { get; set; } = true;
    [RemoteProperty(VisibleCloseInterButtonFeature)] public bool VisibleCloseInterButton { get; set; } = true;
    /// <summary>
    /// Has no initial value and so starts as false, unlike the two switches above it.
    /// </summary>
    [RemoteProperty(RwFallbackEnabledFeature)] public bool RwFallbackEnabled { get; set; }
    [RemoteProperty(RwFallbackEcpmThresholdFeature)] public double RwFallbackEcpmThreshold { get; set; } = 0.2;
    [RemoteProperty(DeepLinkBonusNotUsedErrorFeature, alwaysUpdate: true)] public bool DeepLinkBonusNotUsedError { get; set; }
    /// <summary>Kept from the inspector, which would make an unset list an empty text.</summary>
    [RemoteProperty(DeepLinkExcludeFeature, alwaysUpdate: true), HideInInspector]
    public string? DeepLinkExcludeRemote { get; set; }

    /// <summary>
    /// Takes effect only through OnConfigUpdated, and only once the remote text is known. With two
    /// links here and no remote text, DeepLinkExcludeList is still null.
    /// </summary>
    public List<string> DeepLinkExcludeLocal { get; set; } = [];

    /// <summary>Links, or prefixes ending in "*", that open no bonus. Null, until the remote list is known, excludes every link.</summary>
    [JsonIgnore]
    public HashSet<string>? DeepLinkExcludeList { get; set; }

    /// <summary>
    /// Computed and without a setter, so it is kept out of the JSON.
    /// </summary>
    [JsonIgnore]
    public bool DeveloperMode => false;

    /// <summary>
    /// A short, so the value can't go above 32767.
    /// </summary>
    public short CanvasSortingOrder { get; set; } = 900;

    /// <summary>
    /// Builds the list anew on each update, so a link that has left the remote text is also gone
    /// from the list. Null and empty differ: null means that the remote text isn't known yet, while
    /// an empty list excludes nothing.
    /// </summary>
    public override void OnConfigUpdated()
    {
        // The local links go in before the remote text is parsed, so they are there even if
        // parsing fails.
        DeepLinkExcludeList = DeepLinkExcludeRemote is null ? null : [.. DeepLinkExcludeLocal];
        try
        {
            // When the list is null, ?. skips the whole call, arguments included, so a null text
            // is never parsed. Null entries are dropped and duplicates merge: local "a" with
            // remote ["a", "b", null] gives "a" and "b". A JSON null adds nothing.
            DeepLinkExcludeList?.UnionWith(JsonConvert.DeserializeObject<List<string?>>(DeepLinkExcludeRemote!)?.OfType<string>() ?? []);
        }
        catch (JsonException)
        {
            // Parsing throws before UnionWith runs, so the list then holds just the local links.
            CoreLogger.Instance.Log($"Feature \"{DeepLinkExcludeFeature}\" has invalid value", CoreLogType.Error);
        }
    }
}
