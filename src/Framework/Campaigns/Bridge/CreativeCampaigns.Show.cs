using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

public sealed partial class CreativeCampaigns
{
    // What the show below reaches through its handler.
    private CancellationToken Lifetime => bridge.Value.Lifetime;
    private BridgeLog Log => log;
    private CampaignProducts Products => purchasing;
    private ErrorPopups Errors => errors;
    private OfraneCampaigns Campaigns => campaigns;
    private OfraneService Bridge => bridge.Value;

    /// <summary>The life of one creative popup. A purchase or an update may swap its campaign while it is open.</summary>
    private sealed class CreativeShow(
        CreativeCampaigns service,
        CampaignRequest request,
        CreativePanel screen,
        IBonusProcessor? processor,
        ICampaignWithCreative campaign,
        List<ProductDef> products,
        CancellationToken requestToken)
    {
        private readonly List<ProductDef> _purchased = [];
        private CampaignResult _result;
        private bool _isPurchaseInProcess;

        private CreativePanel.Args Arguments => new(request.Placement, campaign, products, campaign.Creative, request.Parameters);

        [AsyncBuilder(typeof(TaskBuilder<>))]
        public async Task<CampaignResult> RunAsync(string screenId)
        {
            bool followsUpdates = screen.SupportSubscribeCampaignUpdate;
            if (followsUpdates)
            {
                service.Log.Verbose(
                    $"Subscribe on campaign updates using OfraneManager.SubscribeCampaignUpdates for campaign {campaign.Name}");
                OfraneManager.SubscribeCampaignUpdates(campaign.Name, PostCampaignUpdate);
            }

            screen.OnBuyProductClicked += OnProductChosen;
            try
            {
                service.Products.FetchMissingPrices(products);
                service.Log.Info($"Show screen {screenId} for {campaign.Name}");

                // Choosing the campaign, counting its impression and building its screen each take a good part of a frame on their
                // first run, while their code is compiled; a frame each keeps the tap that asked for the screen from stalling one.
                await Wait.NextFrame(requestToken);
                TrackImpression();
                processor?.PreprocessShow();
                await Wait.NextFrame(requestToken);
                var closing = await screen.ShowAndWaitForResultAsync(Arguments, requestToken);
                service.Log.Info($"Screen {screenId} closed with result: {closing}");
                var result = Conclude(byUser: closing == CreativePanel.Result.ClosedByUser);
                service.Log.Verbose($"Set result to {result}");
                processor?.PostprocessHide(result);
                return result;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                service.Log.Exception(e);
                return CampaignResult.Failed;
            }
            finally
            {
                if (followsUpdates && OfraneManager.Initialized)
                    OfraneManager.UnsubscribeCampaignUpdates(campaign.Name);

                screen.OnBuyProductClicked -= OnProductChosen;
            }
        }

        // An offer that the player left halfway is aborted rather than declined, which spares them the follow-up for declining.
        private CampaignResult Conclude(bool byUser)
        {
            if (campaign.IsEndlessPromo() || campaign.IsWheelOffer() || campaign.IsDiscoParty())
                return byUser ? LeftAfter<InAppProduct>() : _result;

            if (campaign.IsWheelDiscount())
                return byUser ? LeftAfter<ProductDef>() : _result;

            if (_result is CampaignResult.None or CampaignResult.NoInternet)
                return byUser ? LeftAfter<RewardProduct>() : CampaignResult.Aborted;

            return _result;
        }

        private CampaignResult LeftAfter<TProduct>() =>
            _purchased.OfType<TProduct>().Any() ? CampaignResult.Aborted : CampaignResult.Declined;

        private void TrackImpression() => service.TrackShowImpression(request.Placement, campaign, screen.TrackAllProductsImpression);

        private void OnProductChosen(ProductDef product)
        {
            service.Log.Info($"Try purchase product {product.Id}");
            if (_isPurchaseInProcess)
                service.Log.Info("Trying to purchase product while previous purchase is in progress. Ignore this event");
            else
                PurchaseAsync(product).Forget();
        }

        // Under the service's token, so that a cancelled request does not cut a payment short.
        [AsyncBuilder(typeof(TaskBuilder))]
        private async Task PurchaseAsync(ProductDef product)
        {
            _isPurchaseInProcess = true;
            try
            {
                screen.SetNormalState();
                var result = await service.Products.PurchaseProductAsync(product, request.Placement, campaign, service.Lifetime);

                if (processor is not null)
                    await processor.ProcessPurchaseAsync(screen, product, campaign, result, requestToken);

                if (result != CampaignResult.None)
                    _result = result;

                if (screen.Exists() && screen.State.CurrentValue.IsShownOrShowing())
                    await ReflectAsync(product, result);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                service.Log.Exception(e);
            }
            finally
            {
                _isPurchaseInProcess = false;
            }
        }

        [AsyncBuilder(typeof(TaskBuilder))]
        private async Task ReflectAsync(ProductDef product, CampaignResult result)
        {
            switch (result)
            {
                case CampaignResult.Applied:
                    service.Log.Info($"Purchase of {product.Id} successfully finished.");
                    _purchased.Add(product);
                    if (StaysAfterPurchase())
                        screen.UpdateArguments(Arguments);
                    else
                        await screen.HideWithResultAsync(CreativePanel.Result.Closed, service.Lifetime);
                    break;
                case CampaignResult.Declined:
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

        private bool StaysAfterPurchase()
        {
            if (screen.CloseAfterPurchase)
                return false;

            if (service.Campaigns.IsCampaignAvailable(campaign.Name, request.Placement, request.Parameters))
            {
                service.Products.FilterProducts(products, request.ProductType);
                return products.Count > 0;
            }

            if (processor?.IsAvailableToSwapCampaign() == false)
                return true;

            if (service.Bridge.CampaignFor(request.Placement, request.Parameters) is not { } next)
                return screen.DoNotCloseOnCampaignEnd;

            bool swapped = TrySwapCampaign(next.Campaign);
            if (swapped)
                TrackImpression();

            return swapped;
        }

        /// <summary>Only a campaign of the same kind, for the same screen of the game's own, fits into the open popup.</summary>
        private bool TrySwapCampaign(ICampaign other)
        {
            if (other.GetType() != campaign.GetType()
                || other is not ICampaignWithCreative { Creative: CustomCreative creative } next
                || creative.ScreenId != (campaign.Creative as CustomCreative)?.ScreenId)
            {
                return false;
            }

            List<ProductDef> offered = [.. other.GetProducts() ?? []];
            service.Products.FilterProducts(offered, request.ProductType);
            if (offered.Count > 0)
                (campaign, products) = (next, offered);

            return offered.Count > 0;
        }

        private void PostCampaignUpdate(ICampaign other) => GameLoop.Post(() => OnCampaignUpdate(other));

        // An update that the library sends for a campaign that a purchase has since swapped out is not swapped back in, and one that
        // comes while the popup goes after its last purchase leaves that purchase's result.
        private void OnCampaignUpdate(ICampaign other)
        {
            service.Bridge.PublishCampaignUpdate(other);
            if (other.Name != campaign.Name || !screen.Exists() || !screen.State.CurrentValue.IsShownOrShowing())
                return;

            service.Log.Info(
                $"Campaign automatically updated from {campaign.Name} to {other.Name}. Trying to swap them in current creative\n");
            service.Log.Verbose($"[NFTest] other campaign: {string.Join(" ,", other.GetProducts()?.Select(p => p.Id) ?? [])}");
            service.Log.Verbose($"[NFTest] current products: {string.Join(" ,", products.Select(p => p.Id))}");
            if (TrySwapCampaign(other))
            {
                screen.UpdateArguments(Arguments);
                service.Log.Verbose($"Successfully swap campaign {other.Name}. Products: {string.Join(", ", products.Select(p => p.Id))}");
                return;
            }

            service.Log.Warning($"Failed to swap campaign {other.Name}. Close creative");
            _result = CampaignResult.Aborted;

            screen.HideWithResultAsync(CreativePanel.Result.Closed, service.Lifetime).Forget();
        }
    }
}
