using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>The button that activates the paid track, and the sign that replaces it afterwards.</summary>
public sealed class BattlePassPurchaseControlView : View
{
    private readonly KitButton _purchaseButton = Kit.Button("Activate", "battle.pass.activate", Tone.Go, "icons/crown");
    private readonly KitPill _purchasedState = Kit.Counter("icons/crown", Strings.Get("battle.pass.activated"));
    private ProductPriceLabel _price = null!;

    /// <summary>What the paid track's tutorial points at.</summary>
    public RectNode GetPurchaseButtonRect() => _purchaseButton.RectNode;

    /// <param name="productDef">Null when the paid track is taken already.</param>
    public void Initialize(ProductDef? productDef, Action onPurchasePressed)
    {
        if (productDef is null)
        {
            SetPurchasedState();
            return;
        }

        _purchaseButton.OnClick(onPurchasePressed).AddTo(this);
        _price.Follow(productDef);
        SetNormalState();
    }

    public void SetNormalState() => SetState(isPurchased: false);

    public void SetPurchasedState() => SetState(isPurchased: true);

    public void SetPriceVisible(bool state) => _price.SetVisible(state);

    public void DisablePurchaseButton() => _purchaseButton.Interactable = false;

    protected override Node Layout()
    {
        var label = Kit.Outlined("", 44).Named("Price");
        return Kit.Box(560, 150,
            _purchaseButton.Sized(520, 150).With(label.Sized(220, 60).CenterAt(Anchor.Right, 120, 4)),
            _purchasedState.At(0, 0).Scaled(1.25f)).Having(_price = new(label, isAllowed: false));
    }

    private void SetState(bool isPurchased)
    {
        _purchaseButton.Node.SetActive(!isPurchased);
        _purchasedState.Node.SetActive(isPurchased);
    }
}
