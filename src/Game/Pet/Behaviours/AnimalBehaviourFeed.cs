using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>Eating: from a plate, or one of the three foods that have an act of their own.</summary>
public sealed class AnimalBehaviourFeed()
    : AnimalBehaviourHappines(AnimalBehaviourType.HappinesFeed, OmbrixInventoryType.Food, PetStates.Feed, Props)
{
    /// <summary>By the act's variant: the plate for the first three, then the three foods that have an act of their own.</summary>
    private static readonly AnimalPropType[] Props =
    [
        AnimalPropType.Plate1, AnimalPropType.Plate1, AnimalPropType.Plate1, AnimalPropType.Fish2Food, AnimalPropType.PepperFood,
        AnimalPropType.PopcornFood,
    ];

    private const int PlateVariant = 1;

    public FoodType FoodType { get; private set; }

    /// <summary>The pet turns the food down: nothing is used up and nothing is gained.</summary>
    public override bool IsReject { get; set; }

    public override string TagName => nameof(AnimalBehaviourFeed);

    public bool IsUsual => FoodType == FoodType.Pepper;

    public override string ItemId => FoodType.ToString();

    protected override AnimalPropType PropType => FoodType switch
    {
        FoodType.Pepper when IsReject => AnimalPropType.None,
        FoodType.Pepper => base.PropType,
        _ when IsOnPlate => AnimalPropType.Plate1,
        _ => FoodType.ToAnimalPropType(),
    };

    private bool IsOnPlate => FoodType is not (FoodType.Fish2 or FoodType.Pepper or FoodType.Popcorn);

    public bool RunBehaviour(FoodType type)
    {
        FoodType = type;
        return Controller.StartNewBehaviour(BehaviourType);
    }

    /// <summary>Refuses while a food is stored.</summary>
    public bool SetAnimalFood(FoodType food)
    {
        if (FoodType != FoodType.None)
            return false;
        if (RunBehaviour(food))
            return true;
        FoodType = FoodType.None;
        return false;
    }

    protected override void SetParameters(Animator animator) =>
        animator.SetInteger(SubIndexParamName, IsOnPlate ? PlateVariant : FoodType.AnimationIndex());

    // A plate keeps the variant that the start drew; the three foods of their own play theirs.
    protected override void StartBehaviourInner()
    {
        base.StartBehaviourInner();
        if (!IsOnPlate)
            Animator?.SetFloat(RandomParamName, FoodType.AnimationIndex());
    }

    protected override DadovuSounds GetCurrentAudioClip(int animStateHash) =>
        IsReject ? Sounds.RefusingEat_NameSFX : Sounds.GetFeedByIndex(IsOnPlate ? 0 : FoodType.AnimationIndex());

    protected override Node CreateProp(AnimalPropInfo propInfo) =>
        propInfo is AnimalFoodPropInfo plate ? plate.CreateProp(FoodType, Controller.Root, Container) : base.CreateProp(propInfo);

    /// <summary>The free food's prop is the shared step's, the others are the feeding's own.</summary>
    protected override Animator? GetPropAnimator(Node prop) =>
        FoodType == FoodType.Pepper ? base.GetPropAnimator(prop) : prop.GetInChildren<Animator>();

    protected override void OnHappinessFinished()
    {
        if (!IsReject)
        {
            base.OnHappinessFinished();
            return;
        }

        InfoSettings.SetFreeProbsAdsUsed(HappinessType, true);
        AnimalInfo.ResetFreeProbsDateTime(HappinessType);
    }

    protected override int UseItem()
    {
        AnimalInfo.RemoveFood(FoodType, 1, TransactionSource.Default);
        AnimalInfo.AddExperience(FoodType, DestroyToken);
        return Balance.FoodBalance.GetStars(FoodType);
    }
}
