using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Forgets the progress of a special offer that has run out or been played to its end.</summary>
[RequireService(typeof(ProfileService))]
public sealed class ProfileCleanerService : Service
{
    private readonly CommonProfile _profile;
    private readonly Keyed<IPanel> _panels;
    private readonly IRealTimeProvider _clock;

    public ProfileCleanerService(
        CommonProfile profile, Keyed<IPanel> panels, LtoOfferFinishedDispatcher finished, IRealTimeProvider clock)
    {
        (_profile, _panels, _clock) = (profile, panels, clock);
        AddDisposer(finished.BeforeLtoOfferFinished.Subscribe(LtoFinishPreProcess));
    }

    /// <summary>
    /// Waits for the offer's popup to be gone, until the token or the service ends. After a quit or a cancellation meanwhile, the next
    /// start does the rest.
    /// </summary>
    public void ClearCacheFor(string infoId, BundleDataModel dataResult, CancellationToken token)
    {
        if (_profile.DeleteInfo.Add(infoId))
            ClearWhenHiddenAsync(infoId, dataResult, token).Forget();
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        foreach (string infoId in _profile.DeleteInfo)
            ClearCacheFor(infoId);
        _profile.DeleteInfo.Clear();
        _profile.Save();
        return Task.CompletedTask;
    }

    private static bool IsBundle(string? screenId) => screenId is { } id
        && (CampaignUtils.IsEndlessPromo(id) || CampaignUtils.IsWheelDiscount(id) || CampaignUtils.IsWheelOffer(id)
            || CampaignUtils.IsDiscoParty(id));

    private void LtoFinishPreProcess(LtoInfo offer)
    {
        if (offer.EndTime > _clock.UtcNow)
            return;

        var records = _profile.BundleInfo.Where(entry => entry.Value.Spot == offer.Spot).TakeWhile(entry => IsBundle(entry.Value.ScreenId));
        foreach (var (infoId, record) in records.ToList())
            ClearCacheFor(infoId, record, ServiceToken);
    }

    // A record is never removed while its popup is open or closing. A popup that is still being prepared is in its hidden state
    // too, so the wait for a panel lasts until the loader has let it go: a spent offer reopened would otherwise lose its record
    // while it is on the screen.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ClearWhenHiddenAsync(string infoId, BundleDataModel record, CancellationToken token)
    {
        _profile.Save();
        if (record.ScreenId is { } screenId)
        {
            var loader = _panels.Get<CreativePanel>(screenId);
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, ServiceToken);
            if (loader.Panel is not null)
                await Wait.Until(() => loader.State.CurrentValue == PanelLoaderState.Unloaded, linked.Token);
        }

        ClearCacheFor(infoId);
        _profile.DeleteInfo.Remove(infoId);
        _profile.Save();
    }

    private void ClearCacheFor(string infoId)
    {
        if (!_profile.BundleInfo.Remove(infoId, out var record))
            return;

        VerboseLog($"Clear cache result for {infoId}");
        foreach (string productId in record.RewardCounterIds)
            _profile.RewardedProducts.Remove(productId);
    }
}
