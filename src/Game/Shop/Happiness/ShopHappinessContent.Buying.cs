/*
 * Handles buying and using need items, from a press on a cell to an action queued for the pet. A
 * coin purchase pays from the wallet and then goes through CollectShopItem, while a store purchase
 * is handed to the subscribers of OnPurchaseHappinessItem. A use runs at once when the pet is
 * awake; otherwise its cell is kept in a waiting field and the sleep popover is shown. The
 * popover's hiding, a started animation or an ended need behaviour can then release the waiting
 * item, while closing the popover or asking for the bank drops it. Both ways end in
 * PlayHappinessActivity.
 */
using System.Globalization;
using Corvane.Common;
using Corvane.Economy;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Shop;

public sealed partial class ShopHappinessContent
{
    private IPanel<ShopSleepPopover> _shopSleepPopover = null!;
    /// <summary>
    /// Null also once the popover was closed or is being hidden after a behaviour ended, so
    /// handlers that come later leave it alone.
    /// </summary>
    private ShopSleepPopover? _sleepPopover;

    /// <summary>
    /// A waiting cell also acts as a lock: while it is set, further presses of its kind return at
    /// once. It must be cleared on every way out of the popover, or those presses stay ignored.
    /// </summary>
    private ShopHappinessItem? _useShopItem;
    private ShopHappinessFreeItem? _useFreeShopItem;

    /// <summary>
    /// Sleep counts only when the behaviour exists, the first task is not cancelled, the pet's
    /// record says it sleeps and the intro is finished. An empty task list does not match the
    /// pattern, so it passes as not cancelled.
    /// </summary>
    private bool IsSleepState =>
        _animalManager.GetPlayerBehaviour<AnimalBehaviourSleep>(AnimalBehaviourType.HappinesSleep) is not null
            && _animalManager.Tasks is not [{ CanceledByAds: true } or { canceled: true }, ..]
            && _animalInfo.IsSleep() && _misc.TutorialIntroFinished.Value;

    /// <summary>Counts a bought item on its cell. One paid with money has come with its product; any other is given here.</summary>
    public void CollectShopItem(ShopHappinessItem cell)
    {
        CollectItem(cell.ItemInfo, withSpending: true, TransactionSource.Shop);
        // The cell's record keeps its own count beside the pet's inventory, so it is raised here,
        // before UpdateCounter shows it.
        cell.ItemInfo.Counter++;
        cell.UpdateCounter();
        cell.UpdateButtonsAsync(DestroyToken).Forget();
        TryResetHintAsync(cell.ItemInfo.Index, DestroyToken).Forget();
    }

    private void ClickBuyItemHandler(ShopHappinessItem cell)
    {
        if (cell.ItemInfo.PurchaseType == ItemPurchaseType.Purchase)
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
        // Having exactly the price is enough: with a price of 50, a balance of 50 buys and 49
        // brings the offer.
        if (_wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue < price)
        {
            _audioService.Play(GameSounds.Add);
            // The offer is not awaited and the purchase is not resumed after it; the player has to
            // press again.
            RequestAlertNotEnoughCoinsAsync(cell, _appCancellationToken).Forget();
            return;
        }

        // Coins leave the wallet before the item is given, and nothing between the two steps
        // waits.
        _wallet.Remove(OmbrixCurrencyType.Coins, price, TransactionSource.Shop);
        _audioService.Play(GameSounds.BuyButton);
        CollectShopItem(cell);
    }

    /// <summary>The offer of coins; whatever it sold shows on the cells afterwards.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestAlertNotEnoughCoinsAsync(ShopHappinessItem cell, CancellationToken cancellationToken)
    {
        await _ofraneServiceExtension.RequestCampaignWithLevelAsync(
            "AlertNotEnoughCoins", cancellationToken, _balanceManager.GetWalletInfo(cell.ItemInfo.Price));
        // Reached only when the request ends without an exception, so a cancelled one leaves the
        // counters as they were.
        UpdateItemsCounters();
    }

    /// <summary>Gives an item to the pet. One paid with money has come with its product.</summary>
    private void CollectItem(ConsumableShopItemInfo<OmbrixInventoryType> item, bool withSpending, string transactionSource)
    {
        // Store items leave here, as do categories outside the four needs, which Of would
        // otherwise treat as food.
        if (item.PurchaseType is not (ItemPurchaseType.Coins or ItemPurchaseType.RV) || !NeedShelf.Has(item.CategoryType))
            return;

        var shelf = NeedShelf.Of(item.CategoryType);
        shelf.AddOne(_animalInfo, item.Index, transactionSource);
        // Besides the item, the wallet gains the item's stars under its category: a food item with
        // 3 stars adds one food to the pet and 3 to the Food balance.
        _wallet.Add(item.CategoryType, item.Stars, transactionSource);
        if (withSpending && item.PurchaseType == ItemPurchaseType.Coins)
            _analyticsService.LogEvent(new CoinsSpentEvent(shelf.SpentType, item.Name));
    }

    /// <summary>A use waits behind the sleep popover while the pet sleeps; one waiting use at a time.</summary>
    private void ClickUseItemHandler(ShopHappinessItem cell)
    {
        if (_useShopItem is not null)
            return;

        // Sleep is checked again inside the action, because it may run much later, when the
        // popover hides and the pet may still be asleep.
        Action useAction = () =>
        {
            if (!IsSleepState)
                UseHappinessActivity(cell);
        };
        if (IsSleepState)
        {
            _useShopItem = cell;
            TryShowSleepPopoverForUseItem(useAction, _appCancellationToken).Forget();
        }
        else
        {
            useAction();
        }
    }

