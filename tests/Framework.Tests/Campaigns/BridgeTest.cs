/*
 * Gives campaign tests a booted game whose bridge talks to the local campaign service. A test
 * calls Start or StartWithAdverts first, then requests a spot, drives the panel or advert that
 * appears, and reads the outcome from the wallet, the analytics events or the recorded requests.
 * The properties resolve from the booted game, so they are of use only after that start. Requests
 * are picked out of the campaign library's own log by RequestLog, which Start binds as a log
 * handler.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Simulator;

namespace Corvane.Tests.Campaigns;

/// <summary>The bridge on the real library and the local service, with the shipped campaigns behind those that a test adds.</summary>
public abstract class BridgeTest : FrameworkTest
{
    private readonly RequestLog _log = new();

    protected OfraneService Bridge => Get<OfraneService>();

    protected CommonProfile Profile => Get<CommonProfile>();

    protected int Coins => Get<Wallet>().Currencies.Get("coins").CurrentValue;

    protected IEnumerable<string> EventNames => Events.Select(e => e.Name);

    /// <summary>Every request as "spot: key = value; ...".</summary>
    protected List<string> Requests => _log.Requests;

    /// <summary>
    /// The campaigns argument is a run of JSON objects separated by commas, placed inside an array,
    /// so the empty default gives an empty list. The install callback runs last, after the bindings
    /// made here.
    /// </summary>
    protected void Start(string campaigns = "", Action<Container>? install = null) => BootIntoModule(container =>
    {
        Phone.DefaultCampaignContext = ShippedContext.Join(
            [("test", $$"""{"campaigns": [{{campaigns}}]}"""), ("shipped", ShippedContext.Read())]);
        container.Bind<IRemoteConfig>().From(from => from.Resolve<OfraneRemoteConfig>());
        container.BindInstance(_log).As<ICoreLogHandler>();
        install?.Invoke(container);
    });

    /// <summary>As a player who sees banners and interstitials.</summary>
    protected void StartWithAdverts(string campaigns = "", Action<Container>? install = null) => Start(campaigns, container =>
    {
        // The provider reads the wallet on each call, so adverts stop as soon as the NoAds item is
        // owned.
        container.Bind<NoAdsHelper>().From(from => new NoAdsHelper([new UntilBought(from.Resolve<Wallet>())]));
        install?.Invoke(container);
    });

    protected Task<CampaignResult> Request(string spot) => Bridge.RequestCampaignAsync(spot, Application.DestroyToken);

    protected bool WasRequested(string spot) => Requests.Exists(request => request.StartsWith($"{spot}:", StringComparison.Ordinal));

    protected static void Buy(Panel offer, int place) => Click(offer.Node.FindDeep($"Product{place}")!.FindDeep("Buy")!);

    /// <summary>
    /// Waits for the app to pause under the advert, then steps half a second past its length before
    /// tapping the close button.
    /// </summary>
    protected void WatchAdvert()
    {
        StepUntil(() => App.IsPaused);
        StepSeconds(Phone.Settings.AdSeconds + 0.5f);
        TapPhone("Close ad");
    }

    /// <summary>Hears when the game itself sends the player away, and when it has them back.</summary>
    protected sealed class BackgroundRecorder : IBackgroundListener
    {
        public List<string> Reasons { get; } = [];

        public int Away => Reasons.Count;

        public int Back { get; private set; }

        public void ReportGoingToBackground(string reason) => Reasons.Add(reason);

        public void ReportComingFromBackground() => Back++;
    }

    private sealed class UntilBought(Wallet wallet) : INoAdsProvider
    {
        public bool IsAdsDisabled() => wallet.NonConsumables.Get(NonConsumableType.NoAds).CurrentValue;
    }

    private sealed class RequestLog : ICoreLogHandler
    {
        public List<string> Requests { get; } = [];

        /// <summary>
        /// Keeps only messages that split into exactly two pieces around the marker, then trims the
        /// first line: "...spot 'shop' with params: a = 1" becomes "shop: a = 1". WasRequested
        /// relies on that colon, and the list depends on the library's wording.
        /// </summary>
        public void LogVerbose(string message, CoreLogType logType)
        {
            if (message.Split("Getting campaign for spot '") is [_, var rest])
                Requests.Add(rest.Split('\n')[0].Replace("' with params", ""));
        }

        public void Log(string message, CoreLogType logType)
        {
        }

        public void LogException(Exception exception)
        {
        }

        public void LogKey(string key, string value)
        {
        }
    }
}
