using Corvane.Common;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The prop and the act of each tray.</summary>
public static class TrayTypePropExtentions
{
    // A switch rather than a dictionary: a dictionary keyed by the enum has its own code compiled when first used, in the frame
    // that first offers these items.
    private static (AnimalPropType Prop, int? Animation) Row(TrayType type) => type switch
    {
        TrayType.None => (AnimalPropType.Toilet, null),
        TrayType.Usual => (AnimalPropType.Toilet, 1),
        TrayType.Closed => (AnimalPropType.ToiletClosed, 2),
        TrayType.Flowers => (AnimalPropType.ToiletFlowers, 1),
        TrayType.Gold => (AnimalPropType.ToiletGold, 1),
        TrayType.Orange => (AnimalPropType.ToiletOrange, 1),
        TrayType.PinkToilet => (AnimalPropType.ToiletPink, 1),
        TrayType.Rainbow => (AnimalPropType.ToiletRainbow, 1),
        TrayType.ClosedMint => (AnimalPropType.ToiletClosedMint, 2),
        TrayType.ClosedSafari => (AnimalPropType.ToiletClosedSafari, 2),
        TrayType.ClosedUfo => (AnimalPropType.ToiletClosedUfo, 2),
        TrayType.Pot => (AnimalPropType.ToiletPot, 3),
        TrayType.HomeFlower => (AnimalPropType.ToiletHomeFlower, 4),
        TrayType.Sandbox => (AnimalPropType.ToiletSandbox, 5),
        TrayType.Volcano => (AnimalPropType.ToiletVolcano, 6),
        _ => throw Unsupported(type),
    };

    public static int AnimationIndex(this TrayType type) => Row(type).Animation ?? throw Unsupported(type);

    public static AnimalPropType ToAnimalPropType(this TrayType type) => Row(type).Prop;

    private static Exception Unsupported(TrayType type) => new($"Unsupported AnimalPropType '{type}'");
}
