/*
 * Runs what is common to a care game's scene, from its start through the paid steps to the way
 * out. Games report progress and finished steps here; CompleteMiniGameStep counts coins, moves the
 * bar and, after the last step, sets State to Complete. The bar's FinishLastNode then leads
 * through the win particles to the roulette. The home button and the back key go through
 * OnClickExitButton, which may ask first with the exit popover. Both ways end in
 * BackToPreviousScene, which reports the result and finishes the scene token. Construct must run
 * before Start and before the first step.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.MiniGames;

public enum MiniGameState { NotComplete, Complete }

/// <summary>What all care games share: the steps and their coins, the pause, the ways out and the reward at the end.</summary>
public sealed class MiniGamesController(SceneNames miniGameName, CareGame target) : Component
{
    // The scene's settings: its game, that game's director and tutorial, and whether a win records the full tutorial as played.
    private readonly SceneNames _currentMiniGameName = miniGameName;
    private readonly CareGame _targetContoroller = target;
    private readonly MiniGamesTutorial? _miniGameTutorial = target.Tutorial;
    private readonly bool m_isFullTutorial = target.Tutorial.IsFullTutorial;
    private IReadOnlyList<ParticleEmitter>? winParticles;
    private OmbrixSceneSelection _scenes = null!;
    private ProjectScenesToken _token = null!;
    /// <summary>
    /// The ways out and the celebration run on this token rather than on DestroyToken, so that the
    /// end of this component does not cancel them.
    /// </summary>
    private CancellationToken _appToken;
    private AccountSettings _account = null!;
    private AnalyticsSettings _analyticsSettings = null!;
    private MiscSettings _misc = null!;
    private ExperienceManager _experience = null!;
    private OfraneServiceExtension _campaigns = null!;
    private IPanel<MiniGameRoulettePopover> _roulette = null!;
    private IPanel<MiniGameExitPopover> _exit = null!;
    private BalanceManager _balance = null!;
    private AudioService _audio = null!;
    private IPlatformNavigationStack _navigation = null!;
    private IQuestsService _quests = null!;
    private AnalyticsService _analytics = null!;

    /// <summary>
    /// Raised once State is Complete, so handlers already see IsPlaying as false; the roulette
    /// comes later, after the bar has finished its last node.
    /// </summary>
    public event Action? OnGameCompleted;

    /// <summary>Carries the index of the step just completed.</summary>
    public event Action<int>? OnStepCompleted;

    /// <summary>Carries the index of the step in progress.</summary>
    public event Action<int>? OnUsingInstrumentStarted;

    /// <summary>
    /// Awaited right before the scene is left, on the way out after a win as well as on an early
    /// exit. The scene is left only when its task has completed, so it has to end.
    /// </summary>
    public Func<CancellationToken, Task>? OnBeforeBackToPreviousScene { get; set; }

    public MiniGameState State { get; private set; }
    public ReactiveProperty<bool> IsPaused { get; } = new();
    public ReactiveProperty<bool> IsBackButtonExit { get; } = new(true);

    /// <summary>Only a count: the coins reach the wallet through the roulette or the exit popover.</summary>
    public int EarnedCoins { get; private set; }

    /// <summary>The collaborators are in; a game sets up its steps only after this.</summary>
    public bool IsInitialized { get; private set; }

    public bool IsPlaying => State == MiniGameState.NotComplete && !IsPaused.Value;
    public int FullCoinsReward => _balance.MiniGameCoins;
    public SceneNames MiniGameName => _currentMiniGameName;
    public CareGame TargetContoroller => _targetContoroller;
    public MiniGamesTutorial MiniGameTutorial => _miniGameTutorial!;
    public MiniGameUI MiniGameUI { get; private set; } = null!;
    public MiniGameProgressbar MiniGameProgressbar => MiniGameUI.Progressbar;

    public void AddMiniGameStepProgress(float addedProgress, float duration = 0.2f) =>
        MiniGameProgressbar.AddCurrentNodeProgress(addedProgress, duration);

    public void SetMiniGameStepProgress(float nodeProgress, float duration = 0.2f) =>
        MiniGameProgressbar.SetCurrentNodeProgress(nodeProgress, duration);

    public void StartUsingInstrument() => OnUsingInstrumentStarted?.Invoke(MiniGameProgressbar.CompletedNodesCount);

    /// <summary>Every step pays an equal share, and the last one what is left.</summary>
    public void CompleteMiniGameStep()
    {
        // Once the game is won, further calls pay nothing and raise no events.
        if (State == MiniGameState.Complete)
            return;

        var bar = MiniGameProgressbar;
        // Read before the bar completes the node, so that the event below carries the index of the
        // step just done and not of the next one.
        int step = bar.CompletedNodesCount;
        bool isLast = step == bar.NodesCount - 1;
        // The integer division drops a remainder, which the last step makes up: 100 coins over 3
        // steps pay 33, 33 and 34, so a won game pays exactly the full reward.
        int coins = isLast ? FullCoinsReward - EarnedCoins : FullCoinsReward / bar.NodesCount;
        EarnedCoins += coins;
        bar.CompleteCurrentNode(coins);
        // Listeners run after the coins are counted but, even for the last step, before State
        // becomes Complete.
        OnStepCompleted?.Invoke(step);
        if (isLast)
            CompleteMiniGame();
    }

    public void PauseGame(bool isPause)
    {
        // The flag makes IsPlaying false and holds back the roulette. The tutorial hides its hand
        // for the pause and brings it back afterwards, unless it was dismissed for good.
        IsPaused.Value = isPause;
        _miniGameTutorial?.ToggleGameActiveChange(!isPause);
    }

    public void RestartMiniGame()
    {
        // This request is tied to the component's own life, unlike those made on the exits, which
        // use the app's token.
        _campaigns.RequestCampaignWithLevelAsync("MiniGamesNotCompleteRestart", DestroyToken).Forget();
        _token.Finish(ProjectScenesToken.ConvertFromSceneName(_currentMiniGameName));
    }

    public void OnClickExitButton() => OnClickExitButtonAsync(_appToken).Forget();

    protected override void Start()
    {
        (IsPaused.Value, EarnedCoins) = (false, 0);
        MiniGameProgressbar.FinishLastNode += OnFinishLastMiniGameStep;
        MiniGameUI.OnClickHomeButton += OnClickExitButton;
        // Counted as a game starts, whether or not it is finished; the number goes out with the
        // match report.
        _account.MiniGamesCount.Value++;
        _audio.Play(GameMusic.CasualPuzzleLOOP);

        // During the intro the back key is left alone.
        if (_misc.TutorialIntroFinished.Value)
            IsBackButtonExit.Subscribe(on => (on ? (Action)EnableBackButtonExit : DisableBackButtonExit)()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        _audio.Stop(GameMusic.CasualPuzzleLOOP);
        _audio.StopCategory<MiniGamesSounds>();
        // The UI may already be destroyed when the scene is torn down, and then there is nothing
        // left to unsubscribe from.
        if (MiniGameUI.Exists())
        {
            MiniGameProgressbar.FinishLastNode -= OnFinishLastMiniGameStep;
            MiniGameUI.OnClickHomeButton -= OnClickExitButton;
        }
    }

    // Only the latest subscriber of the stack gets the key, so the latest switch wins.
    private void EnableBackButtonExit() => _navigation.Subscribe(_ => OnClickExitButton()).AddTo(this);

    /// <summary>
    /// The empty handler takes the key by being the later subscriber; the exit handler stays in the
    /// stack beneath it.
    /// </summary>
    private void DisableBackButtonExit() => _navigation.Subscribe(_ => { }).AddTo(this);

    private void CompleteMiniGame()
    {
        // Set before the event and the tutorial call, because the tutorial refuses new hands once
        // it reads Complete.
        State = MiniGameState.Complete;
        OnGameCompleted?.Invoke();
        _miniGameTutorial?.ToggleGameActiveChange(false);
        // The tutorial looks up this same key at its start: false limits it to helper hands, while
        // a missing entry means the full tutorial. TryAdd leaves an existing entry as it is.
        if (m_isFullTutorial)
            _misc.MiniGamesWithFullTutorial.TryAdd(_currentMiniGameName.ToString(), new(false));
    }

    // The last step's coins have reached the counter.
    private void OnFinishLastMiniGameStep() => CelebrateAsync(_appToken).Forget();

    /// <summary>
    /// Leaves a short beat after the coins land, then starts the particles and the popup together;
    /// the popup is not awaited.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CelebrateAsync(CancellationToken token)
    {
        await Wait.Seconds(0.2f, token);
        TryEnableWinParticles();
        ShowCompletePopup(_appToken).Forget();
    }

    private void TryEnableWinParticles()
    {
        foreach (var effect in winParticles ?? [])
        {
            effect.Node.SetActive(true);
            effect.Play();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowCompletePopup(CancellationToken token)
    {
        // If the exit popover is open when the last coins land, the roulette waits here until the
        // player chooses to continue.
        await Wait.Until(() => !IsPaused.Value, token);
        if (_roulette.State.CurrentValue == PanelLoaderState.Showing)
            return;

        // Reached only after a win, so an early exit does not count towards the quest.
        _quests.TryActivateQuest(DailyQuestType.QMiniGame, _currentMiniGameName.ToString());
        _audio.StopCategory<MiniGamesSounds>();
        _audio.Play(GameSounds.Win_Logo_5);
        var roulette = await _roulette.LoadPanelAsync(token);
        await roulette.ShowAndWaitForHideAsync(EarnedCoins, token);
        await BackAfterPreparingAsync(token);
    }

    /// <summary>With coins at stake the player is asked first; otherwise the game is left at once, and the coins with it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnClickExitButtonAsync(CancellationToken token)
    {
        try
        {
            // With no step paid yet, or with IsHideAdButton set, the game is left without asking.
            // One finished step out of 3 at 100 coins means 33 at stake, so the popover opens.
            if (EarnedCoins >= 1 && !_account.IsHideAdButton)
            {
                ShowNotCompleteWindowAsync(new Reward(RewardType.Coin, EarnedCoins), _appToken).Forget();
                return;
            }

            await LeaveAsync(token);
            _campaigns.RequestCampaignWithLevelAsync("MiniGamesNotCompleteExit", _appToken).Forget();
        }
        catch (Exception error)
        {
            Log.Error($"ExitMiniGame - {error}");
        }
    }

    /// <summary>A second press while the popover is open does nothing; staying unpauses the game.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowNotCompleteWindowAsync(Reward reward, CancellationToken token)
    {
        if (_exit.State.CurrentValue == PanelLoaderState.Showing)
            return;

        // Paused before the panel loads, so that play does not go on behind it while it is
        // loading.
        PauseGame(true);
        var popover = await _exit.LoadPanelAsync(token);
        // Any result but Continue leaves, and the game stays paused on the way out.
        if (await popover.ShowAndWaitForResultAsync(reward, token) == MiniGameExitPopover.MiniGameExitPopoverResult.Continue)
        {
            PauseGame(false);
            return;
        }

        await LeaveAsync(token);
        _campaigns.RequestCampaignWithLevelAsync("MiniGamesCompleteExit", _appToken).Forget();
    }

    /// <summary>An early way out silences the game's own sounds first; the way out after the roulette has done so before it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LeaveAsync(CancellationToken token)
    {
        _audio.StopCategory<MiniGamesSounds>();
        await BackAfterPreparingAsync(token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BackAfterPreparingAsync(CancellationToken token)
    {
        if (OnBeforeBackToPreviousScene is { } prepare)
            await prepare(token);

        BackToPreviousScene();
    }

    /// <summary>
    /// Reports how the game ended, then goes back to the room, or to the AR scene in AR mode. Neither step stops the other.
    /// </summary>
    private void BackToPreviousScene()
    {
        var state = State;
        try
        {
            int steps = MiniGameProgressbar.CompletedNodesCount;
            string name = _currentMiniGameName.ToString();
            // Leaving after 2 of 5 steps reports 2 steps and a loss. The name is lowercased here,
            // while the event after it takes it as written.
            _analytics.LogEvent(new MatchFinishEvent(
                (float)_analyticsSettings.MinutesInGameNow, _account.MiniGamesCount.Value, _experience.AnimalLevel,
                _analyticsSettings.SessionNumber.Value, steps, name.ToLowerInvariant(),
                state == MiniGameState.Complete ? MatchFinishEvent.FinishTypeWin : MatchFinishEvent.FinishTypeLose));
            _analytics.LogEvent(new MiniGameCompletedEvent(name, steps));
        }
        catch (Exception error)
        {
            Log.Error($"BackToPreviousScene: _analyticsService - {error}");
        }

        try
        {
            if (_token is not null && _scenes is not null)
            {
                _token.Finish(ProjectScenesToken.ConvertFromSceneName(_scenes.MainSceneName));
            }
            else
            {
                Log.Error($"BackToPreviousScene: _token == null  - {_token is null}");
                Log.Error($"BackToPreviousScene: _ombrixSceneSelection == null  - {_scenes is null}");
            }
        }
        catch (Exception error)
        {
            Log.Error($"BackToPreviousScene: token - {error}");
        }
    }

    private void Construct(
        OmbrixSceneSelection scenes, ProjectScenesToken token, MiniGameUI ui, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken,
        AccountSettings account, AnalyticsSettings analyticsSettings, MiscSettings misc, ExperienceManager experience,
        OfraneServiceExtension campaigns, IPanel<MiniGameRoulettePopover> roulette, IPanel<MiniGameExitPopover> exit,
        BalanceManager balance, AudioService audio, IPlatformNavigationStack navigation, IQuestsService quests, AnalyticsService analytics)
    {
        (_scenes, _token, MiniGameUI, _appToken, _account, _analyticsSettings) = (scenes, token, ui, appToken, account, analyticsSettings);
        // Taken from the injected UI; until then the field is null, which TryEnableWinParticles
        // treats as no effects.
        winParticles = [ui.WinParticles];
        (_misc, _experience, _campaigns, _roulette, _exit) = (misc, experience, campaigns, roulette, exit);
        (_balance, _audio, _navigation, _quests, _analytics) = (balance, audio, navigation, quests, analytics);
        // Set last, because the tutorial's start waits for this flag before it goes on with its
        // setup.
        IsInitialized = true;
    }
}
