using Corvane.GameCommon;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The foods that have a prop and an act of their own. All others are served on the plate.</summary>
public static class FoodTypePropExtentions
{
    private static readonly Dictionary<FoodType, (AnimalPropType Prop, int? Animation)> Props = new()
    {
        [FoodType.None] = (AnimalPropType.Fish2Food, null),
        [FoodType.Fish2] = (AnimalPropType.Fish2Food, 3),
        [FoodType.Pepper] = (AnimalPropType.PepperFood, 4),
        [FoodType.Popcorn] = (AnimalPropType.PopcornFood, 5),
    };

    public static int AnimationIndex(this FoodType type) => Props.GetValueOrDefault(type).Animation ?? throw Unsupported(type);

    public static AnimalPropType ToAnimalPropType(this FoodType type) =>
        Props.TryGetValue(type, out var row) ? row.Prop : throw Unsupported(type);

    private static Exception Unsupported(FoodType type) => new($"Unsupported AnimalPropType '{type}'");
}
