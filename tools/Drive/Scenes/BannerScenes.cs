/*
 * Sets up a gallery picture of the countdown panel with the banner's strip and a simulated phone's
 * banner. The scene goes on only as the phone's ad events arrive, each turned into a task to
 * await, and it ends once the banner has loaded.
 */
using System.Reflection;
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Phone;
using Ombrix.Simulator;

namespace Ombrix.Drive;

/// <summary>The strip behind the advertising banner, with the simulated phone's banner laid over it as a phone lays its own.</summary>
internal static class BannerScenes
{
    private const string BannerUnit = "gallery-banner";

    [GalleryEntry("creatives/countdown-and-banner")]
    private static async Task CountdownAndBanner(GalleryStage stage)
    {
        var phone = new SimulatedPhone(AppPaths.Data);
        var ads = phone.AdMediation;
        var started = new TaskCompletionSource();
        // Subscribed before Initialize, so that an event raised during that call is not missed.
        ads.Initialised += _ => started.TrySetResult();
        ads.Initialize([BannerUnit]);
        await started.Task;

        var (countdown, strip) = (new AdsCountdownPanel(), new BannerBackground());
        // Only the countdown's own services: the panel base's would need a whole game.
        typeof(AdsCountdownPanel).GetMethod("Construct", BindingFlags.NonPublic | BindingFlags.Instance)!
            .Invoke(countdown, [new PanelHelper(CoreLogger.Instance), new TableLocalizer(phone.Device)]);
        stage.Place(countdown).Node.Parent!.Add(strip.Inactive().Node);
        // Not awaited, as the strip and the banner have to come up while the panel is still
        // showing.
        countdown.ShowAndWaitForResultAsync(new(5, 2, true, () => false), CancellationToken.None).Forget();
        // The strip's height is the banner's scaled by the density: 50 at a density of 2 gives
        // 100.
        strip.SetHeight(ads.AdaptiveBannerHeight * ads.ScreenDensity);
        await strip.ShowAsync(CancellationToken.None);

        var shown = new TaskCompletionSource();
        ads.BannerLoaded += (_, _) => shown.TrySetResult();
        // A failed load makes the await below throw, where the scene would otherwise wait for
        // BannerLoaded without end.
        ads.BannerLoadFailed += (_, error) => shown.TrySetException(new InvalidOperationException(error.Message));
        ads.CreateBanner(BannerUnit, AdViewPosition.BottomCenter);
        ads.SetBannerBackgroundColor(BannerUnit, Palette.Dusk);
        ads.ShowBanner(BannerUnit);
        await shown.Task;
    }
}
