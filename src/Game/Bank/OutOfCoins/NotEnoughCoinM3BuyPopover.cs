/*
 * Offers a player who is short of coins the campaign's first coin pack or a game of merge.
 * Initialize parses the pack and fills the buy button, whose click raises the product through the
 * base class. In a preview the buy button is hidden and closing asks for no follow-up, while the
 * play button still works.
 */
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
    private KitButton _closeButton = null!, _playButton = null!, _buyButton = null!;
    private Label _buyButtonText = null!;
    /// <summary>
    /// Starts as an empty pack, so UpdateView has something to read before Initialize puts the
    /// campaign's own in.
    /// </summary>
    private BankItemInfo _bankItemInfo = new();
    private PanelsManager _panels = null!;

    /// <summary>
    /// Adds the preview to the base rule, under which an offer placed at the last spot brings no
    /// other.
    /// </summary>
    protected override bool HasFollowUp => !_isPreview && base.HasFollowUp;

    /// <summary>
    /// Raises the first entry of Products, so the campaign must have at least one.
    /// </summary>
    public void OnBuyButtonClicked() => RaiseFirstProduct();

    public void OnPlayButtonClicked() => PlayInstead(() => _panels.CloseAllOpenPanel());

    public void UpdateView()
    {
        _buyButtonText.Text = $"{Translate("button.get.ombrix")} <size=135%><sprite=0></size> {_bankItemInfo.Count} <size=75%>";
        _buyButton.Node.SetActive(!_isPreview);
    }

    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        (_playButton, _buyButton) = (PlayButton(), TakeButton("Get", Tone.Gold, "icons/coin"));
        _buyButtonText = _buyButton.Label;
        var dialog = Kit.Dialog(
            "coins.more.title", Kit.Hero("icons/coins_bag"), Kit.Body("coins.short.play_or_buy"), _playButton, _buyButton);
        _closeButton = dialog.CloseButton;
        return dialog.Toned(Tone.Gold);
    }

    /// <summary>
    /// The pack is read before UpdateView, which takes the count from the field and not from the
    /// campaign.
    /// </summary>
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
