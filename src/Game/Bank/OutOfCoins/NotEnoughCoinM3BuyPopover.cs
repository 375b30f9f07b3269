using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.UI;

namespace Ombrix.Game.Bank.OutOfCoins;

/// <summary>A coin pack, or a game of merge instead. A preview sells nothing.</summary>
public sealed class NotEnoughCoinM3BuyPopover(bool isPreview = false)
    : NotEnoughCoinsPopover("NotEnoughCoinsClose", "NotEnoughCoindAdsClose")
{
    private readonly Label _price = Kit.Text("", 36, Palette.SoftInk);
    private KitButton _buyButton = null!;
    private PanelsManager _panels = null!;
    private PurchaseManager _purchases = null!;

    protected override bool HasFollowUp => !isPreview && base.HasFollowUp;

    protected override Node Layout() =>
        Kit.Dialog("coins.more.title",
            Kit.Hero("icons/coins_bag"),
            Kit.Body("coins.short.play_or_buy"),
            PlayButton(() => _panels.CloseAllOpenPanel()),
            Kit.Column(8, _buyButton = TakeButton("Get", Tone.Gold, "icons/coin"), _price)).Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        _buyButton.Label.Text = $"{Strings.Get("button.get.ombrix")} <size=135%><sprite=0></size> {Kit.Digits(Pack.Count)} <size=75%>";
        _buyButton.Node.SetActive(!isPreview);
        if (!isPreview)
            ShowPriceAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowPriceAsync() =>
        _price.Localized("bank.for_price", await _purchases.AwaitPriceTextAsync(Pack.ProductId, DestroyToken));

    private void Construct(PanelsManager panels, PurchaseManager purchases) => (_panels, _purchases) = (panels, purchases);
}
