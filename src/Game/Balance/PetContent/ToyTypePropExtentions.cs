using Corvane.Common;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The prop and the act of each toy.</summary>
public static class ToyTypePropExtentions
{
    // A switch rather than a dictionary: a dictionary keyed by the enum has its own code compiled when first used, in the frame
    // that first offers these items.
    private static (AnimalPropType Prop, int? Animation) Row(ToyType type) => type switch
    {
        ToyType.None => (AnimalPropType.BoxFree, null),
        ToyType.Balls => (AnimalPropType.Balls, 0),
        ToyType.Baloon => (AnimalPropType.Baloon, 5),
        ToyType.Vacuum => (AnimalPropType.Vacuum, 3),
        ToyType.Tablet => (AnimalPropType.Tablet, 4),
        ToyType.DiskToy => (AnimalPropType.DiskToy, 6),
        ToyType.BallSpace => (AnimalPropType.BallSpace, 0),
        ToyType.BoxMint => (AnimalPropType.BoxMint, 2),
        ToyType.VacuumDonut => (AnimalPropType.Donut, 3),
        // The free box is played with like any toy, so it needs an act of its own.
        ToyType.BoxFree => (AnimalPropType.BoxFree, 2),
        ToyType.MoneyBox => (AnimalPropType.Vurr, 1),
        ToyType.Plane => (AnimalPropType.PlaneToy, 7),
        ToyType.Mirror => (AnimalPropType.MirrorToy, 8),
        ToyType.Extinguisher => (AnimalPropType.ExtinguisherToy, 9),
        _ => throw Unsupported(type),
    };

    public static int AnimationIndex(this ToyType type) => Row(type).Animation ?? throw Unsupported(type);

    public static AnimalPropType ToAnimalPropType(this ToyType type) => Row(type).Prop;

    /// <summary>Playing with the free box counts for a quest whatever toy it asks for.</summary>
    public static bool IsBoxQuest(int currentQuest, int needQuest) => currentQuest == (int)ToyType.BoxFree;

    private static Exception Unsupported(ToyType type) => new($"Unsupported AnimalPropType '{type}'");
}
