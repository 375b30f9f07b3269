using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.OutOfCoins;

/// <summary>One coin pack, with its price.</summary>
public sealed class NotEnoughCoinsMiniBankPopover() : NotEnoughCoinsPopover("MiniBankCoinsClose", "NotEnoughCoindAdsCloseM3")
{
    private readonly Label _coinsText = Kit.Outlined("", 96, Tone.Gold);
    private readonly KitPill _label = Kit.Tag("");
    private KitButton _buyButton = null!;
    private PurchaseManager _purchases = null!;
    private OmbrixDebugService _debug = null!;

    protected override Node Layout() =>
        Kit.Dialog("coins.more.title",
            Kit.Hero("icons/coins_bag").With(_label.CenterAt(Anchor.Bottom, 0, 10)),
            _coinsText,
            _buyButton = TakeButton("Get", Tone.Go)).Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        var pack = Pack;
        _debug.AddLog(nameof(NotEnoughCoinsMiniBankPopover), $"UpdateView: showLabel = {pack.BestPrice || pack.MostPopular}");
        _label.Node.SetActive(pack.BestPrice || pack.MostPopular);
        _label.Text = Strings.Get(pack.BestPrice ? "quick.refill.ombrix" : "badge.popular.title.ombrix");
        (_coinsText.Sprites, _coinsText.Text) = ([Picture.Load("icons/coin")], $"{Kit.Digits(pack.Count)} <sprite=0>");
        _buyButton.Label.Text = Strings.Get("button.get.ombrix");
        ShowPriceAsync(pack).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowPriceAsync(BankItemInfo pack) =>
        _buyButton.Label.Text = await _purchases.AwaitPriceTextAsync(pack.ProductId, DestroyToken);

    private void Construct(PurchaseManager purchases, OmbrixDebugService debug) => (_purchases, _debug) = (purchases, debug);
}
