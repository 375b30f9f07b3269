/*
 * Runs one open creative popup from its first impression to the result its caller receives.
 * RunAsync shows the panel and waits for it to close, while product clicks and campaign updates
 * run beside it as tasks that it does not await. Those tasks reach RunAsync through shared state:
 * they record outcomes in result and purchasedProducts, may replace campaign and products, and can
 * close the panel. Conclude then turns what they left into the final CampaignResult.
 */
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

public sealed partial class CreativeCampaigns
{
    // What the show below reaches through its handler.
    private CancellationToken Lifetime => bridge.Lifetime;
    /// <summary>
    /// Primary constructor parameters are not members, so the nested class could not read them
    /// through its service reference; these properties make them reachable.
    /// </summary>
    private BridgeLog Log => log;
    private CampaignProducts Products => purchasing;
    private ErrorPopups Errors => errors;
    private OfraneCampaigns Campaigns => campaigns;
    private OfraneService Bridge => bridge;

    /// <summary>The life of one creative popup. A purchase or an update may swap its campaign while it is open.</summary>
    private sealed class CreativeShow<TCampaign>(
        CreativeCampaigns service,
        CreativePanel screen,
        TCampaign campaign,
        List<ProductDef> products,
        string placement,
        Dictionary<string, object?>? parameters,
        IBonusProcessor? processor,
        CancellationToken cancellationToken,
        string productType)
        where TCampaign : ICampaignWithCreative
    {
        /// <summary>
        /// Holds applied purchases only and is kept across campaign swaps, so Conclude judges the
        /// whole show and not just the last campaign.
        /// </summary>
        private readonly List<ProductDef> purchasedProducts = [];
        /// <summary>
        /// Outcome of the latest attempt that ended in anything but None, or Aborted when an update
        /// could not be swapped in.
        /// </summary>
        private CampaignResult result;
        private bool isPurchaseInProcess;

        /// <summary>
        /// Built anew on each read, so that after a swap the panel gets the new campaign, creative
        /// and products together.
        /// </summary>
        private CreativePanel.Args Arguments => new(placement, campaign, products, campaign.Creative, parameters);

        [AsyncBuilder(typeof(TaskBuilder<>))]
        public async Task<CampaignResult> RunAsync(string screenId)
        {
            // Read once, so that the finally block unsubscribes only if a subscription was made
            // here.
            bool followsUpdates = screen.SupportSubscribeCampaignUpdate;
            if (followsUpdates)
            {
                service.Log.Verbose(
                    $"Subscribe on campaign updates using OfraneManager.SubscribeCampaignUpdates for campaign {campaign.Name}");
                OfraneManager.SubscribeCampaignUpdates(
                    campaign.Name, other => GameLoop.Post(() => onCampaignUpdate(other, service.Lifetime).Forget()));
            }

            try
            {
                service.Products.FetchMissingPrices(products);
                service.Log.Info($"Show screen {screenId} for {campaign.Name}");
                // Attached before the panel appears, so that an early click is not lost.
                screen.OnBuyProductClicked += OnProductChosen;
                TrackImpression();
                processor?.PreprocessShow();
                var closing = await screen.ShowAndWaitForResultAsync(Arguments, cancellationToken, instantShow: false, instantHide: false);
                service.Log.Info($"Screen {screenId} closed with result: {closing}");
                // Until here result holds the last attempt's outcome; from here it is the final
                // value, which the processor and the caller both receive.
                result = Conclude(byUser: closing == CreativePanel.Result.ClosedByUser);
                service.Log.Verbose($"Set result to {result}");
                processor?.PostprocessHide(result);
                return result;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A fault ends the show as Failed, whatever result holds. Cancellation is not
                // caught and reaches the caller after the finally block.
                service.Log.Exception(e);
                return CampaignResult.Failed;
            }
            finally
            {
                if (followsUpdates)
                    OfraneManager.UnsubscribeCampaignUpdates(campaign.Name);

                screen.OnBuyProductClicked -= OnProductChosen;
            }
        }

        // An offer that the player left halfway is aborted rather than declined, which spares them the follow-up for declining.
        private CampaignResult Conclude(bool byUser)
        {
            // In these kinds a close by the player overrides result: after an applied InAppProduct
            // it gives Aborted, without one Declined, even if the last attempt was Applied. A
            // close by code returns result as it stands.
            if (campaign.IsEndlessPromo() || campaign.IsWheelOffer() || campaign.IsDiscoParty())
                return byUser ? LeftAfter<InAppProduct>() : result;

            if (campaign.IsWheelDiscount())
                return byUser ? LeftAfter<ProductDef>() : result;

            // Other kinds keep a definite outcome such as Applied or Declined, whoever closed the
            // panel. Only None and NoInternet are replaced: if a RewardProduct was taken, a later
            // attempt ended in NoInternet and the player then closed, the answer is Aborted.
            if (result is CampaignResult.None or CampaignResult.NoInternet)
                return byUser ? LeftAfter<RewardProduct>() : CampaignResult.Aborted;

            return result;
        }

        private CampaignResult LeftAfter<TProduct>() =>
            purchasedProducts.OfType<TProduct>().Any() ? CampaignResult.Aborted : CampaignResult.Declined;

        private void TrackImpression() => service.TrackShowImpression(placement, campaign, screen.TrackAllProductsImpression);

        /// <summary>
        /// The event cannot await the purchase, so it goes on as its own task, which logs its
        /// exceptions itself.
        /// </summary>
        private void OnProductChosen(ProductDef product)
        {
            service.Log.Info($"Try purchase product {product.Id}");
            purchaseBeganHandler(product, service.Lifetime).Forget();
        }

        // Under the service's token, so that a cancelled request does not cut a payment short.
        [AsyncBuilder(typeof(TaskBuilder))]
        private async Task purchaseBeganHandler(ProductDef product, CancellationToken localToken)
        {
            // The flag is set before the first await and cleared in the finally block, so a second
            // click during a payment is dropped, not queued.
            if (isPurchaseInProcess)
            {
                service.Log.Info("Trying to purchase product while previous purchase is in progress. Ignore this event");
                return;
            }

            isPurchaseInProcess = true;
            screen.SetNormalState();
            try
            {
                var campaignResult = await service.Products.PurchaseProductAsync(product, placement, campaign, localToken);

                if (processor is not null)
                    await processor.ProcessPurchaseAsync(screen, product, campaign, campaignResult, cancellationToken);

                // None leaves an earlier outcome in place: Applied followed by None still counts
                // as Applied.
                if (campaignResult != CampaignResult.None)
                    result = campaignResult;

                // The panel may have closed while the payment ran. The outcome is recorded above
                // in any case; only the visible reaction is skipped.
                if (screen.Exists() && screen.State.CurrentValue is not (Panel.PanelState.Hide or Panel.PanelState.Hiding))
                    await ReflectAsync(product, campaignResult, localToken);
            }
            catch (Exception e)
            {
                service.Log.Exception(e);
            }
            finally
            {
                isPurchaseInProcess = false;
            }
        }

        [AsyncBuilder(typeof(TaskBuilder))]
        private async Task ReflectAsync(ProductDef product, CampaignResult campaignResult, CancellationToken localToken)
        {
            // None has no case, so the panel keeps the normal state it was given when the purchase
            // began.
            switch (campaignResult)
            {
                case CampaignResult.Applied:
                    service.Log.Info($"Purchase of {product.Id} successfully finished.");
                    purchasedProducts.Add(product);
                    // Closing with Closed instead of ClosedByUser makes Conclude return the
                    // recorded Applied, not a verdict on the player leaving.
                    if (postprocessApply())
                        screen.UpdateArguments(Arguments);
                    else
                        await screen.HideWithResultAsync(CreativePanel.Result.Closed, localToken);
                    break;
                case CampaignResult.Declined:
                    // The error popup is not awaited, so the panel behind it takes its declined
                    // state without waiting for the player to dismiss it.
                    if (screen.ShowErrorOnCancel(campaign, product))
                        service.Errors.ShowErrorPopupAsync(ErrorPopups.PurchaseCancelled, service.Lifetime).Forget();
                    screen.SetDeclinedState();
                    break;
                case CampaignResult.Aborted:
                    screen.SetAbortedState();
                    break;
                case CampaignResult.NoInternet:
                    screen.SetNoInternetState();
                    break;
                case CampaignResult.Failed:
                    screen.SetErrorState();
                    break;
                case CampaignResult.Delayed:
                    screen.SetDelayedState();
                    break;
            }
        }

        /// <summary>Whether the popup stays open after a taken product.</summary>
        private bool postprocessApply()
        {
            if (screen.CloseAfterPurchase)
                return false;

            // While the campaign still runs, only its remaining products matter: with one left
            // after filtering the popup stays open, with none it closes.
            if (service.Campaigns.IsCampaignAvailable(campaign.Name, placement, parameters))
            {
                service.Products.FilterProducts(products, productType);
                return products.Count > 0;
            }

            // Without a processor the comparison is null == false, which is false, so the swap is
            // tried. Only an explicit refusal keeps the popup open on the ended campaign.
            if (processor?.IsAvailableToSwapCampaign() == false)
                return true;

            if (service.Bridge.CampaignFor(placement, parameters) is not { } next)
                return screen.DoNotCloseOnCampaignEnd;

            // A swap starts a new offer and so counts as a new impression, tracked for the
            // campaign that trySwapCampaign has just put in place. A failed swap returns false,
            // which closes the popup.
            bool swapped = trySwapCampaign(next.Campaign);
            if (swapped)
                TrackImpression();

            return swapped;
        }

        /// <summary>Only a campaign of the same kind, for the same screen of the game's own, fits into the open popup.</summary>
        private bool trySwapCampaign(ICampaign? other)
        {
            // Two missing creatives pass the type comparison as equal but fail the CustomCreative
            // pattern after it, so a swap always has two screen ids to compare.
            if (other is null
                || other.GetType() != campaign.GetType()
                || other is not TCampaign next
                || next.Creative?.GetType() != campaign.Creative?.GetType()
                || (next.Creative, campaign.Creative) is not (CustomCreative creative, CustomCreative current)
                || creative.ScreenId != current.ScreenId)
            {
                return false;
            }

            // Filtering works on a fresh list, so a rejected campaign leaves the products on show
            // untouched.
            List<ProductDef> offered = [.. other.GetProducts() ?? []];
            service.Products.FilterProducts(offered, productType);
            // Campaign and products change together or not at all; otherwise Arguments could pair
            // one campaign with another's products.
            if (offered.Count > 0)
                (campaign, products) = (next, offered);

            return offered.Count > 0;
        }

        // Handed over on the main thread, where the popup can be touched.
        [AsyncBuilder(typeof(TaskBuilder))]
        private async Task onCampaignUpdate(ICampaign other, CancellationToken localToken)
        {
            // Published before the checks below, so the rest of the game hears of the update even
            // when this popup ignores it.
            service.Bridge.PublishCampaignUpdate(other);

            // An update for a campaign that a purchase has since swapped out is not swapped back in, and one that comes while the
            // popup goes after its last purchase leaves that purchase's result.
            if (other.Name != campaign.Name || !screen.Exists()
                || screen.State.CurrentValue is Panel.PanelState.Hide or Panel.PanelState.Hiding)
                return;

            service.Log.Info(
                $"Campaign automatically updated from {campaign.Name} to {other.Name}. Trying to swap them in current creative\n");
            service.Log.Verbose($"[NFTest] other campaign: {string.Join(" ,", other.GetProducts()?.Select(p => p.Id) ?? [])}");
            service.Log.Verbose($"[NFTest] current products: {string.Join(" ,", products.Select(p => p.Id))}");
            if (!trySwapCampaign(other))
            {
                service.Log.Warning($"Failed to swap campaign {other.Name}. Close creative");
                // Set before the panel is hidden, because Conclude reads it as soon as RunAsync
                // resumes. As the close is not the player's, Aborted comes out unchanged.
                result = CampaignResult.Aborted;
                screen.HideWithResultAsync(CreativePanel.Result.Closed, service.Lifetime).Forget();
                return;
            }

            await Workers.SwitchToMainThread();
            // Checked after the thread switch, so that a service stopped in the meantime no longer
            // updates the panel.
            localToken.ThrowIfCancellationRequested();
            screen.UpdateArguments(Arguments);
            service.Log.Verbose($"Successfully swap campaign {other.Name}. Products: {string.Join(", ", products.Select(p => p.Id))}");
        }
    }
}
