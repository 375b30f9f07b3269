using R3;

namespace Corvane.Frame;

/// <summary>The bound <see cref="INativeWrapper"/>: hands every call on to the Android side.</summary>
public class NativeService : Service, INativeWrapper
{
    private const float Megabyte = 1024 * 1024;

    private readonly CoreLogger _logger;

    public NativeService(CoreLogger logger)
    {
        _logger = logger;
        Wrapper = new AndroidNativeWrapper(_logger);
    }

    public override string LogTag => "NativeService";

    public virtual Observable<Unit> OnScreenshotTaken => Wrapper.OnScreenshotTaken;

    private INativeWrapper Wrapper { get; set; }

    public virtual void RegisterScreenshotListener() => Wrapper.RegisterScreenshotListener();

    public virtual Task<bool> RequestAppReviewAsync(CancellationToken cancellationToken) =>
        Wrapper.RequestAppReviewAsync(cancellationToken);

    public virtual void ShowGdpr(
        string title,
        string message,
        string playButtonLabel,
        string moreButtonLabel,
        Action? playButtonCallback,
        Action<string>? linkButtonCallback) =>
        Wrapper.ShowGdpr(title, message, playButtonLabel, moreButtonLabel, playButtonCallback, linkButtonCallback);

    public virtual void OpenMemorySettings() => Wrapper.OpenMemorySettings();

    public virtual string? GetUserPreferenceString(string key, string? defaultValue) => Wrapper.GetUserPreferenceString(key, defaultValue);

    /// <summary>
    /// Megabytes, rounded up. Read from the 64-bit byte count, because the wrapper's 32-bit one stops at 2 GB and would report 2048 MB on
    /// every phone with more free.
    /// </summary>
    public virtual int GetFreeRam() =>
        (int)MathF.Ceiling((Wrapper is AndroidNativeWrapper android ? android.GetAvailableMemory() : Wrapper.GetFreeRam()) / Megabyte);

    public virtual int GetTotalRam() => Wrapper.GetTotalRam();

    public virtual int GetFreeMemorySpace() => Wrapper.GetFreeMemorySpace();

    public virtual void Quit() => Wrapper.Quit();
}
