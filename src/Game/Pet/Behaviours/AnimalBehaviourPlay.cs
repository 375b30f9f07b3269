/*
 * Ties toys to the shared item action. The static Act record tells the base class how a ToyType
 * maps to its animation, prop, sound and stars, and how it is used up, so a run needs only the toy
 * held in Item.
 */
using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>Playing with a toy.</summary>
public sealed class AnimalBehaviourPlay() : AnimalBehaviourItem<ToyType>(Act)
{
    private static readonly NeedItemAct<ToyType> Act = new(
        AnimalBehaviourType.HappinesPlay, OmbrixInventoryType.Play, PetStates.Play,
        ToyTypePropExtentions.AnimationIndex, ToyTypePropExtentions.ToAnimalPropType, (sounds, index) => sounds.GetPlayByIndex(index),
        (balance, toy) => balance.ToyBalance.GetStars(toy),
        (pet, toy, token) =>
        {
            pet.RemoveToy(toy, 1, TransactionSource.Default);
            pet.AddExperience(toy, token);
        },
        [
            AnimalPropType.BoxFree, AnimalPropType.Balls, AnimalPropType.Baloon, AnimalPropType.Vacuum, AnimalPropType.Tablet,
            AnimalPropType.DiskToy, AnimalPropType.BallSpace, AnimalPropType.BoxMint, AnimalPropType.Donut, AnimalPropType.Vurr,
            AnimalPropType.PlaneToy, AnimalPropType.MirrorToy, AnimalPropType.ExtinguisherToy,
        ]);

    public ToyType ToyType => Item;

    public bool RunPlayAnimation(ToyType type) => RunItem(type);

    /// <summary>
    /// Overwrites Item, which the prop, the animation and UseItem read too, so a call during a run
    /// would change which toy is used up.
    /// </summary>
    public void SetRandomToy() => Item = Rng.Pick([.. Balance.ToyTypes]);

    public int GetToyRandIndex() => ToyType.AnimationIndex();

    /// <summary>
    /// Gives ToyType and GetToyRandIndex a real toy before the first run has set one.
    /// </summary>
    protected override void Start() => SetRandomToy();
}
