using Corvane.GameCommon;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>Playing with a toy.</summary>
public sealed class AnimalBehaviourPlay()
    : AnimalBehaviourHappines(AnimalBehaviourType.HappinesPlay, OmbrixInventoryType.Play, PetStates.Play)
{
    public ToyType ToyType { get; private set; }

    public override string ItemId => ToyType.ToString();

    protected override AnimalPropType PropType => ToyType.ToAnimalPropType();

    public override bool Run(AnimalTask task) => RunPlayAnimation(task.ToyType);

    public bool RunPlayAnimation(ToyType type)
    {
        ToyType = type;
        return Controller.StartNewBehaviour(BehaviourType);
    }

    public void SetRandomToy() => ToyType = Rng.Pick([.. Balance.ToyTypes]);

    public int GetToyRandIndex() => ToyType.AnimationIndex();

    protected override void Start() => SetRandomToy();

    protected override void SetParameters(Animator animator) => animator.SetFloat(RandomParamName, ToyType.AnimationIndex());

    protected override DadovuSounds GetCurrentAudioClip(AnimalSoundCollection sounds, int animStateHash) =>
        sounds.GetPlayByIndex(ToyType.AnimationIndex());

    protected override int UseItem()
    {
        AnimalInfo.RemoveToy(ToyType, 1, TransactionSource.Default);
        AnimalInfo.AddExperience(ToyType, DestroyToken);
        return Balance.ToyBalance.GetStars(ToyType);
    }
}
