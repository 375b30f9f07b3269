using Corvane.UI;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Needs;

public sealed partial class ItemButton
{
    private const float Width = 250, Offset = 0.04f, MaxLerpSqrDistance = 5, LerpSpeed = 5;

    private readonly Image _plate = Kit.Decor("ui/button_go");
    private readonly Label _caption = Kit.Text("", 52);
    private readonly KitPill _count = Kit.Badge();
    private readonly RectNode _stars = Kit.Row(-6);
    private Node? _anchor;

    public RectNode RectTransform => RectNode;

    /// <summary>The price, the caption or the countdown.</summary>
    public string Caption => _caption.PlainText;

    /// <summary>Sets the place in the room that the cell stays under.</summary>
    public void SetItemButton(Node? anchor) => _anchor = anchor;

    public Vector2 PositionUnder(Node anchor) => Camera.Main is { } camera && Node.Parent is RectNode parent
        ? parent.ScreenToLocal(camera.WorldToScreenPoint(anchor.Position + anchor.Forward * Offset).XY()) - parent.Rect.Center
        : RectNode.AnchoredPosition;

    // The cell reaches up over the model, so that the tutorial's hand points at something that can be tapped.
    protected override Node Layout()
    {
        (_caption.Wrap, _plate.BorderScale) = (false, 0.8f);
        return new HitTarget { RaycastPadding = new(0, -40, 0, -100) }.Sized(Width, 120).With(
            _plate.Sized(Width, 112).At(0, -76).With(_caption.Stretch(16, 8, 16, 24), _count),
            _stars.At(0, -6));
    }

    protected override void LateUpdate()
    {
        if (_anchor is not null)
        {
            var (current, target) = (RectNode.AnchoredPosition, PositionUnder(_anchor));
            bool isNear = Vector2.DistanceSquared(current, target) < MaxLerpSqrDistance;
            RectNode.AnchoredPosition = isNear ? Vector2.Lerp(current, target, MathEx.Clamp01(Time.DeltaTime * LerpSpeed)) : target;
        }

        if (_restoredAt is not null)
            ShowState();
    }

    private void ShowStars()
    {
        _stars.DestroyChildren();
        for (int i = Info.GetStars(_balance); i > 0; i--)
            _stars.With(Kit.Icon("icons/star", 62));
    }

    private void ShowState()
    {
        int count = Info.GetVisualCount(_animalManager);
        if (_restoredAt <= _clock.Now)
            _restoredAt = null;

        var (tone, icon, text) = ButtonType switch
        {
            Type.Shop => (Tone.Gold, "icons/coin", $"{Info.GetPrice(_balance)}"),
            _ when count > 0 => (Tone.Go, null, _localizer.Translate("button.use.ombrix")),
            _ when _restoredAt is { } end => (Tone.Plain, "icons/clock", TimerUtil.SetTimerFormat(end - _clock.Now)),
            _ when IsFreeOfVideo(Info) => (Tone.Go, null, _localizer.Translate(FreeKey)),
            _ => (Tone.Calm, "icons/video", _localizer.Translate(FreeKey)),
        };
        _plate.Picture = tone.Art("button");
        if (icon is not null && (_caption.Sprites is not [var shown] || shown != Picture.Load(icon)))
            _caption.Sprites = [Picture.Load(icon)];
        _caption.Lettered(tone).Text = icon is null ? text : $"<size=110%><sprite=0></size> {text}";
        _count.Text = $"{count}";
        _count.Node.SetActive(count > 0 && _misc.TutorialIntroFinished.Value);
    }
}
