using System.Diagnostics;
using System.Globalization;
using Corvane.Common;
using Ombrix.Desktop;

namespace Ombrix.Drive;

/// <summary>
/// Times a returning player's start and weighs the game, each in a process of its own on a save made beforehand. The bench's own
/// process has already paid for loading the game and has run every row, so it could answer neither.
/// </summary>
internal static class LaunchBench
{
    public const string PlayerOption = "--player", WatchOption = "--watch";
    private const int Starts = 5;
    private const string Tappable = "tappable", Watched = "watched ", RoomButton = "Food";
    private static readonly string[] StartCaches = [GameHost.JitProfile, GameHost.PictureList, GameHost.TypeList];
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60), Away = TimeSpan.FromHours(8);

    // A game launched on its own goes on with its start's work for some seconds after the room takes a tap, and the player is there.
    private static readonly TimeSpan WatchedAfterTap = TimeSpan.FromSeconds(10);

    // The room, a shop, a care game and the merge board.
    private const string Tour = """
        settle
        tap Shop
        wait 5
        key Escape
        until Food
        tap Games
        tap HealingShower
        until CareHand
        down ShowerHead
        move 300 220 1
        up
        wait 3
        key Escape
        until Games
        tap Games
        tap Merge
        see 0/3
        wait 3
        tap 125 875
        wait 2
        drag 211 611 270 611
        wait 3
        """;

    /// <summary>Prints how long a returning player waits for the room to take a tap, and the game's peak memory on a tour.</summary>
    public static void Print()
    {
        string save = Directory.CreateTempSubdirectory("ombrix-bench-").FullName;
        try
        {
            // A player who has finished the intro and left the room some hours before this launch, by the real clock.
            string left = (DateTimeOffset.UtcNow - Away).ToString("O", CultureInfo.InvariantCulture);
            Drive(["play", "--skip-intro", "--now", left, "--data", save, "-"], "until Food\nwait 3\n").WaitForExit();
            TakeCachesOfWindowedStart(save);

            var timed = Enumerable.Range(0, Starts).Select(_ => TimeStart(save)).ToArray();
            double[] starts = [.. timed.Select(start => start.Seconds).Order()];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start median_s={Seconds(starts[Starts / 2])} max_s={Seconds(starts[^1])}"));
            BenchGoal.Print("start", "median_s", starts[Starts / 2], BenchGoal.StartSeconds);
            foreach (var (_, slowest) in timed)
                Console.WriteLine($"start-frames {slowest ?? "none watched"}");
            double worst = timed.Max(start => SlowestMs(start.Slowest));
            BenchGoal.Print("start-frames", "max_ms", worst, BenchGoal.SlowestFrameMs);
            Console.WriteLine($"memory peak_mb={PeakOfTour(save)?.ToString(CultureInfo.InvariantCulture) ?? "failed"}");
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    /// <summary>
    /// In the launched process: the game as the window runs it, until the room first takes a tap, and when watching, for some seconds
    /// after, telling its slowest frame then.
    /// </summary>
    public static int Play(string folder, bool watching)
    {
        using var folderLock = DataFolderLock.Take(folder);
        var listening = watching ? FrameWatch.ListenAhead() : Task.CompletedTask;
        FrameWatch? watch = null;
        WindowedGame.Run(new LaunchOptions(folder), () =>
        {
            if (App.IsQuitRequested)
                return;

            if (watch is not null)
            {
                if (watch.Frame() >= WatchedAfterTap)
                {
                    Console.WriteLine(Watched + watch.Describe());
                    App.Quit();
                }

                return;
            }

            // One button of the room stands for it: trying everything that takes a tap would take a good part of every frame.
            if (Scenes.Get(nameof(SceneNames.VurrRoom)) is null || Sight.Find(RoomButton) is not [var button, ..]
                || button.ReachablePoint() is null)
                return;

            Console.WriteLine(Tappable);
            if (watching)
            {
                listening.GetAwaiter().GetResult();
                watch = new FrameWatch();
            }
            else
                App.Quit();
        });
        return 0;
    }

    private static double SlowestMs(string? slowest) =>
        slowest?.Split(' ').FirstOrDefault(part => part.StartsWith("max_ms=", StringComparison.Ordinal)) is { } part
            ? double.Parse(part["max_ms=".Length..], CultureInfo.InvariantCulture)
            : double.PositiveInfinity;

    /// <summary>
    /// Gives the save the caches that a start of it in the window writes, as a returning player's last start did: the save is made
    /// without a window, whose start neither compiles nor reads what the window's does. The start is made on a copy, so that the save
    /// is still of a player who left hours ago, and goes on after its room takes a tap, as the player's did, for its list of what it
    /// compiled takes in the room's first frames too.
    /// </summary>
    private static void TakeCachesOfWindowedStart(string save)
    {
        string folder = Copy(save), cache = Path.Combine(folder, AppPaths.CacheFolder);
        try
        {
            foreach (string name in StartCaches)
                File.Delete(Path.Combine(cache, name));
            using (var game = Drive(["bench", PlayerOption, folder, WatchOption]))
            {
                _ = game.StandardOutput.ReadToEnd();
                if (!game.WaitForExit(Patience))
                    game.Kill();
            }

            foreach (string name in StartCaches)
            {
                string written = Path.Combine(cache, name);
                if (!File.Exists(written))
                    throw new DriveException($"a start in the window wrote no {name} for the bench's save.");
                File.Copy(written, Path.Combine(save, AppPaths.CacheFolder, name), overwrite: true);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Seconds(double seconds) => double.IsPositiveInfinity(seconds) ? "never" : $"{seconds:F2}";

    /// <summary>
    /// From the start of the game's process until the room takes a tap, on a copy of the save, and the slowest frame of the seconds
    /// after.
    /// </summary>
    private static (double Seconds, string? Slowest) TimeStart(string save)
    {
        string folder = Copy(save);
        try
        {
            var clock = Stopwatch.StartNew();
            using var game = Drive(["bench", PlayerOption, folder, WatchOption]);
            double seconds = double.PositiveInfinity;
            var said = Task.Run(() =>
            {
                while (game.StandardOutput.ReadLine() is { } line)
                {
                    if (line == Tappable)
                        seconds = clock.Elapsed.TotalSeconds;
                    else if (line.StartsWith(Watched, StringComparison.Ordinal))
                        return line[Watched.Length..];
                }

                return null;
            });
            string? slowest = said.Wait(Patience) ? said.Result : null;
            if (!game.WaitForExit(Patience))
                game.Kill();
            return (seconds, slowest);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The most memory that the game's process held while it played the tour, in a window.</summary>
    private static long? PeakOfTour(string save)
    {
        string folder = Copy(save);
        try
        {
            using var game = Drive(["play", "--window", "--now", "+0s", "--data", folder, "-"], Tour);
            long peak = 0;
            while (!game.WaitForExit(100))
            {
                try
                {
                    game.Refresh();
                    peak = Math.Max(peak, game.PeakWorkingSet64);
                }
                catch (InvalidOperationException)
                {
                    // It ended meanwhile.
                }
            }

            return game.ExitCode == 0 ? peak >> 20 : null;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process Drive(string[] words, string? input = null)
    {
        var process = Process.Start(new ProcessStartInfo("dotnet", [typeof(LaunchBench).Assembly.Location, .. words])
        {
            RedirectStandardInput = input is not null,
            RedirectStandardOutput = input is null,
        })!;
        if (input is not null)
        {
            process.StandardInput.Write(input);
            process.StandardInput.Close();
        }

        return process;
    }

    private static string Copy(string save)
    {
        string folder = Directory.CreateTempSubdirectory("ombrix-bench-").FullName;
        foreach (string file in Directory.EnumerateFiles(save, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == ".lock")
                continue;

            string copy = Path.Combine(folder, Path.GetRelativePath(save, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return folder;
    }
}
