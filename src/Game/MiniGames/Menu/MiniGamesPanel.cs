using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>A plain menu: one row of chosen cards, and a way back.</summary>
public sealed class MiniGamesPanel(params MiniGamesType[] gameTypes) : View
{
    private readonly KitButton _backButton = Kit.IconButton("Back", "icons/home");
    private readonly RectNode _cardsParent = Kit.Row();
    private readonly CompositeDisposable _subscriptions = [];
    private IDisposable? _backClick;
    private MiniGamesSettings _miniGamesSettings = null!;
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
            Node card = type switch
            {
                MiniGamesType.Locked => MiniGameCards.Locked(),
                MiniGamesType.Quillet => MiniGameCards.Quillet().Node,
                _ => MiniGameCards.Game(_miniGamesSettings.GamesData.First(game => game.GameType == type)).Node,
            };
            MiniGamesList.Add(_container.Instantiate(card, _cardsParent));
        }
    }

    protected override Node Layout() =>
        new Canvas(5).With(
            Kit.Backdrop(), Kit.Scroll(1040, MiniGameCards.Height + 40, _cardsParent, horizontal: true),
            Kit.SafeArea(_backButton.At(Anchor.TopLeft, 24, -36)));

    protected override void Start() => StartAsync().Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync()
    {
        MiniGamesList = [];
        await Wait.Until(() => _injectDependencies, DestroyToken);
        _backClick = _backButton.OnClick(BackButtonClicked);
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
        (_miniGamesSettings, _container, _scenes, _token, _misc, _navigation) = (settings, container, scenes, token, misc, navigation);
        _injectDependencies = true;
    }
}
