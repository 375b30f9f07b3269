using Corvane.UI;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Shop;

/// <summary>A need item's cell, with the stars that it gives and how many of it the player holds.</summary>
public abstract class ShopHappinessCell(ConsumableShopItemInfo itemInfo) : BaseShopItem<ConsumableShopItemInfo>(itemInfo)
{
    private readonly KitPill _counter = Kit.Badge("0");

    public event Action<ShopHappinessCell>? OnUse;

    /// <summary>A press is being handled, and further ones are ignored.</summary>
    protected bool IsInProgress { get; set; }

    protected KitButton UseButton { get; } = Kit.Button("Use", "button.use.ombrix");

    /// <summary>Shows the record's count, and takes presses again.</summary>
    public void Refresh()
    {
        IsInProgress = false;
        _counter.Text = $"{ItemInfo.Counter}";
        _counter.Node.SetActive(ItemInfo.Counter > 0);
        UpdateButtons();
    }

    protected RectNode Cell(params ReadOnlySpan<INodeOwner> actions) => Cell([UseButton, .. actions],
        Kit.Row(-4, [.. Enumerable.Range(0, ItemInfo.Stars).Select(_ => Kit.Icon("icons/star", 52))]).At(Anchor.Bottom, y: 126),
        _counter.CenterAt(Anchor.TopRight, -30, -26));

    protected void Begin(Action action)
    {
        if (IsInProgress)
            return;

        IsInProgress = true;
        action();
    }

    protected void Use() => Begin(() => OnUse?.Invoke(this));

    protected override void Awake()
    {
        base.Awake();
        OnTap(UseButton, Use);
        Refresh();
    }
}

/// <summary>An item that is bought, with coins or with money, and then used.</summary>
public sealed class ShopHappinessItem(ConsumableShopItemInfo itemInfo) : ShopHappinessCell(itemInfo)
{
    private readonly KitButton _buyButton = ShopPriceButton.For(itemInfo);
    private bool _isPriced = itemInfo.PurchaseType != ItemPurchaseType.Purchase;

    public event Action<ShopHappinessItem>? OnBuy;

    protected override Node Layout() => Cell(_buyButton);

    protected override Node? ChooseAction() => ItemInfo.Counter > 0 ? UseButton.Node : _isPriced ? _buyButton.Node : null;

    protected override void Awake()
    {
        base.Awake();
        OnTap(_buyButton, () => Begin(() => OnBuy?.Invoke(this)));
        AwaitPriceAsync().Forget();
    }

    private async Task AwaitPriceAsync()
    {
        await _buyButton.ShowStorePriceAsync(ItemInfo, Desk);
        _isPriced = true;
        UpdateButtons();
    }
}
