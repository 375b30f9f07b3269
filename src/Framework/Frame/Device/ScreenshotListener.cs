using Corvane.Analytics;
using Corvane.Social;
using Corvane.Utilities;
using R3;

namespace Corvane.Frame;

/// <summary>Lets a game supply the picture to share in place of the screen.</summary>
public interface IScreenshotProvider
{
    Task<Bitmap> GetScreenshotAsync(CancellationToken cancellationToken);
}

/// <summary>Reports the player's screenshots and, if so configured, offers to share them.</summary>
public sealed class ScreenshotListener(
    AnalyticsService analytics, INativeWrapper native, SocialService social, SocialConfig config, IScreenshotProvider? provider = null)
    : IInitializableOrderedAsync, IDisposable
{
    private const string DefaultSource = "unknown", ScreenshotSource = "screenshot";

    private readonly CompositeDisposable _disposables = [];

    public int InitOrder => 20;

    private ScreenshotListenerSettings Settings => config.ScreenshotListenerSettings;

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (Settings.IsListenerEnabled)
        {
            native.RegisterScreenshotListener();
            native.OnScreenshotTaken.Subscribe(_ => OnScreenshotTaken()).AddTo(_disposables);
        }

        return Task.CompletedTask;
    }

    public void Dispose() => _disposables.Dispose();

    private void OnScreenshotTaken()
    {
        analytics.LogEvent(new ScreenshotTakenEvent(DefaultSource));
        if (Settings.IsAutoShareEnabled)
            MakeAndShareScreenshotAsync(_disposables.GetOrCreateToken()).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task MakeAndShareScreenshotAsync(CancellationToken cancellationToken)
    {
        await Wait.EndOfFrame(cancellationToken);
        var picture = provider is null ? MakeScreenshot() : await provider.GetScreenshotAsync(cancellationToken);
        try
        {
            if (Settings.AutoShareDelayInSeconds != 0)
                await Wait.Seconds(Settings.AutoShareDelayInSeconds, cancellationToken);

            await social.OpenShareAppAsync(picture, ScreenshotSource, cancellationToken);
        }
        finally
        {
            picture.Dispose();
        }
    }

    private static Bitmap MakeScreenshot() => Screen.Capture();
}
