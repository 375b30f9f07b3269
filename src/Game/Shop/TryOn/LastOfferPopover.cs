using Corvane.UI;
using Ombrix.Game.Balance;
using R3;

namespace Ombrix.Game.Shop;

/// <param name="Texts">The keys of the title and the description, less their endings.</param>
public sealed record LastOffer(ShopItemInfo Item, bool IsBought, Picture? Picture, string Texts);

/// <summary>Offers once more what the player was trying on when they closed a shop. It only answers; the shop does the rest.</summary>
public abstract class LastOfferPopover(string videoSpot) : Popup<LastOffer, TryOnChoice>
{
    private readonly Image _image = Kit.Icon(null, 400);
    private readonly Label _description = Kit.Body("popup.new.look.subtitle.ombrix");
    private readonly RectNode _action = Kit.Box(460, 140);
    private KitDialog _dialog = null!;
    private ShopDesk _desk = null!;

    protected override Node Layout() => _dialog = Kit.Dialog("popup.new.look.title.ombrix", Kit.Hero(_image), _description, _action);

    protected override void Initialize()
    {
        base.Initialize();
        var (item, isBought, picture, texts) = Arguments;
        _image.Picture = picture;
        _dialog.Title.Localized($"{texts}.title.ombrix");
        _description.Localized($"{texts}.subtitle.ombrix");

        var (button, choice) = isBought ? (Kit.Button("Apply", "button.apply.ombrix"), TryOnChoice.Apply)
            : item.PurchaseType == ItemPurchaseType.RV ? (ShopPriceButton.Video(), TryOnChoice.AdWatched)
            : (Kit.PriceButton("Buy", icon: null), TryOnChoice.Buy);
        _action.With(button.Stretch());
        button.OnClick(() => ChooseAsync(button, choice).Forget()).AddTo(HideDisposers);
        if (choice == TryOnChoice.Buy && item.PurchaseType == ItemPurchaseType.Purchase)
            button.ShowStorePriceAsync(item, _desk, button.DestroyToken).Forget();
        else if (choice == TryOnChoice.Buy)
            button.ShowCoinPrice(item.Price);
    }

    private void Construct(ShopDesk desk) => _desk = desk;

    private async Task ChooseAsync(Button button, TryOnChoice choice)
    {
        button.Interactable = false;
        if (choice != TryOnChoice.AdWatched || await _desk.WatchVideoAsync(videoSpot, DestroyToken))
            HideWithResultInternal(choice);
        else
            button.Interactable = true;
    }
}

public sealed class NewLookPopover() : LastOfferPopover(VideoSpot)
{
    public const string VideoSpot = "DadovuDecorRewarded";
}

public sealed class NewRoomPopover() : LastOfferPopover(VideoSpot)
{
    public const string VideoSpot = "RoomDecorRewarded";
}
