using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

/// <summary>The room's HUD, composed of a view for each group of buttons, with its layout, badges and handlers.</summary>
public sealed partial class MainScreen : MainScreenBase<MainScreen>
{
    private DailyRewardSettings _dailyRewardSettings = null!;
    private DailyRewardManager _dailyRewards = null!;
    private QuestsService _quests = null!;
    private IPanel<DadovuLevelPanel> _levelPanel = null!;
    private IPanel<NewLevelRewardPopover> _levelReward = null!;
    private readonly HandlerGate _gate;
    private readonly RoomTopBar _top;
    private readonly RoomLeftColumn _left;
    private readonly RoomRightColumn _right;
    private readonly RoomBubbles _bubbles;
    private readonly RoomEventsRow _events;

    public MainScreen()
    {
        _gate = new HandlerGate(() => DestroyToken);
        _top = new RoomTopBar(UIManager, _gate, CoinsSlot);
        _bubbles = new RoomBubbles(UIManager, _gate);
        _events = new RoomEventsRow(_gate);
        _left = new RoomLeftColumn(UIManager, _gate, ArButton, LeaveAsync, () => [_events, PhotoSlot(), _bubbles]);
        _right = new RoomRightColumn(UIManager, _gate, LeaveAsync);
    }

    /// <summary>While this holds, the scene is not restarted and no hint is shown.</summary>
    public bool IsMainScreenStartStatesChecking { get; private set; }

    protected override string ScreenTag => "main_screen";

    public override void Subscribe()
    {
        base.Subscribe();
        _left.Subscribe();
        _right.Subscribe();
        _top.Subscribe();
        _events.Subscribe();
        _bubbles.Subscribe();
        Subscribe(PanelHelper.Panels.ObserveChanged(), _ => UpdateView());
        ExperienceManager.EventLevelChanged += UpdateView;
    }

    public override void Unsubscribe()
    {
        ExperienceManager.EventLevelChanged -= UpdateView;
        _events.Unsubscribe();
        _top.Unsubscribe();
        _left.Unsubscribe();
        _right.Unsubscribe();
        _bubbles.Unsubscribe();
        base.Unsubscribe();
    }

    public override void UpdateView()
    {
        base.UpdateView();
        _left.UpdateView();
        _events.UpdateNews();
        _events.UpdateView();
        _right.UpdateView();
        _bubbles.UpdateView();
    }

    protected override Node Layout() => Hud(_top, _left, _right);

    public UIExclaimButton QuestMark => _left.QuestMark;

    protected override Button ArButton { get; } = Kit.IconButton("AR", "icons/ar", size: TileSize);

    public override Task<bool> IsSupportArAsync(CancellationToken cancellationToken, bool withPopup = false) =>
        _left.IsSupportArAsync(cancellationToken);

    public override Task OpenArAsync(ArOpenSourceType source, CancellationToken cancellationToken) =>
        _left.OpenArAsync(source, cancellationToken);

    protected override void ARButtonClickHandler() => _left.OnArButtonClicked();

    protected override void OpenShopSkinByDeepLink() => _right.OpenShopSkinByDeepLink();

    protected override void OpenRoomDesignerByDeepLink() => _right.OpenRoomDesignerByDeepLink();

    protected override void Start()
    {
        HideForTutorial();
        CheckTutorial();
        UpdateView();
        AccountSettings.IsARGame.Value = ProfileParams.IsHappinessOpen = false;
        _left.SetUpArButtonAsync(DestroyToken).Forget();
        base.Start();
    }

    protected override void OnDestroy()
    {
        if (IsSubscribed)
            AnimalManager.HideAnimal();

        base.OnDestroy();
    }

    protected override void AnimalEnableHandler() => AnimalManager.Player?.Animal?.SetActiveShadowPlane(false);

