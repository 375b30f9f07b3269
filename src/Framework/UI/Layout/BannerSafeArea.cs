/*
 * Supplies the banner's height as the safe area's bottom offset while ads are on and a supported
 * banner is required.
 */
using Corvane.Ads;
using Corvane.Economy;
using Corvane.Utilities;

namespace Corvane.UI;

/// <summary>Keeps the safe area on its node above the advertising banner.</summary>
public sealed class BannerSafeArea : Component, CanvasSafeArea.ISafeAreaOffset
{
    private IAdsMediator? _mediator;
    private NoAdsHelper? _noAdsHelper;

    /// <summary>
    /// Before Construct, the null helper does not equal false, giving 0.
    /// </summary>
    public int BottomOffset =>
        _noAdsHelper?.IsAdsDisabled() == false && _mediator is { IsBannerSupported: true, IsBannerRequired.Value: true }
            ? _mediator.BannerHeight
            : 0;

    private void Construct(NoAdsHelper noAdsHelper, IAdsMediator? mediator = null) => (_noAdsHelper, _mediator) = (noAdsHelper, mediator);
}
