using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Room.Screens;

/// <summary>
/// The calendar's daily reward, which the room offers before anything else as it opens, once the session's own offer has gone.
/// </summary>
public sealed class DailyRewardCheck(NewSessionCheck session) : Component
{
    private DailyRewardSettings _settings = null!;
    private DailyRewardManager _dailyRewards = null!;
    private PanelHelper _popups = null!;
    private MiscSettings _misc = null!;
    private OfraneServiceExtension _campaigns = null!;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OfferAsync(CancellationToken token)
    {
        // The flag is saved, so a run that was killed over the calendar leaves it set.
        if (!_popups.IsPopupShown(typeof(DailyRewardsPopover)))
            _settings.IsRewardCollecting = false;

        await session.AwaitSessionOfferAsync(token);
        if (_misc.TutorialState.Value < TutorialState.IntroFinished
            || !await _dailyRewards.AwaitConditionsOfDailyRewardAsync(false, false, token))
            return;

        await _campaigns.RequestCampaignWithLevelAsync("DailyRewardsOpen", token);
        await Wait.While(() => _settings.IsRewardCollecting, token);
    }

    private void Construct(
        DailyRewardSettings settings, DailyRewardManager dailyRewards, PanelHelper popups, MiscSettings misc,
        OfraneServiceExtension campaigns) =>
        (_settings, _dailyRewards, _popups, _misc, _campaigns) = (settings, dailyRewards, popups, misc, campaigns);
}

/// <summary>
/// What the room offers after the checks that every HUD screen makes: the piggy bank's payout, a new season of the merge board, the
/// level's gift, the way back to the calendar, the photo that a quest asks for, and the campaign of an opened room.
/// </summary>
public sealed class RoomStartOffers(UIManager hud, RoomEventsRow events) : Component
{
    private PiggyBankSettings _piggyBank = null!;
    private IPanel<BreakPiggyBankPopover> _breakPiggyBank = null!;
    private IPanel<DadovuLevelPanel> _levelPanel = null!;
    private IPanel<NewLevelRewardPopover> _levelReward = null!;
    private PanelsManager _panels = null!;
    private AccountSettings _account = null!;
    private ExperienceManager _experience = null!;
    private QuestsService _quests = null!;
    private OfraneServiceExtension _campaigns = null!;
    private ICoreGameMediator? _coreGame;
    private CancellationToken _appToken;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task RunAsync(CancellationToken token)
    {
        await OfferPiggyBankPayoutAsync(token);
        if (_coreGame is not null)
            await _coreGame.TryShowNewSeasonPanelAsync(token);
        await OfferLevelRewardAsync(token);
        await events.ReturnToCalendarAsync(token);
        if (_quests.PhotoHint == "PhotoMain")
            hud.ShowHand(ButtonType.Photo, 0, 0, 0)?.RegisterCancelEvent();
        _campaigns.RequestCampaignWithLevelAsync("mainScreenOpenedTrigger", _appToken).Forget();
    }

    private void Construct(
        PiggyBankSettings piggyBank, IPanel<BreakPiggyBankPopover> breakPiggyBank, IPanel<DadovuLevelPanel> levelPanel,
        IPanel<NewLevelRewardPopover> levelReward, PanelsManager panels, AccountSettings account, ExperienceManager experience,
        QuestsService quests, OfraneServiceExtension campaigns, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken,
        ICoreGameMediator? coreGame = null)
    {
        (_piggyBank, _breakPiggyBank, _levelPanel, _levelReward, _panels) = (piggyBank, breakPiggyBank, levelPanel, levelReward, panels);
        (_account, _experience, _quests, _campaigns, _appToken, _coreGame) = (account, experience, quests, campaigns, appToken, coreGame);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferPiggyBankPayoutAsync(CancellationToken token)
    {
        if (_piggyBank.IsRewardAvailable && await _panels.AddPanelToQueueAsync(_breakPiggyBank, token) is { } popover)
            await popover.ShowAndWaitForHideAsync(token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferLevelRewardAsync(CancellationToken token)
    {
        if (_account.ShowLevelUpReward && !_experience.LevelChangedFlag
            && _levelPanel.State.CurrentValue == PanelLoaderState.Unloaded
            && await _panels.AddPanelToQueueAsync(_levelReward, token, noPriorityPanels: [typeof(DailyRewardsPopover)]) is { } popover)
            await popover.ShowAsync(token);
    }
}
