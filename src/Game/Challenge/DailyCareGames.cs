using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Challenge;

/// <summary>The daily levels: the care games, in turn.</summary>
public sealed class DailyCareRota : IDailyChallengeInstruction
{
    public static readonly IReadOnlyList<MiniGamesType> Games =
    [
        MiniGamesType.HealingTeeth, MiniGamesType.HealingShower, MiniGamesType.HealingFleas, MiniGamesType.MG_Paws,
        MiniGamesType.HealingIllness, MiniGamesType.HealingSplinters, MiniGamesType.MG_Spa,
    ];

    public int DailyChallengeLevelsCount => Games.Count;
}

/// <summary>Plays the calendar's days as care games, and counts every care game that is won towards the progress chest.</summary>
public sealed class DailyCareGames(
    DailyChallengeService calendar, DailyChallengeEventService events, ProgressChestLogic chest, IMiniGameEconomy economy,
    AnimalManager animals, ScenesTokenProvider tokens, [Id(BaseApp.DailyChallengeId)] IPanel<Panel> panel) : Service
{
    private SceneNames? _dailyGame;

    /// <summary>Set when a day has been won, until the room has shown the calendar again.</summary>
    public bool IsCalendarDue { get; set; }

    public void OnGameStarted(SceneNames game)
    {
        if (game == _dailyGame)
            events.LevelStarted();
        else
            _dailyGame = null;
    }

    public void OnGameWon()
    {
        chest.AddProgress();
        if (_dailyGame is null)
            return;

        (_dailyGame, IsCalendarDue) = (null, true);
        events.LevelCompleted();
    }

    public void OnGameLeft()
    {
        if (_dailyGame is not null)
            events.LevelFailed();

        _dailyGame = null;
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        AddDisposer(calendar.OnLevelStarted.Subscribe(day => PlayAsync(day).Forget()));
        return Task.CompletedTask;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAsync(DateTime day)
    {
        var game = DailyCareRota.Games[events.GetLevelNumber(day) - 1];
        using (EventSystem.Lock())
            await panel.HideIfShowingAsync(ServiceToken);

        _dailyGame = game.ConvertMiniGameEnum();
        events.LevelOpened();
        economy.SetEconomyBeforeMiniGame();
        animals.HideAnimal();
        tokens.Token?.Finish(ProjectScenesToken.ConvertFromSceneName(game.ConvertMiniGameEnum()));
    }
}

/// <summary>
/// Tells the daily levels how the care game of its scene goes: started, won, or left unwon. A restart plays the same game again,
/// which leaves nothing.
/// </summary>
public sealed class DailyCareLevel : Component
{
    private MiniGamesController _game = null!;
    private DailyCareGames _daily = null!;
    private ProjectScenesToken _token = null!;

    protected override void Start()
    {
        _daily.OnGameStarted(_game.MiniGameName);
        _game.OnGameCompleted += _daily.OnGameWon;
    }

    protected override void OnDestroy()
    {
        _game.OnGameCompleted -= _daily.OnGameWon;
        if (_token.Result != ProjectScenesToken.ConvertFromSceneName(_game.MiniGameName))
            _daily.OnGameLeft();
    }

    private void Construct(MiniGamesController game, DailyCareGames daily, ProjectScenesToken token) =>
        (_game, _daily, _token) = (game, daily, token);
}
