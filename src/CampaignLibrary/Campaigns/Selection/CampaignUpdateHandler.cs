using Ofrane.Model;
using R3;

namespace Ofrane;

/// <summary>Keeps the products of a campaign on screen in step with purchases, grants and installs, and tells its listeners.</summary>
internal sealed class CampaignUpdateHandler(
    CampaignsTracker tracker,
    CampaignsProvider provider,
    CampaignsCollection campaigns,
    PlatformAPI platform,
    GeneralPrefs prefs,
    LtoCampaignManager offers) : IInitializable, IForegroundListener, IDisposable
{
    private static readonly OfraneLogger Logger = OfraneLogger.Default;

    private readonly Dictionary<string, Action> _listeners = [];
    private readonly CompositeDisposable _subscriptions = new();

    public void Initialize() => platform.OnNewPackageInstalled.Subscribe(OnNewPackageInstalled).AddTo(_subscriptions);

    /// <summary>A promoted application may have been installed while the application was away.</summary>
    public void OnForeground() => RefreshWatched(nested => !provider.IsNestedCampaignRelevant(nested));

    public void Dispose()
    {
        _listeners.Clear();
        _subscriptions.Dispose();
    }

    /// <summary>The newest listener of a campaign is called first.</summary>
    public void SubscribeCampaignUpdates(string campaignName, Action onUpdate) =>
        _listeners[campaignName] = onUpdate + _listeners.GetValueOrDefault(campaignName);

    public void ClearSubscriptions(string campaignName) => _listeners.Remove(campaignName);

    public void OnProductUsed(string? productId)
    {
        if (tracker.GetCampaignRequestForProduct(productId) is not { } request)
            return;

        string name = request.Campaign.Name;
        var records = request.IsDefaultCampaign ? campaigns.DefaultCampaigns : campaigns.CurrentCampaigns;
        if (records.FirstOrDefault(candidate => candidate.Name == name) is not { } record)
        {
            Logger.LogError($"Cannot find valid campaign for \"{name}\" campaign name.");
            return;
        }

        var active = provider.GetActiveNestedCampaigns(record.Campaign);
        if (request.NestedCampaigns.EqualsInAnyOrder(active))
            return;

        if (active is [] && record.Type.IsLimitedOffer() == true)
            offers.CompleteOffer(name);

        // Only products of the campaign's own kind, as when it was built: a purchase must not bring in a product it never showed.
        request.ParsedProducts?.PullStateFrom(ProductParser.ParseAll(request.Campaign.Type, active ?? [], prefs.ClientId.Value ?? ""));
        _listeners.GetValueOrDefault(name)?.Invoke();
    }

    private void OnNewPackageInstalled(string packageName) =>
        RefreshWatched(nested => nested.PromotedApplication?.BundleId == packageName);

    /// <summary>Over the campaigns that had listeners when the walk began: the first nested campaign of each that is out of date.</summary>
    private void RefreshWatched(Func<NestedCampaign, bool> isOutdated)
    {
        foreach (string name in _listeners.Keys.ToList())
        {
            if (tracker.GetCampaignRequest(name) is { } request && request.Campaign.IsSupportNested()
                && request.NestedCampaigns?.FirstOrDefault(isOutdated) is { } nested)
            {
                OnProductUsed(nested.ProductId);
            }
        }
    }
}
