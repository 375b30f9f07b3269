using System.Diagnostics;
using System.Globalization;
using Corvane.Frame;
using Ombrix.Desktop;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Shell;

namespace Ombrix.Drive;

/// <summary>What the frame timings leave out: a popup's first opening, and what a run of scene changes leaves behind.</summary>
internal static class RoomBench
{
    // The caches of pictures and of the GPU fill over the first few visits. The warm-up ends with the visit that the measured changes
    // end with, so that the same scene is the one just left, whose rasters the cache still holds.
    private const int Level = 5, WarmUpChanges = 14, SceneChanges = 50;

    // Real time: what the game lets go of after a scene change waits on the clock, not on frames.
    private const int SettleMilliseconds = 3000;

    // Each leaves the room free again at its end.
    private static readonly string[] Popups =
        ["Level", "Coins", "Settings", "Quests", "bone_trail", "lucky_discount", "Calendar", "News", "Shop", "Looks", "Decor",
         "Piggy", "Games", "Food"];

    /// <summary>Before a popup's name, in the bench's own process, times that popup's opening in a process of its own.</summary>
    public const string OpeningOption = "--opening";

    // The eighth session starts with the bundle offer, and the subscription's follows it.
    private static readonly string EighthSession = Sessions(7);

    // The sessions after the first, each a restart once the last has begun.
    private static string Sessions(int count) => string.Concat(Enumerable.Repeat("wait 5\nrestart\n", count));

    private const string Subscribed = "tap Coins\ntap VIP\nuntil Subscribe\ntap Subscribe\ntap \"Buy\"\ngone SubscriptionOffer\nwait 10\n";

