/*
 * Keeps the running limited-time offers and decides when each one ends. Initialize subscribes to
 * changes of the player's status and loads the stored offers; UpdateContext then refreshes running
 * offers and gives stored ones the campaigns they lack. An offer enters through AddActiveOffer,
 * which also sets its end timer, and leaves through RemoveActiveOffer and then
 * CompleteFinishedOffer, whether time, a purchase, a reward or a status change ends it. The active
 * offers, those waiting for campaigns and the rebuilding flag are shared state, changed under one
 * lock, and the stored list is rewritten after changes.
 */
using System.Diagnostics.CodeAnalysis;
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
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to the disposables by Initialize, and disposed with them")]
    private readonly OffersCollection _active = [];

    // Stored offers whose campaigns were not stored with them: the contexts, applied after start-up, may still know them.
    private readonly List<LtoModel> _unresolved = [];
    private readonly PooledCompositeDisposable _disposables = [];
    /// <summary>
    /// Events are raised while this is held. The holding thread may enter it again, but a handler
    /// must not wait for another thread that needs it.
    /// </summary>
    private readonly Lock _lock = new();

    /// <summary>
    /// Looked up by spot name for the badge's built-in picture; until a default context brings
    /// content, offers get no placeholder.
    /// </summary>
    private IReadOnlyList<DefaultContentItem?> _defaultContent = [];

    // The stored offers were lost: the offer times tell which ran, once the contexts name their campaigns.
    private bool _isRebuilding;

    public event Action<LtoInfo>? OnAdded;
    public event Action<LtoInfo>? OnUpdated;
    public event Action<LtoInfo>? OnRemoved;

    /// <summary>Follows <see cref="OnRemoved"/>, except for a stored offer that was already over at start-up.</summary>
    public event Action<LtoInfo>? OnFinished;

    public ConfigScope SuitableScope => ConfigScope.Campaigns;

    public void Migrate(MigrationData data)
    {
        // Existing storage wins, so migrated offers do not overwrite newer ones. Migration has to
        // come before Initialize for the offers to be loaded.
        if (!_storage.Exists() && data.ActiveTimeLimitedOffers is { Count: > 0 } offers)
            _storage.SaveActiveOffers(offers);
    }

    public void Initialize()
    {
        _disposables.Add(_active);
        // Paying status is derived from both the subscription and the in-app status, so a change
        // of either one checks it.
        CompleteOn(prefs.SubscriptionStatus.Changes(), campaign => !campaign.MatchesSubscription(prefs) || !campaign.MatchesPaying(prefs));
        CompleteOn(prefs.InAppStatus.Changes(), campaign => !campaign.MatchesInApp(prefs) || !campaign.MatchesPaying(prefs));
        CompleteOn(prefs.AuthorizationStatus.Changes(), campaign => !campaign.MatchesAuthorization(prefs));
        CompleteOn(platform.OnNewPackageInstalled, campaign => !campaign.IsCampaignRelevant(platform));
        LoadExistingOffers();

        void CompleteOn<T>(Observable<T> changes, Func<CampaignModel, bool> isOver) =>
            changes.Subscribe(_ => CompleteActiveOffers(offer => isOver(offer.Campaign!))).AddTo(_disposables);
    }

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        lock (_lock)
        {
            // The default context supplies only badge content here, and keeps the earlier content
            // when it has none. Other contexts are read through the campaigns collection, which
            // must already have taken them in.
            if (kind == ContextKind.Default)
                _defaultContent = context.DefaultContent ?? _defaultContent;
            else if (context.CampaignModels is not null)
                CheckActiveOfferCampaignUpdates(campaigns.CurrentCampaigns);
            // Only the downloaded context is final; after the others, offers without a campaign go
            // on waiting.
            ResolveStoredOffers(isLast: kind == ContextKind.Downloaded);
        }
    }

    public void ResetContext() => _defaultContent = [];

    public void Dispose()
    {
        lock (_lock)
        {
            _disposables.Dispose();
        }
    }

    public IReadOnlyCollection<LtoInfo> GetActiveLtoOffers() => _active;

    public bool HasActiveOffer(string campaignName) => _active.Contains(campaignName);

    public CampaignRecord? FindActiveOfferBySpot(string spot) => _active.GetModelBySpot(spot)?.Record;

    public bool HasActiveOfferBySpot(string campaignName, string spot) => FindActiveOfferBySpot(spot)?.Name == campaignName;

    /// <summary>
    /// Checks all the ending conditions again, since time or the player's status may have moved on
    /// while the application was away.
    /// </summary>
    public void OnForeground() => CompleteActiveOffers(ShouldBeCompleted);

    public void OnAppStateChanged() => CompleteActiveOffers(ShouldBeCompleted);

    public void CompleteOffer(string campaignName) => CompleteActiveOffers(offer => offer.CampaignName == campaignName);

    /// <summary>
    /// Two separate causes end an offer: its campaign stops on purchase and contains the product,
    /// or the products used so far no longer meet its purchase limits.
    /// </summary>
    public void OnProductPurchase(string productId) => CompleteActiveOffers(offer =>
        (offer.Campaign!.StopOfferOnPurchase == true && offer.Campaign.TryGetNested(productId, out _))
        || !offer.Info!.PurchaseLimits.IsCorresponded(prefs.AllUsedProducts));

    public void OnBonusGranted(string productId) =>
        CompleteActiveOffers(offer => offer.Info!.Type == CampaignType.LtoBonus && offer.Campaign!.TryGetNested(productId, out _));

    /// <summary>
    /// The product must belong to the offer. Then any of three limits ends it: the product's own
    /// watch limit, counted by its name, the campaign's watch limit, counted by the campaign's
    /// name, or the limits on granting rewards.
    /// </summary>
    public void OnRewardGranted(string productId) => CompleteActiveOffers(offer =>
        offer.Campaign!.TryGetNested(productId, out var nested)
        && (HasReached(nested.RewardOverAfterWatchLimit, counters.Nested, new(NestedName: nested.Name))
            || HasReached(offer.Campaign!.GetStopRewardAfterWatchLimit(), counters.Rewards, new(offer.CampaignName))
            || !offer.Info!.IsWithinRewardsGrantLimits(counters.Rewards)));

    /// <summary>
    /// A limit that is null, zero or negative is not reached. With a limit of 2, a count of 1 gives
    /// false and a count of 2 gives true.
    /// </summary>
    private static bool HasReached<T>(int? limit, Counter<T> counter, CounterKey key) where T : unmanaged, Enum =>
        limit > 0 && counter[Counter<T>.ToCurrent(CounterScope.Activation), key] >= limit;

    private bool ShouldBeCompleted(LtoModel offer) => ShouldBeCompleted(offer, out _);

    /// <param name="reason">What ends it, or empty when nothing does.</param>
    private bool ShouldBeCompleted(LtoModel offer, out string reason)
    {
        // The pattern fails when the offer has no record, so an offer without a campaign counts as
        // over.
        if (offer is not { Record: { Info: var info, Campaign: var campaign } })
        {
            reason = "Campaign not found";
            return true;
        }

        // The first condition that fails gives the reason, and the time comes first. The end
        // moment itself is not yet over by this test, as the comparison is strict.
        reason = offer.EndTime < Clock.UtcNow ? "End time"
            : !info.SubscriptionStatus.IsCorresponded(prefs.SubscriptionStatus.Value) ? "Subscription status"
            : !info.InAppStatus.IsCorresponded(prefs.InAppStatus.Value) ? "InApp status"
            : !info.AuthorizationStatus.IsCorresponded(prefs.AuthorizationStatus.Value) ? "Authorization status"
            : !info.PayingStatus.IsCorresponded(prefs.SubscriptionStatus.Value, prefs.InAppStatus.Value) ? "Paying status"
            : !info.PurchaseLimits.IsCorresponded(prefs.AllUsedProducts) ? "Purchase limits"
            : !campaign.IsCampaignRelevant(platform) ? "Campaign relevance"
            : !campaign.IsWithinAppVersionLimits(appVersion.AppVersion) ? "App version limits"
            : "";
        return reason.Length > 0;
    }

    // The contexts are applied on workers while start-up goes on: an offer whose campaign was not stored with it takes it from those
    // applied so far, and else waits for the later ones rather than ending.
    private void LoadExistingOffers()
    {
        lock (_lock)
        {
            var stored = _storage.LoadActiveOffers(campaigns) ?? [];
            // Storage that never existed also sets this, as on a first run; RunningOffersOf then
            // finds nothing to restore, since it skips campaigns without a recorded start.
            _isRebuilding = _storage.IsLost || !_storage.Exists();
            // Only offers with time left wait for a campaign. Those already past their end fall to
            // the check below and are finished.
            _unresolved.AddRange(stored.Where(offer => offer.Record is null && offer.EndTime > Clock.UtcNow));
            var byIsOver = stored.Except(_unresolved).ToLookup(ShouldBeCompleted);
            foreach (var offer in byIsOver[false])
                AddActiveOffer(offer);
            Finish([.. byIsOver[true]]);
            if (_storage.TookCampaignsFromContexts)
                SaveActiveOffers();
            ResolveStoredOffers(isLast: false);
        }
    }

    /// <summary>
    /// Gives the offers that wait for their campaigns the records that the contexts now hold, and, when the stored offers were lost,
    /// brings back those that the offer times show running. The download is the last word: what it does not know ends.
    /// </summary>
    private void ResolveStoredOffers(bool isLast)
    {
        if (_unresolved.Count == 0 && !_isRebuilding)
            return;

        // Current campaigns come before the defaults, so a name found in both takes the current
        // record, here and in RunningOffersOf.
        List<CampaignRecord> known = [.. campaigns.CurrentCampaigns, .. campaigns.DefaultCampaigns];
        List<LtoModel> found = [];
        // Walks a copy, because the loop removes resolved offers from the list itself.
        foreach (var offer in _unresolved.ToList())
        {
            if (known.Find(record => record.Name == offer.CampaignName) is not { } record)
                continue;

            offer.Record = record;
            offer.RebuildBadgeCreative();
            _unresolved.Remove(offer);
            found.Add(offer);
        }

        if (_isRebuilding)
            found.AddRange(RunningOffersOf(known));
        List<LtoModel> over = [.. found.Where(ShouldBeCompleted)];
        foreach (var offer in found.Except(over))
            AddActiveOffer(offer);
        // After the download nothing more is awaited: the offers still without a campaign are
        // finished, and later calls return at once.
        if (isLast)
        {
            over.AddRange(_unresolved);
            _unresolved.Clear();
            _isRebuilding = false;
        }

        over.ForEach(CompleteFinishedOffer);
        if (found.Count > 0 || over.Count > 0)
            SaveActiveOffers();
    }

    // An offer ran from its last start unless it ended since; its end follows from the start, as at its launch.
    private IEnumerable<LtoModel> RunningOffersOf(List<CampaignRecord> known)
    {
        var now = Clock.UtcNow;
        foreach (var record in known.Where(record => record.Type.IsLimitedOffer() == true).DistinctBy(record => record.Name))
        {
            var campaign = record.Campaign;
            if (_active.Contains(record.Name) || _unresolved.Exists(offer => offer.CampaignName == record.Name)
                || !offersPrefs.HasStarted(record.Name))
                continue;

            var start = offersPrefs.GetLastOfferStartTime(record.Name);
            var end = campaign.GetOfferEndTime(start);
            // A start at 10:00 with two hours' duration and a last end at 09:00 is still running
            // at 11:00. A recorded end at 10:30 would show that this run was over.
            if (offersPrefs.GetLastOfferEndTime(record.Name) >= start || end <= now
                || campaign.Spots?.Find(spot => _active.GetModelBySpot(spot.Name) is null) is not { } spot)
                continue;

            // The campaign's start time names no trigger, so the first trigger with a recorded
            // start is taken. Without one, the offer has no trigger and no priority.
            var trigger = campaign.Triggers?.Find(
                trigger => offersPrefs.HasStarted(new CounterKey(record.Name, Source: trigger.Id).ToString()));
            var offer = new LtoModel
            {
                CampaignName = record.Name,
                Spot = spot.Name!,
                StartTime = start,
                EndTime = end,
                Trigger = trigger?.Id,
                HasPriority = trigger?.IsPriorityLaunch == true,
                BadgePlaceholder = _defaultContent.FirstOrDefault(item => item?.Name == spot.Name)?.Filename,
                Record = record,
            };
            offer.RebuildBadgeCreative();
            OfraneLogger.Default.LogWarning(
                $"The offer of {record.Name}, started at {start:O}, was lost with the stored offers: it runs on");
            yield return offer;
        }
    }

    /// <summary>Tells of the changed offer, and times its end anew.</summary>
    private void UpdateActiveOffer(LtoModel offer)
    {
        OnUpdated?.Invoke(offer);
        ScheduleOfferCompletion(offer, offer.EndTime - Clock.UtcNow);
    }

    private void CheckActiveOfferCampaignUpdates(IReadOnlyList<CampaignRecord> records)
    {
        var over = CollectionPool<List<LtoModel>, LtoModel>.Get();
        bool isChanged = false;
        foreach (var offer in _active)
        {
            // A running offer whose campaign is not among the records is left as it is.
            if (records.FirstOrDefault(candidate => candidate.Name == offer.CampaignName) is not { } record || !TryUpdate(offer, record))
                continue;

            isChanged = true;
            // New settings can end an offer at once, for example when a shorter duration puts its
            // end in the past.
            if (!ShouldBeCompleted(offer))
                UpdateActiveOffer(offer);
            else if (RemoveActiveOffer(offer))
            {
                over.Add(offer);
            }
        }

        if (isChanged)
            SaveActiveOffers();
        // Finishing waits until the loop is done and the new list is saved. The pooled list must
        // not be used after its release.
        over.ForEach(CompleteFinishedOffer);
        CollectionPool<List<LtoModel>, LtoModel>.Release(over);
    }

    private static bool TryUpdate(LtoModel offer, CampaignRecord record)
    {
        var campaign = record.Campaign;
        if (!campaign.CanBeUpdatedWhileActive())
            return false;

        // Null when the campaign no longer has the trigger; that differs from true and false, so
        // the offer is updated and loses its priority.
        bool? hasPriority = campaign.Triggers?.Find(trigger => trigger.Id == offer.Trigger)?.IsPriorityLaunch;
        // Counted from the original start: an offer begun at 10:00 whose duration grows from one
        // hour to two now ends at 12:00.
        var end = campaign.GetOfferEndTime(offer.StartTime);
        bool isSameBadge = offer.Campaign!.LtoBadge is not { } old
            || (campaign.LtoBadge is { } fresh && (old.Info?.Equals(fresh.Info) ?? fresh.Info is null));
        if (isSameBadge && hasPriority == offer.HasPriority && end == offer.EndTime)
            return false;

        (offer.EndTime, offer.HasPriority, offer.Record) = (end, hasPriority ?? false, record);
        offer.RebuildBadgeCreative();
        return true;
    }

    private void AddActiveOffer(LtoModel offer)
    {
        // An offer with no time left is dropped without an event or a timer.
        if (offer.RemainingTime <= TimeSpan.Zero)
            return;

        _active.Add(offer);
        OnAdded?.Invoke(offer);
        ScheduleOfferCompletion(offer, offer.EndTime - Clock.UtcNow);
    }

    /// <summary>Replaces the offer's end timer, which its source in the collection cancels.</summary>
    private void ScheduleOfferCompletion(LtoModel offer, TimeSpan delay)
    {
        var source = new CancellationTokenSource();
        _active.AttachCancellationTokenSource(offer.CampaignName, source);
        var due = Clock.UtcNow + delay;
        // Matching by reference keeps the alarm from ending a later offer of the same campaign.
        var alarm = new Alarm(() => Clock.UtcNow >= due, () => CompleteActiveOffers(other => ReferenceEquals(other, offer)));
        // Cancelling the source disposes the alarm, so a replaced timer no longer fires.
        source.Token.Register(alarm.Dispose);
    }

    private void CompleteActiveOffers(Func<LtoModel, bool> isOver)
    {
        lock (_lock)
        {
            var over = CollectionPool<List<LtoModel>, LtoModel>.Get();
            // Collects first and removes afterwards, so the collection is not changed while it is
            // enumerated.
            foreach (var offer in _active)
            {
                if (isOver(offer))
                    over.Add(offer);
            }

            // Keeps only the offers that this call really removed, so one already gone is not
            // finished twice.
            over.RemoveAll(offer => !RemoveActiveOffer(offer));
            Finish(over);
            CollectionPool<List<LtoModel>, LtoModel>.Release(over);
        }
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
        // Saves once after the whole list is finished, and not at all when it is empty.
        removed.ForEach(CompleteFinishedOffer);
        if (removed.Count > 0)
            SaveActiveOffers();
    }

    // Those that wait for their campaigns stay stored with the running ones.
    private void SaveActiveOffers() => _storage.SaveActiveOffers([.. _active, .. _unresolved]);

    private void CompleteFinishedOffer(LtoModel offer)
    {
        var now = Clock.UtcNow;
        tracker.ResetActivationCounters(offer);
        // Stores the earlier of now and the planned end. An offer due to end at 12:00 but found
        // over at 15:00 gets 12:00, while one ended by a purchase at 11:20 gets 11:20. The
        // campaign's delay before its next launch runs from this time.
        offersPrefs.SetLastOfferEndTime(offer.CampaignName, now < offer.EndTime ? now : offer.EndTime);
        OnFinished?.Invoke(offer);
    }
}
