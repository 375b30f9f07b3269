using System.Diagnostics;
using System.Globalization;
using Ombrix.Desktop;

namespace Ombrix.Drive;

/// <summary>
/// Plays the bench's popups and tour without a window and lists the methods that the main thread compiled after the first screen in
/// frames that compiled many, leaving out those that begin under a loading screen, which nobody waits for frame by frame; the frame
/// whose tap puts one up is waited for as any other. The release build ships the list beside the game, so that a session's worker
/// compiles them before its frames come to them, the soonest needed first.
/// </summary>
internal static class CompileListCommand
{
    // Below this many a frame of the tour spends a millisecond or two compiling; from this many, as the bed's shelf at the sleep tap
    // and the pet lying down after it each do, some two to four in a window. Every method listed costs each session some 2 KB whether
    // the player goes where it is needed or not, so the list keeps to the frames that would wait longest: from 10 rather than 20 the
    // tour lists some 500 methods more, which a session needs late and the list's thread so compiles last.
    private const int DefaultLeast = 10;

    // The first opening of each of the room's popups, which every session meets, and those that the game opens by itself, with the
    // plays up to them, are listed from this many a frame, or from the least asked where that is fewer: what they list is compiled among
    // the first, where more would hold back the rest.
    private const int PopupsLeast = 15;

    // Played again each in a process of its own, a popup that the game opens by itself lists a frame's methods that no other play
    // listed from this many: some 50 methods more (from 10, some 300, which seemed to raise the tour's peak).
    private const int OpeningsLeast = 15;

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
        int? asked = arguments.Value<int>("--least");
        int least = asked ?? DefaultLeast, popupsLeast = Math.Min(asked ?? PopupsLeast, PopupsLeast);
        bool isFirstRun = arguments.Flag("--first");
        string? opening = arguments.Value(OpeningOption), except = arguments.Value("--except");
        string file = arguments.Next() ?? throw new LaunchException("compile-list takes the file to write.");
        arguments.End();
        if (isFirstRun)
            return ListFirstRun(options, Path.GetFullPath(file));
        if (opening is not null)
            return ListOpening(opening, options, Path.GetFullPath(file));

