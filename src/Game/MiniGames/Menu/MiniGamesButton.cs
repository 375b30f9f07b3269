/*
 * Shows one game from the settings and, when clicked, prepares its start and finishes the current
 * scene's token with that game's module. Init needs Construct to have run, for the localizer, and
 * the node to hold the button that Layout puts on it. The static MiniGamesUI.SelectMiniGame is
 * shared between cards: the first click sets it, and further clicks do nothing until it is
 * cleared, as MiniGamesPanel does in its Start.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Shell;
using static Ombrix.Game.Analytics.MiniGameStartedEvent;

namespace Ombrix.Game.MiniGames;

/// <summary>The card that starts a care game.</summary>
public class MiniGamesButton : View
{
    private readonly Image gameImage = Kit.Icon(null, 250);
    private readonly Label gameTitle = Kit.Text("", 42, Palette.Ink);
    private readonly KitPill _badgeImage = Kit.Badge().Inactive();
    private Button _button = null!;
    private readonly Node hintPoint = new("HintPoint");
    private MiniGamesType gameType = MiniGamesType.None;
    private OmbrixDebugService _debug = null!;
    private IMiniGameEconomy _economy = null!;
    private AnimalManager _animals = null!;
    private ISceneSelection _scenes = null!;
    private AudioService _audio = null!;
    private AnalyticsService _analytics = null!;
    private ScenesTokenProvider _tokens = null!;
    private ILocalizer _localizer = null!;
    private UIExclaimButton _exclaim = null!;

    public event Action? EventMiniGameClick;

    public MiniGamesType GameType => gameType;

    /// <summary>Where a hand points at the card.</summary>
    public Node HintPoint => hintPoint;

    /// <summary>The module of a care game; any other card leads to the room.</summary>
    public ProjectScenesToken.Kind GetGameSceneName(MiniGamesType type)
    {
        // The module kinds run in the same order as the game types, one place further on: type n
        // gives kind n + 1. Adding or moving a member of either enum within this range sends cards
        // to the wrong module.
        if (type is >= MiniGamesType.HealingTeeth and <= MiniGamesType.MG_Spa)
            return (ProjectScenesToken.Kind)((int)type + 1);

        // A type outside the range is only logged, and the caller still gets a scene to go to.
        _debug.AddLog(GetType().Name, "Scene name not found");
        return ProjectScenesToken.Kind.VurrRoom;
    }

    /// <summary>Fills the card with its game and wires its button.</summary>
    public void Init(MiniGame data)
    {
        gameType = data.GameType;
        gameImage.Picture = data.GameIcon;
        gameTitle.Text = _localizer.Translate(data.GameTextKey);
        Node.Name = $"{gameType}";
        _button = Node.Get<Button>()!;
        // Each call subscribes again, so Init is called once per card.
        _button.OnClick(LoadMiniGameScene).AddTo(this);
    }

    public void ShowBadgeImage() => _exclaim.EnableExclaimMark(true);

    /// <summary>The button's handler: readies the game and leaves for it, unless a game was chosen already in this showing.</summary>
    public void LoadMiniGameScene()
    {
        if (MiniGamesUI.SelectMiniGame)
            return;

        // Set before the steps below, so a second tap, on this or another card, cannot prepare the
        // economy, log the start or finish the token twice.
        MiniGamesUI.SelectMiniGame = true;
        _audio.Play(GameSounds.minigame_button_tap);
        _economy.SetEconomyBeforeMiniGame();
        // Only a start from the MiniGames scene is reported as OldButton; one from any other scene
        // counts as Merge.
        var source = _scenes.CurrentScene == SceneNames.MiniGames ? MiniGameLaunchType.OldButton : MiniGameLaunchType.Merge;
        _analytics.LogEvent(new MiniGameStartedEvent(GameType, source));
        _animals.HideAnimal();
        // Raised before the scene is left, so listeners act while the menu still stands;
        // MiniGamesPopover drops its hand and disables its back button here.
        EventMiniGameClick?.Invoke();
        LoadMiniGameStart();
    }

    /// <summary>
    /// A derived card can change where it leads and still keep the steps taken before it. The
    /// provider must hold a token by the time of the click.
    /// </summary>
    public virtual void LoadMiniGameStart() => _tokens.Token!.Finish(GetGameSceneName(gameType));

    protected override Node Layout()
    {
        var button = new Button();
        // The exclaim mark needs both the button and the badge's node, so it is made here;
        // ShowBadgeImage works only after this has run.
        return Kit.Card(MiniGameCards.Width, MiniGameCards.Height, "ui/card").Named("Card").With(
                gameImage.At(0, 46), gameTitle.Sized(MiniGameCards.Width - 44, 60).At(0, -122))
            .Having(button, _exclaim = new(button, _badgeImage.Node)).With(HintPoint, _badgeImage.At(Anchor.TopRight)).Node;
    }

    /// <summary>
    /// Drops the listeners, so a destroyed card does not keep their owners reachable.
    /// </summary>
    protected override void OnDestroy() => EventMiniGameClick = null;

    private void Construct(
        IMiniGameEconomy economy, AnimalManager animals, ISceneSelection scenes, OmbrixDebugService debug, ILocalizer localizer,
        AudioService audio, AnalyticsService analytics, ScenesTokenProvider tokens)
    {
        (_economy, _animals, _scenes, _debug, _localizer) = (economy, animals, scenes, debug, localizer);
        (_audio, _analytics, _tokens) = (audio, analytics, tokens);
    }

    public sealed class Factory : PrefabPlaceholderFactory<MiniGamesButton>;
}
