/*
 * Shows campaign offers over the room, as a picture with up to two buy buttons or as a bundle
 * panel, and keeps the pet hidden and its sounds paused meanwhile. For the picture popup, the
 * Construct methods must have filled the fields before PrepareCreativeAsync loads the image, and
 * Initialize then relies on the Creative set there. DeInitialize undoes what Initialize did and
 * releases the picture. A subscription campaign also requests a follow-up campaign, either when a
 * subscription is bought or when the popup closes, with one flag shared by both paths.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Game.Bank;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>A campaign's picture over the room. After a subscription offer it asks for the follow-up.</summary>
public sealed class PresenterPopover(bool isFullScreen) : CreativePanel
{
    public override event Action<ProductDef>? OnBuyProductClicked;

    private void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private readonly Image _image = new(Color.White);
    private readonly AspectRatioFitter _ratio = new();
    private readonly List<KitButton> _itemsButtons = [];
    /// <summary>
    /// Layout puts the background into just one of these lists: full screen it takes the campaign's
    /// colour as it is, and as a dialog it takes the colour with the campaign's opacity.
    /// </summary>
    private readonly List<Graphic> _coloredParts = [], _opacityParts = [];
    private readonly Image _background = new(Palette.Dusk.WithAlpha(isFullScreen ? 1 : 0));
    private readonly Label _title = Kit.Outlined("", 76);
    /// <summary>
    /// Holds the storage handle of the loaded picture from a successful load until ReleaseContent,
    /// and is null otherwise.
    /// </summary>
    private IDisposable? _contentDisposer;
    private IPanel<ErrorPanel> _errorPanel = null!;
    private PurchaseManager _purchaseManager = null!;
    private CancellationToken _appCancellationToken;
    private bool _wasRequestedSpotVarivClose;
    private MiscSettings _miscSettings = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private RewardManagerData _rewardManagerData = null!;
    private AudioService _audioService = null!;
    private CommonProfile _commonProfile = null!;
    /// <summary>
    /// Remembers that this popup hid the animal, so that closing does not bring back one that was
    /// already hidden before it opened.
    /// </summary>
    private bool _wasAnimalShown;
    private AnimalManager _animalManager = null!;
    private PurchasesService _purchasesService = null!;

    public new ImageCreative Creative { get; private set; } = null!;

    protected override PanelStyle Style => isFullScreen ? PanelStyle.Sheet : PanelStyle.Dialog;

    private bool IsSoundsEnabled => _commonProfile.Sounds.Value == AudioState.Enabled;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync<TCampaign>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
    {
        // The offer holds back until a running reward animation has ended. The returned string is
        // the outcome: empty means ready, anything else is the reason for the failure.
        await Wait.While(() => _rewardManagerData.IsRewardAnimationActive.Value, cancellationToken);
        if (cancellationToken.IsCancellationRequested)
            return "Cancellation is requested";

        bool isPortrait = OfraneManager.IsPortrait;
        // The cast makes ImageCreative a precondition: a campaign with another kind of creative
        // throws here instead of returning a message.
        Creative = (ImageCreative)campaign.Creative;
        // Orientation is read once, before the load, and the picture is not chosen again if the
        // screen turns later.
        string? url = isPortrait ? Creative.Portrait : Creative.Landscape;
        if (string.IsNullOrEmpty(url))
            return $"Creative url for {campaign.Name} ({campaign.Type}) is empty. isPortrait={isPortrait}";

        var handle = await OfraneManager.Storage.LoadImage(url, timeout, cancellationToken);
        if (handle is not { Code: StorageResultCode.Success, Value: { } picture })
            return $"Failed to load creative: {handle.Code}";

        _contentDisposer = handle;
        // A popup that is prepared but never shown lets its picture go when it is destroyed.
        DestroyToken.Register(ReleaseContent);
        _image.Picture = picture;
        _ratio.AspectRatio = picture.Size.X / picture.Size.Y;
        return "";
    }

    /// <summary>Picks a product, as a buy button of the template does.</summary>
    public void PurchaseButtonClick(ProductDef product) => RaiseBuyProductClicked(product);

    /// <summary>A purchase that could not reach the store says so, once however often it is tried meanwhile.</summary>
    public override void SetNoInternetState()
    {
        base.SetNoInternetState();
        // Runs unawaited under the application's token, so the error panel does not depend on this
        // popup staying open.
        ShowErrorPanel(ErrorPanel.ErrorType.NoInternet, _appCancellationToken).Forget();
    }

    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        // Two buttons are made whatever the campaign holds, since the products are looked at only
        // in BindItemButtons. A third product would get no button.
        _itemsButtons.AddRange([Kit.Button("Take", "offer.claim"), Kit.Button("TakeSecond", "offer.claim", Tone.Calm)]);
        (isFullScreen ? _coloredParts : _opacityParts).Add(_background);
        var frame = new RectNode("Frame").With(_image.Named("Picture").Having(_ratio).With(
            _title.Dock(Edge.Top, 110, offset: 60, margin: 130),
            Kit.Row([.. _itemsButtons]).At(Anchor.Bottom, 0, 70),
            Kit.CloseButton().At(Anchor.TopRight, -20, -20)));
        return new RectNode("Creative").Stretch().With(
            _background.Stretch(-1200),
            Kit.SafeArea(isFullScreen ? frame.Stretch() : frame.Sized(940, 1500)));
    }

    protected override void Initialize()
    {
        base.Initialize();
        // The pattern is also false when there is no Player, so HideAnimal is called only for an
        // animal that exists and is in view.
        _wasAnimalShown = _animalManager.Player is { IsHidden: false };
        if (_wasAnimalShown)
            _animalManager.HideAnimal();
        if (IsSoundsEnabled)
            _audioService.PauseCategory<DadovuSounds>();
        if (Creative.Background is { } background)
        {
            _coloredParts.ForEach(part => part.Color = background.Color);
            // Opacity is a percentage: 40 becomes an alpha of 0.4. Without a background in the
            // creative, the colour chosen at construction stays.
            _opacityParts.ForEach(part => part.Color = background.Color.WithAlpha(background.Opacity / 100f));
        }

        BindItemButtons();
        // Paired with the removal in DeInitialize; without it the purchase manager would keep
        // calling a closed popup.
        _purchaseManager.EventSubscriptionPurchased += OnSubscriptionPurchased;
    }

    protected override void DeInitialize()
    {
        // Closing asks for the follow-up only after a subscription campaign, and does nothing more
        // if a purchase has already asked.
        if (Campaign.Type == CampaignType.Subscription)
            TryRequestCampaignSpotRUVarivClose();
        if (_wasAnimalShown)
            _animalManager.ShowAnimal();
        if (IsSoundsEnabled)
            _audioService.ResumeCategory<DadovuSounds>();
        // The destroy token may call this again later, which is harmless because the handle is
        // cleared on the first call.
        ReleaseContent();
        _purchaseManager.EventSubscriptionPurchased -= OnSubscriptionPurchased;
        base.DeInitialize();
    }

    /// <summary>
    /// PrepareCreativeAsync already reads the reward data set here, so this has to run before the
    /// popup is prepared, not merely before it is shown.
    /// </summary>
    private void Construct(
        PurchaseManager purchaseManager, OfraneServiceExtension ofraneServiceExtension, MiscSettings miscSettings,
        RewardManagerData rewardManagerData, IPanel<ErrorPanel> errorPanel,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken)
    {
        (_purchaseManager, _ofraneServiceExtension, _miscSettings) = (purchaseManager, ofraneServiceExtension, miscSettings);
        (_rewardManagerData, _errorPanel, _appCancellationToken) = (rewardManagerData, errorPanel, appCancellationToken);
    }

    private void Construct(
        AudioService audioService, CommonProfile commonProfile, AnimalManager animalManager, PurchasesService purchasesService) =>
        (_audioService, _commonProfile, _animalManager, _purchasesService) = (audioService, commonProfile, animalManager, purchasesService);

    /// <summary>
    /// Button i buys product i until the popup hides; a template with more buttons than products keeps the rest out of sight.
    /// </summary>
    private void BindItemButtons()
    {
        // Needs at least one product, as the title comes from the first one's creative and an
        // empty list would throw.
        _title.SetKeyOrText(Products[0].Creative?.Title);
        foreach (var (index, button) in _itemsButtons.Index())
        {
            button.Node.SetActive(index < Products.Count);
            if (index >= Products.Count)
                continue;

            var product = Products[index];
            // A single product gets one button 560 wide, with the second hidden; two products get
            // 376 each, so that they fit side by side.
            button.Sized(Products.Count == 1 ? 560 : 376, 150).Label.SetKeyOrText(product.Creative?.ActionButton);
            // The index belongs to this pass of the loop, so each button keeps its own product.
            // HideDisposers drops the handler on hiding, so that showing again does not leave two
            // handlers and raise the event twice.
            button.OnClick(() => RaiseBuyProductClicked(Products[index])).AddTo(HideDisposers);
            // For a purchasable product, each price that arrives replaces the creative's button
            // text; other products keep that text.
            if (product.Purchasable())
                _purchasesService.Prices[product.Id].Subscribe(price => button.Label.SetKeyOrText(price.ToString())).AddTo(HideDisposers);
        }
    }

    private void ReleaseContent()
    {
        _contentDisposer?.Dispose();
        _contentDisposer = null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowErrorPanel(ErrorPanel.ErrorType type, CancellationToken token)
    {
        // A panel already on screen makes further calls return at once, so repeated failures do
        // not stack up waits.
        if (_errorPanel.State.CurrentValue == PanelLoaderState.Showing)
            return;

        // Reuses a panel that is loaded but not showing, and loads one otherwise. The state alone
        // is not enough, as Panel must also be non-null.
        var panel = _errorPanel.State.CurrentValue == PanelLoaderState.Loaded && _errorPanel.Panel is { } loaded
            ? loaded
            : await _errorPanel.LoadPanelAsync(token);
        await panel.ShowAndWaitForHideAsync(type, token);
    }

    /// <summary>
    /// Both arguments are ignored: a restored subscription, or one bought elsewhere while the popup
    /// is up, counts as well.
    /// </summary>
    private void OnSubscriptionPurchased(string productId, bool restored) => TryRequestCampaignSpotRUVarivClose();

    /// <summary>Once in the popup's life, whether its closing or a subscription asks first.</summary>
    private void TryRequestCampaignSpotRUVarivClose()
    {
        if (_wasRequestedSpotVarivClose)
            return;

        // Set before the request goes out, so that the closing that follows a purchase finds it
        // set and does not ask a second time.
        _wasRequestedSpotVarivClose = true;
        // The comparison follows the order of TutorialState: IntroFinished and all later states
        // use the ordinary spot, earlier ones the tutorial spot.
        string spot = _miscSettings.TutorialState.Value >= TutorialState.IntroFinished
            ? "Spot_RUVariv_Close"
            : "Spot_Tutorial_RUVariv_Close";
        // The application's token lets the request go on after this popup has been destroyed.
        _ofraneServiceExtension.RequestCampaignWithLevelAsync(spot, _appCancellationToken).Forget();
    }
}

/// <summary>A bundle offer over the room, with the pet out of sight and hearing while it is up.</summary>
public sealed class OmbrixBundleCreativePanel : BundleCreativePanel
{
    private CommonProfile _commonProfile = null!;
    private AudioService _audioService = null!;
    /// <summary>
    /// Set in Initialize and read in DeInitialize, so that only an animal hidden by this panel is
    /// shown again.
    /// </summary>
    private bool _wasAnimalShown;
    private AnimalManager _animalManager = null!;

    private bool IsSoundsEnabled => _commonProfile.Sounds.Value == AudioState.Enabled;

    protected override void Initialize()
    {
        base.Initialize();
        _wasAnimalShown = _animalManager.Player is { IsHidden: false };
        if (_wasAnimalShown)
            _animalManager.HideAnimal();
        if (IsSoundsEnabled)
            _audioService.PauseCategory<DadovuSounds>();
    }

    /// <summary>
    /// Restores the animal and the sounds before the base tears down, the reverse of the order in
    /// Initialize.
    /// </summary>
    protected override void DeInitialize()
    {
        if (_wasAnimalShown)
            _animalManager.ShowAnimal();
        if (IsSoundsEnabled)
            _audioService.ResumeCategory<DadovuSounds>();
        base.DeInitialize();
    }

    private void Construct(CommonProfile commonProfile, AudioService audioService, AnimalManager animalManager) =>
        (_commonProfile, _audioService, _animalManager) = (commonProfile, audioService, animalManager);
}
