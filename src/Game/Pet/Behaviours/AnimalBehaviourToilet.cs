using Corvane.GameCommon;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>A visit to the tray.</summary>
public sealed class AnimalBehaviourToilet()
    : AnimalBehaviourHappines(AnimalBehaviourType.HappinesToilet, OmbrixInventoryType.Toilet, PetStates.Toilet)
{
    public TrayType TrayType { get; private set; }

    public override string ItemId => TrayType.ToString();

    protected override AnimalPropType PropType => TrayType.ToAnimalPropType();

    public override bool Run(AnimalTask task) => RunBehaviour(task.TrayType);

    public bool RunBehaviour(TrayType type)
    {
        TrayType = type;
        return Controller.StartNewBehaviour(BehaviourType);
    }

    protected override void SetParameters(Animator animator) => animator.SetFloat(RandomParamName, TrayType.AnimationIndex());

    protected override DadovuSounds GetCurrentAudioClip(AnimalSoundCollection sounds, int animStateHash) =>
        sounds.GetToiletByIndex(TrayType.AnimationIndex());

    protected override int UseItem()
    {
        AnimalInfo.RemoveTray(TrayType, 1, TransactionSource.Default);
        AnimalInfo.AddExperience(TrayType, DestroyToken);
        return Balance.TrayBalance.GetStars(TrayType);
    }
}
