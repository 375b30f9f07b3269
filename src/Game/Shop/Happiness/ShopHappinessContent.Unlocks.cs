using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Shop;

public sealed partial class ShopHappinessContent
{
    private const float TourStepSeconds = 0.5f, TouchWatchDelay = 0.1f;

    private CancellationTokenSource? _autoscrollCancellationSource;
    private IDisposable? _autoscrollDisposable;
    private ConsumableShopItemInfo<OmbrixInventoryType>? _lastAnimatedItem, _hintItemInfo;
    private OmbrixInventoryType _initialTabType;
    private int _hintType = DefaultHintType;
    private readonly Func<Image> _hintHandPrototype = () => Kit.Hand().Named("HintHand").At(30, -130);
    private Image? _hintHand;
    private Node? _hintHandParentItemObj;
    private TutorialHand? _tutorialHand;

    /// <summary>The pet's level has reached the item, and the shop has yet to show its opening.</summary>
    private bool IsNeedUnlockItem(ConsumableShopItemInfo<OmbrixInventoryType> item) =>
        item is { Unlocked: false, UnlockLevel: > ShopItemInfo.MinLockLevel } && item.UnlockLevel <= _experienceManager.AnimalLevel;

    private bool IsNeedUnlockItems() => _itemInfos.Exists(IsNeedUnlockItem);

    private List<ConsumableShopItemInfo<OmbrixInventoryType>> GetNewCardsInfo() => _itemInfos.FindAll(IsNeedUnlockItem);

    /// <summary>What the opening shows of what is new: the hinted item, or else the tour of everything that has opened.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryShowAnimations(CancellationToken token)
    {
        if (_isBankHint)
        {
            await UnlockVisibleItemsAsync(token);
            return;
        }

        if (_hintType != DefaultHintType && _currentTab?.CategoryType == _initialTabType)
        {
            ShowHint(_initialTabType, _hintType);
            await UnlockVisibleItemsAsync(token);
            return;
        }

        try
        {
            await UnlockAllAvailableItemsAsync(token);
        }
        catch (Exception)
        {
            // The item the tour was moving to when the player took over counts as shown.
            AddItemToUnlocked(_lastAnimatedItem);
        }

        await UnlockVisibleItemsAsync(token);
    }

    /// <summary>
    /// Opens the padlocks of the cells wholly in view, all together. A cell whose opening began before is booked at once.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UnlockVisibleItemsAsync(CancellationToken token)
    {
        if (!IsNeedUnlockItems())
            return;

        await Wait.NextFrame(token);
        var opening = new List<Task>();
        foreach (var item in GetNewCardsInfo())
        {
            if (!_shopItems.TryGetValue(item, out var cell) || !cell.IsVisiable(_viewRectTransform))
                continue;

            if (_newItems.Contains(item))
                UnlockLevelHandler(cell);
            else if (_newItems.Add(item))
                opening.Add(cell.UnlockItemAsync(TabToken));
        }

        await TaskHelper.WhenAllSettled(opening);
    }

    /// <summary>Cells that the player drags or flings into view open; a position set by the shop itself starts nothing.</summary>
    private void OnScrollScrolled(Vector2 value)
    {
        if (_cancellationSource is not null && scroll.Velocity.LengthSquared() >= 1e-10f)
            UnlockVisibleItemsAsync(_cancellationSource.Token).Forget();
    }

    private void UnlockLevelHandler(ShopHappinessItem cell)
    {
        AddItemToUnlocked(cell);
        cell.ItemInfo.Unlocked = true;
        if (_shopTabs.FirstOrDefault(tab => tab.CategoryType == cell.ItemInfo.CategoryType) is { } tab)
            UpdateTabAsync(tab, DestroyToken).Forget();
    }

    private void AddItemToUnlocked(ShopHappinessItem cell) => AddItemToUnlocked(cell.ItemInfo);

    private void AddItemToUnlocked(ConsumableShopItemInfo<OmbrixInventoryType>? item)
    {
        if (item is null)
        {
            Log.Error("ShopHappinessContent.AddItemToUnlocked: itemInfo is null!");
            return;
        }

        var saved = NeedShelf.Of(item.CategoryType).Unlocked(_settings);
        if (!saved.Contains(item.Type))
        {
            saved.Add(item.Type);
            _settings.Save();
        }
    }

