/*
 * Shows a promotion card whose button requests a cross-promo campaign, and removes the card once
 * the advertised package is found on the device. Start runs the package query only to set the
 * download mark. Init and the pause and resume watchers go through CheckCampaignActuality, which
 * runs the same query and destroys the node on a hit. Construct has to come before all of these,
 * since they use the injected services at once.
 */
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
    private readonly Button m_button = new();
    private readonly Image m_downloadIcon = Kit.Icon("ui/round_go", 96).Named("Download").With(Kit.Icon("icons/download", 56).At(0, 4));
    private OfraneServiceExtension _campaigns = null!;
    private IMonoFacade _lifecycle = null!;
    private IPhone _phone = null!;
    private readonly CompositeDisposable _watchers = [];

    private readonly string _crossPromoCampaign = "MinigamesCrossPromo";
    private readonly string _androidBundleId = OmbrixCrossAppButton.QuilletAndroidAppId;
    private MiniGamesType gameType = MiniGamesType.Quillet;

    public MiniGamesType GameType => gameType;
    public string CrossPromoCampaign { get => _crossPromoCampaign; init => _crossPromoCampaign = value; }
    public string AndroidBundleId { get => _androidBundleId; init => _androidBundleId = value; }

    /// <summary>
    /// A query that throws is logged and counts as not installed, so the card stays and its
    /// download mark is shown.
    /// </summary>
    public bool CheckInstallApp()
    {
        bool isInstalled = false;
        try
        {
            isInstalled = _phone.Device.IsPackageInstalled(_androidBundleId);
        }
        catch (Exception error)
        {
            Log.Error($"[{nameof(InstallOtherApp)}] exception = {error.Message}");
        }

        m_downloadIcon.Node.SetActive(!isInstalled);
        return isInstalled;
    }

    /// <summary>Takes the entry's type while the card still makes sense.</summary>
    public void Init(MiniGame data)
    {
        // On false the node has already been destroyed, and the type keeps its initial Quillet.
        if (CheckCampaignActuality())
            gameType = data.GameType;
    }

    /// <summary>
    /// Not awaited, so the click handler returns at once; the request is tied to this view by its
    /// DestroyToken.
    /// </summary>
    public void RequestCampaign() => _campaigns.RequestCampaignWithLevelAsync(_crossPromoCampaign, DestroyToken).Forget();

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
        MiniGameCards.Card("Quillet", "care/icons/quillet", "care.menu.sibling").Having(m_button).With(m_downloadIcon.At(Anchor.TopRight));

    // An installed game's card stays, without its mark, until the next check.
    protected override void Start() => CheckInstallApp();

    protected override void OnEnable()
    {
        m_button.OnClick(RequestCampaign).AddTo(_watchers);
        // The package is installed outside the game, so the answer can change while the game is in
        // the background.
        foreach (var change in (MonoEventType[])[MonoEventType.Paused, MonoEventType.Resumed])
        {
            _lifecycle.AddWatcher(change, nameof(InstallOtherApp), () => CheckCampaignActuality(), 100, ignoreLimiters: true)
                .AddTo(_watchers);
        }
    }

    /// <summary>
    /// One bag holds the click and both lifecycle watchers, so they end together and no longer call
    /// a destroyed card.
    /// </summary>
    protected override void OnDestroy() => _watchers.Dispose();

    private void Construct(OfraneServiceExtension campaigns, IMonoFacade lifecycle, IPhone phone) =>
        (_campaigns, _lifecycle, _phone) = (campaigns, lifecycle, phone);
}
