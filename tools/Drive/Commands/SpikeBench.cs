using Corvane.UI;
using Ombrix.Desktop;

namespace Ombrix.Drive;

/// <summary>The slowest frames of play once a scene has loaded: a tour of the room's actions, the shops, the care games, the merge
/// board, AR, the calendar, the quests, the pass and a level-up.</summary>
internal static class SpikeBench
{
    // Under the goal, as for the popups, so that the frames that come near it are told of too.
    private const double Noted = 15;

    /// <summary>Before the start of a place's name, a filter that tours only the places it starts, such as "frame-spikes/sleep".</summary>
    public const string PlacePrefix = "frame-spikes/";

    // The rasters of the tour's frames outside loading, which the load of the machine moves less than the frames' times.
    private static (int Count, double Ms, double CompileMs) Made;
    private static (int Count, double Ms) Received;

    // Each starts and ends in the room, at rest. The care games and the merge tutorial are played as their journeys play them.
    private static readonly (string Place, string Script)[] Tour =
    [
        ("feed", "tap Food\nwait 2\ntap 445 800\nwait 1\nsettle"),
        ("toilet", "tap Toilet\nwait 2\ntap 445 800\nwait 1\nsettle"),
        ("toy", "tap Play\nwait 2\ntap 445 800\nwait 1\nsettle"),
        ("pet", """
            tap PetHead
            until Pet/Stars 2
            gone Pet/Stars 5
            wait 1
            down PetBody
            move 230 660 0.2
            move 310 660 0.2
            move 230 660 0.2
            move 310 660 0.2
            move 230 660 0.2
            move 310 660 0.2
            move 230 660 0.2
            move 310 660 0.2
            until PetBelly 1
            up
            gone PetBelly 8
            settle
            """),
        ("sleep", "tap Sleep\ntap Mint\nuntil SleepPopover\ntap SleepPopover/Close\ntap WakeUp\ntap WakeByCoins\nuntil Food\nsettle"),
        ("item-shop", """
            tap Shop
            until ItemShop
            wait 2
            tap ToiletTab
            wait 1
            tap FoodTab
            wait 1
            tap Egg/Buy
            wait 1
            move 270 700
            wheel -12
            wait 1
            tap ItemShop/Close
            gone ItemShop
            settle
            """),
        ("look-shop", """
            tap Looks
            until ShopLookPanel
            wait 2
            tap EyesTab
            wait 2
            tap Yellow/Preview
            wait 1
            tap ShopLookPanel/Close
            tap NewLookPopover/Buy
            wait 1
            tap Buy
            gone ShopLookPanel
            settle
            """),
        ("decor-shop", """
            tap Decor
            until GroupLeftTab
            wait 2
            tap Wall_1/Preview
            until Wall-Modern
            tap WindowTab
            wait 2
            tap ShopRoomPanel/Close
            gone ShopRoomPanel
            settle
            """),
        ("shower", CareGame("shower")),
        ("teeth", CareGame("teeth")),
        ("fleas", CareGame("fleas")),
        ("illness", CareGame("illness")),
        ("paws", CareGame("paws")),
        ("spa", CareGame("spa")),
        ("splinters", CareGame("splinters")),
        ("merge", "include merge/tutorial.steps\nserve\ntap OpenChest\ntap Collect\nuntil Games\nsettle"),
        ("ar", """
            tap AR
            tap ARPermissionFirstPopup/Ok
            tap Allow
            tap InfoPopover/Ok
            gone Searching
            tap Photo
            until Preview
            tap PhotoPanel/Close
            tap Room
            until Games
            settle
            """),
        ("calendar", "tap Calendar\nuntil PlayDay\nkey Escape\nsettle"),
        ("quests", "tap Quests\nsee Daily quests\nkey Escape\nsettle"),
        ("pass", "tap season_pass\nwait 2\ndrag 270 800 270 600\nwait 2\ntap Pass/Close\nuntil Games\nsettle"),
    ];

    // The pass is not among the room's popups that are opened beforehand, since its first opening is its tutorial.
    private const string PassTutorial = """
        tap season_pass
        see How it works
        tap Continue
        see Your first reward
        move Highlight
        down
        up
        wait 3
        move Highlight
        down
        up
        see Golden track
        tap Close
        wait 1
        tap Pass/Close
        until Games
        settle
        """;

