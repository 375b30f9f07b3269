using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Rewards;

/// <summary>The three daily quests, their chests and the time left. However it is left, completed quests are paid.</summary>
public sealed class DailyQuestsPopover : Popup
{
    private readonly QuestItem[] _rows = [new(), new(), new()];
    private readonly KitPill _timer = Kit.Counter("icons/clock").Named("Timer");
    private readonly DailyQuestsProgress _progress = new();
    private readonly CanvasGroup _controls = new();
    private bool _isClickTrack;
    private DailyQuestSettings _saved = null!;
    private QuestsService _quests = null!;
    private MainManager _mainManager = null!;
    private ExperienceManager _experience = null!;
    private ISceneSelection _scenes = null!;
    private OfraneServiceExtension _campaigns = null!;
    private AnalyticsService _analytics = null!;
    private OmbrixDebugService _debug = null!;
    private CancellationToken _appToken;

    public bool IsCampaign { get; set; }

    public CampaignType CampaignType { get; set; }

    /// <summary>Redraws the row of a quest that has made a step, or its last.</summary>
    public void ShowProgress(int index) => _rows[index].SetStateAsync(_appToken).Forget();

    protected override Node Layout() =>
        Kit.Dialog("daily.quests.title",
                _progress,
                Kit.Column(20, _rows).Having(_controls),
                Kit.Row(56, Kit.Text("", 40, Palette.SoftInk).Localized("daily.quests.reset").Aligned(Anchor.Right).Sized(340, 70), _timer))
            .Toned(Tone.Calm)
            .Wide(1000);

    protected override void Initialize()
    {
        base.Initialize();
        _analytics.LogEvent(new DailyQuestPopupOpenEvent());
        _quests.InitializeQuests();
        _progress.Init();
        _quests.OnQuestSet += Bind;
        foreach (var (index, row) in _rows.Index())
        {
            Bind(index);
            row.OnInfoClickEvent += OnInfoButtonPressed;
            row.OnBuyClickEvent += CreateAndSetQuest;
            _quests.ReportStart(index, DailyQuestsStartSourceType.Free);
        }

        _saved.IsFirstDailyQuest.Value = false;
        ClearBadge();
    }

    protected override void DeInitialize()
    {
        _progress.DeInitialize();
        _quests.OnQuestSet -= Bind;
        foreach (var row in _rows)
        {
            row.OnInfoClickEvent -= OnInfoButtonPressed;
            row.OnBuyClickEvent -= CreateAndSetQuest;
        }

        base.DeInitialize();
    }

    protected override void Update()
    {
        if (_quests.GetQuestTime() <= TimeSpan.Zero)
            CreateQuests();

        _timer.Text = TimerUtil.SetTimerFormat(_quests.GetQuestTime());
    }

    protected override void HideByCloseButton() => OnCloseButtonPressed(_appToken).Forget();

    private void CreateQuests()
    {
        _quests.ResetQuest(_appToken).Forget();
        foreach (var (index, quest) in _quests.Slots.Index())
            _debug.AddLog(nameof(DailyQuestsPopover), $"Quest {index + 1}. QuestType {quest?.TypeQuest} and Type {quest?.Type}");
    }

    private void Bind(int index)
    {
        if (_rows[index].DailyQuestData != _quests.Slots[index])
            _rows[index].SetData(_quests.Slots[index], index);
    }

    private void ClearBadge()
    {
        if (_mainManager.CurrentScreenController is not MainScreen { QuestMark: { IsMarked: true } mark })
            return;

        _saved.LastDailyQuestOpen.Value = Clock.Now;
        mark.EnableExclaimMark(false);
        _saved.Save();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnCloseButtonPressed(CancellationToken cancellationToken)
    {
        _analytics.LogEvent(new DailyQuestPopupCloseEvent());
        _controls.BlocksRaycasts = false;
        var prizes = _rows.Where(row => row.IsComplete).ToDictionary(row => row, row => row.CollectRewardsInfo());
        await HideAsync(cancellationToken);
        await TaskHelper.WhenAllSettled(prizes.Select(prize => prize.Key.CollectRewardAsync(cancellationToken, prize.Value)));
        _quests.CheckFinishQuests();
        if (_experience.LevelChangedFlag)
            return;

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
        _controls.BlocksRaycasts = false;
        foreach (var row in _rows)
            await row.CollectRewardAsync(cancellationToken);

        await HideAsync(cancellationToken);
        _quests.CheckFinishQuests();
    }

    private void CreateAndSetQuest(QuestItem row)
    {
        TrackClick();
        row.RefillAsync(DailyQuestsStartSourceType.Coins, _appToken).Forget();
    }

    private void TrackClick()
    {
        if (IsCampaign && !_isClickTrack)
            OfraneManager.TrackClickFor(CampaignType);

        _isClickTrack = true;
    }

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, DailyQuestSettings saved, QuestsService quests,
        MainManager mainManager,
        ExperienceManager experience, ISceneSelection scenes, OfraneServiceExtension campaigns, AnalyticsService analytics,
        OmbrixDebugService debug)
    {
        _debug = debug;
        (_appToken, _saved, _quests, _mainManager) = (appToken, saved, quests, mainManager);
        (_experience, _scenes, _campaigns, _analytics) = (experience, scenes, campaigns, analytics);
    }
}
