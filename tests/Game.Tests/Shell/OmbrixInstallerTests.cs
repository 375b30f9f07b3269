/*
 * Checks what the installer puts into the container once services have booted: which services and
 * panels are bound, in what order, and that managers are shared instances made from templates. The
 * expected orders are kept as name lists and compared with what ResolveAll returns, so adding,
 * removing or moving a binding means changing the lists too. A failing manager binding is provoked
 * by calling the installer's private method through reflection.
 */
using System.Reflection;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Coins;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Photo;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Shell;

public sealed class OmbrixInstallerTests : GameTest
{
    // The game's services in binding order, which is the order in which they start to load.
    private static readonly string[] Services =
    [
        "OmbrixCoreMigration", "OmbrixDebugService", "OmbrixVibrationService", "QuestsService", "PiggyBankController", "BannerService",
        "ShopService", "RevenueService", "CoinPanelsService", "SpotCustomParamsService", "MainManager", "NotificationManager",
        "TutorialManager", "PurchaseManager", "LiveActivityAndroidService", "DailyCareGames", "HintManager",
    ];

    /// <summary>
    /// Ids under which the advert and offer panels are bound, in the order expected of their
    /// loaders. The first test looks each one up by id, so a misspelt entry cannot match its
    /// binding.
    /// </summary>
    private static readonly string[] CreativeSpots =
    [
        "not_enough_coins_ads", "not_enough_coins", "daily_quest", "daily_rewards", "happiness_action_finished", "new_merge", "ar",
        "play_mg", "bank", "shop", "shop_look", "shop_room", "coin_mini_bank", "not_enough_coins_inapp", "piggy_bank",
        "SUB_GOODS_VIDEO", "SUB_GOODS_VIDEO_BLUE", "SUB_YOUHAVEGOT_VIDEO",
    ];

    [Fact]
    public void The_game_binds_its_services_and_popups_in_their_order()
    {
        StartLevel = null;
        BootServices();
        var container = Get<Container>();

        // Services from other assemblies are filtered out, so only the game's own types are
        // compared, by name and position. A new game service fails this until it is added to the
        // list at its place.
        Assert.Equal(Services, container.ResolveAll<Service>().Select(service => service.GetType())
            .Where(type => type.Assembly == typeof(OmbrixApp).Assembly).Select(type => type.Name));

        var loaders = container.ResolveAll<IPanel>();
        // Each id becomes its loader's position among all bound panels. A list equal to its sorted
        // self is in binding order: 4, 7, 9 passes and 7, 4, 9 fails.
        int[] creatives = [.. CreativeSpots.Select(spot => loaders.IndexOf(Get<IPanel>(spot)))];
        int[] popups =
        [
            .. new IPanel[]
                {
                    Get<IPanel<AgePopover>>(), Get<IPanel<PhotoPanel>>(), Get<IPanel<OmbrixSettingsPanel>>(),
                    Get<IPanel<ARPermissionFirstPopup>>(), Get<IPanel<QuitGamePopover>>(), Get<IPanel<CampaignBankPopover>>(),
                }
                .Select(loader => loaders.IndexOf(loader)),
        ];
        Assert.Equal(creatives.Order(), creatives);
        Assert.Equal(popups.Order(), popups);
        // The last creative is compared with the first popup, which is enough to separate the two
        // groups because both are already known to be ascending.
        Assert.True(creatives[^1] < popups[0]);
        // Sorting would accept equal positions, so this rules out two ids that lead to the same
        // loader.
        Assert.Equal(CreativeSpots.Length, CreativeSpots.Select(spot => Get<IPanel>(spot)).Distinct().Count());
    }

    [Fact]
    public void Managers_come_from_their_templates_and_one_without_a_template_stops_the_binding()
    {
        BootServices();
        // The class and its interface must give one instance, otherwise callers of each would work
        // on separate state.
        Assert.Same(Get<RewardManager>(), Get<IRewardManager>());
        Assert.Same(Get<BalanceManager>(), Get<IBalanceManager>());
        Assert.True(Get<RewardManager>().IsActiveAndEnabled);
        Assert.True(Get<Component>(OmbrixInstaller.CoroutineHostId).IsActiveAndEnabled);
        Assert.NotNull(Get<QuestItem.Factory>());

        // The method is found by its name as a string, so renaming it or making it public or
        // non-static breaks this test at run time and not at compile time.
        var bindManager = typeof(OmbrixInstaller).GetMethod("BindManager", BindingFlags.NonPublic | BindingFlags.Static)!;
        // Reflection wraps what the method throws in a TargetInvocationException, hence the
        // message is read from the inner one. The null target suits a static method, and a new
        // container keeps the attempt apart from the booted bindings.
        var error = Assert.Throws<TargetInvocationException>(() =>
            bindManager.MakeGenericMethod(typeof(RewardManager)).Invoke(null, [new Container(), new AssetReference("Managers/None")]));
        Assert.Equal("Invalid managerAssetReference can't be used as Ombrix.Game.Rewards.RewardManager", error.InnerException!.Message);
    }
}
