using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>The countdown before an interstitial, which the player may close, and what takes the interstitial off while it runs.</summary>
public sealed class InterstitialCountdown(
    BridgeLog log,
    OfraneConfig config,
    CampaignPanels panels,
    IModuleHistory modules,
    PurchaseHandler purchaseHandler,
    OfraneService bridge)
{
    private const int DefaultCountdown = 5;

    private OfraneService Bridge => bridge;

    private CancellationToken Lifetime => bridge.Lifetime;

    /// <summary>A module left, a purchase made, or another interstitial that took this one's place.</summary>
    internal Observable<Unit> Interruptions(ICampaign campaign) => Observable.Merge(
        Observable.FromEvent<Container>(handler => modules.OnModuleUnloaded += handler, handler => modules.OnModuleUnloaded -= handler)
            .AsUnitObservable(),
        purchaseHandler.AppliedPurchase.AsUnitObservable(),
        Bridge.Undelayed(campaign));

    /// <summary>
    /// Ends with Close when the player buys the way out, or when <paramref name="cancellationToken"/> ends the countdown.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<Popup.Result> CountDownAsync(LoaderSplash splash, CancellationToken cancellationToken)
    {
        log.Verbose("Show 'Countdown panel' before InterVideo");
        var panel = await panels.Get<AdsCountdownPanel>(OfraneConfig.InterCountdownPanel).LoadPanelAsync(cancellationToken);
        int seconds = splash.Attributes?.GetInt("countdown_timer", DefaultCountdown) ?? DefaultCountdown;
        var arguments = new AdsCountdownPanel.Args(
            seconds, (int)splash.MinTime, config.VisibleCloseInterButton, Bridge.IsAnyCampaignInProgress);
        panel.OnCloseButtonClicked += OnCloseButtonClicked;
        using var interrupted = cancellationToken.Register(() =>
        {
            panel.InstantHide = true;
            Close();
        });
        try
        {
            return await panel.ShowAndWaitForResultAsync(arguments, Lifetime);
        }
        finally
        {
            panel.OnCloseButtonClicked -= OnCloseButtonClicked;
        }

        void OnCloseButtonClicked() => OfferNoAdsAsync().Forget();

        [AsyncBuilder(typeof(TaskBuilder))]
        async Task OfferNoAdsAsync()
        {
            if (await Bridge.RequestCampaignAsync(OfraneConfig.InterNotifierCloseButton, Lifetime) == CampaignResult.Applied)
                Close();
        }

        void Close()
        {
            if (panel.Exists())
                panel.HideWithResultAsync(Popup.Result.Close, Lifetime).Forget();
        }
    }
}
