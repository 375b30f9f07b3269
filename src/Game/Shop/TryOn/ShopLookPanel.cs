using Corvane.Ads;
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Banner;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;
using Look = Ombrix.Game.Shop.NonConsumableShopItemInfo<Ombrix.Game.Shop.TibbLookCategory>;

namespace Ombrix.Game.Shop;

public enum TibbLookCategory { Eyes, Skin }

/// <summary>The wardrobe: coats and eye colours, tried on the pet where it stands. A swipe turns it round.</summary>
public sealed class ShopLookPanel : BaseShopPanel<ShopLookTab, TibbLookCategory, ShopLookItem, NonConsumableShopItemInfo<TibbLookCategory>>
{
    // Units by which the camera's target moves along its forward axis, per age.
    private readonly Dictionary<AnimalAgeType, AgeSettings> _ageSettingsDictionary = new()
    {
        [AnimalAgeType.Puppy] = new(0),
        [AnimalAgeType.Teenager] = new(0),
    };

    // The camera's moves are one for the whole class: a new one, or a way back, ends the one running.
    private static Tween? _cameraTween;

    private readonly UISwipeArea _swipeArea = new();
    private readonly SafeArea _safeArea = new();
    private readonly CompositeDisposable _disposers = [];
    private readonly float _cameraAnimDuration = 1;
    private NetworkUtils _networkUtils = null!;
    private AnimalInfoSettings _settings = null!;
    private DressingController _dressing = null!;
    private AnimalManager _animalManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private IPanel<NewLookPopover> _lastOffer = null!;
    private Wallet _wallet = null!;
    private IAdsMediator _adsMediator = null!;
    private BannerService _bannerService = null!;
    private AnalyticsService _analyticsService = null!;
    private BalanceManager _balanceManager = null!;
    private AudioService _audioService = null!;
    private QuestsService _quests = null!;
    private AnimalSkinType _startSkin;
    private AnimalEyeType _startEye;
    private Quaternion _savedRotation = Quaternion.Identity;
    private Vector3 _defaultCameraPosition;
    private int _lastCoinsCount;
    private bool _isChanged;

    public ShopLookPanel()
        : base(
            new ActiveShopTab(),
            new ShopLookTab(TibbLookCategory.Skin, "icons/wardrobe", "shop.look.coats"),
            new ShopLookTab(TibbLookCategory.Eyes, "icons/eye", "shop.look.eyes")) =>
        Placement = "OpenShopLook";

    protected override (string Close, string Exit) ClosingSpots => ("DadovuSkinsClose", "DadovuSkinsExit");

    protected override bool IsTryingOn => _dressing.SkinIsNotCurrent() || _dressing.EyeIsNotCurrent();

    /// <summary>Once the coins have moved during a visit, the visit counts as one that changed them, whatever they come back to.</summary>
    protected override bool IsCoinsChanged => _isChanged;

    private FakeKudanController? RoomCamera => _mainManager.ARController as FakeKudanController;

    protected override Func<ShopLookItem> _shopItemPrototype => () => new();

    protected override Node Layout() =>
        Sheet("shop.look.title", new HitTarget().Named("Turn").Stretch().Having(_swipeArea), _safeArea);

    protected override void Initialize()
    {
        _initialTabType = TibbLookCategory.Skin;
        base.Initialize();
        SubscribeApplyPurchase(_disposers);
        _swipeArea.EventDragged += OnSwiped;
        _savedRotation = _animalManager.Player?.Node.Rotation ?? Quaternion.Identity;
        _lastCoinsCount = Coins;
        (_startSkin, _startEye) = (_dressing.CurrentSkin, _dressing.CurrentEye);
        _animalManager.PlayerIdentifier?.TurnsWithNode = true;

        // The room frames the pet above the sheet by itself. Over a banner the camera is moved as well, from where the room has
        // framed the pet at once, since the move takes the camera from the room.
        var framing = RoomCamera?.RoomCameraController.Framing;
        framing?.CoveredHeight = SheetScreenHeight;
        if (_adsMediator.IsBannerRequired.Value)
            framing?.FrameNow();
        if (_animalManager.Player is { } pet)
            TryApplyBannerHeightToCamera(pet.Node, _appCancellationToken).Forget();
        _lastCoinsCount = Coins;
        _wallet.Currencies.Get(OmbrixCurrencyType.Coins).Subscribe(OnCountChanged).AddTo(_disposers);
    }

