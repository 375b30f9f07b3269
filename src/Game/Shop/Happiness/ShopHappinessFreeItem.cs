using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Shop;

/// <summary>An item that a video pays for. A need's own free item also has to rest between two uses.</summary>
public sealed class ShopHappinessFreeItem(ConsumableShopItemInfo itemInfo) : ShopHappinessCell(itemInfo)
{
    private readonly KitButton _adsButton = ShopPriceButton.Video();
    private readonly KitPill _timer = Kit.Chip("icons/clock").Named("Timer");
    private AnimalInfoSettings _settings = null!;
    private IAnimalInfo _animalInfo = null!;
    private RectNode _countdown = null!;
    private int _shownSeconds;

    protected override bool HasLock => false;

    private HappinessType Need => ItemInfo.CategoryType.ToHappinessType();

    private bool IsAlwaysForVideo => ItemInfo.PurchaseType == ItemPurchaseType.RV;

    private TimeSpan Rest =>
        IsAlwaysForVideo ? TimeSpan.Zero : _animalInfo.GetFreeProbsDateTime(Need) + Desk.Balance.FreeProbsRestoreTime(Need) - Clock.Now;

    private string Spot => CampaignEvent.GetCampaignEventForReward(Need switch
    {
        HappinessType.Feed => ADSSource.free_feed_rv_shop,
        HappinessType.Sleep => ADSSource.free_sleep_rv_shop,
        HappinessType.Toilet => ADSSource.free_toilet_rv_shop,
        _ => ADSSource.free_play_rv_shop,
    });

    protected override Node Layout() => Cell(_adsButton, _countdown = Kit.Box(0, 0, _timer));

    protected override Node ChooseAction()
    {
        if (Rest > TimeSpan.Zero)
            return _countdown;
        if (ItemInfo.Counter == 0 && (IsAlwaysForVideo || !_settings.IsFreeProbsAdsUsed(Need)))
            return _adsButton;

        UseButton.Label.Localized(ItemInfo.Counter > 0 ? "button.use.ombrix" : "popover.badge.free.title.ombrix");
        return UseButton;
    }

    protected override void Awake()
    {
        base.Awake();
        OnTap(_adsButton, () =>
        {
            if (!IsInProgress)
                PlayAdsAsync(Spot, OnShowComplete).Forget();
        });
    }

    protected override void LateUpdate()
    {
        if (!_countdown.ActiveSelf)
            return;

        if (Rest <= TimeSpan.Zero)
            UpdateButtons();
        else if (_shownSeconds != (_shownSeconds = (int)Rest.TotalSeconds))
            _timer.Text = TimerUtil.SetTimerFormat(Rest);
    }

    private void Construct(AnimalInfoSettings settings, IAnimalInfo animalInfo) => (_settings, _animalInfo) = (settings, animalInfo);

    private void OnShowComplete()
    {
        if (!IsAlwaysForVideo)
        {
            _settings.SetFreeProbsAdsUsed(Need, true);
            _animalInfo.ResetFreeProbsDateTime(Need);
        }

        Use();
    }
}
