using System.Collections;

namespace Ofrane;

/// <summary>The running offers and their end timers. It may be walked while it changes: a walk sees the offers it began with.</summary>
internal sealed class OffersCollection : IReadOnlyCollection<LtoModel>, IDisposable
{
    private readonly Dictionary<string, IDisposable> _timers = [];
    private volatile LtoModel[] _offers = [];

    public int Count => _offers.Length;

    public bool Contains(string? campaignName) => Array.Exists(_offers, offer => offer.CampaignName == campaignName);

    public LtoModel? GetModelBySpot(string spot) => Array.Find(_offers, offer => offer.Spot == spot);

    public void Add(LtoModel offer) => _offers = [.. _offers, offer];

    /// <summary>False when the offer had left already.</summary>
    public bool Remove(LtoModel offer)
    {
        if (!Holds(offer))
            return false;

        StopTimer(offer);
        _offers = Array.FindAll(_offers, other => !ReferenceEquals(other, offer));
        return true;
    }

    /// <summary>Replaces the offer's timer with one for its present end time.</summary>
    public void ScheduleCompletion(LtoModel offer, Action complete)
    {
        if (!Holds(offer))
            return;

        StopTimer(offer);
        _timers[offer.CampaignName] = Alarm.At(offer.EndTime, complete);
    }

    public IEnumerator<LtoModel> GetEnumerator() => _offers.AsEnumerable().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        foreach (var offer in _offers)
            StopTimer(offer);
        _offers = [];
    }

    private bool Holds(LtoModel offer) => Array.Exists(_offers, other => ReferenceEquals(other, offer));

    private void StopTimer(LtoModel offer)
    {
        if (_timers.Remove(offer.CampaignName, out var timer))
            timer.Dispose();
    }
}