    /// <summary>The need's free item is given to the pet on its way to being used; one waiting use at a time.</summary>
    private void UseFreeItem(ShopHappinessFreeItem cell)
    {
        if (_useFreeShopItem is not null)
            return;

        var item = cell.ItemInfo;
        // With none in stock, one is given first as a reward, without a spending event; a cell
        // that already counts one or more uses that stock.
        if (item.Counter == 0)
        {
            CollectItem(item, withSpending: false, TransactionSource.Reward);
            item.Counter++;
            cell.UpdateCounter();
            cell.SetupButtons(_appCancellationToken).Forget();
        }

        Action useAction = () =>
        {
            if (IsSleepState)
                return;

            // Passing -1 makes PlayHappinessActivity take the shelf's own free item; only an item
            // paid with a video keeps its index.
            PlayHappinessActivity(item.CategoryType, item.PurchaseType == ItemPurchaseType.RV ? item.Index : -1);
            ResetHintHand();
        };
        if (IsSleepState)
        {
            _useFreeShopItem = cell;
            TryShowSleepPopoverForUseItem(useAction, _appCancellationToken).Forget();
        }
        else
        {
            useAction();
        }
    }

    /// <summary>
    /// The handlers are attached only when the panel is loaded, so showing a loaded popover again
    /// does not attach them twice.
    /// </summary>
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
                // Comes after both fields are cleared, so the hiding it starts finds no waiting
                // item to use.
                OnRequestBankOpen();
            }).RegisterTo(popover.DestroyToken);
            popover.State.Where(state => state == Panel.PanelState.Hiding).Subscribe(_ =>
            {
                // Both calls check for sleep themselves, so hiding the popover over a sleeping pet
                // starts nothing.
                TryUseHappinessActivity();
                useAction();
            }).AddTo(_disposers);
            popover.OnCloseClicked += OnSleepPopoverCloseClicked;
        }

        // The local keeps the instance for the wait, since handlers may set the field to null
        // meanwhile.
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
        // The handler detaches itself, which has to happen before the field that leads to the
        // popover is cleared.
        _sleepPopover?.OnCloseClicked -= OnSleepPopoverCloseClicked;
        _sleepPopover = null;
        if (_useShopItem is not null)
            _useShopItem.ClearInProgress();
        else
            _useFreeShopItem?.ClearInProgress();
        (_useShopItem, _useFreeShopItem) = (null, null);
    }

    private void TryUseHappinessActivity()
    {
        // A pet still asleep keeps its item waiting for a later signal.
        if (!IsSleepState)
            UseWaitingItem();
    }

    private void TryHideSleepPopover()
    {
        // Without a popover, a waiting item or a loaded panel there is nothing to finish.
        if (_sleepPopover is null || (_useShopItem is null && _useFreeShopItem is null)
            || _shopSleepPopover.State.CurrentValue == PanelLoaderState.Unloaded)
            return;

        _debug.AddLog(nameof(ShopHappinessContent), "HideSleepPopover: Hide");
        _sleepPopover.HideAsync(_disposers.GetOrCreateToken()).Forget();
        _sleepPopover = null;
        // Sleep is not checked here, unlike in TryUseHappinessActivity: the end of a need
        // behaviour is itself the signal.
        UseWaitingItem();
    }

    /// <summary>
    /// Which animation started does not matter; any start is a chance to see whether the pet has
    /// woken.
    /// </summary>
    private void OnTibbAnimationStarted(int stateHash) => TryUseHappinessActivity();

    private void OnBehaviourEnded(AnimalBehaviourType type)
    {
        if (type is AnimalBehaviourType.HappinesPlay or AnimalBehaviourType.HappinesToilet or AnimalBehaviourType.HappinesFeed
            or AnimalBehaviourType.HappinesSleep)
        {
            // Detaches after the first need behaviour that ends; other types leave it listening.
            _animalManager.EventPlayerBehaviourEnded -= OnBehaviourEnded;
            TryHideSleepPopover();
        }
    }

    private void UseWaitingItem()
    {
        // A shop item goes before a free one if both wait, and both fields are then cleared, so
        // the other is dropped.
        if (_useShopItem is not null)
            UseHappinessActivity(_useShopItem);
        else if (_useFreeShopItem is not null)
            UseFreeHappinessActivity(_useFreeShopItem);
        (_useShopItem, _useFreeShopItem) = (null, null);
    }

    private void UseHappinessActivity(ShopHappinessItem cell) => PlayHappinessActivity(cell.ItemInfo.CategoryType, cell.ItemInfo.Index);

    private void UseFreeHappinessActivity(ShopHappinessFreeItem cell) =>
        PlayHappinessActivity(cell.ItemInfo.CategoryType, cell.ItemInfo.Index);

    /// <summary>Closes the panels and queues the need's action; with a full queue the item stays in the inventory.</summary>
    private void PlayHappinessActivity(OmbrixInventoryType inventoryType, int index)
    {
        _animalManager.ShowAnimal();
        // Panels close before the category and queue checks, so they close even when nothing gets
        // queued.
        _mainManager.CurrentScreenController?.UIManager.HappinessPanel?.Close();
        _panels.CloseAllOpenPanel();
        if (!NeedShelf.Has(inventoryType))
            return;

        var shelf = NeedShelf.Of(inventoryType);
        // A negative index stands for the free item: -1 on the Sleep shelf becomes the number of
        // MatType.Nest.
        int item = index >= 0 ? index : Convert.ToInt32(shelf.FreeItem, CultureInfo.InvariantCulture);
        if (_animalManager.CanQueuePlayerBehaviour(shelf.Behaviour, item))
            _animalManager.QueuePlayerBehaviour(shelf.Behaviour, item);
    }
}
