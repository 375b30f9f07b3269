using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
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

        // The room stays until the panel has covered it, and is back before the panel fades.
        State.Subscribe(state => ShowRoom(state != PanelState.Show)).AddTo(HideDisposers);
        BuildPortrait();
        ShowRuler();
        if (isLevelUp)
            GrowUpAsync(DestroyToken).Forget();
        else
            ShowLevel(animate: false);

        if (!_misc.TutorialIntroFinished.Value)
            _analytics.LogEvent(new FtueRulerScreen());
    }

    protected override void DeInitialize()
    {
        if (_animalManager.Tasks.Count == 0)
            Hud?.HappinessPanel?.Close();
        ShowRoom(true);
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

    private void ShowRoom(bool visible)
    {
        if (_mainManager.ARController is not { } room || room.IsARWorking == visible)
            return;

        room.IsARWorking = visible;
        Hud?.SceneLight?.Enabled = visible;
        if (visible)
        {
            _animalManager.ShowAnimal(false);
            Hud?.ShowAllUIElements();
        }
        else
        {
            _animalManager.HideAnimal();
            Hud?.HideAllUIElements();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GrowUpAsync(CancellationToken token)
    {
        _infoSettings.IsLevelChangedFlag.Value = _profileParams.IsNeedShowGrowUp = false;
        _account.ShowLevelUpReward = true;
        _title.Localized("level.up.title");
        SetPetScale(_experience.AnimalLevel - 1, animate: false);
        await Wait.Seconds(1, token);
        ShowLevel(animate: true);
        await Wait.Seconds(3, token);
        await _campaigns.RequestCampaignWithLevelAfterRewardAnimationAsync(
            "ruler_screen_animation_finished", _appToken, _notificationAccess());
        ClosePopup(isLevelUp: true);
        await _reward.LoadAndShowAsync(_appToken);
    }

    partial void SubscribeRename();
}
