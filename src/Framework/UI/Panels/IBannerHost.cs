namespace Corvane.UI;

/// <summary>The side of the ad mediator that panels use.</summary>
public interface IBannerHost
{
    /// <summary>Keeps the banner hidden until the result is disposed.</summary>
    IDisposable TemporaryDisableBanner();
}
