using Corvane.Ads;
using Corvane.Analytics;
using Corvane.Attribution;
using Corvane.DeepLinks;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>The one door through which a screen asks for the campaign of a spot and learns how it ended.</summary>
[RequireService(typeof(NetworkService)), RequireService(typeof(ProfileService)), RequireService(typeof(AudioService))]
[RequireService(typeof(OfraneInitializer)), RequireService(typeof(MediaSourceUpdater)), RequireService(typeof(DeepLinkCampaignsService))]
public sealed partial class OfraneService(
    Container container,
    OfraneConfig config,
    OfraneCampaigns campaigns,
    CommonProfile profile,
    PurchaseHandler purchaseHandler,
    IModuleHistory modules,
    IMonoFacade monoFacade,
    NetworkService network,
    NetworkTimeService networkTime,
    IRealTimeProvider clock,
    AnalyticsService analytics,
    FullscreenSpinner spinner,
    NavigationRequest navigation,
    PurchasesService purchases,
    Wallet wallet,
    NoAdsHelper noAds,
    SocialService social,
    DeepLinkCampaignsService deepLinks,
    IDeepLinkProvider deepLinkProvider,
    ISystemScreens systemScreens,
    IJsonSerializer serializer,
    IAdsMediator? mediator = null,
    IAttribution? attribution = null,
    IBackgroundListener? backgroundListener = null,
    DebugProfile? debugProfile = null,
    ICampaignHandler? campaignHandler = null,
    DebugOfraneProfile? debugOfraneProfile = null) : Service
{
    private const string LastCampaignKey = "last_campaign_info";

    private readonly Dictionary<CampaignType, CampaignHandle> _currentCampaigns = [];
    private readonly ReactiveCollection<ICampaign> _delayed = [];
    private readonly Subject<ICampaign> _onCampaignUpdated = new();
    private Container? _moduleContainer;

    /// <summary>A campaign that the library put in the place of one on screen.</summary>
    public Observable<ICampaign> OnCampaignUpdated => _onCampaignUpdated;

    /// <summary>An interstitial that only waits for its advert does not count.</summary>
    public bool AnyCampaignInProgress => _currentCampaigns.Count > 0;

    /// <summary>Where popups are looked up, so that a module's own win while it is loaded.</summary>
    private Container CurrentContainer => _moduleContainer ?? container;

    public bool IsAnyCampaignInProgress() => AnyCampaignInProgress;

    public bool IsAnyCampaignInProgress(CampaignType campaignType) => _currentCampaigns.ContainsKey(campaignType);

    public Task<CampaignResult> RequestCampaignAsync(
        string spot, CancellationToken cancellationToken, Dictionary<string, object?>? parameters = null) =>
        RequestCampaignWithProductAsync(spot, cancellationToken, "", parameters);

    public Task<CampaignResult> RequestCampaignAsync(CampaignHandle? handle, CancellationToken cancellationToken) =>
        RunCampaignAsync(handle, cancellationToken, "");

    /// <summary>Offers only the products that pay out <paramref name="productType"/>.</summary>
    public async Task<CampaignResult> RequestCampaignWithProductAsync(
        string spot, CancellationToken cancellationToken, string productType, Dictionary<string, object?>? parameters = null) =>
        await RunCampaignAsync(CampaignFor(spot, parameters), cancellationToken, productType, parameters);

    public Task<CampaignResult> RequestCampaignWithProductAsync(
        CampaignHandle? handle, CancellationToken cancellationToken, string productType) =>
        RunCampaignAsync(handle, cancellationToken, productType);

    /// <summary>Finds the campaign without running it. A silent request is not counted by the library.</summary>
    public CampaignHandle? CampaignFor(string? spot, IReadOnlyDictionary<string, object?>? parameters = null, bool silent = false)
    {
        if (string.IsNullOrEmpty(spot))
        {
            VerboseLog("Ignore campaign because spot is empty.");
            return null;
        }

        string pairs = parameters is null ? "empty" : string.Join(", ", parameters.Select(pair => $"{pair.Key}={pair.Value}"));
        VerboseLog($"Request campaign for {spot} from Ofrane SDK\nCustom params: {pairs}");
        return campaigns.CampaignFor(spot, parameters, silent) is { } campaign ? new(spot, campaign, parameters) : null;
    }

    /// <summary>Runs a campaign and then its follow-up. Only one of each type runs at a time; another is refused, not queued.</summary>
    public async Task<CampaignResult> RunCampaignAsync(
        CampaignHandle? handle, CancellationToken cancellationToken, string productType, Dictionary<string, object?>? parameters = null)
    {
        if (handle is null)
        {
            VerboseLog("Can't run campaign because it is null");
            return CampaignResult.None;
        }

        if (!MayRun(handle))
            return CampaignResult.None;

        using var linked = CancellationTokenSource.CreateLinkedTokenSource(ServiceToken, cancellationToken);
        var result = CampaignResult.None;
        try
        {
            using var running = Register(handle);
            result = await PlayCampaignAsync(handle.Campaign, new Request(handle.Placement, productType, parameters), linked.Token);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LogException(e);
        }

        Log($"{handle.Placement} final campaign result is {result}");
        await CampaignPostprocessorAsync(handle.Placement, handle.Campaign, result, linked.Token);
        return result;
    }

    public string GetActiveCampaignsInfo() => string.Concat(
        _currentCampaigns.Select(entry => $"{entry.Key},{entry.Value.Placement},{entry.Value.Campaign.Type},{entry.Value.Campaign.Name};"));

    private bool MayRun(CampaignHandle handle)
    {
        var campaign = handle.Campaign;
        if (campaign is BannerCampaign)
        {
            VerboseLog($"There is BannerCampaign for spot {handle.Placement}. Use IAdsMediator interface to enable or disable banners");
            return false;
        }

        Log($"Trying to run campaign {campaign.GetType().Name} ({campaign.Name})");
        if (!SessionStarted)
            LogError("Running campaign before session start is a bad idea.");

        Log(AnyCampaignInProgress, $"Active campaigns: {GetActiveCampaignsInfo()}");
        if (!_currentCampaigns.TryGetValue(campaign.Type, out var other))
            return true;

        LogError($"Trying to run campaign {campaign.Name} but there is another campaign of the same type in progress - "
            + $"{other.Campaign.Type}: {other.Campaign.Name} started by '{other.Placement}'");
        return false;
    }

    private IDisposable Register(CampaignHandle handle)
    {
        var type = handle.Campaign.Type;
        string title = $"{handle.Campaign.GetType().Name} {handle.Campaign.Name}";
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
    private IDisposable SilencePauseAndFocus()
    {
        monoFacade.DisablePauseAndFocusEvents();
        return Disposable.Create(monoFacade.EnablePauseAndFocusEvents);
    }

    private async Task<CampaignResult> PlayCampaignAsync(ICampaign campaign, Request request, CancellationToken cancellationToken)
    {
        if (_delayed.FirstOrDefault(waiting => waiting.Type == campaign.Type) is { } superseded)
        {
            Log($"Track impression fail for {superseded.Name} ({superseded.Type}) because another campaign with the same type stated");
            OfraneManager.TrackImpressionFailFor(superseded.Type, "Canceled by another campaign");
            _delayed.Remove(superseded);
        }

        if (campaignHandler is not null && campaignHandler.IsCampaignSupported(campaign))
            return await campaignHandler.ProcessCampaignAsync(campaign, request.Placement, request.ProductType, cancellationToken);

        var step = campaign switch
        {
            DeepLinkCampaign linked => ShowDeepLinkCampaignAsync(linked, request, cancellationToken),
            ICampaignWithProducts and ICampaignWithCreative offer => ShowCampaignAsync(offer, request, cancellationToken),
            InterstitialCampaign inter => ShowInterCampaignAsync(request.Placement, inter, cancellationToken),
            RateReviewCampaign => ShowRateReviewCampaignAsync(request.Placement, campaign, cancellationToken),
            _ => null,
        };
        if (step is null)
        {
            VerboseLog($"There is no campaign for {request.Placement}");
            return CampaignResult.None;
        }

        using var noBanner = mediator?.TemporaryDisableBanner();
        return await step;
    }

    private async Task<CampaignResult> ShowCampaignAsync(
        ICampaignWithCreative campaign, Request request, CancellationToken cancellationToken)
    {
        Log($"ShowCampaignAsync: placement={request.Placement}, type={campaign.Type}, name={campaign.Name}");
        if (ProductsToOffer(campaign, request.ProductType) is not { } products)
            return CampaignResult.None;

        VerboseLog($"There is {products.Count} products to offer: {string.Join('\n', products.Select(product => product.Id))}");
        try
        {
            switch (campaign.Creative)
            {
                case NoUiCreative:
                    return await ProcessCampaignWithNoCreativeAsync(request.Placement, campaign, products, cancellationToken);
                case CustomCreative or BundleCreative or ImageCreative:
                    return await ProcessCampaignWithCreativeAsync(request, campaign, products, cancellationToken);
                default:
                    LogError($"Unexpected screen. Campaign={campaign.Type};");
                    return CampaignResult.None;
            }
        }
        catch (OperationCanceledException)
        {
            LogWarning("Campaign cancelled");
            TrackCancellation(campaign, "Operation canceled");
            throw;
        }
    }

    /// <summary>Null, and reported, when the filter leaves nothing.</summary>
    private List<ProductDef>? ProductsToOffer(ICampaign campaign, string productType)
    {
        List<ProductDef> products = [.. campaign.GetProducts() ?? []];
        VerboseLog($"Filter products by product type: {productType}");
        FilterProducts(products, productType);
        if (products.Count > 0)
            return products;

        LogError($"No products in campaign: {campaign.Name}. ProductType: {productType}");
        OfraneManager.TrackImpressionFailFor(campaign.Type, "No products in campaign");
        return null;
    }

    // Quitting cancels whatever is on screen, perhaps after the library has shut down.
    private static void TrackCancellation(ICampaign campaign, string reason)
    {
        if (OfraneManager.Initialized)
            OfraneManager.TrackImpressionFailFor(campaign.Type, reason);
    }

    private sealed record Request(string Placement, string ProductType, Dictionary<string, object?>? Parameters);
}