        var frames = new List<Frame>();
        WatchFrames(frames);
        MethodProfile.ListLater(Path.GetFullPath(file));
        RoomBench.TimePopups(options, window: null);
        int popupFrames = frames.Count;
        SpikeBench.Run(options, window: null);
        int listed = MethodProfile.WriteLater(heard =>
        {
            var counts = CountByFrame(frames, heard);
            var soonest = new Dictionary<string, int>();
            foreach (var method in heard)
            {
                if (frames.IndexAt(method.At) is var frame and >= 0 && !frames[frame].IsLoading
                    && counts[frame] >= (frame < popupFrames ? popupsLeast : least))
                {
                    soonest.TryAdd(method.Line, frames[frame].Age);
                }
            }

            var elsewhere = except is not null && File.Exists(except) ? File.ReadLines(except).ToHashSet() : [];
            ListOpenings(soonest, elsewhere, Math.Min(asked ?? OpeningsLeast, OpeningsLeast));
            return soonest.OrderBy(line => line.Value).Select(line => line.Key);
        });
        Console.WriteLine($"compile-list methods={listed}");
        return 0;
    }

    private const string OpeningOption = "--opening";

    /// <summary>
    /// Plays each popup that the game opens by itself again from a fresh start, in a process of its own, as the bench and a player
    /// meet it, and adds what its opening's frames compile: in the one process above, the openings before it had compiled some of
    /// that in frames too light to list. Only the frames that compile many methods listed nowhere yet add them, as listing each
    /// opening's whole play would list some 700 methods more; and each method listed is moved up to the soonest that a session was
    /// seen to need it, counted in frames from its start, as the worker that compiles the list reaches the end of it only seconds
    /// after the first screen.
    /// </summary>
    /// <param name="soonest">The methods listed, each with the soonest frame of a session that needs it.</param>
    /// <param name="elsewhere">What another list compiles before the first screen.</param>
    private static void ListOpenings(Dictionary<string, int> soonest, HashSet<string> elsewhere, int least)
    {
        string folder = Directory.CreateTempSubdirectory("ombrix-openings-").FullName;
        try
        {
            // Two at a time, as a build keeps to two of the machine's cores; each run replays the same whatever runs beside it.
            string[] names = [.. RoomBench.OpeningNames];
            Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = 2 }, name =>
            {
                using var play = Process.Start("dotnet", [typeof(CompileListCommand).Assembly.Location, "compile-list", OpeningOption, name,
                    Path.Combine(folder, name)]);
                play.WaitForExit();
            });

            foreach (string name in names)
            {
                string file = Path.Combine(folder, name);
                if (!File.Exists(file))
                    throw new DriveException($"the opening of {name} was not listed.");

                // Each line: the frame, its age in the session, whether the opening's timing counted it, and the method.
                var heard = File.ReadLines(file).Skip(1).Select(line => line.Split(Field, 4))
                    .Select(fields =>
                        (Frame: fields[0], Age: int.Parse(fields[1], CultureInfo.InvariantCulture), IsCounted: fields[2] == "1",
                        Line: fields[3]))
                    .ToArray();
                int added = 0;
                foreach (var frame in heard.Where(method => method.IsCounted).GroupBy(method => method.Frame))
                {
                    var unlisted = frame.Where(method => !soonest.ContainsKey(method.Line) && !elsewhere.Contains(method.Line)).ToArray();
                    if (unlisted.Length < least)
                        continue;
                    foreach (var method in unlisted)
                        soonest[method.Line] = method.Age;
                    added += unlisted.Length;
                }

                foreach (var method in heard)
                {
                    if (soonest.TryGetValue(method.Line, out int age) && method.Age < age)
                        soonest[method.Line] = method.Age;
                }

                Console.WriteLine($"compile-list {name} methods={added}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Plays one popup's opening from a fresh start and writes what the main thread compiled after the first screen, each method with
    /// its frame, that frame's age in the session and whether the opening's timing counted it.
    /// </summary>
    private static int ListOpening(string name, DriveOptions options, string file)
    {
        var frames = new List<Frame>();
        WatchFrames(frames);
        MethodProfile.ListLater(file);
        RoomBench.PlayOpening(name, options, counted: () => frames[^1] = frames[^1] with { IsCounted = true });
        MethodProfile.WriteLater(heard => heard.Select(method => (method.Line, Frame: frames.IndexAt(method.At)))
            .Where(method => method.Frame >= 0)
            .Select(method =>
                string.Join(Field, method.Frame, frames[method.Frame].Age, frames[method.Frame].IsCounted ? 1 : 0, method.Line)));
        return 0;
    }

    private const char Field = '\t';

    /// <summary>
    /// A frame of any driver: when it began and ended, how many frames its session had run before it, whether it began under a
    /// loading screen, and whether a timing counted it.
    /// </summary>
    private readonly record struct Frame(DateTime From, DateTime To, int Age, bool IsLoading, bool IsCounted = false);

    private static void WatchFrames(List<Frame> frames) => Driver.Started += driver =>
    {
        var (wasLoading, last, session, age) = (true, DateTime.UtcNow, driver.Host, 0);
        driver.FrameTimed += _ =>
        {
            // A restart makes a new host: a new session.
            if (!ReferenceEquals(session, driver.Host))
                (session, age) = (driver.Host, 0);
            frames.Add(new Frame(last, DateTime.UtcNow, age++, wasLoading));
            (wasLoading, last) = (SpikeBench.IsLoading(), DateTime.UtcNow);
        };
    };

    // Frames follow each other, and so do the times a recorder hears: the frame that a method was compiled in, if any.
    private static int IndexAt(this List<Frame> frames, DateTime at)
    {
        int found = frames.BinarySearch(new Frame(at, at, 0, false), Comparer<Frame>.Create((a, b) => a.From.CompareTo(b.From)));
        int frame = found >= 0 ? found : ~found - 1;
        return frame >= 0 && at <= frames[frame].To ? frame : -1;
    }

    private static int[] CountByFrame(List<Frame> frames, IReadOnlyList<MethodProfile.Heard> heard)
    {
        var counts = new int[frames.Count];
        foreach (var method in heard)
        {
            if (frames.IndexAt(method.At) is var frame and >= 0)
                counts[frame]++;
        }

        return counts;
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
