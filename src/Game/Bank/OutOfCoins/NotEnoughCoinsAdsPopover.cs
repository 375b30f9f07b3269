/*
 * Offers a player who is short of coins a video as the one way to earn them. Initialize reads the
 * reward from the campaign's first product and UpdateView shows it as a large number, while a
 * click raises that product through the base class.
 */
using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Ombrix.Game.Bank.OutOfCoins;

/// <summary>Coins for a video.</summary>
public sealed class NotEnoughCoinsAdsPopover() : NotEnoughCoinsPopover("NotEnoughCoindAdsClose", "NotEnoughCoinsClose")
{
    public const string AdsDescription = "popup.watch.video.for.coins.ombrix";

    private readonly Label _coinsCountText = Kit.Outlined("", 96, Tone.Gold);
    private readonly Label _descriptionText = Kit.Body(AdsDescription);
    private KitButton _closeButton = null!, _adsButton = null!;
    private Label _adsText = null!;
    /// <summary>
    /// With a bonus quantity of 50 this becomes 50 and is shown as such; with none it stays -1 and
    /// the balance's coins for a video are shown.
    /// </summary>
    private int _coinsCount = -1;

    public void OnAdsButtonClicked() => RaiseFirstProduct();

    public void GetInfoFromCampaignProducts() => _coinsCount = ReadCoinsCount();

    /// <summary>
    /// Needs the button that Layout creates, and the count read by GetInfoFromCampaignProducts, so
    /// Initialize calls it last.
    /// </summary>
    public void UpdateView()
    {
        _coinsCountText.Text = $"{ShownCoinsCount(_coinsCount)}";
        _adsText.Text = $"{Translate("button.collect.ombrix")} <sprite=0>";
    }

    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        _adsButton = TakeButton("Watch", Tone.Calm, "icons/video");
        _adsText = _adsButton.Label;
        var dialog = Kit.Dialog("coins.short.title", Kit.Hero("icons/coins_pile"), _coinsCountText, _descriptionText, _adsButton);
        _closeButton = dialog.CloseButton;
        return dialog.Toned(Tone.Gold);
    }

    protected override void Initialize()
    {
        base.Initialize();
        _adsButton.OnClick(OnAdsButtonClicked).AddTo(HideDisposers);
        GetInfoFromCampaignProducts();
        UpdateView();
    }
}
