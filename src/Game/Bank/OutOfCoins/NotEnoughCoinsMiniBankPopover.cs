/*
 * Offers a player who is short of coins a single pack, with a badge and its store price.
 * Initialize takes the pack from the campaign's first product and starts UpdateViewAsync, which
 * fills the screen at once and puts the price in when it arrives. A click raises the product
 * through the base class, which also asks for a follow-up on closing unless this popup stands at
 * the last spot.
 */
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Bank.OutOfCoins;

/// <summary>One coin pack, with its price.</summary>
public sealed class NotEnoughCoinsMiniBankPopover() : NotEnoughCoinsPopover("MiniBankCoinsClose", "NotEnoughCoindAdsCloseM3")
{
    private readonly Label _coinsText = Kit.Outlined("", 96, Tone.Gold);
    private readonly KitPill _bestPriceLabelObject = Kit.Tag("");
    private Label _bestPriceLabeText = null!;
    private KitButton _closeButton = null!, _buyButton = null!;
    private Label _buyButtonPriceText = null!;
    private BankItemInfo _bankItemInfo = new();
    private PurchaseManager _purchases = null!;
    private OmbrixDebugService _debug = null!;

    public void OnBuyButtonClicked() => RaiseFirstProduct();

    /// <summary>
    /// Everything before the await runs within the caller's call, so the badge and the count are in
    /// place before the price is known.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateViewAsync(CancellationToken cancellationToken)
    {
        var pack = _bankItemInfo;
        bool showLabel = pack.BestPrice || pack.MostPopular;
        _debug.AddLog(nameof(NotEnoughCoinsMiniBankPopover), $"UpdateView: showLabel = {showLabel}");
        _bestPriceLabelObject.Node.SetActive(showLabel);
        // Best price wins when a pack carries both marks. With neither, the text is still set, but
        // its badge is hidden.
        _bestPriceLabeText.Text = Translate(pack.BestPrice ? "quick.refill.ombrix" : "badge.popular.title.ombrix");
        _coinsText.Text = $"{pack.Count} <sprite=0>";
        // A caption to show until the price text arrives and replaces it.
        _buyButtonPriceText.Text = Translate("button.get.ombrix");
        _buyButtonPriceText.Text = await _purchases.AwaitPriceTextAsync(pack.ProductId, cancellationToken);
    }

    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        // The picture behind the sprite tag that UpdateViewAsync writes after the count.
        _coinsText.Sprites = [Picture.Load("icons/coin")];
        (_bestPriceLabeText, _buyButton) = (_bestPriceLabelObject.Label, TakeButton("Get", Tone.Go));
        _buyButtonPriceText = _buyButton.Label;
        var dialog = Kit.Dialog("coins.more.title",
            Kit.Hero("icons/coins_bag").With(_bestPriceLabelObject.CenterAt(Anchor.Bottom, 0, 10)), _coinsText, _buyButton);
        _closeButton = dialog.CloseButton;
        return dialog.Toned(Tone.Gold);
    }

    protected override void Initialize()
    {
        base.Initialize();
        _buyButton.OnClick(OnBuyButtonClicked).AddTo(HideDisposers);
        _bankItemInfo = Pack;
        // Started after the pack is set, since the method reads it at once; the panel's own token
        // lets the wait for the price end with the panel.
        UpdateViewAsync(DestroyToken).Forget();
    }

    private void Construct(PurchaseManager purchases, OmbrixDebugService debug) => (_purchases, _debug) = (purchases, debug);
}
