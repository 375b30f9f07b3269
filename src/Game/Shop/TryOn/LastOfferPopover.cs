using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Shop;

/// <summary>
/// What the two offers made on leaving a try-on shop have in common: a dialog with a picture, a few words and one action, which is
/// to put the item on, to watch a video for it or to buy it. They only answer; the shop does the rest.
/// </summary>
public abstract class LastOfferPopover<TResult> : Popup<TResult>
{
    protected LastOfferPopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    protected const string AdsTextPattern = "{0} <sprite=0>";

    protected static KitButton BuyButton() => Kit.PriceButton("Buy", icon: null);

    protected static KitButton ApplyButton() => Kit.Button("Apply", "button.apply.ombrix");

    protected static KitButton AdsButton() => ShopPriceButton.Video();

    /// <summary>The dialog, whose cross is the popup's close button, with the actions stacked in one place.</summary>
    protected static KitDialog Compose(string title, Image image, Label description, params ReadOnlySpan<KitButton> actions)
    {
        var place = Kit.Box(460, 140).Named("Action");
        foreach (var action in actions)
            place.With(action.Stretch().Inactive());
        return Kit.Dialog(title, Kit.Hero(image), description, place);
    }

    /// <summary>Shows one of the actions and hides the others.</summary>
    protected static void Show(KitButton? shown, params ReadOnlySpan<KitButton> actions)
    {
        foreach (var action in actions)
            action.Node.SetActive(action == shown);
    }

    protected static void ShowAdsCaption(Label caption, ILocalizer localizer) =>
        caption.Text = string.Format(AdsTextPattern, localizer.Translate("popover.badge.free.title.ombrix"));

    protected static int Coins(Wallet wallet) => wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    /// <summary>Ends when the popup hides, so that a caption still waiting for its price never lands on the next showing.</summary>
    protected CancellationToken ShowingToken => HideDisposers.GetOrCreateToken();
}

/// <summary>Offers once more, on the pet itself, the coat or the eyes that it was trying on when the wardrobe was closed.</summary>
public sealed class NewLookPopover : LastOfferPopover<NewLookPopover.NewLookPopoverResult>
{
    public const string VideoSpot = "DadovuDecorRewarded";

    public enum NewLookPopoverResult { Close, Buy, Apply, AdWatched }

    // In the pet's own units: the frame is as tall as a grown pet with room above it, its feet a margin above the frame's foot.
    private const float FrameHeight = 1000, FeetMargin = 60;

    private readonly KitButton buyButton = BuyButton(), applyButton = ApplyButton(), _adsButton = AdsButton();
    private readonly Label buyButtonText, _adsButtonText;
    private readonly KitButton exitButton;
    private readonly RenderTexture renderTexture = new(400, 400) { DrawnWhereShown = true };
    private readonly Image _tibbRawImage = Kit.Icon(null, 400);
    private readonly KitDialog _dialog;
    private readonly CompositeDisposable _disposables = [];
    private Camera? tibbCamera;
    private RenderTexture? _runtimeRenderTexture;
    private Node? _stage;
    private Container _container = null!;
    private CancellationToken _appCancellationToken;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private AudioService _audioService = null!;
    private ILocalizer _localizer = null!;
    private PurchaseManager _purchaseManager = null!;
    private Wallet _wallet = null!;
    private BalanceManager _balanceManager = null!;
    private NonConsumableShopItemInfo<TibbLookCategory> _itemInfo = null!;
    private bool _isProcessing;

    public NewLookPopover()
    {
        (buyButtonText, _adsButtonText) = (buyButton.Label, _adsButton.Label);
        _dialog = Compose(
            "popup.new.look.title.ombrix", _tibbRawImage, Kit.Body("popup.new.look.subtitle.ombrix"), buyButton, applyButton, _adsButton);
        exitButton = _dialog.CloseButton;
    }

    /// <summary>Offers the skin or the eyes once more on the pet itself; closed without a choice, it answers Close.</summary>
    public Task<NewLookPopoverResult> ShowAndWaitForResultAsync(
        NonConsumableShopItemInfo<TibbLookCategory> itemInfo, CancellationToken cancellationToken, bool? instantShow = null,
        bool? instantHide = null)
    {
        _itemInfo = itemInfo;
        return ShowAndWaitForResultAsync(cancellationToken, instantShow, instantHide);
    }

    protected override Node Layout() => _dialog.Node;

