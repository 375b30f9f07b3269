using Corvane.Analytics;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Tutorials;

/// <summary>Leads a new player through a generator's tap and three merges, and resumes where it was left.</summary>
public sealed partial class Tutorial : Panel
{
    private const float PauseSeconds = 1, HandSpeed = 2.2f, CornerRadius = 50;
    private const int PairRow = 2, OrderLecture = 3;

    private TutorialLecture _lecture = null!;
    private CancellationTokenSource? _gestures;
    private MergesGame _game = null!;
    private MergesBoard _board = null!;
    private IconsConfig _icons = null!;
    private GeneratorsController _generators = null!;
    private TutorialMergeProfile _profile = null!;
    private TaskController _tasks = null!;
    private ILocalizer _localizer = null!;
    private IPanel<GeneratorsBarPanel> _bar = null!;
    private MergeEventsProfile _events = null!;
    private MergeHelper _helper = null!;
    private PanelHelper _panels = null!;
    private AnalyticsService _analytics = null!;

    private GeneratorItem FirstGenerator => _bar.Panel!.Generators[0];

    public void StartTutorial(CancellationToken cancellationToken) => PlayAsync(cancellationToken).Forget();

    protected override void Initialize()
    {
        _hand.Visualize(false);
        _mask.PrepareMask();
        Observable.EveryValueChanged(_panels, panels => panels.IsAnyPopupShown())
            .Subscribe(isCovered => _guide.Alpha = isCovered ? 0 : 1)
            .AddTo(HideDisposers);
        base.Initialize();
    }

