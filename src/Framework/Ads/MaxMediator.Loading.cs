/*
 * Loads interstitials and rewarded videos through one body of code, each format keeping its own
 * loader, ad info, retry source and backoff. Load answers at once for an empty id or a ready
 * video, and otherwise joins the pending loader or starts LoadInternal. LoadInternal waits for the
 * SDK to start, subscribes to the format's events and asks for the video; OnLoaded or OnLoadFailed
 * then completes the loader. A failure also starts RetryLoad, which waits out the backoff and
 * comes back through Load.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.Ads;

public sealed partial class MaxMediator
{
    private const string LoadStatusKey = "last_ad_load_status";

    private readonly ExponentialBackoff _interBackoff = new(1000, 64000), _rewardBackoff = new(1000, 64000);
    private CancellationTokenSource? _interRetryCancellationToken, _rewardRetryCancellationToken;
    /// <summary>
    /// A completed source stays in its field until the next load replaces it, so a load is pending
    /// only while the source's task is not completed; a non-null field alone doesn't show it.
    /// </summary>
    private TaskCompletionSource<AdLoadResult>? _interLoader, _rewardLoader;
    /// <summary>
    /// Set by OnLoaded, and cleared when a show takes the video or a new request goes to the SDK.
    /// </summary>
    private AdInfo? _interInfo, _rewardInfo;

    public Task<AdLoadResult> LoadInterVideoAsync(CancellationToken cancellationToken) => Load(VideoFormat.Interstitial);

    public Task<AdLoadResult> LoadRewardVideoAsync(CancellationToken cancellationToken) => Load(VideoFormat.Rewarded);

    private Task LoadInterVideoInternal() => LoadInternal(VideoFormat.Interstitial);

    private Task LoadRewardVideoInternal() => LoadInternal(VideoFormat.Rewarded);

    private Task RetryInterLoad(CancellationToken cancellationToken) => RetryLoad(VideoFormat.Interstitial, cancellationToken);

    private Task RetryRewardLoad(CancellationToken cancellationToken) => RetryLoad(VideoFormat.Rewarded, cancellationToken);

    // The two formats keep the same state under their own names; these pick a format's.
    private ref AdInfo? InfoOf(VideoFormat format) => ref format.HasReward ? ref _rewardInfo : ref _interInfo;

    /// <summary>
    /// Returned by reference, so that callers can assign the format's field through the call, as in
    /// RetryOf(format) = null.
    /// </summary>
    private ref TaskCompletionSource<AdLoadResult>? LoaderOf(VideoFormat format) =>
        ref format.HasReward ? ref _rewardLoader : ref _interLoader;

    private ref CancellationTokenSource? RetryOf(VideoFormat format) =>
        ref format.HasReward ? ref _rewardRetryCancellationToken : ref _interRetryCancellationToken;

    private ExponentialBackoff BackoffOf(VideoFormat format) => format.HasReward ? _rewardBackoff : _interBackoff;

    private IVideoAds AdsOf(VideoFormat format) => format.HasReward ? sdk.RewardedVideos : sdk.Interstitials;

    private string? AdUnitIdOf(VideoFormat format) => format.HasReward ? RewardAdUnitId : InterAdUnitId;

    private bool IsReady(VideoFormat format) => format.HasReward ? IsRewardedVideoReady : IsInterVideoReady;

    private Task<AdLoadResult> Load(VideoFormat format)
    {
        string? adUnitId = AdUnitIdOf(format);
        if (string.IsNullOrEmpty(adUnitId))
        {
            VerboseLog($"{format.Load.EmptyUnitCaller} called - skip it because {format.EmptyUnitError}");
            return Task.FromResult(AdLoadResult.MediatorError(format.EmptyUnitError));
        }

        if (IsReady(format))
        {
            VerboseLog($"{format} - return existing impression info");
            return Task.FromResult(AdLoadResult.Ready(ImpressionOf(InfoOf(format)!)));
        }

        ref var loader = ref LoaderOf(format);
        string prepare = $"Prepare {format} with id {adUnitId}. IsCurrentlyLoading - {loader is { Task.IsCompleted: false }}";
        if (format.Load.IsPrepareVerbose)
            VerboseLog(prepare);
        else
            Log(prepare);

        // A load already on its way is joined: every caller of the moment gets its result.
        if (loader is null or { Task.IsCompleted: true })
        {
            // Written through the ref into the format's field before the load starts, since
            // LoadInternal reads it from there.
            loader = new();
            (format.HasReward ? LoadRewardVideoInternal() : LoadInterVideoInternal()).Forget();
        }

        return loader.Task;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadInternal(VideoFormat format)
    {
        // Kept in a local, so that this attempt completes the source it was started for, whatever
        // the field holds when the SDK answers.
        var loader = LoaderOf(format)!;
        string adUnitId = AdUnitIdOf(format)!;
        VerboseLog($"Begin {format} loading with id {adUnitId}.");
        if (!InitializationTask.IsCompleted)
        {
            VerboseLog($"{format} - Wait while MAX initializing");
            if (await InitializationTask.WaitAsync(InternalToken).IsCanceledAsync())
            {
                VerboseLog($"{format} failed to load - initialization canceled");
                loader.TrySetResult(AdLoadResult.Canceled());
                return;
            }
        }

        // Checked after the wait, since the service may have been disabled in the meantime.
        if (State == ServiceState.Disabled || _mediatorState.Value == MediatorState.Disabled)
        {
            VerboseLog($"{format} failed to load - service disabled");
            loader.TrySetResult(AdLoadResult.Canceled());
            return;
        }

        if (IsReady(format))
        {
            VerboseLog($"{format} already ready - finish");
            loader.TrySetResult(AdLoadResult.Ready(ImpressionOf(InfoOf(format)!)));
            return;
        }

        InfoOf(format) = null;
        var ads = AdsOf(format);
        // Subscribed before ads.Load, so that an answer given during that call is heard too.
        ads.Loaded += LoadedHandler;
        ads.LoadFailed += LoadFailedHandler;
        LogKey(LoadStatusKey, AdLoadStatusInProcess);
        LogKey("last_ad_load_format", format.WireName);
        Log($"{format} - {format.Load.AskSdk}");
        // A new request makes the pending retry needless. The cancel comes before ads.Load,
        // because a failure reported during that call stores a new retry source, which must
        // survive. When the retry itself led here, its wait is already over and the cancel doesn't
        // stop it.
        RetryOf(format)?.Cancel();
        RetryOf(format) = null;
        ads.Load(adUnitId);

        // The format's events are heard by one load at a time, until the first of them comes.
        void LoadedHandler(string id, AdInfo ad)
        {
            LogKey(LoadStatusKey, AdLoadStatusSucceeded);
            Unsubscribe();
            OnLoaded(format, loader, id, ad);
        }

        void LoadFailedHandler(string id, AdError error)
        {
            LogKey(LoadStatusKey, AdLoadStatusFailed);
            Unsubscribe();
            OnLoadFailed(format, loader, id, error);
        }

        void Unsubscribe()
        {
            ads.Loaded -= LoadedHandler;
            ads.LoadFailed -= LoadFailedHandler;
        }
    }

    private void OnLoaded(VideoFormat format, TaskCompletionSource<AdLoadResult> loader, string adUnitId, AdInfo ad)
    {
        BackoffOf(format).Reset();
        Log($"{format.Load.LoadedPrefix}{adUnitId} loaded. NetworkName: {ad.NetworkName}; " +
            $"AdUnitIdentifier: {ad.AdUnitIdentifier}; CreativeIdentifier: {ad.CreativeIdentifier}");
        LogWaterfallAnalytics(adUnitId, format.WireName, ad.Waterfall, WaterfallResultLoaded);
        if (_mediatorState.Value == MediatorState.Disabled)
        {
            VerboseLog($"{format} - Skip this callback - mediator already disabled");
            loader.TrySetResult(AdLoadResult.Canceled());
            return;
        }

        // Stored before the loader completes, because a waiting caller may go on at once, inside
        // TrySetResult, and ask to show the video.
        InfoOf(format) = ad;
        if (IsReady(format))
        {
            loader.TrySetResult(AdLoadResult.Ready(ImpressionOf(ad)));
            return;
        }

        LogError($"{format} - SDK said that video is loaded but it still unavailable to show");
        loader.TrySetResult(AdLoadResult.Unexpected(format.NotReadyError));
        InfoOf(format) = null;
    }

    private void OnLoadFailed(VideoFormat format, TaskCompletionSource<AdLoadResult> loader, string adUnitId, AdError error)
    {
        LogError($"{format} - Can't load {format.Noun} video {adUnitId}. Error: {error.Message}");
        LogWaterfallAnalytics(adUnitId, format.WireName, error.Waterfall, WaterfallResultFailed);
        // Callers get the error now and do not wait for the retry, which will have a new loader of
        // its own for later callers to join.
        loader.TrySetResult(AdLoadResult.MediatorError(error.ToString()));
        var retry = RetryOf(format) = new();
        (format.HasReward ? RetryRewardLoad(retry.Token) : RetryInterLoad(retry.Token)).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RetryLoad(VideoFormat format, CancellationToken cancellationToken)
    {
        // NextDelay counts in milliseconds and the wait in seconds, so 64000 becomes 64.
        float seconds = BackoffOf(format).NextDelay() / 1000f;
        VerboseLog(FormattableString.Invariant($"{format} - Retry loading after {seconds}s"));
        if (await Wait.Seconds(seconds, cancellationToken).IsCanceledAsync())
        {
            VerboseLog($"{format} - Retry was canceled by another load request");
            return;
        }

        // The "or" belongs to the pattern, so the test reads: not ready, and the loader is null or
        // completed. Another request may have started a load or brought a video during the wait.
        // Going through Load means that a further failure schedules the next retry.
        if (!IsReady(format) && LoaderOf(format) is null or { Task.IsCompleted: true })
            (format.HasReward ? LoadRewardVideoAsync(InternalToken) : LoadInterVideoAsync(InternalToken)).Forget();
    }

    private void LogWaterfallAnalytics(string adUnitId, string adFormat, Waterfall? waterfall, string loadResult)
    {
        // A null waterfall doesn't match the pattern, so nothing is logged for it. Otherwise one
        // event sums up the waterfall and one more follows for each response: three responses of
        // which one loaded give the counts 3 and 1, and four events in all.
        if (waterfall is not var (name, testName, latency, responses))
            return;

        string country = _userInfo.CountryCode.Value;
        int loaded = responses.Count(response => response.State == NetworkLoadState.Loaded);
        // Latencies below -1 are reported as -1, here and for each network.
        _analyticsService.LogEvent(new AdWaterfallResultEvent(
            adUnitId, adFormat, name, testName, Math.Max(latency, -1), loadResult, responses.Count, loaded, country));
        foreach (var (networkName, adapter, networkLatency, state, error) in responses)
        {
            _analyticsService.LogEvent(new AdNetworkResponseEvent(
                adUnitId, adFormat, name, testName, networkName ?? "", adapter ?? "", Math.Max(networkLatency, -1), (int)state,
                error is not null, (int?)error?.Code, country));
        }
    }
}
