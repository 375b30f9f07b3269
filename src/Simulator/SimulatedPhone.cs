using Ombrix.Phone;

namespace Ombrix.Simulator;

/// <summary>The desktop's answers to <see cref="IPhone"/>. Each service adds its property beside its simulation.</summary>
public sealed partial class SimulatedPhone : IPhone
{
    /// <param name="dataFolder">The game's data folder; the phone keeps its own files in a subfolder.</param>
    /// <param name="settings">The settings as <see cref="ReadSettings"/> found them, read ahead on another thread.</param>
    public SimulatedPhone(string dataFolder, PhoneSettings? settings = null)
    {
        Folder = Disk.CreateFolder(FolderIn(dataFolder));
        Settings = PhoneSettings.Load(PathOf(PhoneSettings.FileName), settings);
        Handset.Platform = Settings.Ios ? RuntimePlatform.IPhonePlayer : RuntimePlatform.Android;
        Device!.ShowScreen();
        Handset.Device = Device;
        Handset.AndroidClasses = AndroidClasses;
        Handset.SystemScreens = SystemScreens;
        Handset.ShareSheet = ShareSheet;
        Handset.NotificationCenter = Notifications;
    }

    public string Folder { get; }

    /// <summary>Read afresh by every service, so a switch may be flipped while the game runs.</summary>
    public PhoneSettings Settings { get; }

    public string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>
    /// The phone's settings in a data folder, read on any thread for a phone about to be made there; null where that phone has to see
    /// to them itself.
    /// </summary>
    public static PhoneSettings? ReadSettings(string dataFolder) =>
        PhoneSettings.TryRead(Path.Combine(FolderIn(dataFolder), PhoneSettings.FileName));

    private static string FolderIn(string dataFolder) => Path.Combine(Path.GetFullPath(dataFolder), "phone");

    /// <summary>Where a simulated service notes what the real one would have sent.</summary>
    public Journal OpenJournal(string name) => new(PathOf(name + ".jsonl"));
}
