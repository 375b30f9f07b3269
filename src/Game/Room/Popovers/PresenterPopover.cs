using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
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
public sealed class PresenterPopover(bool isFullScreen) : TextureCreativePanel(isFullScreen)
{
    private IPanel<ErrorPanel> _errorPanel = null!;
    private PurchaseManager _purchaseManager = null!;
    private CancellationToken _appCancellationToken;
    private bool _wasRequestedSpotVarivClose;
    private MiscSettings _miscSettings = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private RewardManagerData _rewardManagerData = null!;
    private AudioService _audioService = null!;
    private CommonProfile _commonProfile = null!;
    private bool _wasAnimalShown;
    private AnimalManager _animalManager = null!;

    private bool IsSoundsEnabled => _commonProfile.Sounds.Value == AudioState.Enabled;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync(
        ICampaignWithCreative campaign, float timeout, CancellationToken cancellationToken)
    {
        await Wait.While(() => _rewardManagerData.IsRewardAnimationActive.Value, cancellationToken);
        if (cancellationToken.IsCancellationRequested)
            return "Cancellation is requested";

        return await base.PrepareCreativeAsync(campaign, timeout, cancellationToken);
    }

    /// <summary>Picks a product, as a buy button of the template does.</summary>
    public void PurchaseButtonClick(ProductDef product) => RaiseBuyProductClicked(product);

    /// <summary>The picture of the screen's orientation, and none when the creative lacks it.</summary>
    protected override string? PictureUrl(ImageCreative creative) => OfraneManager.IsPortrait ? creative.Portrait : creative.Landscape;

    /// <summary>A purchase that could not reach the store says so, once however often it is tried meanwhile.</summary>
    public override void SetNoInternetState()
    {
        base.SetNoInternetState();
        ShowErrorPanel(ErrorPanel.ErrorType.NoInternet, _appCancellationToken).Forget();
    }

    protected override void Initialize()
    {
        base.Initialize();
        _wasAnimalShown = _animalManager.Player is { IsHidden: false };
        if (_wasAnimalShown)
            _animalManager.HideAnimal();
        if (IsSoundsEnabled)
            _audioService.PauseCategory<DadovuSounds>();
        _purchaseManager.EventSubscriptionPurchased += OnSubscriptionPurchased;
    }

    protected override void DeInitialize()
    {
        if (Campaign.Type == CampaignType.Subscription)
            TryRequestCampaignSpotRUVarivClose();
        if (_wasAnimalShown)
            _animalManager.ShowAnimal();
        if (IsSoundsEnabled)
            _audioService.ResumeCategory<DadovuSounds>();
        _purchaseManager.EventSubscriptionPurchased -= OnSubscriptionPurchased;
        base.DeInitialize();
    }

    private void Construct(
        PurchaseManager purchaseManager, OfraneServiceExtension ofraneServiceExtension, MiscSettings miscSettings,
        RewardManagerData rewardManagerData, IPanel<ErrorPanel> errorPanel,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken)
    {
        (_purchaseManager, _ofraneServiceExtension, _miscSettings) = (purchaseManager, ofraneServiceExtension, miscSettings);
        (_rewardManagerData, _errorPanel, _appCancellationToken) = (rewardManagerData, errorPanel, appCancellationToken);
    }

    private void Construct(AudioService audioService, CommonProfile commonProfile, AnimalManager animalManager) =>
        (_audioService, _commonProfile, _animalManager) = (audioService, commonProfile, animalManager);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowErrorPanel(ErrorPanel.ErrorType type, CancellationToken token)
    {
        if (_errorPanel.State.CurrentValue == PanelLoaderState.Showing)
            return;

        var panel = _errorPanel.State.CurrentValue == PanelLoaderState.Loaded && _errorPanel.Panel is { } loaded
            ? loaded
            : await _errorPanel.LoadPanelAsync(token);
        await panel.ShowAndWaitForHideAsync(type, token);
    }

    private void OnSubscriptionPurchased(string productId, bool restored) => TryRequestCampaignSpotRUVarivClose();

    /// <summary>Once in the popup's life, whether its closing or a subscription asks first.</summary>
    private void TryRequestCampaignSpotRUVarivClose()
    {
        if (_wasRequestedSpotVarivClose)
            return;

        _wasRequestedSpotVarivClose = true;
        string spot = _miscSettings.TutorialState.Value >= TutorialState.IntroFinished
            ? "Spot_RUVariv_Close"
            : "Spot_Tutorial_RUVariv_Close";
        _ofraneServiceExtension.RequestCampaignWithLevelAsync(spot, _appCancellationToken).Forget();
    }
}

/// <summary>A bundle offer over the room, with the pet out of sight and hearing while it is up.</summary>
public sealed class OmbrixBundleCreativePanel : BundleCreativePanel
{
    private CommonProfile _commonProfile = null!;
    private AudioService _audioService = null!;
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
