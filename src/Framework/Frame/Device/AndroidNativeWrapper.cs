/*
 * Reaches Android through Java classes and methods named by string. The activity is captured at
 * construction, which succeeds without a Java side. Calls that need Java go through Classes and
 * Activity, which throw when there is none, and only the screenshot registration and the disk
 * query catch that. Answers arrive in three ways: as direct return values, by polling an operation
 * until it is done, or through the two proxy classes at the end, whose members the plug-ins call
 * by name.
 */
using R3;

namespace Corvane.Frame;

/// <summary>Performs <see cref="INativeWrapper"/> through the Java side: the activity, the core plug-in and the consent plug-in.</summary>
public sealed class AndroidNativeWrapper : INativeWrapper
{
    public const string CorePluginPackage = "com.brenvale.coreplugin";
    public const string ScreenshotDetectionManager = CorePluginPackage + ".screencapture.ScreenshotDetectionManager";
    public const string NativeWrapper = CorePluginPackage + ".NativeWrapper";
    public const string GdprPlugin = "com.brenvale.plugin.gdpr.GdprPlugin";
    public const string ReviewManager = "com.store.review.ReviewManager";
    /// <summary>
    /// The dollar sign is Java's binary name for a nested class; a dot there would not be found.
    /// </summary>
    public const string MemoryInfo = "android.app.ActivityManager$MemoryInfo";

    private const string SettingsAction = "android.settings.SETTINGS";
    private const int NoError = 0;

    private readonly IAndroidObject? _currentActivity;
    private readonly Subject<Unit> _screenshotTaken = new();
    private readonly CoreLogger _coreLogger;
    private IAndroidObject? _screenshotDetectionManager;

    public AndroidNativeWrapper(CoreLogger coreLogger)
    {
        // Stays null without a Java side, so the failure comes from the Activity property at the
        // first call that needs it, not from here.
        _currentActivity = Java?.CurrentActivity;
        _coreLogger = coreLogger;
    }

    public Observable<Unit> OnScreenshotTaken => _screenshotTaken;

    private static IAndroidClasses? Java => Handset.AndroidClasses;

    private static IAndroidClasses Classes => Java ?? throw new InvalidOperationException("The build has no Java side");

    private IAndroidObject Activity => _currentActivity ?? throw new InvalidOperationException("The game has no activity");

    /// <summary>
    /// A failure here is logged and swallowed, so the game goes on and OnScreenshotTaken simply
    /// stays silent.
    /// </summary>
    public void RegisterScreenshotListener()
    {
        try
        {
            var listener = new ScreenshotDetectionListenerProxy(() => _screenshotTaken.OnNext(Unit.Default));
            // Kept in a field so that the detector outlives this method.
            _screenshotDetectionManager = Classes.New(ScreenshotDetectionManager, Activity);
            // The callback is set before detection starts, so that the first capture already has a
            // listener.
            _screenshotDetectionManager.Call("setCallback", listener);
            _screenshotDetectionManager.Call("startDetection");
        }
        catch (Exception e)
        {
            _coreLogger.Log("[AndroidNativeWrapper] Screenshot detection failed to initialize: " + e.Message, CoreLogType.Error);
        }
    }

    /// <summary>
    /// Runs two Java operations in turn: the first fetches a review ticket, the second shows the
    /// dialog with it. True means that both ended with error code 0; it does not say that the
    /// player wrote anything.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> RequestAppReviewAsync(CancellationToken cancellationToken)
    {
        using var manager = Classes.New(ReviewManager, Activity);
        // Stays undisposed until the method ends, because the launch below still takes its result.
        using var request = (IAndroidObject)manager.Call("requestReviewFlow")!;
        await WhenDone(request, cancellationToken);
        if (ErrorCode(request) != NoError)
            return false;

        using var launch = (IAndroidObject)manager.Call("launchReviewFlow", Activity, request.Call("getResult"))!;
        await WhenDone(launch, cancellationToken);
        return ErrorCode(launch) == NoError;
    }

    public void ShowGdpr(
        string title,
        string message,
        string playButtonLabel,
        string moreButtonLabel,
        Action? playButtonCallback,
        Action<string>? linkButtonCallback)
    {
        // Read once, so a missing Java side throws before any popup appears, and the later hide
        // goes to the same object that showed it.
        var classes = Classes;
        var callback = new AcceptClickedCallback(() => HideAndAcceptAsync(classes, playButtonCallback).Forget(), linkButtonCallback);
        classes.CallStatic(GdprPlugin, "showPopup", Activity, title, message, playButtonLabel, callback);
    }

    public void OpenMemorySettings()
    {
        // Opens the top level of the system settings; the player finds the storage page from
        // there.
        using var intent = Classes.New("android.content.Intent");
        intent.Call("setAction", SettingsAction);
        Activity.Call("startActivity", intent);
    }

