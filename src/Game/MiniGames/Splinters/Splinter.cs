namespace Ombrix.Game.MiniGames.Splinters;

public enum WoundState { Undefined, Untouched, UnderPincers, SplinterPullOuted, NotHealed, Healed }

/// <summary>A splinter in its wound. It leans after the pincers, and slides out as they draw away from its base.</summary>
public sealed class Splinter(SplinterWound woundLink, Func<bool> isInteractionAvailable) : View
{
    /// <summary>Design pixels for each unit of a pull.</summary>
    private const float PullUnit = 180;

    private const float ThresholdSquare = 0.125f;

    private readonly Node _fakeSplinter = CareStage.Prop("splinters/splinter", CareStage.InFront + 3);

    // Small enough, with the pincers' tip, that pincers passing over the paw pull only a splinter that they cross near its root.
    private readonly CircleCollider2D _reach = new() { Radius = 45 };
    private Vector2 _lastTouchPos;

    public event Action<WoundState, bool>? OnWoundStateChange;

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
        return false;
    }

    public void InstrumentCancelAction()
    {
        if (IsRemoved)
            return;

        OnWoundStateChange?.Invoke(WoundState.Untouched, true);
        if (isInteractionAvailable())
            _fakeSplinter.LocalScale = Vector3.One;
    }

    public void RotateSplinter(Vector2 point)
    {
        var way = point - Node.Position.XY();
        Node.LocalAngle = MathF.Atan2(-way.X, way.Y) * MathEx.Rad2Deg;
    }

    protected override Node Layout() => new("Splinter") { _reach, _fakeSplinter };

    protected override void Start() => Node.LocalAngle = Rng.Range(-180, 180);

    private void ComeOut()
    {
        (IsRemoved, _reach.Enabled, Node.Name) = (true, false, "PulledSplinter");
        _fakeSplinter.Put(0, -50).LocalScale = Vector3.One;
        woundLink.RemoveSplinter();
        OnWoundStateChange?.Invoke(WoundState.SplinterPullOuted, true);
    }
}