    protected override void Initialize()
    {
        base.Initialize();
        _stage = _container.Instantiate(PetStage());
        UseRuntimeRenderTexture();
        _adsButton.OnClick(OnAdsButtonClick).AddTo(_disposables);
        exitButton.OnClick(OnClickClose).AddTo(_disposables);
        buyButton.OnClick(OnClickBuyItem).AddTo(_disposables);
        applyButton.OnClick(OnClickApplyButton).AddTo(_disposables);
        UpdateUIAsync(ShowingToken).Forget();
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        ReleaseRuntimeRenderTexture();
        _stage?.Destroy();
        (_stage, tibbCamera) = (null, null);
        _disposables.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UseRuntimeRenderTexture();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ReleaseRuntimeRenderTexture();
    }

    /// <summary>The cross, as the back key: the item is let go.</summary>
    protected override void HideByCloseButton() => OnClickClose();

    public void OnClickClose() => HideWithResultInternal(NewLookPopoverResult.Close);

    public void OnClickApplyButton() => HideWithResultInternal(NewLookPopoverResult.Apply);

    public void OnClickBuyItem() => OnClickBuyItemAsync(_appCancellationToken).Forget();

    /// <summary>With too few coins, the offer of coins decides: bought only if it was taken. The shop counts the coins again.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OnClickBuyItemAsync(CancellationToken cancellationToken)
    {
        if (_itemInfo.PurchaseType != ItemPurchaseType.Coins || Coins(_wallet) >= _itemInfo.Price)
        {
            HideWithResultInternal(NewLookPopoverResult.Buy);
            return;
        }

        _audioService.Play(GameSounds.Add);
        var result = await _ofraneServiceExtension.RequestCampaignWithLevelAsync(
            "AlertNotEnoughCoins", cancellationToken, _balanceManager.GetWalletInfo(_itemInfo.Price));
        HideWithResultInternal(result == CampaignResult.Applied ? NewLookPopoverResult.Buy : NewLookPopoverResult.Close);
    }

    public void OnAdsButtonClick()
    {
        _audioService.Play(GameSounds.item_tap);
        PlayAds(_appCancellationToken).Forget();
    }

    /// <summary>One video at a time; one that is not watched to its end leaves the offer up.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task PlayAds(CancellationToken cancellationToken)
    {
        if (_isProcessing)
            return;

        _isProcessing = true;
        CampaignResult result;
        try
        {
            result = await _ofraneServiceExtension.RequestCampaignWithLevelAsync(VideoSpot, cancellationToken);
        }
        finally
        {
            _isProcessing = false;
        }

        if (result == CampaignResult.Applied)
            OnAdsShowComplete();
    }

    public void OnAdsShowComplete() => HideWithResultInternal(NewLookPopoverResult.AdWatched);

    public void OnAdsShowFailed()
    {
    }

    /// <summary>Shows the one action of the item: put on what is owned, a video for a free item, else its price.</summary>
    public Task UpdateUIAsync(CancellationToken cancellationToken)
    {
        var shown = _itemInfo.IsBought ? applyButton : _itemInfo.PurchaseType == ItemPurchaseType.RV ? _adsButton : buyButton;
        Show(shown, _adsButton, buyButton, applyButton);
        if (shown == _adsButton)
            ShowAdsCaption(_adsButtonText, _localizer);
        else if (shown == buyButton && _itemInfo.PurchaseType == ItemPurchaseType.Purchase)
            return buyButton.ShowStorePriceAsync(_itemInfo, _purchaseManager, _localizer, cancellationToken);
        else if (shown == buyButton)
            buyButton.ShowOfferPrice(_localizer.Translate("button.apply.ombrix"), _itemInfo.Price);
        return Task.CompletedTask;
    }

    /// <summary>The picture lives while the popup is on: the pet's camera films into a copy of the template.</summary>
    private void UseRuntimeRenderTexture()
    {
        if (tibbCamera is null || _runtimeRenderTexture is not null)
            return;

        _runtimeRenderTexture = new RenderTexture((int)renderTexture.Size.X, (int)renderTexture.Size.Y)
        {
            DrawnWhereShown = renderTexture.DrawnWhereShown,
        };
        tibbCamera.Target = _runtimeRenderTexture;
        _tibbRawImage.Picture = _runtimeRenderTexture;
    }

    private void ReleaseRuntimeRenderTexture()
    {
        if (tibbCamera is not null)
            tibbCamera.Target = null;
        _tibbRawImage.Picture = null;
        _runtimeRenderTexture?.Release();
        _runtimeRenderTexture = null;
    }

