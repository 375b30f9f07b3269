using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>What the pet does when left alone: it sits, and now and then strikes another pose for one pass.</summary>
public sealed class AnimalBehaviourIdle() : AnimalBehaviourBase(PetStates.Idle)
{
    public override AnimalBehaviourType BehaviourType => AnimalBehaviourType.Idle;

    private const int RestingPose = 1, FirstDummyPose = 4;

    private readonly Dictionary<int, Vector2> IdlePoseStates = new()
    {
        [1] = new(0, 0), [2] = new(0, 1), [3] = new(1, 1), [4] = new(1, 0), [5] = new(1, -1), [6] = new(0, -1), [7] = new(-1, -1),
        [8] = new(-1, 0),
    };

    private readonly int _idlePoseX = Animator.Hash("IdlePoseX"), _idlePoseY = Animator.Hash("IdlePoseY");
    private Node?[] _currentDummy = [];
    private int _currentRandom = RestingPose;
    private bool _isSkipPose = true;

    /// <summary>What the puppy plays with in the poses from the fourth on.</summary>
    public IReadOnlyList<Func<Node>> dummyPrefabs { get; init; } = PropTemplates.Dummies;

    /// <summary>The pet is still on its way back to sitting, and takes no requests.</summary>
    public bool IsTransiting => IsThisNextBehaviour();

    public static bool IsChance(int percent) => Rng.Range(0, 101) < percent;

    /// <summary>The number of poses.</summary>
    protected override int m_maxRandom => IdlePoseStates.Count;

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
        TryCreateProp();
        _isSkipPose = false;
        base.OnStartedCurrentAnimation(oldNameHash, newNameHash);
    }

    protected override DadovuSounds GetCurrentAudioClip(int animStateHash) =>
        Animator is null ? DadovuSounds.DadovuSoundsNone : Sounds.GetIdleJoyByIndex(_currentRandom - 1);

    // Something else is current by now, so there is nothing to hand over.
    protected override void OnFinishBehaviourInner() => HideDummies();

    protected override void Awake() => _currentDummy = new Node?[dummyPrefabs.Count];

    protected override void OnEnable()
    {
        if (!IsPetSuspended)
            HideDummies();
    }

    private void SetRandom()
    {
        if (Animator is null)
            return;
        HideDummies();
        if (Controller.CurrentBehaviour != this)
            return;

        int r = Rng.Range(0, 101);
        bool picksAnother = _currentRandom == RestingPose ? r >= 20 : r <= 24;
        _currentRandom = picksAnother ? Rng.Range(1, m_maxRandom + 1) : RestingPose;
        SetIdlePoseParamAsync(IdlePoseStates[_currentRandom], 0, DestroyToken).Forget();
    }

    /// <summary>Blends the pose parameters from where they are to the pose, over the duration; at once for none.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetIdlePoseParamAsync(Vector2 idlePoseXY, float duration, CancellationToken cancellationToken)
    {
        if (Animator is not { } animator)
            return;

        var from = new Vector2(animator.GetFloat(_idlePoseX), animator.GetFloat(_idlePoseY));
        for (float left = duration; left > 0; left -= Time.DeltaTime)
        {
            var pose = Vector2.Lerp(from, idlePoseXY, Math.Clamp(1 - left / duration, 0, 1));
            animator.SetFloat(_idlePoseX, pose.X);
            animator.SetFloat(_idlePoseY, pose.Y);
            await Wait.NextFrame(cancellationToken);
        }

        animator.SetFloat(_idlePoseX, idlePoseXY.X);
        animator.SetFloat(_idlePoseY, idlePoseXY.Y);
    }

    private void TryCreateProp()
    {
        int index = _currentRandom - FirstDummyPose;
        if (Controller.Animal?.AnimalAge != AnimalAgeType.Puppy || _currentRandom is < 4 or > 6 || index >= _currentDummy.Length)
            return;
        if (_currentDummy[index] is not { } dummy)
        {
            _currentDummy[index] = dummy = Container.Instantiate(dummyPrefabs[index](), Controller.Root);
            (dummy.LocalPosition, dummy.LocalRotation, dummy.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        }

        dummy.SetActive(true);
    }

    private void HideDummies()
    {
        foreach (Node? dummy in _currentDummy)
            dummy?.SetActive(false);
    }
}
