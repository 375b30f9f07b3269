/*
 * Runs the quest button with its countdown, the AR button and the slot for offers. Layout builds
 * the column and puts the neighbours' nodes into the same group; UpdateView then refreshes the
 * marks and the timer, and a one-second interval keeps the timer going. The AR button follows the
 * session: SetupArMainScreenButtonAsync hides it until support is known, and
 * OnArSessionStateChanged can show it later. OpenArAsync installs AR if need be and leaves the
 * room only when the session is ready.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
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

/// <summary>
/// The room's left column: the daily quests with their countdown, the way into the AR mode, and the offers under them. The row of
/// events, the photo button and the timed bubble share its layer, and come from the screen.
/// </summary>
public sealed class RoomLeftColumn(
    UIManager hud, HandlerGate gate, MainScreenButton arMainScreenButton, RoomRightColumn.Leave leave, Func<INodeOwner[]> neighbours)
    : RoomView(gate)
{
    private readonly MainScreenButton _arMainScreenButton = arMainScreenButton;
    private readonly KitButton _questButton = Kit.IconButton("Quests", "icons/quests", size: TileSize);
    private readonly Label _questButtonTimer = Kit.Outlined("", 32);
    private UIExclaimButton _switchARExclamation = null!, _questExclamation = null!;
    /// <summary>
    /// Null until Layout has run, which is why RebuildLayout checks it: the AR session can report a
    /// change at a time of its own.
    /// </summary>
    private RectNode? _leftButtonGroup;
    /// <summary>
    /// Remembers a positive answer, so that IsSupportArAsync can return at once without asking the
    /// session again.
    /// </summary>
    private bool _isArSupported;
    private DailyQuestSettings _questSettings = null!;
    private IPanel<DailyQuestsPopover> _questsPopover = null!;
    private IArSession _arSession = null!;
    private QuestsService _quests = null!;
    private OmbrixRemoteConfig _remote = null!;
    private ExperienceManager _experience = null!;
    private IRealTimeProvider _realTime = null!;
    private MiscSettings _misc = null!;
    private AccountSettings _account = null!;
    private ProfileService _profileService = null!;
    private AnalyticsService _analytics = null!;
    private OfraneServiceExtension _campaigns = null!;

    public UIExclaimButton QuestExclamation => _questExclamation;

    /// <summary>
    /// The level comes from the remote config and is inclusive: with QuestOpenLevel at 4, level 4
    /// already opens the quests.
    /// </summary>
    private bool AreQuestsOpen => _experience.AnimalLevel >= _remote.QuestOpenLevel;

    /// <summary>
    /// NeedsInstall counts as supported, so the button shows on such a device too; OpenArAsync does
    /// the install when it is tapped.
    /// </summary>
    private static bool IsSupported(ArSessionState state) => state is ArSessionState.Ready or ArSessionState.NeedsInstall;

    public override void Subscribe()
    {
        Subscribe(_questButton, QuestButtonHandler);
        Subscribe(Observable.Interval(TimeSpan.FromSeconds(1)), _ => UpdateTimer());
    }

    public override void UpdateView()
    {
        UpdateSwitchARExclamation();
        UpdateQuestButton();
        // Fills the countdown at once, which would otherwise wait up to a second for the next
        // tick.
        UpdateTimer();
    }

    public void UpdateQuestButton()
    {
        hud.SetActive(ButtonType.DailyQuest, AreQuestsOpen);
        // Both conditions must hold, so the mark never draws the player to quests that the level
        // still keeps closed.
        _questExclamation.EnableExclaimMark(AreQuestsOpen && _realTime.Now.Day != _questSettings.LastDailyQuestOpen.Value.Day);
    }

    public void UpdateSwitchARExclamation() => _switchARExclamation.EnableExclaimMark(_realTime.Now.Day != _misc.LastArVisitedDay.Value);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> IsSupportArAsync(CancellationToken cancellationToken)
    {
        // The editor always answers yes here, without touching the session.
        if (Handset.IsEditor || _isArSupported)
            return true;

        // Attached before the check, so that a state change during it reaches the handler and can
        // already show the button.
        _arSession.StateChanged += OnArSessionStateChanged;
        await _arSession.CheckAvailabilityAsync(cancellationToken);
        return IsSupported(_arSession.State);
    }

    /// <summary>
    /// The caller must have run Layout, since the mark is read first. The steps run in order: clear
    /// the mark, report, install, confirm support, then leave.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OpenArAsync(ArOpenSourceType source, CancellationToken cancellationToken)
    {
        // The visit is recorded and saved before AR is known to work, so the mark goes even if the
        // install fails or the session is not ready.
        if (_switchARExclamation.IsMarkEnabled)
        {
            _misc.LastArVisitedDay.Value = _realTime.Now.Day;
            _switchARExclamation.EnableExclaimMark(false);
            _profileService.Save(_misc, false);
        }

        _analytics.LogEvent(new ArOpenedEvent(_account.IsPremiumStatusActive.Value, source));
        if (_arSession.State == ArSessionState.NeedsInstall)
            await _arSession.InstallAsync(cancellationToken);
        if (!_isArSupported)
            _isArSupported = await IsSupportArAsync(cancellationToken);
        // Stricter than IsSupported: a session still at NeedsInstall after the attempt stops here,
        // and the player stays in the room with IsARGame unchanged.
        if (_arSession.State != ArSessionState.Ready)
            return;

        // Set before leave, because leaving ends in the switch to the AR scene.
        _account.IsARGame.Value = true;
        await leave("AROpened", ProjectScenesToken.Kind.ARGame, cancellationToken);
    }

    public void OnArButtonClicked()
    {
        // A tap during a campaign request is dropped, not queued.
        if (!_campaigns.CampaignRequested)
            Gate.Handle(token => OpenArAsync(ArOpenSourceType.MainScreen, token));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetupArMainScreenButtonAsync(CancellationToken token)
    {
        // Hidden first, because the check can take a while and the button should not be tapped
        // before its answer.
        _arMainScreenButton.Node.SetActive(false);
        _isArSupported = await IsSupportArAsync(token);
        if (_isArSupported)
            _arMainScreenButton.Node.SetActive(true);
    }

    /// <summary>Lays the column out again at once, for an entry that has come or gone.</summary>
    public void RebuildLayout()
    {
        if (_leftButtonGroup is not null)
            Layouts.Rebuild(_leftButtonGroup);
    }

    protected override Node Layout()
    {
        var offers = new RectNode("Offers").Sized(TileSize)
            .Having(new VerticalLayoutGroup(spacing: 36) { ChildAlignment = Anchor.Top }, new ShortScreenPlace(spacing: ColumnSpacing));
        offers.Having(
            new LimitedTimeOffersContainer(new(() => new OmbrixLimitedTimeOffer()), [new("left", offers)]));
        (_questExclamation, _switchARExclamation) = (Marked(_questButton), Marked(_arMainScreenButton.Button!));
        _questButton.With(_questButtonTimer.Unwrapped().Sized(TileSize, 44).CenterAt(Anchor.Bottom, y: 18));
        // The neighbours are asked for only now, not in the constructor, so the screen can create
        // those views after this one.
        return Group(hud, GameObjectType.Left,
        [
            _leftButtonGroup = Kit.Column(36,
                Slot(_questButton, ButtonType.DailyQuest),
                _arMainScreenButton,
                Slot(offers, ButtonType.Lto1)).Having(ColumnPlace()).At(Anchor.TopLeft, EdgeMargin, ColumnsTop),
            .. neighbours(),
        ]);
    }

    protected override void OnDestroy()
    {
        // The session is null if the view is destroyed before Construct has run. Removing a
        // handler that was never added does nothing.
        _arSession?.StateChanged -= OnArSessionStateChanged;
        base.OnDestroy();
    }

    private static MainScreenButton Slot(INodeOwner control, ButtonType type) =>
        MainScreenButton.Around(control, type, ButtonsGroupType.Left, AnimationType.slideToLeft);

    private void Construct(
        DailyQuestSettings questSettings, IPanel<DailyQuestsPopover> questsPopover, IArSession arSession, QuestsService quests,
        OmbrixRemoteConfig remote, ExperienceManager experience, IRealTimeProvider realTime, MiscSettings misc, AccountSettings account,
        AnalyticsService analytics, OfraneServiceExtension campaigns, ProfileService profileService)
    {
        (_questSettings, _questsPopover, _arSession, _quests, _remote, _experience) =
            (questSettings, questsPopover, arSession, quests, remote, experience);
        (_realTime, _misc, _account, _analytics, _campaigns) = (realTime, misc, account, analytics, campaigns);
        _profileService = profileService;
    }

    public void UpdateTimer()
    {
        // A hidden button needs no text, and this also keeps the quests from being reset while it
        // is hidden.
        if (!_questButton.IsActiveAndEnabled)
            return;

        // The reset is started but not awaited, so the text set below may still show the old time
        // until a later tick.
        if (_quests.GetQuestTime() <= TimeSpan.Zero)
            _quests.ResetQuest(Gate.Token).Forget();
        _questButtonTimer.Text = TimerUtil.SetTimerFormat(_quests.GetQuestTime());
    }

    private void QuestButtonHandler() => Gate.Handle(OpenQuestsAsync);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenQuestsAsync(CancellationToken token)
    {
        hud.ResetHand();
        var popover = await _questsPopover.LoadPanelAsync(token);
        // The gate's task lasts until the popover is hidden, not just until it has opened.
        await popover.ShowAndWaitForHideAsync(token);
    }

    /// <summary>
    /// Shows the button but never hides it: an unsupported state leaves it as it was. The column is
    /// laid out again either way.
    /// </summary>
    private void OnArSessionStateChanged(ArSessionState state)
    {
        if (IsSupported(state))
        {
            _isArSupported = true;
            _arMainScreenButton.Node.SetActive(true);
        }

        RebuildLayout();
    }


    [GalleryEntry("room/left-column", Game = true, Level = 4)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Picture(GalleryStage stage)
    {
        // The quest button only shows once the quests are open, so the tour waits for it before
        // the first picture.
        await stage.Play("until Quests", "wait 2");
        stage.Shot("column");
        await stage.Play("tap Quests", "wait 1.5");
        stage.Shot("quests");
    }
}
