using Corvane.Frame;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>The belly rub. Its meter fills while the finger keeps moving, and the pet gets up when it has run empty.</summary>
public sealed class AnimalBehaviourScratchTummy() : AnimalBehaviourBase(PetStates.Rub)
{
    public override AnimalBehaviourType BehaviourType => AnimalBehaviourType.ScratchTummy;

    public const string PauseAnimName = "Pause";

    private const float RelationThreshold = 0.02f, EmptyBelow = 0.01f, StartDecreaseTime = 3, StartPauseTime = 0.3f;
    private const float HapticFrom = 0.05f, HapticInterval = 0.1f;

    private float _lastScratchTime, _nextVibroTime;

    // Squared distances on the screen.
    private float _sensitivity, _maxMovLength, _moveLength;

    private OmbrixVibrationService _vibration = null!;
    private IHaptics _haptics = null!;

    public event Action<float>? EventFillValueChanged;

    /// <summary>Seconds of rubbing from an empty meter to a full one.</summary>
    public float m_scratchTime { get; init; } = 6;

    /// <summary>What the meter loses a second once the rubbing has stopped for a while.</summary>
    public float m_decreaseSpeed { get; init; } = 0.85f;

    /// <summary>Of the screen's height: how far the finger must move for the rubbing to count.</summary>
    public float m_sensitivityCoef { get; init; } = 0.01f;

    /// <summary>The meter, from 0 to 1.</summary>
    public float Relation
    {
        get;
        private set
        {
            bool isNews = IsActive ? value != field : value < field;
            field = value;
            if (isNews)
                EventFillValueChanged?.Invoke(value);
        }
    }

    /// <summary>The pet got as far as lying on its back, which is what a quest counts.</summary>
    public bool IsScratchTibbTummy { get; private set; }

    public void UpdateSencivity()
    {
        _sensitivity = MathF.Pow(m_sensitivityCoef * Screen.Height, 2);
        _maxMovLength = 4 * _sensitivity;
    }

    /// <summary>Takes one frame's movement of the finger, in pixels.</summary>
    public void ScratchHisTummy(Vector2 vec, bool forceStart = false)
    {
        if (forceStart)
            Relation = RelationThreshold;
        if (!IsActive && Relation >= RelationThreshold && Controller.CurrentBehaviour is AnimalBehaviourIdle)
        {
            IsScratchTibbTummy = false;
            Controller.CurrentBehaviour = this;
        }

        _moveLength = Math.Min(_moveLength + vec.LengthSquared(), _maxMovLength);
        if (!forceStart && _moveLength <= _sensitivity)
            return;

        Relation = Math.Min(Relation + Time.DeltaTime / m_scratchTime, IsActive ? 1 : RelationThreshold);
        _lastScratchTime = Time.Now;
        if (Relation > HapticFrom)
            PerformHaptic();
    }

    protected override void Start() => UpdateSencivity();

    protected override void Update()
    {
        if (!IsActive)
            return;

        float untouched = Time.Now - _lastScratchTime;
        _moveLength = Math.Max(0, _moveLength - _maxMovLength * Time.DeltaTime);
        if (untouched > StartDecreaseTime)
        {
            float drained = Relation - m_decreaseSpeed * Time.DeltaTime;
            Relation = drained < EmptyBelow ? 0 : drained;
        }

        if (Animator is not { } animator)
            return;
        animator.SetBool(PauseAnimName, untouched > StartPauseTime);
        animator.SetFloat(RandomParamName, Relation < EmptyBelow ? 0 : Relation + 1);
        IsScratchTibbTummy |= animator.GetCurrentAnimatorStateInfo(m_animLayer).IsName(PetStates.RubBase);
    }

    protected override DadovuSounds GetCurrentAudioClip(int animStateHash) =>
        Sounds.GetSuperExcitedByState(animStateHash);

    protected override void OnFinishBehaviourInner()
    {
        base.OnFinishBehaviourInner();
        Relation = 0;
    }

    protected override void OnDisable()
    {
        if (IsPetSuspended)
            return;
        IsActive = false;
        Relation = 0;
    }

    private void Construct(OmbrixVibrationService vibration, IHaptics haptics) => (_vibration, _haptics) = (vibration, haptics);

    private void PerformHaptic()
    {
        if (!_vibration.Enabled || Time.Now <= _nextVibroTime)
            return;
        _nextVibroTime = Time.Now + HapticInterval;
        _haptics.Play(HapticPreset.Peek, _haptics.GetDuration(HapticPreset.Peek));
    }
}
