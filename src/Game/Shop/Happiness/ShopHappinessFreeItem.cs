using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Shop;

/// <summary>
/// An item that a video pays for. A need's own free item also rests between two uses, and shows how long for;
/// it is free once a video has been watched for it, or when the need's free use is granted.
/// </summary>
public sealed class ShopHappinessFreeItem : ShopHappinessCell
{
    private readonly KitPill _timer = Kit.Chip("icons/clock").Named("Timer");
    private AnimalInfoSettings _animalInfoSettings = null!;
    private IAnimalInfo _animalInfo = null!;
    private RectNode _countdown = null!;
    private DateTime _endDateTime;
    private HappinessType _happinessType;
    private bool _isTimerActive, _isProcessing;

    /// <summary>The player takes the item: with the use button, or after a video.</summary>
    public event Action<ShopHappinessFreeItem>? UseFreeItem;

    public KitButton AdsButton { get; } = ShopPriceButton.Video();

    private bool IsAlwaysForVideo => ItemInfo.PurchaseType == ItemPurchaseType.RV;

    private string Spot => CampaignEvent.GetCampaignEventForReward(_happinessType switch
    {
        HappinessType.Feed => ADSSource.free_feed_rv_shop,
        HappinessType.Sleep => ADSSource.free_sleep_rv_shop,
        HappinessType.Toilet => ADSSource.free_toilet_rv_shop,
        _ => ADSSource.free_play_rv_shop,
    });

    public override void Initialize(ConsumableShopItemInfo<OmbrixInventoryType> itemInfo)
    {
        base.Initialize(itemInfo);
        _happinessType = itemInfo.CategoryType.ToHappinessType();
        SetupButtons(CellToken).Forget();
    }

    /// <summary>The countdown while the need's free item rests, else the button that fits.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetupButtons(CancellationToken token)
    {
        if (IsAlwaysForVideo)
        {
            SetActiveButton();
            return;
        }

        _endDateTime = FreeAgainAt();
        if (_endDateTime > Clock.Now)
        {
            await Wait.Until(() => Node.ActiveInHierarchy, token);
            ShowTimer();
        }
        else
        {
            SetActiveButton();
        }
    }

    /// <summary>Counts down at each frame's end, and shows the button that fits once the time has passed.</summary>
    public void ShowTimer()
    {
        if (_isTimerActive)
            return;

        _isTimerActive = true;
        ShowAction(null);
        _endDateTime = FreeAgainAt();
        _timer.Text = TimerUtil.SetTimerFormat(_endDateTime - Clock.Now);
        ShowAction(_countdown);
    }

    protected override Node Layout() => Cell(AdsButton, _countdown = Kit.Box(0, 0, _timer));

    protected override void Awake()
    {
        OnTap(_useButton, OnUseButtonClick);
        OnTap(AdsButton, OnAdsButtonClick);
    }

    protected override void OnEnable()
    {
        if (ItemInfo is not null)
            SetupButtons(CellToken).Forget();
    }

    protected override void LateUpdate()
    {
        if (!_isTimerActive)
            return;

        if (_endDateTime > Clock.Now)
        {
            _timer.Text = TimerUtil.SetTimerFormat(_endDateTime - Clock.Now);
            return;
        }

        SetActiveButton();
        _isTimerActive = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        (_isTimerActive, _isProcessing, _happinessType) = (false, false, HappinessType.Play);
    }

    private void OnUseButtonClick() => Begin(() =>
    {
        ShowAction(null);
        ShowTimer();
        UseFreeItem?.Invoke(this);
    });

    private void OnAdsButtonClick() => PlayAds(DestroyToken).Forget();

    private DateTime FreeAgainAt() =>
        _animalInfo.GetFreeProbsDateTime(_happinessType) + Desk.Balance.FreeProbsRestoreTime(_happinessType);

    private void SetActiveButton()
    {
        if (ItemInfo.Counter == 0 && (IsAlwaysForVideo || !_animalInfoSettings.IsFreeProbsAdsUsed(_happinessType)))
        {
            ShowAction(AdsButton);
            return;
        }

        _useButtonText.Localized(ItemInfo.Counter >= 1 ? "button.use.ombrix" : "popover.badge.free.title.ombrix");
        ShowAction(_useButton);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAds(CancellationToken token)
    {
        if (_isProcessing)
            return;

        _isProcessing = true;
        bool isWatched;
        try
        {
            isWatched = await Desk.RequestVideoAsync(Spot, token);
        }
        finally
        {
            _isProcessing = false;
        }

        if (isWatched)
            OnShowComplete();
    }

    private void OnShowComplete()
    {
        if (!IsAlwaysForVideo)
        {
            _animalInfoSettings.SetFreeProbsAdsUsed(_happinessType, true);
            _animalInfo.ResetFreeProbsDateTime(_happinessType);
        }

        UseFreeItem?.Invoke(this);
        _inProgress = true;
    }

    private void Construct(AnimalInfoSettings animalInfoSettings, IAnimalInfo animalInfo) =>
        (_animalInfoSettings, _animalInfo) = (animalInfoSettings, animalInfo);
}
