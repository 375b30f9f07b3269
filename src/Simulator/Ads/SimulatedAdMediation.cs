/*
 * Plays an ad mediation inside the simulator, with outcomes taken from the phone's settings. A
 * load decides between success and failure, waits, and returns either an ad or an error, with the
 * waterfall attached. Banners are kept by ad unit id: creating one starts a load, which then adds
 * a view, reports it as loaded and counts its impression. Impressions go to the journal and to the
 * revenue event for the ad's format. The option setters change no ad; they only fill a table for
 * the journal's start entry and the debugger.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    /// <summary>
    /// Built on first read and then kept, because subscribers, options and banners live in the
    /// instance.
    /// </summary>
    public IAdMediation AdMediation => field ??= new SimulatedAdMediation(this);
}

/// <summary>
/// LoadAsync turns NoFill into an error for every format and NoRewardedFill only for rewarded ads;
/// Display does not make a load fail.
/// </summary>
public enum AdFailure { None, NoFill, NoRewardedFill, Display }

public sealed partial class PhoneSettings
{
    public AdFailure AdFailure { get; set; }

    /// <summary>
    /// Also sets the latency in the waterfall: 0.2 gives 200 ms, 100 for each of the two networks.
    /// </summary>
    public float AdLoadSeconds { get; set; } = 0.2f;

    /// <summary>How long the mediation takes to start; at 0 it answers in the next frame.</summary>
    public float AdStartSeconds { get; set; }

    /// <summary>How long a rewarded video must be watched.</summary>
    public float AdSeconds { get; set; } = 3;

    public double RewardedRevenue { get; set; } = 0.012;

    public double InterstitialRevenue { get; set; } = 0.008;
}

/// <summary>A mediation with two made-up networks, of which the first never has anything to show.</summary>
internal sealed class SimulatedAdMediation(SimulatedPhone phone) : IAdMediation
{
    public const string RewardedFormat = "REWARDED";
    private const string InterstitialFormat = "INTER", BannerFormat = "BANNER", Network = "House Ads";
    private const double BannerRevenue = 0.0002;

    private readonly Journal _journal = phone.OpenJournal("ads");
    /// <summary>
    /// Sorted, so the debugger lists the options by key. A later value for a key replaces the
    /// earlier one.
    /// </summary>
    private readonly SortedDictionary<string, object> _options = [];
    /// <summary>
    /// An entry exists from CreateBanner on, before its load ends, so a banner can be shown, hidden
    /// or destroyed while it still has no view.
    /// </summary>
    private readonly Dictionary<string, SimulatedBanner> _banners = [];
    private IReadOnlyList<string?> _adUnitIds = [];

    public event Action<string, AdInfo>? InterstitialRevenuePaid;

    public event Action<string, AdInfo>? RewardedRevenuePaid;

    public event Action<string, AdInfo>? BannerRevenuePaid;

    public event Action<string, AdInfo>? MRecRevenuePaid;

    public IVideoAds Interstitials => field ??= new SimulatedVideoAds(phone, this, InterstitialFormat);

    public IVideoAds RewardedVideos => field ??= new SimulatedVideoAds(phone, this, RewardedFormat);

    public bool IsTablet => phone.Settings.Tablet;

    /// <summary>
    /// Pixels per density unit: 320 dpi gives 2, which makes a 56-unit banner 112 high.
    /// </summary>
    public float ScreenDensity => Screen.Dpi / 160;

    public float AdaptiveBannerHeight => 56;

    public bool VerboseLogging { set => _options["verbose"] = value; }

    public string UserId { set => _options["user"] = value; }

    public bool Muted { set => _options["muted"] = value; }

    public bool HasUserConsent { set => _options["consent"] = value; }

    public void SetExtraParameter(string key, string value) => _options[key] = value;

    /// <summary>What an ad network's adapter does when its own test switch is thrown.</summary>
    public void EnableTestMode(string network) => _options["test mode"] = network;

    /// <summary>
    /// Raised at least a frame after Initialize, so a handler added right after that call still
    /// hears it.
    /// </summary>
    public event Action<MediationConfiguration>? Initialised;

    public void Initialize(IReadOnlyList<string?> adUnitIds)
    {
        _adUnitIds = adUnitIds;
        _journal.Write("start", new { adUnitIds, options = _options });
        AnswerInitializeAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnswerInitializeAsync()
    {
        await Wait.NextFrame();
        if (phone.Settings.AdStartSeconds > 0)
            await Wait.Seconds(phone.Settings.AdStartSeconds);

        // The region is the locale's last part, if there are at least two: "en-US" gives "US",
        // "zh-Hans-CN" gives "CN", and "en" gives an empty string.
        Initialised?.Invoke(new(phone.Settings.Locale.Split('-') is [_, .., var region] ? region : ""));
    }

    public event Action<string, AdInfo>? BannerClicked;

    public event Action<string, AdInfo>? BannerLoaded;

    public event Action<string, AdError>? BannerLoadFailed;

    public void CreateBanner(string adUnitId, AdViewPosition position)
    {
        // Without this, a second banner for the id would replace the entry, and the first one's
        // view could no longer be reached.
        DestroyBanner(adUnitId);
        var banner = _banners[adUnitId] = new();
        RunBannerAsync(adUnitId, banner).Forget();
    }

    /// <summary>
    /// The colour is read once, when the view is built, so it has to be set before the load ends.
    /// An unknown id is ignored.
    /// </summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (_banners.TryGetValue(adUnitId, out var banner))
            banner.Background = color;
    }

    public void ShowBanner(string adUnitId) => SetBannerVisible(adUnitId, true);

    public void HideBanner(string adUnitId) => SetBannerVisible(adUnitId, false);

    public void DestroyBanner(string adUnitId)
    {
        if (!_banners.Remove(adUnitId, out var banner))
            return;

        // Cancelling stops a banner that is still loading and has no view; destroying the node
        // removes one that has loaded.
        banner.Life.Cancel();
        banner.View?.Node.Destroy();
    }

    public void ShowDebugger()
    {
        // Null ids are dropped here; the rest are marked ready if either kind of video has one
        // loaded.
        var units = _adUnitIds.OfType<string>().Select(id => Interstitials.IsReady(id) || RewardedVideos.IsReady(id) ? $"{id}: ready" : id);
        string state = string.Join('\n', units.Concat(_options.Select(option => $"{option.Key}: {option.Value}")));
        phone.Prompts.AskAsync(new Prompt("Ad mediation", state, ["Back to the game"])).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<AdLoadReport> LoadAsync(string adUnitId, string format)
    {
        var settings = phone.Settings;
        var noFill = new AdError(AdErrorCode.NoFill, "No network has an advertisement.");
        // The first match wins, so being offline hides the other failures. The outcome is fixed
        // before the wait, and changing the setting meanwhile does not alter a load under way.
        var error = settings switch
        {
            { Offline: true } => new AdError(AdErrorCode.NoNetwork, "The phone is offline."),
            { AdFailure: AdFailure.NoFill } => noFill,
            { AdFailure: AdFailure.NoRewardedFill } when format == RewardedFormat => noFill,
            _ => null,
        };
        _journal.Write("load", new { name = format, adUnitId });
        await Wait.NextFrame();
        await Wait.UnscaledSeconds(settings.AdLoadSeconds);

        long latency = (long)(settings.AdLoadSeconds * 1000);
        // The first network fails even when the load succeeds, with no fill as its reason; the
        // second carries the real outcome.
        var waterfall = new Waterfall("Default", "Control", latency,
        [
            new("Empty Shelf", "1.0", latency / 2, NetworkLoadState.FailedToLoad, error ?? noFill),
            new(Network, "1.0", latency / 2, error is null ? NetworkLoadState.Loaded : NetworkLoadState.FailedToLoad, error),
        ]);
        if (error is not null)
            return new(null, error with { Waterfall = waterfall });

        double revenue = format switch
        {
            RewardedFormat => settings.RewardedRevenue,
            InterstitialFormat => settings.InterstitialRevenue,
            _ => BannerRevenue,
        };
        var ad = new AdInfo(adUnitId, format, Network, revenue);
        return new(ad with { RevenuePrecision = "exact", CreativeIdentifier = "tea", Waterfall = waterfall });
    }

    public void CountImpression(AdInfo ad)
    {
        _journal.Write("impression", new { name = ad.AdFormat, ad.Placement, ad.Revenue });
        // A format other than the three named here is paid through the MRec event.
        var paid = ad.AdFormat switch
        {
            RewardedFormat => RewardedRevenuePaid,
            InterstitialFormat => InterstitialRevenuePaid,
            BannerFormat => BannerRevenuePaid,
            _ => MRecRevenuePaid,
        };
        paid?.Invoke(ad.AdUnitIdentifier, ad);
    }

    /// <summary>
    /// Reports the click first, then opens the prompt without waiting for the player to close it.
    /// </summary>
    public void Click(AdInfo ad, Action<AdInfo> report)
    {
        report(ad);
        phone.Prompts.AskAsync(new Prompt("Drowsy Moon Tea", "The advertiser's page would open here.", ["Back"])).Forget();
    }

    private void SetBannerVisible(string adUnitId, bool visible)
    {
        if (!_banners.TryGetValue(adUnitId, out var banner))
            return;

        // Kept even while there is no view: a ShowBanner during the load takes effect when
        // RunBannerAsync adds the view.
        banner.IsVisible = visible;
        banner.View?.Node.SetActive(visible);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunBannerAsync(string adUnitId, SimulatedBanner banner)
    {
        // LoadAsync takes no token, so destroying the banner ends only this wait. The load runs
        // on, but its result is dropped and no view or event follows.
        var (ad, error) = await LoadAsync(adUnitId, BannerFormat).WaitAsync(banner.Life.Token);
        if (ad is null)
        {
            // Nothing retries. The entry stays without a view until CreateBanner replaces it or
            // DestroyBanner removes it.
            BannerLoadFailed?.Invoke(adUnitId, error!);
            return;
        }

        var view = banner.View = new BannerAd(
            AdaptiveBannerHeight * ScreenDensity, banner.Background, () => Click(ad, clicked => BannerClicked?.Invoke(adUnitId, clicked)));
        Scenes.Persistent.Add(view);
        view.Node.SetActive(banner.IsVisible);
        BannerLoaded?.Invoke(adUnitId, ad);
        CountImpression(ad);
    }

    private sealed class SimulatedBanner
    {
        public CancellationTokenSource Life { get; } = new();

        public Color Background { get; set; } = Color.Clear;

        public bool IsVisible { get; set; }

        public BannerAd? View { get; set; }
    }
}
