/*
 * Draws a tappable icon for one sister game and decides on each tap where it leads. OpenAsync
 * first calls IsAppInstalled, which asks the platform about the game. If it is there, StartApp
 * opens it; otherwise the matching cross-promotion campaign is requested. On Android the check
 * also leaves the activity and the launch intent in fields, and StartApp relies on them, so the
 * check must run first. The type chosen at construction selects the icon, the app ids and the
 * campaign, so a new game needs an entry in each of those switches.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Phone;
using R3;

namespace Ombrix.Game.Room.Popovers;

public enum CrossAppButtonType
{
    /// <summary>
    /// Has no icon, app id or campaign. A tap on such a button logs the failed id lookup where one
    /// is made, then fails in GetCrossPromoCampaign.
    /// </summary>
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

    private readonly CrossAppButtonType _type = type;
    private readonly CompositeDisposable _disposables = [];
    private Button _button = null!;
    private OfraneService _ofraneService = null!;
    private IPhone _phone = null!;
    /// <summary>
    /// Both are set by IsAppInstalled on Android and used by StartApp; iOS leaves them null.
    /// </summary>
    private IAndroidObject? _ca, _launchIntent;
    private bool _isSchemeOpenable;

    protected override Node Layout() => _button = Kit.Tappable($"{_type}", Kit.Icon(Icon, 170));

    protected override void Awake() => _button.OnClick(() => OpenAsync(DestroyToken).Forget()).AddTo(_disposables);

    protected override void OnDestroy() => _disposables.Dispose();

    private string? Icon => _type switch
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
            StartApp();
        else
            await _ofraneService.RequestCampaignAsync(GetCrossPromoCampaign(), token);
    }

    /// <summary>Android asks its package manager for the app's launch intent; iOS whether the app's link scheme opens.</summary>
    private bool IsAppInstalled()
    {
        if (Handset.IsIos)
            return IsSchemeOpenable();

        _ca = _phone.AndroidClasses.CurrentActivity;
        var packageManager = (IAndroidObject?)_ca?.Call("getPackageManager");
        try
        {
            // Android returns null here when the package is missing or has nothing to launch,
            // which sends the tap to the promotion.
            _launchIntent = (IAndroidObject?)packageManager?.Call("getLaunchIntentForPackage", AndroidAppId());
        }
        catch (Exception exception)
        {
            // A failed lookup is logged and not rethrown, so the tap still goes on to one of the
            // two outcomes.
            Log.Error($"[{nameof(OmbrixCrossAppButton)}] exception: {exception.Message}");
        }

        return _launchIntent is not null;
    }

    private bool IsSchemeOpenable()
    {
        try
        {
            _isSchemeOpenable = _phone.Device.IsPackageInstalled(IosAppId());
        }
        catch (Exception exception)
        {
            Log.Error($"[{nameof(OmbrixCrossAppButton)}] exception: {exception.Message}");
        }

        return _isSchemeOpenable;
    }

    private void StartApp()
    {
        if (Handset.IsIos)
            _phone.SystemScreens.OpenApp(IosAppId());
        else
            _ca!.Call("startActivity", _launchIntent);
    }

    private string AndroidAppId() => _type switch
    {
        CrossAppButtonType.Quillet => QuilletAndroidAppId,
        CrossAppButtonType.Dunmere => DunmereAndroidAppId,
        CrossAppButtonType.Pellowin => PellowinAndroidAppId,
        _ => throw new InvalidOperationException($"Not found Id for application {_type}"),
    };

    private string IosAppId() => _type switch
    {
        CrossAppButtonType.Quillet => QuilletIOSAppId,
        CrossAppButtonType.Dunmere => DunmereIOSAppId,
        CrossAppButtonType.Pellowin => PellowinIOSAppId,
        _ => throw new InvalidOperationException($"Not found Id for application {_type}"),
    };

    private string GetCrossPromoCampaign() => _type switch
    {
        CrossAppButtonType.Quillet => "QuilletCrossPromo",
        CrossAppButtonType.Dunmere => "DunmereCrossPromo",
        CrossAppButtonType.Pellowin => "PellowinCrossPromo",
        _ => throw new InvalidOperationException($"Not found CrossPromoCampaign for type {_type}"),
    };
}
