/*
 * Sells a need item for a watched video or gives it for free, showing one of three things at a
 * time: the use button, the video button or a countdown. SetupButtons chooses on Initialize and
 * again on enabling; a rest still running goes to ShowTimer, after which LateUpdate counts down
 * and calls SetActiveButton at the end. Both buttons lead to UseFreeItem, the video one only once
 * PlayAds has got an applied result. Construct has to supply the services before Initialize uses
 * them.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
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
    private const string AdsTextPattern = "{0} <sprite=0>";

    private readonly KitButton _adsButton = ShopPriceButton.Video();
    private readonly Label _adsButtonText;
    private readonly RectNode _timer;
    private readonly Label _timerText;
    private AnimalInfoSettings _animalInfoSettings = null!;
    private IAnimalInfo _animalInfo = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private BalanceManager _balanceManager = null!;
    private ILocalizer _localizer = null!;
    /// <summary>
    /// The end of the current rest, worked out by FreeAgainAt; LateUpdate compares it with the
    /// clock.
    /// </summary>
    private DateTime _endDateTime;
    private HappinessType _happinessType;
    /// <summary>
    /// _isTimerActive lets LateUpdate work and keeps ShowTimer from starting twice; _isProcessing
    /// is true while a video request is awaited.
    /// </summary>
    private bool _isTimerActive, _isProcessing;

    /// <summary>The player takes the item: with the use button, or after a video.</summary>
    public event Action<ShopHappinessFreeItem>? UseFreeItem;

    public ShopHappinessFreeItem()
    {
        var chip = Kit.Chip("icons/clock").Named("Timer");
        (_timer, _timerText, _adsButtonText) = (Kit.Box(0, 0, chip), chip.Label, _adsButton.Label);
    }

    public KitButton AdsButton => _adsButton;

    private bool IsAlwaysForVideo => ItemInfo.PurchaseType == ItemPurchaseType.RV;

    /// <summary>
    /// Feed, Sleep and Toilet have spots of their own; any other type takes the play spot.
    /// </summary>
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
        // Set before SetupButtons, because the rest time and the used-video flag are both looked
        // up by this type.
        _happinessType = itemInfo.CategoryType.ToHappinessType();
        SetupButtons(DestroyToken).Forget();
    }

    /// <summary>The countdown while the need's free item rests, else the button that fits.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetupButtons(CancellationToken token)
    {
        // An item that is paid for by video each time has no rest, so its button is chosen at
        // once.
        if (IsAlwaysForVideo)
        {
            SetActiveButton();
            return;
        }

        _endDateTime = FreeAgainAt();
        if (_endDateTime > Clock.Now)
        {
            // A cell under a hidden parent puts off its countdown until it is shown; cancelling
            // the token ends the wait.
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
        // Initialize and OnEnable can both lead here, and a countdown that is already running is
        // left alone.
        if (_isTimerActive)
            return;

        _isTimerActive = true;
        ShowAction(null);
        // Worked out again, since the wait in SetupButtons may have lasted long enough for the
        // stored time to change.
        _endDateTime = FreeAgainAt();
        _timerText.Text = TimerUtil.SetTimerFormat(_endDateTime - Clock.Now);
        ShowAction(_timer);
    }

    protected override Node Layout() => Cell(_adsButton, _timer);

    protected override void Start()
    {
        _useButton.OnClick(OnUseButtonClick).AddTo(this);
        _adsButton.OnClick(OnAdsButtonClick).AddTo(this);
    }

    protected override void OnEnable()
    {
        // Before the first Initialize there is no record to choose a button for.
        if (ItemInfo is not null)
            SetupButtons(DestroyToken).Forget();
    }

    protected override void LateUpdate()
    {
        if (!_isTimerActive)
            return;

        // With an end at 12:00:10 and a clock at 12:00:07 the label shows three seconds; from
        // 12:00:10 on the button takes its place.
        if (_endDateTime > Clock.Now)
        {
            _timerText.Text = TimerUtil.SetTimerFormat(_endDateTime - Clock.Now);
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

    private void OnUseButtonClick()
    {
        _audioService.Play(GameSounds.item_tap);
        if (_inProgress)
            return;

        // Both buttons test this flag, so further presses do nothing until ClearInProgress is
        // called.
        _inProgress = true;
        ShowAction(null);
        ShowTimer();
        UseFreeItem?.Invoke(this);
    }

    private void OnAdsButtonClick()
    {
        _audioService.Play(GameSounds.item_tap);
        if (!_inProgress)
            PlayAds(DestroyToken).Forget();
    }

    /// <summary>
    /// A stored time of 10:00 and a restore time of two hours give 12:00.
    /// </summary>
    private DateTime FreeAgainAt() =>
        _animalInfo.GetFreeProbsDateTime(_happinessType) + _balanceManager.FreeProbsRestoreTime(_happinessType);

    private void SetActiveButton()
    {
        // The video button needs an empty stock, and either a video-only item or a need whose
        // video is not yet marked as used. A counter of 2 gives the use button with the "use"
        // caption; a counter of 0 with the video marked gives the same button with the "free"
        // caption.
        if (ItemInfo.Counter == 0 && (IsAlwaysForVideo || !_animalInfoSettings.IsFreeProbsAdsUsed(_happinessType)))
        {
            _adsButtonText.Text = string.Format(AdsTextPattern, _localizer.Translate("popover.badge.free.title.ombrix"));
            ShowAction(_adsButton);
            return;
        }

        _useButtonText.Text = _localizer.Translate(ItemInfo.Counter >= 1 ? "button.use.ombrix" : "popover.badge.free.title.ombrix");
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
            isWatched = await _ofraneServiceExtension.RequestCampaignWithLevelAsync(Spot, token) == CampaignResult.Applied;
        }
        finally
        {
            // Reset on failure and cancellation too, or the button would start no further video.
            _isProcessing = false;
        }

        if (isWatched)
            OnShowComplete();
    }

    private void OnShowComplete()
    {
        // Only a need's own free item keeps this state: the mark makes SetActiveButton offer the
        // use button, and the stored time is reset. A video-only item has nothing to record.
        if (!IsAlwaysForVideo)
        {
            _animalInfoSettings.SetFreeProbsAdsUsed(_happinessType, true);
            _animalInfo.ResetFreeProbsDateTime(_happinessType);
        }

        UseFreeItem?.Invoke(this);
        _inProgress = true;
    }

    private void Construct(
        AnimalInfoSettings animalInfoSettings, IAnimalInfo animalInfo, OfraneServiceExtension ofraneServiceExtension,
        BalanceManager balanceManager, AudioService audioService, ILocalizer localizer)
    {
        (_animalInfoSettings, _animalInfo, _ofraneServiceExtension) = (animalInfoSettings, animalInfo, ofraneServiceExtension);
        (_balanceManager, _audioService, _localizer) = (balanceManager, audioService, localizer);
    }
}
