using System.Reflection;
using System.Runtime.CompilerServices;
using Corvane.Frame;
using Ombrix.Game.AR;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Screens;

namespace Ombrix.Game.Tests.Room;

public sealed class ScreenShapeTests
{
    private const int MostServices = 12;

    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every class of the HUD's screens, and the parts and views they are made of, the needs' among them.</summary>
    private static readonly Type[] Classes =
    [
        .. typeof(MainScreen).Assembly.GetTypes()
            .Where(type => type.Namespace == typeof(MainScreen).Namespace || type.Namespace == typeof(NeedsView).Namespace).Where(IsOwn),
        typeof(ARScreen),
    ];

    /// <summary>
    /// The screens' base once took 29 services, and a cell of the needs 15: each class of a screen, its base's included, stays within
    /// a dozen. A component is made by hand and injected through its <c>Construct</c> methods; any other class is also given what its
    /// constructor asks for.
    /// </summary>
    [Fact]
    public void Every_class_of_a_screen_is_injected_with_at_most_a_dozen_services()
    {
        Assert.Contains(typeof(ScreenStartChecks), Classes);
        Assert.Contains(typeof(BackKey), Classes);
        Assert.Contains(typeof(ItemButton), Classes);
        Assert.Empty(Classes.Where(type => Services(type) > int.Max(MostServices, Exceptions.GetValueOrDefault(type.FullName!)))
            .Select(type => $"{type.Name} {Services(type)}"));
    }

    /// <summary>What a screen knows belongs to it, so that a second screen, or the next scene's, starts afresh.</summary>
    [Fact]
    public void No_class_of_a_screen_keeps_state_in_a_static_field()
    {
        var mutable = Classes.SelectMany(type => type.GetFields(Declared))
            .Where(field => field.IsStatic && !field.IsLiteral && !field.IsInitOnly)
            .Select(field => $"{field.DeclaringType!.Name}.{field.Name}");
        Assert.Empty(mutable);
    }

    /// <summary>
    /// Above the engine too a class stays within a dozen services, counted over its constructor, every <c>Construct</c> and its bases'.
    /// The exceptions take more by design. The classes over budget took more when the rule came; none may take more than it does
    /// here, and one that comes back within the dozen leaves its list.
    /// </summary>
    [Fact]
    public void No_class_above_the_engine_takes_more_than_a_dozen_services_or_more_than_it_took()
    {
        string[] found =
        [
            .. from type in AboveTheEngine
               let services = Services(type)
               let listed = Exceptions.GetValueOrDefault(type.FullName!, OverBudget.GetValueOrDefault(type.FullName!))
               let allowed = int.Max(MostServices, listed)
               where services > allowed || listed > 0 && services <= MostServices
               select $"{type.FullName} takes {services} services, {(services > allowed ? $"more than {allowed}" : "within the dozen")}",
        ];
        Assert.True(found is [], string.Join('\n', found));
        Assert.Empty(OverBudget.Keys.Concat(Exceptions.Keys).Except(AboveTheEngine.Select(type => type.FullName!)));
        Assert.Empty(OverBudget.Keys.Intersect(Exceptions.Keys));
    }

    [Fact]
    public void The_count_takes_in_the_constructor_every_Construct_and_the_bases()
    {
        Assert.Equal(13, Services(typeof(Crowded)));
        Assert.Equal(4, Services(typeof(CrowdedView)));
        Assert.Equal(1, Services(typeof(Logging)));
    }

    private static IEnumerable<Type> AboveTheEngine =>
        from library in (string[])["CampaignLibrary", "Phone", "Framework", "Merge", "Game", "Simulator"]
        from type in Assembly.Load($"Ombrix.{library}").GetTypes()
        where type.IsClass && !(type.IsAbstract && type.IsSealed) && type.GetCustomAttribute<CompilerGeneratedAttribute>() is null
        select type;

