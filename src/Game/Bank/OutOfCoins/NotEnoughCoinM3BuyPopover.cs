using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using R3;

namespace Ombrix.Game.Bank.OutOfCoins;

/// <summary>A coin pack, or a game of merge instead. A preview sells nothing.</summary>
public sealed class NotEnoughCoinM3BuyPopover(bool isPreview = false)
    : NotEnoughCoinsPopover("NotEnoughCoinsClose", "NotEnoughCoindAdsClose")
{
    private readonly bool _isPreview = isPreview;
    private KitButton _playButton = null!, _buyButton = null!;
    private BankItemInfo _bankItemInfo = new();
    private PanelsManager _panels = null!;

    protected override bool HasFollowUp => !_isPreview && base.HasFollowUp;

    private Label BuyButtonText => _buyButton.Label;

    public void OnBuyButtonClicked() => RaiseFirstProduct();

    public void OnPlayButtonClicked() => PlayInstead(() => _panels.CloseAllOpenPanel());

    public void UpdateView()
    {
        BuyButtonText.Text = $"{Strings.Get("button.get.ombrix")} <size=135%><sprite=0></size> {_bankItemInfo.Count} <size=75%>";
        _buyButton.Node.SetActive(!_isPreview);
    }

    protected override Node Layout() =>
        Kit.Dialog("coins.more.title",
            Kit.Hero("icons/coins_bag"),
            Kit.Body("coins.short.play_or_buy"),
            _playButton = PlayButton(),
            _buyButton = TakeButton("Get", Tone.Gold, "icons/coin")).Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        _playButton.OnClick(OnPlayButtonClicked).AddTo(HideDisposers);
        _buyButton.OnClick(OnBuyButtonClicked).AddTo(HideDisposers);
        _bankItemInfo = Pack;
        UpdateView();
    }

    private void Construct(PanelsManager panels) => _panels = panels;
}