    // The popups that the game opens by itself, from another popup or from the back key, the daily gift, whose button comes only
    // hours after a start, and those a player meets further on: each is played to from a fresh start and timed until it has been up
    // for a while, from the step that brings it or, where it comes with a new session or by itself in play, from the frame that puts
    // its node in the scene, as the frames before it are the start's or the play's.
    private static readonly Opening[] Openings =
    [
        new("daily_rewards", "", "restart 1d\nuntil DailyRewardsPopover\nwait 2", From: "DailyRewardsPopover"),
        new("vip_daily_coins", Subscribed + "restart 1d\nuntil DailyRewardsPopover\nwait 2",
            "tap DailyRewardsPopover/Collect\nuntil PremiumDailyRewardPopover\nwait 2"),
        new("level_up", "tap Food\nwait 2", "tap ItemBananas\nuntil NewLevelRewardPopover\nwait 2", Level: 0),
        new("bundle_offer", "", EighthSession + "until OmbrixBundleCreativePanel\nwait 2", From: "OmbrixBundleCreativePanel",
            Level: IntroSkip.LevelAfterIntro),
        new("subscription_offer", EighthSession + "until OmbrixBundleCreativePanel\nwait 2",
            "tap OmbrixBundleCreativePanel/Close\nuntil SubscribeYouHaveGotCreativePanel\nwait 2", Level: IntroSkip.LevelAfterIntro),
        new("not_enough_coins", "tap Looks\nwait 9", "tap Red/Buy\nuntil NotEnoughCoinsAdsPopover\nwait 2",
            Level: IntroSkip.LevelAfterIntro),
        new("not_enough_coins_next", "tap Looks\nwait 9\ntap Red/Buy\nuntil NotEnoughCoinsAdsPopover\nwait 2",
            "tap NotEnoughCoinsAdsPopover/Close\nuntil NotEnoughCoinM3BuyPopover\nwait 2", Level: IntroSkip.LevelAfterIntro),
        new("daily_gift", "restart 5h\nsee Get\nwait 3", "tap DailyGift\nsee Daily gift\nwait 2", Level: 3),
        new("quit_game", "", "key Escape\nuntil QuitGamePopover\nwait 2"),

        // The first run: the age asked over the box, and the privacy question over the splash, which waits for the answer.
        new("age", "", "until AgePopover\nwait 2", From: "AgePopover", Level: null) { InRoom = false },
        new("consent", "", "until GdprPanel\nwait 2", From: "GdprPanel") { InRoom = false, Asks = true, OverSplash = true },
        // A puppy that has grown into a teenager whose look is not on the phone yet is offered its download at the start.
        new("download", "", "until DownloadBundlePopover\nwait 2", From: "DownloadBundlePopover", Level: 8) { InRoom = false },

        new("name", "tap Level\nwait 2", "tap Rename\nuntil NamePopover\nwait 2"),
        new("rewind", "tap Play\ntap ItemBoxFree\nwait 2", "tap Skip\nuntil Rewind\nwait 2"),
        new("new_room", "tap Decor\nuntil GroupLeftTab\nwait 2\ntap Wall_1/Preview\nuntil Wall-Modern\nwait 1",
            "tap ShopRoomPanel/Close\nuntil NewRoomPopover\nwait 2"),
        new("piggy_break", "tap Piggy\nwait 2\ntap Get\nuntil PhonePrompt\nwait 1",
            "tap PhonePrompt/Buy\nuntil BreakPiggyBankPopover\nwait 2") { Given = FillPiggyBank },
        new("error_panel", "tap Coins\nwait 2\ntap coins_1000/Buy\nuntil PhonePrompt\nwait 1",
            "tap PhonePrompt/Cancel\nuntil OmbrixErrorPanel\nwait 2"),

        // The care games' roulette when a game is won, and the question whether to leave one early.
        new("minigame_roulette", "tap Games\ntap HealingTeeth\nuntil CareHand",
            "include care/teeth-play.steps\nuntil MiniGameRoulettePopover\nwait 2", From: "MiniGameRoulettePopover"),
        new("minigame_exit", "tap Games\ntap HealingTeeth\ninclude care/spray.steps\nwait 2",
            "tap Home\nuntil MiniGameExitPopover\nwait 2"),

        // The camera's first question, and those after the phone's was refused and refused for good.
        new("ar_permission", "", "tap AR\nuntil ARPermissionFirstPopup\nwait 2"),
        new("ar_permission_second", "tap AR\ntap ARPermissionFirstPopup/Ok\nuntil Deny\nwait 1",
            "tap Deny\nuntil ARPermissionSecondPopup\nwait 2"),
        new("ar_permission_settings",
            "tap AR\ntap ARPermissionFirstPopup/Ok\ntap Deny\ntap ARPermissionSecondPopup/Ok\nuntil Never\nwait 1",
            "tap Never\nuntil ARPermissionSettingsPopup\nwait 2"),

        // The live events and the offers of the later levels.
        new("season_pass", "", "tap season_pass\nsee How it works\nwait 2", Level: 6),
        new("pass_promo", "tap season_pass\nsee How it works\ntap Continue\nsee Your first reward\nmove Highlight\ndown\nup\nwait 3",
            "move Highlight\ndown\nup\nuntil BattlePassPromoPanel\nwait 2", Level: 6),
        new("treat_stairs", "", "tap treat_stairs\nuntil EndlessPromoOrderOpenPresenter\nwait 2", Level: 6),
        new("prize_wheel", "", "tap prize_wheel\nuntil WheelOfferPresenter\nwait 2", Level: 6),
        new("pick_and_mix", "", "tap pick_and_mix\nuntil Place1\nwait 2", Level: 7),
        // The offers that a session's start brings: the picnic's picture, the newsletter's address, and at last our own question
        // whether the game is liked, once the phone's own review has been asked for, and the way to support that a "no" opens.
        new("picnic", "", Sessions(10) + "until PresenterPopover\nwait 2", From: "PresenterPopover"),
        new("email", "", Sessions(12) + "until EmailPopup\nwait 2", From: "EmailPopup"),
        new("rate", "", Sessions(33) + "until StarsRatePopup\nwait 2", From: "StarsRatePopup"),
        new("support", Sessions(33) + "until StarsRatePopup\nwait 2", "tap \"Not really\"\nuntil SupportPopup\nwait 2"),
        new("offer_success", "tap pick_and_mix\ntap Place2/Take\ntap Place1/Take\ntap Place2/Take\ntap Place3/Take\nsee Reward earned",
            "tap \"Close ad\"\nuntil SuccessPopup\nwait 2", Level: 7),
    ];

