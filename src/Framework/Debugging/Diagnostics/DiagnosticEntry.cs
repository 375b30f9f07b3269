/*
 * Offers the debug menu's page of diagnostic tools and keeps the performance monitor in step with
 * the saved debug profile. Initialize starts a wait for the profile and then subscribes to its
 * values; from there the page only has to change the profile, and the subscriptions pass the
 * change on to the monitor and the version panel. Draw runs the sections in order and tells the
 * menu whether to close. Dispose ends both the wait and the subscriptions.
 */
using System.Globalization;
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using R3;

namespace Corvane.Debugging;

[AnalyticsEvent("consent_non_granted_test")]
public sealed class ConsentNonGrantedEvent : AnalyticsEvent;

/// <summary>The page for frame rate, network, logs, the performance monitor and errors raised on purpose.</summary>
public sealed class DiagnosticEntry(
    ProfileService profileService,
    DebugProfile profile,
    NetworkService network,
    NetworkTimeService networkTime,
    IModuleHistory moduleHistory,
    CoreLogger logger,
    VersionPanel versionPanel,
    AnalyticsService analytics,
    LogConsole console,
    PerformanceMonitor monitor,
    IPhone phone) : IDebugEntry, IInitializable, IDisposable
{
    /// <summary>
    /// The labels are upper-cased and cut to six letters: Background gives "BACKGR", while Full,
    /// with four, stays whole as "FULL". Their order is that of the enum's values, so a label's
    /// index is the number of its state. The grid stores that index in the profile, and
    /// FollowProfileAsync casts it back.
    /// </summary>
    private static readonly string[] StateLabels =
        [.. Enum.GetNames<MonitorModuleState>().Select(name => name.ToUpperInvariant()[..Math.Min(6, name.Length)])];

    private readonly CompositeDisposable _disposables = [];
    private readonly CancellationTokenSource _disposed = new();

    /// <summary>
    /// Reads the clock on each access, to the minute, so two reads can give different names. The
    /// invariant format keeps the culture of the phone out of the name.
    /// </summary>
    public static string FileName =>
        FormattableString.Invariant($"{BuildInfo.Number}-{AppIdentity.ProductName}-{Clock.Now:yyyyMMdd_HHmm}-log");

    public static string PathToLogsFile => AppPaths.Data + "/" + FileName + ".txt";

    public string Name => "Diagnostic";
    public bool Foldable => false;
    public float SortingWeight => 0;

    public ReactiveProperty<bool> LogsWidgetEnabled { get; } = new();

    public void Initialize() => FollowProfileAsync(_disposed.Token).Forget();

    public void Dispose()
    {
        // Cancelling comes first, to signal a wait for the profile that is still pending. On a
        // second call the check skips Cancel, which would throw on a disposed source.
        if (!_disposed.IsCancellationRequested)
            _disposed.Cancel();
        _disposed.Dispose();
        _disposables.Dispose();
    }

    public DebugEntryResult Draw(Prefs prefs)
    {
        DrawSwitchesAndFigures();
        // The single | runs both methods whatever the first returns. With || the logs section
        // would drop out of the pass in which the input lock is reset.
        bool close = DrawWidgets() | DrawLogs();
        DrawMonitor();
        DrawFaults();
        using (GUITools.BeginSectionScope("Analytics"))
        {
            if (Gui.Button("Send ConsentNonGranted event"))
                analytics.LogEvent(new ConsentNonGrantedEvent());
        }

        return close ? DebugEntryResult.Close : DebugEntryResult.Nothing;
    }

    /// <summary>
    /// Writes the selection back on every pass. The property notifies its subscribers only when the
    /// value differs, so an untouched grid causes no work in the monitor.
    /// </summary>
    private static void DrawMonitorColumn(string title, ReactiveProperty<int> state)
    {
        using var column = Gui.Column(width: 84);
        Gui.Label(title);
        state.Value = Gui.SelectionGrid(state.Value, StateLabels, columns: 1);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowProfileAsync(CancellationToken cancellationToken)
    {
        // Subscribing waits for the load, because a reactive property hands its current value to a
        // new subscriber at once. The monitor thus starts from the loaded states.
        await profileService.LoadAwaiterAsync(cancellationToken);
        monitor.Enabled = true;
        profile.MonitorFpsState.Subscribe(state => monitor.FpsState = (MonitorModuleState)state).AddTo(_disposables);
        profile.MonitorRamState.Subscribe(state => monitor.RamState = (MonitorModuleState)state).AddTo(_disposables);
        profile.MonitorAudioState.Subscribe(state => monitor.AudioState = (MonitorModuleState)state).AddTo(_disposables);
        profile.MonitorAdvancedState.Subscribe(state => monitor.AdvancedState = (MonitorModuleState)state).AddTo(_disposables);
        profile.DebugElementsForcefullyHidden.Subscribe(hidden => versionPanel.Node.SetActive(!hidden)).AddTo(_disposables);
    }

    private void DrawSwitchesAndFigures()
    {
        Time.TargetFrameRate = GUITools.DrawField("Target FPS:", Time.TargetFrameRate, -1, 240);
        network.ForceDisabled = GUITools.DrawToggleField("Emulate Disable Network", network.ForceDisabled);
        GUITools.DrawToggleField("Open debug panel by shaking", profile.DetectShakeEnabled);
        GUITools.DrawToggleField("Open debug panel by tapping the screen", profile.DetectTappingEnabled);
        string protection = networkTime.IsNetworkTimeProtected.CurrentValue ? "" : "(not protected)";
        Gui.Label($"Network Time: {networkTime.UtcNow.ToString(CultureInfo.InvariantCulture)} {protection}");
        if (Gui.Button("Reset UMP Consent"))
            phone.Device.ResetConsent();
        // The cast drops the fraction, so 59.94 shows as 59 here, while the overlay rounds it to
        // 60.
        GUITools.DrawTextField("Current FPS:", $"{(int)monitor.CurrentFps}");

        using var section = GUITools.BeginSectionScope("Average Load Time");
        foreach (var (scene, seconds) in moduleHistory.GetAverageLoadingTime())
            GUITools.DrawTextField($"{scene}:", seconds.ToString(CultureInfo.InvariantCulture));
    }

    private bool DrawWidgets()
    {
        var hidden = profile.DebugElementsForcefullyHidden;
        // Only the profile value is flipped here; the subscription made in FollowProfileAsync then
        // shows or hides the version panel.
        if (Gui.Button($"{(hidden.Value ? "Show" : "Hide")} Debug Widgets By Force"))
            hidden.Value = !hidden.Value;
        GUITools.DrawToggleField("Enable Logs Widget", LogsWidgetEnabled);

        using var row = Gui.Row();
        bool reset = Gui.Button("Reset Input Lock");
        if (reset)
            InputUtility.ForceDebugDispose();
        // Switches the node directly and leaves the profile alone, so the next change of the
        // forced hiding sets the panel again.
        if (Gui.Button($"{(versionPanel.IsActiveAndEnabled ? "Disable" : "Enable")} version panel"))
            versionPanel.Node.SetActive(!versionPanel.IsActiveAndEnabled);
        // Only the reset asks the menu to close; the other switches leave it open.
        return reset;
    }

    private bool DrawLogs()
    {
        using var section = GUITools.BeginSectionScope("Logs");
        using var row = Gui.Row();
        // All three buttons are drawn before a click is acted on, so each pass has the same
        // layout. A click on any of them closes the menu.
        var (open, copy, share) = (Gui.Button("Open Console"), Gui.Button("Copy All"), Gui.Button("Share All"));
        // With |= a window that is already open stays open; a plain assignment would close it in
        // each pass without a click.
        console.IsWindowOpen |= open;
        if (copy)
            Input.Clipboard = console.GetAllLogs();
        if (share)
        {
            // Read once, so that the file written and the file shared are the same even if the
            // minute turns between the two calls.
            string path = PathToLogsFile;
            SafeFile.WriteText(path, console.GetAllLogs());
            phone.SystemScreens.ShareFile(path);
        }

        return open || copy || share;
    }

    private void DrawMonitor()
    {
        using var section = GUITools.BeginSectionScope("Performance Monitor");
        using var row = Gui.Row();
        DrawMonitorColumn("[FPS]", profile.MonitorFpsState);
        DrawMonitorColumn("[RAM]", profile.MonitorRamState);
        DrawMonitorColumn("[AUDIO]", profile.MonitorAudioState);
        DrawMonitorColumn("[ADVANCED]", profile.MonitorAdvancedState);
    }

    private void DrawFaults()
    {
        using var row = Gui.Row();
        using (GUITools.BeginSectionScope("Exceptions"))
        {
            // Thrown on the drawing thread, so it leaves Draw and the rest of this pass isn't
            // drawn; the using scopes still close the section and the row on the way out.
            if (Gui.Button("Simple", height: 35))
                throw new InvalidOperationException("Simple Exception");

            // Raised inside the started thread, so it doesn't unwind through Draw.
            if (Gui.Button("Threaded", height: 35))
                Workers.StartThread(() => throw new InvalidOperationException("Threaded Exception"), "Threaded Exception");
            if (Gui.Button("Crashlytics with Log", height: 35))
            {
                logger.Log("Test log");
                // The exception is created but not thrown, so it carries no stack trace.
                logger.LogException(new InvalidOperationException("Threaded Test Exception"));
            }
        }

        using (GUITools.BeginSectionScope("Crashes"))
        {
            if (Gui.Button("Fatal", height: 35))
                App.ForceCrash(ForcedCrashKind.Abort);
        }
    }
}
