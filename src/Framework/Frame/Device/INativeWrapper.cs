using R3;

namespace Corvane.Frame;

/// <summary>The framework's bridge to the operating system. Sizes are in megabytes.</summary>
public interface INativeWrapper
{
    /// <summary>Silent until <see cref="RegisterScreenshotListener"/> has been called.</summary>
    Observable<Unit> OnScreenshotTaken { get; }

    void RegisterScreenshotListener();

    Task<bool> RequestAppReviewAsync(CancellationToken cancellationToken);

    void ShowGdpr(
        string title,
        string message,
        string playButtonLabel,
        string moreButtonLabel,
        Action? playButtonCallback,
        Action<string>? linkButtonCallback);

    void OpenMemorySettings();

    string? GetUserPreferenceString(string key, string? defaultValue);

    int GetFreeRam();

    int GetTotalRam();

    int GetFreeMemorySpace();

    void Quit();
}
