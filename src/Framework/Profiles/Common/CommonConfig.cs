/*
 * Gathers the settings shared across features, from the blur, hints and canvases to the wallet,
 * the news feed and the timeouts. It is mostly plain data with defaults, and a property marked
 * RemoteProperty also has a remote key. The methods at the end find wallet settings: the enum
 * overloads turn their arguments into names or numbers and pass them to the overloads that search
 * the lists. A search that finds nothing gives null, and the item searches accept a null parent,
 * so lookups can be chained without checks between them.
 */
using System.Globalization;
using Corvane.Economy;
using Corvane.Utilities;

namespace Corvane.Profiles;

/// <summary>The settings that many features share. Times are in seconds.</summary>
public sealed class CommonConfig : ConfigSection
{
    /// <summary>
    /// These texts are the keys that RemoteProperty uses below. A changed text no longer matches
    /// the key under which the remote value is kept, and the default would stay in force.
    /// </summary>
    public const string AcceptableLoadingTimeFeature = "blur_acceptable_loading_time";
    public const string NewsFeedInteractAlertFeature = "news_feed_interact_alert";
    public const string NewsFeedImpressionDelayFeature = "news_feed_impression_delay";
    public const string NewsFeedCreativeLoadTimeoutFeature = "news_feed_creative_load_timeout";
    public const string NewsFeedBonusNotUsedDeepLinkErrorFeature = "news_feed_bonus_not_used_deep_link_error";
    public const string ConsentInitializeTimeoutFeature = "consent_initialize_timeout";
    public const string LoaderAfterAghanimPurchaseMinSecFeature = "loader_after_aghanim_purchase_min_sec";
    public const string LoaderAfterAghanimPurchaseMaxSecFeature = "loader_after_aghanim_purchase_max_sec";
    public const string FreeMemoryAlertCountFeature = "free_memory_alert_count";
    public const string LowRamThresholdFeature = "low_ram_threshold";

    public override string Name => "Common";

    public float BlurFactor { get; set; } = 1;
    public int BlurIterations { get; set; } = 2;
    public BlurMode BlurMode { get; set; } = BlurMode.Fast;
    /// <summary>
    /// The enum's number is the divisor, so X2 divides by 2. None is 0 and has to be handled apart
    /// before any division.
    /// </summary>
    public SamplingRate BlurDownSamplingRate { get; set; } = SamplingRate.X2;
    public SamplingRate BlurReductionRate { get; set; } = SamplingRate.X2;
    public FilterMode BlurFilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The layers left out of the blurred screenshot.</summary>
    public List<string> BlurIgnoreLayers { get; set; } = [];

    public float GdprDelay { get; set; } = 0.5f;

    public List<CurrencySettings> Currencies { get; set; } = [];
    public List<CollectionsSettings> Collections { get; set; } = [];
    public List<WalletCategorySettings> Categories { get; set; } = [];
    /// <summary>
    /// Removing advertisements is known even with no other settings. The name is made with
    /// ToMemberString, as in the enum lookup, so the two agree.
    /// </summary>
    public List<NonConsumablesSettings> NonConsumables { get; set; } = [new() { Name = NonConsumableType.NoAds.ToMemberString() }];
    public WalletCurrencyData Subscription { get; set; } = new();

    public List<HintInfo> Hints { get; set; } = [];

    /// <summary>The tags of the hints that may be picked at random; a hint without a tag always may.</summary>
    public HashSet<string> AvailableHintTags { get; set; } = [];

    /// <summary>Scenes that load faster than this show the blurred screen instead of a hint.</summary>
    [RemoteProperty(AcceptableLoadingTimeFeature, alwaysUpdate: true), ValueRange(0, 20)]
    public float AcceptableLoadingTime { get; set; } = 2;

    [ValueRange(0, 5)] public float DebugLoadingDelay { get; set; }
    [ValueRange(0, 5)] public float MinimumHintTime { get; set; } = 2;
    [ValueRange(0, 5)] public float RemoteConfigTimeout { get; set; } = 2.5f;

    /// <summary>
    /// The four resolutions start as the same portrait size, 1080 by 1920, and can then be set
    /// apart for popups and screens.
    /// </summary>
    public Vector2 TabPopupCanvasRes { get; set; } = new(1080, 1920);
    public Vector2 TabScreenCanvasRes { get; set; } = new(1080, 1920);
    public Vector2 PhonePopupCanvasRes { get; set; } = new(1080, 1920);
    public Vector2 PhoneScreenCanvasRes { get; set; } = new(1080, 1920);

    /// <summary>Whether a news item with buttons counts as viewed only once one of them was used.</summary>
    [RemoteProperty(NewsFeedInteractAlertFeature)] public bool NewsFeedInteractAlert { get; set; }
    [RemoteProperty(NewsFeedImpressionDelayFeature)] public float NewsFeedImpressionDelay { get; set; } = 1;
    [RemoteProperty(NewsFeedCreativeLoadTimeoutFeature)] public float NewsFeedCreativeLoadTimeout { get; set; } = 10;
    /// <summary>
    /// A number of items rather than a time, and without a remote key.
    /// </summary>
    public int NewsFeedStorageHandlerLimit { get; set; } = 10;

