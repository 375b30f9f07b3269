using Corvane.Common;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The prop, the act and the group of each bed.</summary>
public static class MatTypePropExtentions
{
    // A switch rather than a dictionary: a dictionary keyed by the enum has its own code compiled when first used, in the frame
    // that first offers these items.
    private static (AnimalPropType Prop, int? Animation, MatGroup Group)? Row(MatType type) => type switch
    {
        MatType.None => (AnimalPropType.CloudBed, 2, MatGroup.Free),
        MatType.Cell => (AnimalPropType.CellBed, 1, MatGroup.Open),
        MatType.CellClose => (AnimalPropType.CellCloseBed, 3, MatGroup.Close),
        MatType.Cow => (AnimalPropType.CowBed, 3, MatGroup.Close),
        MatType.Donut => (AnimalPropType.DonutBed, 1, MatGroup.Open),
        MatType.Flower => (AnimalPropType.FlowerBed, 1, MatGroup.Open),
        MatType.Mint => (AnimalPropType.MintBed, 1, MatGroup.Open),
        MatType.Peas => (AnimalPropType.PeasBed, 1, MatGroup.Open),
        MatType.Pink => (AnimalPropType.PinkBed, 3, MatGroup.Close),
        MatType.Rainbow => (AnimalPropType.RainbowBed, 3, MatGroup.Close),
        MatType.Space => (AnimalPropType.SpaceBed, 1, MatGroup.Open),
        MatType.Shark => (AnimalPropType.SharkBed, 1, MatGroup.Close),
        MatType.Nest => (AnimalPropType.NestBed, 1, MatGroup.Open),
        MatType.Egg => (AnimalPropType.BedEgg, 3, MatGroup.Close),
        _ => null,
    };

    public static int AnimationIndex(this MatType type) => Row(type)?.Animation ?? throw Unsupported(type);

    public static AnimalPropType ToAnimalPropType(this MatType type) => Row(type)?.Prop ?? throw Unsupported(type);

    public static MatGroup ToBedGroup(this MatType type) => Row(type)?.Group ?? throw new Exception($"Unsupported bed type '{type}'");

    private static Exception Unsupported(MatType type) => new($"Unsupported AnimalPropType '{type}'");
}
