/*
 * Drives the subscription panel from opening to closing. PrepareCreativeAsync stores the
 * campaign's creative; Initialize then reads its attributes, loads the product, decides whether
 * this is a session-start offer, and either closes at once or connects the handlers and shows the
 * view. DeInitialize drops the handlers, restores the screenshot type and sounds, reports the
 * close and resets the SubscribeParams values that the other methods steer by.
 */
using System.Globalization;
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Ombrix.Game.Analytics;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using R3;
using CustomCreative = Ofrane.CustomCreative;
using ICampaignWithCreative = Ofrane.ICampaignWithCreative;

namespace Ombrix.Game.Bank.Subscription;

/// <summary>Offers the campaign's first product, a subscription, and pays its welcome gifts once for each account.</summary>
public abstract partial class SubscribeCreativePanel : CreativePanel
{
    protected SubscribeCreativePanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    public override event Action<Ofrane.ProductDef>? OnBuyProductClicked;

    protected void RaiseBuyProductClicked(Ofrane.ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private const string CloseSpot = "Spot_RUVariv_Close", TutorialCloseSpot = "Spot_Tutorial_RUVariv_Close";

    private readonly CompositeDisposable _disposables = [];
    private ScreenshotSourceType _lastScreenshotSource;
    /// <summary>
    /// Raised by OnResume when it closes the panel by itself, and read in DeInitialize.
    /// </summary>
    private bool _hideForce;
    private AnalyticsService _analytics = null!;
    private AnalyticsSettings _counters = null!;
    private AudioService _audio = null!;
    private SocialService _social = null!;
    private SubscribeSettings _subscription = null!;
    private MiscSettings _misc = null!;
    private ProfileParams _profileParams = null!;
    private MainManager _mainManager = null!;
    private OfraneServiceExtension _campaigns = null!;
    private OfraneConfig _campaignConfig = null!;
    private OmbrixDebugService _debug = null!;
    /// <summary>
    /// For work that must go on after the panel is destroyed, such as paying the gifts or
    /// requesting the next campaign; DestroyToken would cancel it.
    /// </summary>
    private CancellationToken _appToken;

    protected CommonProfile Profile { get; private set; } = null!;

    /// <summary>The campaign's creative, whose attributes say which close button shows and which video plays.</summary>
    protected new CustomCreative Creative { get; private set; } = null!;

    /// <summary>
    /// Has to run before Initialize, because Attribute reads Creative. A creative of another type
    /// fails the cast here, before the base class starts to prepare it.
    /// </summary>
    public override Task<string> PrepareCreativeAsync<TCampaign>(TCampaign campaign, float timeout, CancellationToken cancellationToken)
    {
        Creative = (CustomCreative)campaign.Creative;
        return base.PrepareCreativeAsync(campaign, timeout, cancellationToken);
    }

    protected override void Initialize()
    {
        base.Initialize();
        // Kept so that DeInitialize can put back whatever type was current before this screen.
        _lastScreenshotSource = _counters.CurrentScreenshotType.Value;
        _counters.CurrentScreenshotType.Value = ScreenshotSourceType.SubScreen;
        if (Profile.Sounds.Value == AudioState.Enabled)
            _audio.PauseCategory<DadovuSounds>();
        // The order matters: TryConsumeReturnLock tests what SetSessionStartSub decides, and
        // InitializeView picks the close button by the ClosedType that ReadAttributes stores.
        ReadAttributes();
        SetupProductInfo();
        SetSessionStartSub();
        // Leaves before handlers and lifecycle watchers are attached and before the show events
        // are logged. A subclass that calls this method first still runs the rest of its own
        // Initialize afterwards.
        if (TryConsumeReturnLock() || _mainManager.LastInnerDeepLink?.Contains("merge") == true)
        {
            HideWithResultInternal(Result.Closed);
            return;
        }

        WatchLifecycle();
        InitializeOffer();
        _analytics.LogEvent(new Ftue05SubsShowEvent(_counters.MinutesInGameNow, _counters.SessionNumber.Value));
        _analytics.LogEvent(new SubscriptionShowedEvent(Placement, _counters.MinutesInGameNow, _counters.SessionNumber.Value));
        (SubscribeParams.PurchaseAttempt, SubscribeParams.IsSubOpened, _hideForce) = (0, true, false);
        InitializeView();
        ShowPurchaseButtonAsync(DestroyToken).Forget();
    }

    protected override void DeInitialize()
    {
        _disposables.Clear();
        // Removing a handler that was not attached does nothing, so these two lines also hold
        // after the early return in Initialize.
        PurchaseManager.EventInitialized -= InitializeView;
        PurchaseManager.EventSubscriptionPurchased -= OnSubscriptionPurchased;
        SubscribeParams.SetSubScreenPlacement(Placement);
        _counters.CurrentScreenshotType.Value = _lastScreenshotSource;
        // Comes before the resets below, since ReportClose still asks SubscribeParams for the
        // close type's name.
        if (!_hideForce)
            ReportClose();
        if (Profile.Sounds.Value == AudioState.Enabled)
            _audio.ResumeCategory<DadovuSounds>();
        PurchaseManager.IsPurchaseInProgress = false;
        SubscribeParams.IsSubOpened = SubscribeParams.IsShowClose = SubscribeParams.IsSessionStartSub = false;
        SubscribeParams.ClosedType = 0;
        base.DeInitialize();
    }

    private void ReadAttributes()
    {
        SubscribeParams.IsShowClose = Attribute("showClose") is { } showClose ? (bool)showClose : true;
        // Convert turns null into 0, so a missing attribute selects the Continue link; the text
        // "2" becomes 2 and selects Skip.
        SubscribeParams.ClosedType = Convert.ToInt32(Attribute("closedType"), CultureInfo.InvariantCulture);
        // Enum.Parse throws on an unknown name and accepts digits as text, so the value must first
        // match a declared name exactly; otherwise it becomes Video1. A missing attribute leaves
        // VideoType as it was.
        if (Attribute("video_type") is { } video)
            SubscribeParams.VideoType = Enum.GetNames<SubVideoType>().Contains((string)video)
                ? Enum.Parse<SubVideoType>((string)video)
                : SubVideoType.Video1;
        SubscribeParams.SetSubScreenPlacement(Placement);
    }

    /// <summary>
    /// A SessionStart placement counts in any case. One that follows an interstitial, shown or
    /// failed, counts only until the tutorial intro is finished.
    /// </summary>
    private void SetSessionStartSub()
    {
        bool followsInterstitial =
            Placement == _campaignConfig.InterstitialShowedEvent || Placement == _campaignConfig.InterstitialFailedEvent;
        SubscribeParams.IsSessionStartSub = Placement == "SessionStart" || (followsInterstitial && !_misc.TutorialIntroFinished.Value);
    }

    /// <summary>
    /// Null stands alike for a creative without attributes, a missing name and a stored null, so
    /// each caller has to supply its own default.
    /// </summary>
    private object? Attribute(string name)
    {
        if (Creative.Attributes?.GetValueOrDefault(name) is { } value)
            return value;

        Trace($"TEST: Attribute {name} NOT FOUND");
        return null;
    }

    protected void Trace(string message) => _debug.AddLog(GetType().Name, message);

    private void OpenDocument(Action open)
    {
        // Set before the document opens, as opening it may pause the app; OnResume clears it
        // again.
        _profileParams.IsPrivacyOpen = true;
        open();
    }

    /// <summary>
    /// Before the tutorial intro is finished, the tutorial spot is requested whether or not
    /// something was bought. After that, CloseSpot is requested here only without a purchase. The
    /// requests take the app's token because the panel is going away.
    /// </summary>
    private void ReportClose()
    {
        var (minutes, session) = (_counters.MinutesInGameNow, _counters.SessionNumber.Value);
        _analytics.LogEvent(new Ftue06SubsHideEvent(minutes, session, _account.IsPremiumStatusActive.Value));
        _analytics.LogEvent(new SubscriptionClosedEvent(Placement, SubscribeParams.GetSubCloseTypeName(), minutes, session));
        if (_misc.TutorialState.Value < TutorialState.IntroFinished)
            _campaigns.RequestCampaignWithLevelAsync(TutorialCloseSpot, _appToken).Forget();
        else if (!_isPurchaseSuccessfullyCompleted)
            _campaigns.RequestCampaignWithLevelAsync(CloseSpot, _appToken).Forget();
    }

    /// <summary>
    /// Has to run before Initialize, as the fields declared with null! hold nothing usable until
    /// then.
    /// </summary>
    private void Construct(
        AnalyticsService analytics, AnalyticsSettings counters, AudioService audio, SocialService social, SubscribeSettings subscription,
        MiscSettings misc, ProfileParams profileParams, MainManager mainManager, OfraneServiceExtension campaigns,
        OfraneConfig campaignConfig, CommonProfile profile, OmbrixDebugService debug,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        _debug = debug;
        (_analytics, _counters, _audio, _social, _subscription, _misc) = (analytics, counters, audio, social, subscription, misc);
        (_profileParams, _mainManager, _campaigns, _campaignConfig) = (profileParams, mainManager, campaigns, campaignConfig);
        (Profile, _appToken) = (profile, appToken);
    }
}
