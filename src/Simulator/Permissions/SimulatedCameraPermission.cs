using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public ICameraPermission CameraPermission => field ??= new SimulatedCameraPermission(this);
}

/// <summary>Asks on a card, and keeps the answer between runs.</summary>
internal sealed class SimulatedCameraPermission(SimulatedPhone phone) : ICameraPermission
{
    private const string Key = "permission.camera", Allow = "Allow", Deny = "Deny", Never = "Never";

    public bool IsGranted => Answer == Allow;
    public bool CanAsk => Answer is not (Allow or Never);

    private string? Answer => phone.Device.GetPreference(Key);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> RequestAsync(CancellationToken cancellationToken)
    {
        if (CanAsk)
        {
            var prompt = new Prompt("Camera", "Allow Ombrix to take pictures?", [Allow, Deny, Never]);
            phone.Device.SetPreference(Key, await phone.Prompts.AskAsync(prompt, cancellationToken));
        }

        return IsGranted;
    }

    public void OpenSettings() => phone.Foreground.VisitAsync(async () =>
    {
        if (await phone.Prompts.AskAsync(new Prompt("Settings", "Ombrix: access to the camera", [Allow, "Back"])) == Allow)
            phone.Device.SetPreference(Key, Allow);
    }).Forget();
}
