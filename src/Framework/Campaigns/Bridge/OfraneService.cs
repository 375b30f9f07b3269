/*
 * Runs Ofrane campaigns for the game and keeps the library informed of what happens around them. A
 * request looks up a campaign by spot, joins the caller's token to the service's lifetime,
 * registers the campaign under its type, plays it through the helper for its kind and then hands
 * the result to the follow-ups. A show that is not ready may be deferred: its run ends with
 * Delayed, and the real result reaches the follow-ups later. Two collections carry this state,
 * _currentCampaigns for running campaigns and _delayed for deferred ones. The constructor builds
 * the helpers, many of which get this service to call back into, and InitializeAsync attaches the
 * game events that trigger a sync. Terminate cancels whatever still runs on the service's
 * lifetime.
 */
using System.Runtime.InteropServices;
using System.Text;
using Corvane.Ads;
using Corvane.Analytics;
using Corvane.Attribution;
using Corvane.Debugging;
using Corvane.DeepLinks;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;
using static System.FormattableString;
using static Corvane.Campaigns.DeepLinkCampaign;

namespace Corvane.Campaigns;

/// <summary>
/// The one door through which a screen asks for the campaign of a spot and learns how it ended. It runs one campaign of each type
/// at a time and hands it to the handler of its kind: creatives, interstitials, links, and the follow-ups after each.
/// </summary>
[RequireService(typeof(NetworkService)), RequireService(typeof(ProfileService)), RequireService(typeof(AudioService))]
[RequireService(typeof(OfraneInitializer)), RequireService(typeof(MediaSourceUpdater)), RequireService(typeof(DeepLinkCampaignsService))]
public sealed class OfraneService : Service, ISessionStartCampaign, IDebugEntry
{
    /// <summary>
    /// Key of the log entry that Register writes when a campaign starts and again when it finishes.
    /// </summary>
    private const string LastCampaignKey = "last_campaign_info";
    private const int FocusPriority = 5;

