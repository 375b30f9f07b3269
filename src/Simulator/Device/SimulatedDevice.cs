using System.Text.Json;
using Ombrix.Phone;
using R3;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public SimulatedDevice Device => field ??= new SimulatedDevice(this);

    IDevice IPhone.Device => Device;
}

public sealed partial class PhoneSettings
{
    public string Locale { get; set; } = "en-US";

    public int ApiLevel { get; set; } = 33;

    public bool Tablet { get; set; }

    /// <summary>Reported in place of the drive's real free space.</summary>
    public int? FreeDiskMb { get; set; }

    public int SystemMemoryMb { get; set; } = 6144;

    /// <summary>Reported in place of what the game's process leaves of the system memory.</summary>
    public long? FreeMemoryBytes { get; set; }

    public List<string> InstalledPackages { get; set; } = [];
}

/// <summary>A mid-range handset with the computer's own disk.</summary>
public sealed class SimulatedDevice(SimulatedPhone phone) : IDevice
{
    /// <summary>A tablet's display is far less dense than a phone's: a screen of a phone's pixels measures 8 inches across.</summary>
    public const float TabletDpi = 264;

    private const long Megabyte = 1024 * 1024;
    private const string DeviceIdKey = "device_id";

    private readonly string _preferencesPath = phone.PathOf("preferences.json");
    private Action? _screenshotTaken;
    private IDisposable? _screenshotKey;
    private Lazy<RefreshRate> _refreshRate = new(new RefreshRate(60, 1));

    public event Action<MemoryUsage>? MemoryUsageChanged;

    /// <summary>F12 stands for the phone's screenshot buttons.</summary>
    public event Action? ScreenshotTaken
    {
        add
        {
            _screenshotTaken += value;
            _screenshotKey ??= Observable.EveryUpdate().Where(_ => Input.GetKeyDown(Key.F12)).Subscribe(_ => _screenshotTaken?.Invoke());
        }
        remove => _screenshotTaken -= value;
    }

    public string UniqueId
    {
        get
        {
            if (GetPreference(DeviceIdKey) is not { } id)
                SetPreference(DeviceIdKey, id = Ids.NewGuid().ToString("N"));

            return id;
        }
    }

    public string Model => phone.Settings.Tablet ? "Simulated Tablet" : "Simulated Phone";

    /// <summary>The density that the handset's display reports, a tablet's when the phone is set to be one.</summary>
    public float Dpi => phone.Settings.Tablet ? TabletDpi : Screen.DefaultDpi;

    /// <summary>Gives the engine's screen this handset's display, as when it starts and after its settings change.</summary>
    public void ShowScreen() => Screen.Dpi = Dpi;

    public string OperatingSystem => Handset.IsIos ? "iOS 17" : $"Android OS / API-{ApiLevel}";

    public int ApiLevel => phone.Settings.ApiLevel;

    public string Locale => phone.Settings.Locale;

    /// <summary>
    /// The window sets this to its monitor's, or has it read when it is first asked for with <see cref="LearnRefreshRate"/>.
    /// </summary>
    public RefreshRate RefreshRate
    {
        get => _refreshRate.Value;
        set => _refreshRate = new(value);
    }

    /// <summary>
    /// For a window that is still opening: the rate is read, once, when it is first asked for, and whoever asks waits for it, on
    /// whichever thread.
    /// </summary>
    public void LearnRefreshRate(Func<RefreshRate> read) => _refreshRate = new(read, LazyThreadSafetyMode.ExecutionAndPublication);

    public int SystemMemoryMb => phone.Settings.SystemMemoryMb;

    public int GraphicsMemoryMb => SystemMemoryMb / 3;

    public long FreeMemoryBytes => phone.Settings.FreeMemoryBytes ?? Math.Max(0, SystemMemoryMb * Megabyte - Environment.WorkingSet);

    public int FreeDiskMb =>
        phone.Settings.FreeDiskMb ?? (int)Math.Min(int.MaxValue, Disk.FreeBytes(phone.Folder) / Megabyte);

    public IGyroscope? Gyroscope => field ??= new SimulatedGyroscope(phone.Motion);

    private Dictionary<string, string> Preferences => field ??= ReadPreferences();

    public bool IsPackageInstalled(string packageId) => phone.Settings.InstalledPackages.Contains(packageId);

    public string? GetPreference(string key) => Preferences.GetValueOrDefault(key);

    public void SetPreference(string key, string value)
    {
        Preferences[key] = value;
        WritePreferences();
    }

    public void ResetConsent()
    {
        foreach (string key in Preferences.Keys.Where(key => key.StartsWith("IABTCF_", StringComparison.Ordinal)).ToList())
            Preferences.Remove(key);
        WritePreferences();
    }

    public void ReportMemoryUsage(MemoryUsage usage) => MemoryUsageChanged?.Invoke(usage);

    // As a phone's own store does, a full disk loses nothing at once: the values stay for this run and go down with the next write.
    private void WritePreferences()
    {
        try
        {
            SafeFile.WriteText(_preferencesPath, JsonSerializer.Serialize(Preferences));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The phone's preferences are kept in memory for now: {error.Message}");
        }
    }

    private Dictionary<string, string> ReadPreferences()
    {
        TypeProfile.Note(TextJson.Plain, typeof(Dictionary<string, string>));
        try
        {
            if (Disk.FileExists(_preferencesPath))
                return JsonSerializer.Deserialize<Dictionary<string, string>>(Disk.ReadText(_preferencesPath)) ?? [];
        }
        catch (JsonException e)
        {
            Log.Warning($"{_preferencesPath} is damaged and starts afresh: {e.Message}");
        }

        return [];
    }
}