    /// <summary>A copy of the pet, dressed as it is shown, before a camera of its own out of the room camera's sight.</summary>
    private Node PetStage()
    {
        tibbCamera = new Camera
        {
            Orthographic = true,
            OrthographicSize = FrameHeight / 2 * PetFigure.Unit,
            CullingMask = 1 << RoomLayers.Portrait,
        };
        var lens = new Node("Camera") { tibbCamera };
        (lens.LocalPosition, lens.LocalEuler) = (new(0, (FrameHeight / 2 - FeetMargin) * PetFigure.Unit, 2), new(0, 180, 0));
        var model = new Node("Model");
        var pose = new Node("Pose");
        pose.Add(new AnimalPoser(pose, model, model));
        model.Add(pose);
        var stage = new Node("LookPortrait") { lens, model };
        (stage.Layer, stage.LocalPosition) = (RoomLayers.Portrait, new(0, -200, 0));
        return stage;
    }

    private void Construct(
        Container container, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken,
        OfraneServiceExtension ofraneServiceExtension, AudioService audioService, ILocalizer localizer, PurchaseManager purchaseManager,
        Wallet wallet, BalanceManager balanceManager)
    {
        (_container, _appCancellationToken, _ofraneServiceExtension) = (container, appCancellationToken, ofraneServiceExtension);
        (_audioService, _localizer, _purchaseManager, _wallet, _balanceManager) =
            (audioService, localizer, purchaseManager, wallet, balanceManager);
    }
}

/// <summary>Offers once more the prop that was tried in the room when the decor shop was closed, titled by its place.</summary>
public sealed class NewRoomPopover : LastOfferPopover<NewRoomPopover.NewRoomPopoverResult>
{
    public const string VideoSpot = "RoomDecorRewarded";

    public enum NewRoomPopoverResult { Close, Buy, Apply, AdWatched }

    private readonly Label _headerText, _descrText = Kit.Body("popup.new.look.subtitle.ombrix");
    private readonly Image _image = Kit.Icon(null, 400);
    private readonly KitButton _buyButton = BuyButton(), _applyButton = ApplyButton(), _adsButton = AdsButton();
    private readonly KitButton _exitButton;
    private readonly Label _buyButtonText, _adsButtonText;
    private readonly KitDialog _dialog;
    private readonly CompositeDisposable _buttons = [];
    private INetworkUtils _networkUtils = null!;
    private CancellationToken _appCancellationToken;
    private AccountSettings _accountSettings = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private ILocalizer _localizer = null!;
    private PurchaseManager _purchaseManager = null!;
    private Wallet _wallet = null!;
    private AudioService _audioService = null!;
    private BalanceManager _balanceManager = null!;
    private NonConsumableShopItemInfo<RoomPropCategory> _roomItemInfo = null!;
    private bool _isProcessing;

    public NewRoomPopover()
    {
        (_buyButtonText, _adsButtonText) = (_buyButton.Label, _adsButton.Label);
        _dialog = Compose("popup.new.look.title.ombrix", _image, _descrText, _buyButton, _applyButton, _adsButton);
        (_headerText, _exitButton) = (_dialog.Title, _dialog.CloseButton);
    }

    /// <summary>Offers the prop once more; closed without a choice, it answers Close.</summary>
    public Task<NewRoomPopoverResult> ShowAndWaitForResultAsync(
        NonConsumableShopItemInfo<RoomPropCategory> roomItemInfo, CancellationToken cancellationToken, bool? instantShow = null,
        bool? instantHide = null)
    {
        _roomItemInfo = roomItemInfo;
        return ShowAndWaitForResultAsync(cancellationToken, instantShow, instantHide);
    }

    protected override Node Layout() => _dialog.Node;

    protected override void Initialize()
    {
        base.Initialize();
        _adsButton.OnClick(OnAdsButtonClick).AddTo(_buttons);
        _exitButton.OnClick(OnClickClose).AddTo(_buttons);
        _buyButton.OnClick(OnClickBuyItem).AddTo(_buttons);
        _applyButton.OnClick(OnClickApply).AddTo(_buttons);
        UpdateUIAsync(ShowingToken).Forget();
    }

    protected override void DeInitialize()
    {
        _buttons.Clear();
        base.DeInitialize();
    }

    /// <summary>The cross, as the back key: the prop is let go.</summary>
    protected override void HideByCloseButton() => OnClickClose();

    public void OnClickClose() => HideWithResultInternal(NewRoomPopoverResult.Close);

    public void OnClickApply() => HideWithResultInternal(NewRoomPopoverResult.Apply);