    // A first meal takes a new pet to level 1.
    private const string LevelUp =
        "tap Food\ntap ItemBananas\nuntil NewLevelRewardPopover\ntap Collect\ngone NewLevelRewardPopover\nsettle";

    /// <summary>
    /// Plays the tour after each of the room's popups has been opened once, and tells of the slowest frame of each place.
    /// </summary>
    /// <remarks>The level-up's popup opens for the first time in it, since a level-up is a place of its own.</remarks>
    public static void Run(DriveOptions options, GameWindow? window, string places = "")
    {
        (Made, Received) = (default, default);
        List<(string Place, double Ms, List<(double Ms, Step Step, string Parts)> Frames)> slowest = [];
        var tour = Tour.Where(stop => stop.Place.StartsWith(places, StringComparison.Ordinal)).ToList();
        if (tour.Count > 0)
        {
            using var driver = RoomBench.StartInRoom(options, window);
            RoomBench.OpenPopups(driver);
            driver.Play(Step.Parse(PassTutorial, "bench"));
            foreach (var (place, script) in tour)
                slowest.Add(Time(driver, place, script));
        }

        if ("level-up".StartsWith(places, StringComparison.Ordinal))
        {
            using var driver = RoomBench.StartInRoom(options, window, 0);
            slowest.Add(Time(driver, "level-up", LevelUp));
        }

        if (slowest.Count == 0)
            throw new DriveException($"No place of the tour starts with '{places}'.");

        var worst = slowest.MaxBy(place => place.Ms);
        Console.WriteLine($"frame-spikes max_ms={worst.Ms:F1} worst={worst.Place} made_on_the_spot={Made.Count}/{Made.Ms:F1}ms "
            + $"compiling={Made.CompileMs:F1}ms received={Received.Count}/{Received.Ms:F1}ms");
        BenchGoal.Print("frame-spikes", "max_ms", worst.Ms, BenchGoal.SlowestFrameMs, worst.Place);
        foreach (var (place, _, frames) in slowest.Where(place => place.Frames.Count > 0).OrderByDescending(place => place.Ms))
        {
            foreach (var (ms, step, parts) in frames.OrderByDescending(frame => frame.Ms))
                Console.WriteLine($"  {place} {ms:F1} ms at {Path.GetFileName(step.Place)} {step}: {parts}");
        }
    }

    private static string CareGame(string name) => $"include care/{name}.steps\ntap Collect\nuntil Games\nsettle";

    /// <summary>
    /// The slowest frame of the script outside loading, and each such frame that passes the noted time, with the step in which it came
    /// and where its time went.
    /// </summary>
    private static (string, double, List<(double, Step, string)>) Time(Driver driver, string place, string script)
    {
        var steps = Step.Parse(script, Path.Combine(AppContext.BaseDirectory, "Journeys", place));
        var (slowestMs, step) = (0.0, steps[0]);
        List<(double, Step, string)> noted = [];
        bool wasLoading = IsLoading();
        void OnFrame(double ms)
        {
            // A frame that starts or ends under a loading screen or a splash is part of the loading.
            bool isLoading = IsLoading();
            if (!wasLoading && !isLoading)
            {
                foreach (var raster in DrawCosts.Rasters)
                {
                    if (raster.IsReceived)
                        Received = (Received.Count + 1, Received.Ms + raster.Ms);
                    else
                        Made = (Made.Count + 1, Made.Ms + raster.Ms, Made.CompileMs + raster.CompileMs);
                }

                slowestMs = Math.Max(slowestMs, ms);
                if (ms > Noted)
                    noted.Add((ms, step, driver.DescribeLastFrame()));
            }

            wasLoading = isLoading;
        }

        driver.FrameTimed += OnFrame;
        try
        {
            foreach (var next in steps)
            {
                step = next;
                driver.Play([next]);
            }
        }
        finally
        {
            driver.FrameTimed -= OnFrame;
        }

        return (place, slowestMs, noted);
    }

    public static bool IsLoading() =>
        Scenes.AllRoots.Any(
            root => root.ActiveSelf
            && (root.GetInChildren<LoadingPanel>() is not null || root.GetInChildren<StaticSplashPanel>() is not null));
}
