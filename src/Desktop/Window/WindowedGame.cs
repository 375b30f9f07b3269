using System.Diagnostics;
using System.Runtime.InteropServices;
using Corvane.Frame;
using Ombrix.Simulator;

namespace Ombrix.Desktop;

/// <summary>The game as a player runs it: in the window, in real time, until it is closed or told to end.</summary>
public static class WindowedGame
{
    private static readonly TimeSpan UnseenFrame = TimeSpan.FromSeconds(1.0 / 60);
    private static volatile bool _signalled;

    /// <param name="afterFrame">Looks at each frame once it is on the screen.</param>
    public static void Run(LaunchOptions options, Action? afterFrame = null)
    {
        StartTrace.Mark("Window opening");

        // What the last start had to compile and learn is compiled and learnt on other cores while the window opens.
        GameHost.PrepareAsLastTime(options.DataFolder);

        // The SVG library starts up on a worker while the window opens, rather than for the window's icon just after; so are the
        // phone's settings read, and the JSON libraries, which the build's record is read with on first use, warmed up.
        Workers.Run(Picture.WarmUp).Forget();
        var phoneSettings = Workers.Run(() => SimulatedPhone.ReadSettings(options.DataFolder));
        Workers.Run(() => BuildInfo.Parse("{}")).Forget();

        // The window opens on a thread of its own while the engine, the phone, the sound and the start scene start here.
        using var window = GameWindow.OpenAside(wide: options.IsEditor);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
        using var host = new GameHost(options, message =>
        {
            if (message.IsError || options.IsDevelopment)
                Console.Error.WriteLine(message);
        }, phoneSettings);
        StartTrace.Mark("Engine and phone started");
        using var audio = AudioOutput.Open();
        StartTrace.Mark("Audio open");

        // The icon is drawn on a worker meanwhile, and set at the start of the frame after it is ready.
        Workers.Run(() =>
        {
            var icon = GameWindow.RasteriseIcon("icons/paw");
            GameLoop.Post(() => window.SetIcon(icon));
        }).Forget();
        host.StartGame();
        StartTrace.Mark("Start scene open");

        // The services that ask for the monitor's rate before the window has opened wait for it.
        host.Phone.Device.LearnRefreshRate(() => window.RefreshRate);

        // A minimised window sleeps until it has news, or until there is work for the main thread.
        GameLoop.Posted = window.Wake;
        try
        {
            var sinceLastFrame = Stopwatch.StartNew();
            while (!_signalled && !App.IsQuitRequested)
            {
                float seconds = (float)sinceLastFrame.Elapsed.TotalSeconds;
                sinceLastFrame.Restart();
                double began = StartTrace.Now;

                // Until the window has opened aside, the game starts on unseen and untouched, a frame at a time.
                if (!window.IsOpen)
                {
                    GameLoop.Step(seconds);
                    if (StartTrace.IsOn)
                        StartTrace.Mark($"Frame {Time.FrameCount}: {StartTrace.Now - began:F0} ms stepping, unseen");
                    window.WaitToOpen(UnseenFrame - sinceLastFrame.Elapsed);
                    continue;
                }

                if (window.IsClosing)
                    break;
                window.ReportState(host.Phone.Home);
                if (window.IsMinimised)
                {
                    window.Idle();
                    sinceLastFrame.Restart();
                    continue;
                }

                window.FeedInput();
                GameLoop.Step(seconds);
                double stepped = StartTrace.Now;
                window.Present();
                if (StartTrace.IsOn)
                    StartTrace.Mark($"Frame {Time.FrameCount}: {stepped - began:F0} ms stepping, {StartTrace.Now - stepped:F0} ms showing");
                afterFrame?.Invoke();
            }
        }
        finally
        {
            GameLoop.Posted = null;
        }

        void OnSignal(PosixSignalContext signal)
        {
            signal.Cancel = _signalled = true;
            window.Wake();
        }
    }
}
