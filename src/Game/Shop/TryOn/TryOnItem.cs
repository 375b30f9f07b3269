using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Shop;

/// <summary>What the player chose to do with a coat, an eye colour or a prop.</summary>
public enum TryOnChoice { Close, Buy, Apply, AdWatched }

/// <summary>
/// The cell of something that is bought once: locked by level, owned and worn, owned, or for sale by coins, by the store or for a video.
/// A tap on its card tries it on.
/// </summary>
public abstract class TryOnItem<TCategory>(string videoSpot) : BaseShopItem<NonConsumableShopItemInfo<TCategory>>
{
    /// <summary>Unlock levels at or below it never play the unlock.</summary>
    public const int MinLockLevel = ShopItemInfo.MinLockLevel;

    private const string AdsTextPattern = "{0} <sprite=0>";

    private readonly KitButton _buyButton = Kit.PriceButton("Buy", icon: null, tone: Tone.Gold), _adsButton = ShopPriceButton.Video();
    private readonly KitButton _applyButton = Kit.Button("Apply", "button.apply.ombrix");
    private readonly RectNode _appliedView = Kit.Box(0, 0, Kit.Icon("icons/check", 100)).Named("Applied");
    private readonly Button _previewButton = Kit.Tappable("Preview", new HitTarget()).Dock(Edge.Top, 250);
    private readonly Picture _bgSprite = Engine.Picture.Load("ui/card"), _bgActiveSprite = Engine.Picture.Load("ui/card_selected");
    private bool _isProcessing;

    public event Action<TryOnItem<TCategory>>? EventBuy, EventApply, EventShowPreview, EventRvWatched, EventUnlocked;

    private Image _bgImage => Card;

    private Label _buyButtonText => _buyButton.Label;

    private Label _adsButtonText => _adsButton.Label;

    /// <summary>Whether the pet wears the item, or the room shows it.</summary>
    public abstract bool IsApplied();

    public void SetHighlightingActive(bool isActive) => _bgImage.Picture = isActive ? _bgActiveSprite : _bgSprite;

    public override void Initialize(NonConsumableShopItemInfo<TCategory> itemInfo)
    {
        base.Initialize(itemInfo);
        int level = _experienceManager.AnimalLevel;
        if (level < itemInfo.UnlockLevel && !itemInfo.IsBought)
            _isLocked = true;
        else if (itemInfo.UnlockLevel <= MinLockLevel && level >= itemInfo.UnlockLevel)
            _isLocked = false;
        else if (!itemInfo.Unlocked)
            (IsNeedUnlock, _isLocked) = (true, true);
        UpdateButtonStateAsync(DestroyToken).Forget();
    }

