using System.Diagnostics;
using Ombrix.Phone;
using Raylib_cs;

namespace Ombrix.Desktop;

/// <summary>The native window: shows the screen, and passes on the mouse, the keys and its own comings and goings.</summary>
public sealed class GameWindow : IDisposable
{
    private const float Narrowest = 9f / 20f, Widest = 3f / 4f;
    private const int IconSize = 128, IdleMilliseconds = 1000;

    // A scene left lets go of its blocks over the next frames, and of its textures once they sit unused for a second; then the texts'
    // pages are made anew again, the graphics driver lets go of what they held, and the C heap's pages that are free go back to the
    // system.
    private const long TrimAfterSceneMilliseconds = 2000;

    // Well inside the shortest screen-saver time a desktop offers, which is a minute.
    private const long KeepAwakeMilliseconds = 30_000;

    private readonly bool _wide;
    private WindowSurface? _surface;
    private volatile Task<Opened>? _opening;
    private RefreshRate _refreshRate;
    private Bitmap? _icon;
    private readonly WindowInput _input = new();
    private readonly SceneTrim _trim = new(TrimAfterSceneMilliseconds);
    private readonly (int Read, int Write)? _wake = OperatingSystem.IsLinux() ? X11.OpenPipe() : null;
    private bool _wasFocused, _wasMinimised;
    private Action<int, int, int, int>? _copyPart;
    private long _shownAt;
    private ShownCheck? _shownCheck;
    private long? _keptAwakeAt;

