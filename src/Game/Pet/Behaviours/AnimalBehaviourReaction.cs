/*
 * Plays the reaction named by the stored type, which picks the animation, the sound and whether a
 * prop appears. RunBehaviour stores it and asks the controller to start, and StartBehaviourInner
 * passes it to the animator. A knockdown creates its stars before the base animation step runs,
 * and they go when the behaviour finishes or is disabled.
 */
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>The pet's answer to a tap.</summary>
public sealed class AnimalBehaviourReaction() : AnimalBehaviourBase(PetStates.Reactions)
{
    public override AnimalBehaviourType BehaviourType => AnimalBehaviourType.Reaction;

    private ReactionType _reactType;
    private Node? _additionalObject;

    public bool RunBehaviour(ReactionType type)
    {
        _reactType = type;
        return Controller.StartNewBehaviour(BehaviourType);
    }

    protected override void StartBehaviourInner()
    {
        // Without an animator the start is dropped before IsActive is set.
        if (Animator is not { } animator)
            return;
        IsActive = true;
        animator.SetInteger(SubIndexParamName, (int)_reactType);
        RestartBehaviourProcess();
    }

    protected override DadovuSounds GetCurrentAudioClip(int animStateHash) =>
        Sounds.GetReactionByType(_reactType);

    // The voice and the clip's events wait for the stars, so that what listens to them finds the prop.
    protected override void OnStartedCurrentAnimation(int oldNameHash, int newNameHash) =>
        StartAnimationAsync(oldNameHash, newNameHash).Forget();

    protected override void OnFinishBehaviourInner()
    {
        base.OnFinishBehaviourInner();
        DestroyStars();
    }

    protected override void OnDisable()
    {
        // A suspended pet keeps its stars.
        if (!IsPetSuspended)
            DestroyStars();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAnimationAsync(int oldNameHash, int newNameHash)
    {
        await TryCreatePropAsync(DestroyToken);
        base.OnStartedCurrentAnimation(oldNameHash, newNameHash);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryCreatePropAsync(CancellationToken token)
    {
        // Other reactions create nothing, so their animation step goes on without waiting for a
        // prop.
        if (_reactType == ReactionType.Knockdown)
        {
            _additionalObject = await CreatePropAsync(
                AnimalPropType.Stars, AnimalInfo.AnimalAge, stars => stars.CreateProp(Controller.Root, Container), token);
        }
    }

    private void DestroyStars()
    {
        _additionalObject?.Destroy();
        // Cleared because both finishing and disabling come here, and the second call must find
        // nothing to destroy.
        _additionalObject = null;
    }
}
