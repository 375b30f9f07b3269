using Corvane.Utilities;

namespace Ombrix.Merge.Tutorials;

/// <summary>Dims the screen but for one hole. The hole takes clicks while someone listens; otherwise they pass through.</summary>
public sealed class MaskController : View
{
    private const float CellRadius = 50;

    private readonly MaskWithRoundedCorners _unmaskZone = new(MaskMaterials.RoundedCornerMask);
    private readonly Button _maskZoneButton = new();
    private readonly Image _hole = new(Color.White);
    private readonly Blocker _blocker = new();

    public MaskController() => _blocker.Zone = _hole;

    private Action? _onMaskClick;

    public event Action? OnMaskClick
    {
        add => SetListeners(_onMaskClick + value);
        remove => SetListeners(_onMaskClick - value);
    }

    public void PrepareMask()
    {
        _unmaskZone.Validate();
        _unmaskZone.Refresh();
    }

    /// <summary>The rectangle's world position, on the mask's plane, and its size.</summary>
    public void SetUnmaskArea(RectNode targetRect, float radius) => SetUnmaskArea(targetRect.Position, targetRect.Size, radius);

    /// <summary>The position is in the world, the size and the radius in the canvas's units.</summary>
    public void SetUnmaskArea(Vector3 targetPos, Vector2 sizeDelta, float radius)
    {
        RectNode zone = _unmaskZone.RectNode;
        zone.Position = targetPos with { Z = 0 };
        zone.LocalPosition = zone.LocalPosition with { Z = 0 };
        zone.Size = sizeDelta;
        _unmaskZone.radius = radius;
        _unmaskZone.Refresh();
    }

    public void SetUnmaskPosition(Vector3 targetPos)
    {
        RectNode zone = _unmaskZone.RectNode;
        zone.Position = targetPos with { Z = 0 };
        zone.LocalPosition = zone.LocalPosition with { Z = 0 };
        _unmaskZone.Refresh();
    }

    /// <summary>Opens the block of cells between two cell centres.</summary>
    public void UpdateUnmaskArea(Vector3 firstPos, Vector3 secondPos, Vector2 tileDistance, Vector2 tileScale, float offset)
    {
        Vector2 cells = Vector2.Round(Vector2.Abs((secondPos - firstPos).XY()) / tileDistance) + Vector2.One;
        SetUnmaskArea(((firstPos + secondPos) * 0.5f) with { Z = 0 }, tileScale * cells + new Vector2(offset), CellRadius);
    }

    protected override Node Layout() => new RectNode("Mask").With(
        _blocker.Named("Dimmer").Stretch(),
        new RectNode("Hole").Having(_hole, _unmaskZone, _maskZoneButton));

    protected override void Awake()
    {
        _maskZoneButton.OnClick(() => _onMaskClick.SafeInvoke()).AddTo(this);
        SetListeners(_onMaskClick);
    }

    protected override void OnDestroy() => _maskZoneButton.RemoveAllListeners();

    private void SetListeners(Action? listeners)
    {
        _onMaskClick = listeners;
        _hole.RaycastTarget = listeners is not null;
    }

    /// <summary>Takes the pointer everywhere but in the hole.</summary>
    private sealed class Blocker : HitTarget
    {
        public Image Zone { get; set; } = null!;

        public override bool IsHit(Vector2 localPoint) =>
            base.IsHit(localPoint)
            && !Zone.RectNode.Rect.Contains(Zone.Node.InverseTransformPoint(Node.TransformPoint(localPoint.WithZ())).XY());
    }
}
