using Corvane.Common;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The foods that have a prop and an act of their own. All others are served on the plate.</summary>
public static class FoodTypePropExtentions
{
    // A switch rather than a dictionary: a dictionary keyed by the enum has its own code compiled when first used, in the frame
    // that first offers these items.
    private static (AnimalPropType Prop, int? Animation) Row(FoodType type) => type switch
    {
        FoodType.None => (AnimalPropType.Fish2Food, null),
        FoodType.Fish2 => (AnimalPropType.Fish2Food, 3),
        FoodType.Pepper => (AnimalPropType.PepperFood, 4),
        FoodType.Popcorn => (AnimalPropType.PopcornFood, 5),
        _ => throw Unsupported(type),
    };

    public static int AnimationIndex(this FoodType type) => Row(type).Animation ?? throw Unsupported(type);

    public static AnimalPropType ToAnimalPropType(this FoodType type) => Row(type).Prop;

    private static Exception Unsupported(FoodType type) => new($"Unsupported AnimalPropType '{type}'");
}
