using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

public sealed class EndlessPromoCreativeControls(IReadOnlyList<EndlessPromoProductPanel> places, IReadOnlyList<ItemInfo> rewardTemplates)
    : CreativeControls
{
    public IReadOnlyList<EndlessPromoProductPanel> EndlessPromoProductPanels => places;

    /// <summary>The look of each type of payout, for a creative without a booster pack.</summary>
    public IReadOnlyList<ItemInfo> RewardTemplates => rewardTemplates;
}

/// <summary>How a place looks between its animations; the animator's states switch it.</summary>
public enum PlaceLook { Open, Locked, Purchased }

/// <summary>
/// The place of one product of an endless promo. Its animator plays what happens to it; between animations it keeps the look
/// that the last one left, and an open place's button may go on beating.
/// </summary>
public class EndlessPromoProductPanel : ViewBase
{
    private Tween? _beat;

    /// <summary>Where the product's reward items are created.</summary>
    public required Node RewardRoot { get; init; }

    public required AnimatorViewComponent AnimatorViewComponent { get; init; }

    public required ButtonViewComponent ButtonViewComponent { get; init; }

    public required ExtraPanelsViewComponent ExtraPanelsViewComponent { get; init; }

    /// <summary>Everything that is drawn; the hide and show animations switch it.</summary>
    public required Node Body { get; init; }

    public required Image Card { get; init; }

    /// <summary>Inside the button, before its text, while the place is locked.</summary>
    public required Image Padlock { get; init; }

    public PlaceLook Look
    {
        get;
        set
        {
            field = value;
            Card.Picture = Picture.Load(value switch
            {
                PlaceLook.Open => "ui/card_gold",
                PlaceLook.Locked => "ui/card_locked",
                _ => "ui/card",
            });
            ButtonViewComponent.Button.Node.SetActive(value != PlaceLook.Purchased);
            Padlock.Node.SetActive(value == PlaceLook.Locked);
            if (ButtonViewComponent.Button is KitButton button)
                button.Greyed = value == PlaceLook.Locked;
            foreach (var text in ButtonViewComponent.Texts)
                Letter(text.Text, ButtonViewComponent.ToneOf(text.Id), value == PlaceLook.Locked);
        }
    }

    public bool IsBeating => _beat is not null;

    /// <summary>The button swells and shrinks until the place is next animated.</summary>
    public void StartBeat()
    {
        StopBeat();
        _beat = ButtonViewComponent.Button.Node.TweenScale(1.06f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopBeat()
    {
        if (_beat is null)
            return;

        _beat.Kill();
        (_beat, ButtonViewComponent.Button.Node.LocalScale) = (null, Vector3.One);
    }

    protected override void OnDestroy() => _beat?.Kill();

    /// <summary>The button's texts make room for the padlock.</summary>
    private static void Letter(Label text, Tone tone, bool greyed)
    {
        text.Lettered(tone);
        text.RectNode.AnchoredPosition = text.RectNode.AnchoredPosition with { X = greyed ? 30 : 0 };
        if (greyed)
            (text.Color, text.Material) = (Color.White, TextMaterial.Outline(Palette.DisabledInk));
    }
}

/// <summary>A place of the chain, which slides from slot to slot.</summary>
public class EndlessPromoMoveProductPanel : EndlessPromoProductPanel
{
    public RectNode RectTransform => (RectNode)Node;

    /// <summary>Whooshes as it starts to move.</summary>
    public bool HasAnimationSound { get; init; } = true;

    /// <summary>How far along the move is, over time; its last key ends the move.</summary>
    public Curve AnimationCurve { get; init; } = Curve.Linear();

    /// <summary>Seconds after this place's move before the next place starts.</summary>
    public float DelayToStartAnimation { get; init; }
}
