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

    // Each is played from the room at rest, and the next starts from where it left the game.
    private static readonly (string Screen, string Script)[] Screens =
    [
        ("room", ""),
        ("daily-rewards", "restart 1d\nuntil DailyRewardsPopover\nwait 2"),
        ("room-after-popup", "tap DailyRewardsPopover/Collect\ngone DailyRewardsPopover\nsettle"),
        ("item-shop", "tap Shop\nuntil ItemShop\nwait 2"),
        ("look-shop", "tap ItemShop/Close\ngone ItemShop\nsettle\ntap Looks\nuntil ShopLookPanel\nwait 2"),
        ("merge", "tap ShopLookPanel/Close\ngone ShopLookPanel\nsettle\ntap Games\ntap Merge\nsee 0/3"),
    ];

    /// <summary>The floor's processor time in milliseconds a second, in a window where the engine has not drawn yet.</summary>
    public static (double Process, double? Main) Floor(Action floor) => Paced(floor);

    /// <summary>Leaves each screen alone for a while and compares what it cost with the floor's.</summary>
    public static void Run(DriveOptions options, GameWindow window, (double Process, double? Main) floor)
    {
        Console.WriteLine($"{Row} floor cpu_ms_per_s={floor.Process:F0}{OfMain(floor.Main)}");
        var (worst, highest) = ("", 0.0);
        using var driver = RoomBench.StartInRoom(options, window);
        foreach (var (screen, script) in Screens)
        {
            driver.Play(Step.Parse(script, "bench"));
            if (Time.TargetFrameRate != FrameRate)
                Console.WriteLine($"  {screen} asks for {Time.TargetFrameRate} frames a second; it is timed at {FrameRate}");
            var (ms, main) = Paced(driver.Frame);
            double ratio = ms / floor.Process;
            Console.WriteLine($"{Row} {screen} cpu_ms_per_s={ms:F0}{OfMain(main)} ratio={ratio:F2}");
            if (ratio > highest)
                (worst, highest) = (screen, ratio);
        }

        Console.WriteLine($"{Row} max_ratio={highest:F2} worst={worst}");
    }

    private static string OfMain(double? ms) => ms is { } main ? $" main_thread_ms_per_s={main:F0}" : "";

    /// <summary>
    /// Runs the frame at the window's pace and gives the process's processor time per second of real time, and the main thread's
    /// share of it where the system tells.
    /// </summary>
    private static (double Process, double? Main) Paced(Action frame)
    {
        Raylib.SetTargetFPS(FrameRate);
        try
        {
            for (int i = 0; i < SettleFrames; i++)
                frame();

            using var process = Process.GetCurrentProcess();
            var (used, main) = (process.TotalProcessorTime, MainThreadTime());
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < Timed)
                frame();
            process.Refresh();
            double seconds = clock.Elapsed.TotalSeconds;
            return ((process.TotalProcessorTime - used).TotalMilliseconds / seconds, (MainThreadTime() - main)?.TotalMilliseconds / seconds);
        }
        finally
        {
            Raylib.SetTargetFPS(0);
        }
    }

    /// <summary>The main thread's processor time, from its entry in /proc, which counts in hundredths of a second.</summary>
    private static TimeSpan? MainThreadTime()
    {
        string path = $"/proc/self/task/{Environment.ProcessId}/stat";
        if (!File.Exists(path))
            return null;

        // The fields after the name, which is in brackets and may hold spaces: user time and system time are the 12th and 13th.
        string stat = File.ReadAllText(path);
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return TimeSpan.FromMilliseconds(10 * (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)));
    }
}
