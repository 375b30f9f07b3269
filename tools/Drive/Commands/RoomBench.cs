using System.Diagnostics;
using Ombrix.Desktop;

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

    /// <summary>Opens each of the room's popups for the first time and closes it, and tells of each one's slowest frame.</summary>
    public static void TimePopups(DriveOptions options, GameWindow? window)
    {
        using var driver = StartInRoom(options, window);
        var (worst, slowest) = ("", 0.0);
        foreach (string popup in Popups)
        {
            driver.LongestFrameMs = 0;
            Play(driver, $"tap {popup}\nwait 2");
            Console.WriteLine($"popup-first-open {popup} max_ms={driver.LongestFrameMs:F1} {driver.LongestFrameParts}");
            if (driver.LongestFrameMs > slowest)
                (worst, slowest) = (popup, driver.LongestFrameMs);
            Play(driver, "key Escape\nsettle");
        }

        Console.WriteLine($"popup-first-open max_ms={slowest:F1} worst={worst}");
        BenchGoal.Print("popup-first-open", "max_ms", slowest, BenchGoal.SlowestFrameMs, worst);
    }

    /// <summary>Goes from the room to the merge board, a care game or a shop and back, and compares the memory in use before and after.</summary>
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

    public static Driver StartInRoom(DriveOptions options, GameWindow? window, int level = Level)
    {
        var driver = new Driver(options, window);
        driver.Host.StartGame(level);
        Play(driver, "until Games\nsettle");
        return driver;
    }

    private static void Play(Driver driver, string script) => driver.Play(Step.Parse(script, "bench"));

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
