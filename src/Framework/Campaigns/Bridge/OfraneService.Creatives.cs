/*
 * Takes a campaign with a creative either straight to the purchase or through its popup. With a
 * popup, ProcessCampaignWithCreativeAsync lets an optional bonus processor refuse or change the
 * products, PrepareCreativeForShowAsync finds and loads the screen, and CreativeShow runs it.
 * NeedsDownloadAsync decides whether the network matters, and LoadCreativeAsync turns load
 * problems into a null screen. Failures found while the screen is prepared are tracked with the
 * library as failed impressions before the result goes back.
 */
using Corvane.Analytics;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

// Finds and readies a campaign's popup, or does without one.
public sealed partial class OfraneService
{
    /// <summary>
    /// The list must hold at least one product, since the first is taken without a check. The
    /// impression is tracked before the purchase starts, so it counts whatever the purchase gives.
    /// </summary>
    private async Task<CampaignResult> ProcessCampaignWithNoCreativeAsync(
        string placement, ICampaignWithCreative campaign, List<ProductDef> products, CancellationToken cancellationToken)
    {
        Log($"Show campaign {campaign.Name} triggered by {placement} without creative");
        LogWarning(
            products.Count > 1,
            $"There is more than one product to offer in NoUI screen for campaign {campaign.Name}. Take first and ignore others.");
        TrackShowImpression(placement, campaign, trackAllProducts: true);
        var result = await PurchaseProductAsync(products[0], placement, campaign, cancellationToken);
        await ShowErrorPopupAfterCancelPurchaseAsync(campaign, products[0], result, cancellationToken);
        return result;
    }

    private async Task<CampaignResult> ProcessCampaignWithCreativeAsync(
        Request request, ICampaignWithCreative campaign, List<ProductDef> products, CancellationToken cancellationToken)
    {
        Log($"ProcessCampaignWithCreativeAsync. Placement={request.Placement}; Campaign={campaign.Name}");
        if (!campaign.TryGetScreenId(out string? screenId))
            return CampaignResult.Failed;

        // Looked up by screen id and optional. Without one, the comparisons with false below don't
        // hold for null, so the campaign goes on unchecked.
        var processor = container.TryResolve<IBonusProcessor>(screenId);
        string processorName = processor?.GetType().Name ?? "N/A";
        VerboseLog($"Processor for this campaign: {processorName}");
        // Being unavailable is a quiet end with Aborted, while invalid products below are an error
        // that is tracked and gives Failed.
        if (processor?.IsAvailable() == false)
        {
            VerboseLog($"Campaign aborted by {processorName}");
            return CampaignResult.Aborted;
        }

        if (processor?.IsValidProducts(products) == false)
        {
            LogError($"Campaign aborted by {processorName} - invalid products setup");
            OfraneManager.TrackImpressionFailFor(campaign.Type, "Invalid products setup");
            return CampaignResult.Failed;
        }

        // Initialize comes before ModifyProducts, and both follow the validity check, so that
        // check sees the products as they were offered. The same list then goes on to the show,
        // with whatever the processor changed in it.
        processor?.Initialize(campaign.Name, campaign, products);
        processor?.ModifyProducts(products);
        var (screen, refusal) = await PrepareCreativeForShowAsync(campaign, screenId, cancellationToken);
        return screen.Exists()
            ? await new CreativeShow(this, campaigns, request, screen, processor, campaign, products, cancellationToken).RunAsync(screenId)
            : refusal;
    }

    /// <summary>
    /// A null screen comes with the result that the campaign should end with. With a screen present
    /// the result is None and the caller ignores it.
    /// </summary>
    private async Task<(CreativePanel? Screen, CampaignResult Result)> PrepareCreativeForShowAsync(
        ICampaignWithCreative campaign, string screenId, CancellationToken cancellationToken)
    {
        VerboseLog($"Finding screen with id {screenId} in container during {campaign.Name}");
        if (CurrentContainer.TryResolve<IPanel<CreativePanel>>(screenId) is not { } loader)
        {
            OfraneManager.TrackImpressionFailFor(campaign.Type, $"Can't find screen {screenId} to show");
            LogError($"Can't find screen {screenId} with type {nameof(CreativePanel)}");
            return (null, CampaignResult.None);
        }

        bool needDownload = await NeedsDownloadAsync(loader, campaign, screenId, cancellationToken);
        // Offline is a refusal only when something must be downloaded and the library has no
        // default creative. With a default one the load goes ahead offline, and without the
        // spinner, since downloads below is then false.
        if (needDownload && !OfraneManager.HasDefaultCreative(campaign) && !network.IsNetworkReachable)
        {
            string reason = $"Can't show screen {screenId} without internet";
            OfraneManager.TrackImpressionFailFor(campaign.Type, reason);
            LogWarning(reason);
            return (null, CampaignResult.NoInternet);
        }

        bool downloads = needDownload && network.IsNetworkReachable;
        using var cover = downloads ? await spinner.ShowAsDisposableAsync(cancellationToken) : null;
        // Input is also locked for a panel that loads asynchronously without a download, where no
        // spinner is shown. Both are held until the screen has been loaded and prepared.
        using var inputLock = downloads || loader.Options.HasFlagFast(PanelOptions.AsyncLoad) ? InputUtility.DisableEventSystem() : null;
        var screen = await LoadCreativeAsync(loader, campaign, screenId, cancellationToken);
        return (screen, screen is null ? CampaignResult.Failed : CampaignResult.None);
    }