    /// <summary>Shows the padlock, the worn sign, or the one button of the cell's state; it waits on nothing.</summary>
    public Task UpdateButtonStateAsync(CancellationToken cancellationToken)
    {
        if (_isLocked)
        {
            InitLock(ItemInfo.UnlockLevel);
            ShowAction(null);
        }
        else if (ItemInfo.IsBought)
        {
            if (IsApplied())
                HideNewPlate();
            ShowAction(IsApplied() ? _appliedView : _applyButton);
        }
        else if (ItemInfo.PurchaseType == ItemPurchaseType.RV)
        {
            ShowAction(_adsButton);
            _adsButtonText.Text = string.Format(AdsTextPattern, Translate("popover.badge.free.title.ombrix"));
        }
        else
        {
            ShowAction(_buyButton);
            if (ItemInfo.PurchaseType == ItemPurchaseType.Purchase)
                SetupInAppPriceAsync(CellToken).Forget();
            else
                _buyButton.ShowCoinPrice(ItemInfo.Price);
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// Says "Buy" until the store knows the product's price. It waits for as long as the cell shows this record, so that a pooled
    /// cell shown again for another item never takes the last one's price.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetupInAppPriceAsync(CancellationToken cancellationToken)
    {
        TextLabelExtension.ReleaseSubMeshes(_buyButtonText.Node);
        _buyButton.ShowStorePriceCaption(Translate("button.buy.ombrix"));
        _buyButtonText.Text = await AwaitPriceTextAsync(ItemInfo.ProductId, cancellationToken);
    }

    /// <summary>The services through which a cell translates, prices and asks for videos: each cell has its own.</summary>
    protected abstract string Translate(string key);

    protected abstract Task<string> AwaitPriceTextAsync(string? productId, CancellationToken cancellationToken);

    /// <summary>Whether the spot's campaign paid out; offline, declined or failed it did not, and the cell may be tapped again.</summary>
    protected abstract Task<bool> RequestVideoAsync(string spot, CancellationToken cancellationToken);

    /// <summary>Whether a tap on the video button goes on to its campaign; a cell that asks for the connection first may refuse.</summary>
    protected virtual bool MayRequestVideo() => true;

    protected override void OnItemUnlocked()
    {
        UpdateButtonStateAsync(DestroyToken).Forget();
        EventUnlocked?.Invoke(this);
    }

    protected override Node Layout() => Cell([_buyButton, _adsButton, _applyButton, _appliedView], _previewButton);

    protected override void Start()
    {
        _previewButton.OnClick(OnPreviewButtonClick).AddTo(this);
        _buyButton.OnClick(OnBuyButtonClick).AddTo(this);
        _applyButton.OnClick(OnApplyButtonClick).AddTo(this);
        _adsButton.OnClick(OnAdsButtonClick).AddTo(this);
    }

    private void OnPreviewButtonClick() => Press(() => EventShowPreview?.Invoke(this));

    private void OnBuyButtonClick() => Press(() => EventBuy?.Invoke(this));

    private void OnApplyButtonClick() => Press(() => EventApply?.Invoke(this));

    private void Press(Action raise)
    {
        _audioService.Play(Corvane.Common.GameSounds.item_tap);
        if (!_isLocked)
            raise();
    }

    private void OnAdsButtonClick()
    {
        _audioService.Play(Corvane.Common.GameSounds.item_tap);
        PlayAds(DestroyToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAds(CancellationToken cancellationToken)
    {
        if (_isProcessing || !MayRequestVideo())
            return;

        _isProcessing = true;
        bool isWatched;
        try
        {
            isWatched = await RequestVideoAsync(videoSpot, cancellationToken);
        }
        finally
        {
            _isProcessing = false;
        }

        if (isWatched)
            EventRvWatched?.Invoke(this);
    }

    /// <summary>The video has paid out.</summary>
    public void OnShowComplete() => EventRvWatched?.Invoke(this);

    public void OnShowFailed()
    {
    }
}

/// <summary>A cell of the decor shop: one prop of the open place, applied when the main room shows it.</summary>
public sealed class ShopRoomItem() : TryOnItem<RoomPropCategory>(NewRoomPopover.VideoSpot)
{
    private RoomSettings _roomSettings = null!;
    private AccountSettings _accountSettings = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private ILocalizer _localizer = null!;
    private PurchaseManager _purchaseManager = null!;
    private INetworkUtils _networkUtils = null!;

    public override bool IsApplied() => _roomSettings.GetSelectedRoomProps(true)[ItemInfo.CategoryType].Value == ItemInfo.Index;

    protected override string Translate(string key) => _localizer.Translate(key);

    protected override Task<string> AwaitPriceTextAsync(string? productId, CancellationToken cancellationToken) =>
        _purchaseManager.AwaitPriceTextAsync(productId, cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<bool> RequestVideoAsync(string spot, CancellationToken cancellationToken) =>
        await _ofraneServiceExtension.RequestCampaignWithLevelAsync(spot, cancellationToken) == CampaignResult.Applied;

    /// <summary>Offline the player is told so and the cell waits as it was.</summary>
    protected override bool MayRequestVideo() => _networkUtils.CheckInternetReachability(true);

    private void Construct(
        RoomSettings roomSettings, AccountSettings accountSettings, OfraneServiceExtension ofraneServiceExtension, ILocalizer localizer,
        PurchaseManager purchaseManager, AudioService audioService, INetworkUtils networkUtils)
    {
        (_roomSettings, _accountSettings, _ofraneServiceExtension) = (roomSettings, accountSettings, ofraneServiceExtension);
        (_localizer, _purchaseManager, _audioService, _networkUtils) = (localizer, purchaseManager, audioService, networkUtils);
    }

    public sealed class Factory : PrefabPlaceholderFactory<ShopRoomItem>;
}

/// <summary>A cell of the look shop: one coat or one pair of eyes.</summary>
public sealed class ShopLookItem() : TryOnItem<TibbLookCategory>(NewLookPopover.VideoSpot)
{
    private IAnimalInfo _animalInfo = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private ILocalizer _localizer = null!;
    private PurchaseManager _purchaseManager = null!;

    /// <summary>Whether the pet wears the coat or the eyes; nothing else is ever worn.</summary>
    public override bool IsApplied() => ItemInfo.CategoryType switch
    {
        TibbLookCategory.Skin => (int)_animalInfo.AnimalSkinType == ItemInfo.Index,
        TibbLookCategory.Eyes => (int)_animalInfo.AnimalEyeType == ItemInfo.Index,
        _ => false,
    };

    protected override string Translate(string key) => _localizer.Translate(key);

    protected override Task<string> AwaitPriceTextAsync(string? productId, CancellationToken cancellationToken) =>
        _purchaseManager.AwaitPriceTextAsync(productId, cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<bool> RequestVideoAsync(string spot, CancellationToken cancellationToken) =>
        await _ofraneServiceExtension.RequestCampaignWithLevelAsync(spot, cancellationToken) == CampaignResult.Applied;

    private void Construct(
        IAnimalInfo animalInfo, OfraneServiceExtension ofraneServiceExtension, ILocalizer localizer, PurchaseManager purchaseManager,
        AudioService audioService)
    {
        (_animalInfo, _ofraneServiceExtension, _localizer) = (animalInfo, ofraneServiceExtension, localizer);
        (_purchaseManager, _audioService) = (purchaseManager, audioService);
    }

    public sealed class Factory : PrefabPlaceholderFactory<ShopLookItem>;
}
