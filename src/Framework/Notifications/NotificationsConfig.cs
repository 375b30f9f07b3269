/*
 * Holds the notification settings as properties with shipped defaults, some of them tied to a
 * remote key. NotificationService reads the two start flags, the planner's factory and localizer
 * read the model, the file path and the link, and NotificationsConfigDrawer edits the section with
 * its channels. DelayBeforeSending differs from the rest: it is live state of the current run and
 * stays out of the JSON.
 */
using Corvane.Notifications.Planner;
using Corvane.Profiles;
using Newtonsoft.Json;
using R3;

namespace Corvane.Notifications;

/// <summary>When the permission is asked, how notifications look, and what the planner plans. Colours are #RRGGBB or #AARRGGBB.</summary>
public sealed class NotificationsConfig : ConfigSection
{
    /// <summary>
    /// Constants, because attribute arguments must be known at compile time. Each string is a
    /// remote key, so changing one cuts its property off from the values published under the old
    /// name.
    /// </summary>
    public const string NotificationPermissionOnStartFeatureAndroid = "notification_permission_on_start_android";
    public const string NotificationPermissionOnStartFeatureIOs = "notification_permission_on_start_ios";
    public const string NotificationDelayPlacesFeature = "notification_delay_places";
    public const string LocalNotificationModelFeature = "local_notifications_planner";
    public const string NotificationTranslationLinkFeature = "notification_translation_link";

    public override string Name => "Notifications";

    public bool EnableLogging { get; set; }
    /// <summary>
    /// Counts only while the saved access state is NotAsked. Turning it on does not ask a player
    /// again who has already answered.
    /// </summary>
    [RemoteProperty(NotificationPermissionOnStartFeatureAndroid)] public bool RequestOnStartAndroid { get; set; } = true;
    [RemoteProperty(NotificationPermissionOnStartFeatureIOs)] public bool RequestOnStartIOS { get; set; } = true;

    public string? AndroidSmallIconName { get; set; }
    public string? AndroidLargeIconName { get; set; }
    public bool GenerateUniqueId { get; set; } = true;
    public string BackgroundImgName { get; set; } = "background_image";
    public string ButtonImgName { get; set; } = "button_image";
    public string NotifyLightColor { get; set; } = "#FFE0C7";
    public string BackgroundColorLightTheme { get; set; } = "#FFDEC5";
    public string TitleTextColorLightTheme { get; set; } = "#FF7A3616";
    /// <summary>
    /// With eight digits the alpha comes first: A8 is 168 of 255, so the subtitle is about 66
    /// percent opaque, while the title's FF is fully opaque.
    /// </summary>
    public string SubtitleTextColorLightTheme { get; set; } = "#A87A3616";
    public string BackgroundColorDarkTheme { get; set; } = "#9C2748";
    public string TitleTextColorDarkTheme { get; set; } = "#FFFFFFFF";
    public string SubtitleTextColorDarkTheme { get; set; } = "#A8FFFFFF";
    public string ButtonTextColor { get; set; } = "#FFFFFF";

    public CustomAndroidNotificationChannel AndroidDefaultChannel { get; set; } = new(
        "game_channel0",
        "Default Channel",
        "Notifications",
        NotificationPresentation.Alert | NotificationPresentation.Badge | NotificationPresentation.Sound
            | NotificationPresentation.Vibrate);

    /// <summary>Created at start. The first is the one that notifications are sent on.</summary>
    public List<CustomAndroidNotificationChannel> AndroidCustomChannels { get; set; } = [];
    public NotificationPresentation IOSPresentationOptions { get; set; } = NotificationPresentation.Alert;

    [RemoteProperty(NotificationDelayPlacesFeature)] public NotificationDelayPlaces NotificationDelayPlaces { get; set; } = new();
    [RemoteProperty(LocalNotificationModelFeature)] public NotificationsPlannerModel NotificationsPlannerModel { get; set; } = new();

    /// <summary>
    /// Serves twice: as the name of the shipped file in the content, and as the name under the data
    /// folder where the download is kept. After a change, a copy saved under the old name is no
    /// longer read.
    /// </summary>
    public string NotificationLocalizationPath { get; set; } = "notification_localization.json";
    /// <summary>
    /// Null or empty skips the download, and the texts then come from the saved copy or the shipped
    /// file.
    /// </summary>
    [RemoteProperty(NotificationTranslationLinkFeature)] public string? NotificationTranslationLink { get; set; }

    /// <summary>Added to every scheduled time. It is raised while the game itself has sent the player away.</summary>
    [JsonIgnore] public ReactiveProperty<TimeSpan> DelayBeforeSending { get; } = new();
}

/// <summary>The seconds by which notifications are put off, for each reason of being away.</summary>
public sealed class NotificationDelayPlaces
{
    /// <summary>
    /// A delay that is missing from the JSON stays 0, which puts nothing off for that reason.
    /// </summary>
    [JsonProperty("interstitial_delay")] public int InterstitialDelay { get; set; }
    [JsonProperty("reward_delay")] public int RewardDelay { get; set; }
    [JsonProperty("purchase_delay")] public int PurchaseDelay { get; set; }
    [JsonProperty("att_delay")] public int AttDelay { get; set; }
    [JsonProperty("rate_review_delay")] public int RateReviewDelay { get; set; }

    public override string ToString() =>
        $"InterstitialDelay: {InterstitialDelay}\nRewardDelay: {RewardDelay}\nPurchaseDelay: {PurchaseDelay}\n" +
        $"AttDelay: {AttDelay}\nRateReviewDelay: {RateReviewDelay}";
}
