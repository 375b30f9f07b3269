using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Shell;
using Ombrix.Phone;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>The card that recommends our other game. It goes once that game is found on the phone.</summary>
public sealed class InstallOtherApp : View
{
    private readonly Button _button = new();
    private readonly Image _downloadIcon = Kit.Icon("ui/round_go", 96).Named("Download").With(Kit.Icon("icons/download", 56).At(0, 4));
    private OfraneServiceExtension _campaigns = null!;
    private IMonoFacade _lifecycle = null!;
    private IPhone _phone = null!;
    private readonly CompositeDisposable _watchers = [];

    public MiniGamesType GameType { get; private set; } = MiniGamesType.Quillet;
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

    /// <summary>Takes the entry's type while the card still makes sense.</summary>
    public void Init(MiniGame data)
    {
        if (CheckCampaignActuality())
            GameType = data.GameType;
    }

    public void RequestCampaign() => _campaigns.RequestCampaignWithLevelAsync(CrossPromoCampaign, DestroyToken).Forget();

    /// <summary>Whether the card still makes sense. If it does not, it is removed.</summary>
    public bool CheckCampaignActuality()
    {
        if (!CheckInstallApp())
            return true;

        Node.SetActive(false);
        Node.Destroy();
        return false;
    }

    protected override Node Layout() =>
        MiniGameCards.Card("Quillet", "care/icons/quillet", "care.menu.sibling").Having(_button).With(_downloadIcon.At(Anchor.TopRight));

    // An installed game's card stays, without its mark, until the next check.
    protected override void Start() => CheckInstallApp();

    protected override void OnEnable()
    {
        _button.OnClick(RequestCampaign).AddTo(_watchers);
        foreach (var change in (MonoEventType[])[MonoEventType.Paused, MonoEventType.Resumed])
        {
            _lifecycle.AddWatcher(change, nameof(InstallOtherApp), () => CheckCampaignActuality(), 100, ignoreLimiters: true)
                .AddTo(_watchers);
        }
    }

    protected override void OnDestroy() => _watchers.Dispose();

    private void Construct(OfraneServiceExtension campaigns, IMonoFacade lifecycle, IPhone phone) =>
        (_campaigns, _lifecycle, _phone) = (campaigns, lifecycle, phone);
}