    // Frames this close to the goal are told of, with where their time went.
    private const double NotedMs = BenchGoal.SlowestFrameMs - 5;

    /// <param name="Level">The level the game starts at, the intro skipped; none for a first run.</param>
    private sealed record Opening(string Name, string SetUp, string Timed, string? From = null, int? Level = Level)
    {
        /// <summary>
        /// Whether the start waits for the room and its offers before the set-up, or the set-up begins as the game starts.
        /// </summary>
        public bool InRoom { get; init; } = true;

        /// <summary>Whether the phone's questions of a first start are left for the player.</summary>
        public bool Asks { get; init; }

        /// <summary>Whether the popup waits for the player over the splash, so that its frames count though the splash is up.</summary>
        public bool OverSplash { get; init; }

        /// <summary>What the player's saved state holds before the set-up, where playing to it would take many minutes.</summary>
        public Action<Container>? Given { get; init; }
    }

    // A piggy bank that play has filled to its first point, the least that can be bought.
    private static void FillPiggyBank(Container game)
    {
        var piggy = game.Resolve<PiggyBankController>();
        piggy.AddCoins(piggy.PiggyBankConfig.PiggyCoinsFirstPoint - piggy.CoinsBalance);
    }

    private static readonly string[] Visits =
    [
        "tap Games\ntap Merge\nwait 2\ntap Pause\ntap Home\nuntil Games",
        "tap Games\ntap HealingTeeth\nwait 2\ntap Home\nuntil Games",
        "tap Shop\nwait 2\nkey Escape\nuntil Games",
        "tap Games\ntap HealingShower\nwait 2\ntap Home\nuntil Games",
    ];

    // The first visit to the merge board is its tutorial, which has to be played through before the board has a way out.
    private const string MergeTutorial = """
        tap Games
        tap Merge
        see 0/3
        wait 3
        tap 125 875
        wait 2
        drag 211 611 270 611
        wait 2.5
        drag 270 611 329 611
        wait 2.5
        drag 329 611 388 611
        see 1/3
        tap Pause
        tap Home
        until Games
        """;

    /// <summary>Before the start of popups' names, in the bench's filter, picks those popups alone.</summary>
    public const string PopupPrefix = "popup-first-open/";

    /// <summary>
    /// Opens each of the room's popups for the first time and closes it, and tells of each one's slowest frame; in a window, then
    /// each popup that the game opens by itself, each in a process of its own.
    /// </summary>
    /// <param name="only">The start of the names of the popups to time, or nothing for all.</param>
    public static void TimePopups(DriveOptions options, GameWindow? window, string only = "")
    {
        List<(string Popup, double Ms)> slowest = [];
        bool IsTimed(string name) => name.StartsWith(only, StringComparison.Ordinal);
        if (Popups.Any(IsTimed))
        {
            using var driver = StartInRoom(options, window);
            foreach (string popup in Popups.Where(IsTimed))
            {
                driver.LongestFrameMs = 0;
                Play(driver, $"tap {popup}\nwait 2");
                Console.WriteLine($"popup-first-open {popup} max_ms={driver.LongestFrameMs:F1} {driver.LongestFrameParts}");
                slowest.Add((popup, driver.LongestFrameMs));
                Play(driver, "key Escape\nsettle");
            }
        }

        // Without a window they are only played, in this process, for what they compile.
        slowest.AddRange(Openings.Where(opening => IsTimed(opening.Name))
            .Select(opening => (opening.Name, window is null ? Time(opening, options, null) : TimeInOwnProcess(opening.Name))));
        if (slowest.Count == 0)
            throw new LaunchException($"No popup's name starts with '{only}'.");

        var (worst, ms) = slowest.MaxBy(popup => popup.Ms);
        Console.WriteLine($"popup-first-open max_ms={ms:F1} worst={worst}");
        BenchGoal.Print("popup-first-open", "max_ms", ms, BenchGoal.SlowestFrameMs, worst);
    }