    public void OnClickBuyItem() => OnClickBuyItemAsync(_appCancellationToken).Forget();

    /// <summary>
    /// With too few coins, coins are offered first; the answer is a purchase all the same, which the shop makes if it can.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OnClickBuyItemAsync(CancellationToken cancellationToken)
    {
        if (_roomItemInfo.PurchaseType == ItemPurchaseType.Coins && _roomItemInfo.Price > Coins(_wallet))
        {
            _audioService.Play(GameSounds.Add);
            await _ofraneServiceExtension.RequestCampaignWithLevelAsync(
                "AlertNotEnoughCoins", _appCancellationToken, _balanceManager.GetWalletInfo(_roomItemInfo.Price));
        }

        _audioService.Play(GameSounds.BuyButton);
        HideWithResultInternal(NewRoomPopoverResult.Buy);
    }

    public void OnAdsButtonClick()
    {
        _audioService.Play(GameSounds.item_tap);
        PlayAds(_appCancellationToken).Forget();
    }

    /// <summary>One video at a time, asked for once the connection is there; one not watched to its end leaves the offer up.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task PlayAds(CancellationToken cancellationToken)
    {
        if (_isProcessing || !_networkUtils.CheckInternetReachability(true))
            return;

        _isProcessing = true;
        CampaignResult result;
        try
        {
            result = await _ofraneServiceExtension.RequestCampaignWithLevelAsync(VideoSpot, cancellationToken);
        }
        finally
        {
            _isProcessing = false;
        }

        if (result == CampaignResult.Applied)
            OnShowComplete();
    }

    public void OnShowComplete() => HideWithResultInternal(NewRoomPopoverResult.AdWatched);

    public void OnShowFailed()
    {
    }

    /// <summary>The prop's picture, the words of its place, and its one action: put it in, a video, or its price.</summary>
    public Task UpdateUIAsync(CancellationToken cancellationToken)
    {
        _image.Picture = _roomItemInfo.Image;
        if (TextsOf(_roomItemInfo.CategoryType) is var (title, description))
        {
            _headerText.Text = _localizer.Translate(title);
            _descrText.Text = _localizer.Translate(description);
        }

        var shown = _roomItemInfo.IsBought ? _applyButton
            : _roomItemInfo.PurchaseType == ItemPurchaseType.RV ? _adsButton : _buyButton;
        Show(shown, _adsButton, _buyButton, _applyButton);
        if (shown == _adsButton)
            ShowAdsCaption(_adsButtonText, _localizer);
        else if (shown == _buyButton && _roomItemInfo.PurchaseType == ItemPurchaseType.Purchase)
            return _buyButton.ShowStorePriceAsync(_roomItemInfo, _purchaseManager, _localizer, cancellationToken);
        else if (shown == _buyButton)
            _buyButton.ShowOfferPrice(_localizer.Translate("button.apply.ombrix"), _roomItemInfo.Price);
        return Task.CompletedTask;
    }

    /// <summary>The keys of the title and the description by the prop's place; none keeps the popup's own.</summary>
    private static (string Title, string Description)? TextsOf(RoomPropCategory category) => category switch
    {
        RoomPropCategory.Floor => ("popup.renovation.parquet.title.ombrix", "popup.renovation.parquet.subtitle.ombrix"),
        RoomPropCategory.Wall => ("popup.renovation.wallpaper.title.ombrix", "popup.renovation.wallpaper.subtitle.ombrix"),
        RoomPropCategory.Window => ("popup.renovation.window.title.ombrix", "popup.renovation.window.subtitle.ombrix"),
        RoomPropCategory.GroupLeft => ("popup.renovation.furniture.title.ombrix", "popup.renovation.furniture.subtitle.ombrix"),
        RoomPropCategory.GroupRight => ("popup.renovation.decor.title.ombrix", "popup.renovation.decor.subtitle.ombrix"),
        _ => null,
    };

    private void Construct(
        INetworkUtils networkUtils, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken,
        AccountSettings accountSettings, OfraneServiceExtension ofraneServiceExtension, ILocalizer localizer,
        PurchaseManager purchaseManager, Wallet wallet, AudioService audioService, BalanceManager balanceManager)
    {
        (_networkUtils, _appCancellationToken, _accountSettings) = (networkUtils, appCancellationToken, accountSettings);
        (_ofraneServiceExtension, _localizer, _purchaseManager) = (ofraneServiceExtension, localizer, purchaseManager);
        (_wallet, _audioService, _balanceManager) = (wallet, audioService, balanceManager);
    }
}
