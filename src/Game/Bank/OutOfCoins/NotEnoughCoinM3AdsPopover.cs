using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.Bank.OutOfCoins;

/// <summary>Coins for a video, or a game of merge instead.</summary>
public sealed class NotEnoughCoinM3AdsPopover() : NotEnoughCoinsPopover("NotEnoughCoindAdsCloseM3", "MiniBankCoinsClose")
{
    private KitButton _adsButton = null!;
    private PanelHelper _panels = null!;

    protected override Node Layout() =>
        Kit.Dialog("coins.short.title",
            Kit.Hero("icons/coins_few"),
            Kit.Body("coins.short.play_or_watch"),
            PlayButton(() => _panels.CloseAllOpenPanel(AppToken)),
            _adsButton = TakeButton("Watch", Tone.Calm, "icons/video", "icons/coin")).Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        _adsButton.Label.Text = $"<sprite=0> {Strings.Get("button.get.ombrix")} <sprite=1> {Kit.Digits(CoinsForVideo)}";
    }

    private void Construct(PanelHelper panels) => _panels = panels;
}
