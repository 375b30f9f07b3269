/*
 * Shows a loaded interstitial or rewarded video and sums up what happened in one AdShowResult.
 * ShowAsync checks the id, the readiness and that no show of the format is running, then takes the
 * stored ad info and sets up a Show listener. PlayAsync hands that listener to the SDK, while
 * EmulateAsync calls its methods itself when the debug profile skips ads. The listener completes
 * the shower on Hidden or Failed, and ShowAsync returns the listener's result. A non-null shower
 * field marks a running show, and it is cleared however the show ends.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Ads;

public sealed partial class MaxMediator
{
    private const string ShowStatusKey = "last_ad_show_status";

    private TaskCompletionSource<bool>? _interShower, _rewardShower;
    /// <summary>
    /// The first runs from the start of PlayAsync until the application pauses, the second from its
    /// last return until the callbacks are in.
    /// </summary>
    private ShowTimer? _backgroundTimer, _callbackTimer;

    public Task<AdShowResult> ShowInterVideoAsync(
        string placement, Action<IAdsImpression>? displayedCallback, Action<IAdsImpression>? clickedCallback,
        CancellationToken cancellationToken) =>
        ShowAsync(VideoFormat.Interstitial, placement, displayedCallback, clickedCallback, cancellationToken);

    public Task<AdShowResult> ShowRewardedVideoAsync(
        string placement, Action<IAdsImpression>? displayedCallback, Action<IAdsImpression>? clickedCallback,
        CancellationToken cancellationToken) =>
        ShowAsync(VideoFormat.Rewarded, placement, displayedCallback, clickedCallback, cancellationToken);

    private static AdInfo CreateDebugAdInfo(string id, double revenue, string prefix)
    {
        string label = $"{prefix}-DebugMenu";
        return new(id, "", label, revenue) { NetworkPlacement = label, CreativeIdentifier = label, Placement = label };
    }

    private ref TaskCompletionSource<bool>? ShowerOf(VideoFormat format) => ref format.HasReward ? ref _rewardShower : ref _interShower;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<AdShowResult> ShowAsync(
        VideoFormat format, string placement, Action<IAdsImpression>? displayed, Action<IAdsImpression>? clicked, CancellationToken token)
    {
        string? adUnitId = AdUnitIdOf(format);
        if (string.IsNullOrEmpty(adUnitId))
        {
            VerboseLog($"{format.Show.Caller} called - skip it because {format.EmptyUnitError}");
            return AdShowResult.MediatorError(format.EmptyUnitError);
        }

        bool isReady = IsReady(format);
        Log($"Show {format} with id {adUnitId}. {format.Show.ReadyName} - {isReady}");
        if (!isReady)
        {
            // The load goes on by itself while the caller is answered at once; a later show can
            // use the video.
            Load(format).Forget();
            return AdShowResult.NotReady();
        }

        if (ShowerOf(format) is not null)
            return AdShowResult.AlreadyShowing();

        var ad = InfoOf(format)!;
        LogKey("last_ad_format", ad.AdFormat);
        LogKey("last_ad_network", ad.NetworkName);
        // The show takes the info with it, so that nothing later meets the info of a video already
        // used.
        InfoOf(format) = null;
        // No await lies between the null check and this assignment, so two calls made on one
        // thread can't both pass the check.
        var shower = ShowerOf(format) = new();
        using var show = new Show(this, format, displayed, clicked, shower);
        // The caller's token and the service's own both stop the show, and both lead to the
        // Canceled result.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, ServiceToken);
        try
        {
            if (_debugProfile is { SkipAds.Value: true })
                await EmulateAsync(format, show, _debugProfile.SkipRevenueAds.Value, linked.Token);
            else
                await PlayAsync(format, ad, placement, show, linked.Token);

            return show.Result;
        }
        catch (OperationCanceledException)
        {
            VerboseLog($"Show {format} canceled");
            LogKey(ShowStatusKey, AdStatusCancelled);
            return AdShowResult.Canceled();
        }
        finally
        {
            ShowerOf(format) = null;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAsync(VideoFormat format, AdInfo ad, string placement, Show show, CancellationToken token)
    {
        sdk.Muted = _profile.Music.IsMuted();

        // Callers switch the lifecycle events off around a show, so these two watchers ignore that switch.
        _backgroundTimer = ShowTimer.StartNew();
        // After Reset the start and the stop are equal, so the timer reads 0. A show that never
        // sends the application away then doesn't report the previous show's time.
        _callbackTimer?.Reset();
        using var leaving = _monoFacade.AddWatcher(
            MonoEventType.Paused, "BackgroundTimer", () => _backgroundTimer?.Stop(), priority: 3, ignoreLimiters: true);
        using var returning = _monoFacade.AddWatcher(
            MonoEventType.Resumed, "CallbackTimer", () => _callbackTimer = ShowTimer.StartNew(), priority: 7, ignoreLimiters: true);

        LogKey(ShowStatusKey, AdStatusShowing);
        var texts = format.Show;
        Log($"Show {texts.AdName} calling {texts.SdkCall} and waiting return from background");
        if (_config.AdInvokeDowntime != 0)
            await Wait.Seconds(_config.AdInvokeDowntime, token);

        await OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() =>
        {
            Log($"{texts.SdkCall} invoke method");
            AdsOf(format).Show(AdUnitIdOf(format)!, placement, show);
        }, token);
        Log($"Return after background and waiting for Applovin callbacks with result - {show.Result}");
        // The application can be back before the SDK has made its last report; Hidden or Failed
        // completes this task.
        await show.Ended.WaitAsync(token);
        // The result is read after this pause, so a Rewarded report that comes later than Hidden
        // can still turn Closed into Showed.
        if (_config.AdCallbackDowntime != 0)
            await Wait.Seconds(_config.AdCallbackDowntime, token);

        // Stop keeps the first stop time, so this call matters only if the application never
        // paused. A pause 0.5 s after the start and a return 1.5 s before this point are logged as
        // about 500 and 1500. The two configured downtimes are part of these figures.
        _backgroundTimer.Stop();
        _callbackTimer?.Stop();
        _analyticsService.LogEvent(new AdProcessTimeEvent(
            ad.AdFormat, ad.NetworkName, _backgroundTimer.ElapsedMilliseconds, _callbackTimer?.ElapsedMilliseconds ?? 0));
        Log($"Show {format} finished with result {show.Result}");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task EmulateAsync(VideoFormat format, Show show, float revenue, CancellationToken token)
    {
        VerboseLog($"{format} - SkipAds enabled - emulate MAX callbacks");
        // The steps go through the same listener as a real show, so the caller's callbacks and the
        // result come from the same code.
        await Report(show.Displayed, "Displayed");
        if (format.HasReward)
            await Report(show.Rewarded, "Rewarded");

        await Report(show.Hidden, "Hidden");
        // Hidden has already logged its own status through End, so this must come later for the
        // skipped status to be the last one.
        LogKey(ShowStatusKey, AdStatusSkipped);
        // The debug menu's -1 stands for no revenue, which must not lower the saved lifetime value.
        if (revenue >= 0)
            _profile.LTV.Value = Math.Round(_profile.LTV.Value + revenue, 1);

        ValueTask Report(Action<AdInfo> callback, string step)
        {
            callback(CreateDebugAdInfo(AdUnitIdOf(format)!, revenue, $"{format.Initials}-{step}"));
            return Wait.NextFrame(token);
        }
    }

    /// <summary>Gathers the SDK's reports of one show into its result. Once disposed, it hears nothing more of the SDK.</summary>
    private sealed class Show(
        MaxMediator mediator, VideoFormat format, Action<IAdsImpression>? displayed, Action<IAdsImpression>? clicked,
        TaskCompletionSource<bool> shower) : IVideoListener, IDisposable
    {
        private bool _removed;

        /// <summary>
        /// Closed stands until a reward, or the closing of an interstitial, turns it into Showed. A
        /// rewarded video that is displayed and then hidden without a reward ends as Closed with
        /// Displayed true.
        /// </summary>
        public AdShowResult Result { get; private set; } = new(AdShowState.Closed);

        public Task Ended => shower.Task;

        public void Displayed(AdInfo ad)
        {
            if (_removed)
                return;

            Note(ad, "displayed to player");
            Result = Result with { Displayed = true };
            Ombrix.Engine.Log.Guard(displayed, ImpressionOf(ad));
        }

        public void Clicked(AdInfo ad)
        {
            if (_removed)
                return;

            Note(ad, "clicked");
            Ombrix.Engine.Log.Guard(clicked, ImpressionOf(ad));
        }

        public void Rewarded(AdInfo ad)
        {
            if (_removed)
                return;

            Note(ad, "rewarded");
            Result = Result with { State = AdShowState.Showed };
        }

        public void Hidden(AdInfo ad)
        {
            if (_removed)
                return;

            Note(ad, "hidden");
            End(AdStatusHidden,
                Result with { State = format.HasReward ? Result.State : AdShowState.Showed, Impression = ImpressionOf(ad) });
        }

        public void Failed(string adUnitId, AdError error)
        {
            if (_removed)
                return;

            mediator.LogError($"Failed to show {format} with id {adUnitId}");
            End(AdStatusFailed, AdShowResult.MediatorError(error.ToString()));
        }

        /// <summary>
        /// Runs as ShowAsync leaves, after its finally block. A task that End has completed stays
        /// completed; only a show cut short becomes cancelled.
        /// </summary>
        public void Dispose()
        {
            _removed = true;
            shower.TrySetCanceled();
        }

        private void Note(AdInfo ad, string what) => mediator.Log($"{format} with id {ad.AdUnitIdentifier} {what}");

        private void End(string status, AdShowResult result)
        {
            mediator.LogKey(ShowStatusKey, status);
            // Set before the task completes, because the waiting PlayAsync may go on inside
            // TrySetResult and read the result.
            Result = result;
            shower.TrySetResult(true);
        }
    }

    /// <summary>A stopwatch on the engine's real-time clock, which keeps running while the application is away.</summary>
    private sealed class ShowTimer
    {
        private float _started = Time.RealtimeSinceStartup;
        private float? _stopped;

        /// <summary>
        /// The clock counts in seconds: a start at 0.5 and a stop at 1.25 give 750. A timer still
        /// running is measured up to now.
        /// </summary>
        public long ElapsedMilliseconds => (long)(((_stopped ?? Time.RealtimeSinceStartup) - _started) * 1000);

        public static ShowTimer StartNew() => new();

        public void Stop() => _stopped ??= Time.RealtimeSinceStartup;

        public void Reset() => (_started, _stopped) = (Time.RealtimeSinceStartup, Time.RealtimeSinceStartup);
    }
}
