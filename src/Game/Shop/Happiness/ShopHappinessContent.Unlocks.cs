using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Needs;

namespace Ombrix.Game.Shop;

public sealed partial class ShopHappinessContent
{
    private const float TourStepSeconds = 0.5f, TouchWatchDelay = 0.1f;

    private CancellationTokenSource? _autoscrollCancellationSource;
    private IDisposable? _autoscrollDisposable;
    private ConsumableShopItemInfo<OmbrixInventoryType>? _lastAnimatedItem, _hintItemInfo;
    private OmbrixInventoryType _initialTabType;
    private int _hintType = DefaultHintType;
    private Image? _hintHand;

    // An item for a video has no lock, so there is nothing to show for it.
    private bool IsNeedUnlock(Slot slot) =>
        slot is { IsForVideo: false, Info: { Unlocked: false, UnlockLevel: > ShopItemInfo.MinLockLevel } }
            && slot.Info.UnlockLevel <= _desk.Level;

    private List<Slot> GetNewCards() => _slots.FindAll(IsNeedUnlock);

    /// <summary>What the opening shows of what is new: the hinted item, or else the tour of everything that has opened.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryShowAnimationsAsync(CancellationToken token)
    {
        if (_isBankHint)
        {
            await UnlockVisibleItemsAsync(token);
            return;
        }

        if (_hintType != DefaultHintType && _tabs.Current?.CategoryType == _initialTabType)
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
        if (!_slots.Exists(IsNeedUnlock))
            return;

        await Wait.NextFrame(token);
        var opening = new List<Task>();
        foreach (var slot in GetNewCards())
        {
            if (slot.Cell is not ShopHappinessItem cell || !cell.IsVisiable(scroll.Viewport))
                continue;

            if (_newItems.Contains(slot.Info))
                UnlockLevelHandler(slot);
            else if (_newItems.Add(slot.Info))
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

    private void UnlockLevelHandler(Slot slot)
    {
        AddItemToUnlocked(slot.Info);
        slot.Info.Unlocked = true;
        UpdateTabAsync(GetShopHappinessTab(slot.Shelf.Category), DestroyToken).Forget();
    }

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
        if (GetNewCards() is not [var first, ..])
            return;

        await Wait.NextFrame(token);
        scroll.StopMovement();
        await ScrollHelper.MoveToItemToCenterAsync(scroll, first.Place, TourStepSeconds, token);
        await Wait.NextFrame(token);
        CheckCurrentTab(force: true, withHaptic: false);
        _autoscrollCancellationSource?.Cancel();
        var autoscroll = _autoscrollCancellationSource = new CancellationTokenSource();
        CatchInputAsync(TouchWatchDelay, TabToken).Forget();
        await UnlockVisibleItemsAsync(token);
        while (GetNewCards() is [var next, ..] && !TabToken.IsCancellationRequested && !autoscroll.IsCancellationRequested)
        {
            _lastAnimatedItem = next.Info;
            await ScrollHelper.MoveToItemToCenterAsync(scroll, next.Place, TourStepSeconds, autoscroll.Token);
            await UnlockVisibleItemsAsync(token);
        }
    }

    /// <summary>Ends the tour's scrolling at the first press, touch or turn of the wheel.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CatchInputAsync(float delaySeconds, CancellationToken token)
    {
        await Wait.Seconds(delaySeconds, token);
        _autoscrollDisposable?.Dispose();
        _autoscrollDisposable = GameLoop.Subscribe(LoopPhase.Update, () =>
        {
            if (!Input.GetButtonDown() && Input.TouchCount == 0 && Input.Wheel == Vector2.Zero)
                return;

            _autoscrollCancellationSource?.Cancel();
            _autoscrollDisposable?.Dispose();
        });
    }

    /// <summary>Centres the hinted item; its cell gets the hand once it is there and open.</summary>
    private void ShowHint(OmbrixInventoryType category, int index)
    {
        var hinted = _slots.First(slot => slot.Info.CategoryType == category && slot.Info.Index == index);
        _hintItemInfo = hinted.Info;
        ScrollHelper.MoveToItemToCenter(scroll, hinted.Place);
        if (hinted.Cell is { } cell)
            TryShowHintAsync(cell, hinted.Info, TabToken).Forget();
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

        CreateHintHand(cell, item.Index);
    }

    private void CreateHintHand(ShopHappinessCell cell, int type)
    {
        _hintType = type;
        if (_hintHand is null)
            cell.Node.Add(_hintHand = Kit.Hand().Named("HintHand").At(30, -130));
        else
            _hintHand.Node.SetParent(cell.Node, false);
    }

    private void ResetHintHand()
    {
        _hintHand?.Node.Destroy();
        _hintHand = null;
    }

    /// <summary>The hand goes with the cell it points from.</summary>
    private void TryHideHand(Slot slot)
    {
        if (_hintHand is not null && slot.Cell is { } cell && _hintHand.Node.Parent == cell.Node)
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
        if (_desk.Hud is not { HappinessPanel: { } picker } hud)
            return;

        await picker.InitializeAsync(_initialTabType.ToHappinessType(), token, itemIndex);
        var shown = picker.ShownItemButtons.Values.First(button => button.Info.ItemType == itemIndex);
        hud.ShowHand(shown.Node);
        shown.EventClearItemButton += OnClearItemButton;

        void OnClearItemButton(ItemButton button)
        {
            button.EventClearItemButton -= OnClearItemButton;
            hud.ResetHand();
        }
    }
}
