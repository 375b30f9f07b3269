using Ombrix.Desktop;

namespace Ombrix.Drive;

/// <summary>
/// Plays the bench's popups and tour without a window and lists the methods that the main thread compiled after the first screen in
/// frames that compiled many, leaving out those that begin under a loading screen, which nobody waits for frame by frame; the frame
/// whose tap puts one up is waited for as any other. The release build ships the list beside the game, so that a session's worker
/// compiles them before its frames come to them.
/// </summary>
internal static class CompileListCommand
{
    // Below this many a frame spends two or three milliseconds compiling. Every method listed costs each session some 2 KB whether
    // the player goes where it is needed or not (15 a frame, 2,400 methods, raised the tour's peak by 3 MB), so the list keeps to
    // the frames that would wait longest.
    private const int DefaultLeast = 20;

    // The first opening of each of the room's popups, which every session meets, is listed from fewer a frame: some 150 methods more;
    // so are those that the game opens by itself, and the plays up to them: some 150 more.
    private const int PopupsLeast = 15;

    // A first run: the privacy question over the splash, the box of the intro and its question of age, the puppy chosen, and the
    // room's first frames with the tutorial's first hint.
    private const string FirstRun = """
        until AgePopover
        wait 1
        drag Wheel 270 640
        wait 2
        tap Accept
        see Choose your dadovu
        tap PuppyBlack
        tap Adopt
        until TutorialHand
        wait 2
        """;

    public static int Run(Arguments arguments)
    {
        var options = DriveOptions.Read(arguments);
        int least = arguments.Value<int>("--least") ?? DefaultLeast, popupsLeast = Math.Min(least, PopupsLeast);
        bool isFirstRun = arguments.Flag("--first");
        string file = arguments.Next() ?? throw new LaunchException("compile-list takes the file to write.");
        arguments.End();
        if (isFirstRun)
            return ListFirstRun(options, Path.GetFullPath(file));

        var frames = new List<(DateTime From, DateTime To, bool IsLoading)>();
        Driver.Started += driver =>
        {
            var (wasLoading, last) = (true, DateTime.UtcNow);
            driver.FrameTimed += _ =>
            {
                frames.Add((last, DateTime.UtcNow, wasLoading));
                (wasLoading, last) = (SpikeBench.IsLoading(), DateTime.UtcNow);
            };
        };

        MethodProfile.ListLater(Path.GetFullPath(file));
        RoomBench.TimePopups(options, window: null);
        int popupFrames = frames.Count;
        SpikeBench.Run(options, window: null);
        int listed = MethodProfile.WriteLater(times =>
        {
            // Frames follow each other, and so do the times a recorder hears.
            int FrameAt(DateTime at)
            {
                int found = frames.BinarySearch((at, at, false), Comparer<(DateTime From, DateTime, bool)>.Create((a, b) => a.From.CompareTo(b.From)));
                return found >= 0 ? found : ~found - 1;
            }

            var counts = new int[frames.Count];
            foreach (var at in times)
            {
                if (FrameAt(at) is var frame and >= 0 && at <= frames[frame].To)
                    counts[frame]++;
            }

            return at => FrameAt(at) is var frame and >= 0 && at <= frames[frame].To && !frames[frame].IsLoading
                && counts[frame] >= (frame < popupFrames ? popupsLeast : least);
        });
        Console.WriteLine($"compile-list methods={listed}");
        return 0;
    }

    /// <summary>
    /// Plays a first run, in a data folder of its own, and lists what it compiled: the list that its start writes for the next, as a
    /// start with no list does, and then what the main thread compiled on the way from the intro into the room, which no list of a
    /// start takes in and a first run meets a few seconds after it. A process that had played anything before would have compiled some
    /// of it already, and a process that went on to list what sessions compile later would leave out what this one compiled.
    /// </summary>
    private static int ListFirstRun(DriveOptions options, string file)
    {
        string folder = Directory.CreateTempSubdirectory("ombrix-first-").FullName, later = Path.Combine(folder, "later");
        try
        {
            MethodProfile.ListLater(later);
            using (var driver = new Driver(options with { Launch = options.Launch with { DataFolder = folder } }, window: null))
            {
                driver.Host.StartGame();
                driver.Play(Step.Parse(FirstRun, AppContext.BaseDirectory));
                MethodProfile.WriteLater();
            }

            // The run's end writes what the start's list had taken in by then.
            string written = Path.Combine(folder, AppPaths.CacheFolder, GameHost.JitProfile);
            if (!File.Exists(written) || !File.Exists(later))
                throw new DriveException("the first run wrote no list of what it compiled.");
            string[] start = File.ReadAllLines(written);
            string[] lines = [.. start.Concat(File.ReadLines(later).Skip(1)).Distinct()];
            File.WriteAllLines(file, lines);
            Console.WriteLine($"compile-list first-run methods={start.Length - 1}+{lines.Length - start.Length}");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
