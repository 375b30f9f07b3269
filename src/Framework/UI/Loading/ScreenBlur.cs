using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.UI;

/// <summary>Takes a blurred picture of the screen, without the configured layers, for the loading panel.</summary>
public sealed class ScreenBlur(IModuleHistory history, CommonConfig config, CoreLogger logger) : IDisposable
{
    private const float RadiusPerPass = 6;

    private readonly IModuleHistory _history = history;
    private readonly CommonConfig _commonConfig = config;
    private readonly CoreLogger _logger = logger;
    private readonly List<int> _cullingCache = [];
    private Bitmap? _blurredTexture;

    public Task<Bitmap?> CaptureScreenshotAndBlurItAsync(CancellationToken cancellationToken)
    {
        _logger.LogVerbose("Set up culling masks of the camera stack");
        var camera = _history.BaseCamera;
        var stack = camera.Stack.ToList();
        try
        {
            foreach (var stacked in stack.Append(camera))
            {
                _cullingCache.Add(stacked.CullingMask);
                HideIgnoredLayers(stacked);
            }

            _logger.Log("Take a screenshot and blur it");
            cancellationToken.ThrowIfCancellationRequested();
            _blurredTexture = Screen.CaptureBlurred(camera, BlurRadius, scale: PictureScale, filterMode: _commonConfig.BlurFilterMode);
            _logger.LogVerbose("Restore culling masks of the camera stack");
        }
        finally
        {
            // Also after a cancelled or failed capture: the cameras go on drawing the game.
            for (int i = 0; i < stack.Count && i < _cullingCache.Count; i++)
            {
                if (stack[i].Exists())
                    stack[i].CullingMask = _cullingCache[i];
            }

            if (_cullingCache.Count > 0)
                camera.CullingMask = _cullingCache[^1];

            _cullingCache.Clear();
        }

        return Task.FromResult<Bitmap?>(_blurredTexture);
    }

    /// <summary>The panel no longer shows the picture.</summary>
    public void Release(Bitmap? blurImageTexture)
    {
        if (blurImageTexture != _blurredTexture)
            _logger.Log("Trying to release unexpected blur texture", CoreLogType.Error);

        // Its pixels go at once rather than when the collector finds them.
        blurImageTexture?.Dispose();
        _blurredTexture = null;
    }

    public void Dispose() => Release(_blurredTexture);

    private float BlurRadius => _commonConfig.BlurMode == BlurMode.None
        ? 0
        : RadiusPerPass * _commonConfig.BlurFactor * _commonConfig.BlurIterations * Math.Max(1, (int)_commonConfig.BlurDownSamplingRate);

    // Down-sampled for the blur and reduced again for the result: the default two halvings make a quarter of the screen.
    private float PictureScale =>
        1f / (Math.Max(1, (int)_commonConfig.BlurDownSamplingRate) * Math.Max(1, (int)_commonConfig.BlurReductionRate));

    private void HideIgnoredLayers(Camera camera)
    {
        foreach (string layer in _commonConfig.BlurIgnoreLayers.Where(layer => !_history.IsBlurIgnoreLayerCulling(layer)))
        {
            int index = Layers.NameToLayer(layer);
            if (index >= 0 && camera.Sees(index))
                camera.CullingMask &= ~(1 << index);
        }
    }
}