    /// <summary>In a process of its own: plays up to the popup's first opening, and tells of its slowest frame.</summary>
    /// <remarks>
    /// No frame that begins or ends under a loading screen or splash counts. Frames over <see cref="NotedMs"/> are told of after the
    /// slowest, each with where its time went.
    /// </remarks>
    public static int TimeOpening(string name, DriveOptions options)
    {
        var opening = Openings.FirstOrDefault(opening => opening.Name == name)
            ?? throw new LaunchException($"No popup called '{name}' is timed in a process of its own.");
        using var window = new GameWindow(options.Size, wide: true, paced: false);
        Time(opening, options, window);
        return 0;
    }

    /// <summary>The popups timed each from a fresh start, by name.</summary>
    public static IEnumerable<string> OpeningNames => Openings.Select(opening => opening.Name);

    /// <summary>Plays up to the popup's first opening with no window, and tells of each frame that its timing counts, as it ends.</summary>
    public static void PlayOpening(string name, DriveOptions options, Action counted)
    {
        var opening = Openings.FirstOrDefault(opening => opening.Name == name)
            ?? throw new LaunchException($"No popup called '{name}' is timed in a process of its own.");
        Time(opening, options, window: null, counted);
    }

    private static double Time(Opening opening, DriveOptions options, GameWindow? window, Action? counted = null)
    {
        _ = Tiering.Shared;
        using var driver = Start(opening, options, window);
        Play(driver, opening.SetUp);

        var (slowestMs, slowestParts, isOpen, wasLoading) = (0.0, "", false, SpikeBench.IsLoading());
        List<(double Ms, string Parts, (DateTime From, DateTime To) Span)> slow = [];
        (DateTime From, DateTime To) slowestSpan = default;
        void OnFrame(double ms)
        {
            bool isLoading = SpikeBench.IsLoading();
            isOpen = isOpen || opening.From is null || Holds(opening.From);
            // A popup that waits for the player over the splash is the player's from the frame it comes in.
            if (isOpen && (opening.OverSplash || !wasLoading && !isLoading))
            {
                counted?.Invoke();
                string parts = ms > slowestMs || ms > NotedMs ? driver.DescribeLastFrame() : "";
                if (ms > NotedMs)
                    slow.Add((ms, parts, driver.LastFrame));
                if (ms > slowestMs)
                    (slowestMs, slowestParts, slowestSpan) = (ms, parts, driver.LastFrame);
            }

            wasLoading = isLoading;
        }

        driver.FrameTimed += OnFrame;
        try
        {
            Play(driver, opening.Timed);
        }
        finally
        {
            driver.FrameTimed -= OnFrame;
        }

        // The runtime tells of its tiered compiler a moment after: by now it has.
        string Tiered((DateTime From, DateTime To) span) => $"tiering={Tiering.Shared.Within(span.From, span.To)}";
        Console.WriteLine($"popup-first-open {opening.Name} max_ms={slowestMs:F1} {slowestParts} {Tiered(slowestSpan)}");
        foreach (var (ms, parts, span) in slow.OrderByDescending(frame => frame.Ms).Skip(slowestMs > NotedMs ? 1 : 0))
            Console.WriteLine($"  {opening.Name} {ms:F1} ms: {parts} {Tiered(span)}");
        return slowestMs;
    }

