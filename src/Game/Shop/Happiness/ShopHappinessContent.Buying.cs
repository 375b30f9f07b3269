using Corvane.Common;
using Corvane.Economy;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Shop;

public sealed partial class ShopHappinessContent
{
    private IPanel<ShopSleepPopover> _shopSleepPopover = null!;
    private ShopSleepPopover? _sleepPopover;
    private PanelsManager _panels = null!;
    private MiscSettings _misc = null!;
    private OmbrixDebugService _debug = null!;

    // The item cell, and the free cell, whose use waits for the pet to wake.
    private Slot? _useShopItem, _useFreeShopItem;

    private bool IsSleepState =>
        _animalInfo.IsSleep() && _misc.TutorialIntroFinished.Value
            && _animalManager.Tasks is not [{ canceled: true } or { CanceledByAds: true }, ..];

    /// <summary>Counts a bought item. One paid with money has come with its product; any other is added here.</summary>
    public void CollectShopItem(ShopHappinessItem cell)
    {
        CollectItem(cell.ItemInfo, withSpending: true, TransactionSource.Shop);
        Refresh(cell);
        TryResetHintAsync(cell.ItemInfo.Index, DestroyToken).Forget();
    }

    private void Construct(IPanel<ShopSleepPopover> sleepPopover, PanelsManager panels, MiscSettings misc, OmbrixDebugService debug) =>
        (_shopSleepPopover, _panels, _misc, _debug) = (sleepPopover, panels, misc, debug);

    private void ClickBuyItemHandler(ShopHappinessItem cell)
    {
        var item = cell.ItemInfo;
        if (item.PurchaseType == ItemPurchaseType.Purchase)
        {
            // A purchase may end in many ways that grant nothing, and it locks the screen by itself while it runs.
            cell.ClearInProgress();
            OnPurchaseHappinessItem?.Invoke(cell);
        }
        else
        {
            PurchaseItemByCoins(cell);
        }
    }

