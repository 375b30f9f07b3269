using System.Diagnostics;
using System.Globalization;
using Ombrix.Desktop;
using Raylib_cs;

namespace Ombrix.Drive;

/// <summary>
/// What a screen left alone costs the processor at 60 frames a second, against the window library drawing the floor's 150 sprites
/// at the same rate. The whole process is counted, the rasteriser's threads and the workers with the main thread.
/// </summary>
internal static class IdleBench
{
    public const string Row = "idle";
    private const int FrameRate = 60, SettleFrames = 120;
    private static readonly TimeSpan Timed = TimeSpan.FromSeconds(5);

    /// <summary>Before the start of a screen's name, a filter that times only the screens it starts, such as "idle/merge".</summary>
    public const string ScreenPrefix = Row + "/";

    // Each is entered from where the one before left the game and left so that the next finds it: most go from the room at rest back
    // to it, and those that follow one another in play (the popup that a new day brings and the room after it) chain. The offers
    // come before the new day, which ends some of them.
    private static readonly (string Screen, string Enter, string Leave)[] Screens =
    [
        ("room", "", ""),
        Popup("bone-trail", "bone_trail"),
        Popup("lucky-discount", "lucky_discount"),
        Popup("piggy", "Piggy"),
        ("daily-rewards", "restart 1d\nuntil DailyRewardsPopover\nwait 2",
            "tap DailyRewardsPopover/Collect\ngone DailyRewardsPopover\nsettle"),
        ("room-after-popup", "", ""),
        ("item-shop", "tap Shop\nuntil ItemShop\nwait 2", "tap ItemShop/Close\ngone ItemShop\nsettle"),
        ("look-shop", "tap Looks\nuntil ShopLookPanel\nwait 2", "tap ShopLookPanel/Close\ngone ShopLookPanel\nsettle"),
        ("decor-shop", "tap Decor\nuntil GroupLeftTab\nwait 2", "tap ShopRoomPanel/Close\ngone ShopRoomPanel\nsettle"),
        Popup("food", "Food"),
        Popup("games", "Games"),
        Popup("level", "Level"),
        Popup("coin-shop", "Coins"),
        Popup("settings", "Settings"),
        Popup("quests", "Quests"),
        Popup("calendar", "Calendar"),
        Popup("news", "News"),
        ("pass", """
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
            wait 2
            """, "tap Pass/Close\nuntil Games\nsettle"),
        ("sleep-popup", "tap Sleep\ntap Mint\nuntil SleepPopover\nwait 2", "tap SleepPopover/Close\ngone SleepPopover"),
        ("sleep-room", "wait 2", "tap WakeUp\ntap WakeByCoins\nuntil Food\nsettle"),
        CareGame("shower", "HealingShower"),
        CareGame("teeth", "HealingTeeth"),
        CareGame("fleas", "HealingFleas"),
        CareGame("illness", "HealingIllness"),
        CareGame("paws", "MG_Paws", scrolled: true),
        CareGame("spa", "MG_Spa", scrolled: true),
        CareGame("splinters", "HealingSplinters"),
        ("ar", "tap AR\ntap ARPermissionFirstPopup/Ok\ntap Allow\ntap InfoPopover/Ok\ngone Searching\nwait 2", ""),
        ("ar-photo", "tap Photo\nuntil Preview\nwait 2", "tap PhotoPanel/Close\ntap Room\nuntil Games\nsettle"),
        ("merge", "tap Games\ntap Merge\nsee 0/3", ""),
        ("merge-played", """
            wait 3
            tap 125 875
            wait 2
            drag 211 611 270 611
            wait 2.5
            drag 270 611 329 611
            wait 2.5
            drag 329 611 388 611
            see 1/3
            wait 2
            """, ""),
        ("merge-bank", "tap AddCoins\nuntil CampaignBankPopover\nwait 2", "key Escape\ngone CampaignBankPopover"),
        ("merge-pause", "tap Pause\nwait 2", "tap Home\nuntil Games\nsettle"),
    ];

    // One of the room's popups, which the back key closes.
    private static (string, string, string) Popup(string screen, string button) => (screen, $"tap {button}\nwait 2", "key Escape\nsettle");

    // A care game at rest, its hand showing the first tool; leaving before anything is earned goes home at once.
    private static (string, string, string) CareGame(string screen, string button, bool scrolled = false) =>
        (screen, $"tap Games\nwait 1\n{(scrolled ? "drag 270 700 270 300\nwait 1\n" : "")}tap {button}\nuntil CareHand\nwait 2",
         "tap Home\nuntil Games\nsettle");

    /// <summary>The floor's processor time in milliseconds a second, in a window where the engine has not drawn yet.</summary>
    public static Cost Floor(Action floor) => Paced(floor);

