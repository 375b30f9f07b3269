/*
 * Sets the canvas scaler's reference resolution to one of four configured values, chosen by canvas
 * type and by tablet or phone. Awake finds the scaler, Construct receives the configuration, and
 * Start waits for the configuration to load before SetMatch applies the choice.
 */
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.UI;

public enum CanvasType
{
    Popup,
    Screen,
}

/// <summary>Gives the canvas on its node the reference resolution configured for phones, or for tablets.</summary>
public sealed class CanvasRefResolutionApplier(CanvasType type) : Component
{
    private readonly CanvasType _type = type;
    private CommonConfig? _commonConfig;
    private ConfigService? _configService;
    private CanvasScaler _canvasScaler = null!;

    private bool IsPopup => _type == CanvasType.Popup;

    /// <summary>
    /// Needs Awake and Construct to have run, as do the two setters it chooses between; they
    /// dereference the scaler and the configuration unchecked.
    /// </summary>
    public void SetMatch()
    {
        if (DeviceTypeChecker.IsTablet())
            SetTabReferencedResolution();
        else
            SetPhoneReferencedResolution();
    }

    public void SetTabReferencedResolution() =>
        _canvasScaler.ReferenceResolution = IsPopup ? _commonConfig!.TabPopupCanvasRes : _commonConfig!.TabScreenCanvasRes;

    public void SetPhoneReferencedResolution() =>
        _canvasScaler.ReferenceResolution = IsPopup ? _commonConfig!.PhonePopupCanvasRes : _commonConfig!.PhoneScreenCanvasRes;

    protected override void Awake() => _canvasScaler = Node.Get<Canvas>()!.Scaler;

    /// <summary>A canvas destroyed first ends its wait quietly: a forgotten task does not report a cancellation.</summary>
    protected override void Start() => StartAsync(DestroyToken).Forget();

    private void Construct(ConfigService service, CommonConfig config) => (_configService, _commonConfig) = (service, config);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        // Start may come before Construct, so the wait holds until both fields are injected.
        await Wait.Until(() => _commonConfig != null && _configService != null, token);
        // The resolutions are read only after loading has finished, or SetMatch could apply values
        // not yet loaded.
        await _configService!.LoadAwaiterAsync(token);
        SetMatch();
    }
}
