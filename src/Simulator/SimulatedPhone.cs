using Ombrix.Phone;

namespace Ombrix.Simulator;

/// <summary>The desktop's answers to <see cref="IPhone"/>. Each service adds its property beside its simulation.</summary>
public sealed partial class SimulatedPhone : IPhone
{
    /// <param name="dataFolder">The game's data folder; the phone keeps its own files in a subfolder.</param>
    public SimulatedPhone(string dataFolder)
    {
        Folder = Disk.CreateFolder(Path.Combine(dataFolder, "phone"));
        Settings = PhoneSettings.Load(PathOf(PhoneSettings.FileName));
        Handset.Platform = Settings.Ios ? RuntimePlatform.IPhonePlayer : RuntimePlatform.Android;
    }

    public string Folder { get; }

    /// <summary>Read afresh by every service, so a switch may be flipped while the game runs.</summary>
    public PhoneSettings Settings { get; }

    public string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>Where a simulated service notes what the real one would have sent.</summary>
    public Journal OpenJournal(string name) => new(PathOf(name + ".jsonl"));
}
