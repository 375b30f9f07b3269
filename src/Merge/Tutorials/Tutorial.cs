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
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Tutorials;

/// <summary>Leads a new player through a generator's tap and three merges, and resumes where it was left.</summary>
public sealed partial class Tutorial : Panel
{
    private const float CornerRadius = 50;
    private const int PairRow = 2, OrderLecture = 3;

    private readonly float _timeout = 1, _movementSpeed = 2.2f;

    private TutorialLecture _currLecture = null!;
    private CancellationTokenSource? _cancellationToken;
    private CancellationToken _moduleCancellationToken;
    private MergesGame _game = null!;
    private MergesBoard _board = null!;
    private IconsConfig _icons = null!;
    private GeneratorsController _generators = null!;
    private TutorialMergeProfile _profile = null!;
    private TaskController _tasks = null!;
    private ILocalizer _localizer = null!;
    private IPanel<OrderPanel> _orderPanel = null!;
    private IPanel<GeneratorsBarPanel> _bar = null!;
    private MergeEventsProfile _events = null!;
    private MergeHelper _helper = null!;
    private PanelHelper _panels = null!;
    private AnalyticsService _analytics = null!;

    private GeneratorItem FirstGenerator => _bar.Panel!.Generators[0];

    public void StartTutorial(CancellationToken cancellationToken) => PlayAsync(cancellationToken).Forget();

    public void ShowDescription()
    {
        _bubble.LocalScale = Vector3.Zero;
        _bubble.SetActive(true);
        _bubble.TweenScale(1, 1).SetEase(Ease.OutBack);
    }

    /// <summary>Opens the hole over an area; its depth, past 50, rounds the corners further.</summary>
    public void SetMaskArea(RectNode? area)
    {
        if (area is not null)
            _mask.SetUnmaskArea(area, MathF.Max(CornerRadius, area.LocalPosition.Z));
    }

    /// <summary>A key without a text leaves the text that the bubble has.</summary>
    public void SetDescriptionTextAsync(string key, CancellationToken cancellationToken) => SetTextAsync(key, cancellationToken).Forget();

    /// <summary>The hand and the bubble make way for any popup.</summary>
    public void IsAnyPopupShown(bool shown)
    {
        _hand.Visualize(!shown);
        _bubble.SetActive(!shown);
    }

    public void OnCollectButtonClicked() => NextStepHandler();

    protected override void Initialize()
    {
        _hand.Visualize(false);
        _mask.PrepareMask();
        Observable.EveryValueChanged(_panels, panels => panels.IsAnyPopupShown()).Subscribe(IsAnyPopupShown).AddTo(HideDisposers);
        base.Initialize();
    }

