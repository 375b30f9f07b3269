/*
 * Listens for finished offers from construction until Dispose, and passes each one to subscribers
 * before asking for a campaign on the offer-finished event. Until InitializeAsync runs, offers are
 * held in _ltoFinished; that call then sends them in the order they finished, and later ones are
 * sent at once.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Tells the game of each offer that has finished, holding back those that finish before the game is ready to hear it.</summary>
public sealed class LtoOfferFinishedDispatcher : IInitializableOrderedAsync, IDisposable
{
    private const string LogTag = nameof(LtoOfferFinishedDispatcher);

    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly Subject<LtoInfo> _beforeLtoOfferFinished = new();
    private readonly OfraneConfig _ofraneConfig;
    private readonly OfraneCampaigns _ofraneCampaigns;
    private readonly CoreLogger _logger;
    private readonly List<LtoInfo> _ltoFinished = [];
    /// <summary>
    /// Reused by each dispatch, so it is cleared before it is filled.
    /// </summary>
    private readonly Dictionary<string, object?> _campaignParamsBuffer = [];
    private bool _isCachingEnabled = true;

    public LtoOfferFinishedDispatcher(OfraneConfig ofraneConfig, OfraneCampaigns ofraneCampaigns, CoreLogger logger)
    {
        (_ofraneConfig, _ofraneCampaigns, _logger) = (ofraneConfig, ofraneCampaigns, logger);
        OfraneManager.Lto.OnFinished += HandleLtoFinished;
    }

    public int InitOrder => 10;

    public Observable<LtoInfo> BeforeLtoOfferFinished => _beforeLtoOfferFinished;

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Turned off before the replay, so that an offer finishing during it is sent directly.
        // Adding it to the list while ForEach walks it would make ForEach throw.
        _isCachingEnabled = false;
        _ltoFinished.ForEach(Dispatch);
        _ltoFinished.Clear();
        return Task.CompletedTask;
    }

    public void Dispose() => OfraneManager.Lto.OnFinished -= HandleLtoFinished;

    private void HandleLtoFinished(LtoInfo offer)
    {
        _logger.LogVerbose($"[{LogTag}] {nameof(HandleLtoFinished)} has been called for {offer.Spot} ({offer.CampaignName}). "
            + $"Start Time = {offer.StartTime}; Remaining Time = {offer.RemainingTime}; End Time = {offer.EndTime}");
        if (_isCachingEnabled)
        {
            _logger.LogVerbose($"[{LogTag}] Caching finished LTO {offer.Spot} ({offer.CampaignName})");
            _ltoFinished.Add(offer);
            return;
        }

        Dispatch(offer);
    }

    private void Dispatch(LtoInfo offer)
    {
        _logger.Log($"[{LogTag}] Dispatching finished LTO for {offer.Spot} ({offer.CampaignName})");
        // Subscribers hear of the finished offer first, since the campaign request below may
        // already launch the next one.
        _beforeLtoOfferFinished.OnNext(offer);

        // Asked only so that the event counts, which may launch the next offer.
        _campaignParamsBuffer.Clear();
        // The finished offer's campaign name goes along as the event's parameter, and the campaign
        // returned is not used.
        _campaignParamsBuffer[_ofraneConfig.CampaignParam] = offer.CampaignName;
        _ofraneCampaigns.CampaignFor(_ofraneConfig.OfferFinishedEvent, _campaignParamsBuffer);
    }
}