    private void PurchaseItemByCoins(ShopHappinessItem cell)
    {
        int price = cell.ItemInfo.Price;
        if (_desk.Coins < price)
        {
            AlertNotEnoughCoinsAsync(price).Forget();
            return;
        }

        _desk.Wallet.Remove(OmbrixCurrencyType.Coins, price, TransactionSource.Shop);
        _desk.Play(GameSounds.BuyButton);
        CollectShopItem(cell);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AlertNotEnoughCoinsAsync(int price)
    {
        await _desk.AlertNotEnoughCoinsAsync(price, App.Lifetime);
        if (_isOpen)
            UpdateTabItems();
    }

    /// <summary>Shows the record's count again, and takes presses again.</summary>
    private static void Refresh(ShopHappinessCell cell)
    {
        cell.UpdateCounter();
        cell.ClearInProgress();
        if (cell is ShopHappinessItem item)
            item.UpdateButtonsAsync(item.DestroyToken).Forget();
        else
            ((ShopHappinessFreeItem)cell).SetupButtons(cell.DestroyToken).Forget();
    }

    /// <summary>Counts an item on its record. One paid with money has come with its product; any other is given to the pet here.</summary>
    private void CollectItem(ConsumableShopItemInfo<OmbrixInventoryType> item, bool withSpending, string source)
    {
        item.Counter++;
        if (item.PurchaseType == ItemPurchaseType.Purchase)
            return;

        var shelf = NeedShelf.Of(item.CategoryType);
        shelf.AddOne(_animalInfo, item.Index, source);
        _desk.Wallet.Add(item.CategoryType, item.Stars, source);
        if (withSpending && item.PurchaseType == ItemPurchaseType.Coins)
            _desk.Report(new CoinsSpentEvent(shelf.SpentType, item.Name));
    }

    /// <summary>A use waits behind the sleep popover while the pet sleeps; one waiting use of each kind of cell at a time.</summary>
    private void ClickUseItemHandler(Slot slot)
    {
        if ((slot.IsForVideo ? _useFreeShopItem : _useShopItem) is not null)
            return;

        // The need's free item, and an item for a video, are given to the pet on their way to being used.
        if (slot.IsForVideo && slot.Info.Counter == 0)
            CollectItem(slot.Info, withSpending: false, TransactionSource.Reward);
        Action useAction = () =>
        {
            if (!IsSleepState)
                PlayHappinessActivity(slot);
        };
        if (!IsSleepState)
        {
            useAction();
            return;
        }

        if (slot.IsForVideo)
            _useFreeShopItem = slot;
        else
            _useShopItem = slot;
        TryShowSleepPopoverForUseItem(useAction, App.Lifetime).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryShowSleepPopoverForUseItem(Action useAction, CancellationToken cancellationToken)
    {
        if (_shopSleepPopover.State.CurrentValue == PanelLoaderState.Unloaded)
        {
            var popover = _sleepPopover = await _shopSleepPopover.LoadPanelAsync(cancellationToken);
            popover.RequestBankOpen.Subscribe(_ =>
            {
                // The cell stays pressed until the shop refreshes it.
                (_useShopItem, _useFreeShopItem) = (null, null);
                OnRequestBankOpen();
            }).RegisterTo(popover.DestroyToken);
            popover.State.Where(state => state == Panel.PanelState.Hiding).Subscribe(_ =>
            {
                TryUseHappinessActivity();
                useAction();
            }).RegisterTo(DestroyToken);
            popover.OnCloseClicked += OnSleepPopoverCloseClicked;
        }

        if (_sleepPopover is { } shown)
            await shown.ShowAndWaitForHideAsync(cancellationToken);
    }

    private void OnRequestBankOpen()
    {
        if (_sleepPopover is null)
            return;

        _sleepPopover.HideAsync(DestroyToken).Forget();
        scroll.NormalizedPosition = new Vector2(0, 1);
    }

    /// <summary>The pet sleeps on, and the pressed cell takes presses again.</summary>
    private void OnSleepPopoverCloseClicked()
    {
        _sleepPopover?.OnCloseClicked -= OnSleepPopoverCloseClicked;
        _sleepPopover = null;
        (_useShopItem ?? _useFreeShopItem)?.Cell?.ClearInProgress();
        (_useShopItem, _useFreeShopItem) = (null, null);
    }

    private void TryUseHappinessActivity()
    {
        if (!IsSleepState)
            UseWaitingItem();
    }

    private void TryHideSleepPopover()
    {
        if (_sleepPopover is null || (_useShopItem ?? _useFreeShopItem) is null
            || _shopSleepPopover.State.CurrentValue == PanelLoaderState.Unloaded)
            return;

        _debug.AddLog(nameof(ShopHappinessContent), "HideSleepPopover: Hide");
        _sleepPopover.HideAsync(DestroyToken).Forget();
        _sleepPopover = null;
        UseWaitingItem();
    }

    private void OnAnimationStarted(int stateHash) => TryUseHappinessActivity();

    private void OnBehaviourEnded(AnimalBehaviourType type)
    {
        if (type is AnimalBehaviourType.HappinesPlay or AnimalBehaviourType.HappinesToilet or AnimalBehaviourType.HappinesFeed
            or AnimalBehaviourType.HappinesSleep)
        {
            _animalManager.EventPlayerBehaviourEnded -= OnBehaviourEnded;
            TryHideSleepPopover();
        }
    }

    private void UseWaitingItem()
    {
        var slot = _useShopItem ?? _useFreeShopItem;
        (_useShopItem, _useFreeShopItem) = (null, null);
        if (slot is not null)
            PlayHappinessActivity(slot);
    }

    /// <summary>With a full queue the item stays in the inventory.</summary>
    private void PlayHappinessActivity(Slot slot)
    {
        _animalManager.ShowAnimal();
        _desk.Hud?.HappinessPanel?.Close();
        _panels.CloseAllOpenPanel();
        if (_animalManager.CanQueuePlayerBehaviour(slot.Shelf.Behaviour, slot.Info.Index))
            _animalManager.QueuePlayerBehaviour(slot.Shelf.Behaviour, slot.Info.Index);
        if (slot.IsForVideo)
            ResetHintHand();
    }
}
