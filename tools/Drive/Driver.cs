using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Ombrix.Desktop;

namespace Ombrix.Drive;

/// <summary>The game did not do what was asked of it, or logged an error.</summary>
internal class DriveException(string message) : Exception(message);

/// <summary>The game ended itself, as it does after the player confirms leaving.</summary>
internal sealed class GameQuitException() : DriveException("the game has quit");

/// <summary>Runs the engine frame by frame on a virtual clock, with or without the window.</summary>
internal sealed class Driver : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private const string ErrorLine = "[ERROR]";

    // A frame waits for the workers, however long a machine loaded with other runs takes over them, so that a run replays.
    private static readonly TimeSpan WorkerPatience = TimeSpan.FromMinutes(5);

    private readonly ConcurrentQueue<LogMessage> _errors = [];
    private readonly List<string> _allowedErrors = [];
    private readonly DriveOptions _options;
    private readonly GameWindow? _window;
    private readonly IDisposable _folderLock;
    private readonly string _folder;
    private double _presentMs, _cpuMs, _mainCpuMs, _allocatedMb;
    private (long Methods, TimeSpan Time) _compiled;
    private (Collections Before, Collections After, GCMemoryInfo? Last) _collected;
    private readonly ThreadWaits _waits = new();
    private ThreadWaits.Figures _waited;

    /// <summary>Starts an empty engine.</summary>
    public Driver(DriveOptions options, GameWindow? window)
    {
        (_options, _window) = (options, window);
        Workers.Patience = WorkerPatience;
        _folder = options.HasOwnData ? Directory.CreateTempSubdirectory("ombrix-drive-").FullName : options.Launch.DataFolder;
        _folderLock = DataFolderLock.Take(_folder);
        Host = StartEngine(options.Launch with { DataFolder = _folder });
        Started?.Invoke(this);
    }

    /// <summary>Told of each driver as its engine has started, for a command that watches the frames of drivers that others make.</summary>
    public static event Action<Driver>? Started;

    public GameHost Host { get; private set; }

    /// <summary>The real time taken by the slowest frame since this was last set, not counting the waits for workers.</summary>
    public double LongestFrameMs { get; set; }

    /// <summary>Told of the real time of each frame that runs, not counting the waits for workers.</summary>
    public event Action<double>? FrameTimed;

    /// <summary>
    /// Where the slowest frame since <see cref="LongestFrameMs"/> was set spent its time, in milliseconds, the drawing last.
    /// </summary>
    public string LongestFrameParts { get; private set; } = "";

    /// <summary>When the last frame began and ended, in universal time, not counting the waits for workers.</summary>
    public (DateTime From, DateTime To) LastFrame { get; private set; }

    /// <summary>No frames run while the game is in the background; only the clock does.</summary>
    public bool IsInBackground { get; private set; }

    public static GameWindow? OpenWindow(DriveOptions options) => options.InWindow ? new GameWindow(options.Size, wide: true) : null;

    public void Frame()
    {
        if (!GameLoop.IsRunning)
            throw new GameQuitException();
        if (_window is { IsClosing: true })
            throw new DriveException("the window was closed");

        if (!Workers.WaitUntilIdle())
            throw new DriveException(
                $"the game's workers were still busy after {Workers.Patience.TotalMinutes} minutes, so the run would no longer replay");
        if (IsInBackground)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            GameLoop.RunPosted();
        }
        else
        {
            var compiledBefore = Compiled();
            var collectedBefore = Collected();
            var cpuBefore = Environment.CpuUsage.TotalTime;
            double mainCpuBefore = StartTrace.ThreadProcessorTime();
            var waitsBefore = _waits.Read();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            var began = DateTime.UtcNow;
            _window?.FeedInput();
            GameLoop.Step(FrameSeconds);
            long drawn = Stopwatch.GetTimestamp();
            _window?.Present();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _presentMs = Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
            _cpuMs = (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds;
            _mainCpuMs = StartTrace.ThreadProcessorTime() - mainCpuBefore;
            _waited = _waits.Read() - waitsBefore;
            _allocatedMb = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)(1 << 20);
            var compiledAfter = Compiled();
            _compiled = (compiledAfter.Methods - compiledBefore.Methods, compiledAfter.Time - compiledBefore.Time);
            var collectedAfter = Collected();
            _collected =
                (collectedBefore, collectedAfter, collectedAfter.Count > collectedBefore.Count ? GC.GetGCMemoryInfo(GCKind.Any) : null);
            LastFrame = (began, DateTime.UtcNow);
            if (Tiering.Traces(ms))
                Tiering.Trace(began, LastFrame.To, ms, $"cpu={_mainCpuMs:F1} {_waited} compiled={_compiled.Methods}");
            if (ms > LongestFrameMs)
                (LongestFrameMs, LongestFrameParts) = (ms, DescribeLastFrame());
            FrameTimed?.Invoke(ms);
            if (!_options.Asks && Host.HasStartedGame)
                StartUpAnswers.Give(Host.Phone);
        }

        if (App.IsQuitRequested)
            Quit();
        ThrowIfErrorLogged();
    }

    /// <summary>Where the last frame spent its time, in milliseconds: first what the main thread compiled, the drawing last.</summary>
    public string DescribeLastFrame()
    {
        var ticks = GameLoop.FrameTicks;
        var parts = new List<string>
        {
            $"compiled={_compiled.Methods}/{_compiled.Time.TotalMilliseconds:F1}",
            $"cpu={_cpuMs:F1}/{_mainCpuMs:F1}",
            $"{_waited}",
            $"allocated={_allocatedMb:F1}",
            $"gc={DescribeCollections()}",
            $"posted={Stopwatch.GetElapsedTime(0, ticks[0]).TotalMilliseconds:F1}",
        };
        for (int phase = 0; phase < GameLoop.PhaseCount; phase++)
            if (Stopwatch.GetElapsedTime(0, ticks[1 + phase]).TotalMilliseconds is var ms and >= 0.5)
                parts.Add($"{(LoopPhase)phase}={ms:F1}".ToLowerInvariant());
        parts.Add($"draw={_presentMs:F1} (received={DrawCosts.Received.TotalMilliseconds:F1}/{DrawCosts.RastersReceived} "
            + $"rasterised={DrawCosts.Rasterised.TotalMilliseconds:F1}/{DrawCosts.RastersMade} "
            + $"texts={DrawCosts.Texts.TotalMilliseconds:F1}/{DrawCosts.TextsMade} "
            + $"targets={DrawCosts.Targets.TotalMilliseconds:F1} flushed={DrawCosts.Flushed.TotalMilliseconds:F1})");
        if (GlCalls.IsCounted)
            parts.Add(GlCalls.Describe());
        foreach (var (key, width, height, ms, compileMs, isReceived) in DrawCosts.Rasters.OrderByDescending(raster => raster.Ms).Take(4))
        {
            parts.Add(FormattableString.Invariant(
                $"[{key} {width}x{height} {ms:F1} ms{(isReceived ? " received" : $", compiling {compileMs:F1}")}]"));
        }
        return string.Join(' ', parts);
    }

    // The main thread's: the methods that the runtime compiled on it, and the time that took.
    private static (long Methods, TimeSpan Time) Compiled() =>
        (JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true));

    // The frame's collections and their pauses, and where it had any, the oldest generation among them, what the last one kept, and
    // whether one was made for the frame being quiet.
    private string DescribeCollections()
    {
        var (before, after, last) = _collected;
        string counted = FormattableString.Invariant($"{after.Count - before.Count}/{(after.Paused - before.Paused).TotalMilliseconds:F1}");
        if (last is not { } info)
            return counted;

        int oldest = after.Gen2 > before.Gen2 ? 2 : after.Gen1 > before.Gen1 ? 1 : 0;

        // A full collection in the background is counted as it begins, but told of only once it ends; the last one ended is then the
        // young generations' collection that its first pause holds.
        bool inBackground = info.Concurrent || oldest == 2 && info.Generation < 2;
        return string.Create(CultureInfo.InvariantCulture,
            $"{counted}/gen{oldest}/kept={info.PromotedBytes / (double)(1 << 20):F1}mb"
            + $"{(inBackground ? "/background" : "")}{(after.Quiet > before.Quiet ? "/quiet" : "")}");
    }

    // The collections of any generation (an older generation's collection counts in the younger ones' counts too) and their pauses.
    private static Collections Collected() =>
        new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(), QuietCollections.Made);

    private readonly record struct Collections(int Count, int Gen1, int Gen2, TimeSpan Paused, int Quiet);

    /// <summary>Ends early if the game quits.</summary>
    public void Run(float seconds)
    {
        for (int frames = (int)MathF.Round(seconds / FrameSeconds); frames > 0 && GameLoop.IsRunning; frames--)
            Frame();
    }

    /// <summary>Runs frames for as long as there is something to complain of, and fails with the complaint if that is too long.</summary>
    public void RunWhile(Func<string?> complaint, float patience)
    {
        for (float waited = 0f; complaint() is { } reason; waited += 3 * FrameSeconds)
        {
            if (waited >= patience || !GameLoop.IsRunning)
                throw GameLoop.IsRunning ? new DriveException($"{reason} after {patience} s") : new GameQuitException();
            Run(3 * FrameSeconds);
        }
    }

    public void SetInBackground(bool isInBackground) => GameHost.SetInBackground(IsInBackground = isInBackground);

    /// <summary>Quits in good order and starts the game again on the same data, in this process.</summary>
    public void Restart(TimeSpan away)
    {
        var now = Clock.Provider.GetUtcNow();
        Quit();
        ForgetLastRun();
        Host = StartEngine(Host.Options with { VirtualStart = now + away, Link = null, StartsAtHome = false });
        Host.StartGame();
    }

    // A player comes back to a new process, whose heap holds nothing of the run before. Here the run that ended lies dead in the
    // oldest generation, and a young collection takes whatever its objects point to as alive: what they took in after they grew old
    // would be copied through the next run's young collections, a popup's among them. So it is collected before the next run starts.
    private static void ForgetLastRun()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    public void Quit()
    {
        if (!GameLoop.IsRunning)
            return;

        DriveOptions.NoteTime();
        Host.Dispose();
    }

    /// <summary>Ends the process with no word to the game, as a phone that needs the memory does.</summary>
    public void Kill()
    {
        DriveOptions.NoteTime();
        ReleaseFolder();
        Environment.Exit(0);
    }

    public void ThrowIfErrorLogged()
    {
        while (_errors.TryDequeue(out var error))
        {
            if (!IsAllowed(error))
                throw new DriveException($"the game logged an error: {error}");
        }
    }

    // A loop, not a lambda: a closure over the dequeued error would be allocated at every frame's check, even with no error.
    private bool IsAllowed(LogMessage error)
    {
        foreach (string text in _allowedErrors)
        {
            if (error.Text.Contains(text, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    /// <summary>Lets errors that contain the text go by from now on, for a condition that the script sets up on purpose.</summary>
    public void AllowError(string text) => _allowedErrors.Add(text);

    public void Dispose()
    {
        Quit();
        ReleaseFolder();
        _waits.Dispose();
    }

    private GameHost StartEngine(LaunchOptions launch)
    {
        IsInBackground = false;
        var host = new GameHost(launch, message =>
        {
            if (message.IsError)
                _errors.Enqueue(message);
            if (_options.PrintsLog)
                Console.WriteLine(message);
        });
        // A plain run has no console for the framework's log: its errors reach only the crash report.
        host.Phone.CrashReportLogged += line =>
        {
            if (line.StartsWith(ErrorLine, StringComparison.Ordinal))
                _errors.Enqueue(new LogMessage(LogKind.Error, $"crash report: {line[ErrorLine.Length..]}"));
        };
        host.Phone.CrashReportRecorded += exception =>
            _errors.Enqueue(new LogMessage(LogKind.Exception, $"crash report: {exception.GetType().Name}: {exception.Message}", exception));
        Screen.Resize(_options.Size.Width, _options.Size.Height);
        return host;
    }

    private void ReleaseFolder()
    {
        _folderLock.Dispose();
        if (_options.HasOwnData)
            Directory.Delete(_folder, recursive: true);
    }
}
