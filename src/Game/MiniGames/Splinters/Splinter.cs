using Corvane.Common;

namespace Ombrix.Game.MiniGames.Splinters;

public enum WoundState { Undefined, Untouched, UnderPincers, SplinterPullOuted, NotHealed, Healed }

/// <summary>A splinter in its wound. It leans after the pincers, and slides out as they draw away from its base.</summary>
public sealed class Splinter(SplinterWound woundLink, Func<bool> isInteractionAvailable) : View
{
    /// <summary>Design pixels for each unit of a pull.</summary>
    private const float PullUnit = 180;

    private const float ThresholdSquare = 0.125f, StepProgress = 0.1f;

    /// <summary>Where the drawn sliver lies along its own up axis, from its buried end to its jagged one, and how wide it is.</summary>
    private const float Buried = -12, Jagged = 116, Width = 34;

    /// <summary>How far round the drawn sliver the pincers' tip still takes it, in design pixels.</summary>
    private const float Margin = 14;

    private readonly Node _fakeSplinter = CareStage.Prop("splinters/splinter", CareStage.InFront + 3);

    // The sliver as it is drawn: the pincers take it anywhere along its shaft, also once a pull has drawn it half out.
    private readonly BoxCollider2D _reach = new();
    private Vector2 _lastTouchPos;

    public event Action<WoundState, bool>? OnWoundStateChange;

    /// <summary>Raised once, as it comes out.</summary>
    public Action? OnPullOutFail { get; set; }

    /// <summary>Makes a splinter from its template through the module's container, so that it finds the game.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<Splinter>;

    public SplinterWound WoundLink => woundLink;
    public bool IsRemoved { get; private set; }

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
        var (root, last) = (Node.Position.XY(), _lastTouchPos);
        _lastTouchPos = point;
        if (Vector2.DistanceSquared(root, point) < Vector2.DistanceSquared(root, last))
            return false;

        float drawn = _fakeSplinter.LocalPosition.Y + Vector2.Distance(last, point) / CareStage.Pixel;
        float square = drawn * drawn / (PullUnit * PullUnit);
        if (square >= ThresholdSquare)
        {
            ComeOut();
            return true;
        }

        _fakeSplinter.Put(0, drawn).LocalScale = new(1, 1 + 4 * square, 1);
        FitReach();
        return false;
    }

    public void InstrumentCancelAction()
    {
        if (IsRemoved)
            return;

        OnWoundStateChange?.Invoke(WoundState.Untouched, true);
        if (isInteractionAvailable())
            _fakeSplinter.LocalScale = Vector3.One;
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
        return new("Splinter") { _reach, _fakeSplinter };
    }

    protected override void Start() => Node.LocalAngle = Rng.Range(-180, 180);

    private MiniGamesController Game { get; set; } = null!;

    private void Construct(MiniGamesController game) => Game = game;

    /// <summary>Lays the reach over the sliver where it is drawn now, slid out and stretched as it may be, and the wound it left.</summary>
    private void FitReach()
    {
        var (slid, stretch) = (_fakeSplinter.LocalPosition.Y, _fakeSplinter.LocalScale.Y);
        var (from, to) = (MathF.Min(0, slid + Buried * stretch) - Margin, slid + Jagged * stretch + Margin);
        (_reach.Center, _reach.Size) = (new(0, (from + to) / 2, 0), new(Width + 2 * Margin, to - from));
    }

    private void ComeOut()
    {
        Game.AddMiniGameStepProgress(StepProgress);
        (IsRemoved, _reach.Enabled, Node.Name) = (true, false, "PulledSplinter");
        _fakeSplinter.Put(0, -50).LocalScale = Vector3.One;
        OnPullOutFail?.Invoke();
        OnPullOutFail = null;
        woundLink.RemoveSplinter();
        OnWoundStateChange?.Invoke(WoundState.SplinterPullOuted, true);
    }
}