    protected override void DeInitialize()
    {
        ReleaseBoard();
        base.DeInitialize();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAsync(CancellationToken token)
    {
        try
        {
            foreach (TutorialLecture lecture in Lectures.Skip(_profile.IsComplete.Value ? Lectures.Count : _profile.CurrentStep))
                await PlayLectureAsync(lecture, token);

            _profile.IsComplete.Value = true;
            await HideAsync(token);
            Node.Destroy();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warning($"tutorial exception: {e}");
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayLectureAsync(TutorialLecture lecture, CancellationToken token)
    {
        _lecture = lecture;
        using (InputUtility.DisableEventSystem())
        {
            // The hole and the hand go by where things stand, so those must have come to rest.
            await Wait.Frames(2, token);
            await Wait.While(() => _board.IsBusy, token);
        }

        if (lecture.RectMask is { } area)
            _mask.SetUnmaskArea(area, MathF.Max(CornerRadius, area.LocalPosition.Z));

        if (lecture.TutorialPart == TutorialPart.Generator)
            PointAtGenerator();
        else if (lecture.TutorialPart == TutorialPart.Merge)
            PointAtPair();

        if (lecture.IsComplete)
            return;

        _mask.Show(lecture.RectMask is not null);
        ShowDescription(lecture.DescriptionKey);
        _gestures = CancellationTokenSource.CreateLinkedTokenSource(token);
        GestureAsync(lecture, _gestures.Token).Forget();
        await Wait.Until(() => lecture.IsComplete, token);

        _mask.Show(false);
        if (lecture == Lectures[^1])
            _bubble.TweenScale(0, 0.2f).SetEase(Ease.InBack);
        using (InputUtility.DisableEventSystem())
            await Wait.Seconds(PauseSeconds, token);
    }

    private void ShowDescription(string key)
    {
        if (_localizer.TryTranslate(key, out string text))
            _description.Text = text;
        if (_bubble.ActiveSelf)
            return;

        _bubble.SetActive(true);
        _bubble.TweenScale(1, 1).From(Vector3.Zero).SetEase(Ease.OutBack);
    }

    private void PointAtGenerator()
    {
        RectNode generator = FirstGenerator.RectNode;
        Vector3 centre = generator.TransformPoint(generator.Rect.Center.WithZ());
        float diameter = MathF.Max(generator.Width, generator.Height) * 1.414f;
        _lecture.TutorialSteps[0].Point.Position = centre;
        _mask.SetUnmaskArea(centre, new Vector2(diameter), diameter);
        _mask.OnMaskClick += TapGenerator;
        _generators.FillTutorStep(CellType.Fries01, (2, PairRow));
        _generators.OnGenerated += OnGenerated;
    }

    private void PointAtPair()
    {
        CellType item = _lecture.TutorialSteps.First(step => step.CellCapture != CellType.None).CellCapture;
        (int X, int Y)[] pair = _helper.FindSimilar(item, inRow: PairRow);
        var (left, right) = pair[0].X < pair[1].X ? (pair[0], pair[1]) : (pair[1], pair[0]);
        if (_game.State[left].CellType != item || _game.State[right].CellType != item)
        {
            // The board has been reset, or the merge was made just before the game was left: a pair that is not there
            // would hold the board for ever.
            NextStepHandler();
            return;
        }

        Vector3 from = _lecture.TutorialSteps[0].Point.Position = _board.BoardSettings.GetCellPosition(left);
        Vector3 to = _lecture.TutorialSteps[^1].Point.Position = _board.BoardSettings.GetCellPosition(right);
        Vector2 pitch = _board.MergesConfig.BoardOffset;
        _mask.UpdateUnmaskArea(from, to, pitch, pitch / Node.LossyScale.XY(), offset: 0);
        _board.SetMergePair(left, right);
        _generators.SetGeneratorsActive(false);
        _game.OnCellPressed += OnPointerDown;
        _game.OnCellEndPress += OnPointerUp;
        _game.OnCellMerged += OnCellMerged;
        if (_profile.CurrentStep == OrderLecture)
            _tasks.OnTaskCompleted += OnTaskCompleted;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GestureAsync(TutorialLecture lecture, CancellationToken token)
    {
        if (!lecture.IsHandShow || lecture.TutorialSteps is [])
            return;

        _hand.Carry(null);
        _hand.SetPosition(lecture.TutorialSteps[0].Point.Position);
        _hand.Visualize(true);
        if (lecture.TutorialSteps is [var only])
        {
            await _hand.PlayAsync(only.Action, token);
            return;
        }

        while (!token.IsCancellationRequested)
        {
            foreach (TutorialTask step in lecture.TutorialSteps)
                await GestureAsync(step, token);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GestureAsync(TutorialTask step, CancellationToken token)
    {
        // The item stays in the hand from the step that takes it up to the first step without one.
        if (step.CellCapture == CellType.None)
            _hand.Carry(null);
        await _hand.PlayAsync(step.Action, token);
        if (step.CellCapture != CellType.None && !_hand.IsCarrying)
            _hand.Carry(await _icons.GetCellIconAsync(step.CellCapture, token));
        if (step.Action == TutorialHandState.None)
            _hand.SetPosition(step.Point.Position);
        else
            await _hand.MoveToAsync(step.Point.Position, HandSpeed, token);
        await Wait.Seconds(step.Timeout, token);
    }

    private void TapGenerator()
    {
        _mask.OnMaskClick -= TapGenerator;
        FirstGenerator.OnGeneratorSelect();
    }

    private void OnGenerated(CellType cellType)
    {
        _events.FtueTapGenerator = true;
        _analytics.LogEvent(new FtueTapGeneratorEvent());
        NextStepHandler();
    }

    private void OnCellMerged(CellType result)
    {
        switch (_profile.CurrentStep)
        {
            case 1:
                _events.FtueMerge1 = true;
                _analytics.LogEvent(new FtueMerge1Event());
                break;
            case 2:
                _events.FtueMerge2 = true;
                _analytics.LogEvent(new FtueMerge2Event());
                break;
            case OrderLecture:
                _events.FtueMerge3 = true;
                _analytics.LogEvent(new FtueMerge3Event());

                // The board stays locked, and the lecture unsaved, until the order has taken the result.
                EndLecture();
                return;
        }

        NextStepHandler();
    }

    private void OnTaskCompleted(ILevelTask task) => NextStepHandler();

    private void OnPointerDown((int X, int Y) cell) => _hand.Visualize(false);

    private void OnPointerUp() => _hand.Visualize(_lecture is { IsHandShow: true, IsComplete: false });

    private void NextStepHandler()
    {
        ReleaseBoard();
        _profile.CurrentStep = Lectures.IndexOf(_lecture) + 1;
        EndLecture();
    }

    private void EndLecture()
    {
        _lecture.IsComplete = true;
        _hand.Visualize(false);
        _gestures?.Cancel();
    }

    private void ReleaseBoard()
    {
        _board.SetAllPlayable();
        _generators.SetGeneratorsActive(true);
        _mask.OnMaskClick -= TapGenerator;
        _generators.OnGenerated -= OnGenerated;
        _game.OnCellPressed -= OnPointerDown;
        _game.OnCellEndPress -= OnPointerUp;
        _game.OnCellMerged -= OnCellMerged;
        _tasks.OnTaskCompleted -= OnTaskCompleted;
    }

    private void Construct(
        MergesGame game, MergesBoard board, IconsConfig icons, GeneratorsController generators, TutorialMergeProfile profile,
        TaskController tasks, ILocalizer localizer, IPanel<GeneratorsBarPanel> bar, MergeEventsProfile events, MergeHelper helper,
        PanelHelper panels, AnalyticsService analytics)
    {
        (_game, _board, _icons, _generators, _profile, _tasks) = (game, board, icons, generators, profile, tasks);
        (_localizer, _bar, _events, _helper, _panels, _analytics) = (localizer, bar, events, helper, panels, analytics);
    }
}
