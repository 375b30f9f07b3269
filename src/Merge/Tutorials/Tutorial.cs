/*
 * Plays the lectures over the live board, one at a time. PlayAsync starts at the saved
 * CurrentStep; for each lecture PlayLectureAsync places the hole, the text and the hand, hooks the
 * game events that can end it, and waits. The player's action returns through those handlers to
 * NextStepHandler, which unhooks them, saves the next index, marks the lecture complete and
 * cancels the hand's loop. Construct must have supplied the services, and Layout the lectures,
 * before StartTutorial. The handlers act on _currLecture, so it has to be the lecture on screen.
 */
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
    /// <summary>
    /// PairRow is the board row in which each pair is sought. OrderLecture is the index of the
    /// third merge in lectures, where the generator's tap is 0, and must follow any change to that
    /// list.
    /// </summary>
    private const int PairRow = 2, OrderLecture = 3;

    private readonly float _timeout = 1;
    private float _movementSpeed = float.MaxValue;

    // One tutorial runs at a time, so its lecture is cancelled through one source.
    private static CancellationTokenSource? _cancellationToken;

    private Graphic? _graphic;
    private CompositeDisposable _panelSubscriber = null!;
    private MergesGame _mergesGame = null!;
    private MergesConfig _mergesConfig = null!;
    private TutorialLecture _currLecture = null!;
    private IconsConfig _iconsConfig = null!;
    private GeneratorsController _generatorsController = null!;
    private TutorialMergeProfile _tutorialMergeProfile = null!;
    private BoardSettings _boardSettings = null!;
    private MergesBoard _mergesBoard = null!;
    private TaskController _taskController = null!;
    private ILocalizer _localizer = null!;
    private IPanel<OrderPanel> _orderPanel = null!;
    private IPanel<GeneratorsBarPanel> _generatorsPanel = null!;
    private MergeEventsProfile _mergeEventsProfile = null!;
    private MergeHelper _mergeHelper = null!;
    private PanelHelper _panelHelper = null!;
    private CancellationToken _moduleCancellationToken;
    private AnalyticsService _analyticsService = null!;

    static Tutorial() => GameLoop.OnReset += () => _cancellationToken = null;

    /// <summary>
    /// Needs the generators' bar to be loaded and to hold at least one generator.
    /// </summary>
    private GeneratorItem FirstGenerator => _generatorsPanel.Panel!.Generators[0];

    public void StartTutorial(CancellationToken cancellationToken) => PlayAsync(cancellationToken).Forget();

    public void ShowDescription()
    {
        // Shrunk before it is activated, so the bubble never shows at full size ahead of its
        // growth. OutBack carries it a little past 1 and back.
        _descriptionBubble.LocalScale = Vector3.Zero;
        _descriptionBubble.SetActive(true);
        _descriptionBubble.TweenScale(1, 1).SetEase(Ease.OutBack);
    }

    /// <summary>Opens the hole over an area; its depth, past 50, rounds the corners further.</summary>
    public void SetMaskArea(RectNode? area)
    {
        // Without an area the hole keeps its last place, and PlayLectureAsync hides the mask.
        if (area is not null)
            _maskController.SetUnmaskArea(area, MathF.Max(CornerRadius, area.LocalPosition.Z));
    }

    /// <summary>A key without a text leaves the text that the bubble has.</summary>
    public void SetDescriptionTextAsync(string key, CancellationToken cancellationToken) => SetTextAsync(key, cancellationToken).Forget();

    /// <summary>The hand and the bubble make way for any popup.</summary>
    public void IsAnyPopupShown(bool shown)
    {
        _hand.Visualize(!shown);
        _descriptionBubble.SetActive(!shown);
    }

    public void OnCollectButtonClicked() => NextStepHandler();

    protected override void Initialize()
    {
        // The mask has no material until this call, and without one its Refresh has no effect.
        _maskController.PrepareMask();
        _graphic = _descriptionText;
        _panelSubscriber = [];
        // Compares the answer frame by frame and reports the first value and then each change,
        // until DeInitialize disposes of it.
        Observable.EveryValueChanged(_panelHelper, panels => panels.IsAnyPopupShown()).Subscribe(IsAnyPopupShown).AddTo(_panelSubscriber);
        base.Initialize();
    }

    protected override void DeInitialize()
    {
        _panelSubscriber.Dispose();
        // The panel may close in mid-lecture. The board and the generators must be freed then, and
        // the handlers taken off services that can outlive the panel.
        DeInit();
        base.DeInitialize();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAsync(CancellationToken token)
    {
        try
        {
            // A saved step of 2 plays the lectures 2 and 3. A step at the end of the list goes
            // straight to the finish.
            if (_tutorialMergeProfile.CurrentStep < lectures.Count && !_tutorialMergeProfile.IsComplete.Value)
            {
                _maskController.PrepareMask();
                ShowDescription();
                // CurrentStep is read once, as the loop begins, so the saves made by
                // NextStepHandler along the way do not skip further lectures.
                foreach (TutorialLecture lecture in lectures.Skip(_tutorialMergeProfile.CurrentStep))
                    await PlayLectureAsync(lecture, token);
            }

            // Set only after the last lecture. MergeHelper watches this flag and begins its hints
            // when it turns true.
            _tutorialMergeProfile.IsComplete.Value = true;
            await HideAsync(token);
            Node.Destroy();
        }
        catch (Exception e)
        {
            // Failures and cancellation both end here. If that happens during a lecture,
            // IsComplete is still false and CurrentStep still points at it, so the next start
            // resumes there.
            Log.Warning($"tutorial exception: {e}");
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayLectureAsync(TutorialLecture lecture, CancellationToken token)
    {
        _currLecture = lecture;
        _hand.Visualize(false);
        // NextStepHandler cancels the source of each lecture, so the next needs its own. It is
        // made before the pointing, since PointAtPairAsync may itself end the lecture.
        _cancellationToken = new CancellationTokenSource();
        SetMaskArea(lecture.RectMask);
        if (lecture.TutorialPart == TutorialPart.Generator)
            await PointAtGeneratorAsync(token);
        else if (lecture.TutorialPart == TutorialPart.Merge)
            await PointAtPairAsync(token);

        // Done after the pointing, so a mask that the previous lecture hid comes back with its
        // hole already in place.
        _maskController.Node.SetActive(lecture.RectMask is not null);
        SetDescriptionTextAsync(lecture.DescriptionKey, _moduleCancellationToken);
        _cellImage.Node.SetActive(false);
        await WaitForLectureAsync(lecture, token);

        _maskController.Node.SetActive(false);
        // Input is off during the pause between lectures, and the using restores it. No token can
        // shorten this wait.
        using (InputUtility.DisableEventSystem())
            await Wait.Seconds(_timeout, CancellationToken.None);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PointAtGeneratorAsync(CancellationToken token)
    {
        RectNode generator = FirstGenerator.RectNode;
        // A listener makes the hole catch clicks, so the tap arrives in TapGenerator instead of
        // passing through the mask.
        _maskController.OnMaskClick += TapGenerator;
        await Wait.Frames(2, token);
        // The side serves as both size and radius, and the mask caps the radius at half the size,
        // which gives a circle. A 200 by 150 generator gets a side of 282.8, just enough for the
        // circle to enclose a square of 200.
        float side = MathF.Max(generator.Width, generator.Height) * 1.414f;
        // The slot stands on its bottom edge: the hand and the hole go to the middle of its rectangle.
        Vector3 middle = generator.TransformPoint(generator.Rect.Center.WithZ());
        _currLecture.TutorialSteps[0].Point.Position = middle;
        _maskController.SetUnmaskArea(middle, new Vector2(side), side);
        // Uses the same row that PointAtPairAsync searches in the following lecture.
        _generatorsController.FillTutorStep(CellType.Fries01, (2, PairRow));
        _generatorsController.OnGenerated += OnGenerated;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PointAtPairAsync(CancellationToken token)
    {
        _mergesGame.OnCellPressed += OnPointerDown;
        _mergesGame.OnCellEndPress += OnPointerUp;
        await Wait.Frames(2, token);
        CellType item = _currLecture.TutorialSteps.First(step => step.CellCapture != CellType.None).CellCapture;
        (int X, int Y)[] pair = _mergeHelper.FindSimilar(item, inRow: PairRow);
        // FindSimilar returns the cells in the board's order. Sorting by X makes the hand drag
        // from left to right: (3, 2) and (2, 2) become left (2, 2) and right (3, 2).
        var (left, right) = pair[0].X < pair[1].X ? (pair[0], pair[1]) : (pair[1], pair[0]);
        // A place that FindSimilar could not fill is (0, 0), so only the contents of the cells
        // tell whether the pair exists.
        if (_mergesGame.State[left].CellType != item || _mergesGame.State[right].CellType != item)
        {
            // The board has been reset, or the merge was made just before the game was left: a pair that is not there
            // would hold the board for ever.
            NextStepHandler();
            return;
        }

        // Where the cells rest, also while the board still slides in.
        Vector3 first = _currLecture.TutorialSteps[0].Point.Position = _boardSettings.GetCellPosition(left.X, left.Y);
        // The middle step uses the same _to node as the last, so this places both of them.
        Vector3 last = _currLecture.TutorialSteps[^1].Point.Position = _boardSettings.GetCellPosition(right.X, right.Y);
        // Stays off until DeInit turns the generators on again.
        _generatorsController.SetGeneratorsActive(false);
        // In this lecture OnCellMerged does not call NextStepHandler; the completed order does.
        if (_tutorialMergeProfile.CurrentStep == OrderLecture)
            _taskController.OnTaskCompleted += OnTaskCompleted;
        _mergesGame.OnCellMerged += OnCellMerged;
        Vector2 pitch = _mergesConfig.BoardOffset;
        // The distance between cells is in world units and the hole's size in canvas units, hence
        // the division by the scale. With a pitch of 1.2 and a scale of 0.01 a cell measures 120,
        // and two neighbours in a row open a hole of 240 by 120.
        _maskController.UpdateUnmaskArea(first, last, pitch, pitch / Node.LossyScale.XY(), offset: 0);
        _mergesBoard.SetMergePair(_boardSettings.GetCellCoord(first), _boardSettings.GetCellCoord(last));
    }

    /// <summary>One step is played once; several are played round until the lecture is done.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForLectureAsync(TutorialLecture lecture, CancellationToken token)
    {
        if (lecture.TutorialSteps is [var only] && lecture.IsHandShow)
        {
            _hand.Visualize(true);
            _hand.SetPosition(only.Point.Position with { Z = 0 });
            // Runs on the module's token, so the end of the lecture hides the hand but does not
            // cancel this play.
            _hand.PlayAsync(only.Action, _moduleCancellationToken).Forget();
        }
        else if (lecture.TutorialSteps.Count > 1)
        {
            if (lecture.IsHandShow && !lecture.isComplete)
                _hand.Visualize(true);
            // NextStepHandler breaks a round off through the token. After the third merge only
            // isComplete is set, so the round under way plays to its end with the hand hidden.
            while (!lecture.isComplete)
                await PlayStepsAsync(lecture, _cancellationToken!.Token);
        }

        // With a single step this is the only wait for the player's action.
        await Wait.Until(() => lecture.isComplete, token);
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
        // In a merge lecture the middle step comes this way: the hand acts first, then the icon is
        // loaded and shown. The first and last steps take the other branch, which hides the icon.
        if (step.CellCapture != CellType.None && !_cellImage.Node.ActiveSelf)
        {
            await Quietly(_hand.PlayAsync(step.Action, token));
            // Quietly swallows the cancellation, so the token has to be asked after each wait.
            if (token.IsCancellationRequested)
                return false;

            // Quietly takes a task without a result, so LoadAsync hands the icon over through this
            // variable, which stays null if the load is cancelled.
            Picture? icon = null;
            await Quietly(LoadAsync());
            if (token.IsCancellationRequested)
                return false;

            _cellImage.Picture = icon;
            _cellImage.Node.SetActive(true);

            [AsyncBuilder(typeof(TaskBuilder))]
            async Task LoadAsync() => icon = await _iconsConfig.GetCellIconAsync(step.CellCapture, token);
        }
        else
        {
            if (token.IsCancellationRequested)
                return false;

            _cellImage.Node.SetActive(false);
            await Quietly(_hand.PlayAsync(step.Action, token));
            if (token.IsCancellationRequested)
                return false;
        }

        // A round starts with a jump, so the hand does not slide back from the right cell to the
        // left one.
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

        _descriptionText.Text = text;
        await Wait.NextFrame(cancellationToken);
        _graphic?.SetVerticesDirty();
    }

    /// <summary>
    /// Only cancellation is absorbed. Any other failure passes on to PlayAsync, which logs it and
    /// ends the tutorial.
    /// </summary>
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
        // Unhooked before the generator is selected, so a second click cannot select it again.
        // With no listener left the hole also stops catching clicks.
        _maskController.OnMaskClick -= TapGenerator;
        FirstGenerator.OnGeneratorSelect();
    }

    private void OnGenerated(CellType cellType)
    {
        _mergeEventsProfile.FtueTapGenerator = true;
        _analyticsService.LogEvent(new FtueTapGeneratorEvent());
        _hand.Visualize(false);
        NextStepHandler();
    }

    private void OnCellMerged(CellType result)
    {
        // CurrentStep is still the index of the running lecture here, because NextStepHandler
        // raises it only afterwards: 1 is the first merge and 2 the second.
        switch (_tutorialMergeProfile.CurrentStep)
        {
            case 1:
                _mergeEventsProfile.FtueMerge1 = true;
                _analyticsService.LogEvent(new FtueMerge1Event());
                break;
            case 2:
                _mergeEventsProfile.FtueMerge2 = true;
                _analyticsService.LogEvent(new FtueMerge2Event());
                break;
            case OrderLecture:
                // The board stays locked, and the lecture unsaved, until the order has taken the result.
                _currLecture.isComplete = true;
                _hand.Visualize(false);
                _mergeEventsProfile.FtueMerge3 = true;
                _analyticsService.LogEvent(new FtueMerge3Event());
                return;
        }

        NextStepHandler();
    }

    private void OnTaskCompleted(ILevelTask task) => NextStepHandler();

    /// <summary>
    /// The hand gives way while the player holds a cell, and OnPointerUp brings it back if the
    /// lecture still needs it.
    /// </summary>
    private void OnPointerDown(ICellView cell) => _hand.Visualize(false);

    private void OnPointerUp() => _hand.Visualize(_currLecture is { IsHandShow: true, isComplete: false });

    /// <summary>Ends the running lecture, and the next start begins after it.</summary>
    private void NextStepHandler()
    {
        _hand.Visualize(false);
        DeInit();
        // Counted from the lecture's place and not by adding to the old value, so a second call
        // for the same lecture saves the same step.
        _tutorialMergeProfile.CurrentStep = lectures.IndexOf(_currLecture) + 1;
        // Must come before the cancel. With the token cancelled and this still false,
        // PlayStepsAsync would return at once each time, and the loop in WaitForLectureAsync would
        // spin without waiting.
        _currLecture.isComplete = true;
        _cancellationToken?.Cancel();
    }

    /// <summary>Frees the board and the generators, and stops listening for the lecture's events.</summary>
    private void DeInit()
    {
        // Called at the end of each lecture and again when the panel closes. Removing a handler
        // that was never added does nothing, so one method serves every kind of lecture.
        _mergesBoard.SetAllPlayable();
        _generatorsController.SetGeneratorsActive(true);
        _generatorsController.OnGenerated -= OnGenerated;
        _mergesGame.OnCellPressed -= OnPointerDown;
        _mergesGame.OnCellEndPress -= OnPointerUp;
        _mergesGame.OnCellMerged -= OnCellMerged;
        _taskController.OnTaskCompleted -= OnTaskCompleted;
        if (_orderPanel.State.CurrentValue != PanelLoaderState.Unloaded && _orderPanel.Panel is { } orders)
            orders.OnRewardCollected -= OnCollectButtonClicked;
    }

    private void Construct(
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleCancellationToken, MergesGame mergesGame, MergesConfig mergesConfig,
        IconsConfig iconsConfig, GeneratorsController generatorsController, TutorialMergeProfile tutorialMergeProfile,
        BoardSettings boardSettings, MergesBoard mergesBoard, TaskController taskController, ILocalizer localizer,
        IPanel<OrderPanel> orderPanel, IPanel<GeneratorsBarPanel> generatorsPanel, MergeEventsProfile mergeEventsProfile,
        MergeHelper mergeHelper, PanelHelper panelHelper, AnalyticsService analyticsService)
    {
        (_moduleCancellationToken, _mergesGame, _mergesConfig, _iconsConfig, _generatorsController, _tutorialMergeProfile) =
            (moduleCancellationToken, mergesGame, mergesConfig, iconsConfig, generatorsController, tutorialMergeProfile);
        (_boardSettings, _mergesBoard, _taskController, _localizer, _orderPanel, _generatorsPanel) =
            (boardSettings, mergesBoard, taskController, localizer, orderPanel, generatorsPanel);
        (_mergeEventsProfile, _mergeHelper, _panelHelper, _analyticsService) =
            (mergeEventsProfile, mergeHelper, panelHelper, analyticsService);
    }
}
