using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.Bank.OutOfCoins;

/// <summary>Coins for a video.</summary>
public sealed class NotEnoughCoinsAdsPopover() : NotEnoughCoinsPopover("NotEnoughCoindAdsClose", "NotEnoughCoinsClose")
{
    private readonly Label _coinsCountText = Kit.Outlined("", 96, Tone.Gold);
    private KitButton _adsButton = null!;

    protected override Node Layout() =>
        Kit.Dialog("coins.short.title",
            Kit.Hero("icons/coins_pile"),
            _coinsCountText,
            Kit.Body("popup.watch.video.for.coins.ombrix"),
            _adsButton = TakeButton("Watch", Tone.Calm, "icons/video")).Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        _coinsCountText.Text = $"{CoinsForVideo}";
        _adsButton.Label.Text = $"{Strings.Get("button.collect.ombrix")} <sprite=0>";
    }
}
