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
/// The calendar's daily reward, which the room offers before anything else as it opens, once the session's offer has gone.
/// </summary>
public sealed class DailyRewardCheck : Component
{
    private DailyRewardSettings _settings = null!;
    private DailyRewardManager _dailyRewards = null!;
    private MiscSettings _misc = null!;
    private OfraneService _ofrane = null!;
    private OfraneServiceExtension _campaigns = null!;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task RequestDailyRewardsOpenCampaignAsync(CancellationToken token)
    {
        // Not before the offer that the session opened with has gone: the session is marked started as its campaign begins, and the
        // calendar's campaign, and the session's own that the checks ask for next, would otherwise open on top of it, or be refused
        // as a second campaign of its kind.
        await Wait.Until(() => _ofrane.SessionStarted && !_ofrane.IsAnyCampaignInProgress(), token);
        if (_misc.TutorialState.Value < TutorialState.IntroFinished
            || !await _dailyRewards.AwaitConditionsOfDailyRewardAsync(false, false, token))
        {
            _settings.IsRewardCollecting = false;
            return;
        }

        await _campaigns.RequestCampaignWithLevelAsync("DailyRewardsOpen", token);
        await Wait.While(() => _settings.IsRewardCollecting, token);
    }

    private void Construct(
        DailyRewardSettings settings, DailyRewardManager dailyRewards, MiscSettings misc, OfraneService ofrane,
        OfraneServiceExtension campaigns) =>
        (_settings, _dailyRewards, _misc, _ofrane, _campaigns) = (settings, dailyRewards, misc, ofrane, campaigns);
}

/// <summary>
/// What the room offers after the checks that every HUD screen makes: the piggy bank's payout, a new season of the merge board, the
/// level's gift, the photo that a quest asks for, and the campaign of an opened room.
/// </summary>
public sealed class RoomStartOffers : Component
{
    private PiggyBankSettings _piggyBank = null!;
    private IPanel<BreakPiggyBankPopover> _breakPiggyBank = null!;
    private IPanel<DadovuLevelPanel> _levelPanel = null!;
    private IPanel<NewLevelRewardPopover> _levelReward = null!;
    private PanelsManager _panels = null!;
    private AccountSettings _account = null!;
    private ExperienceManager _experience = null!;
    private QuestsService _quests = null!;
    private MainManager _main = null!;
    private OfraneServiceExtension _campaigns = null!;
    private ICoreGameMediator? _coreGame;
    private CancellationToken _appToken;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task RunAsync(CancellationToken token)
    {
        if (_piggyBank.IsRewardAvailable && await _panels.AddPanelToQueueAsync(_breakPiggyBank, token) is { } payout)
            await payout.ShowAsync(token);
        if (_coreGame is not null)
            await _coreGame.TryShowNewSeasonPanelAsync(token);
        if (_account.ShowLevelUpReward && !_experience.LevelChangedFlag
            && _levelPanel.State.CurrentValue == PanelLoaderState.Unloaded
            && await _panels.AddPanelToQueueAsync(_levelReward, token, noPriorityPanels: [typeof(DailyRewardsPopover)]) is { } reward)
            await reward.ShowAsync(token);
        if (_quests.PhotoHint == "PhotoMain" && _main.CurrentScreenController is { } screen)
            screen.UIManager.ShowHand(ButtonType.Photo, 0, 0, 0)?.RegisterCancelEvent();
        _campaigns.RequestCampaignWithLevelAsync("mainScreenOpenedTrigger", _appToken).Forget();
    }

    private void Construct(
        PiggyBankSettings piggyBank, IPanel<BreakPiggyBankPopover> breakPiggyBank, IPanel<DadovuLevelPanel> levelPanel,
        IPanel<NewLevelRewardPopover> levelReward, PanelsManager panels, AccountSettings account, ExperienceManager experience,
        QuestsService quests, MainManager main, OfraneServiceExtension campaigns,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, ICoreGameMediator? coreGame = null)
    {
        (_piggyBank, _breakPiggyBank, _levelPanel, _levelReward, _panels) = (piggyBank, breakPiggyBank, levelPanel, levelReward, panels);
        (_account, _experience, _quests, _main, _campaigns, _appToken, _coreGame) =
            (account, experience, quests, main, campaigns, appToken, coreGame);
    }
}
