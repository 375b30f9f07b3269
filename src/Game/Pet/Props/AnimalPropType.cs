namespace Ombrix.Game.Pet.Props;

/// <summary>What can stand beside the pet while it acts. The names are part of the asset keys.</summary>
public enum AnimalPropType
{
    None = -1,
    Plate1 = 0, Plate2, Bowl, BowlRefuse, Balls,
    ToiletClosedUfo = 7, Reward1, Reward2, PlayFail, Baloon, Vacuum, Tablet, Toilet, ToiletClosed, ToiletFlowers,
    CellBed = 18, DiskToy, CellCloseBed, BallSpace, CowBed, DonutBed, ToiletGold, ToiletOrange, BoxMint, FlowerBed, Donut, MintBed, PeasBed,
    PinkBed, ToiletPink, ToiletRainbow, RainbowBed,
    SpaceBed = 36, ToiletClosedMint, ToiletClosedSafari, ChinaFlatBed, ChinaBigBed, ClawToyBambook, ToiletClosedBambook, BaloonChina,
    BallsBlue, BoxFree, Stars, FoodPlate, CloudBed, Vurr, BedEgg, SharkBed, NestBed, PlaneToy, MirrorToy, Fish2Food, PepperFood, ToiletPot,
    PopcornFood, ExtinguisherToy, ToiletHomeFlower, ToiletSandbox, ToiletVolcano,
}
