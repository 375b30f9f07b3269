/*
 * Simulates the camera permission on one device preference, which holds the label of the button
 * last chosen. Whether the camera is granted and whether the phone may ask again both follow from
 * that string. The game can await RequestAsync or pass callbacks to RequestUserPermission, which
 * runs the same request and turns its outcome into one callback. The plug-in class offers the same
 * state to calls made by Java method name.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public const string PermissionCheckerClass = "com.brenvale.plugin.permissions.PermissionChecker";

    public IAndroidPermissions AndroidPermissions => CameraPermission;

    internal SimulatedCameraPermission CameraPermission => field ??= new SimulatedCameraPermission(this);
}

/// <summary>Asks on a card, and keeps the answer between runs. The camera is the one permission that the game asks for.</summary>
internal sealed class SimulatedCameraPermission(SimulatedPhone phone) : IAndroidPermissions
{
    private const string Camera = "android.permission.CAMERA";
    /// <summary>
    /// The labels are also the stored values, so renaming one changes what saved answers mean: a
    /// saved "Never" that no longer matched would let the phone ask again.
    /// </summary>
    private const string Key = "permission.camera", Allow = "Allow", Deny = "Deny", Never = "Never";

    public bool IsGranted => Answer == Allow;
    /// <summary>
    /// No answer yet (null) and "Deny" both leave room to ask. "Allow" and "Never" end it.
    /// </summary>
    public bool CanAsk => Answer is not (Allow or Never);

    private string? Answer => phone.Device.GetPreference(Key);

    public bool HasUserAuthorizedPermission(string permission) => permission == Camera && IsGranted;

    public void RequestUserPermission(string permission, PermissionCallbacks callbacks)
    {
        // Throws at once for another permission, while HasUserAuthorizedPermission just answers
        // false.
        if (permission != Camera)
            throw new ArgumentException($"The phone asks for no permission '{permission}'.", nameof(permission));

        AnswerAsync(callbacks).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> RequestAsync(CancellationToken cancellationToken)
    {
        // Once asking is over, the stored answer is returned without a card.
        if (CanAsk)
        {
            var prompt = new Prompt("Camera", "Allow Ombrix to take pictures?", [Allow, Deny, Never]);
            phone.Device.SetPreference(Key, await phone.Prompts.AskAsync(prompt, cancellationToken));
        }

        return IsGranted;
    }

    public void OpenSettings() => phone.Foreground.VisitAsync(async () =>
    {
        // Only Allow is written, so "Back" keeps the former answer. This is the way out of
        // "Never", after which RequestAsync shows no card.
        if (await phone.Prompts.AskAsync(new Prompt("Settings", "Ombrix: access to the camera", [Allow, "Back"])) == Allow)
            phone.Device.SetPreference(Key, Allow);
    }).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnswerAsync(PermissionCallbacks callbacks)
    {
        // The grant is tested first because CanAsk is false for "Allow" as well as "Never". After
        // a refusal, "Deny" leads to Deny and "Never" to DenyForGood.
        if (await RequestAsync(App.Lifetime))
            callbacks.Grant(Camera);
        else if (CanAsk)
            callbacks.Deny(Camera);
        else
            callbacks.DenyForGood(Camera);
    }
}

/// <summary>The native permission checker: whether the system may still ask, and the application's page in the settings.</summary>
internal sealed class SimulatedPermissionPlugin(SimulatedCameraPermission camera) : IAndroidObject
{
    /// <summary>
    /// The arguments are matched by type as well as number. The string given to OpenSettings is
    /// required but not used.
    /// </summary>
    public object? Call(string methodName, params object?[] arguments)
    {
        switch (methodName, arguments)
        {
            case ("IsVideoPermissionUndefined", [SimulatedActivity]):
                return camera.CanAsk;
            case ("OpenSettings", [SimulatedActivity, string]):
                camera.OpenSettings();
                return null;
            default:
                throw new InvalidOperationException(
                    $"java.lang.NoSuchMethodError: no method {methodName} in {SimulatedPhone.PermissionCheckerClass}");
        }
    }

    public void Dispose()
    {
    }
}
