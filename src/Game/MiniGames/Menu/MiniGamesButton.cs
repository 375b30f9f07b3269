using Corvane.Analytics;
using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Shell;
using static Ombrix.Game.Analytics.MiniGameStartedEvent;

namespace Ombrix.Game.MiniGames;

/// <summary>The card that starts a care game.</summary>
public sealed class MiniGamesButton(MiniGame data) : View
{
    private readonly Button _button = new();
    private readonly KitPill _badge = Kit.Badge().Inactive();
    private OmbrixDebugService _debug = null!;
    private IMiniGameEconomy _economy = null!;
    private AnimalManager _animals = null!;
    private ISceneSelection _scenes = null!;
    private AudioService _audio = null!;
    private AnalyticsService _analytics = null!;
    private UIExclaimButton _exclaim = null!;

    public event Action? EventMiniGameClick;

    public MiniGamesType GameType => data.GameType;

    /// <summary>Where a hand points at the card.</summary>
    public Node HintPoint { get; } = new("HintPoint");

    /// <summary>The module of a care game; any other card leads to the room.</summary>
    public static ProjectScenesToken.Kind GetGameSceneName(MiniGamesType type) =>
        ProjectScenesToken.ConvertFromSceneName(type.ConvertMiniGameEnum());

    private static bool IsCareGame(MiniGamesType type) => type is >= MiniGamesType.HealingTeeth and <= MiniGamesType.MG_Spa;

    public void ShowBadgeImage() => _exclaim.EnableExclaimMark(true);

    /// <summary>Readies the game that the card's scene button is opening.</summary>
    private void LoadMiniGameScene()
    {
        _audio.Play(GameSounds.minigame_button_tap);
        _economy.SetEconomyBeforeMiniGame();
        var source = _scenes.CurrentScene == SceneNames.MiniGames ? MiniGameLaunchType.OldButton : MiniGameLaunchType.Merge;
        _analytics.LogEvent(new MiniGameStartedEvent(GameType, source));
        _animals.HideAnimal();
        EventMiniGameClick?.Invoke();
        if (!IsCareGame(GameType))
            _debug.AddLog(nameof(MiniGamesButton), "Scene name not found");
    }

    protected override Node Layout()
    {
        var opens = new SceneButton(GameType.ConvertMiniGameEnum(), _button);
        opens.EventOpenScene += LoadMiniGameScene;
        return MiniGameCards.Card($"{GameType}", data.IconKey, data.GameTextKey)
            .Having(_button, opens, _exclaim = new(_button, _badge.Node)).With(HintPoint, _badge.At(Anchor.TopRight));
    }

    protected override void OnDestroy() => EventMiniGameClick = null;

    private void Construct(
        IMiniGameEconomy economy, AnimalManager animals, ISceneSelection scenes, AudioService audio, AnalyticsService analytics,
        OmbrixDebugService debug) =>
        (_economy, _animals, _scenes, _audio, _analytics, _debug) = (economy, animals, scenes, audio, analytics, debug);
}
