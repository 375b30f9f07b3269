namespace Ombrix.Game.MiniGames.Splinters;

/// <summary>The sore spot round a splinter. Once that is out, it fades with each wipe.</summary>
public sealed class SplinterWound : View
{
    public const int MaxCleanTimes = 5;

    private const float MaxAlpha = 0.75f;

    private readonly SpriteRenderer _sprite = CareStage.Sprite("splinters/wound", CareStage.InFront + 2);
    private bool _isSplinterRemoved;
    private int _cleanTimes;

    /// <summary>Raised after each wipe.</summary>
    public event Action? OnWoundStateChange;

    public bool IsCleaned => _cleanTimes == MaxCleanTimes;

    public void RemoveSplinter() => _isSplinterRemoved = true;

    public void InstrumentStartAction()
    {
        if (!_isSplinterRemoved || IsCleaned)
            return;

        _sprite.Alpha = (MaxCleanTimes - ++_cleanTimes) * MaxAlpha / MaxCleanTimes;
        OnWoundStateChange?.Invoke();
        if (IsCleaned)
            Node.Destroy();
    }

    protected override Node Layout()
    {
        _sprite.Alpha = MaxAlpha;
        return new("Wound") { new CircleCollider2D { Radius = 30 }, _sprite };
    }
}
