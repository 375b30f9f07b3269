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

/// <summary>Keeps the pet out of sight and hearing while an offer covers the room.</summary>
public sealed class PetIntermission(AnimalManager animals, AudioService audio, CommonProfile profile)
{
    /// <summary>Disposing of the result undoes what this call changed, and no more.</summary>
    public IDisposable Begin()
    {
        bool wasShown = animals.Player is { IsHidden: false }, wasHeard = profile.Sounds.Value == AudioState.Enabled;
        if (wasShown)
            animals.HideAnimal();
        if (wasHeard)
            audio.PauseCategory<DadovuSounds>();
        return Disposable.Create(() =>
        {
            if (wasShown)
                animals.ShowAnimal();
            if (wasHeard)
                audio.ResumeCategory<DadovuSounds>();
        });
    }
}

/// <summary>A campaign's picture over the room. After a subscription offer it asks for the follow-up.</summary>
public sealed class PresenterPopover(bool isFullScreen) : TextureCreativePanel(isFullScreen)
{
    private PetIntermission _intermission = null!;
    private PurchaseManager _purchases = null!;
    private OfraneServiceExtension _campaigns = null!;
    private MiscSettings _misc = null!;
    private RewardManagerData _rewards = null!;
    private IPanel<ErrorPanel> _errorPanel = null!;
    private CancellationToken _appToken;
    private IDisposable? _petBack;
    private bool _wasFollowUpRequested;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync(
        ICampaignWithCreative campaign, float timeout, CancellationToken cancellationToken)
    {
        await Wait.While(() => _rewards.IsRewardAnimationActive.Value, cancellationToken);
        if (cancellationToken.IsCancellationRequested)
            return "Cancellation is requested";

        return await base.PrepareCreativeAsync(campaign, timeout, cancellationToken);
    }

    /// <summary>The picture of the screen's orientation, and none when the creative lacks it.</summary>
    protected override string? PictureUrl(ImageCreative creative) => OfraneManager.IsPortrait ? creative.Portrait : creative.Landscape;

    /// <summary>A purchase that could not reach the store says so, once however often it is tried meanwhile.</summary>
    public override void SetNoInternetState()
    {
        base.SetNoInternetState();
        ShowErrorPanel(ErrorPanel.ErrorType.NoInternet, _appToken).Forget();
    }

    protected override void Initialize()
    {
        base.Initialize();
        _petBack = _intermission.Begin();
        _purchases.EventSubscriptionPurchased += OnSubscribed;
    }

    protected override void DeInitialize()
    {
        if (Campaign.Type == CampaignType.Subscription)
            RequestFollowUp();
        _petBack?.Dispose();
        _petBack = null;
        _purchases.EventSubscriptionPurchased -= OnSubscribed;
        base.DeInitialize();
    }

    private void Construct(
        PetIntermission intermission, PurchaseManager purchases, OfraneServiceExtension campaigns, MiscSettings misc,
        RewardManagerData rewards, IPanel<ErrorPanel> errorPanel, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_intermission, _purchases, _campaigns, _misc) = (intermission, purchases, campaigns, misc);
        (_rewards, _errorPanel, _appToken) = (rewards, errorPanel, appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowErrorPanel(ErrorPanel.ErrorType type, CancellationToken token)
    {
        if (_errorPanel.State.CurrentValue == PanelLoaderState.Showing)
            return;

        var panel = _errorPanel.Panel ?? await _errorPanel.LoadPanelAsync(token);
        await panel.ShowAndWaitForHideAsync(type, token);
    }

    private void OnSubscribed(string productId, bool _) => RequestFollowUp();

    private void RequestFollowUp()
    {
        if (_wasFollowUpRequested)
            return;

        _wasFollowUpRequested = true;
        string spot = _misc.TutorialState.Value >= TutorialState.IntroFinished ? "Spot_RUVariv_Close" : "Spot_Tutorial_RUVariv_Close";
        _campaigns.RequestCampaignWithLevelAsync(spot, _appToken).Forget();
    }
}

/// <summary>A bundle offer over the room.</summary>
public sealed class OmbrixBundleCreativePanel : BundleCreativePanel
{
    private PetIntermission _intermission = null!;

    protected override void Initialize()
    {
        base.Initialize();
        _intermission.Begin().AddTo(HideDisposers);
    }

    private void Construct(PetIntermission intermission) => _intermission = intermission;
}
