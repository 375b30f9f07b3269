using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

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
    private INetworkUtils _network = null!;
    private IRealTimeProvider _clock = null!;
    private ILocalizer _localizer = null!;
    private readonly ItemPurchase _purchase = new();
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
        _priceText.Text = string.Format(PriceTextPattern, info.GetPrice(_balance));
        ShowStars();
        ButtonType = info.IsUsual || info.IsRv(_balance) ? Type.Free : count < 1 ? Type.Shop : Type.Avalable;
        Initialize(prevButton, nextButton);
    }

    public void Clear() => EventClearItemButton?.Invoke(this);

    public override void Click()
    {
        switch (ButtonType)
        {
            case Type.Shop:
                _purchase.Buy(Info, _coinsPanel, ClosePanel, DestroyToken);
                return;
            case Type.Free when !_freeText.Enabled:
                return;
        }

        ClosePanel();
        if (ButtonType == Type.Free && Info.GetVisualCount(_animalManager) == 0)
            WatchVideo();
        else
            _purchase.UseItem(Info);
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
        MiscSettings misc, AnimalInfoSettings infoSettings, IAnimalInfo info, AnimalManager manager, BalanceManager balance) =>
        (_misc, _infoSettings, _animalInfo, _animalManager, _balance) = (misc, infoSettings, info, manager, balance);

    private void Construct(
        MainManager mainManager, OfraneServiceExtension campaigns, INetworkUtils network, IRealTimeProvider clock, ILocalizer localizer) =>
        (_mainManager, _campaigns, _network, _clock, _localizer) = (mainManager, campaigns, network, clock, localizer);

    /// <summary>The item needs no video: the intro gives it, or its video was watched and its action has not yet run.</summary>
    private bool Free =>
        !Info.IsRv(_balance) && (!_misc.TutorialIntroFinished.Value || _infoSettings.IsFreeProbsAdsUsed(Info.HappinessType));

    private void ClosePanel() => _mainManager.CurrentScreenController?.UIManager.HappinessPanel?.Close();

    private void WatchVideo()
    {
        if (Free)
            _purchase.OnAdsShowComplete(Info);
        else if (_network.CheckInternetReachability())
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
            _purchase.OnAdsShowComplete(Info);
    }
}
