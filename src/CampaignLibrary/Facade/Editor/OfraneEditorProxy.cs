/*
 * Offers live in the mock's own set: AddLto and CompleteOffer change that set and raise the
 * events, while an alarm for each scheduled offer calls CompleteOffer at its end time. CampaignFor
 * either starts such an offer or returns a campaign, and notes which types were last served by the
 * mock, for IsCampaignFromMoq to report.
 */
using R3;

namespace Ofrane;

/// <summary>Serves an editor run's mock before the client; in developer mode, in place of it.</summary>
internal sealed class OfraneEditorProxy(Func<IOfraneClient> client, bool isDeveloperMode, OfraneEditorMoq moq) : IDisposable
{
    public event Action<LtoInfo>? OnOfferAdded;
    public event Action<LtoInfo>? OnOfferRemoved;
    public event Action<LtoInfo>? OnOfferFinished;

    private static readonly OfraneLogger Logger = OfraneLogger.Default;
    private readonly HashSet<CampaignType> _typesFromMoq = [];
    private readonly CompositeDisposable _timers = [];

    /// <summary>
    /// An empty set from the mock still counts as an answer; only null falls through.
    /// </summary>
    public IReadOnlyCollection<LtoInfo> ActiveLtoOffers => moq.ActiveLtoOffers() ?? (isDeveloperMode ? [] : client().GetActiveLtoOffers());

    /// <summary>Every active offer ends at its end time, through the mock: one the mock does not hold is only logged then.</summary>
    public void Initialize()
    {
        foreach (var offer in ActiveLtoOffers)
            ScheduleRemoval(offer);
    }

    public bool IsCampaignFromMoq(CampaignType type) => _typesFromMoq.Contains(type);

    public ICampaign? CampaignFor(string eventName, IReadOnlyDictionary<string, object?>? customParams, bool silent)
    {
        if (eventName == "offer_finished"
            && customParams?.GetValueOrDefault("campaign") is string name
            && moq.RegisteredLtoOffers()?.GetValueOrDefault(name) is { } offer)
        {
            // The request starts an offer instead of yielding a campaign, hence the null.
            AddLto(offer);
            return null;
        }

        if (moq.CampaignFor(eventName, customParams, silent) is { } mocked)
        {
            _typesFromMoq.Add(mocked.Type);
            return mocked;
        }

        var campaign = isDeveloperMode ? null : client().CampaignFor(eventName, customParams, silent);
        if (campaign is not null)
            _typesFromMoq.Remove(campaign.Type);
        return campaign;
    }

    public void CompleteOffer(string offerName)
    {
        if (ActiveSetTo("complete", offerName) is not { } active || active.FirstOrDefault(IsNamed) is not { } offer)
            return;

        active.Remove(offer);
        OnOfferRemoved?.Invoke(offer);
        OnOfferFinished?.Invoke(offer);

        bool IsNamed(LtoInfo candidate) => candidate.CampaignName == offerName;
    }

    /// <summary>
    /// Clear cancels the alarms and leaves the collection usable, whereas Dispose ends it for good.
    /// </summary>
    public void Reset() => _timers.Clear();

    public void Dispose() => _timers.Dispose();

    private void AddLto(LtoInfo offer)
    {
        if (ActiveSetTo("add", offer.CampaignName) is not { } active)
            return;

        // The window keeps its length but starts now: 10:00 to 12:00, requested at 15:00, becomes
        // 15:00 to 17:00. The alarm reads EndTime, so this must come before it is set.
        var now = Clock.UtcNow;
        (offer.StartTime, offer.EndTime) = (now, now + (offer.EndTime - offer.StartTime));
        ScheduleRemoval(offer);
        active.Add(offer);
        OnOfferAdded?.Invoke(offer);
    }

    private void ScheduleRemoval(LtoInfo offer) => _timers.Add(Alarm.At(offer.EndTime, () => CompleteOffer(offer.CampaignName)));

    private HashSet<LtoInfo>? ActiveSetTo(string verb, string offerName)
    {
        var active = moq.ActiveLtoOffers();
        if (active is null)
            Logger.LogError($"Cannot {verb} LTO {offerName} because Moq is not set");
        return active;
    }
}
