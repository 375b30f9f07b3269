/*
 * Describes visits to the shop and movements of coins as analytics events. The constructors pair
 * enum, text and number arguments with key constants and pass them to the AnalyticsEvent base. The
 * three tab events share one enum that tells where the player came from, and the two AllCoins
 * events are built by OmbrixCurrencyWatcher from wallet changes.
 */
using System.Runtime.Serialization;
using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

/// <summary>
/// The tab enums carry no EnumMember text, unlike CoinsSpentType, so the member's name is the only
/// wording they offer to Wire; rename one with the reports in mind.
/// </summary>
public enum AnalyticsShopTabType { Food, Sleep, Toilet, Toys, Bank }

/// <summary>
/// Shared by the shop, look and room events, so a new member becomes a possible Source for all
/// three.
/// </summary>
public enum AnalyticsShopTabOpenType { ShopIcon, Tab, Promo, DailyQuest, Look, Room }

public enum AnalyticsShopLookTabType { Eyes, Fur }

public enum AnalyticsShopRoomTabType { Walls, Window, Lounge, Parquet, Decor }

[AnalyticsEvent("shop_opened")]
public sealed class ShopOpenedEvent(AnalyticsShopTabType tab, AnalyticsShopTabOpenType source)
    : AnalyticsEvent((TabParam, Wire(tab)), (SourceParam, Wire(source)))
{
    public const string TabParam = "Tab";
    public const string SourceParam = "Source";
}

[AnalyticsEvent("look_opened")]
public sealed class LookOpenedEvent(AnalyticsShopLookTabType tab, AnalyticsShopTabOpenType source)
    : AnalyticsEvent((TabParam, Wire(tab)), (SourceParam, Wire(source)))
{
    public const string TabParam = "Tab";
    public const string SourceParam = "Source";
}

[AnalyticsEvent("room_opened")]
public sealed class RoomOpenedEvent(AnalyticsShopRoomTabType tab, AnalyticsShopTabOpenType source)
    : AnalyticsEvent((TabParam, Wire(tab)), (SourceParam, Wire(source)))
{
    public const string TabParam = "Tab";
    public const string SourceParam = "Source";
}

/// <summary>
/// The keys are lowercase here, while the AllCoins events use Type: a query has to match the case.
/// </summary>
[AnalyticsEvent("coins_spent")]
public sealed class CoinsSpentEvent(CoinsSpentEvent.CoinsSpentType type, string name)
    : AnalyticsEvent((TypeParam, Wire(type)), (NameParam, name))
{
    public const string TypeParam = "type";
    public const string NameParam = "name";

    /// <summary>
    /// The lowercase EnumMember texts are the spellings meant for reports, such as sleep_speed_up
    /// for SleepSpeedUp.
    /// </summary>
    public enum CoinsSpentType
    {
        [EnumMember(Value = "food")] Food,
        [EnumMember(Value = "toilet")] Toilet,
        [EnumMember(Value = "toy")] Toy,
        [EnumMember(Value = "sleep")] Sleep,
        [EnumMember(Value = "room")] Room,
        [EnumMember(Value = "tibb_look")] TibbLook,
        [EnumMember(Value = "sleep_speed_up")] SleepSpeedUp,
        [EnumMember(Value = "quest")] Quest,
    }
}

/// <summary>
/// OmbrixCurrencyWatcher passes the wallet's source text as the id and leaves from and cost empty.
/// The flag isPaid is turned into the word "paid" or "free" under Type.
/// </summary>
[AnalyticsEvent("AllCoinsGet")]
public sealed class AddCoinsEvent(
    string id, string from, string cost, bool isPaid, long value, int purchaseCount, int mergeLevel, int tibbLevel, int daysSinceInstall)
    : AnalyticsEvent(
        (IDParam, id), (FromParam, from), (CostParam, cost), (TypeParam, isPaid ? TypeParamPaid : TypeParamFree), (ValueParam, Int(value)),
        (PurchaseCountParam, Int(purchaseCount)), (MergeLevelParam, Int(mergeLevel)), (TibbLevelParam, Int(tibbLevel)),
        (DaysSinceInstallParam, Int(daysSinceInstall)))
{
    public const string IDParam = "ID";
    public const string FromParam = "From";
    public const string CostParam = "Cost";
    public const string TypeParam = "Type";
    public const string ValueParam = "Value";
    public const string PurchaseCountParam = "PurchaseCount";
    public const string MergeLevelParam = "MergeLevel";
    public const string TibbLevelParam = "TibbLevel";
    public const string DaysSinceInstallParam = "DaysSinceInstall";
    /// <summary>
    /// This is a value sent under Type and not a key. AllCoinsSpentEvent has its own copy of both
    /// words, which must stay in step.
    /// </summary>
    public const string TypeParamFree = "free";
    public const string TypeParamPaid = "paid";
}

/// <summary>
/// The watcher passes its raw source as the detail and a coarse area derived from it as SourceType.
/// The value is a positive amount, as the minus sign is dropped before.
/// </summary>
[AnalyticsEvent("AllCoinsSpent")]
public sealed class AllCoinsSpentEvent(
    long value, string sourceType, string sourceTypeDetail, bool isPaid, int mergeLevel, int tibbLevel, int daysSinceInstall)
    : AnalyticsEvent(
        (ValueParam, Int(value)), (SourceTypeParam, sourceType), (SourceTypeDetailParam, sourceTypeDetail),
        (TypeParam, isPaid ? TypeParamPaid : TypeParamFree),
        (MergeLevelParam, Int(mergeLevel)), (TibbLevelParam, Int(tibbLevel)), (DaysSinceInstallParam, Int(daysSinceInstall)))
{
    public const string ValueParam = "Value";
    public const string SourceTypeParam = "SourceType";
    public const string SourceTypeDetailParam = "SourceTypeDetail";
    public const string TypeParam = "Type";
    public const string MergeLevelParam = "MergeLevel";
    public const string TibbLevelParam = "TibbLevel";
    public const string DaysSinceInstallParam = "DaysSinceInstall";
    public const string TypeParamFree = "free";
    public const string TypeParamPaid = "paid";
}
