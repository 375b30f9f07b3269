/*
 * Takes a campaign from its request to a CampaignResult along one of two paths. Without a
 * creative, it tracks the impression and buys the first product directly. With one, it lets the
 * processor veto or adjust the offer, then PrepareCreativeForShowAsync checks the network and
 * loads the panel, and a CreativeShow runs the popup. Refusals come back as results and are mostly
 * reported to OfraneManager as failed impressions, while cancellation travels up as an exception.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>
/// Shows an offer: without a popup, by taking its one product at once, or in the popup bound under its creative's screen id, with
/// the bonus processor bound under the same id.
/// </summary>
public sealed partial class CreativeCampaigns(
    BridgeLog log,
    OfraneConfig config,
    OfraneCampaigns campaigns,
    NetworkService network,
    FullscreenSpinner fullscreenSpinner,
    AnalyticsService analytics,
    CampaignPanels panels,
    Keyed<IBonusProcessor> processors,
    CampaignProducts purchasing,
    ErrorPopups errors,
    OfraneService bridge)
{
    /// <summary>
    /// Needs at least one product, since First throws on an empty collection. With three products,
    /// the first is bought and the other two only cause the warning. The result is returned
    /// unchanged, but only after any cancellation popup has hidden.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ProcessCampaignWithNoCreativeAsync<TCampaign>(
        string placement, TCampaign campaign, IReadOnlyCollection<ProductDef> products, CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        log.Info($"Show campaign {campaign.Name} triggered by {placement} without creative");
        log.Warning(
            products.Count > 1,
            $"There is more than one product to offer in NoUI screen for campaign {campaign.Name}. Take first and ignore others.");
        TrackShowImpression(placement, campaign, trackAllProducts: true);
        var product = products.First();
        var purchaseProduct = await purchasing.PurchaseProductAsync(product, placement, campaign, cancellationToken);
        await errors.ShowErrorPopupAfterCancelPurchaseAsync(campaign, product, purchaseProduct, cancellationToken);
        return purchaseProduct;
    }

    /// <summary>
    /// The products list is shared, not copied: the processor may modify it and the show later
    /// filters it, so the caller must not rely on its contents afterwards.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ProcessCampaignWithCreativeAsync<TCampaign>(
        string placement,
        string productType,
        TCampaign campaign,
        List<ProductDef> products,
        Dictionary<string, object?>? parameters,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        log.Info($"ProcessCampaignWithCreativeAsync. Placement={placement}; Campaign={campaign.Name}");
        if (!campaign.TryGetScreenId(out string? screenId))
            return CampaignResult.Failed;

        var processor = processors.Find(screenId);
        string processorName = processor?.GetType().Name ?? "N/A";
        log.Verbose($"Processor for this campaign: {processorName}");
        // A missing processor yields null, which is not equal to false, so campaigns without one
        // pass this check and the next.
        if (processor?.IsAvailable() == false)
        {
            log.Verbose($"Campaign aborted by {processorName}");
            return CampaignResult.Aborted;
        }

        // Comes before Initialize and ModifyProducts, so the processor never starts work on a
        // product set it has rejected. Unlike the veto above, this counts as a failed impression.
        if (processor?.IsValidProducts(products) == false)
        {
            log.Error($"Campaign aborted by {processorName} - invalid products setup");
            OfraneManager.TrackImpressionFailFor(campaign.Type, "Invalid products setup");
            return CampaignResult.Failed;
        }

        // Initialize sees the products as configured; ModifyProducts then changes the list that
        // the panel will show.
        processor?.Initialize(campaign.Name, campaign, products);
        processor?.ModifyProducts(products);
        var (screen, refusal) = await PrepareCreativeForShowAsync<TCampaign, CreativePanel>(
            campaign, config.TivoloCreativesLoadingTimeout, cancellationToken);
        // Without a panel, refusal says why: None if no screen is bound, NoInternet if a download
        // is needed offline, Failed if loading or preparing went wrong.
        if (!screen.Exists())
            return refusal;

        return await new CreativeShow<TCampaign>(
            this, screen, campaign, products, placement, parameters, processor, cancellationToken, productType).RunAsync(screenId);
    }

    /// <summary>
    /// Returns either a panel ready to show with None, or no panel with the reason. None beside a
    /// null panel means that no screen id or no bound panel was found. Cancellation is thrown, not
    /// returned.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<(TPanel? Screen, CampaignResult Result)> PrepareCreativeForShowAsync<TCampaign, TPanel>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
        where TPanel : CreativePanel
    {
        if (!campaign.TryGetScreenId(out string? screenId))
            return (null, CampaignResult.None);

        log.Verbose($"Finding screen with id {screenId} in container during {campaign.Name}");
        if (panels.Find<TPanel>(screenId) is not { } loader)
        {
            OfraneManager.TrackImpressionFailFor(campaign.Type, $"Can't find screen {screenId} to show");
            log.Error($"Can't find screen {screenId} with type {typeof(TPanel).GetFormattedName()}");
            return (null, CampaignResult.None);
        }

        bool needDownload = await NeedsDownloadAsync(loader, campaign, screenId, cancellationToken);
        // Being offline is fatal only if something must be downloaded and no default creative can
        // stand in. With a default, loading goes on offline.
        if (needDownload && !OfraneManager.HasDefaultCreative(campaign) && !network.IsNetworkReachable)
        {
            string reason = $"Can't show screen {screenId} without internet";
            OfraneManager.TrackImpressionFailFor(campaign.Type, reason);
            log.Warning(reason);
            return (null, CampaignResult.NoInternet);
        }

        // Offline with a default creative this is false, so no spinner appears for a download that
        // cannot happen.
        bool downloads = needDownload && network.IsNetworkReachable;
        var spinner = downloads ? await fullscreenSpinner.ShowAsDisposableAsync(cancellationToken) : null;
        // Input is also blocked for a panel that loads asynchronously without a download, where no
        // spinner covers the screen.
        var disableEventSystem =
            downloads || loader.Options.HasFlagFast(PanelOptions.AsyncLoad) ? InputUtility.DisableEventSystem() : null;
        // Loading may fail or be cancelled, and without the finally block the spinner would stay
        // up and input would stay off.
        try
        {
            var screen = await LoadCreativeAsync(loader, campaign, screenId, timeout, cancellationToken);
            return (screen, screen is null ? CampaignResult.Failed : CampaignResult.None);
        }
        finally
        {
            // The spinner goes first, then the input comes back.
            spinner?.Dispose();
            disableEventSystem?.Dispose();
        }
    }

    /// <summary>
    /// Panel and creative can each need the network on their own: a panel already on the device
    /// with a bundle creative not yet downloaded still gives true.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> NeedsDownloadAsync<TPanel>(
        IPanel<TPanel> loader, ICampaignWithCreative campaign, string screenId, CancellationToken cancellationToken)
        where TPanel : CreativePanel
    {
        log.Verbose($"Trying to determine do we need internet to show screen {screenId}");
        bool panelIsRemote = await loader.GetDownloadSizeAsync(cancellationToken) != 0;
        log.Verbose(panelIsRemote, $"Panel {typeof(TPanel).GetFormattedName()} for {screenId} requested download");

        // A CustomCreative has no remote content of its own to check, so for it only the panel's
        // download size counts.
        bool creativeIsRemote = campaign.Creative is not CustomCreative && !OfraneManager.IsRemoteCreativeDownloaded(campaign);
        if (creativeIsRemote)
            log.Verbose($"Need download remote creative from {getUrl()}");
        return panelIsRemote || creativeIsRemote;

        // For the log only.
        string? getUrl() => campaign.Creative switch
        {
            BundleCreative bundle => bundle.Url,
            ImageCreative image => OfraneManager.IsPortrait ? image.Portrait : image.Landscape,
            _ => "",
        };
    }

    /// <summary>
    /// Gives the prepared panel, or null after a failure that has been logged and tracked, which
    /// the caller turns into Failed.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<TPanel?> LoadCreativeAsync<TPanel>(
        IPanel<TPanel> loader, ICampaignWithCreative campaign, string screenId, float timeout, CancellationToken cancellationToken)
        where TPanel : CreativePanel
    {
        try
        {
            log.Verbose($"Load screen {screenId} for {campaign.Name}");
            var screen = await loader.LoadPanelAsync(cancellationToken);
            log.Verbose($"Prepare creative {screenId} before show");
            string? problem = await screen.PrepareCreativeAsync(campaign, timeout, cancellationToken);
            // PrepareCreativeAsync reports trouble as text; null or empty means success. On a
            // problem the panel is unloaded, as it will not be shown.
            if (string.IsNullOrEmpty(problem))
            {
                log.Verbose("Screen ready to be shown");
                return screen;
            }

            log.Warning($"Failed to prepare creative: {problem}");
            OfraneManager.TrackImpressionFailFor(campaign.Type, problem);
            loader.UnloadPanel();
        }
        catch (OperationCanceledException e)
        {
            // Must stand before the general catch, which would turn a cancellation into a mere
            // failure. It is tracked separately and rethrown, so that the caller stops as well.
            log.Warning($"Campaign {campaign.Name} canceled");
            OfraneService.TrackCancellation(campaign, e.ToString());
            loader.UnloadPanel();
            throw;
        }
        catch (Exception e)
        {
            // The tracked reason carries only the exception's type name; the full exception goes
            // to the log.
            string reason = $"Failed to show screen {screenId} with exception: {e.GetType().Name}";
            OfraneManager.TrackImpressionFailFor(campaign.Type, reason);
            log.Exception(e);
            log.Error(reason);
        }

        return null;
    }

    /// <summary>
    /// Used by both paths: the direct purchase tracks all products, the popup follows its panel's
    /// setting and calls again after a swap.
    /// </summary>
    internal void TrackShowImpression<TCampaign>(string placement, TCampaign campaign, bool trackAllProducts)
        where TCampaign : ICampaignWithCreative
    {
        log.Verbose($"Track show impression for campaign {campaign.Name} ({campaign.Type}). placement={placement};");
        if (trackAllProducts)
            OfraneManager.TrackImpression(campaign.Type);
        else
            OfraneManager.TrackParentCampaignImpression(campaign.Type);

        // A direct purchase with a NoUiCreative shows nothing, so it sends no shown event, though
        // its impression is tracked above.
        if (campaign.Creative is not NoUiCreative)
            analytics.LogEvent(new CampaignShownEvent(placement, campaign.Name));
    }
}
