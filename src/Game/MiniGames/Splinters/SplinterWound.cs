namespace Ombrix.Game.MiniGames.Splinters;

/// <summary>The sore spot round a splinter. Once that is out, it fades with each wipe; its cut shows until the last.</summary>
public sealed class SplinterWound : View
{
    public const int MaxCleanTimes = 5;

    private const float MaxAlpha = 0.75f;

    /// <summary>Design pixels round its middle in which the cotton's pad touches it: about the red that is drawn.</summary>
    public const float Reach = 45;

    private readonly SpriteRenderer sprite = CareStage.Sprite("splinters/wound", CareStage.InFront + 2);
    private readonly SpriteRenderer _cut = CareStage.Sprite("splinters/cut", CareStage.InFront + 2);
    private bool isSplinterRemoved;
    private int cleanTimes;

    /// <summary>Raised before each wipe.</summary>
    public event Action? OnWoundStateChange;

    /// <summary>Raised when the last wipe has healed it, just before it goes.</summary>
    public event Action<WoundState, bool>? OnWoundHealed;

    public int id { get; set; }

    public bool IsCleaned => cleanTimes == MaxCleanTimes;

    public bool IsSplinterRemoved => isSplinterRemoved;

    public void Setup()
    {
        cleanTimes = 0;
        sprite.Alpha = MaxAlpha;
    }

    public void RemoveSplinter() => isSplinterRemoved = true;

    public void InstrumentStartAction()
    {
        if (!isSplinterRemoved || cleanTimes > MaxCleanTimes - 1)
            return;

        OnWoundStateChange?.Invoke();
        sprite.Alpha = (MaxCleanTimes - ++cleanTimes) * MaxAlpha / MaxCleanTimes;
        _cut.Alpha = 1 - 0.5f * cleanTimes / MaxCleanTimes;
        if (!IsCleaned)
            return;

        OnWoundHealed?.Invoke(WoundState.Healed, true);
        (OnWoundHealed, OnWoundStateChange) = (null, null);
        Node.Destroy();
    }

    protected override Node Layout() => new("Wound") { new CircleCollider2D { Radius = Reach }, sprite, new Node("Cut") { _cut } };

    protected override void Start() => Setup();
}
