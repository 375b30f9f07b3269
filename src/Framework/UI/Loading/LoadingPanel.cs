/*
 * Picks one of three looks when the panel initializes and prepares only what that look needs.
 * Initialize reads the services handed over by Construct and the average loading time, so both
 * must be in place before it runs. The hint's handle and node and the blurred picture are held
 * until DeInitialize, which releases them.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.UI;

/// <summary>Covers a module's load: with the blurred screen if that is quick, and otherwise with a hint or a plain picture.</summary>
public partial class LoadingPanel : Panel
{
    private CommonConfig _config = null!;
    private ScreenBlur _screenBlur = null!;
    private CoreLogger _logger = null!;
    private ModuleToken? _token;
    /// <summary>
    /// Real time at which the hint was put up, read only while a hint handle is held. With a
    /// minimum of 3 seconds and 1.2 already gone, WaitMinimumDelayAsync waits another 1.8.
    /// </summary>
    private float _initializeTime;
    private HintInfo? _hint;
    private AssetHandle<object>? _hintHandle;
    private Node? _hintObject;

    public enum ScreenType
    {
        Image,
        Hint,
        Blur,
    }

    /// <summary>How long the next module usually takes, in seconds. Set it before the show.</summary>
    public float AverageLoadingTime { get; set; }

    public ScreenType Look { get; private set; }

    /// <summary>Completes once a hint has been up long enough to read; at once without one.</summary>
    public Task WaitMinimumDelayAsync(CancellationToken cancellationToken) =>
        _hintHandle is not null && _config.MinimumHintTime - (Time.RealtimeSinceStartup - _initializeTime) is > 0 and var remaining
            ? Wait.Seconds(remaining, cancellationToken)
            : Task.CompletedTask;

    protected override void Initialize()
    {
        (Look, _hint) = DetermineScreenType();
        _logger.Log($"ScreenType screen for loading is {Look}");
        _default.SetActive(Look == ScreenType.Image);
        // Stays off until SetupBlurAsync has a picture to put in it.
        _blurImage.Node.SetActive(false);
        switch (Look)
        {
            case ScreenType.Blur:
                AddInitializer(SetupBlurAsync);
                break;
            case ScreenType.Hint:
                SetupHint(_hint!);
                break;
            case ScreenType.Image:
                break;
            default:
                throw new ArgumentOutOfRangeException("screenType", Look, "Unexpected ScreenType for loading");
        }

        base.Initialize();
    }

    protected override void DeInitialize()
    {
        // The hint's node goes before the handle of the asset it was built from. Clearing the
        // fields afterwards keeps a second run from releasing anything twice.
        _hintObject?.Destroy();
        _hintHandle?.Dispose();
        if (_blurImage.Texture is Bitmap blurred)
            _screenBlur.Release(blurred);

        (_hintObject, _hintHandle, _blurImage.Texture) = (null, null, null);
        base.DeInitialize();
    }

    private void Construct(CommonConfig config, ScreenBlur screenBlur, CoreLogger logger, ModuleToken? token = null) =>
        (_config, _screenBlur, _logger, _token) = (config, screenBlur, logger, token);

    /// <summary>
    /// The first matching case wins: no token or a forced loading screen gives the plain picture,
    /// even if a next hint is named. With an acceptable time of 2 seconds, an average of 1.5 gives
    /// the blur and exactly 2 gives a hint.
    /// </summary>
    private (ScreenType, HintInfo?) DetermineScreenType()
    {
        if (_token is null or { ForceShowLoading: true })
            return (ScreenType.Image, null);

        if (!string.IsNullOrEmpty(_token.NextHint))
        {
            // A hint asked for by tag is taken without a look at the available tags. If none
            // carries the tag, the choice goes on by loading time.
            if (PickHint(tag => tag == _token.NextHint) is { } named)
                return (ScreenType.Hint, named);

            _logger.Log($"Can't find hint with tag {_token.NextHint}", CoreLogType.Warning);
        }

        _logger.LogVerbose($"The average module loading time is {AverageLoadingTime}");
        if (AverageLoadingTime < _config.AcceptableLoadingTime)
            return (ScreenType.Blur, null);

        var hint = PickHint(tag => string.IsNullOrEmpty(tag) || _config.AvailableHintTags.Contains(tag));
        return (hint is null ? ScreenType.Image : ScreenType.Hint, hint);
    }

    /// <summary>
    /// Hints sharing a wanted tag take turns by chance; null when none fits.
    /// </summary>
    private HintInfo? PickHint(Predicate<string> isWanted) => _config.Hints.FindAll(hint => isWanted(hint.Tag)).Shuffle().FirstOrDefault();

    private void SetupHint(HintInfo hint)
    {
        // Loads synchronously, so the hint is in place when Initialize ends. The clock starts only
        // after that, which keeps the load from eating into the reading time.
        _hintHandle = Assets.Load<object>(hint.Ref.Key);
        _hintObject = Templates.Build(_hintHandle.Asset);
        _hintRoot.Add(_hintObject);
        _initializeTime = Time.RealtimeSinceStartup;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetupBlurAsync(CancellationToken cancellationToken)
    {
        Animators.ForEach(animator => animator.ShowConfig.UseInstance = animator.HideConfig.UseInstance = true);
        // If the capture is cancelled or fails, the next line is not reached and the image stays
        // hidden.
        _blurImage.Texture = await _screenBlur.CaptureScreenshotAndBlurItAsync(cancellationToken);
        _blurImage.Node.SetActive(true);
    }
}
