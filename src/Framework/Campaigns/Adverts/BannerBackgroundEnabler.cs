/*
 * Shows or hides the strip whenever the banner requirement, the subscription or the no-ads
 * purchase changes. All three lead to BannerEventHandler, which works out the wanted state and
 * starts SetVisibility unless a transition is already running. The two flags shared between them
 * keep loads, shows and hides from overlapping. A click on the cross hides nothing here; it
 * requests a campaign from OfraneService.
 */
using Corvane.Ads;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>Keeps the strip behind the banner for as long as a banner is required and the player still sees adverts.</summary>
[RequireService(typeof(ConfigService)), RequireService(typeof(OfraneService)), RequireService(typeof(IAdsMediator))]
[RequireService(typeof(Wallet))]
public sealed class BannerBackgroundEnabler(
    [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken,
    IPanel<BannerBackground> bannerBackgroundLoader,
    OfraneConfig ofraneConfig,
    OfraneService ofraneService,
    Wallet wallet,
    NoAdsHelper noAdsHelper,
    IAdsMediator? adsMediator = null,
    DebugOfraneProfile? debugOfraneProfile = null) : Service
{
    private readonly CancellationToken _appCancellationToken = appCancellationToken;
    private readonly IAdsMediator? _adsMediator = adsMediator;
    private readonly IPanel<BannerBackground> _bannerBackgroundLoader = bannerBackgroundLoader;
    private readonly OfraneConfig _ofraneConfig = ofraneConfig;
    private readonly OfraneService _ofraneService = ofraneService;
    private readonly Wallet _wallet = wallet;
    private readonly NoAdsHelper _noAdsHelper = noAdsHelper;
    private readonly DebugOfraneProfile? _debugOfraneProfile = debugOfraneProfile;
    /// <summary>
    /// _targetVisibility is the latest wish and may change at any time;
    /// _visibilityTransitionInProgress guards the single running SetVisibility.
    /// </summary>
    private bool _visibilityTransitionInProgress, _targetVisibility;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Without a mediator, or with one that has no banner support, nothing is subscribed and
        // the strip never appears. This check is also why SetVisibility can use the mediator
        // without a null test.
        if (_adsMediator is not { IsBannerSupported: true } ads)
            return Task.CompletedTask;

        // Skip(1) passes over the value delivered on subscribing, both here and for the purchase
        // below. The starting state comes from IsBannerRequired, which is subscribed last and
        // without a skip.
        _wallet.Subscription.Status.Skip(1).Subscribe(_ => BannerEventHandler(ads.IsBannerRequired.CurrentValue)).AddTo(Disposers);
        _wallet.NonConsumables.Get(NonConsumableType.NoAds).Skip(1).Subscribe(_ => BannerEventHandler(ads.IsBannerRequired.CurrentValue))
            .AddTo(Disposers);
        ads.IsBannerRequired.Subscribe(BannerEventHandler).AddTo(Disposers);
        return Task.CompletedTask;
    }

    private void BannerEventHandler(bool required)
    {
        // With no debug profile the comparison is null against false, which doesn't match, so the
        // handler goes on. When the spot is switched off it returns before touching the target,
        // and the strip stays as it was.
        if (_debugOfraneProfile?.IsSpotEnabled(_ofraneConfig.BannerDefaultEvent) == false)
            return;

        _targetVisibility = required && !_noAdsHelper.IsAdsDisabled();
        if (!_visibilityTransitionInProgress)
            SetVisibility(_targetVisibility, ServiceToken).Forget();
    }

    /// <summary>One at a time: a target that changes meanwhile is taken up when this one ends.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetVisibility(bool visible, CancellationToken token)
    {
        // Set before the first await, so that an event arriving during the load only changes the
        // target.
        _visibilityTransitionInProgress = true;
        try
        {
            if (visible && !_bannerBackgroundLoader.IsShowing())
            {
                var panel = await _bannerBackgroundLoader.LoadPanelAsync(token);
                // The handler is attached after each load and detached before each hide; keep the
                // two paired, or one click would request several campaigns.
                panel.OnCloseButtonClicked += CloseBannerButtonClickedHandler;
                // Size, colours and the cross are set between load and show, so the strip doesn't
                // appear with its default look.
                panel.SetHeight(_adsMediator!.BannerHeight);
                panel.SetColor(_adsMediator.BannerBackgroundColor, _adsMediator.BannerCloseColor);
                panel.SetVisibleCloseBannerButton(_ofraneConfig.VisibleCloseBannerButton);
                await panel.ShowAsync(token);
            }
            else if (!visible && _bannerBackgroundLoader.IsShowing())
            {
                // Awaited: a show asked for while the strip slides away would be lost under the end of that hide.
                _bannerBackgroundLoader.Panel!.OnCloseButtonClicked -= CloseBannerButtonClickedHandler;
                await _bannerBackgroundLoader.Panel.HideAsync(token);
            }
        }
        finally
        {
            // Cleared even when a load or show throws or is cancelled; otherwise no later event
            // could start a transition.
            _visibilityTransitionInProgress = false;
        }

        // If the banner stops being required during the load, the show finishes first and this
        // starts the hide. A target that changed and changed back in the meantime needs no second
        // run.
        if (_targetVisibility != visible)
            SetVisibility(_targetVisibility, token).Forget();
    }

    /// <summary>
    /// Runs under the app's token and not ServiceToken, so the request isn't cancelled along with
    /// this service's own work.
    /// </summary>
    private void CloseBannerButtonClickedHandler() =>
        _ofraneService.RequestCampaignAsync(OfraneConfig.BannerCloseButtonEvent, _appCancellationToken).Forget();
}