    protected override async Task CheckStartStatesAsync(CancellationToken token)
    {
        if (IsMainScreenStartStatesChecking)
            return;

        IsMainScreenStartStatesChecking = true;
        try
        {
            await OfferDailyRewardAsync(token);
            await base.CheckStartStatesAsync(token);
            await OfferPiggyBankPayoutAsync(token);
            if (CoreGameMediator is not null)
                await CoreGameMediator.TryShowNewSeasonPanelAsync(token);
            await OfferLevelRewardAsync(token);
            await _events.ReturnToCalendarAsync(token);
            if (_quests.PhotoHint == "PhotoMain")
                UIManager.ShowHand(ButtonType.Photo, 0, 0, 0)?.RegisterCancelEvent();
            Campaigns.RequestCampaignWithLevelAsync("mainScreenOpenedTrigger", AppToken).Forget();
        }
        finally
        {
            IsMainScreenStartStatesChecking = false;
        }
    }

    private void Construct(
        DailyRewardSettings dailyRewardSettings, DailyRewardManager dailyRewards, QuestsService quests,
        IPanel<DadovuLevelPanel> levelPanel, IPanel<NewLevelRewardPopover> levelReward)
    {
        (_dailyRewardSettings, _dailyRewards, _quests) = (dailyRewardSettings, dailyRewards, quests);
        (_levelPanel, _levelReward) = (levelPanel, levelReward);
    }

    // The intro brings these in itself, one step at a time.
    private static readonly GameObjectType[] IntroHiddenGroups =
        [GameObjectType.Top, GameObjectType.Left, GameObjectType.Right, GameObjectType.Bottom, GameObjectType.TibbProgressBar];

    private static readonly ButtonType[] IntroHiddenButtons =
    [
        ButtonType.Food, ButtonType.Toilet, ButtonType.Play, ButtonType.Sleep, ButtonType.MiniGames, ButtonType.CoinPanel,
        ButtonType.Settings, ButtonType.Shop, ButtonType.Skins, ButtonType.DesignRoom, ButtonType.MiniGamesMenu,
    ];

    private void HideForTutorial()
    {
        if (MiscSettings.TutorialIntroFinished.Value)
        {
            if (MiscSettings.TutorialState.Value <= TutorialState.SleepAction)
                UIManager.SetActive(ButtonType.CoinPanel, false);
            return;
        }

        foreach (var group in IntroHiddenGroups)
            UIManager.SetActive(group, false);
        foreach (var button in IntroHiddenButtons)
            UIManager.SetActive(button, false);
    }

    private async Task OfferDailyRewardAsync(CancellationToken token)
    {
        // The flag is saved, so a run that was killed over the calendar leaves it set.
        if (!PanelHelper.IsPopupShown(typeof(DailyRewardsPopover)))
            _dailyRewardSettings.IsRewardCollecting = false;

        await AwaitSessionOfferAsync(token);
        if (MiscSettings.TutorialState.Value < TutorialState.IntroFinished
            || !await _dailyRewards.AwaitConditionsOfDailyRewardAsync(false, false, token))
            return;

        await Campaigns.RequestCampaignWithLevelAsync("DailyRewardsOpen", token);
        await Wait.While(() => _dailyRewardSettings.IsRewardCollecting, token);
    }

    private async Task OfferLevelRewardAsync(CancellationToken token)
    {
        if (AccountSettings.ShowLevelUpReward && !ExperienceManager.LevelChangedFlag
            && _levelPanel.State.CurrentValue == PanelLoaderState.Unloaded
            && await PanelsManager.AddPanelToQueueAsync(
                _levelReward, token, noPriorityPanels: [typeof(DailyRewardsPopover)]) is { } popover)
            await popover.ShowAsync(token);
    }

    private async Task LeaveAsync(string? spot, ProjectScenesToken.Kind next, CancellationToken token)
    {
        if (spot is not null)
        {
            await OfraneService.RequestCampaignAsync(spot, token);
            await WaitForRewardsAsync(token);
        }

        ScenesToken.Finish(next);
    }
}