    public string? GetUserPreferenceString(string key, string? defaultValue) =>
        GetUserPreferenceValue(key, defaultValue, "getString");

    /// <summary>Available memory in bytes, as a 32-bit count: more than 2 GB reads as <see cref="int.MaxValue"/>.</summary>
    public int GetFreeRam() => (int)Math.Min((float)GetAvailableMemory(), int.MaxValue);

    /// <summary>The activity manager's available memory in bytes.</summary>
    public long GetAvailableMemory()
    {
        var manager = (IAndroidObject)Activity.Call("getSystemService", "activity")!;
        using var info = Classes.New(MemoryInfo);
        // Java fills the object in place, so availMem means something only after this call.
        manager.Call("getMemoryInfo", info);
        return info.Get<long>("availMem");
    }

    /// <summary>The engine's report of the handset's memory; none without a handset.</summary>
    public int GetTotalRam() => Handset.Device?.SystemMemoryMb ?? 0;

    public int GetFreeMemorySpace()
    {
        try
        {
            var context = Activity.Call("getApplicationContext");
            return Classes.CallStatic<int>(NativeWrapper, "availableSpace", context);
        }
        catch (Exception e)
        {
            // A failed query must never look like a full disk, which would hold the game behind the disk alert.
            _coreLogger.LogException(e);
            // DiskSpaceService then sees more room than any smaller threshold asks for and reports
            // 0 megabytes missing.
            return int.MaxValue;
        }
    }

    /// <summary>
    /// Sends the task to the background and does not end the process. The activity is asked for
    /// anew here, not taken from the constructor's copy.
    /// </summary>
    public void Quit() => (Classes.CurrentActivity ?? throw new InvalidOperationException("The game has no activity"))
        .Call("moveTaskToBack", true);

    /// <summary>
    /// Asks Java again and again until the operation is done. The token ends only this wait;
    /// nothing tells the Java operation to stop.
    /// </summary>
    private static Task WhenDone(IAndroidObject operation, CancellationToken cancellationToken) =>
        Wait.Until(() => (bool)operation.Call("isDone")!, cancellationToken);

    private static int ErrorCode(IAndroidObject operation) => (int)operation.Call("getErrorCode")!;

    /// <summary>
    /// Takes the popup down before the game's callback runs, and moves to the main thread in
    /// between, since the plug-in's call may come from another one. Once the application's lifetime
    /// is over, neither happens.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task HideAndAcceptAsync(IAndroidClasses classes, Action? playButtonCallback)
    {
        var token = App.Lifetime;
        token.ThrowIfCancellationRequested();
        classes.CallStatic(GdprPlugin, "hidePopup");
        await Workers.SwitchToMainThread();
        playButtonCallback?.Invoke();
    }

    /// <summary>
    /// Reads the file that Android's default preferences use: package "a.b" gives
    /// "a.b_preferences", opened in private mode (0). The method name must suit T, as the result is
    /// cast to it.
    /// </summary>
    private T GetUserPreferenceValue<T>(string key, T defaultValue, string methodName)
    {
        string packageName = (string)Activity.Call("getPackageName")!;
        using var preferences = (IAndroidObject)Activity.Call("getSharedPreferences", packageName + "_preferences", 0)!;
        return (T)preferences.Call(methodName, key, defaultValue)!;
    }

    /// <summary>The core plug-in calls <see cref="onScreenshotCaptured"/> for each screenshot it detects.</summary>
    private sealed class ScreenshotDetectionListenerProxy(Action? onScreenshot)
        : AndroidProxy(CorePluginPackage + ".bridge." + nameof(ScreenshotCapturedListener))
    {
        /// <summary>
        /// Its value is its own name and forms the last part of the Java interface's name, so
        /// renaming it breaks the link to the plug-in.
        /// </summary>
        public const string ScreenshotCapturedListener = nameof(ScreenshotCapturedListener);

        private readonly Action? _onScreenshot = onScreenshot;

#pragma warning disable IDE1006 // The Java interface's method name.
        public void onScreenshotCaptured() => _onScreenshot?.Invoke();
#pragma warning restore IDE1006
    }

    /// <summary>The consent plug-in calls this back when its play button or one of its links is pressed.</summary>
    private sealed class AcceptClickedCallback(Action? onAccept, Action<string>? onLink)
        : AndroidProxy(GdprPlugin + "$" + GdprPopupCallback)
    {
        public const string GdprPopupCallback = nameof(GdprPopupCallback);

        public Action? OnAccept { get; } = onAccept;

        public Action<string>? OnLink { get; } = onLink;

        public void OnAcceptClicked() => OnAccept?.Invoke();

        /// <summary>
        /// Runs on whichever thread the plug-in calls from; only the accept path switches threads.
        /// </summary>
        public void OnLinkClicked(string link) => OnLink?.Invoke(link);
    }
}
