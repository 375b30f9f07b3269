/*
 * Names the shop's kinds of goods and converts between them, the pet's needs and the daily quests.
 * Both conversions throw NotSupportedException for a value that has no counterpart.
 */
using System.Runtime.Serialization;
using Corvane.Common;
using Corvane.Economy;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Balance;

/// <summary>The kinds of things that the shops sell.</summary>
[CurrenciesContainer]
public enum OmbrixInventoryType
{
    [EnumMember(Value = "food")] Food,
    [EnumMember(Value = "toilet")] Toilet,
    [EnumMember(Value = "play")] Play,
    [EnumMember(Value = "sleep")] Sleep,
    [EnumMember(Value = "design")] Design,
    [EnumMember(Value = "look")] Look,
}

public static class OmbrixInventoryTypeExtension
{
    /// <summary>
    /// Design and Look fill no need, so they end in the exception.
    /// </summary>
    public static HappinessType ToHappinessType(this OmbrixInventoryType inventoryType) => inventoryType switch
    {
        OmbrixInventoryType.Food => HappinessType.Feed,
        OmbrixInventoryType.Toilet => HappinessType.Toilet,
        OmbrixInventoryType.Play => HappinessType.Play,
        OmbrixInventoryType.Sleep => HappinessType.Sleep,
        _ => throw new NotSupportedException($"Unsupported OmbrixInventoryType - {inventoryType}"),
    };
}

public static class DailyQuestTypeExtension
{
    /// <summary>
    /// The cast keeps the number, so QEat to QSleep must line up with Food (0) to Sleep (3).
    /// Inserting or reordering members in either enum would shift the result without a compile
    /// error.
    /// </summary>
    public static OmbrixInventoryType ToOmbrixInventoryType(this DailyQuestType type) =>
        type is >= DailyQuestType.QEat and <= DailyQuestType.QSleep
            ? (OmbrixInventoryType)type
            : throw new NotSupportedException($"Unsupported DailyQuestType - {type}");
}
