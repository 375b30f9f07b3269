using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;

namespace Ombrix.Game.MiniGames;

/// <summary>A plain menu: one row of chosen cards, and a way back.</summary>
public sealed class MiniGamesPanel(params MiniGamesType[] gameTypes) : View
{
    private readonly KitButton _back = Kit.IconButton("Back", "icons/home");
    private readonly RectNode _cards = Kit.Row();
    private OmbrixSceneSelection _scenes = null!;
    private ProjectScenesToken _token = null!;
    private IPlatformNavigationStack _navigation = null!;
    private MiniGamesSettings _settings = null!;
    private Container _container = null!;

    public List<Node> MiniGamesList { get; } = [];

    public void BackButtonClicked() => _token.Finish(ProjectScenesToken.ConvertFromSceneName(_scenes.MainSceneName), "default");

    protected override Node Layout() => new Canvas(5).With(
        Kit.Backdrop(), Kit.Scroll(1040, MiniGameCards.Height + 40, _cards, horizontal: true),
        Kit.SafeArea(_back.At(Anchor.TopLeft, 24, -36)));

    protected override void Start()
    {
        _back.OnClick(BackButtonClicked).AddTo(this);
        _navigation.Subscribe(_ => BackButtonClicked()).AddTo(this);
        foreach (var entry in gameTypes.Select(type => _settings.GamesData.First(game => game.GameType == type)))
            MiniGamesList.Add(_container.Instantiate(MiniGameCards.Create(entry), _cards));
    }

    private void Construct(
        OmbrixSceneSelection scenes, ProjectScenesToken token, IPlatformNavigationStack navigation, MiniGamesSettings settings,
        Container container) =>
        (_scenes, _token, _navigation, _settings, _container) = (scenes, token, navigation, settings, container);
}
