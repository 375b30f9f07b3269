/*
 * Runs the level screen from opening to closing. Initialize pauses the AR controller, builds the
 * portrait and calls SetTibbLevel, which either stands the pet at its level or, with
 * IsLevelChangedFlag set, starts GrowUpAsync. The player leaves through HideByCloseButton, while a
 * level-up leaves by itself once the growth and its campaign request are done. Both go through
 * ClosePopup, and the level-up then opens the reward. DeInitialize resumes the controller,
 * relights the room and destroys the portrait.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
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
    /// <summary>
    /// For work that goes on after the panel has closed, which DestroyToken would cut short.
    /// </summary>
    private CancellationToken _appToken;
    private CompositeDisposable _disposables = [];

    // The panel holds the back key itself, with a handler that does nothing.

    private bool CanClose => _misc.TutorialIntroFinished.Value && !_infoSettings.IsLevelChangedFlag.Value;

    private UIManager? Hud => _mainManager.CurrentScreenController?.UIManager;

    /// <summary>
    /// For those who open the panel: the pet and the HUD step aside as it starts showing, and come back as it starts hiding.
    /// </summary>
    public void HideRoomWhileShown(AnimalManager animalManager) => State.Subscribe(state =>
    {
        // With no screen up, the pet is left as it is too.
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

    /// <summary>
    /// A level-up has already made its own campaign request in GrowUpAsync, so only a close by the
    /// player makes one here.
    /// </summary>
    public void ClosePopup(bool isLevelUp)
    {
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
        _disposables = [];
        NavigationStack?.Subscribe(_ => { }).AddTo(_disposables);
        _mainManager.ARController?.IsARWorking = false;
        // Taken once, before SetTibbLevel may start GrowUpAsync, which clears the flag that
        // CanClose reads. Taken after it, the buttons could come alive while the pet grows.
        bool canClose = CanClose;
        (_closeButton.Interactable, _renameButton.Interactable) = (canClose, canClose);
        if (canClose)
            _renameButton.OnClick(() => RenameAsync(_appToken).Forget()).AddTo(_disposables);
        _renameButtonText.Text = _account.AccountName.Value;
        // Must come before SetTibbLevel, which scales the pet through the poser made here.
        BuildPortrait();
        SetTibbLevel();
        if (!_misc.TutorialIntroFinished.Value)
            _analytics.LogEvent(new FtueRulerScreen());

        if (Hud?.SceneLight is { } sceneLight)
            sceneLight.Enabled = false;
        if (_sceneSelection.CurrentScene == SceneNames.ARGame)
            _light.Intensity = 0.55f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _tibbCamera.Target = _renderTexture;
    }

    protected override void OnDisable()
    {
        _tibbCamera.Target = null;

        // A need action at the head of the queue keeps the needs panel, which shows it.
        if (Hud?.HappinessPanel is { } needs && _animalManager.Tasks.FirstOrDefault()?.Category.IsHappines() != true)
            needs.Close();
        base.OnDisable();
    }

    /// <summary>
    /// The portrait's stage is no part of the panel's layout, so it is destroyed here by hand.
    /// </summary>
    protected override void DeInitialize()
    {
        _mainManager.ARController?.IsARWorking = true;
        _disposables.Dispose();
        Hud?.SceneLight?.Enabled = true;
        _stage?.Destroy();
        _renderTexture.Release();
        base.DeInitialize();
    }

    protected override void HideByCloseButton()
    {
        if (CanClose)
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
        // A function, so that the permission is read when the request is made, not when the panel
        // is constructed.
        _notificationAccess = () =>
            new() { [config.NotificationPermissionParam] = profile.NotificationAccessGranted.Value.ToMemberString() };
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GrowUpAsync(CancellationToken token)
    {
        // Cleared first, so that the panel, if opened again, stands the pet at its level instead
        // of growing it a second time.
        _infoSettings.IsLevelChangedFlag.Value = _profileParams.IsNeedShowGrowUp = false;
        _account.ShowLevelUpReward = true;
        _title.Localized("level.up.title");
        // Starts one level down, to grow into the new one. A puppy reaching level 6 goes from (520
        // + 40 * 5) / 760, about 0.95, to 760 / 760 = 1. From level 15 on, both sizes are that of
        // level 14, and only the badge shows the change.
        SetTibbScale(_experience.AnimalLevel - 1, animate: false);
        // Not awaited: the growth keeps its timing even if the animator comes late.
        SetTibbTriggerAsync(token).Forget();
        await Wait.Seconds(1, token);
        SetTibbScale(_experience.AnimalLevel, animate: true);
        SetHeightLine(animate: true);
        await Wait.Seconds(3, token);
        await _campaigns.RequestCampaignWithLevelAfterRewardAnimationAsync(
            "ruler_screen_animation_finished", _appToken, _notificationAccess());
        ClosePopup(isLevelUp: true);
        // On the app's token, as the panel is already hiding and its own token could cancel the
        // reward.
        var reward = await _reward.LoadPanelAsync(_appToken);
        reward.ShowAsync(_appToken).Forget();
    }

    /// <summary>The posed copy of the pet is built over a few frames: the trigger waits for its animator.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetTibbTriggerAsync(CancellationToken token)
    {
        // Looked up again at each check until it is found, then kept.
        await Wait.Until(() => (_tibbAnimator ??= _model.GetInChildren<Animator>()) is not null, token);
        _tibbAnimator!.SetTrigger(_scale);
    }
}
