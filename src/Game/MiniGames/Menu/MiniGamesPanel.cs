using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Room.Widgets;

namespace Ombrix.Game.MiniGames;

/// <summary>A plain menu: one row of chosen cards, and a way back.</summary>
public sealed class MiniGamesPanel(params MiniGamesType[] gameTypes) : View
{
    private readonly KitButton _back = Kit.IconButton("Back", "icons/home");
    private readonly RectNode _cards = Kit.Row();
    private MiniGamesUI _window = null!;
    private MiniGamesSettings _settings = null!;
    private Container _container = null!;

    public List<Node> MiniGamesList { get; private set; } = [];

    /// <summary>Back to the room, or to the AR scene in AR mode.</summary>
    public void BackButtonClicked() => _window.HideWindow();

    /// <summary>A card for each of the scene's types, in order: a locked or our other game's card needs no entry of the settings.</summary>
    public void CreateCards()
    {
        foreach (var type in gameTypes)
        {
            Node card = type switch
            {
                MiniGamesType.Locked => MiniGameCards.Locked(),
                MiniGamesType.Quillet => MiniGameCards.Quillet().Node,
                _ => MiniGameCards.Game(_settings.GamesData.First(game => game.GameType == type)).Node,
            };
            MiniGamesList.Add(_container.Instantiate(card, _cards));
        }
    }

    protected override Node Layout()
    {
        var scroll = Kit.Scroll(1040, MiniGameCards.Height + 40, _cards, horizontal: true);
        var scrollBar = scroll.Node.GetInChildren<Scrollbar>()!.Node;
        _window = new MiniGamesUI(scroll, scrollBar, MiniGamesUI.AddTrack(scrollBar));
        return new Canvas(5).Having(_window).With(Kit.Backdrop(), scroll, Kit.SafeArea(_back.At(Anchor.TopLeft, 24, -36)));
    }

    protected override void Start()
    {
        MiniGamesList = [];
        _back.OnClick(BackButtonClicked).AddTo(this);
        CreateCards();
    }

    private void Construct(MiniGamesSettings settings, Container container) => (_settings, _container) = (settings, container);
}
