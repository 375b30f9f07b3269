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
    private CommonConfig _config = null!;

    public void SetMatch() => Apply(DeviceTypeChecker.IsTablet());

    public void SetTabReferencedResolution() => Apply(tablet: true);

    public void SetPhoneReferencedResolution() => Apply(tablet: false);

    private void Construct(ConfigService service, CommonConfig config)
    {
        _config = config;
        MatchWhenLoadedAsync(service).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task MatchWhenLoadedAsync(ConfigService service)
    {
        await service.LoadAwaiterAsync(DestroyToken);
        SetMatch();
    }

    private void Apply(bool tablet) => Node.Get<Canvas>()!.Scaler.ReferenceResolution = (tablet, type) switch
    {
        (true, CanvasType.Popup) => _config.TabPopupCanvasRes,
        (true, _) => _config.TabScreenCanvasRes,
        (false, CanvasType.Popup) => _config.PhonePopupCanvasRes,
        (false, _) => _config.PhoneScreenCanvasRes,
    };
}
