using Corvane.Common;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.MiniGames;

/// <summary>Fills the module of the care games' menu.</summary>
public sealed class MiniGamesInstaller(Func<Node> mainMiniGamesUI) : RoomMonoInstaller
{
    private readonly Func<Node> _mainMiniGamesUI = mainMiniGamesUI;

    protected override void InstallBindings() => InstantiatePrefab(_mainMiniGamesUI);
}

/// <summary>
/// The menu scene's screen. It lends the list and a hand to the tutorial; photos, AR and needs belong to the room. The list, whose
/// close always leads to the room, fills the scene while the room is the main scene; in AR mode the plain panel, whose way back
/// leads to the AR scene, takes its place.
/// </summary>
public sealed class MiniGamesScreen : View, IScreenController
{
    private static readonly MiniGamesType[] PanelGameTypes =
    [
        MiniGamesType.HealingTeeth, MiniGamesType.HealingShower, MiniGamesType.HealingFleas, MiniGamesType.HealingSplinters,
        MiniGamesType.HealingIllness, MiniGamesType.MG_Paws, MiniGamesType.MG_Spa, MiniGamesType.Quillet, MiniGamesType.Locked,
    ];

    private MiniGamesPopover _list = null!;
    private MainManager _mainManager = null!;
    private OmbrixSceneSelection _scenes = null!;

    /// <summary>The plain panel, shown in AR mode.</summary>
    public MiniGamesPanel Panel { get; } = new(PanelGameTypes);

    public UIManager UIManager { get; } = new() { HandObject = new TutorialHand() };
    public IReadOnlyList<Button> ScreenButtons => Node.GetAllInChildren<Button>();

    public Task<bool> IsSupportArAsync(CancellationToken cancellationToken, bool withPopup = false) => Task.FromResult(false);

    public Task OpenArAsync(ArOpenSourceType source, CancellationToken cancellationToken) => Task.CompletedTask;

    public void CheckDeepLink()
    {
    }

    public void TakeScreenshot(bool sendAnalytics, CancellationToken cancellationToken)
    {
    }

    public void UpdateView()
    {
    }

    public void TryShowHappinessPanel(HappinessType type, CancellationToken cancellationToken)
    {
    }

    protected override Node Layout()
    {
        UIManager.MiniGamesPopover = _list = new MiniGamesPopover(UIManager);
        var list = new Canvas(0).Named("GamesMenu").Having(UIManager).With(_list.Inactive(), UIManager.HandObject);
        return new Node("GamesScene") { list.Node, Panel.Inactive().Node };
    }

    protected override void Start()
    {
        UIManager.Collect(Node);
        _mainManager.RegisterScreenController(this);
        if (_scenes.MainSceneName == SceneNames.ARGame)
            Panel.Node.SetActive(true);
        else
            _list.Node.SetActive(true);
    }

    protected override void OnDestroy() => _mainManager.UnregisterScreenController(this);

    private void Construct(MainManager mainManager, OmbrixSceneSelection scenes) => (_mainManager, _scenes) = (mainManager, scenes);
}
