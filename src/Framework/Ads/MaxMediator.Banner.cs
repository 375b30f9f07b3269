/*
 * Decides when the banner should be on screen and carries that decision to the SDK.
 * InitializeBanner merges the signals it watches into calls of RefreshBanner, which works out the
 * wanted state from the current values, compares it with _bannerActive and calls ShowBanner or
 * HideBanner only on a difference. Those two attach and detach the SDK handlers, which turn its
 * events into OnBannerEvent and OnBannerClicked. A refresh does nothing until the mediator is in
 * the Working state.
 */
using Corvane.Economy;
using Corvane.Frame;
using Ofrane;
using R3;

namespace Corvane.Ads;

public sealed partial class MaxMediator
{
    private const string BannerStatusKey = "last_banner_status", BannerFormat = AdBannerType;

    private readonly Subject<AdShowResult> _onBannerEvent = new();
    private readonly Subject<IAdsImpression> _onBannerClicked = new();
    private readonly ReactiveProperty<int> _bannerDeactivationsCounter = new();
    private readonly ReactiveProperty<bool> _bannerRequired = new();
    private readonly ReactiveProperty<bool> _bannerActive = new();
    private bool _isBannerSupported;

    public bool IsBannerSupported => _isBannerSupported;

    public ReactiveProperty<bool> IsBannerRequired => _bannerRequired;

    public ReadOnlyReactiveProperty<bool> IsBannerActive => _bannerActive;

    public Observable<AdShowResult> OnBannerEvent => _onBannerEvent;

    public Observable<IAdsImpression> OnBannerClicked => _onBannerClicked;

    /// <summary>
    /// Zero while no banner is asked for. Otherwise the sum is scaled by the screen density and its
    /// fraction dropped, so a height of 50 plus 3 at density 2.5 gives 132.
    /// </summary>
    public int BannerHeight =>
        _bannerActive.Value ? (int)((sdk.AdaptiveBannerHeight + _ofraneConfig.BannerBackgroundAdditionalHeight) * ScreenDensity) : 0;

    public Color BannerBackgroundColor => _config.BannerBackgroundColor;

    public Color BannerCloseColor => _config.BannerCloseColor;

    public IDisposable TemporaryDisableBanner() => new DisposableCounter(_bannerDeactivationsCounter);

    public void RefreshBanner()
    {
        if (_mediatorState.Value != MediatorState.Working)
        {
            VerboseLog("RefreshBanner - mediator hasn't been initialized yet");
            return;
        }

        if (BuildInfo.IsDevelopment && _wallet.NonConsumables.Get(NonConsumableType.NoAds).CurrentValue)
        {
            VerboseLog("RefreshBanner - NoAds has been bought");
            return;
        }

        int suppressions = _bannerDeactivationsCounter.Value;
        bool isWanted = _isBannerSupported && _bannerRequired.Value && suppressions <= 0 && !_noAdsHelper.IsAdsDisabled();
        // With no filter the comparison is null == false, which is false, so there is no veto.
        string? veto = isWanted && _bannerFilter?.IsBannerAllowed() == false ? _bannerFilter.FilterName : null;
        bool shouldShow = isWanted && veto is null;
        VerboseLog($"RefreshBanner - GloballyRequired={_bannerRequired.Value}; TemporaryDeactivations={suppressions}; " +
                   $"ShouldBeShown={shouldShow}; CurrentlyShown={_bannerActive.Value}; FilteredBy={veto ?? "No one"};");
        if (shouldShow == _bannerActive.Value)
        {
            VerboseLog($"RefreshBanner - banner already {(shouldShow ? "shown" : "hidden")}. ");
            return;
        }

        // Only showing needs the network; hiding goes on without it. Leaving _bannerActive false
        // here lets the refresh on the next reachability change try again.
        if (shouldShow && !_network.IsNetworkReachable)
        {
            VerboseLog("RefreshBanner - can't show because there is no internet");
            return;
        }

        VerboseLog($"RefreshBanner - asking IAdsMediator to {(shouldShow ? "show" : "hide")} banner");
        if (shouldShow)
            ShowBanner();
        else
            HideBanner();

        // Records the request, not the SDK's answer: a banner that is still loading, or was
        // skipped in the editor, counts as active. Without this the next refresh would call
        // ShowBanner again and attach the handlers twice.
        _bannerActive.Value = shouldShow;
    }

