/*
 * Runs the left side of the HUD: the quests button with its countdown, the AR button and the
 * column of offers. LeftGroup must run first, because it creates the marks that the updates and
 * the AR handlers use. UpdateLeft sets the state at once, and a subscription then calls
 * UpdateTimer every second, which also resets the quests when their time is up. AR follows the
 * session's state: SetUpArButtonAsync shows or hides the button by it, and OpenArAsync checks it
 * again before leaving for the AR scene.
 */
using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Phone;
using R3;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

public sealed partial class MainScreen
{
    private readonly KitButton _questButton = Kit.IconButton("Quests", "icons/quests", size: TileSize);
    private readonly Label _questTimer = Kit.Outlined("", 32);
    private UIExclaimButton _arMark = null!;
    private DailyQuestSettings _questSettings = null!;
    private IPanel<DailyQuestsPopover> _questsPopover = null!;
    private IArSession _arSession = null!;

    public UIExclaimButton QuestMark { get; private set; } = null!;

    protected override Button ArButton { get; } = Kit.IconButton("AR", "icons/ar", size: TileSize);

    private bool AreQuestsOpen => ExperienceManager.AnimalLevel >= _remote.QuestOpenLevel;

    /// <summary>
    /// A session that still needs an install counts as supported, so the button shows. OpenArAsync
    /// then installs, and goes on only when the state is Ready.
    /// </summary>
    private bool IsArSupported => _arSession.State is ArSessionState.Ready or ArSessionState.NeedsInstall;

    public override async Task<bool> IsSupportArAsync(CancellationToken cancellationToken, bool withPopup = false)
    {
        // The check runs only while the state is not a supported one. Its outcome is read back
        // from the session's state, not from the call.
        if (!IsArSupported)
            await _arSession.CheckAvailabilityAsync(cancellationToken);
        return IsArSupported;
    }

    public override async Task OpenArAsync(ArOpenSourceType source, CancellationToken cancellationToken)
    {
        // The visit is stored before the install and the checks below, so the mark goes even when
        // AR then does not open.
        MiscSettings.LastArVisitedDay.Value = RealTime.Now.Day;
        MiscSettings.Save();
        _arMark.EnableExclaimMark(false);
        Analytics.LogEvent(new ArOpenedEvent(ArOpenedEvent.StatusFor(AccountSettings.IsPremiumStatusActive.Value), source));
        if (_arSession.State == ArSessionState.NeedsInstall)
            await _arSession.InstallAsync(cancellationToken);
        await IsSupportArAsync(cancellationToken, withPopup: true);
        if (_arSession.State != ArSessionState.Ready)
            return;

        // Set only past the Ready check, so an install that did not lead to Ready leaves the flag
        // as it was.
        AccountSettings.IsARGame.Value = true;
        await LeaveAsync("AROpened", ProjectScenesToken.Kind.ARGame, cancellationToken);
    }

    protected override void ARButtonClickHandler()
    {
        if (!Campaigns.CampaignRequested)
            Handle(token => OpenArAsync(ArOpenSourceType.MainScreen, token));
    }

    private static MainScreenButton LeftSlot(INodeOwner control, ButtonType type) =>
        MainScreenButton.Around(control, type, ButtonsGroupType.Left, AnimationType.slideToLeft);

    private void Construct(DailyQuestSettings questSettings, IPanel<DailyQuestsPopover> questsPopover, IArSession arSession) =>
        (_questSettings, _questsPopover, _arSession) = (questSettings, questsPopover, arSession);

    private RectNode LeftGroup()
    {
        var offers = new RectNode("Offers").Sized(TileSize)
            .Having(new VerticalLayoutGroup(spacing: 36) { ChildAlignment = Anchor.Top }, new ShortScreenPlace(spacing: ColumnSpacing));
        AddOfferIcons(offers);
        (QuestMark, _arMark) = (Marked(_questButton), Marked(ArButton));
        _questButton.With(_questTimer.Unwrapped().Sized(TileSize, 44).CenterAt(Anchor.Bottom, y: 8));
        var group = Group(GameObjectType.Left,
            Kit.Column(36,
                LeftSlot(_questButton, ButtonType.DailyQuest),
                LeftSlot(ArButton, ButtonType.AR),
                LeftSlot(offers, ButtonType.Lto1)).Having(ColumnPlace()).At(Anchor.TopLeft, EdgeMargin, ColumnsTop),
            EventsSlot(),
            PhotoSlot());
        return group.With(_bubbles);
    }

    private void SubscribeLeft()
    {
        Guard(_questButton, OpenQuestsAsync);
        Subscribe(Observable.Interval(TimeSpan.FromSeconds(1)), _ => UpdateTimer());
    }

    /// <summary>
    /// Ends with UpdateTimer so that the countdown is up to date at once and not only at the next
    /// tick.
    /// </summary>
    private void UpdateLeft()
    {
        ShowArMark();
        UIManager.SetActive(ButtonType.DailyQuest, AreQuestsOpen);
        QuestMark.EnableExclaimMark(RealTime.Now.Day != _questSettings.LastDailyQuestOpen.Value.Day);
        UpdateTimer();
    }

    private void UpdateTimer()
    {
        // The end of the intro switches every button on, whatever the level.
        if (!AreQuestsOpen)
            UIManager.SetActive(ButtonType.DailyQuest, false);
        if (!_questButton.IsActiveAndEnabled)
            return;

        // Reached only while the button is visible, so quests that ran out while it was hidden are
        // reset at the first tick that finds it shown. The reset is not awaited; the label below
        // reads the time anew.
        if (_quests.GetQuestTime() <= TimeSpan.Zero)
            _quests.ResetQuest(DestroyToken).Forget();
        _questTimer.Text = TimerUtil.SetTimerFormat(_quests.GetQuestTime());
    }

    private async Task OpenQuestsAsync(CancellationToken token)
    {
        UIManager.ResetHand();

        // The first quests are dealt by the first opening, unless the level that opens them has dealt them already. The dealing runs
        // code that is compiled on first use, so it has a frame to itself, and the popup's own building comes in the next.
        if (await _quests.InitializeQuests(token))
            await Wait.NextFrame(token);
        // The task lasts until the popover is hidden, not just until it is shown.
        await (await _questsPopover.LoadPanelAsync(token)).ShowAndWaitForHideAsync(token);
    }

    private async Task SetUpArButtonAsync(CancellationToken token)
    {
        // Subscribed before the check, so that changes of state during the check reach the handler
        // too.
        _arSession.StateChanged += OnArSessionStateChanged;
        UIManager.SetActive(ButtonType.AR, false);
        await IsSupportArAsync(token);
        // The check may end without a change of state to report, so the handler is also called
        // directly. Otherwise the button, switched off above, could stay off on a device that
        // supports AR.
        OnArSessionStateChanged(_arSession.State);
    }

    // The check switches the button off for a while, and its mark with it.
    private void OnArSessionStateChanged(ArSessionState state)
    {
        UIManager.SetActive(ButtonType.AR, IsArSupported);
        ShowArMark();
    }

    private void ShowArMark() => _arMark.EnableExclaimMark(RealTime.Now.Day != MiscSettings.LastArVisitedDay.Value);

    /// <summary>The column has room for two offers.</summary>
    partial void AddOfferIcons(RectNode column);
}
