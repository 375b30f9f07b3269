namespace Ofrane;

/// <summary>A source of offers that reports the whole active list after every change.</summary>
internal interface ILegacyBridgePlatformAPI
{
    event Action<IReadOnlyCollection<LtoInfo>>? OnLtoDidUpdate;
    event Action<LtoInfo>? OnLtoDidFinish;
}

/// <summary>Turns whole lists of active offers into single changes, removals first.</summary>
internal sealed class LtoMirror(Action<LtoInfo> onAdded, Action<LtoInfo> onUpdated, Action<LtoInfo> onRemoved)
{
    private readonly List<LtoInfo> _offers = [];

    // The mirrored offers that the last list left out, reused from list to list.
    private readonly List<LtoInfo> _temp = [];

    public IReadOnlyCollection<LtoInfo> Offers => _offers;

    /// <param name="operationId">The notification's number, for the log.</param>
    public void Follow(List<LtoInfo> activeOffers, uint operationId = 0)
    {
        RemoveNonActiveOffers(activeOffers);
        activeOffers.ForEach(offer => TryAddOffer(offer, operationId));
    }

    public void Clear()
    {
        _offers.Clear();
        _temp.Clear();
    }

    private void RemoveNonActiveOffers(List<LtoInfo> activeOffers)
    {
        _temp.Clear();
        _temp.AddRange(_offers.Where(known => !activeOffers.Exists(offer => offer.CampaignName == known.CampaignName)));
        foreach (var gone in _temp)
        {
            _offers.Remove(gone);
            onRemoved(gone);
        }
    }

    private void TryAddOffer(LtoInfo offer, uint operationId)
    {
        if (_offers.Find(candidate => candidate.CampaignName == offer.CampaignName) is not { } known)
        {
            _offers.Add(offer);
            onAdded(offer);
        }
        else
        {
            if (known.Spot != offer.Spot)
            {
                OfraneLogger.Default.LogError(
                    $"[ID:{operationId}] Updated offer for {offer.CampaignName} has been changed relatively to existing lto. "
                    + "Ignore spot change");
            }

            if (known.Equals(offer))
                return;

            known.TakeUpdatesFrom(offer);
            onUpdated(known);
        }
    }
}
