using Corvane.Common;

namespace Ombrix.Game.MiniGames.Splinters;

public enum WoundState { Undefined, Untouched, UnderPincers, SplinterPullOuted, NotHealed, Healed }

/// <summary>A splinter in its wound. It leans after the pincers, and slides out as they draw away from its base.</summary>
public sealed class Splinter : View
{
    /// <summary>Design pixels for each unit of a pull.</summary>
    private const float PullUnit = 180;

    private const float ThresholdSquare = 0.125f, StepProgress = 0.1f;

    /// <summary>Where the drawn sliver lies along its own up axis, from its buried end to its jagged one, and how wide it is.</summary>
    private const float Buried = -12, Jagged = 116, Width = 34;

    /// <summary>How far round the drawn sliver the pincers' tip still takes it, in design pixels.</summary>
    private const float Margin = 14;

    private readonly Node fakeSplinter = CareStage.Prop("splinters/splinter", CareStage.InFront + 3);

    // The sliver as it is drawn: the pincers take it anywhere along its shaft, also once a pull has drawn it half out.
    private readonly BoxCollider2D _reach = new();
    private Vector3 _startPointGlobal, _startPointLocal;
    private Vector2 _lastTouchPos;
    private float _rotationZ;
    private bool _isSplinterRemoved;
    private SplinterWound _woundLink = null!;

    public event Action<WoundState, bool>? OnWoundStateChange;

    /// <summary>Raised once, as it comes out.</summary>
    public Action? OnPullOutFail { get; set; }

    /// <summary>Whether it answers the pincers: not while the paw flinches.</summary>
    public Func<bool> isInteractionAvailable { get; set; } = static () => true;

    public int id { get; set; }

    /// <summary>Makes a splinter from its template through the module's container, so that it finds the game.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<Splinter>;

    public SplinterWound WoundLink { get => _woundLink; set => _woundLink = value; }
    public bool IsRemoved => _isSplinterRemoved;

    /// <summary>Notes where the sliver starts, and turns the splinter to an angle of its own.</summary>
    public void Setup()
    {
        (_startPointGlobal, _startPointLocal) = (fakeSplinter.Position, fakeSplinter.LocalPosition);
        _rotationZ = Rng.Range(-180, 180);
        Node.LocalAngle = _rotationZ;
        if (_rotationZ < 0)
            _rotationZ += 360;
    }

    public void InstrumentStartAction(Vector2 point)
    {
        if (IsRemoved)
            return;

        OnWoundStateChange?.Invoke(WoundState.UnderPincers, true);
        RotateSplinter(point);
        _lastTouchPos = point;
    }

    /// <summary>True when this pull has brought it out.</summary>
    public bool InstrumentStayAction(Vector2 point)
    {
        if (IsRemoved || !isInteractionAvailable())
            return false;

        RotateSplinter(point);
        var (start, last) = (_startPointGlobal.XY(), _lastTouchPos);
        float moved = Vector2.Distance(last, point);
        if (moved > 0 && Vector2.DistanceSquared(start, last) <= Vector2.DistanceSquared(start, point))
        {
            // The sliver slides out along its own up axis, in units of the pull.
            fakeSplinter.LocalPosition += Vector3.UnitY * (moved / CareStage.Pixel);
            var slid = (fakeSplinter.LocalPosition - _startPointLocal).XY() / PullUnit;
            float square = slid.LengthSquared();
            fakeSplinter.LocalScale = new(1, 1 + 4 * square, 1);
            FitReach();
            if (square >= ThresholdSquare)
            {
                ComeOut();
                return true;
            }
        }

        _lastTouchPos = point;
        return false;
    }

    public void InstrumentCancelAction()
    {
        if (IsRemoved)
            return;

        OnWoundStateChange?.Invoke(WoundState.Untouched, true);
        if (!IsRemoved && isInteractionAvailable())
            fakeSplinter.LocalScale = Vector3.One;
        FitReach();
    }

    public void RotateSplinter(Vector2 point)
    {
        var way = point - Node.Position.XY();
        Node.LocalAngle = MathF.Atan2(-way.X, way.Y) * MathEx.Rad2Deg;
    }

    protected override Node Layout()
    {
        FitReach();
        return new("Splinter") { _reach, fakeSplinter };
    }

    protected override void Start() => Setup();

    private MiniGamesController Game { get; set; } = null!;

    private void Construct(MiniGamesController game) => Game = game;

    /// <summary>Lays the reach over the sliver where it is drawn now, slid out and stretched as it may be, and the wound it left.</summary>
    private void FitReach()
    {
        var (slid, stretch) = (fakeSplinter.LocalPosition.Y, fakeSplinter.LocalScale.Y);
        var (from, to) = (MathF.Min(0, slid + Buried * stretch) - Margin, slid + Jagged * stretch + Margin);
        (_reach.Center, _reach.Size) = (new(0, (from + to) / 2, 0), new(Width + 2 * Margin, to - from));
    }

    private void ComeOut()
    {
        Game.AddMiniGameStepProgress(StepProgress, 0.2f);
        (_isSplinterRemoved, _reach.Enabled, Node.Name) = (true, false, "PulledSplinter");
        OnPullOutFail?.Invoke();
        OnPullOutFail = null;
        _woundLink.RemoveSplinter();
        OnWoundStateChange?.Invoke(WoundState.SplinterPullOuted, true);
    }
}
