using Corvane.UI;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Shop;

/// <summary>What the player chose to do with a coat, an eye colour or a prop.</summary>
public enum TryOnChoice { Close, Buy, Apply, AdWatched }

/// <summary>The cell of something that is bought once. A tap on its card tries it on.</summary>
public sealed class TryOnItem<TCategory>(NonConsumableShopItemInfo<TCategory> itemInfo, Func<bool> isApplied, string videoSpot)
    : BaseShopItem<NonConsumableShopItemInfo<TCategory>>(itemInfo)
{
    private readonly KitButton _buyButton = ShopPriceButton.For(itemInfo), _adsButton = ShopPriceButton.Video();
    private readonly KitButton _applyButton = Kit.Button("Apply", "button.apply.ombrix");
    private readonly RectNode _appliedView = Kit.Box(0, 0, Kit.Icon("icons/check", 100)).Named("Applied");
    private readonly Button _previewButton = Kit.Tappable("Preview", new HitTarget()).Dock(Edge.Top, 250);

    public event Action? EventShowPreview;

    public event Action<TryOnChoice>? EventChosen;

    public bool IsApplied => isApplied();

    protected override bool IsOutOfReach => base.IsOutOfReach && !ItemInfo.IsBought;

    public void SetHighlightingActive(bool isActive) => Card.Picture = Engine.Picture.Load(isActive ? "ui/card_selected" : "ui/card");

    protected override Node Layout() => Cell([_buyButton, _adsButton, _applyButton, _appliedView], _previewButton);

    protected override Node ChooseAction()
    {
        if (!ItemInfo.IsBought)
            return ItemInfo.PurchaseType == ItemPurchaseType.RV ? _adsButton : _buyButton;
        if (!IsApplied)
            return _applyButton;

        HideNewPlate();
        return _appliedView;
    }

    protected override void Awake()
    {
        base.Awake();
        OnTap(_previewButton, () => EventShowPreview?.Invoke());
        OnTap(_buyButton, () => EventChosen?.Invoke(TryOnChoice.Buy));
        OnTap(_applyButton, () => EventChosen?.Invoke(TryOnChoice.Apply));
        OnTap(_adsButton, () => PlayAdsAsync(videoSpot, () => EventChosen?.Invoke(TryOnChoice.AdWatched)).Forget());
        _buyButton.ShowStorePriceAsync(ItemInfo, Desk).Forget();
    }
}