    private void BannerAdClickedHandler(string adUnitId, AdInfo ad)
    {
        Log($"Banner with id {adUnitId} clicked");
        _onBannerClicked.OnNext(ImpressionOf(ad));
    }

    private void BannerAdLoadedHandler(string adUnitId, AdInfo ad)
    {
        LogKey(BannerStatusKey, BannerStatusLoaded);
        Log($"Banner with id {adUnitId} expanded. [{ad.NetworkName}]");
        LogWaterfallAnalytics(adUnitId, BannerFormat, ad.Waterfall, WaterfallResultLoaded);
        // Only this event carries an impression; the failure event carries an error text instead.
        _onBannerEvent.OnNext(new(AdShowState.Showed, Impression: ImpressionOf(ad)));
    }

    private void BannerAdFailedHandler(string adUnitId, AdError error)
    {
        LogKey(BannerStatusKey, BannerStatusFailed);
        LogError($"Banner with id {adUnitId} failed to display:\n{error}");
        LogWaterfallAnalytics(adUnitId, BannerFormat, error.Waterfall, WaterfallResultFailed);
        _onBannerEvent.OnNext(
            AdShowResult.MediatorError($"Failed to display banner. ErrorCode: {error.Code} for adUnitId {BannerAdUnitId}"));
    }

    private void InitializeBanner()
    {
        _isBannerSupported = BannerAdUnitId != "";
        if (!_isBannerSupported)
        {
            VerboseLog("Banner doesn't require initialization");
            return;
        }

        // The end of the last suppression waits a frame, so that the banner does not flash between two panels.
        var suppressions = _bannerDeactivationsCounter.Skip(1);
        // Skip(1) drops the current value that a reactive property replays on subscription, so
        // subscribing alone causes no refresh. A count going from 0 to 1 refreshes at once. One
        // going from 1 to 0 and back to 1 within a frame keeps the banner hidden, because the
        // delayed refresh reads the counter as it is by then.
        AddDisposer(Observable.Merge(
                _network.Reachability.Skip(1).AsUnitObservable(),
                _mediatorState.Skip(1).AsUnitObservable(),
                _bannerRequired.Skip(1).AsUnitObservable(),
                _profile.SubscriptionStatus.Skip(1).AsUnitObservable(),
                suppressions.Where(count => count > 0).AsUnitObservable(),
                suppressions.Where(count => count < 1).DelayFrame(1).AsUnitObservable())
            .Subscribe(_ => RefreshBanner()));
    }

    private void ShowBanner()
    {
        if (Handset.IsEditor)
            return;

        if (string.IsNullOrEmpty(BannerAdUnitId))
        {
            VerboseLog("ShowBanner - skip because BannerAdUnitId is empty");
            return;
        }

        LogKey(BannerStatusKey, BannerStatusLoading);
        Log($"ShowBanner - create, setup and show banner with BannerAdUnitId={BannerAdUnitId}");
        // The handlers go on before CreateBanner, so that no event of the new banner is missed.
        sdk.BannerClicked += BannerAdClickedHandler;
        sdk.BannerLoaded += BannerAdLoadedHandler;
        sdk.BannerLoadFailed += BannerAdFailedHandler;
        sdk.CreateBanner(BannerAdUnitId, AdViewPosition.BottomCenter);
        sdk.SetBannerBackgroundColor(BannerAdUnitId, Color.Clear);
        sdk.ShowBanner(BannerAdUnitId);
    }

    private void HideBanner()
    {
        if (Handset.IsEditor)
            return;

        if (string.IsNullOrEmpty(BannerAdUnitId))
        {
            VerboseLog("HideBanner called - skip it because BannerAdUnitId is empty");
            return;
        }

        Log($"HideBanner - hide and destroy banner with BannerAdUnitId={BannerAdUnitId}");
        sdk.HideBanner(BannerAdUnitId);
        sdk.DestroyBanner(BannerAdUnitId);
        // Undoes the subscriptions of ShowBanner; otherwise each show after a hide would make
        // every event arrive once more.
        sdk.BannerClicked -= BannerAdClickedHandler;
        sdk.BannerLoaded -= BannerAdLoadedHandler;
        sdk.BannerLoadFailed -= BannerAdFailedHandler;
    }
}
