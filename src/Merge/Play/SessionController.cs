/*
 * Runs one level from its setup to its result, which is reported by finishing the current
 * GameToken. Initialize comes first: it builds the state, subscribes to the events and initialises
 * the game, orders, board, input and background. BeginAsync then starts the game, shows the panels
 * on a first entry and reports the start. A win or a frozen session finishes the token, Continue
 * supplies a new one, and Dispose undoes the subscriptions and drops the token.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Tutorials;

namespace Ombrix.Merge.Play;

/// <summary>One play of a level: starts the model, the orders, the board and the panels, and declares the win.</summary>
public sealed partial class SessionController(
    Profile.Session session, Profile.General general, Profile.Levels levels, Profile.Seasons seasons, MergesGame game, MergesBoard board,
    InputMovingController moving, LevelProgressController levelProgress, TaskController tasks, TimeScaleController timeScale,
    [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken, IPanel<GeneratorsBarPanel> barPanel, IPanel<OrderPanel> orderPanel,
    IPanel<HudPanel> hudPanel, IPanel<ChestRewardPanel> rewardPanel, IPanel<Tutorial> tutorialPanel, TutorialMergeProfile tutorial,
    BackgroundVisualizer background, AudioService audio, IOfraneSpotHelper spots, InputManager input, IMiniGameEconomy economy,
    IOfraneServiceExtension campaigns, AnalyticsService analytics, IHintManager hints) : IDisposable
{
    /// <summary>
    /// Receives the result. It is null before Initialize and after Dispose, and then neither a win
    /// nor a freeze is reported.
    /// </summary>
    private GameToken? _token;
    private bool _isSendLevelCompletedCampaignEvent;

    /// <summary>Raised when the last order is complete, before it is paid.</summary>
    public event Action? OnLevelCompleted;

    /// <summary>
    /// Sums the completed counts of the seasons and adds one: 5 and 3 completed levels give 9.
    /// Replaying an earlier level does not lower it.
    /// </summary>
    private int LevelNumber => general.GetTotalLevelsCompleted() + 1;

    public void Initialize(GameToken token)
    {
        // The flag is set only in BeginAsync, so until a season has begun its saved level is
        // dropped. This has to precede game.Initialize, which is handed the same levels section.
        if (!seasons.MergeNewSeasonStarted)
        {
            levels.ClearSave();
            levels.Save();
        }

        _token = token;
        LevelData level = levelProgress.GetCurrentLevelData();
        var state = new MergesState(level);
        session.State.Value = state;
        session.SetLevelValues();

        // The handlers are attached before the calls below, so an event raised during
        // initialisation is already heard.
        session.OnFreezeSession += FreezeSession;
        tasks.OnAllAnimationsFinished += AllAnimationsFinished;
        tasks.OnAllTasksCompleted += AllTasksCompleted;
        board.OnVisualizationFinished += OnVisualizationFinished;

        game.Initialize(state, level, levels, input);
        tasks.Initialize();
        board.Initialize();
        moving.Initialize();
        background.Initialize(seasons.CurrentSeasonKey);
    }

    /// <param name="isNewLevel">The level follows a win in the same scene.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task BeginAsync(bool isNewLevel, CancellationToken cancellationToken)
    {
        // LevelEntry is used up and saved before the game starts, so the panels are shown once per
        // entry. Without it the game is initialised with false and no panels are shown from here.
        if (session.LevelEntry)
        {
            session.LevelEntry = false;
            session.Save();
            game.InitializeGame(true);
            await ShowPanelsAsync(cancellationToken);
        }
        else
        {
            game.InitializeGame(false);
        }

        analytics.LogUserProperties(new Dictionary<string, object>
        {
            ["game_mode"] = "m2",
            ["level"] = general.GetTotalLevelNumber(),
            ["max_level"] = LevelNumber,
        });
        // Only arms the request; it is sent when the board next reports that its visualization has
        // finished.
        _isSendLevelCompletedCampaignEvent = isNewLevel;
        if (!seasons.MergeNewSeasonStarted)
        {
            // Set before the await, so a request that fails or is cancelled does not leave the
            // season marked as not begun.
            seasons.MergeNewSeasonStarted = true;
            await spots.RequestCampaignWithLevelAsync(
                "MergeNewSeasonStarted", cancellationToken, new() { ["choiceSeason"] = seasons.CurrentSeasonKey.ToString() });
        }

        ReportStart();
        levels.NumberAttempts++;
    }

    /// <summary>
    /// Play goes on with the same state, board and subscriptions; only the receiver of the result
    /// changes.
    /// </summary>
    public void Continue(GameToken token) => _token = token;

    public void Dispose()
    {
        // A win pause still waiting on this source ends with a cancellation instead of declaring
        // the win.
        _isSkipped?.TrySetCanceled();
        _isSkipped = null;
        // Handlers are detached before the parts are disposed, so nothing raised during disposal
        // comes back to this session.
        session.OnFreezeSession -= FreezeSession;
        tasks.OnAllAnimationsFinished -= AllAnimationsFinished;
        tasks.OnAllTasksCompleted -= AllTasksCompleted;
        board.OnVisualizationFinished -= OnVisualizationFinished;
        tasks.Dispose();
        board.Dispose();
        moving.Dispose();
        _token = null;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private static async Task<T> ShowAsync<T>(IPanel<T> loader, CancellationToken cancellationToken) where T : Panel
    {
        // A panel that is already in the Show state is returned as it is, without being shown a
        // second time.
        T panel = await loader.ObtainAsync(cancellationToken);
        if (panel.State.CurrentValue != Panel.PanelState.Show)
            await panel.ShowAsync(cancellationToken);

        return panel;
    }

    private Task ShowPanelsAsync(CancellationToken cancellationToken) => TaskHelper.WhenAllSettled(
        ShowBarPanelsAsync(cancellationToken), ShowOrderPanelsAsync(cancellationToken), ShowHudPanelsAsync(cancellationToken),
        ShowTutorialAsync());

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowBarPanelsAsync(CancellationToken cancellationToken) =>
        (await ShowAsync(barPanel, cancellationToken)).VisualizeGenerators();

    private Task ShowOrderPanelsAsync(CancellationToken cancellationToken) => ShowAsync(orderPanel, cancellationToken);

    private Task ShowHudPanelsAsync(CancellationToken cancellationToken) => ShowAsync(hudPanel, cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowTutorialAsync()
    {
        // Uses the module token and not the caller's, so cancelling the start of the level does
        // not by itself cancel the tutorial.
        if (!tutorial.IsComplete.Value)
            (await ShowAsync(tutorialPanel, moduleToken)).StartTutorial(moduleToken);
    }

    private void ReportStart()
    {
        // A start that came from a hint takes precedence over the recorded source. The flag is
        // then reset, so the next start is not credited to the hint as well.
        CoreGameSource source = hints.IsM2Strategy ? CoreGameSource.Hint : MergeEvents.CoreGameSource;
        hints.IsM2Strategy = false;
        // Saved order results, or a saved board that differs from the level's first layout, make
        // this a resumed game. With no saved board the comparison yields null, which is not false,
        // so the level counts as started.
        bool isResumed = levels.TaskResults is not null
            || levels.ProgressValues?.HasSameCells(levelProgress.GetCurrentLevelData().InitialValues) == false;
        analytics.LogEvent(isResumed ? new CoreGameResumedEvent(LevelNumber, source) : new CoreGameStartedEvent(LevelNumber, source));
    }

    private void OnVisualizationFinished()
    {
        if (_isSendLevelCompletedCampaignEvent)
            SendLevelCompletedCampaignEvent();
    }

    private void SendLevelCompletedCampaignEvent()
    {
        campaigns.RequestCampaignWithLevelAsync("MergeLevelCompleted", moduleToken, new() { ["LevelNumber"] = LevelNumber }).Forget();
        // Disarmed after one request, since the board can finish visualizing many times during a
        // level.
        _isSendLevelCompletedCampaignEvent = false;
    }

    private void FreezeSession() => _token?.Finish(GameToken.GameResult.FailLevel);
}
