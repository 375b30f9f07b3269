using Corvane.GameCommon;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The prop and the act of each tray.</summary>
public static class TrayTypePropExtentions
{
    private static readonly Dictionary<TrayType, (AnimalPropType Prop, int? Animation)> Props = new()
    {
        [TrayType.None] = (AnimalPropType.Toilet, null),
        [TrayType.Usual] = (AnimalPropType.Toilet, 1),
        [TrayType.Closed] = (AnimalPropType.ToiletClosed, 2),
        [TrayType.Flowers] = (AnimalPropType.ToiletFlowers, 1),
        [TrayType.Gold] = (AnimalPropType.ToiletGold, 1),
        [TrayType.Orange] = (AnimalPropType.ToiletOrange, 1),
        [TrayType.PinkToilet] = (AnimalPropType.ToiletPink, 1),
        [TrayType.Rainbow] = (AnimalPropType.ToiletRainbow, 1),
        [TrayType.ClosedMint] = (AnimalPropType.ToiletClosedMint, 2),
        [TrayType.ClosedSafari] = (AnimalPropType.ToiletClosedSafari, 2),
        [TrayType.ClosedUfo] = (AnimalPropType.ToiletClosedUfo, 2),
        [TrayType.Pot] = (AnimalPropType.ToiletPot, 3),
        [TrayType.HomeFlower] = (AnimalPropType.ToiletHomeFlower, 4),
        [TrayType.Sandbox] = (AnimalPropType.ToiletSandbox, 5),
        [TrayType.Volcano] = (AnimalPropType.ToiletVolcano, 6),
    };

    public static int AnimationIndex(this TrayType type) => Props.GetValueOrDefault(type).Animation ?? throw Unsupported(type);

    public static AnimalPropType ToAnimalPropType(this TrayType type) =>
        Props.TryGetValue(type, out var row) ? row.Prop : throw Unsupported(type);

    private static Exception Unsupported(TrayType type) => new($"Unsupported AnimalPropType '{type}'");
}
