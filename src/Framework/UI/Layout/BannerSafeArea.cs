using Corvane.Economy;
using Corvane.Utilities;

namespace Corvane.UI;

/// <summary>Keeps the safe area on its node above the advertising banner.</summary>
public sealed class BannerSafeArea : Component, CanvasSafeArea.ISafeAreaOffset
{
    private NoAdsHelper? _noAdsHelper;
    private IBannerHost? _banner;

    public int BottomOffset =>
        _noAdsHelper?.IsAdsDisabled() == false && _banner is { IsBannerSupported: true, IsBannerRequired.Value: true }
            ? _banner.BannerHeight
            : 0;

    private void Construct(NoAdsHelper noAdsHelper, IBannerHost? banner = null) => (_noAdsHelper, _banner) = (noAdsHelper, banner);
}
