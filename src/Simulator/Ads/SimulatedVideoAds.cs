/*
 * Runs the load and show cycle of one full-screen ad format. Load asks the mediation for an ad and
 * keeps it by ad unit; Show takes it out again, so a loaded ad is shown at most once and the next
 * Show needs another Load. The listener hears either Failed alone, or Displayed first and Hidden
 * last.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

/// <summary>One full-screen format. The game is paused while its advertisement is up.</summary>
internal sealed class SimulatedVideoAds(SimulatedPhone phone, SimulatedAdMediation mediation, string format) : IVideoAds
{
    private readonly Dictionary<string, AdInfo> _loaded = [];

    public event Action<string, AdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public bool IsReady(string adUnitId) => _loaded.ContainsKey(adUnitId);

    public void Load(string adUnitId) => LoadAsync(adUnitId).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadAsync(string adUnitId)
    {
        var (ad, error) = await mediation.LoadAsync(adUnitId, format);
        if (ad is null)
        {
            LoadFailed?.Invoke(adUnitId, error!);
            return;
        }

        // Kept before Loaded is raised, so a handler may call Show straight away. A second load of
        // the same unit replaces the first.
        _loaded[adUnitId] = ad;
        Loaded?.Invoke(adUnitId, ad);
    }

    public void Show(string adUnitId, string placement, IVideoListener listener) => ShowAsync(adUnitId, placement, listener).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(string adUnitId, string placement, IVideoListener listener)
    {
        // Taken out before the check, so a simulated display failure uses up the ad too.
        _loaded.Remove(adUnitId, out var loaded);
        if (loaded is null || phone.Settings.AdFailure == AdFailure.Display)
        {
            await Wait.NextFrame();
            listener.Failed(adUnitId, new(loaded is null ? AdErrorCode.NotReady : AdErrorCode.DisplayFailed, "The video can't be played."));
            return;
        }

        var ad = loaded with { Placement = placement };
        bool isRewarded = format == SimulatedAdMediation.RewardedFormat;
        // Set during the visit and read after it, so Rewarded and Hidden are called once the visit
        // has ended.
        bool isWatched = false;
        await phone.Foreground.VisitAsync(async () =>
        {
            var screen = new VideoAd(isRewarded, phone.Settings.AdSeconds, () => mediation.Click(ad, listener.Clicked));
            Scenes.Persistent.Add(screen);
            listener.Displayed(ad);
            mediation.CountImpression(ad);
            isWatched = await screen.Closed;
        });

        if (isRewarded && isWatched)
            listener.Rewarded(ad);

        listener.Hidden(ad);
    }
}
