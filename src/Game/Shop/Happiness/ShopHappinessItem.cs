using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank;

namespace Ombrix.Game.Shop;

/// <summary>A need item's cell, with the stars that it gives and how many of it the player holds.</summary>
public abstract class ShopHappinessCell : BaseShopItem<ConsumableShopItemInfo<OmbrixInventoryType>>
{
    private readonly KitPill _counter = Kit.Badge("0");
    private readonly Label _counterText;
    private readonly RectNode _stars = Kit.Row(-4).At(Anchor.Bottom, y: 126);

    protected readonly KitButton _useButton = Kit.Button("Use", "button.use.ombrix");
    protected readonly Label _useButtonText;

    protected ShopHappinessCell() => (_counterText, _useButtonText) = (_counter.Label, _useButton.Label);

    public override void Initialize(ConsumableShopItemInfo<OmbrixInventoryType> itemInfo)
    {
        base.Initialize(itemInfo);
        _stars.DestroyChildren();
        for (int i = 0; i < itemInfo.Stars; i++)
            _stars.Add(Kit.Icon("icons/star", 52));
        UpdateCounter();
    }

    /// <summary>The badge shows the count from one on.</summary>
    public void UpdateCounter()
    {
        _counterText.Text = $"{ItemInfo.Counter}";
        _counter.Node.SetActive(ItemInfo.Counter > 0);
    }

    /// <summary>A press has come to nothing: the cell takes presses again.</summary>
    public void ClearInProgress() => _inProgress = false;

    protected RectNode Cell(params ReadOnlySpan<INodeOwner> actions) =>
        Cell([_useButton, .. actions], _stars, _counter.CenterAt(Anchor.TopRight, -30, -26));
}

/// <summary>An item that is bought, with coins or with money, and then used.</summary>
public sealed class ShopHappinessItem : ShopHappinessCell
{
    /// <summary>Items of this level or below are there from the start, and never play an unlock.</summary>
    public const int MinLockLevel = ShopItemInfo.MinLockLevel;

    private readonly KitButton _buyButton = Kit.PriceButton("Buy", icon: null, tone: Tone.Gold);
    private readonly Label _buyButtonText;
    private PurchaseManager _purchaseManager = null!;
    private ILocalizer _localizer = null!;
    private RectNode _cachedRectTransform = null!;

    public ShopHappinessItem() => _buyButtonText = _buyButton.Label;

    public event Action<ShopHappinessItem>? OnBuy, OnUse, OnUnlocked;

    public override void Initialize(ConsumableShopItemInfo<OmbrixInventoryType> itemInfo)
    {
        base.Initialize(itemInfo);
        if (_experienceManager.AnimalLevel < itemInfo.UnlockLevel)
            _isLocked = true;
        else if (itemInfo is { UnlockLevel: > MinLockLevel, Unlocked: false })
            (IsNeedUnlock, _isLocked) = (true, true);

        if (_isLocked)
        {
            ShowAction(null);
            InitLock(itemInfo.UnlockLevel);
        }
        else
        {
            UpdateButtonsAsync(CellToken).Forget();
        }
    }

    /// <summary>Keeps the cell's rectangle; the pool calls it once, when it makes the cell.</summary>
    public void Setup() => _cachedRectTransform = RectNode;

    /// <summary>Whether the cell lies wholly inside the frame: both its lower-left and its upper-right corner.</summary>
    public bool IsVisiable(RectNode frameRectTransform)
    {
        var rect = _cachedRectTransform.ScreenRect;
        return frameRectTransform.ContainsScreenPoint(rect.Min) && frameRectTransform.ContainsScreenPoint(rect.Max);
    }

    /// <summary>
    /// Use while the player holds one; else buy, once the store has a price for a product. Takes presses again at the end.
    /// The wait for a price also ends when the cell shows another record, whatever token the caller passed.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateButtonsAsync(CancellationToken token)
    {
        using var record = token == CellToken ? null : CancellationTokenSource.CreateLinkedTokenSource(token, CellToken);
        token = record?.Token ?? token;
        ShowAction(null);
        if (ItemInfo.Counter >= 1)
        {
            ShowAction(_useButton);
        }
        else if (ItemInfo.PurchaseType == ItemPurchaseType.Purchase)
        {
            _buyButton.ShowStorePriceCaption(_localizer.Translate("button.buy.ombrix"));
            _buyButtonText.Text = await _purchaseManager.AwaitPriceTextAsync(ItemInfo.ProductId, token);
            ShowAction(_buyButton);
        }
        else
        {
            _buyButton.ShowCoinPrice(ItemInfo.Price);
            ShowAction(_buyButton);
        }

        ClearInProgress();
    }

    public override void ShowNewState()
    {
        base.ShowNewState();
        (_isLocked, IsNeedUnlock) = (false, false);
        UpdateButtonsAsync(CellToken).Forget();
    }

    protected override void OnItemUnlocked()
    {
        UpdateButtonsAsync(CellToken).Forget();
        OnUnlocked?.Invoke(this);
    }

    protected override Node Layout() => Cell(_buyButton);

    protected override void Start()
    {
        OnTap(_buyButton, () => Begin(() => OnBuy?.Invoke(this)));
        OnTap(_useButton, () => Begin(() => OnUse?.Invoke(this)));
    }

    private void Construct(PurchaseManager purchaseManager, ILocalizer localizer) =>
        (_purchaseManager, _localizer) = (purchaseManager, localizer);

    public sealed class Factory : PrefabPlaceholderFactory<ShopHappinessItem>;
}
