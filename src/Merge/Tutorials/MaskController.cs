namespace Ombrix.Merge.Tutorials;

/// <summary>Dims the screen but for one hole. The hole takes clicks while someone listens; otherwise they pass through.</summary>
public sealed class MaskController : View
{
    private const float CellRadius = 50, FadeSeconds = 0.2f;

    private readonly MaskWithRoundedCorners _dimmer = new();
    private readonly HitTarget _unmaskZone = new();
    private readonly Button _maskZoneButton = new();
    private readonly CanvasGroup _group = new() { Alpha = 0, BlocksRaycasts = false };
    private float _radius;

    public event Action? OnMaskClick;

    public void Show(bool isShown)
    {
        _group.BlocksRaycasts = isShown;
        _unmaskZone.RaycastTarget = OnMaskClick is not null;
        if (isShown)
            Refresh();
        _group.TweenAlpha(isShown ? 1 : 0, FadeSeconds);
    }

    /// <summary>Draws the dimmer for the hole as it stands.</summary>
    public void PrepareMask() => Refresh();

    public void SetUnmaskArea(RectNode targetRect, float radius) => SetUnmaskArea(targetRect.Position, targetRect.Size, radius);

    /// <summary>The position is in the world, the size and the radius in the canvas's units.</summary>
    public void SetUnmaskArea(Vector3 targetPos, Vector2 sizeDelta, float radius)
    {
        (_unmaskZone.RectNode.Size, _radius) = (sizeDelta, radius);
        SetUnmaskPosition(targetPos);
    }

    public void SetUnmaskPosition(Vector3 targetPos)
    {
        _unmaskZone.Node.Position = targetPos with { Z = Node.Position.Z };
        if (_group.BlocksRaycasts)
            Refresh();
    }

    /// <summary>Opens the block of cells between two cell centres.</summary>
    public void UpdateUnmaskArea(Vector3 firstPos, Vector3 secondPos, Vector2 tileDistance, Vector2 tileScale, float offset)
    {
        Vector2 cells = Vector2.Round(Vector2.Abs((secondPos - firstPos).XY()) / tileDistance) + Vector2.One;
        SetUnmaskArea((firstPos + secondPos) / 2, tileScale * cells + new Vector2(offset), CellRadius);
    }

    protected override Node Layout() =>
        new RectNode("Mask").Having(_group).With(_dimmer.Named("Dimmer").Stretch(), _unmaskZone.Named("Hole").Having(_maskZoneButton));

    protected override void Awake() => _maskZoneButton.OnClick(() => OnMaskClick?.Invoke()).AddTo(this);

    private void Refresh() =>
        _dimmer.Cut(Rect.Centered(_dimmer.Node.InverseTransformPoint(_unmaskZone.Node.Position).XY(), _unmaskZone.RectNode.Size), _radius);
}
