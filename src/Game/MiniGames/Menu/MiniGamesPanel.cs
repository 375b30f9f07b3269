using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>A plain menu: one row of chosen cards, and a way back.</summary>
public sealed class MiniGamesPanel(params MiniGamesType[] gameTypes) : View
{
    private readonly IReadOnlyList<MiniGamesType> gameTypes = gameTypes;
    private readonly KitButton m_backButton = Kit.IconButton("Back", "icons/home");
    private readonly RectNode cardsParent = Kit.Row();
    private readonly Func<MiniGamesButton> cardPrefab = static () => new MiniGamesButton();
    private readonly Func<InstallOtherApp> quilletPrefab = MiniGameCards.Quillet;
    private readonly Func<Node> lockedPrefab = MiniGameCards.Locked;
    private readonly CompositeDisposable _subscriptions = [];
    private IDisposable? _backClick;
    private MiniGamesSettings miniGamesSettings = null!;
    private Container _container = null!;
    private OmbrixSceneSelection _scenes = null!;
    private ProjectScenesToken _token = null!;
    private MiscSettings _misc = null!;
    private IPlatformNavigationStack _navigation = null!;
    private bool _injectDependencies;

    public List<Node> MiniGamesList { get; private set; } = [];

    /// <summary>Back to the room, or to the AR scene in AR mode.</summary>
    public void BackButtonClicked() => _token.Finish(
        _scenes.MainSceneName == SceneNames.VurrRoom ? ProjectScenesToken.Kind.VurrRoom : ProjectScenesToken.Kind.ARGame, "default");

    /// <summary>A card for each of the scene's types, in order: a locked or our other game's card needs no entry of the settings.</summary>
    public void CreateCards()
    {
        foreach (var type in gameTypes)
        {
            MiniGamesList.Add(type switch
            {
                MiniGamesType.Locked => _container.Instantiate(lockedPrefab(), cardsParent),
                MiniGamesType.Quillet => _container.Instantiate(quilletPrefab().Node, cardsParent),
                _ => GameCard(miniGamesSettings.GamesData.First(game => game.GameType == type)),
            });
        }
    }

    private Node GameCard(MiniGame data)
    {
        var card = cardPrefab();
        _container.Instantiate(card.Node, cardsParent);
        card.Init(data);
        return card.Node;
    }

    protected override Node Layout() =>
        new Canvas(5).With(
            Kit.Backdrop(), Kit.Scroll(1040, MiniGameCards.Height + 40, cardsParent, horizontal: true),
            Kit.SafeArea(m_backButton.At(Anchor.TopLeft, 24, -36)));

    // A new showing of cards, as the list window's: a game chosen from an earlier one no longer holds these back.
    protected override void Start()
    {
        MiniGamesUI.SelectMiniGame = false;
        StartAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync()
    {
        MiniGamesList = [];
        await Wait.Until(() => _injectDependencies, DestroyToken);
        _backClick = m_backButton.OnClick(BackButtonClicked);
        _navigation.Subscribe(_ => BackButtonClicked()).AddTo(_subscriptions);
        CreateCards();
    }

    // Before the intro is over the back key stays with the panel's handler.
    protected override void OnDestroy()
    {
        _backClick?.Dispose();
        if (_misc.TutorialIntroFinished.Value)
            _subscriptions.Dispose();
    }

    private void Construct(
        MiniGamesSettings settings, Container container, OmbrixSceneSelection scenes, ProjectScenesToken token, MiscSettings misc,
        IPlatformNavigationStack navigation)
    {
        (miniGamesSettings, _container, _scenes, _token, _misc, _navigation) = (settings, container, scenes, token, misc, navigation);
        _injectDependencies = true;
    }
}
