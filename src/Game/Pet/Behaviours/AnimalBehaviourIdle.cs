using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>What the pet does when left alone: it sits, and now and then strikes another pose for one pass.</summary>
public sealed class AnimalBehaviourIdle() : AnimalBehaviourBase(AnimalBehaviourType.Idle, PetStates.Idle)
{
    private const int RestingPose = 1, FirstDummyPose = 4;

    private static readonly Vector2[] IdlePoseStates =
        [new(0, 0), new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0)];

    private readonly Node?[] _dummies = new Node?[PropTemplates.Dummies.Count];
    private int _pose = RestingPose;
    private bool _isSkipPose = true;

    /// <summary>The pet is still on its way back to sitting, and takes no requests.</summary>
    public bool IsTransiting => IsThisNextBehaviour();

    public static bool IsChance(int percent) => Rng.Range(0, 101) < percent;

    /// <summary>The number of poses.</summary>
    protected override int m_maxRandom => IdlePoseStates.Length;

    /// <summary>Keeps the pose it had: the first idle animation after a start is no time to change it.</summary>
    protected override void StartBehaviourInner()
    {
        _isSkipPose = true;
        IsActive = true;
        Controller.UpdateAnimatorHappiness();
        RestartBehaviourProcess();
    }

    protected override void OnStartedCurrentAnimation(int oldNameHash, int newNameHash)
    {
        if (!_isSkipPose)
            SetRandom();
        _isSkipPose = false;
        TryCreateProp();
        base.OnStartedCurrentAnimation(oldNameHash, newNameHash);
    }

    protected override DadovuSounds GetCurrentAudioClip(AnimalSoundCollection sounds, int animStateHash) =>
        Animator is null ? DadovuSounds.DadovuSoundsNone : sounds.GetIdleJoyByIndex(_pose - 1);

    // Something else is current by now, so there is nothing to hand over.
    protected override void OnFinishBehaviourInner() => HideDummies();

    protected override void OnEnable()
    {
        if (!IsPetSuspended)
            HideDummies();
    }

    private void SetRandom()
    {
        HideDummies();
        if (Animator is not { } animator || Controller.CurrentBehaviour != this)
            return;

        bool picksAnother = _pose == RestingPose ? !IsChance(20) : IsChance(25);
        _pose = picksAnother ? Rng.Range(1, m_maxRandom + 1) : RestingPose;
        SetIdlePoseParamAsync(IdlePoseStates[_pose - 1], 0, DestroyToken).Forget();
    }

    /// <summary>Blends the pose parameters from where they are to the pose, over the duration; at once for none.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetIdlePoseParamAsync(Vector2 idlePoseXY, float duration, CancellationToken cancellationToken)
    {
        if (Animator is not { } animator)
            return;

        var from = new Vector2(animator.GetFloat("IdlePoseX"), animator.GetFloat("IdlePoseY"));
        for (float left = duration; left > 0; left -= Time.DeltaTime)
        {
            var pose = Vector2.Lerp(from, idlePoseXY, Math.Clamp(1 - left / duration, 0, 1));
            animator.SetFloat("IdlePoseX", pose.X);
            animator.SetFloat("IdlePoseY", pose.Y);
            await Wait.NextFrame(cancellationToken);
        }

        animator.SetFloat("IdlePoseX", idlePoseXY.X);
        animator.SetFloat("IdlePoseY", idlePoseXY.Y);
    }

    private void TryCreateProp()
    {
        int index = _pose - FirstDummyPose;
        if (Controller.Animal?.AnimalAge == AnimalAgeType.Puppy && index >= 0 && index < _dummies.Length)
            (_dummies[index] ??= Container.Instantiate(PropTemplates.Dummies[index](), Controller.Root)).SetActive(true);
    }

    private void HideDummies()
    {
        foreach (Node? dummy in _dummies)
            dummy?.SetActive(false);
    }
}
