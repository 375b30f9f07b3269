using Newtonsoft.Json;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.Notifications;

/// <summary>Hands the remote settings to the phone's charging screen, which runs outside the game and reads them from a file.</summary>
public static class ChargingScreenConfig
{
    public static ConfigData CreateConfigData(OmbrixRemoteConfig remote) =>
        new(remote.OpenAppAfterChargingClose, remote.WakeLockHoldSeconds, remote.ShowChargingCloseButton);

    /// <summary>Replaces the file at once; a disk that refuses it throws to the caller and leaves the old file.</summary>
    public static void WriteToConfigFile(OmbrixRemoteConfig remote) =>
        SafeFile.WriteText(Path.Combine(AppPaths.Data, "Config.txt"), JsonConvert.SerializeObject(CreateConfigData(remote)));

    public sealed record ConfigData(bool OpenAppAfterChargingClose, int WakeLockHoldSeconds, bool ShowCloseButton)
    {
        public override string ToString() =>
            $"[ConfigData OpenAppAfterChargingClose={OpenAppAfterChargingClose}; WakeLockHoldSeconds={WakeLockHoldSeconds}; "
            + $"ShowCloseButton={ShowCloseButton}]";
    }
}

public static class ChargingScreenAnalytics
{
    public sealed record EventData(string Name, IReadOnlyDictionary<string, string> Parameters)
    {
        public override string ToString() =>
            $"[EventData Name={Name} Parameters=[{string.Join(", ", Parameters.Select(pair => $"{pair.Key}:{pair.Value}"))}]]";
    }
}

/// <summary>The phone calls the two services' callbacks by name, hence their spelling.</summary>
public sealed class ForegroundChargingServiceStartedCallback(Action<bool>? action)
    : AndroidProxy("com.bvl.quorel.ombrix.ForegroundChargingServiceCallback")
{
    public void onForegroundChargingServiceStarted(bool isStarted) => action?.Invoke(isStarted);
}

/// <summary>The icons menu's interface lies in the package that the application id names.</summary>
public sealed class ForegroundIconsServiceStartedCallback(Action<bool>? action)
    : AndroidProxy($"{Handset.AndroidClasses?.CurrentActivity?.Call("getPackageName")}.icons.menu.ForegroundIconsServiceCallback")
{
    public void onForegroundIconsServiceStarted(bool isStarted) => action?.Invoke(isStarted);
}
