using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Room.Level;

/// <summary>
/// Stands the pet beside a ruler. After a level-up the pet grows here, and the panel then gives way to the level's reward.
/// </summary>
public sealed partial class DadovuLevelPanel : PopupBase
{
    private MainManager _mainManager = null!;
    private AnimalManager _animalManager = null!;
    private ExperienceManager _experience = null!;
    private AnimalInfoSettings _infoSettings = null!;
    private AccountSettings _account = null!;
    private MiscSettings _misc = null!;
    private ProfileParams _profileParams = null!;
    private OfraneServiceExtension _campaigns = null!;
    private AnalyticsService _analytics = null!;
    private IPanel<NewLevelRewardPopover> _reward = null!;
    private Func<Dictionary<string, object?>> _notificationAccess = null!;
    private CancellationToken _appToken;
    private bool _canClose;

    protected override BackButtonHandle HandleBackButtonClick => BackButtonHandle.Block;

    private UIManager? Hud => _mainManager.CurrentScreenController?.UIManager;

    /// <summary>
    /// For those who open the panel: the pet and the HUD step aside as it starts showing, and come back as it starts hiding.
    /// </summary>
    public void HideRoomWhileShown(AnimalManager animalManager) => State.Subscribe(state =>
    {
        if (Hud is not { } hud)
            return;

        if (state == PanelState.Showing)
        {
            animalManager.HideAnimal();
            hud.HideAllUIElements();
        }
        else if (state == PanelState.Hiding)
        {
            animalManager.ShowAnimal(false);
            hud.ShowAllUIElements();
        }
    }).RegisterTo(DestroyToken);

    public void ClosePopup(bool isLevelUp)
    {
        _canClose = false;
        HideInternal();
        _analytics.LogEvent(new RulerScreenClosed(isLevelUp));
        _experience.IsLevelReceived = true;
        _infoSettings.IsLevelApplied = false;
        if (!isLevelUp)
            _campaigns.RequestCampaignWithLevelAsync("RulerScreenClose", _appToken).Forget();
    }

    protected override void Initialize()
    {
        base.Initialize();
        bool isLevelUp = _infoSettings.IsLevelChangedFlag.Value;
        _canClose = _misc.TutorialIntroFinished.Value && !isLevelUp;
        _closeButton.Interactable = _canClose;
        _renameButton.Interactable = _canClose;
        _account.AccountName.Subscribe(name => _renameButton.Label.Text = name).AddTo(HideDisposers);
        SubscribeRename();
        PauseRoom(true);
        BuildPortrait();
        SetTibbLevel(isLevelUp);
        if (isLevelUp)
            GrowUpAsync(DestroyToken).Forget();

        if (!_misc.TutorialIntroFinished.Value)
            _analytics.LogEvent(new FtueRulerScreen());
    }

    protected override void DeInitialize()
    {
        // A need action at the head of the queue keeps the needs panel, which shows it.
        if (_animalManager.Tasks.FirstOrDefault()?.Category.IsHappines() != true)
            Hud?.HappinessPanel?.Close();
        PauseRoom(false);
        _stage?.Destroy();
        _texture.Release();
        base.DeInitialize();
    }

    protected override void HideByCloseButton()
    {
        if (_canClose)
            ClosePopup(isLevelUp: false);
    }

    private void Construct(
        MainManager mainManager, AnimalManager animalManager, ExperienceManager experience, AnimalInfoSettings infoSettings,
        AccountSettings account, MiscSettings misc, ProfileParams profileParams)
    {
        (_mainManager, _animalManager, _experience, _infoSettings) = (mainManager, animalManager, experience, infoSettings);
        (_account, _misc, _profileParams) = (account, misc, profileParams);
    }

    private void Construct(
        OfraneServiceExtension campaigns, AnalyticsService analytics, IPanel<NewLevelRewardPopover> reward, OfraneConfig config,
        CommonProfile profile, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_campaigns, _analytics, _reward, _appToken) = (campaigns, analytics, reward, appToken);
        _notificationAccess = () =>
            new() { [config.NotificationPermissionParam] = profile.NotificationAccessGranted.Value.ToMemberString() };
    }

    /// <summary>Placing the pet in augmented reality, and the room's light, wait while the panel is up.</summary>
    private void PauseRoom(bool paused)
    {
        _mainManager.ARController?.IsARWorking = !paused;
        Hud?.SceneLight?.Enabled = !paused;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GrowUpAsync(CancellationToken token)
    {
        _infoSettings.IsLevelChangedFlag.Value = _profileParams.IsNeedShowGrowUp = false;
        _account.ShowLevelUpReward = true;
        _title.Localized("level.up.title");
        SetTibbScale(_experience.AnimalLevel - 1, animate: false);
        SetTibbTriggerAsync(_scale, token).Forget();
        await Wait.Seconds(1, token);
        SetTibbScale(_experience.AnimalLevel, animate: true);
        SetHeightLine(animate: true);
        await Wait.Seconds(3, token);
        await _campaigns.RequestCampaignWithLevelAfterRewardAnimationAsync(
            "ruler_screen_animation_finished", _appToken, _notificationAccess());
        ClosePopup(isLevelUp: true);
        await _reward.LoadAndShowAsync(_appToken);
    }

    /// <summary>The posed copy of the pet is built over a few frames: a trigger set before waits for its animator.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetTibbTriggerAsync(int trigger, CancellationToken token)
    {
        await Wait.Until(() => _model.GetInChildren<Animator>() is not null, token);
        _model.GetInChildren<Animator>()!.SetTrigger(trigger);
    }

    partial void SubscribeRename();
}
