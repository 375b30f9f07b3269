using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>The pet's answer to a tap.</summary>
public sealed class AnimalBehaviourReaction() : AnimalBehaviourBase(AnimalBehaviourType.Reaction, PetStates.Reactions)
{
    private ReactionType _reactType;
    private Node? _stars;

    public bool RunBehaviour(ReactionType type)
    {
        _reactType = type;
        return Controller.StartNewBehaviour(BehaviourType);
    }

    protected override void SetParameters(Animator animator) => animator.SetInteger(SubIndexParamName, (int)_reactType);

    protected override DadovuSounds GetCurrentAudioClip(AnimalSoundCollection sounds, int animStateHash) =>
        sounds.GetReactionByType(_reactType);

    protected override void OnStartedCurrentAnimation(int oldNameHash, int newNameHash)
    {
        if (_reactType == ReactionType.Knockdown)
            ShowStarsAsync().Forget();
        base.OnStartedCurrentAnimation(oldNameHash, newNameHash);
    }

    protected override void OnFinishBehaviourInner()
    {
        base.OnFinishBehaviourInner();
        DestroyStars();
    }

    protected override void OnDisable()
    {
        if (!IsPetSuspended)
            DestroyStars();
    }

    private async Task ShowStarsAsync()
    {
        if (await LoadPropAsync(AnimalPropType.Stars, AnimalInfo.AnimalAge) is { } description)
            _stars ??= description.CreateProp(Controller.Root, Container);
    }

    private void DestroyStars()
    {
        _stars?.Destroy();
        _stars = null;
    }
}