    /// <summary>
    /// Scrolls to each new item in turn and opens what is in view, until none is left, the tab changes or the player takes over.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UnlockAllAvailableItemsAsync(CancellationToken token)
    {
        if (GetNewCardsInfo() is not [var first, ..])
            return;

        await Wait.NextFrame(token);
        scroll.StopMovement();
        await MoveToItemToCenterAsync(first, token);
        await Wait.NextFrame(token);
        CheckCurrentTab(force: true, withHaptic: false);
        _autoscrollCancellationSource?.Cancel();
        var autoscroll = _autoscrollCancellationSource = new CancellationTokenSource();
        CatchInputAsync(TouchWatchDelay, TabToken).Forget();
        await UnlockVisibleItemsAsync(token);
        while (GetNewCardsInfo() is [var next, ..] && !TabToken.IsCancellationRequested && !autoscroll.IsCancellationRequested)
        {
            _lastAnimatedItem = next;
            await MoveToItemToCenterAsync(next, autoscroll.Token);
            await UnlockVisibleItemsAsync(token);
        }
    }

    /// <summary>Ends the tour's scrolling at the first press or touch.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CatchInputAsync(float delaySeconds, CancellationToken token)
    {
        await Wait.Seconds(delaySeconds, token);
        _autoscrollDisposable?.Dispose();
        _autoscrollDisposable = GameLoop.Subscribe(LoopPhase.Update, () =>
        {
            if (!Input.GetButtonDown() && Input.TouchCount == 0)
                return;

            _autoscrollCancellationSource?.Cancel();
            _autoscrollDisposable?.Dispose();
        });
    }

    /// <summary>The middle of a record's place, in the content's space.</summary>
    private Vector2 CentreOf(ConsumableShopItemInfo<OmbrixInventoryType> item) => _allItemsRects[_itemInfos.IndexOf(item)].Center;

    private void MoveToItemToCenter(ConsumableShopItemInfo<OmbrixInventoryType> item) =>
        ScrollHelper.MoveToItemToCenter(scroll, CentreOf(item));

    private Task MoveToItemToCenterAsync(ConsumableShopItemInfo<OmbrixInventoryType> item, CancellationToken token) =>
        ScrollHelper.MoveToItemToCenterAsync(scroll, CentreOf(item), TourStepSeconds, token);

    /// <summary>Centres the hinted item; its cell gets the hand once it is there and open.</summary>
    private void ShowHint(OmbrixInventoryType inventoryType, int index)
    {
        _hintItemInfo = _categoryItemInfos[inventoryType].First(item => item.Index == index);
        MoveToItemToCenter(_hintItemInfo);
        if (_shopItems.TryGetValue(_hintItemInfo, out var cell))
            TryShowHintAsync(cell, _hintItemInfo, TabToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryShowHintAsync(ShopHappinessCell cell, ConsumableShopItemInfo<OmbrixInventoryType> item, CancellationToken token)
    {
        if (item != _hintItemInfo)
            return;

        if (cell.IsNeedUnlock)
        {
            _newItems.Add(item);
            await cell.UnlockItemAsync(token);
        }

        CreateHintHand(cell.Node, item.Index);
    }

    private void CreateHintHand(Node item, int type)
    {
        _hintType = type;
        if (_hintHand is null)
        {
            item.Add(_hintHand = _hintHandPrototype());
            _hintHand.Node.SetActive(true);
        }
        else
        {
            _hintHand.Node.SetParent(item, false);
        }

        _hintHandParentItemObj = item;
    }

    private void ResetHintHand()
    {
        if (_hintHand is not null)
        {
            _hintHand.Node.SetActive(false);
            _hintHand.Node.Destroy();
            _hintHand = null;
        }

        _hintHandParentItemObj = null;
    }

    /// <summary>The hand goes with the cell it points from.</summary>
    private void TryHideHand(ConsumableShopItemInfo<OmbrixInventoryType> item)
    {
        if (_hintHandParentItemObj is not null && ShownCell(item) is { } cell && cell.Node == _hintHandParentItemObj)
            ResetHintHand();
    }

    /// <summary>Once the hinted item is bought, the shop goes and the room's hand points where the item is used.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryResetHintAsync(int itemIndex, CancellationToken token)
    {
        if (_hintHand is null || itemIndex != _hintType)
            return;

        ResetHintHand();
        OnHidePanelRequest?.Invoke(this);
        if (_mainManager.CurrentScreenController?.UIManager is not { HappinessPanel: { } picker } hud)
            return;

        await picker.InitializeAsync(_initialTabType.ToHappinessType(), token, itemIndex);
        var shown = picker.ShownItemButtons.Values.First(button => button.Info.ItemType == itemIndex);
        _tutorialHand = hud.ShowHand(shown.Node);
        shown.EventClearItemButton += OnClearItemButton;
    }

    /// <summary>The item has been used: the room's hand that pointed at it goes.</summary>
    private void OnClearItemButton(ItemButton itemButton)
    {
        itemButton.EventClearItemButton -= OnClearItemButton;
        _tutorialHand?.ResetHand();
        _tutorialHand = null;
    }
}
