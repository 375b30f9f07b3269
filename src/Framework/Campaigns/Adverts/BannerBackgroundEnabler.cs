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
    IPanel<BannerBackground> loader,
    OfraneConfig config,
    OfraneService ofrane,
    Wallet wallet,
    NoAdsHelper noAds,
    IAdsMediator? mediator = null,
    DebugOfraneProfile? debugProfile = null) : Service
{
    private bool _visibilityTransitionInProgress, _targetVisibility;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (mediator is { IsBannerSupported: true })
        {
            AddDisposer(Observable.Merge(
                    wallet.Subscription.Status.Skip(1).AsUnitObservable(),
                    wallet.NonConsumables.Get(NonConsumableType.NoAds).Skip(1).AsUnitObservable(),
                    mediator.IsBannerRequired.AsUnitObservable())
                .Subscribe(_ => Evaluate(mediator)));
        }

        return Task.CompletedTask;
    }

    private void Evaluate(IAdsMediator ads)
    {
        if (debugProfile?.IsSpotEnabled(config.BannerDefaultEvent) == false)
            return;

        _targetVisibility = ads.IsBannerRequired.Value && !noAds.IsAdsDisabled();
        if (!_visibilityTransitionInProgress)
            FollowTargetAsync(ads).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowTargetAsync(IAdsMediator ads)
    {
        _visibilityTransitionInProgress = true;
        try
        {
            while (loader.IsShowing() != _targetVisibility)
                await (_targetVisibility ? ShowAsync(ads) : HideAsync());
        }
        finally
        {
            _visibilityTransitionInProgress = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(IAdsMediator ads)
    {
        var panel = await loader.LoadPanelAsync(ServiceToken);
        panel.OnCloseButtonClicked += CloseBannerButtonClickedHandler;
        panel.SetHeight(ads.BannerHeight);
        panel.SetColor(ads.BannerBackgroundColor, ads.BannerCloseColor);
        panel.SetVisibleCloseBannerButton(config.VisibleCloseBannerButton);
        await panel.ShowAsync(ServiceToken);
    }

    // Each show subscribes afresh, so that one tap asks once.
    private Task HideAsync()
    {
        if (loader.Panel is { } panel)
            panel.OnCloseButtonClicked -= CloseBannerButtonClickedHandler;
        return loader.HideIfShowingAsync(ServiceToken);
    }

    private void CloseBannerButtonClickedHandler() =>
        ofrane.RequestCampaignAsync(OfraneConfig.BannerCloseButtonEvent, ServiceToken).Forget();
}
