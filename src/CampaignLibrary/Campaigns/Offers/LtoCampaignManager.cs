using Ofrane.Model;
using R3;

namespace Ofrane;

/// <summary>Runs the limited-time offers: keeps them on their spots, across restarts, until time or the player ends them.</summary>
/// <remarks>Contexts arrive on workers, so every change holds the lock. Events are raised on the thread of their cause.</remarks>
internal sealed partial class LtoCampaignManager(
    CampaignsTracker tracker,
    CampaignsCollection campaigns,
    GeneralPrefs prefs,
    OffersPrefs offersPrefs,
    PlatformAPI platform,
    Counters counters,
    string rootPath,
    AppVersionProvider appVersion) : ILegacyMigrator, IInitializable, IContextListener, IForegroundListener, IDisposable
{
    private readonly OffersStorage _storage = new(rootPath);
    private readonly OffersCollection _active = [];
    private readonly CompositeDisposable _subscriptions = [];
    private readonly Lock _lock = new();
    private IReadOnlyList<DefaultContentItem?> _defaultContent = [];

    public event Action<LtoInfo>? OnAdded;
    public event Action<LtoInfo>? OnUpdated;
    public event Action<LtoInfo>? OnRemoved;

    /// <summary>Follows <see cref="OnRemoved"/>, except for a stored offer that was already over at start-up.</summary>
    public event Action<LtoInfo>? OnFinished;

    public ConfigScope SuitableScope => ConfigScope.Campaigns;

    public void Migrate(MigrationData data)
    {
        if (!_storage.Exists() && data.ActiveTimeLimitedOffers is { Count: > 0 } offers)
            _storage.SaveActiveOffers(offers);
    }

    public void Initialize()
    {
        CompleteOn(prefs.SubscriptionStatus.Changes(), campaign => !campaign.MatchesSubscription(prefs) || !campaign.MatchesPaying(prefs));
        CompleteOn(prefs.InAppStatus.Changes(), campaign => !campaign.MatchesInApp(prefs) || !campaign.MatchesPaying(prefs));
        CompleteOn(prefs.AuthorizationStatus.Changes(), campaign => !campaign.MatchesAuthorization(prefs));
        CompleteOn(platform.OnNewPackageInstalled, campaign => !campaign.IsCampaignRelevant(platform));
        LoadExistingOffers();

        void CompleteOn<T>(Observable<T> changes, Func<CampaignModel, bool> isOver) =>
            changes.Subscribe(_ => CompleteActiveOffers(offer => isOver(offer.Campaign))).AddTo(_subscriptions);
    }

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        lock (_lock)
        {
            if (kind == ContextKind.Default)
                _defaultContent = context.DefaultContent ?? _defaultContent;
            else if (context.CampaignModels is not null)
                CheckActiveOfferCampaignUpdates(campaigns.CurrentCampaigns);
        }
    }

    public void ResetContext() => _defaultContent = [];

    public void Dispose()
    {
        _subscriptions.Dispose();
        lock (_lock)
            _active.Dispose();
    }

    public IReadOnlyCollection<LtoInfo> GetActiveLtoOffers() => _active;

    public bool HasActiveOffer(string campaignName) => _active.Contains(campaignName);

    public CampaignRecord? FindActiveOfferBySpot(string spot) => _active.GetModelBySpot(spot)?.Record;

    public bool HasActiveOfferBySpot(string campaignName, string spot) => FindActiveOfferBySpot(spot)?.Name == campaignName;

    public void OnForeground() => CompleteActiveOffers(ShouldBeCompleted);

    public void OnAppStateChanged() => CompleteActiveOffers(ShouldBeCompleted);

    public void CompleteOffer(string campaignName) => CompleteActiveOffers(offer => offer.CampaignName == campaignName);

    public void OnProductPurchase(string productId) => CompleteActiveOffers(offer =>
        (offer.Campaign.StopOfferOnPurchase == true && offer.Campaign.FindNested(productId) is not null)
        || !offer.Info.PurchaseLimits.IsCorresponded(prefs.AllUsedProducts));

    public void OnBonusGranted(string productId) =>
        CompleteActiveOffers(offer => offer.Info.Type == CampaignType.LtoBonus && offer.Campaign.FindNested(productId) is not null);

    public void OnRewardGranted(string productId) => CompleteActiveOffers(offer =>
        offer.Campaign.FindNested(productId) is { } nested
        && (HasReached(nested.RewardOverAfterWatchLimit, counters.Nested, new(NestedName: nested.Name))
            || HasReached(offer.Campaign.GetStopRewardAfterWatchLimit(), counters.Rewards, new(offer.CampaignName))
            || !counters.Rewards.IsBelow(offer.Info.RewardGrantLimits, new CounterKey(offer.CampaignName))));

    private static bool HasReached<T>(int? limit, Counter<T> counter, CounterKey key) where T : unmanaged, Enum =>
        limit > 0 && counter[Counter<T>.ToCurrent(CounterScope.Activation), key] >= limit;

    private bool ShouldBeCompleted(LtoModel offer) =>
        offer.Record is null
        || offer.EndTime < Clock.UtcNow
        || !offer.Campaign.MatchesStatuses(prefs)
        || !offer.Info.PurchaseLimits.IsCorresponded(prefs.AllUsedProducts)
        || !offer.Campaign.IsCampaignRelevant(platform)
        || !offer.Campaign.IsWithinAppVersionLimits(appVersion.AppVersion);

    private void LoadExistingOffers()
    {
        lock (_lock)
        {
            var byIsOver = _storage.LoadActiveOffers(campaigns).ToLookup(ShouldBeCompleted);
            foreach (var offer in byIsOver[false])
                AddActiveOffer(offer);
            Finish([.. byIsOver[true]]);
        }
    }

    private void CheckActiveOfferCampaignUpdates(IReadOnlyList<CampaignRecord> records)
    {
        List<LtoModel> over = [];
        bool isChanged = false;
        foreach (var offer in _active)
        {
            if (records.FirstOrDefault(candidate => candidate.Name == offer.CampaignName) is not { } record || !TryUpdate(offer, record))
                continue;

            isChanged = true;
            if (!ShouldBeCompleted(offer))
            {
                OnUpdated?.Invoke(offer);
                ScheduleOfferCompletion(offer);
            }
            else if (RemoveActiveOffer(offer))
            {
                over.Add(offer);
            }
        }

        if (isChanged)
            _storage.SaveActiveOffers(_active);
        over.ForEach(CompleteFinishedOffer);
    }

    private static bool TryUpdate(LtoModel offer, CampaignRecord record)
    {
        var campaign = record.Campaign;
        if (!campaign.CanBeUpdatedWhileActive())
            return false;

        bool? hasPriority = campaign.Triggers?.Find(trigger => trigger.Id == offer.Trigger)?.IsPriorityLaunch;
        var end = campaign.GetOfferEndTime(offer.StartTime);
        bool isSameBadge = offer.Campaign.LtoBadge is not { } old
            || (campaign.LtoBadge is { } fresh && (old.Info?.Equals(fresh.Info) ?? fresh.Info is null));
        if (isSameBadge && hasPriority == offer.HasPriority && end == offer.EndTime)
            return false;

        (offer.EndTime, offer.HasPriority, offer.Record) = (end, hasPriority ?? false, record);
        offer.RebuildBadgeCreative();
        return true;
    }

    private void AddActiveOffer(LtoModel offer)
    {
        if (offer.RemainingTime <= TimeSpan.Zero)
            return;

        _active.Add(offer);
        OnAdded?.Invoke(offer);
        ScheduleOfferCompletion(offer);
    }

    private void ScheduleOfferCompletion(LtoModel offer) =>
        _active.ScheduleCompletion(offer, () => CompleteActiveOffers(other => ReferenceEquals(other, offer)));

    private void CompleteActiveOffers(Func<LtoModel, bool> isOver)
    {
        lock (_lock)
            Finish(_active.Where(isOver).ToList().FindAll(RemoveActiveOffer));
    }

    private bool RemoveActiveOffer(LtoModel offer)
    {
        if (!_active.Remove(offer))
            return false;

        OnRemoved?.Invoke(offer);
        return true;
    }

    private void Finish(List<LtoModel> removed)
    {
        removed.ForEach(CompleteFinishedOffer);
        if (removed.Count > 0)
            _storage.SaveActiveOffers(_active);
    }

    private void CompleteFinishedOffer(LtoModel offer)
    {
        var now = Clock.UtcNow;
        tracker.ResetActivationCounters(offer);
        offersPrefs.SetLastOfferEndTime(offer.CampaignName, now < offer.EndTime ? now : offer.EndTime);
        OnFinished?.Invoke(offer);
    }
}
