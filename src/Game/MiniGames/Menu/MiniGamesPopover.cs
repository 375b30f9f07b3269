using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using Ombrix.Merge.Screens.Entry;

namespace Ombrix.Game.MiniGames;

/// <summary>The list of the care games, which fills their menu scene. It points out the game that a quest asks for.</summary>
public sealed class MiniGamesPopover(UIManager uiManager) : Popup, IMiniGameCards
{
    private const int LatestSiblingPlace = 3;

    private readonly List<Node> _cards = [];
    private readonly RectNode _grid = Kit.Grid(3, MiniGameCards.Width, MiniGameCards.Height);
    private readonly KitButton _back = Kit.IconButton("Back", "icons/home", size: 124);
    private readonly Merge2Button _merge = new();
    private ScrollView _scroll = null!;
    private MiniGamesUI _window = null!;
    private MiscSettings _misc = null!;
    private AnimalManager _animals = null!;
    private ProfileParams _profile = null!;
    private OfraneService _campaigns = null!;
    private Container _container = null!;
    private QuestsService _quests = null!;
    private MiniGamesSettings _settings = null!;
    private ScenesTokenProvider _tokens = null!;

    public IReadOnlyList<Node> MiniGamesList => _cards;
    public Button? Merge2 => _merge.Button;

    protected override PanelStyle Style => PanelStyle.Screen;

    // Once the intro is over, the window's own widget takes the back key; during it the key does nothing here.
    protected override BackButtonHandle HandleBackButtonClick =>
        _misc.TutorialIntroFinished.Value ? BackButtonHandle.Ignore : BackButtonHandle.Block;

    private bool IsPastIntro => _misc.TutorialState.Value > TutorialState.MinigamesCloseButton;

    public void ResetHint() => uiManager.ResetHand();

    protected override Node Layout()
    {
        _back.Having(new PanelCloseButton(), new MainScreenButton(UIManager.ButtonType.MiniGamesBackButton, button: _back));
        _scroll = Kit.Scroll(1040, 1300, _grid);
        var scrollBar = _scroll.Node.GetInChildren<Scrollbar>()!.Node;
        _window = new MiniGamesUI(_scroll, scrollBar, MiniGamesUI.AddTrack(scrollBar));
        return Kit.Box(0, 0, Kit.Backdrop(), Kit.SafeArea(
            _scroll.At(0, 40),
            Kit.Ribbon("care.menu.title", Tone.Premium, 720).At(Anchor.Top, 0, -50),
            _back.At(Anchor.TopLeft, 24, -50),
            _merge.At(0, -750))).Stretch().Having(_window);
    }

    protected override void Initialize()
    {
        base.Initialize();
        CreateCards();
        TryShowHint();
        if (IsPastIntro)
            _campaigns.RequestCampaignAsync("MinigamesOpenedTrigger", DestroyToken, null).Forget();
    }

    protected override void HideByCloseButton()
    {
        ResetHint();
        _animals.ShowAnimal(force: true);
        _tokens.Token!.Finish(ProjectScenesToken.Kind.VurrRoom);
    }

    // The card of our other game comes only after the intro, before the last card made so far but never later than fourth.
    private void CreateCards()
    {
        _cards.Clear();
        foreach (var entry in _settings.GamesData)
        {
            switch (entry.GameType)
            {
                case MiniGamesType.Quillet when IsPastIntro:
                    int place = Math.Min(_cards.Count - 1, LatestSiblingPlace);
                    var sibling = _container.Instantiate(MiniGameCards.Quillet().Node, _grid);
                    sibling.SiblingIndex = place;
                    _cards.Insert(place, sibling);
                    break;
                case MiniGamesType.Quillet:
                    break;
                case MiniGamesType.Locked:
                    _cards.Add(_container.Instantiate(MiniGameCards.Locked(), _grid));
                    break;
                default:
                    var card = MiniGameCards.Game(entry);
                    card.EventMiniGameClick += OnCardClicked;
                    _cards.Add(_container.Instantiate(card.Node, _grid));
                    break;
            }
        }
    }

    private void OnCardClicked()
    {
        ResetHint();
        _back.Interactable = false;
    }

    private void TryShowHint()
    {
        bool showsBadges = _profile.ShowMiniGameBadge.Value;
        List<string> wanted = _quests.ShowHandOnMiniGame is { Length: > 0 } asked ? [asked] : showsBadges ? _quests.MiniGameHints : [];
        if (wanted.Count == 0)
            return;

        var cards = _grid.GetAllInChildren<MiniGamesButton>(includeInactive: true).FindAll(card => wanted.Contains($"{card.GameType}"));
        (_quests.ShowHandOnMiniGame, _profile.ShowMiniGameBadge.Value) = (null, false);
        if (showsBadges)
            cards.ForEach(card => card.ShowBadgeImage());
        if (cards is [var first, ..])
        {
            uiManager.ShowHand(first.HintPoint);
            ScrollIntoViewAsync(first).Forget();
        }
    }

    // A list that fits its view is never scrolled.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ScrollIntoViewAsync(MiniGamesButton card)
    {
        await Wait.Until(() => _scroll.Content.Size.Y > _scroll.Viewport.Size.Y, DestroyToken);
        await ScrollHelper.MoveToItemToCenterAsync(_scroll, card.RectNode, 0.5f, DestroyToken);
    }

    private void Construct(
        MiscSettings misc, AnimalManager animals, ProfileParams profile, OfraneService campaigns, Container container,
        QuestsService quests, MiniGamesSettings settings, ScenesTokenProvider tokens)
    {
        (_misc, _animals, _profile, _campaigns) = (misc, animals, profile, campaigns);
        (_container, _quests, _settings, _tokens) = (container, quests, settings, tokens);
    }
}
