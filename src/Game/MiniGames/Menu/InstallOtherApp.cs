using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.MiniGames;

/// <summary>The card that recommends our other game. It goes once that game is found on the phone.</summary>
public sealed class InstallOtherApp(MiniGame data) : View
{
    private readonly Button _button = new();
    private readonly Image _downloadIcon = Kit.Icon("ui/round_go", 96).Named("Download").With(Kit.Icon("icons/download", 56).At(0, 4));
    private OfraneServiceExtension _campaigns = null!;
    private IMonoFacade _lifecycle = null!;
    private IPhone _phone = null!;

    public string CrossPromoCampaign { get; init; } = "MinigamesCrossPromo";
    public string AndroidBundleId { get; init; } = OmbrixCrossAppButton.QuilletAndroidAppId;

    public bool CheckInstallApp()
    {
        bool isInstalled = false;
        try
        {
            isInstalled = _phone.Device.IsPackageInstalled(AndroidBundleId);
        }
        catch (Exception error)
        {
            Log.Error($"[{nameof(InstallOtherApp)}] exception = {error.Message}");
        }

        _downloadIcon.Node.SetActive(!isInstalled);
        return isInstalled;
    }

    public void RequestCampaign() => _campaigns.RequestCampaignWithLevelAsync(CrossPromoCampaign, DestroyToken).Forget();

    /// <summary>Whether the card still makes sense. If it does not, it is removed.</summary>
    public bool CheckCampaignActuality()
    {
        if (!CheckInstallApp())
            return true;

        // Its cell stays, empty, so that the games after it keep their places.
        if (Node.Parent is { } grid)
            MiniGameCards.KeepPlace(grid, Node.SiblingIndex);
        Node.Hidden().Destroy();
        return false;
    }

    protected override Node Layout() =>
        MiniGameCards.Card("Quillet", data.IconKey, data.GameTextKey).Having(_button).With(_downloadIcon.At(Anchor.TopRight));

    protected override void Start()
    {
        CheckInstallApp();
        _button.OnClick(RequestCampaign).AddTo(this);
        foreach (var change in (MonoEventType[])[MonoEventType.Paused, MonoEventType.Resumed])
            _lifecycle.AddWatcher(change, nameof(InstallOtherApp), () => CheckCampaignActuality(), 100, ignoreLimiters: true).AddTo(this);
    }

    private void Construct(OfraneServiceExtension campaigns, IMonoFacade lifecycle, IPhone phone) =>
        (_campaigns, _lifecycle, _phone) = (campaigns, lifecycle, phone);
}