    // Its own lines are passed on as they come, and the one that gives its figure is read.
    private static double TimeInOwnProcess(string name)
    {
        using var game = Process.Start(new ProcessStartInfo("dotnet", [typeof(RoomBench).Assembly.Location, "bench", OpeningOption, name])
        {
            RedirectStandardOutput = true,
        })!;
        double ms = double.PositiveInfinity;
        while (game.StandardOutput.ReadLine() is { } line)
        {
            Console.WriteLine(line);
            string said = $"popup-first-open {name} max_ms=";
            if (line.StartsWith(said, StringComparison.Ordinal)
                && double.TryParse(
                    line.AsSpan(said.Length, line.IndexOf(' ', said.Length) - said.Length), CultureInfo.InvariantCulture, out double got))
            {
                ms = got;
            }
        }

        game.WaitForExit();
        if (double.IsPositiveInfinity(ms))
            Console.WriteLine($"popup-first-open {name} failed");
        return ms;
    }

    private static Driver Start(Opening opening, DriveOptions options, GameWindow? window)
    {
        var driver = new Driver(options with { Asks = opening.Asks }, window);
        driver.Host.StartGame(opening.Level);
        if (opening.InRoom)
            Play(driver, "until Games\nsettle");
        opening.Given?.Invoke(Scenes.Find<Bootstrapper>()!.Container);
        return driver;
    }

    private static bool Holds(string name) => Scenes.AllRoots.Any(root => Holds(root, name));

    private static bool Holds(Node node, string name) => node.Name == name || node.Children.Any(child => Holds(child, name));

    /// <summary>
    /// Goes from the room to the merge board, a care game or a shop and back, and compares the memory in use before and after.
    /// </summary>
    public static void ChangeScenes(DriveOptions options, GameWindow? window)
    {
        using var driver = StartInRoom(options, window);
        Play(driver, MergeTutorial);
        for (int i = 0; i < WarmUpChanges; i++)
            Play(driver, Visits[i % Visits.Length]);

        var before = Memory(driver);
        for (int i = 0; i < SceneChanges; i++)
            Play(driver, Visits[i % Visits.Length]);
        var after = Memory(driver);
        Console.WriteLine($"scene-changes mb_before={before.Process} mb_after={after.Process} "
            + $"managed_mb_before={before.Managed} managed_mb_after={after.Managed}");
    }

    /// <summary>Opens and closes each of the room's popups, so that what comes next is not their first opening.</summary>
    public static void OpenPopups(Driver driver)
    {
        foreach (string popup in Popups)
            Play(driver, $"tap {popup}\nwait 2\nkey Escape\nsettle");
    }

    public static Driver StartInRoom(DriveOptions options, GameWindow? window, int? level = Level)
    {
        var driver = new Driver(options, window);
        driver.Host.StartGame(level);
        Play(driver, "until Games\nsettle");
        return driver;
    }

    // Where the journeys' steps are, for a script that includes them.
    private static readonly string Scripts = Path.Combine(AppContext.BaseDirectory, "Journeys", "bench");

    private static void Play(Driver driver, string script) => driver.Play(Step.Parse(script, Scripts));

    /// <summary>
    /// Once the room has sat for a few seconds, as it would between a player's visits, and after a full collection, which also lets go
    /// of the native objects that finalisers free and of the collector's free regions.
    /// </summary>
    /// <remarks>
    /// The game gives back what a scene leaves behind over the seconds after it has gone: its textures once they sit unused, then the
    /// C heap's free pages. Measured at once, a figure counts whatever of the last scene is still on its way out. The collector, for
    /// its part, keeps a few free regions after a collection, more or fewer each time, which would swing the figure by megabytes.
    /// </remarks>
    private static (long Process, long Managed) Memory(Driver driver)
    {
        for (var sitting = Stopwatch.StartNew(); sitting.ElapsedMilliseconds < SettleMilliseconds;)
            driver.Frame();
        for (int i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        return (process.WorkingSet64 >> 20, GC.GetTotalMemory(forceFullCollection: true) >> 20);
    }
}
