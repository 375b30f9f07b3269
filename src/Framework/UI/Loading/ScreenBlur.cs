using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.UI;

/// <summary>Takes a blurred picture of the screen, without the configured layers, for the loading panel.</summary>
public sealed class ScreenBlur(IModuleHistory history, CommonConfig config, CoreLogger logger) : IDisposable
{
    private const float RadiusPerPass = 6;

    private Bitmap? _blurredTexture;

    public Task<Bitmap?> CaptureScreenshotAndBlurItAsync(CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        logger.Log("Take a screenshot and blur it");

        // The capture takes a mask of its own, so the cameras are never changed and there is nothing to restore.
        int hidden = Layers.Mask([.. config.BlurIgnoreLayers.Where(layer => !history.IsBlurIgnoreLayerCulling(layer))]);
        float radius = config.BlurMode == BlurMode.None
            ? 0
            : RadiusPerPass * config.BlurFactor * config.BlurIterations * Math.Max(1, (int)config.BlurDownSamplingRate);
        return Task.FromResult<Bitmap?>(_blurredTexture = Screen.CaptureBlurred(history.BaseCamera, radius, ~hidden));
    }

    /// <summary>The panel no longer shows the picture, whose pixels go at once rather than when the collector finds it.</summary>
    public void Release(Bitmap? blurImageTexture)
    {
        if (blurImageTexture != _blurredTexture)
            logger.Log("Trying to release unexpected blur texture", CoreLogType.Error);

        blurImageTexture?.Dispose();
        _blurredTexture = null;
    }

    public void Dispose() => Release(_blurredTexture);
}
