using R3;

namespace Corvane.UI;

/// <summary>The side of the ad mediator that panels and layouts use.</summary>
public interface IBannerHost
{
    bool IsBannerSupported { get; }

    ReactiveProperty<bool> IsBannerRequired { get; }

    /// <summary>In screen pixels; 0 while no banner is active.</summary>
    int BannerHeight { get; }

    /// <summary>Keeps the banner hidden until the result is disposed.</summary>
    IDisposable TemporaryDisableBanner();
}
