using Corvane.Profiles;
using Newtonsoft.Json;

namespace Corvane.Social;

/// <summary>The rate flow's switches, and the addresses that the social actions lead to. The section's file supplies the hosts.</summary>
public sealed class SocialConfig : ConfigSection
{
    public const string RateSupportEnabledFeature = "rate_support_enabled";
    public const string CustomRatePopupFeature = "custom_rate_popup";
    public const string ScreenshotListenerSettingsFeature = "screenshot_listener_settings";

    // The hosts behind the default addresses; the section's file gives the ones in use.
    private const string StoreWebHost = "https://store.example", ShareHost = "https://get.ombrix.example";
    private const string PolicyHost = "https://ombrix.example";
    private const string PrivacyPolicyLink = PolicyHost + "/policies/privacy-policy";
    private const string TermsOfUseLink = PolicyHost + "/policies/terms-of-use";

    public override string Name => "Social";

    /// <summary>Whether a player who declines to rate is offered to write to support.</summary>
    [RemoteProperty(RateSupportEnabledFeature)] public bool RateUsSupportEnabled { get; set; } = true;

    /// <summary>Whether the rate popup also comes before the first, in-app, review.</summary>
    [RemoteProperty(CustomRatePopupFeature)] public bool RateUsCustomPopup { get; set; }

    [RemoteProperty(ScreenshotListenerSettingsFeature)] public ScreenshotListenerSettings ScreenshotListenerSettings { get; set; } = new();

    /// <summary>{0} is the application id.</summary>
    public string RateUsLinkAndroid { get; set; } = "market://details?id={0}";

    /// <summary>{0} is <see cref="RateUsIdIOS"/>.</summary>
    public string RateUsLinkIOS { get; set; } = StoreWebHost + "/us/app/appname/{0}?action=write-review";
    public string RateUsIdIOS { get; set; } = "0000000000";
    public string ShareLinkAndroid { get; set; } = ShareHost + "/0000000";
    public string ShareLinkIOS { get; set; } = ShareHost + "/0000000";
    public string? ShareTextTerm { get; set; }
    public string PrivacyPolicyLinkAndroid { get; set; } = PrivacyPolicyLink;
    public string PrivacyPolicyLinkIOS { get; set; } = PrivacyPolicyLink;
    public string TermsOfUseLinkAndroid { get; set; } = TermsOfUseLink;
    public string TermsOfUseLinkIOS { get; set; } = TermsOfUseLink;
    public string MailAddress { get; set; } = "support@ombrix.example";

    /// <summary>Stands in for the store page in an editor run.</summary>
    public string WebSite { get; set; } = PolicyHost;
}

public sealed class ScreenshotListenerSettings
{
    [JsonProperty("listener_enabled")] public bool IsListenerEnabled { get; set; }
    [JsonProperty("auto_share_enabled")] public bool IsAutoShareEnabled { get; set; }
    [JsonProperty("auto_share_delay")] public int AutoShareDelayInSeconds { get; set; }
}
