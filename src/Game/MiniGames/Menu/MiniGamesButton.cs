using Corvane.Analytics;
using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;
using static Ombrix.Game.Analytics.MiniGameStartedEvent;

namespace Ombrix.Game.MiniGames;

/// <summary>The card that starts a care game.</summary>
public sealed class MiniGamesButton(MiniGame data) : View
{
    private readonly Button _button = new();
    private readonly KitPill _badge = Kit.Badge().Inactive();
    private IMiniGameEconomy _economy = null!;
    private AnimalManager _animals = null!;
    private ISceneSelection _scenes = null!;
    private AudioService _audio = null!;
    private AnalyticsService _analytics = null!;
    private ScenesTokenProvider _tokens = null!;

    public event Action? EventMiniGameClick;

    public MiniGamesType GameType => data.GameType;

    public static ProjectScenesToken.Kind GetGameSceneName(MiniGamesType type) =>
        ProjectScenesToken.ConvertFromSceneName(type.ConvertMiniGameEnum());

    public void ShowBadgeImage() => _badge.Node.SetActive(true);

    public void LoadMiniGameScene()
    {
        _audio.Play(GameSounds.minigame_button_tap);
        _economy.SetEconomyBeforeMiniGame();
        var source = _scenes.CurrentScene == SceneNames.MiniGames ? MiniGameLaunchType.OldButton : MiniGameLaunchType.Merge;
        _analytics.LogEvent(new MiniGameStartedEvent(GameType, source));
        _animals.HideAnimal();
        EventMiniGameClick?.Invoke();
        _tokens.Token?.Finish(GetGameSceneName(GameType));
    }

    protected override Node Layout() =>
        MiniGameCards.Card($"{GameType}", data.IconKey, data.GameTextKey).Having(_button).With(_badge.At(Anchor.TopRight));

    protected override void Start() => _button.OnClick(LoadMiniGameScene).AddTo(this);

    private void Construct(
        IMiniGameEconomy economy, AnimalManager animals, ISceneSelection scenes, AudioService audio, AnalyticsService analytics,
        ScenesTokenProvider tokens) =>
        (_economy, _animals, _scenes, _audio, _analytics, _tokens) = (economy, animals, scenes, audio, analytics, tokens);
}
