using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Phone;

namespace Ombrix.Game.Room.Popovers;

public enum CrossAppButtonType
{
    None,
    Quillet,
    Dunmere,
    Pellowin,
}

/// <summary>The icon of another of our games. It opens that game, or runs its promotion when the phone does not have it.</summary>
public sealed class OmbrixCrossAppButton(CrossAppButtonType type) : View
{
    public const string QuilletAndroidAppId = "com.example.quillet";
    public const string DunmereAndroidAppId = "com.example.dunmere";
    public const string PellowinAndroidAppId = "com.example.pellowin";
    public const string QuilletIOSAppId = "quillet://";
    public const string DunmereIOSAppId = "dunmere://";
    public const string PellowinIOSAppId = "pellowin://";

    private Button _button = null!;
    private OfraneService _ofraneService = null!;
    private IPhone _phone = null!;
    private string? _launchIntent;

    protected override Node Layout() => _button = Kit.Tappable($"{type}", Kit.Icon(Icon, 170));

    protected override void Start() => _button.OnClick(() => OpenAsync(DestroyToken).Forget()).AddTo(this);

    private string? Icon => type switch
    {
        CrossAppButtonType.Quillet => "care/icons/quillet",
        CrossAppButtonType.Dunmere => "apps/dunmere",
        CrossAppButtonType.Pellowin => "apps/pellowin",
        _ => null,
    };

    private void Construct(OfraneService ofraneService, IPhone phone) => (_ofraneService, _phone) = (ofraneService, phone);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenAsync(CancellationToken token)
    {
        if (IsAppInstalled())
            _phone.SystemScreens.OpenApp(_launchIntent!);
        else
            await _ofraneService.RequestCampaignAsync(GetCrossPromoCampaign(), token);
    }

    private bool IsAppInstalled()
    {
        try
        {
            // Android asks for the package; iOS for the app-link scheme the sibling app registers.
            string appId = (type, Handset.IsIos) switch
            {
                (CrossAppButtonType.Quillet, false) => QuilletAndroidAppId,
                (CrossAppButtonType.Dunmere, false) => DunmereAndroidAppId,
                (CrossAppButtonType.Pellowin, false) => PellowinAndroidAppId,
                (CrossAppButtonType.Quillet, true) => QuilletIOSAppId,
                (CrossAppButtonType.Dunmere, true) => DunmereIOSAppId,
                (CrossAppButtonType.Pellowin, true) => PellowinIOSAppId,
                _ => throw new InvalidOperationException($"Not found Id for application {type}"),
            };
            _launchIntent = _phone.Device.IsPackageInstalled(appId) ? appId : null;
        }
        catch (InvalidOperationException exception)
        {
            Log.Error($"[{nameof(OmbrixCrossAppButton)}] exception: {exception.Message}");
        }

        return _launchIntent is not null;
    }

    private string GetCrossPromoCampaign() => type switch
    {
        CrossAppButtonType.Quillet => "QuilletCrossPromo",
        CrossAppButtonType.Dunmere => "DunmereCrossPromo",
        CrossAppButtonType.Pellowin => "PellowinCrossPromo",
        _ => throw new InvalidOperationException($"Not found CrossPromoCampaign for type {type}"),
    };
}