    /// <summary>
    /// The classes whose design gives them more than a dozen services, each with what it may take: the rule holds them to that.
    /// </summary>
    private static readonly Dictionary<string, int> Exceptions = new()
    {
        // A screen or popup that wires each service that what it shows needs: the offer screens, the bank and its shop (which takes six
        // of its own beside the bank's), the grow-up screen, the pass, the shops, the needs panel, the level-up, piggy and daily-quests
        // popups, the roulette, and the merge board's chest, orders and tutorial.
        ["Ombrix.Game.Bank.Subscription.SubscribeGoodsCreativePanel"] = 35,
        ["Ombrix.Game.Bank.Subscription.SubscribeYouHaveGotCreativePanel"] = 35,
        ["Ombrix.Game.Bank.Subscription.SubscribeCreativePanel"] = 31,
        ["Ombrix.Game.Bank.Coins.CampaignBankPopover"] = 27,
        ["Ombrix.Game.Bank.Coins.CampaignShopPopover"] = 33,
        ["Ombrix.Game.Room.Level.DadovuLevelPanel"] = 22,
        ["Corvane.Campaigns.BattlePassPanel"] = 20,
        ["Ombrix.Game.Shop.ShopLookPanel"] = 23,
        ["Ombrix.Game.Shop.ShopRoomPanel"] = 22,
        ["Ombrix.Game.Shop.ShopHappinessContent"] = 20,
        // The needs panel opens, lays out and lifts its items over the banner itself.
        ["Ombrix.Game.Room.Needs.HappinessPanel"] = 15,
        // An item's cell buys, collects and queues its item itself, and counts down its free one.
        ["Ombrix.Game.Room.Needs.ItemButton"] = 15,
        // The level-up gift and the care games' results ask for the connection before their videos.
        ["Ombrix.Game.Rewards.NewLevelRewardPopover"] = 19,
        // The sleep popover counts down, wakes the pet for coins or a video and turns the room's camera to the bed and back itself.
        ["Ombrix.Game.Shop.SleepPopover"] = 17,
        ["Ombrix.Game.Shop.ShopSleepPopover"] = 17,
        ["Ombrix.Game.Bank.Piggy.PiggyBankPopover"] = 15,
        ["Ombrix.Game.MiniGames.MiniGameRoulettePopover"] = 16,
        ["Ombrix.Game.MiniGames.MiniGameCompletePopover"] = 14,
        ["Ombrix.Game.Rewards.DailyQuestsPopover"] = 13,
        // A quest's row draws, collects, guides, speeds up and starts its quest itself, and draws the player's pet for the rub.
        ["Ombrix.Game.Rewards.QuestItem"] = 14,
        ["Ombrix.Merge.Screens.Rewards.ChestRewardPanel"] = 16,
        // The season's popup, which builds its cards, asks for the video, tells of a lost connection and pays into the pet game and
        // the piggy bank itself.
        ["Ombrix.Merge.Screens.Rewards.NewSeasonPanel"] = 17,
        ["Ombrix.Merge.Screens.Orders.OrderPanel"] = 17,
        ["Ombrix.Merge.Tutorials.Tutorial"] = 19,

        // A service that brings a part of the game together: the shell, a merge level and its board, a care game, the quests, the
        // rewards, the reminders, the purchases, the campaign library's start and the pet's loading; and the module history, whose
        // loaded modules hand it their scene selection, the application's token, on which its links and reloads run, and the profile
        // service, through which it saves the play statistics.
        ["Ombrix.Game.Shell.MainManager"] = 27,

        // The two applications built on the application root, which is handed every service that playing a module touches. The game's
        // own takes its eighteen collaborators (the application's token, on which every module of its chain is played, the scene
        // selection and the module history, what each module's start and end touch, and the eight that it hands to the launcher) and
        // the crash reporter that it silences as the application quits.
        ["Ombrix.Merge.Editor.EditorApp"] = 14,
        ["Ombrix.Game.Shell.OmbrixApp"] = 31,

        ["Ombrix.Merge.Play.SessionController"] = 25,
        ["Ombrix.Merge.Play.PuzzleGameManager"] = 26,
        ["Ombrix.Merge.Board.MergesBoard"] = 15,

        // An order, handed its index and record, the board, its views and the order card to fly its items to, and by its base the
        // saved session.
        ["Ombrix.Merge.Screens.Orders.DestroyCellsTask"] = 13,
        ["Ombrix.Game.MiniGames.MiniGamesController"] = 17,
        ["Ombrix.Game.Rewards.QuestsService"] = 21,
        ["Ombrix.Game.Rewards.RewardManager"] = 15,
        // The reminders also take the application's token, which binds the check for an opened reminder at start, and the sender
        // beside the notification service, which withdraws everything on a return.
        ["Ombrix.Game.Notifications.NotificationManager"] = 19,
        // The handler also takes the session counters, which its subscription reports carry.
        ["Ombrix.Game.Bank.OmbrixPurchaseHandler"] = 20,
        ["Corvane.Campaigns.OfraneInitializer"] = 16,
        // The campaign bridge is handed each collaborator of its steps (creatives, products, adverts, links, follow-ups and reports) in
        // the order that the container knows it by, and builds those steps from them.
        ["Corvane.Campaigns.OfraneService"] = 30,
        ["Ombrix.Game.Pet.AnimalLoader"] = 15,
        ["Ombrix.Game.Rewards.DailyRewardManager"] = 13,

        // A behaviour of the pet, whose base is handed the ten collaborators that every behaviour shares (the pet's world, its
        // experience and info, the campaigns and the sounds) and the props' loading; a hint that also opens the grow-up screen.
        ["Ombrix.Game.Pet.Behaviours.AnimalBehaviourSleep"] = 18,
        ["Ombrix.Game.Pet.Behaviours.AnimalBehaviourFeed"] = 17,
        ["Ombrix.Game.Pet.Behaviours.AnimalBehaviourHappines"] = 17,
        ["Ombrix.Game.Pet.Behaviours.AnimalBehaviourItem`1"] = 17,
        ["Ombrix.Game.Pet.Behaviours.AnimalBehaviourPlay"] = 17,
        ["Ombrix.Game.Pet.Behaviours.AnimalBehaviourScratchTummy"] = 14,
        ["Ombrix.Game.Pet.Behaviours.AnimalBehaviourToilet"] = 17,
        ["Ombrix.Game.Tutorial.HeightUpScreenHint"] = 19,

        // The hints: the base of every strategy is handed each service that any hint's picture, tap or watch touches, and a need's
        // hint adds the item tables; the bubble is handed what choosing, showing, sounding and hiding a hint touch.
        ["Ombrix.Game.Tutorial.Hint"] = 13,
        ["Ombrix.Game.Tutorial.HintStrategy"] = 15,
        ["Ombrix.Game.Tutorial.MiniGamesStrategy"] = 15,
        ["Ombrix.Game.Tutorial.SituationHintStrategy"] = 15,
        ["Ombrix.Game.Tutorial.SceneHintStrategy"] = 15,
        ["Ombrix.Game.Tutorial.MiniGameBaseStrategy"] = 15,
        ["Ombrix.Game.Tutorial.HappinessLevelChangedHandlerStrategy"] = 15,
        ["Ombrix.Game.Tutorial.HealingTeethStrategy"] = 15,
        ["Ombrix.Game.Tutorial.HealingShowerStrategy"] = 15,
        ["Ombrix.Game.Tutorial.HealingFleasStrategy"] = 15,
        ["Ombrix.Game.Tutorial.HealingSplintersStrategy"] = 15,
        ["Ombrix.Game.Tutorial.HealingIllnessStrategy"] = 15,
        ["Ombrix.Game.Tutorial.MiniGamePawsStrategy"] = 15,
        ["Ombrix.Game.Tutorial.MiniGameSpaStrategy"] = 15,
        ["Ombrix.Game.Tutorial.Merge2Strategy"] = 15,
        ["Ombrix.Game.Tutorial.ScratchStrategy"] = 15,
        ["Ombrix.Game.Tutorial.PhotoStrategy"] = 15,
        ["Ombrix.Game.Tutorial.ARStrategy"] = 16,
        ["Ombrix.Game.Tutorial.HappinessHintStrategy"] = 16,
        ["Ombrix.Game.Tutorial.HappinessHintStrategy`2"] = 16,
        ["Ombrix.Game.Tutorial.FeedStrategy"] = 16,
        ["Ombrix.Game.Tutorial.PlayStrategy"] = 16,
        ["Ombrix.Game.Tutorial.ToiletStrategy"] = 16,
        ["Ombrix.Game.Tutorial.SleepStrategy"] = 16,

        // The first scene: the twelve services that choosing a pet touches, the container that makes its age question and the
        // lifecycle hub that pauses its music.
        ["Ombrix.Game.Tutorial.UnpackingBox"] = 14,

        // A trusted purchase, whose widest constructor takes each settled value of the purchase: values, not services.
        ["Ofrane.TrustedPurchaseRecord"] = 14,

        // The news feed, which hands each card the configuration, profile, strings, clock and picture store with its news.
        ["Corvane.Campaigns.NewsFeedPanel"] = 14,

        // The merge level's pause and its confirmation, each given every collaborator of the ways out of the level that it takes.
        ["Ombrix.Merge.Screens.Popups.MergePausePopover"] = 19,
        ["Ombrix.Merge.Screens.Popups.MergeRestartPopover"] = 14,

        // The out-of-coins offers, which word their buttons through the localiser on top of the creative panel's services.
        ["Ombrix.Game.Bank.OutOfCoins.NotEnoughCoinM3BuyPopover"] = 15,
        ["Ombrix.Game.Bank.OutOfCoins.NotEnoughCoinM3AdsPopover"] = 15,
        ["Ombrix.Game.Bank.OutOfCoins.NotEnoughCoinsAdsPopover"] = 14,
        ["Ombrix.Game.Bank.OutOfCoins.NotEnoughCoinsMiniBankPopover"] = 16,
        ["Ombrix.Game.Bank.OutOfCoins.NotEnoughCoinsPopover"] = 14,
    };

