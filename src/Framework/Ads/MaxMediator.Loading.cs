using Corvane.Analytics;
using Corvane.Utilities;

namespace Corvane.Ads;

public sealed partial class MaxMediator
{
    private const string LoadStatusKey = "last_ad_load_status";

    public Task<AdLoadResult> LoadInterVideoAsync(CancellationToken cancellationToken) => LoadAsync(_inter);

    public Task<AdLoadResult> LoadRewardVideoAsync(CancellationToken cancellationToken) => LoadAsync(_reward);

    private Task<AdLoadResult> LoadAsync(Video video)
    {
        var format = video.Format;
        if (string.IsNullOrEmpty(video.AdUnitId))
        {
            VerboseLog($"{format.Load.EmptyUnitCaller} called - skip it because {format.EmptyUnitError}");
            return Task.FromResult(AdLoadResult.MediatorError(format.EmptyUnitError));
        }

        if (IsReady(video))
        {
            VerboseLog($"{format} - return existing impression info");
            return Task.FromResult(AdLoadResult.Ready(ImpressionOf(video.Loaded!)));
        }

        bool isLoading = video.Loading is { IsCompleted: false };
        string prepare = $"Prepare {format} with id {video.AdUnitId}. IsCurrentlyLoading - {isLoading}";
        if (format.Load.IsPrepareVerbose)
            VerboseLog(prepare);
        else
            Log(prepare);

        return isLoading ? video.Loading! : video.Loading = LoadFromSdkAsync(video, video.AdUnitId);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<AdLoadResult> LoadFromSdkAsync(Video video, string adUnitId)
    {
        var format = video.Format;
        VerboseLog($"Begin {format} loading with id {adUnitId}.");
        VerboseLog(!InitializationTask.IsCompleted, $"{format} - Wait while MAX initializing");
        if (await InitializationTask.IsCanceledAsync())
        {
            VerboseLog($"{format} failed to load - initialization canceled");
            return AdLoadResult.Canceled();
        }

        if (_mediatorState.Value == MediatorState.Disabled)
        {
            VerboseLog($"{format} failed to load - service disabled");
            return AdLoadResult.Canceled();
        }

        if (IsReady(video))
        {
            VerboseLog($"{format} already ready - finish");
            return AdLoadResult.Ready(ImpressionOf(video.Loaded!));
        }

        video.Loaded = null;
        LogKey(LoadStatusKey, AdLoadStatusInProcess);
        LogKey("last_ad_load_format", format.WireName);
        Log($"{format} - {format.Load.AskSdk}");
        video.Retry?.Cancel();
        var (ad, error) = await video.Sdk.LoadAsync(adUnitId).WaitAsync(ServiceToken);
        return ad is null ? OnLoadFailed(video, adUnitId, error!) : OnLoaded(video, ad);
    }

    private AdLoadResult OnLoaded(Video video, AdInfo ad)
    {
        var format = video.Format;
        LogKey(LoadStatusKey, AdLoadStatusSucceeded);
        video.Backoff.Reset();
        Log($"{format.Load.LoadedPrefix}{video.AdUnitId} loaded. NetworkName: {ad.NetworkName}; AdUnitIdentifier: {ad.AdUnitIdentifier}; " +
            $"CreativeIdentifier: {ad.CreativeIdentifier}");
        LogWaterfallAnalytics(ad.AdUnitIdentifier, format.WireName, ad.Waterfall, WaterfallResultLoaded);
        video.Loaded = ad;
        if (IsReady(video))
            return AdLoadResult.Ready(ImpressionOf(ad));

        video.Loaded = null;
        LogError($"{format} - SDK said that video is loaded but it still unavailable to show");
        return AdLoadResult.Unexpected(format.NotReadyError);
    }

    private AdLoadResult OnLoadFailed(Video video, string adUnitId, AdError error)
    {
        LogKey(LoadStatusKey, AdLoadStatusFailed);
        LogError($"{video.Format} - Can't load {video.Format.Noun} video {adUnitId}. Error: {error.Message}");
        LogWaterfallAnalytics(adUnitId, video.Format.WireName, error.Waterfall, WaterfallResultFailed);
        RetryLoadAsync(video).Forget();
        return AdLoadResult.MediatorError(error.ToString());
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RetryLoadAsync(Video video)
    {
        float seconds = video.Backoff.NextDelay() / 1000f;
        VerboseLog(FormattableString.Invariant($"{video.Format} - Retry loading after {seconds}s"));
        video.Retry = new();
        if (await Wait.Seconds(seconds, video.Retry.Token).IsCanceledAsync())
            VerboseLog($"{video.Format} - Retry was canceled by another load request");
        else
            await LoadAsync(video);
    }

    private void LogWaterfallAnalytics(string adUnitId, string adFormat, Waterfall? waterfall, string loadResult)
    {
        if (waterfall is not var (name, testName, latency, responses))
            return;

        string country = userInfo.CountryCode.Value;
        int loaded = responses.Count(response => response.State == NetworkLoadState.Loaded);
        analytics.LogEvent(new AdWaterfallResultEvent(
            adUnitId, adFormat, name, testName, Math.Max(latency, -1), loadResult, responses.Count, loaded, country));
        foreach (var (networkName, adapter, networkLatency, state, error) in responses)
        {
            analytics.LogEvent(new AdNetworkResponseEvent(
                adUnitId, adFormat, name, testName, networkName ?? "", adapter ?? "", Math.Max(networkLatency, -1), (int)state,
                error is not null, (int?)error?.Code, country));
        }
    }

    /// <summary>What one full-screen format is doing.</summary>
    private sealed class Video(IVideoAds sdk, VideoFormat format)
    {
        public IVideoAds Sdk => sdk;
        public VideoFormat Format => format;
        public ExponentialBackoff Backoff { get; } = new();
        public string? AdUnitId { get; set; }
        public AdInfo? Loaded { get; set; }
        public Task<AdLoadResult>? Loading { get; set; }
        public CancellationTokenSource? Retry { get; set; }
        public bool IsShowing { get; set; }
    }
}