    /// <summary>Leaves each screen alone for a while and compares what it cost with the floor's.</summary>
    public static void Run(DriveOptions options, GameWindow window, Cost floor, string screens = "")
    {
        var timed = Screens.Where(screen => screen.Screen.StartsWith(screens, StringComparison.Ordinal)).ToList();
        if (timed.Count == 0)
            throw new DriveException($"No screen of the idle row starts with '{screens}'.");

        Console.WriteLine($"{Row} floor cpu_ms_per_s={floor.Process:F0} cpu_ms_per_frame={floor.PerFrame:F1}{floor.Shares}");
        var (worst, highest) = ("", 0.0);
        using var driver = RoomBench.StartInRoom(options, window);
        foreach (var (screen, enter, leave) in timed)
        {
            driver.Play(Step.Parse(enter, "bench"));
            if (Time.TargetFrameRate != FrameRate)
                Console.WriteLine($"  {screen} asks for {Time.TargetFrameRate} frames a second; it is timed at {FrameRate}");
            var cost = Paced(driver.Frame, window);
            double ratio = cost.Process / floor.Process;
            Console.WriteLine($"{Row} {screen} cpu_ms_per_s={cost.Process:F0} ratio={ratio:F2} cpu_ms_per_frame={cost.PerFrame:F1} "
                + $"frame_ratio={cost.PerFrame / floor.PerFrame:F2} pixels_per_frame={cost.Pixels}{cost.Shares}");
            if (ratio > highest)
                (worst, highest) = (screen, ratio);
            driver.Play(Step.Parse(leave, "bench"));
        }

        Console.WriteLine($"{Row} max_ratio={highest:F2} worst={worst}");
        BenchGoal.Print(Row, "max_ratio", highest, BenchGoal.IdleOverFloor, worst);
    }

    /// <summary>
    /// Runs the frame at the window's pace and gives the process's processor time per second of real time, the frames drawn in a
    /// second and, where the system tells, the shares of the main thread, the rasteriser's threads and the workers.
    /// </summary>
    private static Cost Paced(Action frame, GameWindow? window = null)
    {
        // The floor's frames are the window library's own, the engine's the window's.
        Raylib.SetTargetFPS(FrameRate);
        window?.HeldFrameRate = FrameRate;
        try
        {
            for (int i = 0; i < SettleFrames; i++)
                frame();

            using var process = Process.GetCurrentProcess();
            var (used, before) = (process.TotalProcessorTime, ThreadTimes());
            var clock = Stopwatch.StartNew();
            int frames = 0;
            long pixels = 0;
            for (; clock.Elapsed < Timed; frames++)
            {
                frame();
                pixels += DrawCosts.PixelsDrawn;
            }
            process.Refresh();
            double seconds = clock.Elapsed.TotalSeconds;
            var after = ThreadTimes();

            // A screen that falls behind the rate draws fewer frames, and so seems to cost less than it would at the rate.
            // By thread, so that a worker that ends meanwhile takes out only its own time; a share of threads gone is lost.
            var spent = after.GroupBy(
                thread => thread.Value.Share, thread => thread.Value.Ms - before.GetValueOrDefault(thread.Key).Ms);
            string told = $" fps={frames / seconds:F0}"
                + string.Concat(spent.Select(share => $" {share.Key}_ms_per_s={share.Sum() / seconds:F0}"));
            double ms = (process.TotalProcessorTime - used).TotalMilliseconds;
            return new Cost(ms / seconds, ms / Math.Max(1, frames), pixels / Math.Max(1, frames), told);
        }
        finally
        {
            Raylib.SetTargetFPS(0);
            window?.HeldFrameRate = null;
        }
    }

    /// <summary>
    /// Processor time in milliseconds per second of real time and per frame drawn, and the shares told beside them. Where a screen falls
    /// behind the rate, the time per frame still compares it fairly with the floor.
    /// </summary>
    /// <remarks>The pixels that the engine drew again in a frame, on average, mean nothing for the floor, which the library
    /// draws.</remarks>
    public readonly record struct Cost(double Process, double PerFrame, long Pixels, string Shares);

    /// <summary>
    /// The processor time of each of the main thread, the rasteriser's threads and the workers, in milliseconds, by its id, from
    /// their entries in /proc, which count in hundredths of a second; none where there is no /proc.
    /// </summary>
    private static Dictionary<string, (string Share, double Ms)> ThreadTimes()
    {
        Dictionary<string, (string, double)> times = [];
        var tasks = new DirectoryInfo("/proc/self/task");
        if (!tasks.Exists)
            return times;

        foreach (var task in tasks.EnumerateDirectories())
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(task.FullName, "stat"));
            }
            catch (IOException)
            {
                continue; // The thread ended meanwhile.
            }

            // The name is in brackets and may hold spaces; user time and system time are the 12th and 13th fields after it.
            string name = stat[(stat.IndexOf('(') + 1)..stat.LastIndexOf(')')];
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            string? share = task.Name == Environment.ProcessId.ToString(CultureInfo.InvariantCulture) ? "main_thread"
                : name.StartsWith("llvmpipe", StringComparison.Ordinal) ? "rasteriser"
                : name.StartsWith(".NET TP Worker", StringComparison.Ordinal) ? "workers"
                : null;
            if (share is not null)
                times[task.Name] = (share, 10.0 * (Ticks(fields[11]) + Ticks(fields[12])));
        }

        return times;

        static long Ticks(string field) => long.Parse(field, CultureInfo.InvariantCulture);
    }
}