    // The creative panels are handed the ads mediator by the panel base.
    private static readonly Dictionary<string, int> OverBudget = new()
    {
        ["Corvane.Campaigns.WheelDiscountPresenter"] = 18,
        // the promos hold their record's section; the two with a bar, what its controller is built from
        ["Corvane.Campaigns.EndlessPromoBundleBase"] = 15,
        ["Corvane.Campaigns.EndlessPromoMoveOffersPresenter"] = 18,
        ["Corvane.Campaigns.EndlessPromoOrderOpenPresenter"] = 15,
        ["Corvane.Campaigns.EndlessPromoStaticOffersPresenter"] = 18,
        // the wheel popup holds its own analytics, controls, spinner and animator by design
        ["Corvane.Campaigns.WheelOfferPresenter"] = 18,
        // the disco board holds the bridge, the asset loader and the configuration that its slots' icons come from
        ["Corvane.Campaigns.DiscoPartyPresenter"] = 17,
        ["Ombrix.Game.Room.Popovers.OmbrixBundleCreativePanel"] = 17,
        ["Corvane.Economy.StorePanel"] = 13,
        ["Corvane.Campaigns.BundleCreativePanel"] = 14,
        ["Ombrix.Game.Room.Popovers.PresenterPopover"] = 16,
        ["Corvane.Debugging.DebugMenu"] = 13,
        ["Corvane.Ads.MaxMediator"] = 13,
        // the board's moves are handed the wallet and the analytics service with the rest, though they read neither
        ["Ombrix.Merge.Board.Touches.InputMovingController"] = 15,
        // The calendar also asks for the connection before its doubling video.
        ["Ombrix.Game.Rewards.DailyRewardsPopover"] = 15,
        ["Ombrix.Game.Cheats.OmbrixDebug"] = 13,
    };

