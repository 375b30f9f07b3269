using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.AR;
using Ombrix.Game.Bank.Coins;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Room.Photo;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Shell;

/// <summary>
/// Binds the game. Start hooks run, and services load, in binding order, and that order runs across features: so each feature,
/// in a file of its own, gives its bindings a row, and they are sorted before they are made.
/// </summary>
public sealed partial class OmbrixInstaller : IInstaller
{
    private const int ConfigsRow = 26, DebugRow = 27, CreativesRow = 28, PopupsRow = 29, ServicesRow = 32, ProfilesRow = 34, HintsRow = 36;

    // The campaign screens by spot, and then the game's own popups, are bound in these orders; a screen left out comes after them.
    private static readonly string[] CreativeOrder =
    [
        "not_enough_coins_ads", "not_enough_coins", "daily_quest", "daily_rewards", "happiness_action_finished", "new_merge", "ar",
        "play_mg", "bank", "shop", "shop_look", "shop_room", "coin_mini_bank", "not_enough_coins_inapp", "piggy_bank",
        "SUB_GOODS_VIDEO", "SUB_GOODS_VIDEO_BLUE", "SUB_YOUHAVEGOT_VIDEO",
    ];

    private static readonly Type[] PopupOrder =
    [
        typeof(AgePopover), typeof(PhotoPanel), typeof(PremiumDailyRewardPopover), typeof(DailyRewardsPopover),
        typeof(HappinessActionFinishedPopover), typeof(OmbrixSettingsPanel), typeof(MiniGameRoulettePopover),
        typeof(MiniGameExitPopover), typeof(DadovuLevelPanel), typeof(NewLevelRewardPopover), typeof(NamePopover),
        typeof(NewLookPopover), typeof(NewRoomPopover), typeof(SleepPopover), typeof(ShopSleepPopover), typeof(DailyQuestsPopover),
        typeof(DownloadBundlePopover), typeof(ShopRoomPanel), typeof(ShopLookPanel), typeof(ARPermissionFirstPopup),
        typeof(ARPermissionSecondPopup), typeof(ARPermissionSettingsPopup), typeof(QuitGamePopover), typeof(InfoPopover),
        typeof(ArCoreErrorPopover), typeof(BreakPiggyBankPopover), typeof(RewindPopover), typeof(CampaignShopPopover),
        typeof(CampaignBankPopover),
    ];

    private readonly List<(int Row, int Position, Action<Container> Bind)> _rows = [];

    public void InstallBindings(Container container)
    {
        RegisterTemplates();
        AddShell();
        AddBalance();
        AddSaves();
        AddPet();
        AddRoom();
        AddRoomPopovers();
        AddTutorial();
        AddHints();
        AddRewards();
        AddQuests();
        AddDailyRewards();
        AddShop();
        AddBank();
        AddMiniGames();
        AddMerge();
        AddAR();
        AddAnalytics();
        AddNotifications();
        AddARLightPanel();
        AddManagers();
        BindShowerMiniGame();
        AddFactories();
        foreach (var row in _rows.OrderBy(row => (row.Row, row.Position)))
            row.Bind(container);
        container.DressTrees(HapticInvokers.Place);
    }

    /// <summary>Registers the scene of a module: its <see cref="SceneContext"/>, a camera and whatever else it starts with.</summary>
    private static void AddModule(SceneNames scene, Func<IReadOnlyList<Node>> roots) => Scenes.Register(scene.ToString(), roots);

    partial void AddShell();
    partial void AddBalance();
    partial void AddSaves();
    partial void AddPet();
    partial void AddRoom();
    partial void AddRoomPopovers();
    partial void AddTutorial();
    partial void AddHints();
    partial void AddRewards();
    partial void AddQuests();
    partial void AddDailyRewards();
    partial void AddShop();
    partial void AddBank();
    partial void AddMiniGames();
    partial void AddMerge();
    partial void AddAR();
    partial void AddAnalytics();
    partial void AddNotifications();
    partial void AddARLightPanel();

    private void Add(int row, Action<Container> bind, int position = 0) => _rows.Add((row, position, bind));

    /// <summary>A single instance under its class and its interfaces.</summary>
    private void AddSingle<T>(int row) where T : notnull => Add(row, container => container.BindAll<T>());

    /// <summary>The same, made when the container starts.</summary>
    private void AddEager<T>(int row) where T : notnull => Add(row, container => container.BindAll<T>().Eager());

    private void AddConfig<T>(int position) where T : ConfigSection => Add(ConfigsRow, CoreExtensions.BindConfigSection<T>, position);

    private void AddService<T>(int position) where T : Service => Add(ServicesRow, CoreExtensions.BindService<T>, position);

    private void AddProfile<T>(int position) where T : ProfileSection => Add(ProfilesRow, CoreExtensions.BindProfileSection<T>, position);

    private void AddPopup<T>() where T : Panel, new() => AddPopup(() => new T());

    /// <summary>A campaign's screen is bound as the creative panel, with the screen's name as its id.</summary>
    private void AddPopup<T>(Func<T> template, string? id = null) where T : Panel
    {
        var (row, place) = id is null
            ? (PopupsRow, Array.IndexOf(PopupOrder, typeof(T)))
            : (CreativesRow, Array.IndexOf(CreativeOrder, id));
        Add(
            row,
            container => container.BindPanel(template, _expandTransform, id),
            place < 0 ? int.MaxValue : place);
    }
}