    private async Task<bool> NeedsDownloadAsync(
        IPanel<CreativePanel> loader, ICampaignWithCreative campaign, string screenId, CancellationToken cancellationToken)
    {
        VerboseLog($"Trying to determine do we need internet to show screen {screenId}");
        bool panelIsRemote = await loader.GetDownloadSizeAsync(cancellationToken) != 0;
        VerboseLog(panelIsRemote, $"Panel {nameof(CreativePanel)} for {screenId} requested download");

        // A custom creative never counts as remote, so for it only the panel's own download size
        // matters.
        bool creativeIsRemote = campaign.Creative is not CustomCreative && !OfraneManager.IsRemoteCreativeDownloaded(campaign);
        // Serves the log line alone; the answer doesn't depend on it.
        string? url = campaign.Creative switch
        {
            BundleCreative bundle => bundle.Url,
            ImageCreative image => OfraneManager.IsPortrait ? image.Portrait : image.Landscape,
            _ => "",
        };
        VerboseLog(creativeIsRemote, $"Need download remote creative from {url}");
        return panelIsRemote || creativeIsRemote;
    }

    private async Task<CreativePanel?> LoadCreativeAsync(
        IPanel<CreativePanel> loader, ICampaignWithCreative campaign, string screenId, CancellationToken cancellationToken)
    {
        try
        {
            VerboseLog($"Load screen {screenId} for {campaign.Name}");
            var screen = await loader.LoadPanelAsync(cancellationToken);
            VerboseLog($"Prepare creative {screenId} before show");
            // Returns the problem as text: null or empty means that the screen is ready. Otherwise
            // the text becomes the tracked reason and the loaded panel is unloaded, as it won't be
            // shown.
            string? problem = await screen.PrepareCreativeAsync(campaign, config.TivoloCreativesLoadingTimeout, cancellationToken);
            if (string.IsNullOrEmpty(problem))
            {
                VerboseLog("Screen ready to be shown");
                return screen;
            }

            LogWarning($"Failed to prepare creative: {problem}");
            OfraneManager.TrackImpressionFailFor(campaign.Type, problem);
            loader.UnloadPanel();
        }
        catch (OperationCanceledException e)
        {
            LogWarning($"Campaign {campaign.Name} canceled");
            TrackCancellation(campaign, e.ToString());
            loader.UnloadPanel();
            // Rethrown so that the caller sees a cancellation; returning null here would turn it
            // into Failed.
            throw;
        }
        catch (Exception e)
        {
            // The tracked reason names only the exception's type, while the exception itself goes
            // to the log. The null returned below becomes Failed in PrepareCreativeForShowAsync.
            string reason = $"Failed to show screen {screenId} with exception: {e.GetType().Name}";
            OfraneManager.TrackImpressionFailFor(campaign.Type, reason);
            LogException(e);
            LogError(reason);
        }

        return null;
    }

    private void TrackShowImpression(string placement, ICampaignWithCreative campaign, bool trackAllProducts)
    {
        VerboseLog($"Track show impression for campaign {campaign.Name} ({campaign.Type}). placement={placement};");
        if (trackAllProducts)
            OfraneManager.TrackImpression(campaign.Type);
        else
            OfraneManager.TrackParentCampaignImpression(campaign.Type);

        // A campaign with a NoUiCreative is tracked with the library above but logs no
        // CampaignShownEvent.
        if (campaign.Creative is not NoUiCreative)
            analytics.LogEvent(new CampaignShownEvent(placement, campaign.Name));
    }
}