    private static bool IsOwn(Type type) =>
        type.IsClass && !type.IsNested && !(type.IsAbstract && type.IsSealed)
            && type.GetCustomAttribute<CompilerGeneratedAttribute>() is null;

    // The logger is left out: it is where a class reports what it did, not a service that its logic depends on.
    private static int Services(Type type)
    {
        int constructed = 0;
        for (var level = type; level is not null; level = level.BaseType)
        {
            constructed += level.GetMethods(Declared).Where(method => method.Name == "Construct" && !method.IsStatic)
                .Sum(method => Counted(method.GetParameters()));
        }

        bool isMadeByHand = typeof(Component).IsAssignableFrom(type);
        int widest = type.GetConstructors().Max(constructor => (int?)Counted(constructor.GetParameters())) ?? 0;
        return constructed + (isMadeByHand ? 0 : widest);

        static int Counted(ParameterInfo[] parameters) => parameters.Count(parameter => parameter.ParameterType != typeof(CoreLogger));
    }

    private class CrowdedBase
    {
        private void Construct(int a, object b, object c) => GC.KeepAlive((a, b, c));
    }

    private sealed class Crowded(object a, object b, object c, object d) : CrowdedBase
    {
        public object Given => (a, b, c, d);

        private void Construct(object e, object f, object g) => GC.KeepAlive((e, f, g));

        private void Construct(string h, object i, object j) => GC.KeepAlive((h, i, j));
    }

    private sealed class Logging(CoreLogger logger, object a)
    {
        public object Given => (logger, a);

        private void Construct(CoreLogger logger) => GC.KeepAlive(logger);
    }

    // A component is made by hand: its constructor's parameters are not services.
    private sealed class CrowdedView(int width) : Component
    {
        public int Width => width;

        private void Construct(object a, object b, object c, object d) => GC.KeepAlive((a, b, c, d));
    }
}
