using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using static Ombrix.Game.Analytics.CoinsSpentEvent;

namespace Ombrix.Game.Room.Needs;

/// <summary>
/// The cell under an item of the needs panel. A tap uses the item, after buying it or watching a video for it if need be.
/// </summary>
public sealed partial class ItemButton : SwipeButton
{
    private const string FreeButtonLocalizationKey = "popover.badge.free.title.ombrix", UseLocalizationKey = "button.use.ombrix";

    private MiscSettings _misc = null!;
    private AnimalInfoSettings _infoSettings = null!;
    private IAnimalInfo _animalInfo = null!;
    private AnimalManager _animalManager = null!;
    private BalanceManager _balance = null!;
    private MainManager _mainManager = null!;
    private OfraneServiceExtension _campaigns = null!;
    private NetworkUtils _network = null!;
    private IRealTimeProvider _clock = null!;
    private ILocalizer _localizer = null!;
    private Wallet _wallet = null!;
    private OmbrixDebugService _debug = null!;
    private AnalyticsService _analytics = null!;
    private CancellationToken _appToken;
    private ShopItemInfoOld _info = null!;
    private CoinsPanel? _coinsPanel;
    private DateTime _endDateTime;
    private CancellationTokenSource? _runTimerCancellationTokenSource;
    private bool _isProcessing;
    private Type _buttonType;

    /// <summary>The panel has put the cell away; whoever points at it must let go.</summary>
    public event Action<ItemButton>? EventClearItemButton;

    public enum Type { Free, Avalable, Shop }

    /// <summary>Builds a cell from the given template through the module's container, so that the copy is injected.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<ItemButton>;

    public ShopItemInfoOld Info => _info;

    /// <summary>Setting it shows the price, the count or the free badge that the kind and the count call for.</summary>
    public Type ButtonType
    {
        get => _buttonType;
        set
        {
            int count = Info.GetVisualCount(_animalManager);
            Show(_priceText, value == Type.Shop);
            Show(_countText, value == Type.Avalable || count > 0);
            _free.Node.SetActive(value == Type.Free && count == 0);
            if (RectNode.Width > Width)
                RectNode.Width = Width;
            StopTimer();
            if (value == Type.Free && count == 0)
                ShowFree();
            _buttonType = value;
        }
    }

    public void Initialize(ShopItemInfoOld info, Node anchor, Button prevButton, Button nextButton, CoinsPanel? coinsPanel)
    {
        (_info, _item, _coinsPanel, Node.Name) = (info, anchor, coinsPanel, $"Item{info.Type}");
        _root.SetActive(_misc.TutorialIntroFinished.Value);
        Jump();
        int count = info.GetVisualCount(_animalManager);
        _countText.Text = $"{count}";
        ShowStars();
        var kind = info.IsUsual || info.IsRv(_balance) ? Type.Free : count < 1 ? Type.Shop : Type.Avalable;
        if (kind == Type.Shop)
            _priceText.Text = string.Format(PriceTextPattern, info.GetPrice(_balance));
        ButtonType = kind;
        Initialize(prevButton, nextButton);
    }

    public void Clear() => EventClearItemButton?.Invoke(this);

    public override void Click()
    {
        switch (ButtonType)
        {
            case Type.Shop:
                Buy();
                return;
            case Type.Free when !_freeText.Enabled:
                return;
        }

        ClosePanel();
        if (ButtonType == Type.Free && Info.GetVisualCount(_animalManager) == 0)
            WatchVideo();
        else
            UseItem();
    }

    /// <summary>A free item is free again some minutes after its last use, once the intro has shown how it comes back.</summary>
    private void ShowFree()
    {
        if (Info.IsRv(_balance))
        {
            HideTimer();
            return;
        }

        _endDateTime = _misc.TutorialState.Value < TutorialState.SleepAction
            ? DateTime.MinValue
            : _animalInfo.GetFreeProbsDateTime(Info.HappinessType) + _balance.FreeProbsRestoreTime(Info.HappinessType);
        if (_endDateTime > _clock.Now)
            StartTimer();
        else
            HideTimer();
    }