    protected override void DeInitialize()
    {
        _swipeArea.EventDragged -= OnSwiped;
        _animalManager.Player?.Node.Rotation = _savedRotation;
        _animalManager.PlayerIdentifier?.TurnsWithNode = false;
        ResetTibbLook();
        _disposers.Clear();
        RestoreCameraParameters();
        UncoverRoom();
        base.DeInitialize();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task CloseShop(CancellationToken token)
    {
        // The swipes are undone before the last offer, which shows the pet as it stands.
        SetCloseButtonsInteractable(false);
        _animalManager.Player?.Node.LocalEuler = Vector3.Zero;
        await base.CloseShop(token);
    }

    protected override void HidePanel()
    {
        if (State.CurrentValue.IsHiddenOrHiding())
            return;

        RestoreCameraParameters();
        UncoverRoom();
        base.HidePanel();
        if (_startSkin != _dressing.CurrentSkin || _startEye != _dressing.CurrentEye)
            _dressing.OnSkinChanged?.Invoke();
    }

    protected override IEnumerable<Look> ListItems(TibbLookCategory category) =>
        category == TibbLookCategory.Skin ? CreateSkinsItems() : CreateEyesItems();

    /// <summary>A coat's card shows it with the eyes that the pet has; the coat worn is the pet's own, whatever the wallet says.</summary>
    private IEnumerable<Look> CreateSkinsItems()
    {
        _animalInfo.SetSkin(_animalInfo.AnimalSkinType, true, TransactionSource.Default);
        var (age, eye) = (_animalInfo.AnimalAge, _animalInfo.AnimalEyeType);
        return _balanceManager.SkinBalance.Items.Select(row => new Look(TibbLookCategory.Skin, row, () => row.GetIcon(age, eye))
        {
            Index = (int)row.SkinType,
            Name = $"{row.SkinType}",
            Unlocked = _settings.UnlockedSkinItems.Contains(row.SkinType),
            IsBought = _animalInfo.GetSkin(row.SkinType),
        });
    }

    /// <summary>The eyes worn are the pet's own, whatever the wallet says.</summary>
    private IEnumerable<Look> CreateEyesItems()
    {
        _animalInfo.SetEye(_animalInfo.AnimalEyeType, true, TransactionSource.Default);
        return _balanceManager.EyeBalance.Items.Select(row => new Look(TibbLookCategory.Eyes, row, row.Icon)
        {
            Index = (int)row.EyeType,
            Name = $"{row.EyeType}",
            Unlocked = _settings.UnlockedEyeItems.Contains(row.EyeType),
            IsBought = _animalInfo.GetEye(row.EyeType),
        });
    }

    protected override bool HasNewItems(TibbLookCategory category) =>
        category == TibbLookCategory.Skin ? _animalInfo.IsNewSkinItemAvailable() : _animalInfo.IsNewEyeItemAvailable();

    protected override bool IsApplied(Look item) =>
        item.Index == (IsSkin(item) ? (int)_animalInfo.AnimalSkinType : (int)_animalInfo.AnimalEyeType);

    protected override void Preview(Look item)
    {
        if (_animalManager.PlayerIdentifier is not { } model)
            return;

        if (IsSkin(item))
            _dressing.ChangeSkin(_animalInfo.AnimalAge, (AnimalSkinType)item.Index, model);
        _dressing.ChangeEye(_animalInfo.AnimalAge, IsSkin(item) ? _startEye : (AnimalEyeType)item.Index, model);
        Peek(!IsSkin(item) && _animalInfo.IsSleep());
    }

    protected override void ResetPreview() => ResetTibbLook();

    /// <summary>Shows the saved coat and eyes again in place of any tried on.</summary>
    private void ResetTibbLook()
    {
        Peek(false);
        if (_dressing.SkinIsNotCurrent())
        {
            _dressing.ResetSkinToCurrent();
            _dressing.SkinUpCurrent();
            _dressing.EyeUpCurrent();
        }

        if (_dressing.EyeIsNotCurrent())
        {
            _dressing.ResetEyesToCurrent();
            _dressing.EyeUpCurrent();
        }
    }

    protected override void RecordUnlock(Look item)
    {
        if (IsSkin(item))
            _settings.UnlockedSkinItems.Add((AnimalSkinType)item.Index);
        else
            _settings.UnlockedEyeItems.Add((AnimalEyeType)item.Index);
        _settings.Save();
    }

    public static AnalyticsShopLookTabType ToAnalyticLookTabType(TibbLookCategory tibbLookCategory) => tibbLookCategory switch
    {
        TibbLookCategory.Eyes => AnalyticsShopLookTabType.Eyes,
        TibbLookCategory.Skin => AnalyticsShopLookTabType.Fur,
        _ => throw new ArgumentOutOfRangeException(
            nameof(tibbLookCategory), "Not expected tibbLookCategory value: " + Enum.GetName(tibbLookCategory)),
    };

    protected override void ReportTab(TibbLookCategory category) =>
        _analyticsService.LogEvent(new LookOpenedEvent(ToAnalyticLookTabType(category), AnalyticsShopTabOpenType.Tab));

    protected override void OrderProduct(Look item) => PurchaseItemByInApp(item);

    /// <summary>Orders the current cell's product; one that cannot be ordered leaves the shop closable again.</summary>
    private void PurchaseItemByInApp(Look item)
    {
        if (!_networkUtils.CheckInternetReachability(true)
            || Products.FirstOrDefault(product => product.Id == item.ProductId) is not { } product)
        {
            SetCloseButtonsInteractable(true);
            return;
        }

        BuyProduct(product);
    }

    private int Coins => _wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    protected override void BuyItemByCoins(Look item)
    {
        _audioService.Play(GameSounds.BuyButton);
        Own(item, TransactionSource.Shop);
        _analyticsService.LogEvent(new CoinsSpentEvent(CoinsSpentEvent.CoinsSpentType.TibbLook, item.Name));
        _wallet.Add(OmbrixInventoryType.Look, item.Price, TransactionSource.Shop);
        _wallet.Remove(OmbrixCurrencyType.Coins, item.Price, TransactionSource.Shop);
        PutOn(item);
    }

    protected override void BuyItemByInApp(Look item)
    {
        _audioService.Play(GameSounds.BuyButton);
        Own(item, TransactionSource.InApp);
        _wallet.Add(OmbrixInventoryType.Look, 1, TransactionSource.Shop);
        PutOn(item);
    }

    /// <summary>A free coat or eye colour still counts as one bought.</summary>
    protected override void AddItem(Look item, string source)
    {
        _audioService.Play(GameSounds.BuyButton);
        Own(item, source);
        _wallet.Add(OmbrixInventoryType.Look, Math.Max(item.Price, 1), source);
        PutOn(item);
    }

    private void Own(Look item, string source)
    {
        if (IsSkin(item))
            _animalInfo.SetSkin((AnimalSkinType)item.Index, true, source);
        else
            _animalInfo.SetEye((AnimalEyeType)item.Index, true, source);
    }

    protected override void Apply(Look item)
    {
        _quests.TryActivateQuest(DailyQuestType.QChangeSkin);
        if (IsSkin(item))
            _animalInfo.AnimalSkinType = (AnimalSkinType)item.Index;
        else
            _startEye = _animalInfo.AnimalEyeType = (AnimalEyeType)item.Index;
        Peek(false);
        _dressing.EyeUpCurrent();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<TryOnChoice> OfferOnceMoreAsync(Look item, CancellationToken token)
    {
        return (TryOnChoice)await (await _lastOffer.LoadPanelAsync(token)).ShowAndWaitForResultAsync(item, token, false, false);
    }

    private static bool IsSkin(Look item) => item.CategoryType == TibbLookCategory.Skin;

    // Eyes tried on a sleeping pet would stay shut: it opens them sleepily for as long as they are tried on.
    private void Peek(bool peeks)
    {
        if (_animalManager.PlayerIdentifier?.AnimalReferences?.Figure is { } figure)
            figure.Overlay = figure.Overlay with { Eyes = peeks ? Eyes.Drowsy : Eyes.ByMood };
    }

    private void Construct(
        NetworkUtils networkUtils, AnimalInfoSettings settings, DressingController dressing, AnimalManager animalManager,
        IAnimalInfo animalInfo, OfraneServiceExtension ofraneServiceExtension, IPanel<NewLookPopover> lastOffer, Wallet wallet,
        IAdsMediator adsMediator, BannerService bannerService, AnalyticsService analyticsService, BalanceManager balanceManager,
        AudioService audioService, QuestsService quests)
    {
        (_networkUtils, _settings, _dressing, _animalManager, _animalInfo) = (networkUtils, settings, dressing, animalManager, animalInfo);
        (_ofraneServiceExtension, _lastOffer, _wallet) = (ofraneServiceExtension, lastOffer, wallet);
        (_adsMediator, _bannerService) = (adsMediator, bannerService);
        (_analyticsService, _balanceManager, _audioService, _quests) = (analyticsService, balanceManager, audioService, quests);
    }

    /// <summary>While a banner is shown, the camera moves so that the pet stands as far above it as the banner and its margin.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryApplyBannerHeightToCamera(Node target, CancellationToken token)
    {
        if (!_adsMediator.IsBannerRequired.Value || RoomCamera is not { ARCamera: { } camera } room)
            return;

        room.RoomCameraController.CameraAnimator.Enabled = false;
        var start = _defaultCameraPosition = camera.Node.Position;
        await Wait.NextFrame(token);

        float offset = camera.PixelSize.Y / 2556f * _safeArea._bannerAdditionalOffset + _bannerService.BannerHeight;
        var screen = camera.WorldToScreenPoint(target.Position);
        var below = camera.ScreenToWorldPoint(screen with { Y = screen.Y - offset });
        var targetCameraPosition = start + (below - target.Position);
        ApplyAgeSettings(camera.Node, ref targetCameraPosition);
        TryKillTween();
        _cameraTween = camera.Node.TweenPosition(targetCameraPosition, _cameraAnimDuration).SetEase(Ease.OutCubic);
    }

    private void ApplyAgeSettings(Node camTransform, ref Vector3 targetCameraPosition) =>
        targetCameraPosition += camTransform.Forward * _ageSettingsDictionary[_animalInfo.AnimalAge].PositionOffsetZ;

    /// <summary>Takes the camera back from above the banner, and gives it to its animator again once it is there.</summary>
    private void RestoreCameraParameters()
    {
        if (!_adsMediator.IsBannerRequired.Value || RoomCamera is not { ARCamera: { } camera } room
            || room.RoomCameraController.CameraAnimator is not { Enabled: false } animator)
            return;

        TryKillTween();
        _cameraTween = camera.Node.TweenPosition(_defaultCameraPosition, _cameraAnimDuration).SetEase(Ease.OutCubic)
            .OnComplete(() => animator.Enabled = true);
    }

    /// <summary>The sheet goes, and the room frames the pet as it does without one.</summary>
    private void UncoverRoom() => RoomCamera?.RoomCameraController.Framing?.CoveredHeight = 0;

    private static void TryKillTween()
    {
        _cameraTween?.Kill();
        _cameraTween = null;
    }

    private void OnCountChanged(int newValue) => _isChanged |= newValue != _lastCoinsCount;

    /// <summary>The camera's target moves by this many units along the camera's forward axis.</summary>
    private sealed record AgeSettings(float PositionOffsetZ);

    private void OnSwiped(Vector2 delta)
    {
        if (_animalManager.Tasks is [])
            _animalManager.Player?.Node.Rotate(new Vector3(0, -delta.X, 0));
    }
}
