/*
 * Describes a tray visit to the generic item behaviour: the static Act carries the lookups for
 * animation, prop, sound and stars and the step that pays for the visit, and RunBehaviour hands
 * the chosen tray to RunItem.
 */
using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>A visit to the tray.</summary>
public sealed class AnimalBehaviourToilet() : AnimalBehaviourItem<TrayType>(Act)
{
    /// <summary>
    /// Static, because it is an argument of the base constructor call, where instance members
    /// cannot be used yet.
    /// </summary>
    private static readonly NeedItemAct<TrayType> Act = new(
        AnimalBehaviourType.HappinesToilet, OmbrixInventoryType.Toilet, PetStates.Toilet,
        TrayTypePropExtentions.AnimationIndex, TrayTypePropExtentions.ToAnimalPropType, (sounds, index) => sounds.GetToiletByIndex(index),
        (balance, tray) => balance.TrayBalance.GetStars(tray),
        (pet, tray, token) =>
        {
            pet.RemoveTray(tray, 1, TransactionSource.Default);
            pet.AddExperience(tray, token);
        },
        [
            AnimalPropType.Toilet, AnimalPropType.ToiletClosed, AnimalPropType.ToiletFlowers, AnimalPropType.ToiletClosedUfo,
            AnimalPropType.ToiletGold, AnimalPropType.ToiletOrange, AnimalPropType.ToiletPink, AnimalPropType.ToiletRainbow,
            AnimalPropType.ToiletClosedMint, AnimalPropType.ToiletClosedSafari, AnimalPropType.ToiletPot, AnimalPropType.ToiletHomeFlower,
            AnimalPropType.ToiletSandbox, AnimalPropType.ToiletVolcano,
        ]);

    public TrayType TrayType => Item;

    /// <summary>
    /// A false result means the tray was not accepted; AnimalManager.RunAnimalTask then deals with
    /// the task as a refused one.
    /// </summary>
    public bool RunBehaviour(TrayType type) => RunItem(type);
}
