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

    private readonly UIManager _uiManager = uiManager;
    private readonly List<Node> _cards = [];
    private readonly RectNode gamesParent = Kit.Grid(3, MiniGameCards.Width, MiniGameCards.Height);
    private readonly KitButton _back = Kit.IconButton("Back", "icons/home", size: 124);
    private readonly Merge2Button merge2 = new();
    private readonly Func<MiniGamesButton> _cardPrefab = static () => new MiniGamesButton();
    private readonly Func<InstallOtherApp> quilletPrefab = MiniGameCards.Quillet;
    private readonly Func<Node> lockedPrefab = MiniGameCards.Locked;
    private ScrollView gamesScroll = null!;
    private MiniGamesUI _window = null!;
    private MiscSettings _misc = null!;
    private AnimalManager _animals = null!;
    private ProfileParams _profile = null!;
    private OfraneService _campaigns = null!;
    private Container _container = null!;
    private QuestsService _quests = null!;
    private MiniGamesSettings miniGamesSettings = null!;
    private MiniGamesButton.Factory _cardFactory = null!;
    private ScenesTokenProvider _tokens = null!;

    public IReadOnlyList<Node> MiniGamesList => _cards;
    public Button? Merge2 => merge2.Button;

    protected override PanelStyle Style => PanelStyle.Screen;

    // Once the intro is over, the window's own widget takes the back key; during it the key does nothing here.
    protected override void Initialize()
    {
        HandleBackButtonClick = _misc.TutorialIntroFinished.Value ? BackButtonHandle.Ignore : BackButtonHandle.Block;
        base.Initialize();
    }

    private bool IsPastIntro => _misc.TutorialState.Value > TutorialState.MinigamesCloseButton;

    public void ResetHint() => _uiManager.ResetHand();

    protected override Node Layout()
    {
        _back.Having(new PanelCloseButton(), new MainScreenButton(UIManager.ButtonType.MiniGamesBackButton, button: _back));
        gamesScroll = Kit.Scroll(1040, 1300, gamesParent);
        var scrollBar = gamesScroll.Node.GetInChildren<Scrollbar>()!.Node;
        _window = new MiniGamesUI(gamesScroll, scrollBar, MiniGamesUI.AddTrack(scrollBar));
        return Kit.Box(0, 0, Kit.Backdrop(), Kit.SafeArea(
            gamesScroll.At(0, 40),
            Kit.Ribbon("care.menu.title", Tone.Premium, 720).At(Anchor.Top, 0, -50),
            _back.At(Anchor.TopLeft, 24, -50),
            merge2.At(0, -750))).Stretch().Having(_window);
    }

    // Built once, when the list first wakes in its scene; the locked cards, made without the container, get theirs with the tree.
    protected override void Start()
    {
        base.Start();
        CreateCards();
        TryShowHint();
        if (IsPastIntro)
            _campaigns.RequestCampaignAsync("MinigamesOpenedTrigger", DestroyToken, null).Forget();
        _container.InjectTree(Node);
        ShowAsync(DestroyToken).Forget();
    }

    protected override void HideByCloseButton()
    {
        ResetHint();
        _animals.ShowAnimal(force: true);
        _tokens.Token!.Finish(ProjectScenesToken.Kind.VurrRoom);
    }

    // The card of our other game comes only after the intro, before the last card made so far but never later than fourth
    // (first, when it leads the list).
    private void CreateCards()
    {
        _cards.Clear();
        foreach (var entry in miniGamesSettings.GamesData)
        {
            switch (entry.GameType)
            {
                case MiniGamesType.Quillet when IsPastIntro:
                    int place = Math.Max(0, Math.Min(_cards.Count - 1, LatestSiblingPlace));
                    var sibling = _container.Instantiate(quilletPrefab().Node, gamesParent);
                    sibling.SiblingIndex = place;
                    _cards.Insert(place, sibling);
                    break;
                case MiniGamesType.Quillet:
                    break;
                case MiniGamesType.Locked:
                    var locked = lockedPrefab();
                    gamesParent.Add(locked);
                    _cards.Add(locked);
                    break;
                default:
                    var card = _cardFactory.Create(_cardPrefab, gamesParent);
                    card.Init(entry);
                    card.EventMiniGameClick += OnCardClicked;
                    _cards.Add(card.Node);
                    break;
            }
        }
    }

    // The way home is also made unpressable: tapped in the frame the game was chosen, it would send the player to the room instead.
    private void OnCardClicked()
    {
        ResetHint();
        CloseButtons = [];
        _back.Interactable = false;
    }

    // A quest's request points the hand at its game; otherwise the running quests' games are marked and the first gets the hand.
    private void TryShowHint()
    {
        bool showsBadges = _profile.ShowMiniGameBadge.Value;
        string? asked = _quests.ShowHandOnMiniGame;
        var cards = gamesParent.GetAllInChildren<MiniGamesButton>(includeInactive: true);
        MiniGamesButton? target;
        if (asked is { Length: > 0 })
        {
            _quests.ShowHandOnMiniGame = null;
            target = cards.Find(card => $"{card.GameType}" == asked);
            if (showsBadges)
                target?.ShowBadgeImage();
        }
        else if (showsBadges && _quests.MiniGameHints.Count > 0)
        {
            var marked = cards.FindAll(card => _quests.MiniGameHints.Contains($"{card.GameType}"));
            marked.ForEach(card => card.ShowBadgeImage());
            target = marked.FirstOrDefault();
        }
        else
        {
            return;
        }

        if (target is not null)
        {
            _uiManager.ShowHand(target.HintPoint);
            ScrollIntoViewAsync(target).Forget();
        }

        _profile.ShowMiniGameBadge.Value = false;
    }

    // A list that fits its view is never scrolled.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ScrollIntoViewAsync(MiniGamesButton card)
    {
        await Wait.Until(() => gamesScroll.Content.Size.Y > gamesScroll.Viewport.Size.Y, DestroyToken);
        await ScrollHelper.MoveToItemToCenterAsync(gamesScroll, card.RectNode, 0.5f, DestroyToken);
    }

    private void Construct(
        MiscSettings misc, AnimalManager animals, ProfileParams profile, OfraneService campaigns, Container container,
        QuestsService quests, MiniGamesButton.Factory cardFactory, MiniGamesSettings settings, ScenesTokenProvider tokens)
    {
        (_misc, _animals, _profile, _campaigns) = (misc, animals, profile, campaigns);
        (_container, _quests, _cardFactory, miniGamesSettings, _tokens) = (container, quests, cardFactory, settings, tokens);
    }
}