    /// <param name="size">By default as tall as fits the monitor.</param>
    /// <param name="wide">Lets the screen be as wide as the window.</param>
    /// <param name="paced">Holds frames to the engine's target rate; otherwise they follow each other at once.</param>
    public GameWindow((int Width, int Height)? size = null, bool wide = false, bool paced = true)
    {
        (_wide, IsPaced) = (wide, paced);
        OpenPlatformWindow(size);
        if (OperatingSystem.IsLinux())
        {
            X11.PrepareCopies();
            X11.PrepareClears(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        _refreshRate = MonitorRate();
        MakeSurface();
    }

    private GameWindow(bool wide, Task<Opened> opening) => (_wide, IsPaced, _opening) = (wide, true, opening);

    /// <summary>
    /// Opens the window on a thread of its own where the platform allows, while the caller starts the game. Until <see cref="IsOpen"/>
    /// the engine prepares its pictures as for a window; then the first member that needs the window takes it over, and the thread
    /// that calls it draws into the window from then on.
    /// </summary>
    public static GameWindow OpenAside(bool wide = false)
    {
        if (!OperatingSystem.IsLinux())
            return new GameWindow(wide: wide);

        RequireDisplay();
        WindowSurface.Expect();
        var opened = new TaskCompletionSource<Opened>(TaskCreationOptions.RunContinuationsAsynchronously);
        var window = new GameWindow(wide, opened.Task);
        new Thread(() =>
        {
            try
            {
                window.OpenPlatformWindow(size: null);
                GraphicsDriver.ReadCurrent();
                var rate = MonitorRate();
                StartTrace.Mark("Window open");

                // While the game's first unseen frames step, before the context goes to the thread that draws.
                X11.PrepareCopies();
                X11.PrepareClears(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                StartTrace.Mark("Window's copies and clears prepared");
                opened.SetResult(new Opened(X11.ReleaseContext(), rate));
            }
            catch (Exception exception)
            {
                opened.SetException(exception);
            }
        })
        {
            IsBackground = true,
            Name = "Opening the window",
        }.Start();
        return window;
    }

    public bool IsPaced { get; }
    public bool IsClosing => TakeOver() && Raylib.WindowShouldClose();
    public bool IsMinimised => TakeOver() && Raylib.IsWindowMinimized();

    /// <summary>False while the window is still opening aside; never blocks.</summary>
    public bool IsOpen => _opening is not { IsCompleted: false };

    /// <summary>Waits at most the time given for a window that is opening aside to be open, or to fail to.</summary>
    public void WaitToOpen(TimeSpan most)
    {
        if (_opening is { } opening && most > TimeSpan.Zero)
            ((IAsyncResult)opening).AsyncWaitHandle.WaitOne(most);
    }

    /// <summary>The monitor's rate when the window opened, waited for if it is still opening. Safe on any thread.</summary>
    public RefreshRate RefreshRate => _opening is { } opening ? opening.GetAwaiter().GetResult().Rate : _refreshRate;

    /// <summary>Asked beforehand, because the window library does not survive a missing display.</summary>
    public static void RequireDisplay()
    {
        if (!OperatingSystem.IsLinux())
            return;
        if (!X11.HasDisplay())
            throw new LaunchException("there is no display to open a window on.");
        if (!X11.HasGlx())
            throw new LaunchException("cannot open a window. The display has no OpenGL.");
    }

    /// <summary>Gives the engine's screen the window's shape, as far as a phone can have it.</summary>
    public void FitScreen()
    {
        TakeOver();
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!_wide)
            width = Math.Min(width, (int)MathF.Round(height * Widest));
        height = Math.Min(height, (int)MathF.Round(width / Narrowest));
        if (width > 0 && height > 0 && Screen.WindowSize != (width, height))
            Screen.Resize(width, height);
    }

    /// <summary>Tells the engine of changes in focus. Minimising leaves for the home screen, which is there on restoring.</summary>
    public void ReportState(Simulator.Home home)
    {
        TakeOver();
        bool isFocused = Raylib.IsWindowFocused();
        if (IsMinimised && !_wasMinimised)
            home.Open();
        else if (isFocused != _wasFocused && !App.IsPaused)
            App.SetFocus(isFocused);
        (_wasFocused, _wasMinimised) = (isFocused, IsMinimised);
    }

    public void FeedInput()
    {
        TakeOver();
        FitScreen();
        _input.Feed();
    }

    /// <summary>Draws the frame, does its housekeeping, waits for its time and collects the events that came meanwhile.</summary>
    public void Present()
    {
        TakeOver();
        Raylib.BeginDrawing();
        int height = Raylib.GetRenderHeight();
        _surface!.Draw(Raylib.GetRenderWidth(), height);
        Show(height);

        // The frame's housekeeping goes in the time left before its end, not after it, where it would hold back the next frame.
        TrimAfterSceneChange();
        KeepAwake();
        WaitForFrameTime();
        Raylib.PollInputEvents();
        WindowSurface.Shown();
    }

    /// <summary>
    /// Holds the frames to a rate, whatever the window was opened for and the game asks, as a bench that times screens at a rate
    /// does; null gives the pace back.
    /// </summary>
    public int? HeldFrameRate { get; set; }

    // Puts the frame into the window: where the driver's swap would copy all of the back buffer into it, only what changed.
    private void Show(int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (_copyPart is not { } copy || _surface!.Changed is not { } changed)
        {
            Raylib.SwapScreenBuffer();
            return;
        }

        for (int i = 0; i < changed.Count; i++)
        {
            var (x, y, width, tall) = changed[i];
            copy(x, height - y - tall, width, tall);
        }

        if (_shownCheck?.Differs(_surface, Raylib.GetWindowPosition(), Raylib.GetRenderWidth(), height) == true)
            Raylib.SwapScreenBuffer();
    }

    // As the window library would after its swap: until the frame's time has passed since the last one was shown.
    private void WaitForFrameTime()
    {
        int rate = HeldFrameRate ?? (IsPaced ? Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60 : 0);
        long now = Stopwatch.GetTimestamp();
        if (rate > 0 && 1.0 / rate - Stopwatch.GetElapsedTime(_shownAt, now).TotalSeconds is > 0 and var left)
        {
            Raylib.WaitTime(left);
            now = Stopwatch.GetTimestamp();
        }

        _shownAt = now;
    }

    /// <summary>
    /// Lends the window to the window library's own drawing between the engine's frames, with OpenGL's state as the library left it,
    /// and has the engine's next frame drawn in full, as the window's buffers then hold the library's pictures.
    /// </summary>
    public void LendToLibrary()
    {
        TakeOver();
        _surface!.ForgetBuffers();
        LibraryState.Restore(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Runs what other threads have queued, then sleeps in place of a frame until the window has news, <see cref="Wake"/> is called or a
    /// second has passed.
    /// </summary>
    public void Idle()
    {
        TakeOver();
        if (_wake is { } wake)
            X11.Drain(wake.Read);
        GameLoop.RunPosted();
        if (_wake is not { } pipe || !X11.WaitForEvent(pipe.Read, IdleMilliseconds))
            Thread.Sleep(100);
        Raylib.PollInputEvents();
    }

    /// <summary>Ends an <see cref="Idle"/> early, or the next one. Safe on any thread.</summary>
    public void Wake()
    {
        if (_wake is { } wake)
            X11.Write(wake.Write);
    }

    /// <summary>A picture drawn at the icon's size by the processor alone, so that a worker can make it while the game starts.</summary>
    public static Bitmap RasteriseIcon(string key) =>
        Picture.Rasterise(Content.ReadText($"art/{key}.svg"), IconSize / Picture.Load(key).Width);

    /// <summary>Set once the window has opened, if it is still opening aside.</summary>
    public unsafe void SetIcon(Bitmap icon)
    {
        if (!IsOpen)
        {
            _icon = icon;
            return;
        }

        TakeOver();
        fixed (byte* pixels = icon.Bytes)
        {
            Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = pixels,
                Width = icon.PixelWidth,
                Height = icon.PixelHeight,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public void Dispose()
    {
        if (_opening is { } opening)
        {
            try
            {
                opening.Wait();
            }
            catch (AggregateException)
            {
                // It failed to open, and has nothing to close.
            }
        }

        Assets.HasReleaser = false;
        if (_opening is not { IsFaulted: true })
        {
            TakeOver();
            _surface?.Dispose();
            Raylib.CloseWindow();
        }

        if (_wake is { } wake)
        {
            X11.Close(wake.Read);
            X11.Close(wake.Write);
        }
    }

    /// <summary>While the game asks for it, the desktop neither dims nor locks under a player who only watches.</summary>
    private void KeepAwake()
    {
        long now = Environment.TickCount64;
        if (Screen.SleepTimeout != Screen.NeverSleep || !OperatingSystem.IsLinux() || now - _keptAwakeAt < KeepAwakeMilliseconds)
            return;

        _keptAwakeAt = now;
        X11.ResetScreenSaver();
    }

    private void TrimAfterSceneChange()
    {
        var (renewTexts, trim) = _trim.Step(Scenes.LoadCount, Environment.TickCount64);
        trim |= Assets.TakeReleaseRequest();
        if (renewTexts || trim)
            _surface!.RenewTextPages();
        if (!trim)
            return;

        _surface!.ReleaseDriverPasses();
        Workers.Run(NativeHeap.GiveBackFreePages).Forget();
    }

    /// <summary>The window library's window, with its context current on this thread, shown but not yet drawn into.</summary>
    private void OpenPlatformWindow((int Width, int Height)? size)
    {
        RequireDisplay();
        NativeHeap.KeepForFrames();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow
            | (IsPaced ? ConfigFlags.VSyncHint : 0) | (OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0));
        OpeningWatch.Open(size?.Width ?? 540, size?.Height ?? 960, "Ombrix");
        if (!Raylib.IsWindowReady())
            throw new LaunchException("cannot open a window. OpenGL 3.3 is not available.");

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        if (size is null)
            FitMonitor();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Waits for a window opened aside, the first time, and takes over its context on this thread; true, for the members that need
    /// the window in an expression.
    /// </summary>
    private bool TakeOver()
    {
        if (_opening is not { } opening)
            return true;

        var (context, rate) = opening.GetAwaiter().GetResult();
        _refreshRate = rate;
        _opening = null;
        if (!X11.TakeContext(context))
            throw new LaunchException("cannot open a window. Its OpenGL context could not be handed to the game.");
        MakeSurface();
        StartTrace.Mark("Window taken over");
        if (_icon is { } icon)
        {
            _icon = null;
            SetIcon(icon);
        }

        return true;
    }

    /// <summary>The monitor reports whole hertz only.</summary>
    private static RefreshRate MonitorRate() => (uint)Math.Max(0, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));

    // With the window's context current on this thread.
    private void MakeSurface()
    {
        var (age, copyPart) = BackBuffer.OfCurrentWindow();
        try
        {
            _surface = new WindowSurface(age);
            Assets.HasReleaser = true;
        }
        catch (NotSupportedException exception)
        {
            throw new LaunchException($"cannot open a window. {exception.Message}");
        }

        (_copyPart, _shownCheck) = (copyPart, ShownCheck.FromEnvironment());
    }

    private readonly record struct Opened(X11.GlContext Context, RefreshRate Rate);

    private void FitMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var room = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (room.X <= 0f || room.Y <= 0f)
            return;

        // The rest is for the title bar and the desktop's own panels.
        var shape = _wide ? new Vector2(16f, 10f) : new Vector2(9f, 16f);
        var size = shape * MathF.Floor(0.88f * MathF.Min(room.X / shape.X, room.Y / shape.Y));
        var corner = Raylib.GetMonitorPosition(monitor) + (room - size) / 2f;
        Raylib.SetWindowSize((int)size.X, (int)size.Y);
        Raylib.SetWindowPosition((int)corner.X, (int)corner.Y);
    }
}