    [RemoteProperty(ConsentInitializeTimeoutFeature)] public int ConsentInitializeTimeout { get; set; } = 10;

    [ValueRange(1, 60)] public float AghanimRestoreTimeoutSecs { get; set; } = 10;
    /// <summary>
    /// The minimum and the maximum have separate remote keys, so a change to one has to keep the
    /// minimum no greater than the maximum.
    /// </summary>
    [RemoteProperty(LoaderAfterAghanimPurchaseMinSecFeature)] public int LoaderAfterAghanimPurchaseMinSec { get; set; } = 2;
    [RemoteProperty(LoaderAfterAghanimPurchaseMaxSecFeature)] public int LoaderAfterAghanimPurchaseMaxSec { get; set; } = 5;

    /// <summary>The megabytes of disk that must be free; 0 switches the alert off.</summary>
    [RemoteProperty(FreeMemoryAlertCountFeature)] public int FreeMemoryAlertCount { get; set; }

    /// <summary>Devices with at most this many megabytes ask for the lighter advertising units.</summary>
    [RemoteProperty(LowRamThresholdFeature)] public int LowRamThreshold { get; set; } = 3072;

    public int FreeMemoryAlertAlertDelayIOS { get; set; } = 5;

    /// <summary>Where the purchases service downloads the current rates; the section's file may name another host.</summary>
    public string RemoteCurrencyRatesUrl { get; set; } = "https://content.ofrane.test/utility/currency_rates.json";

    public AssetReference BoosterPacksContainer { get; set; } = new();

    /// <summary>
    /// Compares names exactly, so "gold" does not find "Gold". With duplicate names the first entry
    /// in the list wins.
    /// </summary>
    public CurrencySettings? GetCurrencySettings(string currency) => Currencies.Find(entry => entry.Name == currency);

    /// <summary>
    /// The text that ToMemberString gives for the member has to equal the Name in the settings.
    /// </summary>
    public CurrencySettings? GetCurrencySettings(Enum currency) => GetCurrencySettings(currency.ToMemberString());

    /// <summary>
    /// The default list already answers for NoAds; other names are found only once they are
    /// configured.
    /// </summary>
    public NonConsumablesSettings? GetNonConsumableSettings(string name) => NonConsumables.Find(entry => entry.Name == name);

    public NonConsumablesSettings? GetNonConsumableSettings(Enum name) => GetNonConsumableSettings(name.ToMemberString());

    /// <summary>
    /// Finds the whole collection; its items are then searched by name, unlike those of a category,
    /// which go by number.
    /// </summary>
    public CollectionsSettings? GetCollectionSettings(string collection) => Collections.Find(entry => entry.Name == collection);

    public CollectionsSettings? GetCollectionSettings(Enum collection) => GetCollectionSettings(collection.ToMemberString());

    /// <summary>
    /// Only the category itself is found by name here; its items have numeric ids.
    /// </summary>
    public WalletCategorySettings? GetCategorySettings(string category) => Categories.Find(entry => entry.Name == category);

    public WalletCategorySettings? GetCategorySettings(Enum category) => GetCategorySettings(category.ToMemberString());

    /// <summary>
    /// Takes the result of a failed collection lookup as it is and gives null again. The caller
    /// therefore can't tell a missing collection from a missing item.
    /// </summary>
    public CollectionItemSettings? GetCollectionItemSettings(CollectionsSettings? collection, string item) =>
        collection?.Items.Find(entry => entry.Name == item);

    public CollectionItemSettings? GetCollectionItemSettings(string collection, string item) =>
        GetCollectionItemSettings(GetCollectionSettings(collection), item);

    /// <summary>
    /// Both enums become names here, whereas the category counterpart turns its item into a number.
    /// </summary>
    public CollectionItemSettings? GetCollectionItemSettings(Enum collection, Enum item) =>
        GetCollectionItemSettings(GetCollectionSettings(collection), item.ToMemberString());

    /// <summary>
    /// The index is matched against Id and is not a position in the list. With ids 10 and 20, an
    /// index of 1 finds nothing and 20 finds the second item.
    /// </summary>
    public WalletCategoryItemSettings? GetCategoryItemSettings(WalletCategorySettings? category, int index) =>
        category?.Items.Find(entry => entry.Id == index);

    public WalletCategoryItemSettings? GetCategoryItemSettings(string category, int index) =>
        GetCategoryItemSettings(GetCategorySettings(category), index);

    /// <summary>
    /// The category goes by its name but the item by its numeric value: a member equal to 3 finds
    /// the item with Id 3. Renumbering the enum's members therefore changes which settings they
    /// find. A value outside the int range throws.
    /// </summary>
    public WalletCategoryItemSettings? GetCategoryItemSettings(Enum category, Enum item) =>
        GetCategoryItemSettings(GetCategorySettings(category), Convert.ToInt32(item, CultureInfo.InvariantCulture));
}
