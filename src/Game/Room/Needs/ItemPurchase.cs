using Corvane.Analytics;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Ombrix.Game.Analytics.CoinsSpentEvent;

namespace Ombrix.Game.Room.Needs;

/// <summary>
/// What an item of a cell costs and brings: coins for one bought, the free one of a video or of the intro, and its action.
/// </summary>
public sealed class ItemPurchase : Component
{
    private Wallet _wallet = null!;
    private OfraneServiceExtension _campaigns = null!;
    private AnalyticsService _analytics = null!;
    private BalanceManager _balance = null!;
    private AnimalInfoSettings _infoSettings = null!;
    private IAnimalInfo _animalInfo = null!;
    private AnimalManager _animalManager = null!;
    private OmbrixDebugService _debug = null!;
    private CancellationToken _appToken;

    /// <summary>A wallet short of the price brings the offer of coins instead.</summary>
    /// <param name="closePanel">Runs once the item is paid for, before its action is queued.</param>
    public void Buy(ShopItemInfoOld item, CoinsPanel? counter, Action closePanel, CancellationToken token)
    {
        int price = item.GetPrice(_balance);
        if (_wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue < price)
        {
            _campaigns.RequestCampaignWithLevelAsync("AlertNotEnoughCoins", _appToken, _balance.GetWalletInfo(price)).Forget();
            return;
        }

        using var _ = EventSystem.Lock();
        counter?.AnimateCoinsCounterAsync(-price, token, 1).Forget();
        _wallet.Remove(OmbrixCurrencyType.Coins, price, TransactionSource.Shop);
        CollectItem(item, isSpendCoins: true, TransactionSource.Shop);
        closePanel();
        UseItem(item);
    }

    /// <summary>What a watched video, or a free item that needs none, brings.</summary>
    public void OnAdsShowComplete(ShopItemInfoOld item)
    {
        if (!item.IsRv(_balance))
        {
            _infoSettings.SetFreeProbsAdsUsed(item.HappinessType, true);
            _animalInfo.ResetFreeProbsDateTime(item.HappinessType);
        }

        if (item.GetVisualCount(_animalManager) <= 0)
            CollectItem(item, isSpendCoins: false, TransactionSource.Reward);
        _debug.AddLog(nameof(ItemButton), "WatchVideoFinished");
        UseItem(item);
    }

    /// <summary>With a full queue the item stays in the inventory.</summary>
    public void UseItem(ShopItemInfoOld item)
    {
        if (_animalManager.CanQueuePlayerBehaviour(item.AnimalBehaviourType, item.ItemType))
            _animalManager.QueuePlayerBehaviour(item.AnimalBehaviourType, item.ItemType);
    }

    /// <summary>Adds the item to the pet and its stars to the need's stock; bought with coins, it is told to analytics.</summary>
    private void CollectItem(ShopItemInfoOld item, bool isSpendCoins, string source)
    {
        CoinsSpentType? spent = item.OmbrixInventoryType switch
        {
            OmbrixInventoryType.Food => CoinsSpentType.Food,
            OmbrixInventoryType.Toilet => CoinsSpentType.Toilet,
            OmbrixInventoryType.Play => CoinsSpentType.Toy,
            OmbrixInventoryType.Sleep => CoinsSpentType.Sleep,
            _ => null,
        };
        if (spent is not { } type)
            return;

        switch (item.Type)
        {
            case FoodType food:
                _animalInfo.AddFood(food, 1, source);
                break;
            case TrayType tray:
                _animalInfo.AddTray(tray, 1, source);
                break;
            case ToyType toy:
                _animalInfo.AddToy(toy, 1, source);
                break;
            case MatType mat:
                _animalInfo.AddMat(mat, 1, source);
                break;
        }

        _wallet.Add(item.OmbrixInventoryType, item.GetStars(_balance), source);
        if (isSpendCoins)
            _analytics.LogEvent(new CoinsSpentEvent(type, $"{item.Type}"));
    }

    private void Construct(
        Wallet wallet, OfraneServiceExtension campaigns, AnalyticsService analytics, BalanceManager balance,
        AnimalInfoSettings infoSettings,
        IAnimalInfo animalInfo, AnimalManager animalManager, OmbrixDebugService debug,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_wallet, _campaigns, _analytics, _balance, _infoSettings) = (wallet, campaigns, analytics, balance, infoSettings);
        (_animalInfo, _animalManager, _debug, _appToken) = (animalInfo, animalManager, debug, appToken);
    }
}
