/*
 * Runs a fill level between 0 and 1 and draws it as the image's fill amount or as its angle.
 * Enabling resets the level, direction and countdown; each update then moves the level and turns
 * it round at either end. Pausing freezes both the level and the countdown.
 */
namespace Ombrix.Game.Shell;

public enum SpinType { FillingPingPong, FillingInverse, Rotating }

/// <summary>A spinner that fills and drains an image, or turns it, while it is switched on.</summary>
public class UISpin(Image image, SpinType spinType = SpinType.FillingPingPong) : Component
{
    private bool _isFilling;
    private float _fill, _timeLeft;

    public event Action? EventFilled;
    public event Action? EventTimeout;

    /// <summary>In seconds; 0 for none.</summary>
    public float m_timeout { get; init; }

    public bool StartFromFull { get; init; } = true;

    /// <summary>Shown and hidden together with the image.</summary>
    public Node? Extra { get; init; }

    /// <summary>In tenths of the image a second.</summary>
    public virtual float FillSpeed { get; init; } = 3;

    public bool IsPause { get; set; }
    public bool IsWithTimeout => m_timeout != 0;
    public bool IsClockwise { get => image.FillClockwise; set => image.FillClockwise = value; }

    public bool IsEnable
    {
        get;
        set
        {
            // Only a real change restarts the spin; assigning the same value again still lifts a
            // pause and calls OnSetEnable.
            if (field != value)
            {
                field = value;
                ShowParts(value);
                if (value)
                    (_isFilling, _fill, _timeLeft) = (!StartFromFull, StartFromFull ? 1 : 0, m_timeout);
            }

            IsPause = false;
            OnSetEnable(value);
        }
    }

    protected virtual void OnSetEnable(bool value)
    {
    }

    protected override void Start() => ShowParts(IsEnable);

    protected override void Update()
    {
        if (!IsEnable || IsPause)
            return;

        // The countdown starts over after firing, so the event repeats while the spinner stays
        // enabled.
        if (IsWithTimeout && (_timeLeft -= Time.DeltaTime) < 0)
        {
            EventTimeout?.Invoke();
            _timeLeft = m_timeout;
        }

        // At speed 3 the level moves 0.3 a second, so a full pass takes about 3.3 seconds.
        _fill = MathEx.Clamp01(_fill + Time.DeltaTime * FillSpeed / (_isFilling ? 10 : -10));
        switch (spinType)
        {
            case SpinType.FillingPingPong or SpinType.FillingInverse:
                image.FillAmount = _fill;
                break;
            case SpinType.Rotating:
                image.Node.LocalEuler = image.Node.LocalEuler with { Z = _fill * 360 };
                break;
            default:
                Log.Error($"Unknown spin type '{spinType}'");
                break;
        }

        // Exact comparison works because clamping lands on the end itself: 0.98 plus 0.03 becomes
        // 1.
        if (_fill != (_isFilling ? 1 : 0))
            return;

        EventFilled?.Invoke();
        _isFilling = !_isFilling;
        // The inverse type flips the fill's direction at both ends; for the other types this
        // changes nothing.
        IsClockwise ^= spinType == SpinType.FillingInverse;
    }

    private void ShowParts(bool isShown)
    {
        image.Node.SetActive(isShown);
        Extra?.SetActive(isShown);
    }
}