    private void Construct(
        MiscSettings misc, AnimalInfoSettings infoSettings, IAnimalInfo info, OfraneServiceExtension campaigns, AnimalManager manager,
        MainManager mainManager, BalanceManager balance, IRealTimeProvider clock, Wallet wallet,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, ILocalizer localizer, NetworkUtils network,
        OmbrixDebugService debug, AnalyticsService analytics)
    {
        (_misc, _infoSettings, _animalInfo, _campaigns, _animalManager) = (misc, infoSettings, info, campaigns, manager);
        (_mainManager, _balance, _clock, _wallet, _appToken) = (mainManager, balance, clock, wallet, appToken);
        (_localizer, _network, _debug, _analytics) = (localizer, network, debug, analytics);
    }

    /// <summary>A wallet short of the price brings the offer of coins instead.</summary>
    private void Buy()
    {
        int price = Info.GetPrice(_balance);
        if (_wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue < price)
        {
            _campaigns.RequestCampaignWithLevelAsync("AlertNotEnoughCoins", _appToken, _balance.GetWalletInfo(price)).Forget();
            return;
        }

        using var _ = EventSystem.Lock();
        _coinsPanel?.AnimateCoinsCounterAsync(-price, DestroyToken, 1).Forget();
        _wallet.Remove(OmbrixCurrencyType.Coins, price, TransactionSource.Shop);
        CollectItem(Info.OmbrixInventoryType, Info, isSpendCoins: true, TransactionSource.Shop);
        ClosePanel();
        UseItem();
    }

    /// <summary>What a watched video, or a free item that needs none, brings.</summary>
    private void OnAdsShowComplete()
    {
        if (!Info.IsRv(_balance))
        {
            _infoSettings.SetFreeProbsAdsUsed(Info.HappinessType, true);
            _animalInfo.ResetFreeProbsDateTime(Info.HappinessType);
        }

        if (Info.GetVisualCount(_animalManager) == 0)
            CollectItem(Info.OmbrixInventoryType, Info, isSpendCoins: false, TransactionSource.Reward);
        _debug.AddLog(nameof(ItemButton), "WatchVideoFinished");
        UseItem();
    }

    /// <summary>With a full queue the item stays in the inventory.</summary>
    private void UseItem()
    {
        if (_animalManager.CanQueuePlayerBehaviour(Info.AnimalBehaviourType, Info.ItemType))
            _animalManager.QueuePlayerBehaviour(Info.AnimalBehaviourType, Info.ItemType);
    }

    /// <summary>Adds the item to the pet and its stars to the need's stock; bought with coins, it is told to analytics.</summary>
    private void CollectItem(OmbrixInventoryType inventoryType, ShopItemInfoOld item, bool isSpendCoins, string source)
    {
        CoinsSpentType? spent = inventoryType switch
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

        _wallet.Add(inventoryType, item.GetStars(_balance), source);
        if (isSpendCoins)
            _analytics.LogEvent(new CoinsSpentEvent(type, $"{item.Type}"));
    }

    /// <summary>The item needs no video: the intro gives it, or its video was watched and its action has not yet run.</summary>
    private bool Free =>
        !Info.IsRv(_balance) && (!_misc.TutorialIntroFinished.Value || _infoSettings.IsFreeProbsAdsUsed(Info.HappinessType));

    private void ClosePanel() => _mainManager.CurrentScreenController?.UIManager.HappinessPanel?.Close();

    private void WatchVideo()
    {
        if (Free)
            OnAdsShowComplete();
        else if (_network.CheckInternetReachability(true))
            PlayAds(DestroyToken).Forget();
    }

    /// <summary>A cell that the panel has put away keeps its item, and so a video that ends after that still brings it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAds(CancellationToken cancellationToken)
    {
        if (_isProcessing)
            return;
        _isProcessing = true;
        string spot = CampaignEvent.GetCampaignEventForReward(Info.HappinessType switch
        {
            HappinessType.Feed => ADSSource.feed_rv,
            HappinessType.Toilet => ADSSource.toilet_rv,
            HappinessType.Play => ADSSource.play_rv,
            _ => ADSSource.sleep_rv,
        });
        CampaignResult result;
        try
        {
            result = await _campaigns.RequestCampaignWithLevelAsync(spot, cancellationToken);
        }
        finally
        {
            _isProcessing = false;
        }

        if (result == CampaignResult.Applied)
            OnAdsShowComplete();
    }
}
