namespace Corvane.Utilities;

/// <summary>Makes the links of the label beside it tappable, forgiving a finger that lands a little off.</summary>
public sealed class HyperlinkOpener : UIComponent, IPointerClickHandler
{
    private const float ProbeDistance = 50, ProbeDegrees = 18;
    private const int Probes = 19;

    /// <summary>Gives the link's id.</summary>
    public event Action<string>? OnLinkClicked;

    /// <summary>Also opens the link's id as an address.</summary>
    public bool AlwaysOpenURL { get; set; }

    private Label Text => Node.Get<Label>()!;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (PointsAround(pointer.Position).Select(Text.LinkAt).FirstOrDefault(id => id is not null) is not { } link)
            return;

        OnLinkClicked?.Invoke(link);
        if (AlwaysOpenURL)
            Handset.OpenUrl(link);
    }

    protected override void Awake() => Text.RaycastTarget = true;

    private static IEnumerable<Vector2> PointsAround(Vector2 centre) => Enumerable.Range(0, Probes)
        .Select(probe => MathF.SinCos(probe * ProbeDegrees * MathEx.Deg2Rad))
        .Select(turn => centre + ProbeDistance * new Vector2(turn.Cos, turn.Sin))
        .Prepend(centre);
}

/// <summary>Passes the clicks of the button beside it, which lies behind a label, on to that label's links.</summary>
public sealed class TextMeshBackButton(HyperlinkOpener opener) : UIComponent
{
    protected override void Start() => Node.Get<Button>()!.OnClick(() => opener.OnPointerClick(EventSystem.Pointer)).AddTo(this);
}
