using System.Collections;

namespace Ofrane;

/// <summary>The running offers and their end timers. It may be walked while it changes: a walk sees the offers it began with.</summary>
internal sealed class OffersCollection : ICancelable, IDisposable, IReadOnlyCollection<LtoModel>
{
    private readonly Dictionary<string, CancellationTokenSource> _timers = [];
    private volatile LtoModel[] _offers = [];

    public int Count => _offers.Length;

    public bool IsDisposed { get; private set; }

    public IReadOnlyList<LtoModel> Offers => _offers;

    public bool Contains(string? campaignName) => Array.Exists(_offers, offer => offer.CampaignName == campaignName);

    public LtoModel? GetModelBySpot(string? spot) => Array.Find(_offers, offer => offer.Spot == spot);

    public void Add(LtoModel offer) => _offers = [.. _offers, offer];

    /// <summary>
    /// Stops the end timer kept under the offer's name, then takes out the first offer equal to it; false when none is held.
    /// </summary>
    public bool Remove(LtoModel offer)
    {
        StopTimer(offer);
        int index = Array.FindIndex(_offers, other => other.Equals(offer));
        if (index < 0)
            return false;

        _offers = [.. _offers[..index], .. _offers[(index + 1)..]];
        return true;
    }

    /// <summary>The source that cancels the offer's end timer; one kept before under the name is cancelled.</summary>
    public void AttachCancellationTokenSource(string offerName, CancellationTokenSource cts)
    {
        StopTimer(offerName);
        _timers[offerName] = cts;
    }

    public IEnumerator<LtoModel> GetEnumerator() => _offers.AsEnumerable().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        if (IsDisposed)
            return;

        IsDisposed = true;
        foreach (string name in _timers.Keys.ToList())
            StopTimer(name);
        _offers = [];
    }

    private void StopTimer(LtoModel offer) => StopTimer(offer.CampaignName);

    private void StopTimer(string offerName)
    {
        if (_timers.Remove(offerName, out var timer))
        {
            timer.Cancel();
            timer.Dispose();
        }
    }
}
