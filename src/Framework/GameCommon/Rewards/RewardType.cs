using System.Runtime.Serialization;
using Corvane.Economy;

namespace Corvane.Common;

/// <summary>The kind of a reward. The member strings double as wallet ids.</summary>
[CategoriesContainer]
public enum RewardType
{
    [EnumMember(Value = "Star")] Star = -1,
    [EnumMember(Value = "coins")] Coin = 0,
    [EnumMember(Value = "HumanEats"), CategoryElementsContainer(typeof(FoodType))] HumanEats = 1,
    [EnumMember(Value = "Toys"), CategoryElementsContainer(typeof(ToyType))] Toy = 2,
    [EnumMember(Value = "Beds"), CategoryElementsContainer(typeof(MatType))] Beds = 3,
    [EnumMember(Value = "Trays"), CategoryElementsContainer(typeof(TrayType))] Trays = 4,
    [EnumMember(Value = "Room")] Room = 16,
    [EnumMember(Value = "Eye"), CategoryElementsContainer(typeof(AnimalEyeType))] Eye = 17,
    [EnumMember(Value = "Skin"), CategoryElementsContainer(typeof(AnimalSkinType))] Skin = 18,
    [EnumMember(Value = "PiggyBankCoins")] PiggyBankCoins = 20,
}

public static class RewardTypeExtensions
{
    /// <summary>Whether the reward is an item that fills one of the pet's four needs.</summary>
    public static bool IsHappiness(this RewardType type) =>
        type is RewardType.HumanEats or RewardType.Toy or RewardType.Beds or RewardType.Trays;

    /// <summary>The name of a need item; empty for every other kind of reward.</summary>
    public static string GetItemByType(this RewardType type, int index) => type switch
    {
        RewardType.HumanEats => ((FoodType)index).ToString(),
        RewardType.Toy => ((ToyType)index).ToString(),
        RewardType.Beds => ((MatType)index).ToString(),
        RewardType.Trays => ((TrayType)index).ToString(),
        _ => "",
    };
}
