/*
 * Shows the daily quest board as three rows, each bound by its position to the slot of the same
 * number in QuestsService, with a countdown and the chest bar. Initialize prepares the slots and
 * the bar, draws the rows and then subscribes to later changes; DeInitialize takes the
 * subscriptions back and stops the countdown. A row reports taps through its events, and the
 * popover answers them. Closing hides the board first and then collects the completed rows, while
 * the info path collects first and then hides. Both run on the app token, as their work goes on
 * after the board has gone.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Rewards;

/// <summary>The three daily quests, their chests and the time left. However it is left, completed quests are paid.</summary>
public sealed class DailyQuestsPopover : Popup
{
    public DailyQuestsPopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    /// <summary>
    /// The position in this array is the slot number that the service, AddProgress,
    /// CompleteProgress and CreateAndSetQuest share, so a row must not change its place.
    /// </summary>
    private readonly QuestItem[] quests = [new(), new(), new()];
    private readonly KitPill timer = Kit.Counter("icons/clock").Named("Timer");
    private readonly DailyQuestsProgress _dailyQuestsProgress = new();
    private readonly CompositeDisposable _disposables = [];
    private readonly CancellationTokenSource _updateTimeCancellationTokenSource = new();
    /// <summary>
    /// Raised by the first tracked tap, so one popover reports at most one click to the campaign.
    /// </summary>
    private bool _isClickTrack;
    private DailyQuestSettings _saved = null!;
    private QuestsService _quests = null!;
    private MainManager _mainManager = null!;
    private ExperienceManager _experience = null!;
    private OmbrixSceneSelection _scenes = null!;
    private OfraneServiceExtension _campaigns = null!;
    private AnalyticsService _analytics = null!;
    private ProfileService _profiles = null!;
    private OmbrixDebugService _debug = null!;
    /// <summary>
    /// Carries the rewards and the closing campaign request, which still have work to do when the
    /// board is hidden; DestroyToken would tie them to the popover.
    /// </summary>
    private CancellationToken _appToken;

    /// <summary>
    /// Set between loading and showing by whoever opens the board for a campaign. While it is
    /// false, TrackClick does nothing and CampaignType is not read.
    /// </summary>
    public bool IsCampaign { get; set; }

    public CampaignType CampaignType { get; set; }

    /// <summary>A step was made on the slot's quest.</summary>
    public void AddProgress(int index) => quests[index].SetActiveWrapperAsync(DestroyToken).Forget();

    /// <summary>The slot's quest has made its last step.</summary>
    public void CompleteProgress(int index) => quests[index].SetCompleteWrapper();

    protected override Node Layout() =>
        Kit.Dialog("daily.quests.title",
                _dailyQuestsProgress,
                Kit.Column(20, quests),
                Kit.Row(56, Kit.Text("", 40, Palette.SoftInk).Localized("daily.quests.reset").Aligned(Anchor.Right).Sized(340, 70), timer))
            .Toned(Tone.Calm)
            .Wide(1000);

    protected override void Initialize()
    {
        base.Initialize();
        _analytics.LogEvent(new DailyQuestPopupOpenEvent());
        // Has to come before BindRows, which reads one slot of the service for each row.
        _quests.InitializeQuests();
        _dailyQuestsProgress.Init();
        BindRows();
        foreach (var row in quests)
        {
            row.OnInfoClickEvent += OnInfoButtonPressed;
            row.OnBuyClickEvent += CreateAndSetQuest;
        }

        // Subscribed after BindRows, so Bind deals with later changes alone. The matching removal
        // goes into _disposables, as the service would otherwise keep calling a board that has
        // been taken down.
        _quests.OnQuestSet += Bind;
        _disposables.Add(Disposable.Create(() => _quests.OnQuestSet -= Bind));
        _saved.IsFirstDailyQuest.Value = false;
        ClearBadge();
        for (int index = 0; index < quests.Length; index++)
            _quests.ReportStart(index, DailyQuestsStartSourceType.Free);
        // The first pass writes the timer before its first wait, so the board doesn't open with an
        // empty clock. If the time is already up, that pass also restarts the quests.
        UpdateTime(_updateTimeCancellationTokenSource.Token).Forget();
    }

    protected override void DeInitialize()
    {
        _dailyQuestsProgress.DeInitialize();
        _disposables.Dispose();
        // The loop looks at this token at the top of a pass. Its wait takes no token, so it ends
        // quietly up to a second later, without touching the timer again.
        _updateTimeCancellationTokenSource.Cancel();
        foreach (var row in quests)
        {
            row.OnInfoClickEvent -= OnInfoButtonPressed;
            row.OnBuyClickEvent -= CreateAndSetQuest;
        }

        base.DeInitialize();
    }

    protected override void HideByCloseButton() => OnCloseButtonPressed(_appToken).Forget();

    /// <summary>Counts down to the quests' restart, and restarts them when the time is up.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateTime(CancellationToken cancellationToken)
    {
        while (!cancellationToken.IsCancellationRequested)
        {
            var left = _quests.GetQuestTime();
            // At zero or below, the quests restart and the time is read again, so the timer shows
            // the new period instead of 00:00 or a negative rest.
            if (left <= TimeSpan.Zero)
            {
                CreateQuests();
                left = _quests.GetQuestTime();
            }

            timer.Text = TimerUtil.SetTimerFormat(left);
            await Wait.Seconds(1, CancellationToken.None);
        }
    }

    public void CreateQuests()
    {
        // The reset is not awaited: BindRows draws what the slots hold when this call returns, and
        // a quest set later reaches its row through OnQuestSet and Bind.
        _quests.ResetQuest(_appToken).Forget();
        foreach (var (index, quest) in _quests.Slots.Index())
            _debug.AddLog(nameof(DailyQuestsPopover), $"Quest {index + 1}. QuestType {quest?.TypeQuest} and Type {quest?.Type}");
        BindRows();
    }

    private void BindRows()
    {
        // Walks the rows and not the slots, so the service must hold at least three slots. An
        // empty slot is passed on as null, which leaves the row's look as it was.
        foreach (var (index, row) in quests.Index())
            row.SetData(_quests.Slots[index], index);
    }

    // A quest that the service puts into a slot while the board is up is shown at once.
    private void Bind(int index)
    {
        // A row that already holds the slot's quest is left alone, so its fade and pop do not
        // start over.
        if (quests[index].DailyQuestData != _quests.Slots[index])
            quests[index].SetData(_quests.Slots[index], index);
    }

    private void ClearBadge()
    {
        // The opening time is written and saved here just when the main screen is current and its
        // mark is up; otherwise the method changes nothing.
        if (_mainManager.CurrentScreenController is not MainScreen { QuestExclamation: { IsMarked: true } mark })
            return;

        _saved.LastDailyQuestOpen.Value = Clock.Now;
        mark.EnableExclaimMark(false);
        _profiles.Save(_saved);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnCloseButtonPressed(CancellationToken cancellationToken)
    {
        _analytics.LogEvent(new DailyQuestPopupCloseEvent());
        await HideAsync(cancellationToken);
        // The completed rows are collected side by side, and CheckFinishQuests waits until they
        // are through, so it sees the slots with their next quests.
        await TaskHelper.WhenAllSettled(quests.Where(row => row.IsComplete).Select(row => row.CollectRewardAsync(cancellationToken)));
        _quests.CheckFinishQuests();
        // A raised LevelChangedFlag holds the closing campaign back.
        if (!_experience.LevelChangedFlag)
            RequestCloseCampaignAsync(_appToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestCloseCampaignAsync(CancellationToken cancellationToken)
    {
        // With no current screen the question is not asked and AR counts as unsupported.
        bool supportsAr = _mainManager.CurrentScreenController is { } screen && await screen.IsSupportArAsync(cancellationToken, false);
        await _campaigns.RequestCampaignWithLevelAsync(
            "DailyQuestsClose", cancellationToken,
            new() { ["ar_mode"] = _scenes.CurrentScene == SceneNames.ARGame, ["ar_support"] = supportsAr });
    }

    private void OnInfoButtonPressed() => OnInfoButtonPressedAsync(_appToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnInfoButtonPressedAsync(CancellationToken cancellationToken)
    {
        TrackClick();
        // One row after another: the filter is lazy, so a row's status is read when its turn
        // comes, after the earlier rewards have been paid. The tapped row does not wait for this
        // method; it watches the reward animation itself before it opens the info.
        foreach (var row in quests.Where(row => row.IsComplete))
            await row.CollectRewardAsync(cancellationToken);

        await HideAsync(cancellationToken);
        _quests.CheckFinishQuests();
    }

    private void CreateAndSetQuest(QuestItem row) => CreateAndSetQuest(row, _appToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CreateAndSetQuest(QuestItem row, CancellationToken cancellationToken)
    {
        TrackClick();
        var quest = await _quests.CreateQuestAsync(cancellationToken, isFirst: false);
        // The handler is attached to this popover's own rows, so the search finds the row and the
        // index is its slot.
        int index = Array.IndexOf(quests, row);
        _quests.SetQuest(quest, index);
        row.SetData(quest, index);
        _analytics.LogEvent(
            new DailyQuestsStartEvent(quest.TypeQuest.ToString(), quest.TypeString ?? "", DailyQuestsStartSourceType.Coins));
        _quests.ClearUpdated(index);
    }

    private void TrackClick()
    {
        // Outside a campaign, or after the first tap, there is nothing to report.
        if (!IsCampaign || _isClickTrack)
            return;

        _isClickTrack = true;
        OfraneManager.TrackClickFor(CampaignType);
    }

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, DailyQuestSettings saved, QuestsService quests,
        MainManager mainManager, ExperienceManager experience, OmbrixSceneSelection scenes, OfraneServiceExtension campaigns,
        AnalyticsService analytics, ProfileService profiles, OmbrixDebugService debug)
    {
        (_profiles, _debug) = (profiles, debug);
        (_appToken, _saved, _quests, _mainManager) = (appToken, saved, quests, mainManager);
        (_experience, _scenes, _campaigns, _analytics) = (experience, scenes, campaigns, analytics);
    }
}
