/*
 * Turns the native screenshot signal into an analytics event and, when auto-share is on, into a
 * share dialog with a picture. InitializeAsync registers the native detector and subscribes; each
 * signal then starts its own unawaited share task. Subscription and share tasks both hang on one
 * set of disposables, so Dispose ends them together.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Analytics;
using Corvane.Social;
using Corvane.Utilities;
using R3;

namespace Corvane.Frame;

/// <summary>Lets a game supply the picture to share in place of the screen.</summary>
public interface IScreenshotProvider
{
    /// <summary>
    /// The listener disposes the returned bitmap after sharing, so an implementation must hand over
    /// one it does not keep using.
    /// </summary>
    Task<Bitmap> GetScreenshotAsync(CancellationToken cancellationToken);
}

/// <summary>Reports the player's screenshots and, if so configured, offers to share them.</summary>
public sealed class ScreenshotListener(
    AnalyticsService analyticsService,
    INativeWrapper nativeService,
    SocialService socialService,
    SocialConfig socialConfig,
    [Id(BaseApp.BaseBehaviour)] Component baseBehaviour,
    IScreenshotProvider? screenshotProvider = null)
    : IInitializableOrderedAsync, IDisposable
{
    private const string DefaultSource = "unknown", ScreenshotSource = "screenshot";

    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the application's container owns it")]
    private readonly AnalyticsService _analyticsService = analyticsService;
    private readonly INativeWrapper _nativeService = nativeService;
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the application's container owns it")]
    private readonly SocialService _socialService = socialService;
    private readonly SocialConfig _socialConfig = socialConfig;
    private readonly IScreenshotProvider? _screenshotProvider = screenshotProvider;
    private readonly Component _baseBehaviour = baseBehaviour;
    private readonly CompositeDisposable _disposables = [];

    public int InitOrder => 20;

    private ScreenshotListenerSettings Settings => _socialConfig.ScreenshotListenerSettings;

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Read once, at start-up; the auto-share switch and the delay are read again for each
        // screenshot.
        if (Settings.IsListenerEnabled)
        {
            _nativeService.RegisterScreenshotListener();
            _nativeService.OnScreenshotTaken.Subscribe(_ => OnScreenshotTaken()).AddTo(_disposables);
        }

        return Task.CompletedTask;
    }

    public void Dispose() => _disposables.Dispose();

    private void OnScreenshotTaken()
    {
        _analyticsService.LogEvent(new ScreenshotTakenEvent(DefaultSource));
        if (Settings.IsAutoShareEnabled)
            MakeAndShareScreenshot(_disposables.GetOrCreateToken()).Forget();
    }

    /// <summary>
    /// Takes its own picture instead of using the player's file, because the native signal carries
    /// no data. The order is frame end, picture, delay, share.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task MakeAndShareScreenshot(CancellationToken cancellationToken)
    {
        // The frame's end is awaited on the application's own object, as every end-of-frame wait of the frame is.
        using (var onBase = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, _baseBehaviour.ActiveToken))
            await Wait.EndOfFrame(onBase.Token);

        // Taken before the delay, so that it shows the game near the moment of the screenshot and
        // not after the wait.
        var picture = _screenshotProvider is null ? MakeScreenshot() : await _screenshotProvider.GetScreenshotAsync(cancellationToken);
        try
        {
            if (Settings.AutoShareDelayInSeconds != 0)
                await Wait.Seconds(Settings.AutoShareDelayInSeconds, cancellationToken);

            await _socialService.OpenShareAppAsync(picture, ScreenshotSource, cancellationToken);
        }
        finally
        {
            // Covers the delay as well as the sharing, so a cancelled wait still frees the bitmap.
            picture.Dispose();
        }
    }

    /// <summary>
    /// Relies on the caller having waited for the end of the frame, when the image is complete.
    /// </summary>
    private static Bitmap MakeScreenshot() => Screen.Capture();
}