    /// <summary>Takes one kind of product that the player chose; every kind has one.</summary>
    public delegate Task<CampaignResult> ProductGetterAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken);

    /// <summary>
    /// Keyed by the campaign's own Type. An entry lives from Register until the object it returned
    /// is disposed, which is what limits each type to one running campaign.
    /// </summary>
    private readonly Dictionary<CampaignType, CampaignHandle> _currentCampaigns = [];
    /// <summary>
    /// Campaigns whose run has already ended with Delayed while their show is still pending.
    /// DelayCampaignAsync clears others of the same type before it adds one, so a type occurs here
    /// at most once. Being in this list is also the sign that a deferred show still deserves its
    /// follow-up.
    /// </summary>
    private readonly ReactiveCollection<ICampaign> _delayed = [];
    private readonly Subject<ICampaign> _onCampaignUpdated = new();
    /// <summary>
    /// Source of Lifetime. Terminate cancels and disposes it, so other code should read Lifetime
    /// and not this source's Token, which throws after disposal.
    /// </summary>
    private readonly CancellationTokenSource _internalCancellation = new();
    /// <summary>
    /// Reused by GetActiveCampaignsInfo on each call, which therefore has to clear it first and
    /// must not run twice at the same time.
    /// </summary>
    private readonly StringBuilder _activeCampaignsBuilder = new();
    private readonly StringBuilder _errorBuilder;
    /// <summary>
    /// The application's container, which stays the same for the life of the service and is what
    /// _currentContainer falls back to when a module unloads.
    /// </summary>
    private readonly Container _container;
    /// <summary>
    /// Equals _container while no module is loaded. CampaignPanels reads it through a lambda, so a
    /// change here takes effect on its next read.
    /// </summary>
    private Container _currentContainer;

    /// <summary>
    /// Null when the game has no mediator; then no banner events are subscribed and no banner is
    /// disabled during a campaign.
    /// </summary>
    private readonly IAdsMediator? _mediator;
    /// <summary>
    /// If present, it is asked first for each campaign, and one that it supports skips the built-in
    /// steps of PlayCampaignAsync.
    /// </summary>
    private readonly ICampaignHandler? _campaignHandler;
    private readonly IAttribution? _attribution;
    private readonly OfraneConfig _config;
    private readonly CommonProfile _profile;
    private readonly Wallet _wallet;
    private readonly IModuleHistory _moduleHistory;
    private readonly PurchasesService _purchases;
    private readonly NetworkService _networkService;
    /// <summary>
    /// Switches pause and focus events off and on in SilencePauseAndFocus; the focus watcher is
    /// registered through _monoWatchers instead.
    /// </summary>
    private readonly IMonoFacade _monoFacade;
    private readonly OfraneCampaigns _ofraneCampaigns;
    private readonly NetworkTimeService _networkTimeService;
    private readonly DebugOfraneProfile? _debugOfraneProfile;
    private readonly IMonoFacade _monoWatchers;
    private readonly IRealTimeProvider _timeProvider;

    // The steps by kind of campaign, each built here from the collaborators above.
    private readonly CreativeCampaigns _creatives;
    private readonly InterstitialCampaigns _interstitials;
    private readonly LinkCampaigns _links;
    private readonly CampaignFollowUps _followUps;
    private readonly CampaignProducts _products;
    private readonly ErrorPopups _errors;
    private readonly BannerReports _bannerReports;
    private readonly PurchaseReports _purchaseReports;
    private readonly BridgeLog _log;
    /// <summary>
    /// Null until UseDebugPage is called; until then Draw answers Nothing.
    /// </summary>
    private OfraneDebugPage? _debugPage;

    public OfraneService(
        [Optional] IAdsMediator? mediator,
        [Optional] ICampaignHandler? campaignHandler,
        [Optional] IAttribution? attribution,
        [Id(BaseApp.EndlessPromoSuccessId)] IPanel<SuccessPopup> endlessPromoSuccess,
        [Id(BaseApp.WheelOfferSuccessId)] IPanel<SuccessPopup> wheelOfferSuccess,
        [Id(BaseApp.DiscoPartySuccessId)] IPanel<SuccessPopup> discoPartySuccess,
        PurchaseHandler purchaseHandler,
        Container container,
        SocialService socialService,
        OfraneConfig config,
        CommonProfile profile,
        Wallet wallet,
        IModuleHistory moduleHistory,
        PurchasesService purchases,
        NetworkService networkService,
        IMonoFacade monoFacade,
        AnalyticsService analytics,
        FullscreenSpinner fullscreenSpinner,
        NoAdsHelper noAdsHelper,
        OfraneCampaigns ofraneCampaigns,
        NetworkTimeService networkTimeService,
        NavigationRequest navigationRequest,
        DeepLinkCampaignsService deepLinkCampaigns,
        IDeepLinkProvider deepLinkProvider,
        [Optional] DebugOfraneProfile? debugOfraneProfile,
        IJsonSerializer jsonSerializer,
        IMonoFacade monoWatchers,
        IRealTimeProvider timeProvider,
        [Optional] IBackgroundListener? backgroundListener,
        [Optional] DebugProfile? debugProfile)
    {
        (_mediator, _campaignHandler, _attribution, _container, _currentContainer) =
            (mediator, campaignHandler, attribution, container, container);
        (_config, _profile, _wallet, _moduleHistory, _purchases, _networkService, _monoFacade) =
            (config, profile, wallet, moduleHistory, purchases, networkService, monoFacade);
        (_ofraneCampaigns, _networkTimeService, _debugOfraneProfile, _monoWatchers, _timeProvider) =
            (ofraneCampaigns, networkTimeService, debugOfraneProfile, monoWatchers, timeProvider);

        // The helpers are built in order of need: each takes the ones above it as arguments, so a
        // line can't move above the helpers that it uses. Several also receive this service while
        // it is still half built. Their constructors may store it, but must not call members that
        // rely on helpers assigned further down, such as _followUps, which are still null at that
        // point.
        var log = _log = new BridgeLog(config, jsonSerializer);
        // A lambda and not the container itself, because _currentContainer changes whenever a
        // module loads or unloads. Passing the value would tie the popups to the application's
        // container for good.
        var panels = new CampaignPanels(() => _currentContainer);
        var errors = _errors = new ErrorPopups(panels, config);
        var grants = new ProductGrants(log, purchaseHandler);
        var links = _links = new LinkCampaigns(log, profile, socialService, analytics, errors, this);
        var rewarded = new RewardedProducts(
            log, config, profile, networkService, analytics, fullscreenSpinner, panels, errors, grants, mediator, backgroundListener,
            debugProfile);
        _errorBuilder = rewarded.ErrorBuilder; // the notes that the rewarded step writes as it goes
        var linkProducts = new LinkProducts(
            log, config, analytics, socialService, deepLinkCampaigns, deepLinkProvider, links, errors, grants, this);
        // Joins the ways to obtain a product: the rewarded and link steps built above are handed
        // in, and the public product methods below go through this object.
        var products = _products = new CampaignProducts(
            log, profile, networkService, purchases, navigationRequest, grants, rewarded, linkProducts, this, backgroundListener);
        _creatives = new CreativeCampaigns(
            log, config, ofraneCampaigns, networkService, fullscreenSpinner, analytics, panels, new Keyed<IBonusProcessor>(container),
            products, errors, this);
        var countdown = new InterstitialCountdown(log, config, panels, moduleHistory, purchaseHandler, this);
        _interstitials = new InterstitialCampaigns(
            log, profile, networkService, analytics, noAdsHelper, panels, timeProvider, countdown, this, mediator, backgroundListener);
        _followUps = new CampaignFollowUps(
            log, config, profile, analytics, endlessPromoSuccess, wheelOfferSuccess, discoPartySuccess, timeProvider, deepLinkCampaigns,
            this);
        _purchaseReports = new PurchaseReports(log, purchaseHandler, purchases, jsonSerializer, this);
        _bannerReports = new BannerReports(log, jsonSerializer);

        // Attached here and not in InitializeAsync, so a module that loads before initialization
        // is already noticed. Terminate removes both.
        _moduleHistory.OnModuleLoaded += OnModuleLoaded;
        _moduleHistory.OnModuleUnloaded += OnModuleUnloaded;
    }

    /// <summary>A campaign that the library put in the place of one on screen.</summary>
    public Observable<ICampaign> OnCampaignUpdated => _onCampaignUpdated;

    /// <summary>An interstitial that only waits for its advert does not count.</summary>
    public bool AnyCampaignInProgress => _currentCampaigns.Count > 0;

    /// <summary>Set once the session-start campaign has been asked for; it never turns back.</summary>
    public bool SessionStarted { get; set; }

    /// <summary>The bridge's own lifetime, for the work it starts and does not await.</summary>
    internal CancellationToken Lifetime =>
        _internalCancellation.IsCancellationRequested ? new CancellationToken(canceled: true) : _internalCancellation.Token;

    /// <summary>When the bridge came to be, the first launch date that its debug page offers.</summary>
    public DateTime CreationTime { get; } = Clock.Now;

    public string Name => "Ofrane";

    public bool Foldable => true;

    public float SortingWeight => 1;

    protected override bool EnableLoggingInEditor => _config.EnableServiceLogging;

    /// <summary>The campaign page of the debug menu, which only development builds have.</summary>
    public DebugEntryResult Draw(Prefs prefs) => _debugPage?.Draw(prefs) ?? DebugEntryResult.Nothing;

    internal void UseDebugPage(OfraneDebugPage page) => _debugPage = page;

    /// <summary>
    /// Method form of the property for callers that need a method; it ignores campaigns that are
    /// only deferred.
    /// </summary>
    public bool IsAnyCampaignInProgress() => AnyCampaignInProgress;

    /// <summary>
    /// True only between Register and its disposal, so a deferred campaign of this type gives
    /// false, and so does a finished one whose follow-up is still running.
    /// </summary>
    public bool IsAnyCampaignInProgress(CampaignType campaignType) => _currentCampaigns.ContainsKey(campaignType);

    /// <summary>
    /// The lookup happens right here, before the linked token exists and outside a task. If the
    /// spot is empty or the library has no campaign for it, the handle is null and the result is
    /// None, with no follow-up.
    /// </summary>
    public Task<CampaignResult> RequestCampaignAsync(
        string spot, CancellationToken cancellationToken, Dictionary<string, object?>? parameters = null) =>
        RequestCampaignWithProductAsync(spot, cancellationToken, "", parameters);

    /// <summary>
    /// For a handle that CampaignFor returned earlier, so that the library isn't asked a second
    /// time. A null handle ends in None.
    /// </summary>
    public Task<CampaignResult> RequestCampaignAsync(CampaignHandle? handle, CancellationToken cancellationToken) =>
        RunLinkedAsync(handle, cancellationToken, "");

    /// <summary>Offers only the products that pay out <paramref name="productType"/>.</summary>
    public Task<CampaignResult> RequestCampaignWithProductAsync(
        string spot, CancellationToken cancellationToken, string productType, Dictionary<string, object?>? parameters = null) =>
        RunLinkedAsync(CampaignFor(spot, parameters), cancellationToken, productType, parameters);

    /// <summary>
    /// Same as the handle overload above, but with a product type that narrows the offer when the
    /// campaign's products are filtered.
    /// </summary>
    public Task<CampaignResult> RequestCampaignWithProductAsync(
        CampaignHandle? handle, CancellationToken cancellationToken, string productType) =>
        RunLinkedAsync(handle, cancellationToken, productType);

    /// <summary>For the bridge's own requests, which already run on a token that ends with it.</summary>
    internal Task<CampaignResult> RequestCampaignAsync(
        string spot, CancellationToken cancellationToken, string productType, Dictionary<string, object?>? parameters) =>
        RunCampaignAsync(CampaignFor(spot, parameters), cancellationToken, productType, parameters);

    /// <summary>Finds the campaign without running it. A silent request is not counted by the library.</summary>
    public CampaignHandle? CampaignFor(string? spot, IReadOnlyDictionary<string, object?>? parameters = null, bool silent = false)
    {
        // Null and "" are both turned away before the library is asked, so such a request never
        // reaches it.
        if (string.IsNullOrEmpty(spot))
        {
            VerboseLog("Ignore campaign because spot is empty.");
            return null;
        }

        // For the log only; two entries come out as "level=3, mode=hard", and a missing dictionary
        // as "empty".
        string pairs = parameters is null ? "empty" : string.Join(", ", parameters.Select(pair => $"{pair.Key}={pair.Value}"));
        VerboseLog($"Request campaign for {spot} from Ofrane SDK\nCustom params: {pairs}");
        // The handle keeps the spot next to the campaign, because the spot is later needed as the
        // placement for running, logging and follow-ups. No campaign for the spot gives null,
        // which callers may pass on as it is.
        return _ofraneCampaigns.CampaignFor(spot, parameters, silent) is { } campaign ? new(spot, campaign, parameters) : null;
    }

    /// <summary>Runs a campaign and then its follow-up. Only one of each type runs at a time; another is refused, not queued.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<CampaignResult> RunCampaignAsync(
        CampaignHandle? handle, CancellationToken cancellationToken, string productType, Dictionary<string, object?>? parameters = null)
    {
        // Nothing ran, so there is nothing to follow up; the same holds for a refusal by MayRun
        // below.
        if (handle is null)
        {
            VerboseLog("Can't run campaign because it is null");
            return CampaignResult.None;
        }

        // No await stands between this check and Register, so no other request can slip in between
        // on the same thread and take the type.
        if (!MayRun(handle))
            return CampaignResult.None;

        // Stays None if the show throws, so a failed campaign still gets a follow-up, with None as
        // its result.
        var result = CampaignResult.None;
        try
        {
            // Disposed at the end of the try block, before the follow-up starts. A follow-up can
            // therefore run another campaign of the same type; if this lasted to the end of the
            // method, MayRun would refuse it.
            using var running = Register(handle);
            result = await PlayCampaignAsync(
                handle.Campaign, new CampaignRequest(handle.Placement, productType, parameters), cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // An ordinary exception is logged and goes no further. Cancellation is let through by
            // the filter: the caller sees it, and the result line and follow-up below are skipped.
            // The campaign is taken off the active ones in either case.
            LogException(e);
        }

        Log($"{handle.Placement} final campaign result is {result}");
        // Outside the try block, so an exception from the follow-up reaches the caller. It is
        // awaited, so the caller gets the result only after the follow-up has ended.
        await CampaignPostprocessorAsync(handle.Placement, handle.Campaign, result, cancellationToken);
        return result;
    }

    /// <summary>A request ends with the caller's token and with the service.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> RunLinkedAsync(
        CampaignHandle? handle, CancellationToken cancellationToken, string productType, Dictionary<string, object?>? parameters = null)
    {
        // After Terminate, Lifetime is an already cancelled token, so a late request gets a
        // cancelled token too and doesn't hit the disposed source.
        using var linkedSource = CancellationTokenSource.CreateLinkedTokenSource(Lifetime, cancellationToken);
        var linkedToken = linkedSource.Token;
        // Must be awaited here and not returned as a bare task: the using would otherwise dispose
        // the linked source while the campaign still runs, and cancellation by the caller or the
        // service would no longer reach it.
        return await RunCampaignAsync(handle, linkedToken, productType, parameters);
    }

    /// <summary>
    /// Gives one group "type,spot,campaign type,name;" for each running campaign, joined without
    /// spaces, and an empty string if none runs. MayRun writes it to the log.
    /// </summary>
    public string GetActiveCampaignsInfo()
    {
        _activeCampaignsBuilder.Clear();
        foreach (var (type, handle) in _currentCampaigns)
        {
            if (handle is not null)
                _activeCampaignsBuilder.Append(Invariant($"{type},{handle.Placement},{handle.Campaign.Type},{handle.Campaign.Name};"));
        }

        return _activeCampaignsBuilder.ToString();
    }

    private bool MayRun(CampaignHandle handle)
    {
        var campaign = handle.Campaign;
        // Banners are turned away before the session and type checks, since they are driven
        // through IAdsMediator. The caller gets None.
        if (campaign is BannerCampaign)
        {
            VerboseLog($"There is BannerCampaign for spot {handle.Placement}. Use IAdsMediator interface to enable or disable banners");
            return false;
        }

        Log($"Trying to run campaign {campaign.GetType().Name} ({campaign.Name})");
        // Only reported; the campaign still runs. SessionStarted has a public setter, so the flag
        // is up to the code that sets it.
        if (!SessionStarted)
            LogError("Running campaign before session start is a bad idea.");

        Log(AnyCampaignInProgress, $"Active campaigns: {GetActiveCampaignsInfo()}");
        // Compares types, not names or spots: two different campaigns of one type exclude each
        // other, while campaigns of different types may overlap.
        if (!_currentCampaigns.TryGetValue(campaign.Type, out var other))
            return true;

        LogError($"Trying to run campaign {campaign.Name} but there is another campaign of the same type in progress - "
            + $"{other.Campaign.Type}: {other.Campaign.Name} started by '{other.Placement}'");
        return false;
    }

    /// <summary>
    /// Null when no campaign of this type is running; a deferred one isn't found here.
    /// </summary>
    internal CampaignHandle? RunningCampaign(CampaignType type) => _currentCampaigns.GetValueOrDefault(type);

    /// <summary>
    /// Marks the campaign as running and returns the object that undoes it. MayRun must have
    /// accepted the handle first, as the write below would replace an entry of the same type, and
    /// the first of the two disposals would then remove the other's entry.
    /// </summary>
    private IDisposable Register(CampaignHandle handle)
    {
        // Kept in locals so that the cleanup removes the same key and logs the same title that
        // were used at the start.
        var type = handle.Campaign.Type;
        string title = $"{handle.Campaign.GetType().Name} {handle.Campaign.Name}";
        // Taken before the entry is added and released last in the cleanup, so pause and focus
        // events stay disabled for as long as the campaign counts as running.
        var silence = SilencePauseAndFocus();
        _currentCampaigns[type] = handle;
        VerboseLog($"Campaign added to active: {type}. Total: {_currentCampaigns.Count}");
        LogKey(LastCampaignKey, $"{title} added to active");
        return Disposable.Create(() =>
        {
            _currentCampaigns.Remove(type);
            VerboseLog($"Campaign removed from active: {type}. Total: {_currentCampaigns.Count}");
            LogKey(LastCampaignKey, $"{title} finished");
            silence.Dispose();
        });
    }

    // A store sheet or an advert pauses the game, which must not take that for the player leaving.
    internal IDisposable SilencePauseAndFocus()
    {
        // The caller owns the returned object and has to dispose it on each path, including
        // failures; until then the events stay disabled.
        _monoFacade.DisablePauseAndFocusEvents();
        return Disposable.Create(_monoFacade.EnablePauseAndFocusEvents);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> PlayCampaignAsync(ICampaign campaign, CampaignRequest request, CancellationToken cancellationToken)
    {
        // A deferred show gives way to a new campaign of its type. For example, if interstitial A
        // is waiting for its advert and interstitial B is requested, A is reported as failed and
        // removed, and B goes on. One match is enough, because the list holds at most one per
        // type.
        if (_delayed.FirstOrDefault(waiting => waiting.Type == campaign.Type) is { } superseded)
        {
            Log($"Track impression fail for {superseded.Name} ({superseded.Type}) because another campaign with the same type stated");
            OfraneManager.TrackImpressionFailFor(superseded.Type, "Canceled by another campaign");
            // This removal is the signal to the waiting show: Undelayed emits, and
            // DelayCampaignAsync finds the campaign gone when its task ends and drops the result
            // without a follow-up.
            _delayed.Remove(superseded);
        }

        // A supported campaign is left wholly to this handler: the banner isn't disabled here and
        // the request's parameters aren't passed on. Its result still goes through the common
        // follow-up in RunCampaignAsync.
        if (_campaignHandler is not null && _campaignHandler.IsCampaignSupported(campaign))
            return await _campaignHandler.ProcessCampaignAsync(campaign, request.Placement, request.ProductType, cancellationToken);

        // Chooses by the campaign's class, not by its Type value. The seven product arms share one
        // generic method and differ only in the type argument that each variable supplies. The
        // chosen method is called at once, so the result is a task in progress. A new kind of
        // campaign needs an arm here, or it ends in None.
        var step = campaign switch
        {
            InAppCampaign inApp => ShowCampaignAsync(inApp, request, cancellationToken),
            SubscriptionCampaign subscription => ShowCampaignAsync(subscription, request, cancellationToken),
            RewardedVideoCampaign rewarded => ShowCampaignAsync(rewarded, request, cancellationToken),
            BonusCampaign bonus => ShowCampaignAsync(bonus, request, cancellationToken),
            CrossPromoCampaign crossPromo => ShowCampaignAsync(crossPromo, request, cancellationToken),
            ExternalPromoCampaign external => ShowCampaignAsync(external, request, cancellationToken),
            MixedCampaign mixed => ShowCampaignAsync(mixed, request, cancellationToken),
            InterstitialCampaign inter => ShowInterCampaignAsync(request.Placement, inter, cancellationToken),
            RateReviewCampaign review => _links.ShowRateReviewCampaignAsync(request.Placement, review, cancellationToken),
            DeepLinkCampaign linked => _links.ShowDeepLinkCampaignAsync(
                request.Placement, request.ProductType, linked, request.Parameters, cancellationToken),
            _ => null,
        };
        // No arm matched, which is logged but isn't an error. RunCampaignAsync still passes this
        // None to the follow-ups.
        if (step is null)
        {
            VerboseLog($"There is no campaign for {request.Placement}");
            return CampaignResult.None;
        }

        // Lasts until the step has ended, whether with a result, an exception or a cancellation.
        // Without a mediator it is null and nothing is disposed.
        using var noBanner = _mediator?.TemporaryDisableBanner();
        return await step;
    }

    /// <summary>Shows an interstitial at once, behind a loader or a break, or later while the game goes on.</summary>
    public Task<CampaignResult> ShowInterCampaignAsync(
        string spot, InterstitialCampaign campaign, CancellationToken cancellationToken = default) =>
        _interstitials.ShowInterCampaignAsync(spot, campaign, cancellationToken);

    /// <summary>
    /// The type of the second argument picks the overload: NoSplash here, PopupSplash in the next
    /// one.
    /// </summary>
    internal Task<CampaignResult> ShowInterCampaignDelayedAsync(
        string spot, NoSplash noSplash, InterstitialCampaign campaign, CancellationToken cancellationToken) =>
        _interstitials.ShowInterCampaignDelayedAsync(spot, noSplash, campaign, cancellationToken);

    internal Task<CampaignResult> ShowInterCampaignDelayedAsync(
        string spot, PopupSplash screen, InterstitialCampaign campaign, CancellationToken cancellationToken) =>
        _interstitials.ShowInterCampaignDelayedAsync(spot, screen, campaign, cancellationToken);

    /// <summary>
    /// The counterpart for a loader splash, which has a countdown as well.
    /// </summary>
    internal Task<CampaignResult> ShowInterCampaignWithCountdownDelayedAsync(
        string spot, LoaderSplash loaderSplash, InterstitialCampaign campaign, CancellationToken cancellationToken) =>
        _interstitials.ShowInterCampaignWithCountdownDelayedAsync(spot, loaderSplash, campaign, cancellationToken);

    /// <summary>The countdown show's own steps, run on the token that its interruptions cancel.</summary>
    internal Task<CampaignResult> ShowInterCampaignWithCountdownDelayedInternalAsync(
        string spot, LoaderSplash loaderSplash, InterstitialCampaign campaign, CancellationToken cancellationToken) =>
        _interstitials.ShowInterCampaignWithCountdownDelayedInternalAsync(spot, loaderSplash, campaign, cancellationToken);

    /// <summary>Shows one interstitial that the mediator has loaded, muted, and reports what the player saw of it.</summary>
    public Task<CampaignResult> ShowInterVideoAdAsync(string placement, string campaignName, CancellationToken cancellationToken) =>
        _interstitials.ShowInterVideoAdAsync(placement, campaignName, cancellationToken);

    /// <summary>
    /// Finds and loads the popup of the campaign's creative and has it prepare its content; without a popup, the result that the
    /// show returns instead.
    /// </summary>
    public Task<(TPanel? Screen, CampaignResult Result)> PrepareCreativeForShowAsync<TCampaign, TPanel>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
        where TPanel : CreativePanel =>
        _creatives.PrepareCreativeForShowAsync<TCampaign, TPanel>(campaign, timeout, cancellationToken);

    /// <summary>Shows a campaign with products in the popup bound under its creative's screen id.</summary>
    internal Task<CampaignResult> ProcessCampaignWithCreativeAsync<TCampaign>(
        string placement,
        string productType,
        TCampaign campaign,
        List<ProductDef> products,
        Dictionary<string, object?>? parameters,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative =>
        _creatives.ProcessCampaignWithCreativeAsync(placement, productType, campaign, products, parameters, cancellationToken);

    /// <summary>Takes the first product at once, without a popup.</summary>
    internal Task<CampaignResult> ProcessCampaignWithNoCreativeAsync<TCampaign>(
        string placement, TCampaign campaign, IReadOnlyCollection<ProductDef> products, CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative =>
        _creatives.ProcessCampaignWithNoCreativeAsync(placement, campaign, products, cancellationToken);

    /// <summary>
    /// Shared by the steps that show products, so that impressions are reported in one way; the
    /// flag decides whether all products are tracked.
    /// </summary>
    internal void TrackShowImpression<TCampaign>(string placement, TCampaign campaign, bool trackAllProducts)
        where TCampaign : ICampaignWithCreative =>
        _creatives.TrackShowImpression(placement, campaign, trackAllProducts);

    /// <summary>The one show step of every campaign that offers products.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ShowCampaignAsync<TCampaign>(
        TCampaign campaign, CampaignRequest request, CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        Log($"ShowCampaignAsync: placement={request.Placement}, type={campaign.Type}, name={campaign.Name}");
        // Null means that nothing is left to offer. ProductsToOffer has already reported the
        // failure, so this only ends the step.
        if (ProductsToOffer(campaign, request.ProductType) is not { } offered)
            return CampaignResult.None;

        VerboseLog($"There is {offered.Count} products to offer: {string.Join('\n', offered.Select(product => product.Id))}");
        try
        {
            // The kind of creative decides whether a popup is needed. NoUiCreative takes the first
            // product directly, the three visual kinds go through a popup, and any other kind is
            // logged as an error and gives None.
            switch (campaign.Creative)
            {
                case NoUiCreative:
                    return await ProcessCampaignWithNoCreativeAsync(request.Placement, campaign, offered, cancellationToken);
                case CustomCreative or BundleCreative or ImageCreative:
                    return await ProcessCampaignWithCreativeAsync(
                        request.Placement, request.ProductType, campaign, offered, request.Parameters, cancellationToken);
                default:
                    LogError($"Unexpected screen. Campaign={campaign.Type};");
                    return CampaignResult.None;
            }
        }
        catch (OperationCanceledException)
        {
            LogWarning("Campaign cancelled");
            // Reported here because RunCampaignAsync doesn't handle cancellation. The rethrow
            // matters: returning a result instead would make a cancelled campaign look finished
            // and start its follow-up.
            TrackCancellation(campaign, "Operation canceled");
            throw;
        }
    }

    /// <summary>Null, and reported, when the filter leaves nothing.</summary>
    internal List<ProductDef>? ProductsToOffer(ICampaign campaign, string productType)
    {
        // A new list, because FilterProducts removes entries in place and must not touch the
        // campaign's own collection. A null collection becomes an empty list and takes the failure
        // path below.
        List<ProductDef> offered = [.. campaign.GetProducts() ?? []];
        VerboseLog($"Filter products by product type: {productType}");
        _products.FilterProducts(offered, productType);
        if (offered.Count > 0)
            return offered;

        LogError($"No products in campaign: {campaign.Name}. ProductType: {productType}");
        // Closes the matter for the library as a failed impression, so callers that get null must
        // not report it again.
        OfraneManager.TrackImpressionFailFor(campaign.Type, "No products in campaign");
        return null;
    }

    // Quitting cancels whatever is on screen, perhaps after the library has shut down.
    internal static void TrackCancellation(ICampaign campaign, string reason)
    {
        if (OfraneManager.Initialized)
            OfraneManager.TrackImpressionFailFor(campaign.Type, reason);
    }

    /// <summary>
    /// Subscribers run inside this call, before it returns to the helper that published the
    /// campaign.
    /// </summary>
    internal void PublishCampaignUpdate(ICampaign campaign) => _onCampaignUpdated.OnNext(campaign);

    /// <summary>Lets the run end at once with Delayed; the show's real result goes to the follow-ups when it comes.</summary>
    /// <summary>Says so, then starts the show and leaves it to run while the game goes on.</summary>
    internal CampaignResult Delay(string spot, ICampaign campaign, Func<Task<CampaignResult>> startShow)
    {
        VerboseLog("InterVideo hasn't ready yet - delay showing and continue game");
        // The show is started first and runs up to its first real wait before the campaign enters
        // the list. Lifetime is used because the caller's linked token source is disposed as soon
        // as the run returns Delayed, while the show and its follow-up go on after that.
        DelayCampaignAsync(spot, campaign, startShow(), Lifetime).Forget();
        // When this comes back through RunCampaignAsync, the follow-ups are called with Delayed
        // now and, if the campaign isn't replaced, with the final result later.
        return CampaignResult.Delayed;
    }

    /// <summary>
    /// Turns false as soon as the campaign is replaced or its show has ended, so a waiting show can
    /// ask whether it is still wanted.
    /// </summary>
    internal bool IsDelayed(ICampaign campaign) => _delayed.Contains(campaign);

    /// <summary>Fires when the campaign has left the deferred ones, taken off by another of its type or ended.</summary>
    internal Observable<Unit> Undelayed(ICampaign campaign) =>
        _delayed.ObserveChanged().Where(_ => !_delayed.Contains(campaign)).AsUnitObservable();

    /// <summary>A campaign that another of its type takes off the list meanwhile gets no follow-up.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DelayCampaignAsync(
        string spot, ICampaign campaign, Task<CampaignResult> task, CancellationToken cancellationToken)
    {
        VerboseLog($"Delay campaign {campaign.Name} ({campaign.Type}) for event {spot}");
        // Keeps the list to one campaign per type. A request through PlayCampaignAsync has already
        // cleared its type, so a match here is logged as an error before it is removed.
        if (_delayed.Any(waiting => waiting.Type == campaign.Type))
        {
            LogError($"There is existing delayed campaign with type {campaign.Type}!");
            // Goes backwards because RemoveAt moves later entries down. With entries 0, 1 and 2,
            // removing 1 puts the old 2 at index 1, which has been checked already; going forwards
            // would skip it.
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                if (_delayed[i].Type == campaign.Type)
                    _delayed.RemoveAt(i);
            }
        }

        _delayed.Add(campaign);
        var result = await task;
        // The show may have taken a long time, and a newer campaign of the same type may have
        // removed this one meanwhile. Its failure has been reported in that case, so the result is
        // dropped.
        if (!_delayed.Contains(campaign))
            return;

        VerboseLog($"Delayed campaign {campaign.Name} ({campaign.Type}) finished with result {result}");
        // Removed before the follow-up, which may start another campaign. If this one were still
        // listed, PlayCampaignAsync would take it for a waiting show of the same type and report a
        // failed impression for a campaign that has ended.
        _delayed.Remove(campaign);
        await CampaignPostprocessorAsync(spot, campaign, result, cancellationToken);
    }

    /// <summary>
    /// The handlers come off first, so that no module or purchase event arrives during the
    /// shutdown. The streams given to AddDisposer aren't touched here.
    /// </summary>
    protected override void Terminate()
    {
        _moduleHistory.OnModuleLoaded -= OnModuleLoaded;
        _moduleHistory.OnModuleUnloaded -= OnModuleUnloaded;
        _purchases.OnPurchaseFinished -= PurchaseFinishedHandler;
        // Reaches the running requests through their linked tokens, and deferred follow-ups
        // directly. It must come before Dispose, since cancelling a disposed source throws.
        _internalCancellation.Cancel();
        // From here on the source's Token can't be read, but IsCancellationRequested still can;
        // that is why Lifetime checks it first and hands out a fresh cancelled token.
        _internalCancellation.Dispose();
        base.Terminate();
    }

    /// <summary>
    /// Keeps the library in step with the game: it syncs when the subscription, the network or the focus changes. Every stream
    /// ends with the service; the focus watcher stays with the lifecycle hub.
    /// </summary>
    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        _log.Verbose("Subscribe on internal events to call OfraneManager.Sync when it needed");
        // The comparison is with the library's present value, so a status it already holds is
        // ignored, including the first one delivered. The handler then writes the new status back,
        // which keeps repeats out.
        AddDisposer(_profile.SubscriptionStatus.Where(status => status != OfraneManager.SubscriptionStatus)
            .Subscribe(SubscriptionChangedHandler));
        // Skips the first value, so the state at start causes no sync. A later change to Reachable
        // does; a loss of the network is filtered out.
        AddDisposer(_networkService.Reachability.Skip(1).Where(state => state == NetworkService.NetworkState.Reachable)
            .Subscribe(NetworkReachabilityChangedHandler));
        // Attribution is optional. The first id is skipped, so the library gets only those that
        // arrive after this subscription.
        if (_attribution is not null)
            AddDisposer(_attribution.AdId.Skip(1).Subscribe(OnAdIdChangedHandler));
        // The handler has a branch for focus during a campaign, a time when Register keeps pause
        // and focus events disabled, so the ignoreLimiters argument matters here.
        _ = _monoWatchers.AddWatcher(
            MonoEventType.FocusGain, nameof(OfraneService), FocusGainedHandler, FocusPriority, ignoreLimiters: true);
        // A plain event and not a stream, so it has to be removed by hand in Terminate.
        _purchases.OnPurchaseFinished += PurchaseFinishedHandler;
        if (_mediator is { } banners)
        {
            AddDisposer(banners.OnBannerEvent.Subscribe(BannerEventHandler));
            AddDisposer(banners.OnBannerClicked.Subscribe(BannerClickedHandler));
            // A later change in NoAds ownership refreshes the banner at once; the value at start
            // is skipped.
            AddDisposer(_wallet.NonConsumables.Get(NonConsumableType.NoAds).Skip(1).Subscribe(_ => banners.RefreshBanner()));
        }

        if (Handset.IsIos)
        {
            _log.Verbose("Subscribe on Att status changes");
            // The first value isn't skipped here, so the library learns the current state too.
            // Authorized gives true and each other state false.
            AddDisposer(_profile.Att.Subscribe(state => OfraneManager.SetAttStatus(state == AttState.Authorized)));
        }

        // Only development builds apply the logging scopes at start; UpdateOfraneLogger itself has
        // no such limit and can be called later.
        if (BuildInfo.IsDevelopment)
            UpdateOfraneLogger();
        return Task.CompletedTask;
    }

    // The popups of campaign steps come from the loaded module's container while it is loaded, else from the application's.
    private void OnModuleLoaded(Container container)
    {
        // A module should load only while the application's container is current. If another
        // module's container is still in place, that is logged and the new one takes over all the
        // same.
        if (_currentContainer != _container)
            LogError("Unexpected container change");
        _currentContainer = container;
    }

    private void OnModuleUnloaded(Container container)
    {
        // Expects the module that unloads to be the current one. After a mismatch is logged, the
        // application's container is restored anyway, so popups aren't looked up in a module's
        // container once an unload has been reported.
        if (container != _currentContainer)
            LogError("Unexpected container change");
        _currentContainer = _container;
    }

    /// <summary>Applies the development profile's logging scopes to the library; without that profile nothing changes.</summary>
    public void UpdateOfraneLogger() => _debugOfraneProfile?.UpdateOfraneLogger();

    public void SubscriptionChangedHandler(SubscriptionStatus status)
    {
        _log.Verbose($"Subscription status changed to {status} - call OfraneManager.Sync");
        // The order matters: the sync has to run with the new status, and the stored value is what
        // the subscription's filter compares with next time.
        OfraneManager.SubscriptionStatus = status;
        OfraneManager.Sync();
    }

    /// <summary>
    /// Doesn't look at the state itself; the subscription passes only Reachable, and a direct call
    /// syncs whatever the state is.
    /// </summary>
    public void NetworkReachabilityChangedHandler(NetworkService.NetworkState state)
    {
        _log.Verbose($"Network reachability changed to {state} - call OfraneManager.Sync");
        OfraneManager.Sync();
    }

    public void OnAdIdChangedHandler(string? adjustId)
    {
        _log.Verbose($"Adjust id changed to {adjustId}.");
        // Only stored, without a sync of its own; null is passed on as it comes.
        OfraneManager.AdjustId = adjustId;
    }

    /// <summary>Reports a shown banner's impression, or why it failed, to the library; a closed banner reports nothing.</summary>
    public void BannerEventHandler(AdShowResult info) => _bannerReports.BannerEventHandler(info);

    public void BannerClickedHandler(IAdsImpression impression) => _bannerReports.BannerClickedHandler(impression);

    // A short absence during a campaign is its own advert or store sheet, and no reason to replace the context under it.
    public void FocusGainedHandler()
    {
        // Three outcomes: no running campaign syncs at once, a long absence during one syncs too,
        // and a short one leaves without doing anything. Deferred campaigns don't count as
        // running, so they don't hold back the sync.
        if (!AnyCampaignInProgress)
        {
            _log.Info("Application regained focus with no active campaigns - call OfraneManager.Sync");
        }
        else if ((int?)(_timeProvider.UtcNow - _profile.PauseTime)?.TotalSeconds is { } away
            && _config.ForceSyncOnFocusAfter < away)
        {
            // The absence is cut to whole seconds and must be greater than the limit. With a limit
            // of 300, 300.8 s becomes 300 and doesn't sync, while 301 s does. If PauseTime is null
            // there is no duration, and the handler returns.
            _log.Info($"Application regained focus during active campaigns after a long time ({away} s) - call OfraneManager.Sync");
        }
        else
        {
            return;
        }

        // Done on both syncing paths and before the sync starts; a short absence leaves the
        // network time as it was.
        _networkTimeService.MarkAsUnprotected();
        OfraneManager.Sync();
    }

    /// <summary>
    /// The interface promises only completion, so the result is dropped here; callers that hold the
    /// class itself get it from the public method below.
    /// </summary>
    Task ISessionStartCampaign.RequestSessionStartCampaignAsync(CancellationToken cancellationToken) =>
        RequestSessionStartCampaignAsync(cancellationToken);

    public Task<CampaignResult> RequestSessionStartCampaignAsync(CancellationToken cancellationToken) =>
        _followUps.RequestSessionStartCampaignAsync(cancellationToken);

    /// <summary>
    /// Reached in two ways: from RunCampaignAsync once the campaign is off the active list, and
    /// from DelayCampaignAsync once it is off the deferred one. Code behind it can thus count on
    /// the type being free again, as far as this campaign is concerned.
    /// </summary>
    public Task CampaignPostprocessorAsync(string spot, ICampaign campaign, CampaignResult result, CancellationToken cancellationToken) =>
        _followUps.CampaignPostprocessorAsync(spot, campaign, result, cancellationToken);

    public Task ShowErrorPopupAsync(ErrorPanel.ErrorModel errorModel, CancellationToken cancellationToken) =>
        _errors.ShowErrorPopupAsync(errorModel, cancellationToken);

    public Task ShowErrorPopupAfterCancelPurchaseAsync(
        ICampaign campaign, ProductDef product, CampaignResult purchaseProductResult, CancellationToken cancellationToken) =>
        _errors.ShowErrorPopupAfterCancelPurchaseAsync(campaign, product, purchaseProductResult, cancellationToken);

    public ValidationResult ValidateProductDeepLink(ProductDef product, string? actualDeeplink) =>
        _links.ValidateProductDeepLink(product, actualDeeplink);

    public void ApplyProductDeepLink(ProductDef product, string? actualDeepLink) => _links.ApplyProductDeepLink(product, actualDeepLink);

    /// <summary>Grants a finished store purchase through the purchase handlers and reports it, as the running campaign's if any.</summary>
    public void PurchaseFinishedHandler(PurchaseOutcome outcome) => _purchaseReports.ApplyAndReport(outcome);

    public Task<CampaignResult> PurchaseProductAsync<T>(
        ProductDef product, string placement, T campaign, CancellationToken cancellationToken)
        where T : ICampaignWithCreative =>
        _products.PurchaseProductAsync(product, placement, campaign, cancellationToken);

    public void ApplyOrdinaryProduct(ProductDef product, string placement, ICampaign campaign) =>
        _products.ApplyOrdinaryProduct(product, placement, campaign);

    internal Task<CampaignResult> GetRewardedVideoProductAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken) =>
        _products.Rewarded.GetRewardedVideoProductAsync(product, placement, campaign, cancellationToken);

    /// <summary>Counts a watched video, and grants the product if it was the last of those that it needs.</summary>
    public CampaignResult GrantRewardForProduct(ProductDef product, string placement, ICampaignWithCreative campaign) =>
        _products.Rewarded.GrantRewardForProduct(product, placement, campaign);

    public static double GetEffectiveEcpm(double? sdkEcpm, double? debugOverride) =>
        RewardedProducts.GetEffectiveEcpm(sdkEcpm, debugOverride);

    public void LogRwFallbackDecision(
        string placement, bool isRwCached, bool isIntCached, double rwEcpm, double intEcpm, RwFallbackOutcome outcome,
        string campaignName) =>
        _products.Rewarded.LogRwFallbackDecision(placement, isRwCached, isIntCached, rwEcpm, intEcpm, outcome, campaignName);

    public Task<CampaignResult> ShowFallbackInterstitialAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, string fallbackReason, CancellationToken cancellationToken) =>
        _products.Rewarded.ShowFallbackInterstitialAsync(product, placement, campaign, fallbackReason, cancellationToken);

    /// <summary>
    /// Removes entries from the list that is passed in and returns nothing, so pass a copy if the
    /// full list is still needed, as ProductsToOffer does.
    /// </summary>
    public void FilterProducts(List<ProductDef> offered, string productType = "") => _products.FilterProducts(offered, productType);

    /// <summary>
    /// Unwraps the handle; a null handle is treated like a null campaign. The spot and parameters
    /// in the handle play no part.
    /// </summary>
    public Task<List<ProductDef>?> GetProductsForAsync(CampaignHandle? campaignHandle, CancellationToken cancellationToken) =>
        _products.GetProductsForAsync(campaignHandle?.Campaign, cancellationToken);

    /// <summary>
    /// Only obtains the products: nothing is registered as running, so it doesn't block a campaign
    /// of the same type. The list can be null, which callers have to handle.
    /// </summary>
    public Task<List<ProductDef>?> GetProductsForAsync(ICampaign? campaign, CancellationToken cancellationToken) =>
        _products.GetProductsForAsync(campaign, cancellationToken);
}
