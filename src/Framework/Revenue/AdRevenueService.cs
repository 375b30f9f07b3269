/*
 * Turns the revenue callbacks of four advertisement formats into one stream of AdRevenueInfo. The
 * constructor attaches the same handler to each format, so reports are caught before the service
 * has initialised. Each report runs its own PublishAsync, which waits for start-up to end and then
 * publishes or drops it. The subject keeps no history, so a subscriber sees only what is published
 * after it subscribed.
 */
using Corvane.Frame;
using R3;

namespace Corvane.Revenue;

/// <summary>What one shown advertisement earned, in US dollars.</summary>
public sealed record AdRevenueInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue)
{
    public override string ToString() =>
        $"[AdInfo adUnitIdentifier: {AdUnitIdentifier}, adFormat: {AdFormat}, networkName: {NetworkName}, placement: {Placement}, " +
        $"revenue: {Revenue}]";
}

/// <summary>Publishes the mediation's revenue reports, holding back those that come during start-up.</summary>
public sealed class AdRevenueService : Service
{
    private readonly Subject<AdRevenueInfo> _onRevenueReceived = new();
    private readonly CancellationTokenSource _cancellation = new();
    private readonly IAdMediation _sdk;

    public AdRevenueService(IAdMediation sdk)
    {
        _sdk = sdk;
        _sdk.InterstitialRevenuePaid += OnAdRevenuePaidEvent;
        _sdk.RewardedRevenuePaid += OnAdRevenuePaidEvent;
        _sdk.BannerRevenuePaid += OnAdRevenuePaidEvent;
        _sdk.MRecRevenuePaid += OnAdRevenuePaidEvent;
    }

    public Observable<AdRevenueInfo> OnRevenueReceived => _onRevenueReceived;

    protected override void Terminate()
    {
        // Ends the waits of reports that are still held back; they are dropped, not published.
        _cancellation.Cancel();
        _cancellation.Dispose();
        // The handlers have to come off, because a later report would read the token of a disposed
        // source, which throws.
        _sdk.InterstitialRevenuePaid -= OnAdRevenuePaidEvent;
        _sdk.RewardedRevenuePaid -= OnAdRevenuePaidEvent;
        _sdk.BannerRevenuePaid -= OnAdRevenuePaidEvent;
        _sdk.MRecRevenuePaid -= OnAdRevenuePaidEvent;
        base.Terminate();
    }

    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo ad) => PublishAsync(ad, _cancellation.Token).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PublishAsync(AdInfo ad, CancellationToken cancellationToken)
    {
        Log(State.IsInitializing(), "Postpone revenue sending because service still loading");
        await Wait.Until(() => !State.IsInitializing(), cancellationToken);
        // Start-up can also end in failure or termination, and the report is then discarded, with
        // no later attempt.
        if (!State.IsReady())
        {
            Log("Can't send revenue because service is disabled (Failed or Terminated)");
            return;
        }

        VerboseLog($"Revenue received: {ad}");
        _onRevenueReceived.OnNext(new(ad.AdUnitIdentifier, ad.AdFormat, ad.NetworkName, ad.Placement, ad.Revenue));
    }
}
