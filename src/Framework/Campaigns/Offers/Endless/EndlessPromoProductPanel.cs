using System.Globalization;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

public sealed class EndlessPromoCreativeControls(IReadOnlyList<EndlessPromoProductPanel> places, EndlessPromoProgressPanel? bar) : CreativeControls
{
    public IReadOnlyList<EndlessPromoProductPanel> EndlessPromoProductPanels => places;

    public EndlessPromoProgressPanel? ProgressPanel => bar;
}

/// <summary>The place of one product of an endless promo: locked, open or taken.</summary>
public sealed class EndlessPromoProductPanel : View
{
    private readonly Image _card = Kit.Card(Kit.ContentWidth, 210);
    private readonly RectNode _rewardRoot = Kit.Row(10).At(-200, 4);
    private readonly Image _taken = Kit.Icon("icons/check", 130).Named("Taken").At(Anchor.Right, -100);
    private readonly KitPill _points = Kit.Chip("icons/bone").At(-30, 0);
    private readonly Label _note = Kit.Text("", 32, Tone.Warning.Outline).Sized(270, 40).At(Anchor.TopRight, -30, -8);
    private Tween? _pulse;

    public enum PlaceState { Locked, Open, Taken }

    public OfferButton Button { get; } = new("Take", "button.free.short", 270);

    public PlaceState State
    {
        get;
        set
        {
            if (field != value)
                StopPulse();
            field = value;
            _card.Picture = Picture.Load(value == PlaceState.Open ? "ui/card_gold" : value == PlaceState.Locked ? "ui/card_locked" : "ui/card");
            Button.Locked = value == PlaceState.Locked;
            _taken.Node.SetActive(value == PlaceState.Taken);
            Button.Node.SetActive(value != PlaceState.Taken);
            _note.Node.SetActive(value != PlaceState.Taken);
        }
    }

    /// <summary>The open place's button beats gently until the place changes.</summary>
    public void Pulse()
    {
        StopPulse();
        _pulse = Button.Node.TweenScale(1.06f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void FillRewards(ProductDef product, BundleDataModel record, bool showsPoints)
    {
        _rewardRoot.DestroyChildren();
        foreach (var payout in product.Payout)
        {
            var view = new PayoutView(170);
            _rewardRoot.Add(view);
            view.Show(payout);
        }

        _points.Node.SetActive(product.TryGetAttribute(EndlessPromoProcessorBase.Points, out int points) && showsPoints);
        _points.Text = points.ToString(CultureInfo.InvariantCulture);
        string takesLeft = product.TryGetAttribute(EndlessPromoProcessorBase.TakeLimit, out int limit)
            ? $"{limit - (record.ConsumablesCounter.GetValueOrDefault(product.Id)?.Value ?? 0)}/{limit}"
            : "";
        _note.Text = takesLeft;

        // Each new price brings its own old one, which replaces the last.
        Button.OnOldPrice = old => _note.Text = $"{takesLeft} <strikethrough>{old}</strikethrough>";
    }

    public void PressLock()
    {
        var padlock = Button.Button.Icon.Node;
        padlock.KillTweens(complete: true);
        padlock.PunchRotation(new Vector3(0, 0, 18), 0.4f, vibrato: 20);
    }

    public async Task ChangeAsync(PlaceState state, CancellationToken token)
    {
        State = state;
        await Node.PunchScale(new Vector3(0.05f), 0.3f).WaitAsync(token);
    }

    private void StopPulse()
    {
        if (_pulse is null)
            return;

        _pulse.Kill();
        (_pulse, Button.Node.LocalScale) = (null, Vector3.One);
    }

    protected override Node Layout() => Kit.Box(Kit.ContentWidth, 210, _card, _rewardRoot, _points, Button.At(Anchor.Right, -30, -8), _note, _taken);
}
