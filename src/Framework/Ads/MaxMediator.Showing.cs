using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Ads;

public sealed partial class MaxMediator
{
    private const string ShowStatusKey = "last_ad_show_status";

    public Task<AdShowResult> ShowInterVideoAsync(
        string placement, Action<IAdsImpression>? displayedCallback, Action<IAdsImpression>? clickedCallback,
        CancellationToken cancellationToken) => ShowAsync(_inter, placement, displayedCallback, clickedCallback, cancellationToken);

    public Task<AdShowResult> ShowRewardedVideoAsync(
        string placement, Action<IAdsImpression>? displayedCallback, Action<IAdsImpression>? clickedCallback,
        CancellationToken cancellationToken) => ShowAsync(_reward, placement, displayedCallback, clickedCallback, cancellationToken);

    private static AdInfo CreateDebugAdInfo(string id, double revenue, string prefix)
    {
        string label = $"{prefix}-DebugMenu";
        return new(id, "", label, revenue) { NetworkPlacement = label, CreativeIdentifier = label, Placement = label };
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<AdShowResult> ShowAsync(
        Video video, string placement, Action<IAdsImpression>? displayed, Action<IAdsImpression>? clicked, CancellationToken token)
    {
        var format = video.Format;
        if (string.IsNullOrEmpty(video.AdUnitId))
        {
            VerboseLog($"{format.Show.Caller} called - skip it because {format.EmptyUnitError}");
            return AdShowResult.MediatorError(format.EmptyUnitError);
        }

        Log($"Show {format} with id {video.AdUnitId}. {format.Show.ReadyName} - {IsReady(video)}");
        if (!IsReady(video))
        {
            LoadAsync(video).Forget();
            return AdShowResult.NotReady();
        }

        if (video.IsShowing)
            return AdShowResult.AlreadyShowing();

        var ad = video.Loaded!;
        LogKey("last_ad_format", ad.AdFormat);
        LogKey("last_ad_network", ad.NetworkName);
        (video.Loaded, video.IsShowing) = (null, true);
        using var show = new Show(this, format, displayed, clicked);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, ServiceToken);
        try
        {
            if (debugProfile is { SkipAds.Value: true })
                await EmulateAsync(video, show, debugProfile.SkipRevenueAds.Value, linked.Token);
            else
                await PlayAsync(video, ad, placement, show, linked.Token);

            Log($"Show {format} finished with result {show.Result}");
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
            video.IsShowing = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAsync(Video video, AdInfo ad, string placement, Show show, CancellationToken token)
    {
        sdk.Muted = profile.Music.IsMuted();

        // Callers switch the lifecycle events off around a show, so these two watchers ignore that switch.
        float start = Time.RealtimeSinceStartup;
        float? left = null, returned = null;
        using var leaving = monoFacade.AddWatcher(
            MonoEventType.Paused, "BackgroundTimer", () => left ??= Time.RealtimeSinceStartup, priority: 3, ignoreLimiters: true);
        using var returning = monoFacade.AddWatcher(
            MonoEventType.Resumed, "CallbackTimer", () => returned = Time.RealtimeSinceStartup, priority: 7, ignoreLimiters: true);

        LogKey(ShowStatusKey, AdStatusShowing);
        var texts = video.Format.Show;
        Log($"Show {texts.AdName} calling {texts.SdkCall} and waiting return from background");
        if (config.AdInvokeDowntime != 0)
            await Wait.Seconds(config.AdInvokeDowntime, token);

        await OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() =>
        {
            Log($"{texts.SdkCall} invoke method");
            video.Sdk.Show(video.AdUnitId!, placement, show);
        }, token);
        Log($"Return after background and waiting for Applovin callbacks with result - {show.Result}");
        await show.Ended.WaitAsync(token);
        if (config.AdCallbackDowntime != 0)
            await Wait.Seconds(config.AdCallbackDowntime, token);

        float end = Time.RealtimeSinceStartup;
        analytics.LogEvent(new AdProcessTimeEvent(
            ad.AdFormat, ad.NetworkName, (long)(((left ?? end) - start) * 1000), (long)((end - (returned ?? end)) * 1000)));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task EmulateAsync(Video video, Show show, float revenue, CancellationToken token)
    {
        VerboseLog($"{video.Format} - SkipAds enabled - emulate MAX callbacks");
        await Report(show.Displayed, "Displayed");
        if (video.Format.HasReward)
            await Report(show.Rewarded, "Rewarded");

        await Report(show.Hidden, "Hidden");
        LogKey(ShowStatusKey, AdStatusSkipped);
        if (revenue >= 0)
            profile.LTV.Value = Math.Round(profile.LTV.Value + revenue, 1);

        ValueTask Report(Action<AdInfo> callback, string step)
        {
            callback(CreateDebugAdInfo(video.AdUnitId!, revenue, $"{video.Format.Initials}-{step}"));
            return Wait.NextFrame(token);
        }
    }

    /// <summary>Gathers the SDK's reports of one show into its result. Once disposed, it no longer calls its caller back.</summary>
    private sealed class Show(MaxMediator mediator, VideoFormat format, Action<IAdsImpression>? displayed, Action<IAdsImpression>? clicked)
        : IVideoListener, IDisposable
    {
        private readonly TaskCompletionSource _ended = new();

        public AdShowResult Result { get; private set; } = new(AdShowState.Closed);

        public Task Ended => _ended.Task;

        public void Displayed(AdInfo ad)
        {
            Note(ad, "displayed to player");
            Result = Result with { Displayed = true };
            Ombrix.Engine.Log.Guard(displayed, ImpressionOf(ad));
        }

        public void Clicked(AdInfo ad)
        {
            Note(ad, "clicked");
            Ombrix.Engine.Log.Guard(clicked, ImpressionOf(ad));
        }

        public void Rewarded(AdInfo ad)
        {
            Note(ad, "rewarded");
            Result = Result with { State = AdShowState.Showed };
        }

        public void Hidden(AdInfo ad)
        {
            Note(ad, "hidden");
            End(AdStatusHidden,
                Result with { State = format.HasReward ? Result.State : AdShowState.Showed, Impression = ImpressionOf(ad) });
        }

        public void Failed(string adUnitId, AdError error)
        {
            mediator.LogError($"Failed to show {format} with id {adUnitId}");
            End(AdStatusFailed, AdShowResult.MediatorError(error.ToString()));
        }

        public void Dispose()
        {
            displayed = clicked = null;
            _ended.TrySetCanceled();
        }

        private void Note(AdInfo ad, string what) => mediator.Log($"{format} with id {ad.AdUnitIdentifier} {what}");

        private void End(string status, AdShowResult result)
        {
            if (Ended.IsCompleted)
                return;

            mediator.LogKey(ShowStatusKey, status);
            Result = result;
            _ended.SetResult();
        }
    }
}
