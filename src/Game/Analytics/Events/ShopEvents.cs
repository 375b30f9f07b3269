using System.Runtime.Serialization;
using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

public enum AnalyticsShopTabType { Food, Sleep, Toilet, Toys, Bank }

public enum AnalyticsShopTabOpenType { ShopIcon, Tab, Promo, DailyQuest, Look, Room }

public enum AnalyticsShopLookTabType { Eyes, Fur }

public enum AnalyticsShopRoomTabType { Walls, Window, Lounge, Parquet, Decor }

[AnalyticsEvent("shop_opened")]
public sealed class ShopOpenedEvent(AnalyticsShopTabType tab, AnalyticsShopTabOpenType source)
    : AnalyticsEvent(("Tab", Wire(tab)), ("Source", Wire(source)));

[AnalyticsEvent("look_opened")]
public sealed class LookOpenedEvent(AnalyticsShopLookTabType tab, AnalyticsShopTabOpenType source)
    : AnalyticsEvent(("Tab", Wire(tab)), ("Source", Wire(source)));

[AnalyticsEvent("room_opened")]
public sealed class RoomOpenedEvent(AnalyticsShopRoomTabType tab, AnalyticsShopTabOpenType source)
    : AnalyticsEvent(("Tab", Wire(tab)), ("Source", Wire(source)));

[AnalyticsEvent("coins_spent")]
public sealed class CoinsSpentEvent(CoinsSpentEvent.CoinsSpentType type, string name)
    : AnalyticsEvent(("type", Wire(type)), ("name", name))
{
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

[AnalyticsEvent("AllCoinsGet")]
public sealed class AddCoinsEvent(
    string id, string from, string cost, bool isPaid, long value, int purchaseCount, int mergeLevel, int tibbLevel, int daysSinceInstall)
    : AnalyticsEvent(
        ("ID", id), ("From", from), ("Cost", cost), ("Type", isPaid ? "paid" : "free"), ("Value", Int(value)),
        ("PurchaseCount", Int(purchaseCount)), ("MergeLevel", Int(mergeLevel)), ("TibbLevel", Int(tibbLevel)),
        ("DaysSinceInstall", Int(daysSinceInstall)));

[AnalyticsEvent("AllCoinsSpent")]
public sealed class AllCoinsSpentEvent(
    long value, string sourceType, string sourceTypeDetail, bool isPaid, int mergeLevel, int tibbLevel, int daysSinceInstall)
    : AnalyticsEvent(
        ("Value", Int(value)), ("SourceType", sourceType), ("SourceTypeDetail", sourceTypeDetail), ("Type", isPaid ? "paid" : "free"),
        ("MergeLevel", Int(mergeLevel)), ("TibbLevel", Int(tibbLevel)), ("DaysSinceInstall", Int(daysSinceInstall)));
