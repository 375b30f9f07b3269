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
    private readonly CommonProfile _commonProfile;

    // The container's loaders by their ids.
    private readonly Keyed<IPanel> _diContainer;
    private readonly IRealTimeProvider _timeProvider;
    private readonly CancellationTokenSource _internalCancellationTokenSource = new();

    public ProfileCleanerService(
        CommonProfile commonProfile, Keyed<IPanel> diContainer, LtoOfferFinishedDispatcher ltoOfferFinishedDispatcher,
        IRealTimeProvider timeProvider)
    {
        (_commonProfile, _diContainer, _timeProvider) = (commonProfile, diContainer, timeProvider);
        AddDisposer(ltoOfferFinishedDispatcher.BeforeLtoOfferFinished.Subscribe(LtoFinishPreProcess));
    }

    /// <summary>
    /// Waits for the offer's popup to be gone, until the token or the service ends. After a quit or a cancellation meanwhile, the next
    /// start does the rest.
    /// </summary>
    public void ClearCacheFor(string infoId, BundleDataModel dataResult, CancellationToken token)
    {
        if (_commonProfile.DeleteInfo.Add(infoId))
            ClearWhenHiddenAsync(infoId, dataResult, token).Forget();
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        foreach (string infoId in _commonProfile.DeleteInfo)
            ClearCacheFor(infoId);
        _commonProfile.DeleteInfo.Clear();
        _commonProfile.Save();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        _internalCancellationTokenSource.Cancel();
        _internalCancellationTokenSource.Dispose();
        base.Terminate();
    }

    private static bool IsBundle(string? screenId) => screenId is { } id
        && (CampaignUtils.IsEndlessPromo(id) || CampaignUtils.IsWheelDiscount(id) || CampaignUtils.IsWheelOffer(id)
            || CampaignUtils.IsDiscoParty(id));

    private void LtoFinishPreProcess(LtoInfo offer)
    {
        if (offer.EndTime > _timeProvider.UtcNow)
            return;

        var records = _commonProfile.BundleInfo
            .Where(entry => entry.Value.Spot == offer.Spot).TakeWhile(entry => IsBundle(entry.Value.ScreenId));
        foreach (var (infoId, record) in records.ToList())
            ClearCacheFor(infoId, record, _internalCancellationTokenSource.Token);
    }

    // A record is never removed while its popup is open or closing. A popup that is still being prepared is in its hidden state
    // too, so the wait for a panel lasts until the loader has let it go: a spent offer reopened would otherwise lose its record
    // while it is on the screen.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ClearWhenHiddenAsync(string infoId, BundleDataModel record, CancellationToken token)
    {
        _commonProfile.Save();
        if (record.ScreenId is { } screenId)
        {
            var loader = _diContainer.Get<CreativePanel>(screenId);
            if (loader.Panel is not null)
                await Wait.Until(() => loader.State.CurrentValue == PanelLoaderState.Unloaded, token);
        }

        ClearCacheFor(infoId);
        _commonProfile.DeleteInfo.Remove(infoId);
        _commonProfile.Save();
    }

    /// <summary>Removes the record and its advert counters at once; the caller saves.</summary>
    public void ClearCacheFor(string infoId)
    {
        if (!_commonProfile.BundleInfo.Remove(infoId, out var record))
            return;

        VerboseLog($"Clear cache result for {infoId}");
        foreach (string productId in record.RewardCounterIds)
            _commonProfile.RewardedProducts.Remove(productId);
    }
}
