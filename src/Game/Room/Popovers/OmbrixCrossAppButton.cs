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

    private readonly (string AppId, string CrossPromoCampaign, string Icon) _app = type switch
    {
        CrossAppButtonType.Quillet => (QuilletAndroidAppId, "QuilletCrossPromo", "care/icons/quillet"),
        CrossAppButtonType.Dunmere => (DunmereAndroidAppId, "DunmereCrossPromo", "apps/dunmere"),
        CrossAppButtonType.Pellowin => (PellowinAndroidAppId, "PellowinCrossPromo", "apps/pellowin"),
        _ => throw new ArgumentException($"Not found Id for application {type}", nameof(type)),
    };

    private Button _button = null!;
    private OfraneService _ofraneService = null!;
    private IPhone _phone = null!;

    protected override Node Layout() => _button = Kit.Tappable($"{type}", Kit.Icon(_app.Icon, 170));

    protected override void Start() => _button.OnClick(Open).AddTo(this);

    private void Construct(OfraneService ofraneService, IPhone phone) => (_ofraneService, _phone) = (ofraneService, phone);

    private void Open()
    {
        if (_phone.Device.IsPackageInstalled(_app.AppId))
            _phone.SystemScreens.OpenApp(_app.AppId);
        else
            _ofraneService.RequestCampaignAsync(_app.CrossPromoCampaign, DestroyToken).Forget();
    }
}