    protected override void DeInitialize()
    {
        DeInit();
        base.DeInitialize();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAsync(CancellationToken token)
    {
        try
        {
            if (_profile.CurrentStep < Lectures.Count && !_profile.IsComplete.Value)
            {
                _mask.PrepareMask();
                ShowDescription();
                foreach (TutorialLecture lecture in Lectures.Skip(_profile.CurrentStep))
                    await PlayLectureAsync(lecture, token);
            }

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
        _currLecture = lecture;
        _hand.Visualize(false);
        _cancellationToken = new CancellationTokenSource();
        SetMaskArea(lecture.RectMask);
        if (lecture.TutorialPart == TutorialPart.Generator)
            await PointAtGeneratorAsync(token);
        else if (lecture.TutorialPart == TutorialPart.Merge)
            await PointAtPairAsync(token);

        _mask.Show(lecture.RectMask is not null);
        SetDescriptionTextAsync(lecture.DescriptionKey, _moduleCancellationToken);
        _hand.Carry(null);
        await WaitForLectureAsync(lecture, token);

        _mask.Show(false);
        using (InputUtility.DisableEventSystem())
            await Wait.Seconds(_timeout, CancellationToken.None);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PointAtGeneratorAsync(CancellationToken token)
    {
        _mask.OnMaskClick += TapGenerator;
        await Wait.Frames(2, token);
        RectNode generator = FirstGenerator.RectNode;
        Vector3 centre = generator.TransformPoint(generator.Rect.Center.WithZ());
        float side = MathF.Max(generator.Width, generator.Height) * 1.414f;
        _currLecture.TutorialSteps[0].Point.Position = centre;
        _mask.SetUnmaskArea(centre, new Vector2(side), side);
        _generators.FillTutorStep(CellType.Fries01, (2, PairRow));
        _generators.OnGenerated += OnGenerated;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PointAtPairAsync(CancellationToken token)
    {
        _game.OnCellPressed += OnPointerDown;
        _game.OnCellEndPress += OnPointerUp;
        await Wait.Frames(2, token);
        CellType item = _currLecture.TutorialSteps.First(step => step.CellCapture != CellType.None).CellCapture;
        (int X, int Y)[] pair = _helper.FindSimilar(item, inRow: PairRow);
        var (left, right) = pair[0].X < pair[1].X ? (pair[0], pair[1]) : (pair[1], pair[0]);
        if (_game.State[left].CellType != item || _game.State[right].CellType != item)
        {
            // The board has been reset, or the merge was made just before the game was left: a pair that is not there
            // would hold the board for ever.
            NextStepHandler();
            return;
        }

        BoardSettings settings = _board.BoardSettings;
        // Where the cells rest, also while the board still slides in.
        Vector3 first = _currLecture.TutorialSteps[0].Point.Position = settings.GetCellPosition(left.X, left.Y);
        Vector3 last = _currLecture.TutorialSteps[^1].Point.Position = settings.GetCellPosition(right.X, right.Y);
        _generators.SetGeneratorsActive(false);
        if (_profile.CurrentStep == OrderLecture)
            _tasks.OnTaskCompleted += OnTaskCompleted;
        _game.OnCellMerged += OnCellMerged;
        Vector2 pitch = _board.MergesConfig.BoardOffset;
        _mask.UpdateUnmaskArea(first, last, pitch, pitch / Node.LossyScale.XY(), offset: 0);
        _board.SetMergePair(settings.GetCellCoord(first), settings.GetCellCoord(last));
    }

    /// <summary>One step is played once; several are played round until the lecture is done.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForLectureAsync(TutorialLecture lecture, CancellationToken token)
    {
        if (lecture.TutorialSteps is [var only] && lecture.IsHandShow)
        {
            _hand.Visualize(true);
            _hand.SetPosition(only.Point.Position with { Z = 0 });
            _hand.PlayAsync(only.Action, _moduleCancellationToken).Forget();
        }
        else if (lecture.TutorialSteps.Count > 1)
        {
            if (lecture.IsHandShow && !lecture.IsComplete)
                _hand.Visualize(true);
            while (!lecture.IsComplete)
                await PlayStepsAsync(lecture, _cancellationToken!.Token);
        }

        await Wait.Until(() => lecture.IsComplete, token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayStepsAsync(TutorialLecture lecture, CancellationToken token)
    {
        foreach (TutorialTask step in lecture.TutorialSteps)
        {
            if (!await PlayStepAsync(step, token))
                return;
        }
    }

    /// <summary>False once the lecture is cut short.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> PlayStepAsync(TutorialTask step, CancellationToken token)
    {
        if (step.CellCapture != CellType.None && !_hand.IsCarrying)
        {
            await Quietly(_hand.PlayAsync(step.Action, token));
            if (token.IsCancellationRequested)
                return false;

            Picture? icon = null;
            await Quietly(LoadAsync());
            if (token.IsCancellationRequested)
                return false;

            _hand.Carry(icon);

            [AsyncBuilder(typeof(TaskBuilder))]
            async Task LoadAsync() => icon = await _icons.GetCellIconAsync(step.CellCapture, token);
        }
        else
        {
            if (token.IsCancellationRequested)
                return false;

            _hand.Carry(null);
            await Quietly(_hand.PlayAsync(step.Action, token));
            if (token.IsCancellationRequested)
                return false;
        }

        if (step.Action == TutorialHandState.None)
            _hand.SetPosition(step.Point.Position);
        else
            await Quietly(_hand.MoveToAsync(step.Point.Position, _movementSpeed, token));

        if (token.IsCancellationRequested)
            return false;

        await Quietly(Wait.Seconds(step.Timeout, token));
        return !token.IsCancellationRequested;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetTextAsync(string key, CancellationToken cancellationToken)
    {
        if (!_localizer.TryTranslate(key, out string text))
            return;

        _description.Text = text;
        await Wait.NextFrame(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Quietly(Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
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
                // The board stays locked, and the lecture unsaved, until the order has taken the result.
                _currLecture.IsComplete = true;
                _hand.Visualize(false);
                _events.FtueMerge3 = true;
                _analytics.LogEvent(new FtueMerge3Event());
                return;
        }

        NextStepHandler();
    }

    private void OnTaskCompleted(ILevelTask task) => NextStepHandler();

    private void OnPointerDown(ICellView cell) => _hand.Visualize(false);

    private void OnPointerUp() => _hand.Visualize(_currLecture is { IsHandShow: true, IsComplete: false });

    /// <summary>Ends the running lecture, and the next start begins after it.</summary>
    private void NextStepHandler()
    {
        _hand.Visualize(false);
        DeInit();
        _profile.CurrentStep = Lectures.IndexOf(_currLecture) + 1;
        _currLecture.IsComplete = true;
        _cancellationToken?.Cancel();
    }

    /// <summary>Frees the board and the generators, and stops listening for the lecture's events.</summary>
    private void DeInit()
    {
        _board.SetAllPlayable();
        _generators.SetGeneratorsActive(true);
        _generators.OnGenerated -= OnGenerated;
        _game.OnCellPressed -= OnPointerDown;
        _game.OnCellEndPress -= OnPointerUp;
        _game.OnCellMerged -= OnCellMerged;
        _tasks.OnTaskCompleted -= OnTaskCompleted;
        if (_orderPanel.State.CurrentValue != PanelLoaderState.Unloaded && _orderPanel.Panel is { } orders)
            orders.OnRewardCollected -= OnCollectButtonClicked;
    }

    private void Construct(
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleCancellationToken, MergesGame mergesGame, IconsConfig iconsConfig,
        GeneratorsController generatorsController, TutorialMergeProfile tutorialMergeProfile, MergesBoard mergesBoard,
        TaskController taskController, ILocalizer localizer, IPanel<OrderPanel> orderPanel, IPanel<GeneratorsBarPanel> generatorsPanel,
        MergeEventsProfile mergeEventsProfile, MergeHelper mergeHelper, PanelHelper panelHelper, AnalyticsService analyticsService)
    {
        (_moduleCancellationToken, _game, _icons, _generators, _profile, _board) =
            (moduleCancellationToken, mergesGame, iconsConfig, generatorsController, tutorialMergeProfile, mergesBoard);
        (_tasks, _localizer, _orderPanel, _bar, _events) = (taskController, localizer, orderPanel, generatorsPanel, mergeEventsProfile);
        (_helper, _panels, _analytics) = (mergeHelper, panelHelper, analyticsService);
    }
}
