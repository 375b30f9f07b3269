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
    private readonly Dictionary<string, Action> _listeners = [];
    private IDisposable? _installs;

    public void Initialize() => _installs = platform.OnNewPackageInstalled.Subscribe(package =>
        RefreshWatched(nested => nested.PromotedApplication?.BundleId == package));

    public void OnForeground() => RefreshWatched(nested => !provider.IsNestedCampaignRelevant(nested));

    public void Dispose()
    {
        _listeners.Clear();
        _installs?.Dispose();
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
            OfraneLogger.Default.LogError($"Cannot find valid campaign for \"{name}\" campaign name.");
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

    private void RefreshWatched(Func<NestedCampaign, bool> isOutdated)
    {
        foreach (string name in _listeners.Keys.ToList())
        {
            if (tracker.GetCampaignRequest(name)?.NestedCampaigns?.FirstOrDefault(isOutdated) is { } nested)
                OnProductUsed(nested.ProductId);
        }
    }
}
