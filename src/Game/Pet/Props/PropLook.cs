using static Ombrix.Game.Pet.Props.AnimalPropType;

namespace Ombrix.Game.Pet.Props;

/// <summary>How a prop is drawn beside the pet.</summary>
/// <param name="Scale">Drawing units for each unit of the picture.</param>
/// <param name="Front">The near rim, drawn over a pet that is inside.</param>
/// <param name="Swapped">What the act turns it into.</param>
public sealed record PropLook(string Picture, float Scale, string? Front = null, string? Swapped = null)
{
    /// <summary>The props that the puppy plays with in its fourth, fifth and sixth idle pose.</summary>
    public static readonly PropLook[] Dummies =
        [new("pet/props/butterfly", 1.1f), new("pet/props/bubble", 1.2f), new("pet/props/bone", 1.4f)];

    public static readonly PropLook Plate = new("items/food/Plate", 1.9f);

    public static readonly IReadOnlyDictionary<AnimalPropType, PropLook> Items = new Dictionary<AnimalPropType, PropLook>
    {
        [Fish2Food] = new("items/food/Fish2", 1.2f, Swapped: "pet/props/fishbone"),
        [PepperFood] = new("items/food/Pepper", 0.95f),
        [PopcornFood] = new("items/food/Popcorn", 1.2f),

        [Balls] = Toy("Balls", 1.15f) with { Swapped = "pet/props/ball" },
        [BallSpace] = Toy("BallSpace", 1.1f),
        [Vurr] = Toy("MoneyBox", 1.25f),
        [BoxFree] = Toy("BoxFree", 2.7f) with { RimHeight = 146 },
        [BoxMint] = Toy("BoxMint", 2.7f) with { RimHeight = 146 },
        [Vacuum] = Toy("Vacuum", 1.9f),
        [Donut] = Toy("VacuumDonut", 1.7f),
        [Tablet] = Toy("Tablet", 1.35f),
        [Baloon] = Toy("Baloon", 2.1f),
        [DiskToy] = Toy("DiskToy", 1.15f),
        [PlaneToy] = Toy("Plane", 1.25f),
        [MirrorToy] = Toy("Mirror", 2.3f),
        [ExtinguisherToy] = Toy("Extinguisher", 1.35f),

        [Toilet] = Tray("Usual"),
        [ToiletFlowers] = Tray("Flowers"),
        [ToiletGold] = Tray("Gold"),
        [ToiletOrange] = Tray("Orange"),
        [ToiletPink] = Tray("PinkToilet"),
        [ToiletRainbow] = Tray("Rainbow"),
        [ToiletClosed] = Tray("Closed", 3.6f),
        [ToiletClosedMint] = Tray("ClosedMint", 3.6f),
        [ToiletClosedSafari] = Tray("ClosedSafari", 3.6f),
        [ToiletClosedUfo] = Tray("ClosedUfo", 3.6f),
        [ToiletPot] = Tray("Pot", 2.3f),
        [ToiletHomeFlower] = Tray("HomeFlower", 1.6f),
        [ToiletSandbox] = Tray("Sandbox", 3.1f),
        [ToiletVolcano] = Tray("Volcano", 2.6f),

        [CloudBed] = Bed("None"),
        [CellBed] = Bed("Cell"),
        [DonutBed] = Bed("Donut"),
        [FlowerBed] = Bed("Flower"),
        [MintBed] = Bed("Mint"),
        [PeasBed] = Bed("Peas"),
        [SpaceBed] = Bed("Space"),
        [NestBed] = Bed("Nest"),
        [SharkBed] = Bed("Shark", 3.7f),
        [CellCloseBed] = Bed("CellClose", 3.9f),
        [CowBed] = Bed("Cow", 3.9f),
        [PinkBed] = Bed("Pink", 3.9f),
        [RainbowBed] = Bed("Rainbow", 3.9f),
        [BedEgg] = Bed("Egg", 3.9f),
    };

    public bool IsBed { get; private init; }

    /// <summary>
    /// For a prop without a <see cref="Front"/>: how much of its picture, from the bottom, is drawn over a pet that is inside.
    /// </summary>
    public float RimHeight { get; private init; }

    private static PropLook Toy(string name, float scale) => new($"items/toy/{name}", scale);

    private static PropLook Tray(string name, float scale = 2.8f) => new($"items/tray/{name}", scale, $"items/tray/front/{name}");

    private static PropLook Bed(string name, float scale = 3.4f) =>
        new($"items/bed/{name}", scale, $"items/bed/front/{name}") { IsBed = true };
}
