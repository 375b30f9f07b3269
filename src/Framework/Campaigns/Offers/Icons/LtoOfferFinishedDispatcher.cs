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
    private readonly OfraneConfig _config;
    private readonly OfraneCampaigns _campaigns;
    private List<LtoInfo>? _heldBack = [];

    public LtoOfferFinishedDispatcher(OfraneConfig config, OfraneCampaigns campaigns)
    {
        (_config, _campaigns) = (config, campaigns);
        OfraneManager.Lto.OnFinished += HandleLtoFinished;
    }

    public int InitOrder => 10;

    public Observable<LtoInfo> BeforeLtoOfferFinished => _beforeLtoOfferFinished;

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        (var held, _heldBack) = (_heldBack, null);
        held?.ForEach(Dispatch);
        return Task.CompletedTask;
    }

    public void Dispose() => OfraneManager.Lto.OnFinished -= HandleLtoFinished;

    private void HandleLtoFinished(LtoInfo offer)
    {
        CoreLogger.Instance.LogVerbose($"[{LogTag}] {nameof(HandleLtoFinished)} has been called for {offer.Spot} ({offer.CampaignName}). "
            + $"Start Time = {offer.StartTime}; Remaining Time = {offer.RemainingTime}; End Time = {offer.EndTime}");
        if (_heldBack is not null)
        {
            CoreLogger.Instance.LogVerbose($"[{LogTag}] Caching finished LTO {offer.Spot} ({offer.CampaignName})");
            _heldBack.Add(offer);
            return;
        }

        Dispatch(offer);
    }

    private void Dispatch(LtoInfo offer)
    {
        CoreLogger.Instance.Log($"[{LogTag}] Dispatching finished LTO for {offer.Spot} ({offer.CampaignName})");
        _beforeLtoOfferFinished.OnNext(offer);

        // Asked only so that the event counts, which may launch the next offer.
        _campaigns.CampaignFor(
            _config.OfferFinishedEvent, new Dictionary<string, object?> { [_config.CampaignParam] = offer.CampaignName });
    }
}
