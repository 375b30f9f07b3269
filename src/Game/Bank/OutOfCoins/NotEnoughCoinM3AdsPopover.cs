/*
 * Offers a player who is short of coins a video or a game of merge. Layout builds the two buttons,
 * and Initialize wires them, reads the coin count from the campaign's first product and writes it
 * on the video button. The base class handles closing: it asks for the follow-up spot unless this
 * popup was itself placed at the last spot.
 */
using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Ombrix.Game.Bank.OutOfCoins;

/// <summary>Coins for a video, or a game of merge instead.</summary>
public sealed class NotEnoughCoinM3AdsPopover() : NotEnoughCoinsPopover("NotEnoughCoindAdsCloseM3", "MiniBankCoinsClose")
{
    private KitButton _closeButton = null!, _playButton = null!, _adsButton = null!;
    private Label _adsButtonText = null!;
    private PanelHelper _panels = null!;
    /// <summary>
    /// Stays -1 when the product names no count; a value below 1 makes ShownCoinsCount use the
    /// balance's coins for a video.
    /// </summary>
    private int _coinsCount = -1;

    public void OnAdsButtonClicked() => RaiseFirstProduct();

    public void OnM3ButtonClicked() => PlayInstead(() => _panels.CloseAllOpenPanel(AppToken));

    public void GetInfoFromCampaignProducts() => _coinsCount = ReadCoinsCount();

    /// <summary>
    /// The sprite numbers follow the order of the pictures given to TakeButton in Layout: 0 is the
    /// video, 1 the coin.
    /// </summary>
    public void UpdateView() =>
        _adsButtonText.Text = $"<sprite=0> {Translate("button.get.ombrix")} <sprite=1> {ShownCoinsCount(_coinsCount)}";

    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        (_playButton, _adsButton) = (PlayButton(), TakeButton("Watch", Tone.Calm, "icons/video", "icons/coin"));
        _adsButtonText = _adsButton.Label;
        var dialog = Kit.Dialog(
            "coins.short.title", Kit.Hero("icons/coins_few"), Kit.Body("coins.short.play_or_watch"), _playButton, _adsButton);
        _closeButton = dialog.CloseButton;
        return dialog.Toned(Tone.Gold);
    }

    protected override void Initialize()
    {
        base.Initialize();
        _playButton.OnClick(OnM3ButtonClicked).AddTo(HideDisposers);
        _adsButton.OnClick(OnAdsButtonClicked).AddTo(HideDisposers);
        GetInfoFromCampaignProducts();
        UpdateView();
    }

    private void Construct(PanelHelper panels) => _panels = panels;
}
