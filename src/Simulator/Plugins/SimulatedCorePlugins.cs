/*
 * Adds the classes of the native bridge to the table of SimulatedAndroidClasses, as the last step
 * of the chain that builds it. The handlers capture the phone and read its state when they are
 * called, not when they are registered. Results reach the game in three ways: as a return value,
 * through a proxy whose method is invoked by name, or as an Operation that the caller polls until
 * it is done.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

/// <summary>
/// The Java classes behind the framework's native bridge: the core plug-in's screenshot detection and disk space, the consent
/// plug-in's dialog, the store's review flow, the system's memory report and the notification plug-in's list of what is scheduled,
/// each answered from the phone's own simulation.
/// </summary>
internal static class SimulatedCorePlugins
{
    public const string ScreenshotDetectionManager = "com.brenvale.coreplugin.screencapture.ScreenshotDetectionManager";
    public const string NativeWrapper = "com.brenvale.coreplugin.NativeWrapper";
    public const string GdprPlugin = "com.brenvale.plugin.gdpr.GdprPlugin";
    public const string ReviewManager = "com.store.review.ReviewManager";
    public const string MemoryInfo = "android.app.ActivityManager$MemoryInfo";
    public const string NotificationHelper = "com.brenvale.androidnotifications.NotificationHelper";

    /// <summary>
    /// Argument checks sit inside the handlers, since the table does not know signatures. The free
    /// space asks for the application object, so passing the activity throws.
    /// </summary>
    public static SimulatedAndroidClasses WithCorePlugins(this SimulatedAndroidClasses classes, SimulatedPhone phone) => classes
        .WithConstructor(ScreenshotDetectionManager, arguments => arguments is [SimulatedActivity]
            ? new ScreenshotDetection(phone.Device)
            : throw new InvalidOperationException($"java.lang.NoSuchMethodError: no constructor of {ScreenshotDetectionManager}"))
        .WithConstructor(MemoryInfo, _ => new MemoryReport())
        .WithConstructor(ReviewManager, _ => new Review(phone))
        .WithFunction(NativeWrapper, "availableSpace", arguments => arguments is [SimulatedApplication]
            ? phone.Device.FreeDiskMb
            : throw new InvalidOperationException("java.lang.NullPointerException: no context"))
        .With(GdprPlugin, "showPopup", arguments => ShowConsentDialog(phone, arguments))
        .With(GdprPlugin, "hidePopup", _ => { })
        .WithFunction(NotificationHelper, "getAllScheduledNotifications", _ => phone.Notifications.DescribeScheduled());

    private static void ShowConsentDialog(SimulatedPhone phone, object?[] arguments)
    {
        // All five arguments have to match by type. A null title, message or label fails the match
        // and is reported as a missing method.
        if (arguments is not [SimulatedActivity, string title, string message, string playLabel, AndroidProxy callback])
            throw new InvalidOperationException($"java.lang.NoSuchMethodError: no static method showPopup in class {GdprPlugin}");

        // The names passed to Invoke are the listener's own, so they must match it exactly.
        // Accepting carries no argument, while a link passes on what was clicked.
        phone.SystemScreens.ShowConsentDialog(
            title, message, playLabel, () => callback.Invoke("OnAcceptClicked"), link => callback.Invoke("OnLinkClicked", link));
    }

    /// <summary>Calls its listener back for every screenshot the phone takes, once started.</summary>
    private sealed class ScreenshotDetection(SimulatedDevice device) : IAndroidObject
    {
        private AndroidProxy? _callback;

        public object? Call(string methodName, params object?[] arguments)
        {
            switch (methodName, arguments)
            {
                case ("setCallback", [AndroidProxy callback]):
                    _callback = callback;
                    return null;
                case ("startDetection", []):
                    // The field is read when a screenshot is taken, so setCallback may come before
                    // or after startDetection, and a later listener takes over from the earlier.
                    // With none set, the screenshot goes unreported.
                    device.ScreenshotTaken += () => _callback?.Invoke("onScreenshotCaptured");
                    return null;
                default:
                    throw new InvalidOperationException(
                        $"java.lang.NoSuchMethodError: no method {methodName} in {ScreenshotDetectionManager}");
            }
        }

        public void Dispose()
        {
        }
    }

    /// <summary>What the activity manager fills in.</summary>
    internal sealed class MemoryReport : IAndroidObject
    {
        /// <summary>
        /// Zero until the activity manager's getMemoryInfo fills it in.
        /// </summary>
        public long AvailMem { get; set; }

        public object? Call(string methodName, params object?[] arguments) =>
            throw new InvalidOperationException($"java.lang.NoSuchMethodError: no method {methodName} in {MemoryInfo}");

        /// <summary>
        /// The value is boxed and then unboxed, so T has to be long. Asking for int throws
        /// InvalidCastException.
        /// </summary>
        public T Get<T>(string fieldName) => fieldName == "availMem"
            ? (T)(object)AvailMem
            : throw new InvalidOperationException($"java.lang.NoSuchFieldError: no field {fieldName} in {MemoryInfo}");

        public void Dispose()
        {
        }
    }

    /// <summary>The store's review flow: a request answered a frame later, and a launch that lasts as long as the review form.</summary>
    private sealed class Review(SimulatedPhone phone) : IAndroidObject
    {
        /// <summary>
        /// The launch expects the Operation from the request: getResult returns the operation
        /// itself, so that is what the caller holds as its review information. Whether the request
        /// succeeded is decided when the error code is read, from the offline switch at that
        /// moment.
        /// </summary>
        public object? Call(string methodName, params object?[] arguments) => (methodName, arguments) switch
        {
            ("requestReviewFlow", []) => new Operation(Wait.NextFrame().AsTask(), () => !phone.Settings.Offline),
            ("launchReviewFlow", [SimulatedActivity, Operation]) => Launch(),
            _ => throw new InvalidOperationException($"java.lang.NoSuchMethodError: no method {methodName} in {ReviewManager}"),
        };

        public void Dispose()
        {
        }

        private Operation Launch()
        {
            // Shared by the local function and the Operation's check. It stays false while the
            // form is open, so the error code is -1 until the review has ended with true.
            bool ended = false;
            // Starts the review at once. The task is kept rather than awaited, so that the caller
            // gets its Operation while the form is still showing.
            var shown = Ask();
            return new Operation(shown, () => ended);

            [AsyncBuilder(typeof(TaskBuilder))]
            async Task Ask() => ended = await phone.SystemScreens.RequestReviewAsync(App.Lifetime);
        }
    }

    /// <summary>A store task: done when its work is, and with an error code of 0 when it succeeded.</summary>
    private sealed class Operation(Task work, Func<bool> succeeded) : IAndroidObject
    {
        /// <summary>
        /// The caller should see isDone before it trusts the error code. IsCompleted is also true
        /// for failed or cancelled work, and a launch that ends that way keeps its code of -1.
        /// </summary>
        public object? Call(string methodName, params object?[] arguments) => methodName switch
        {
            "isDone" => work.IsCompleted,
            "getErrorCode" => succeeded() ? 0 : -1,
            "getResult" => this,
            _ => throw new InvalidOperationException($"java.lang.NoSuchMethodError: no method {methodName} in a review task"),
        };

        public void Dispose()
        {
        }
    }
}
