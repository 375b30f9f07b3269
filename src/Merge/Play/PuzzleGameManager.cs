/*
 * Drives the merge scene until its module token is finished. PlayLevel hands a new GameToken to
 * the session controller, and PlayGameSession waits for its result and handles an exit or a
 * failure. A win is recorded on another path: OnLevelCompleted starts TryWinLevel, which follows
 * the chest, saves the win and lets PostCompleteLevel start the next level or leave for the room.
 * Both paths read _gameToken, which Dispose sets to null to mark that the scene is over.
 */
using Corvane.Ads;
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Screens;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Play;

/// <summary>Runs the merge scene: plays a level, records how it ended, and goes on to the next or back to the room.</summary>
public sealed class PuzzleGameManager(
    LevelProgressController levelProgress, SessionController sessionController, ResultController results, TaskController tasks,
    Profile.General general, Profile.Session session, Profile.Levels levels, Profile.Seasons seasons, IPanel<ChestRewardPanel> rewardPanel,
    ProjectScenesToken module, [Id(ProjectScenesToken.GameCameraId)] Camera gameCamera, MergesConfig mergesConfig,
    BoardSettings boardSettings, MergesBoard board, AudioService audio, AnimationMergeConfig animationConfig,
    [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, IMiniGameEconomy economy, IPlatformNavigationStack backKey,
    AnalyticsService analytics, ProgressChestLogic progressChest, IPanel<HudPanel> hudPanel,
    IPanel<OrderPanel> orderPanel, IPanel<GeneratorsBarPanel> barPanel, IAdsMediator? ads = null)
    : IInitializable, IDisposable
{
    private readonly CompositeDisposable _disposables = [];
    /// <summary>
    /// Replaced for each play and for each continuation after a failure, because its task can
    /// complete only once.
    /// </summary>
    private GameToken? _gameToken;
    /// <summary>
    /// Set while a win is recorded and read by PostCompleteLevel, which then goes to the room and
    /// not to a next level.
    /// </summary>
    private bool _isSeasonChange;
    private bool _isWinFlowActive;

    public void Initialize()
    {
        tasks.RequestRestartLevel += RequestRestartLevelHandler;
        _disposables.Add(backKey.Subscribe(_ => { }));
        economy.ResetEconomyBeforeMiniGame();
        audio.StopCategory("DadovuSounds");
        PlayLevel(isNewLevel: false);
    }

    public void Dispose()
    {
        tasks.RequestRestartLevel -= RequestRestartLevelHandler;
        // Ends the wait in PlayGameSession without a result to handle. A play that already has its
        // result is not changed by this.
        _gameToken?.Token.TrySetCanceled();
        _gameToken = null;
        _disposables.Dispose();
    }

    private void PlayLevel(bool isNewLevel)
    {
        SetupGameCamera();
        _gameToken = new GameToken();
        // Subscribed before the session starts, so that a completion raised during its start is
        // not missed.
        sessionController.OnLevelCompleted += LevelCompletedHandler;
        sessionController.Initialize(_gameToken);
        sessionController.BeginAsync(isNewLevel, _disposables.GetOrCreateToken()).Forget();
        PlayGameSession(_gameToken, moduleToken).Forget();
        audio.Play(Merge2Music.TibbMusic);
    }

    private void SetupGameCamera()
    {
        if (gameCamera.Node.Get<CameraSizeFitter>() is not { } fitter)
            return;

        Rect safe = CalculateSafeArea();
        // The number of cells that fit the safe height when the columns fill its width: 1000 wide,
        // 2000 high and 7 columns give 14.
        float ratio = safe.Height / safe.Width * levelProgress.GetCurrentLevelData().Columns;
        fitter.UpdateAspectRatio(ratio * mergesConfig.ShiftBoardMultiplier, ratio);
    }

    /// <summary>The screen's safe area with the banner's height taken off its bottom.</summary>
    private Rect CalculateSafeArea()
    {
        Rect safe = Screen.SafeArea;
        float banner = IsBannerAvailable() ? ads!.BannerHeight : 0;
        // With a safe area 2000 high from 0 and a banner of 150, the result starts at 150 and is
        // 1850 high.
        return new(safe.X, safe.Y + banner, safe.Width, safe.Height - banner);
    }

    private bool IsBannerAvailable() => ads is not null;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayGameSession(GameToken play, CancellationToken cancellationToken)
    {
        await play.Token.Task;
        switch (play.Result)
        {
            case GameToken.GameResult.ExitLevel:
                ExitGame();
                break;
            case GameToken.GameResult.FailLevel:
                // Not awaited: the failure dialogue runs by itself on the application's token, and
                // a continuation starts a PlayGameSession of its own.
                FailLevel(appToken).Forget();
                break;
            case GameToken.GameResult.WinLevel:
                // TryWinLevel does the recording. This path only waits for the flag that
                // TaskController raised with the last order to be lowered.
                await Wait.While(() => session.AllTaskCompleted, cancellationToken);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(play), play.Result, "A play ends in an exit, a failure or a win.");
        }

        await results.CompleteLevelAsync(cancellationToken);
    }

    private void LevelCompletedHandler() => TryWinLevel(appToken).Forget();

    /// <summary>Runs on the application's token so that a win is recorded whole even while the scene is being left.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryWinLevel(CancellationToken cancellationToken)
    {
        // Drops a completion that is raised while an earlier one is still being handled.
        if (_isWinFlowActive)
            return;

        _isWinFlowActive = true;
        try
        {
            await WinLevelAsync(cancellationToken);
            await results.CompleteLevelAsync(cancellationToken);
        }
        finally
        {
            // In the finally block so that the player is still moved on when the chest or a panel
            // fails or is cancelled.
            PostCompleteLevel();
            _isWinFlowActive = false;
        }
    }

    /// <summary>Records the win once the chest has paid out, and starts a new season after the last level of one.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WinLevelAsync(CancellationToken cancellationToken)
    {
        ChestRewardPanel chest = await rewardPanel.ObtainAsync(cancellationToken);
        if (chest.State.CurrentValue is Panel.PanelState.Show or Panel.PanelState.Showing)
            return;

        // The comparison also accepts later stages, so a stage that passes between two checks is
        // not missed. The win is recorded here and not at Completed, so that a chest cut short
        // afterwards does not lose it.
        await Wait.Until(() => chest.CurrentState.Value >= ChestRewardPanel.Stage.RewardsApplied, cancellationToken);
        RecordWin();
        await Wait.Until(() => chest.CurrentState.Value == ChestRewardPanel.Stage.Completed, cancellationToken);
        await DropPanelsAsync(cancellationToken);
        tasks.Dispose();
        // PlayLevel subscribes again for the next level; without this, handlers would pile up from
        // one won level to the next.
        sessionController.OnLevelCompleted -= LevelCompletedHandler;
        sessionController.Dispose();
        // Asked only after RecordWin, since the level just completed may be the season's last.
        _isSeasonChange = general.IsSeasonChange();
        if (_isSeasonChange)
            ChangeSeason();
    }

    /// <summary>Hides and unloads the HUD, the order panel and the generators bar of the level that was won.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DropPanelsAsync(CancellationToken cancellationToken)
    {
        // The HUD's state stands for all three panels: if it is unloaded, none of them is touched.
        if (hudPanel.State.CurrentValue == PanelLoaderState.Unloaded)
            return;

        IPanel[] panels = [hudPanel, orderPanel, barPanel];
        // The panels hide side by side, and unloading starts only when this wait is over.
        await TaskHelper.WhenAllSettled([.. panels.Select(panel => panel.HideIfShowingAsync(cancellationToken))]);
        hudPanel.UnloadPanel();
        orderPanel.UnloadPanel();
        barPanel.UnloadPanel();
        await Wait.Until(() => panels.All(panel => panel.State.CurrentValue == PanelLoaderState.Unloaded), cancellationToken);
    }

    private void RecordWin()
    {
        general.LevelEarnedCoinsProperty.Value = 0;
        general.CompleteLevel();
        progressChest.AddProgress();
        general.Save();
        levels.Drop();
        session.Reset();
    }

    /// <summary>Starts the next season and keeps the finished one's rewards for the room.</summary>
    private void ChangeSeason()
    {
        // The event and the copy of the rewards must be taken before StartNewSeason, while the
        // profile still describes the finished season.
        analytics.LogEvent(new MergeSeasonFinishedEvent(seasons.CurrentSeasonKey));
        general.SeasonChangedReward = general.GetSeasonRewards().DeepClone();
        general.StartNewSeason();
        general.Save();
        session.Reset();
        levels.Drop();
    }

    private void PostCompleteLevel()
    {
        // The win flow runs on the application's token and can outlive the scene. After Dispose it
        // must neither start a level nor finish the module.
        if (_gameToken is null)
            return;

        if (!animationConfig.GoToMainMenu && !_isSeasonChange && _gameToken.Result == GameToken.GameResult.WinLevel)
        {
            ClearBoard();
            MergeEvents.CoreGameSource = CoreGameSource.NewLevel;
            PlayLevel(isNewLevel: true);
            return;
        }

        if (_isSeasonChange)
            board.CellsContainer.Clear();
        module.Finish(ProjectScenesToken.Kind.VurrRoom, "default");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FailLevel(CancellationToken cancellationToken)
    {
        // The streak is lost here only if a revive had been used; a restart clears it in any case.
        // All this is saved before the player is asked, so that quitting at the question still
        // counts the attempt.
        if (session.RevivesUsed > 0)
            general.WinStreak = 0;
        general.LevelAttempts++;
        general.Save();

        switch (await results.FailLevelAsync(cancellationToken))
        {
            case ResultController.Result.Continue:
                ContinueGame();
                break;
            case ResultController.Result.Restart:
                RestartGame(appToken).Forget();
                break;
            default:
                FailGame();
                break;
        }
    }

    private void FailGame()
    {
        levels.Drop();
        DisposeLevel();
        ClearBoard();
        module.Finish(ProjectScenesToken.Kind.VurrRoom, "default");
    }

    private void ContinueGame()
    {
        // The board, the orders and the saved progress stay as they are; only the token is new,
        // and with it the wait for a result.
        sessionController.Continue(_gameToken = new GameToken());
        PlayGameSession(_gameToken, moduleToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RestartGame(CancellationToken cancellationToken)
    {
        // Saved progress goes first, so that PlayLevel does not pick up the failed attempt.
        levels.Drop();
        DisposeLevel();
        ClearBoard();
        (general.WinStreak, general.LevelSourceType) = (0, LevelSourceType.Restart);
        general.Save();
        await Wait.NextFrame(cancellationToken);
        PlayLevel(isNewLevel: false);
    }

    /// <summary>
    /// Unlike FailGame, this does not drop the level's progress, so the player can come back to it.
    /// </summary>
    private void ExitGame()
    {
        DisposeLevel();
        ClearBoard();
        module.Finish(ProjectScenesToken.Kind.VurrRoom, "default");
    }

    /// <summary>
    /// Raised by TaskController.Initialize when a save does not fit the level. The save is dropped
    /// before the module finishes, or the next start would meet the same mismatch.
    /// </summary>
    private void RequestRestartLevelHandler()
    {
        ClearBoard();
        session.Reset();
        levels.Drop();
        module.Finish(ProjectScenesToken.Kind.Merge2);
    }

    private void DisposeLevel()
    {
        // Empties the list of orders, to which the next TaskController.Initialize would otherwise
        // add.
        tasks.Dispose();
        sessionController.Dispose();
    }

    private void ClearBoard()
    {
        board.ClearBoard();
        boardSettings.BackgroundController.ClearBackground();
    }
}
