using System.Diagnostics;
using System.Globalization;
using R3;

namespace Ombrix.Engine;

/// <summary>The phases of a frame, in the order in which they run.</summary>
public enum LoopPhase { Input, FixedUpdate, Update, Animation, PreLateUpdate, LateUpdate, Layout, EndOfFrame }

/// <summary>
/// Runs frames. Within a phase the engine's systems go first, then components, then subscribers, then the waits that are due.
/// </summary>
public static class GameLoop
{
    private static readonly CallList[] Systems = PerPhase(), Subscribers = PerPhase();
    private static readonly MainThreadContext Context = new();
    private static readonly long[] Ticks = new long[PhaseCount + 1];
    private static int _mainThread = -1;

    /// <summary>Raised when a run starts, for whatever keeps static state. Handlers stay for the life of the process.</summary>
    public static event Action? OnReset;

    /// <summary>Raised when a run ends, after the scenes have been destroyed. Handlers stay for the life of the process.</summary>
    public static event Action? OnStopped;

    public static bool IsRunning { get; private set; }

    /// <summary>The number of slots in <see cref="FrameTicks"/>: the work queued from other threads, then each phase.</summary>
    public const int PhaseCount = (int)LoopPhase.EndOfFrame + 1;

    /// <summary>
    /// The stopwatch ticks that the last frame spent on the work queued from other threads (slot 0) and on each phase (slot 1 + phase),
    /// the starts of new components counted with the input.
    /// </summary>
    public static ReadOnlySpan<long> FrameTicks => Ticks;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThread;

    /// <summary>Makes the calling thread the main thread of a fresh engine.</summary>
    public static void Start(EngineOptions options)
    {
        Stop();
        _mainThread = Environment.CurrentManagedThreadId;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Context.Install();

        AppPaths.Reset(options);
        App.Reset(options);
        Clock.Reset(options);
        Rng.Reset(options.Seed);
        Ids.Reset(options);
        Time.Reset();
        Log.Reset();
        Wait.Reset();
        FrameClocks.Reset();
        StoredSettings.Reset();
        QueuedFiles.DropHeld();
        ComponentScheduler.Reset();
        QuietCollections.Reset();
        Scenes.Reset();
        foreach (var list in Subscribers)
            list.Clear();

        IsRunning = true;
        OnReset?.Invoke();
    }

    /// <summary>Runs one frame that took <paramref name="seconds"/> of real time.</summary>
    public static void Step(float seconds = 1f / 60f)
    {
        Context.Install();
        long began = Stopwatch.GetTimestamp();
        QuietCollections.BeforeFrame();
        Clock.Tick(seconds);
        Time.BeginFrame(seconds);
        long mark = Stopwatch.GetTimestamp();
        Context.Drain();
        mark = Note(0, mark);

        Run(LoopPhase.Input);
        ComponentScheduler.RunStarts();
        mark = Note(1 + (int)LoopPhase.Input, mark);
        Ticks[1 + (int)LoopPhase.FixedUpdate] = 0;
        while (Time.BeginFixedStep())
        {
            Run(LoopPhase.FixedUpdate);
            Ticks[1 + (int)LoopPhase.FixedUpdate] += Stopwatch.GetTimestamp() - mark;
            mark = Stopwatch.GetTimestamp();
        }

        for (var phase = LoopPhase.Update; phase <= LoopPhase.EndOfFrame; phase++)
        {
            Run(phase);
            mark = Note(1 + (int)phase, mark);
        }

        Scenes.DestroyDoomed();
        long ended = Stopwatch.GetTimestamp();
        Ticks[1 + (int)LoopPhase.EndOfFrame] += ended - mark;
        QuietCollections.AfterFrame(ended - began);
    }

    /// <summary>Destroys every scene and ends the run. The quit events are the host's to raise beforehand.</summary>
    public static void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        App.CancelLifetime();
        Scenes.DestroyAll();
        Log.Guard(OnStopped);
        StoredSettings.Save();
        MethodProfile.End(isRunEnding: true);
        TypeProfile.End();
        QueuedFiles.WaitUntilWritten();
        QueuedFiles.DropHeld();
        Workers.WaitUntilIdle();
        Context.Uninstall();
    }

    /// <summary>Adds a part of the engine itself, for the life of the process.</summary>
    public static void AddSystem(LoopPhase phase, Action tick) => Systems[(int)phase].Add(tick);

    /// <summary>Calls <paramref name="tick"/> in every frame until disposed or until the run ends.</summary>
    public static IDisposable Subscribe(LoopPhase phase, Action tick) => Subscribers[(int)phase].Add(tick);

    /// <summary>Queues an action, from any thread, for the start of the next frame.</summary>
    public static void Post(Action action) => Context.Post(static state => ((Action)state!)(), action);

    /// <summary>Called on any thread when work is queued for the main thread, for a host that sleeps while it runs no frames.</summary>
    public static Action? Posted { get => Context.Posted; set => Context.Posted = value; }

    /// <summary>Runs what other threads have queued. A host calls this while it runs no frames.</summary>
    public static void RunPosted() => Context.Drain();

    private static void Run(LoopPhase phase)
    {
        Systems[(int)phase].Invoke();
        ComponentScheduler.Run(phase);
        Subscribers[(int)phase].Invoke();
        FrameClocks.Run(phase);
        Wait.Run(phase);
    }

    private static long Note(int slot, long since)
    {
        long now = Stopwatch.GetTimestamp();
        Ticks[slot] = now - since;
        return now;
    }

    private static CallList[] PerPhase() => [.. Enum.GetValues<LoopPhase>().Select(_ => new CallList())];

    /// <summary>Callbacks in order of adding, safe against changes made while they run.</summary>
    private sealed class CallList
    {
        private readonly List<Entry> _entries = [];

        public IDisposable Add(Action action)
        {
            var entry = new Entry { Action = action };
            _entries.Add(entry);
            return Disposable.Create(entry, static added => added.Action = null);
        }

        public void Clear() => _entries.Clear();

        public void Invoke()
        {
            for (int i = 0, count = _entries.Count; i < count && i < _entries.Count; i++)
                Log.Guard(_entries[i].Action);
            _entries.RemoveAll(static entry => entry.Action is null);
        }

        private sealed class Entry
        {
            public Action? Action;
        }
    }
}
