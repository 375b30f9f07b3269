using R3;

namespace Corvane.Frame;

/// <summary>Answers <see cref="INativeWrapper"/> from the phone.</summary>
public sealed class NativeService(IDevice device, ISystemScreens screens) : Service, INativeWrapper
{
    private const double Megabyte = 1024 * 1024;

    private readonly Subject<Unit> _screenshotTaken = new();

    public Observable<Unit> OnScreenshotTaken => _screenshotTaken;

    public void RegisterScreenshotListener()
    {
        device.ScreenshotTaken -= ReportScreenshot;
        device.ScreenshotTaken += ReportScreenshot;
    }

    public Task<bool> RequestAppReviewAsync(CancellationToken cancellationToken) => screens.RequestReviewAsync(cancellationToken);

    public void ShowGdpr(
        string title,
        string message,
        string playButtonLabel,
        string moreButtonLabel,
        Action? playButtonCallback,
        Action<string>? linkButtonCallback) =>
        screens.ShowConsentDialog(
            title, message, playButtonLabel, () => playButtonCallback?.Invoke(), link => linkButtonCallback?.Invoke(link));

    public void OpenMemorySettings() => screens.OpenSettings();

    public string GetUserPreferenceString(string key, string defaultValue) => device.GetPreference(key) ?? defaultValue;

    public int GetFreeRam() => (int)Math.Ceiling(device.FreeMemoryBytes / Megabyte);

    public int GetTotalRam() => device.SystemMemoryMb;

    public int GetFreeMemorySpace()
    {
        try
        {
            return device.FreeDiskMb;
        }
        catch (Exception e)
        {
            // A failed query must never look like a full disk, which would stop the game from saving.
            LogException(e);
            return int.MaxValue;
        }
    }

    public void Quit() => device.Quit();

    protected override void Terminate()
    {
        device.ScreenshotTaken -= ReportScreenshot;
        base.Terminate();
    }

    private void ReportScreenshot() => _screenshotTaken.OnNext(Unit.Default);
}
