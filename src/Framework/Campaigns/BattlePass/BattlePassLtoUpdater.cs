/*
 * Finds the battle passes among the limited-time offers and passes their dates, attributes and
 * products to BattlePassService. Offers already active are handled during initialization, later
 * ones through the OnAdded event. PassCampaignOf decides what counts as a pass, and the icon uses
 * it too, so both agree.
 */
using Corvane.Frame;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Hands every limited-time offer that is a battle pass to the service.</summary>
[RequireService(typeof(OfraneRemoteConfig)), RequireService(typeof(BattlePassService)), RequireService(typeof(OfraneService))]
public sealed class BattlePassLtoUpdater(OfraneService bridge, BattlePassService passes) : Service
{
    /// <summary>The offer's campaign, if it is that of a pass.</summary>
    internal static MixedCampaign? PassCampaignOf(LtoInfo offer, OfraneService bridge) =>
        bridge.CampaignFor(offer.Spot, silent: true)?.Campaign is MixedCampaign
        {
            Creative: CustomCreative { ScreenId: BaseApp.BattlePassId },
        } campaign ? campaign : null;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        foreach (var offer in OfraneManager.Lto.GetActiveLtoOffers())
            Process(offer);

        OfraneManager.Lto.OnAdded += Process;
        AddDisposer(Disposable.Create(() => OfraneManager.Lto.OnAdded -= Process));
        return Task.CompletedTask;
    }

    private void Process(LtoInfo offer)
    {
        if (PassCampaignOf(offer, bridge) is { } campaign)
        {
            // Missing attributes become an empty dictionary, so the service fails on the required
            // id and logs it, rather than on a null.
            var attributes = campaign.Creative.Attributes ?? new Dictionary<string, object?>();
            passes.UpdateBattlePassData(offer.StartTime, offer.EndTime, attributes, campaign.Products);
        }
    }
}
