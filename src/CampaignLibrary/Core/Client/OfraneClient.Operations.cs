/*
 * Holds the side of the full client that answers questions and changes settings, mostly by handing
 * each call to the subsystem that owns the state. The main path starts in CampaignFor, which asks
 * _provider for a campaign and clears the callbacks of its predecessor. The caller may then pass
 * that same object to SubscribeCampaignUpdates, which checks it against the latest request known
 * to _tracker. The two tweaks of launch date and locale work only once the client is set up.
 */
using R3;

namespace Ofrane;

internal sealed partial class OfraneClient
{
    public IAghanimApi AghanimApi { get; }
    public IFeatures Features => _features;
    public ReactiveProperty<bool> SyncStateEnabled => Prefs.SyncStateEnabled;
    public ReactiveProperty<bool> IsAutoRestoreStateEnabled => _progress.IsAutoRestoreStateEnabled;
    public bool SkipClientIdFromCloudLoading { set => ClientIds.SkipClientIdFromCloudLoading = value; }
    public uint ClientIdFromCloudLoadingSecondsTimeout { set => ClientIds.ClientIdFromCloudLoadingSecondsTimeout = value; }
    public ReactiveProperty<AuthorizationStatus> AuthorizationStatus => Prefs.AuthorizationStatus;
    public ReactiveProperty<string?> ReferrerId => Prefs.ReferrerId;
    public ReadOnlyReactiveProperty<string?> CommonClientId => ClientIds.CommonClientId;
    /// <summary>
    /// Asked anew at each read, so two reads can give different limits.
    /// </summary>
    public LimitsModel Limits => _limits.GetActiveLimits();
    public IReadOnlyList<InAppProduct> InAppProducts => _products.InAppProducts;
    public IReadOnlyList<SubscriptionProduct> SubscriptionProducts => _products.SubscriptionProducts;
    public ReadOnlyReactiveProperty<IReadOnlyList<string>> Segmentations => _segmentations.Values;
    public ReadOnlyReactiveProperty<IReadOnlyList<AssignedAbTest>> AssignedAbTests => _abTests.Values;

    public ICampaign? CampaignFor(string eventName, IReadOnlyDictionary<string, object?>? customParams = null, bool silent = false)
    {
        // A silent request ends here: it records no default campaign and leaves the registered
        // callbacks alone, so it can be made while a campaign is being watched.
        if (silent)
            return _provider.GetCampaignSilently(eventName, customParams);
        if (_provider.ProvideCampaign(eventName, customParams) is not { } request)
            return null;

        // Records the type of the default campaign and not its name, in the text form of the enum.
        if (request.IsDefaultCampaign)
            Prefs.UsedDefaultCampaignTypes.Add(request.Campaign.Type.ToEnumString());
        // The new object takes the place of the one that was being watched. If A1 was watched and
        // this call returns A2 under the same name, A1's callback is dropped, and the caller has
        // to subscribe again with A2.
        _updates.ClearSubscriptions(request.Campaign.Name);
        return request.Campaign;
    }

    public bool IsCampaignAvailable(string campaignName, string eventName, IReadOnlyDictionary<string, object?>? customParams = null) =>
        _provider.IsCampaignAvailable(campaignName, eventName, customParams);

    public IReadOnlyCollection<LtoInfo> GetActiveLtoOffers() => _offers.GetActiveLtoOffers();

    public void CompleteOffer(string campaignName) => _offers.CompleteOffer(campaignName);

    /// <summary>Only the object from a campaign's latest request is kept up to date, so only that one can be watched.</summary>
    public bool SubscribeCampaignUpdates(ICampaign campaign, Action onUpdate)
    {
        // Compares references, so another object with the same name does not pass. With no request
        // under that name the left side is null and the result is false.
        bool isLatest = ReferenceEquals(_tracker.GetCampaignRequest(campaign.Name)?.Campaign, campaign);
        if (isLatest)
            _updates.SubscribeCampaignUpdates(campaign.Name, onUpdate);
        return isLatest;
    }

    public void ClearSubscriptions(string campaignName) => _updates.ClearSubscriptions(campaignName);

    public CampaignRequest? GetLastCampaignRequest(string campaignName) => _tracker.GetCampaignRequest(campaignName);

    public CampaignRequest? GetLastCampaignRequest(CampaignType campaignType) => _tracker.GetCampaignRequest(campaignType);

    /// <summary>
    /// A call before setup is dropped and not kept for later, so the game has to repeat it
    /// afterwards.
    /// </summary>
    public void TweakFirstLaunchDate(DateTime date)
    {
        if (!isSetup)
            return;

        // The date has to change before the sync, or the sync would still run with the old one.
        ChangeFirstLaunchDate(date);
        Sync();
    }

    /// <summary>
    /// Ignored before setup, like the launch date, but with no sync after the change.
    /// </summary>
    public void TweakUserLocale(string languageTag)
    {
        if (isSetup)
            Platform.TweakUserLocale(languageTag);
    }

    public void SetGameLevel(int level) => _reports.SetGameLevel(level);

    public void SetGameMaxLevel(int maxLevel) => _reports.SetGameMaxLevel(maxLevel);

    public void SetGameMode(string? mode) => _reports.SetGameMode(mode);

    public override void TweakAnalyticsConfig(int eventsGroupSize, int syncTimeInterval) =>
        _reports.SetupAnalyticsConfig(eventsGroupSize, syncTimeInterval);

    public override void ResetAnalyticsConfig() => _reports.ResetAnalyticsConfig();

    /// <summary>
    /// The address is passed on in an analytics event, and this class keeps no copy of it.
    /// </summary>
    public void SetUserEmail(string email) => Analytics.TrackMailingStatusMappingEvent(email);

    public void SetupConversionTracker(
        string revenuePerCountryPath, string revenueLevelsPath, string defaultCurrencyRatesPath, string subscriptionMultipliersPath) =>
        Platform.SetupConversionTracker(revenuePerCountryPath, revenueLevelsPath, defaultCurrencyRatesPath, subscriptionMultipliersPath);

    public Task<bool> RequestSocialAuthTokenFor(string provider, string token, CancellationToken cancellationToken = default) =>
        _progress.RequestSocialAuthTokenFor(provider, token, cancellationToken);

    public void ResetSocialAuthToken() => _progress.ResetSocialAuthToken();

    public Task<SyncStateResult> SaveState(int? weight, CancellationToken cancellationToken = default) =>
        _progress.SaveState(weight, cancellationToken);

    public Task<SyncStateResult> RestoreState(int? weight, CancellationToken cancellationToken = default) =>
        _progress.RestoreState(weight, cancellationToken);
}
