/*
 * Shows an offer's icon with its timer and an alert badge, and opens the offer on a click.
 * OfferAdded can run before Construct has supplied the services, so the alert is decided only once
 * _initPromise completes. Whether an offer has been viewed is kept in the player's profile, so the
 * alert depends on that saved set and on a switch in the badge or the config. A click requests the
 * campaign for the icon's spot, and its result can mark the offer as viewed.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>An offer's icon that is given its spot when it is made.</summary>
public abstract class LimitedTimeOfferDynamic : LimitedTimeOfferBase
{
    /// <summary>
    /// LimitedTimeOffersContainer calls this while the copy is inactive, so that the spot is set
    /// before the badge binds on activation.
    /// </summary>
    public void SetOfferSpot(string spot) => OfferSpot = spot;
}

/// <summary>Lets a feature give its offer an icon of its own.</summary>
public interface ILtoPrefabProvider
{
    bool IsSupported(LtoInfo offer);

    /// <summary>
    /// A null result makes the container fall back to its default icon.
    /// </summary>
    Task<NodeTemplate<LimitedTimeOfferDynamic>?> GetLtoPrefabAsync(CancellationToken cancellationToken);
}

/// <summary>The standard icon: it opens its offer, and wears an alert until the player has had a look.</summary>
public class LimitedTimeOffer : LimitedTimeOfferDynamic
{
    private readonly TaskCompletionSource _initPromise = new();
    private readonly CancellationTokenSource _initWait = new();
    private KitPill? _alertObject = Kit.Badge().Named("Alert").Inactive();
    private CommonProfile _commonProfile = null!;
    private OfraneConfig _ofraneConfig = null!;
    private OfraneService _ofraneService = null!;
    private NetworkService _networkService = null!;
    private OfraneCampaigns _ofraneCampaigns = null!;
    private AudioService _audioService = null!;
    private ILocalizer _localizer = null!;
    private CancellationToken _appCancellationToken;
    private LtoInfo? _ltoInfo;

    public bool IsViewed(LtoInfo offer) => _commonProfile.ViewedLimitedTimeOffer.Contains(offer.GetOfferKey());

    public void SetAsViewed(LtoInfo offer)
    {
        // The profile is saved only when the key is new, so repeated looks cost no write.
        if (_commonProfile.ViewedLimitedTimeOffer.Add(offer.GetOfferKey()))
            _commonProfile.Save();
    }

    protected override Node Layout()
    {
        var icon = (RectNode)base.Layout();
        if (_alertObject is not null)
            BadgeContent.Add(_alertObject);
        return icon.Sized(156, 186);
    }

    protected override void OnDestroy()
    {
        // Ends an OfferAddedAsync call that is still waiting for Construct.
        _initWait.Cancel();
        _initWait.Dispose();
        base.OnDestroy();
    }

    protected override bool CanUpdateDefaultView() => _networkService.IsNetworkReachable;

    protected override void OnButtonClick()
    {
        _audioService.Play(CommonSounds.DefaultClick);
        OpenAsync().Forget();
    }

    /// <summary>
    /// With 25 hours left Days is 1 and the long format is used; with 23 hours it is 0 and the
    /// short one is.
    /// </summary>
    protected override string GetFormattedTimer() =>
        _localizer.Translate(OfferTimeLeft, OfferTimeLeft.Days >= 1 ? TimeFormatType.Long : TimeFormatType.Short);

    protected override void OfferAdded(LtoInfo offer) => OfferAddedAsync(offer, DestroyToken).Forget();

    /// <summary>Any answer but a failure to reach the offer counts as a look at it.</summary>
    protected virtual void ProcessCampaignResult(CampaignResult result)
    {
        if (result is CampaignResult.NoInternet or CampaignResult.Failed || _ltoInfo is null)
            return;

        SetAsViewed(_ltoInfo);
        SetAlertState(false);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferAddedAsync(LtoInfo offer, CancellationToken token)
    {
        base.OfferAdded(offer);
        _ltoInfo = offer;
        // Destroying the icon must end the wait even if Construct never runs, so either token
        // cancels it.
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(token, _initWait.Token);
        try
        {
            await _initPromise.Task.WaitAsync(wait.Token);
        }
        catch (OperationCanceledException)
        {
            SetAlertState(false);
            return;
        }

        // This may mark the offer as viewed, so it has to run before IsViewed is read below.
        CheckConditionForAlert(offer);
        SetAlertState(!IsViewed(offer));
    }

    // An offer that the player has begun needs no alert.
    private void CheckConditionForAlert(LtoInfo offer)
    {
        // Begun means that the campaign's result id is in BundleInfo and not in DeleteInfo.
        if (_ofraneCampaigns.CampaignFor(offer.Spot, silent: true) is MixedCampaign campaign
            && campaign.TryGetResultIdAttribute(out string id) && _commonProfile.BundleInfo.ContainsKey(id)
            && !_commonProfile.DeleteInfo.Contains(id))
            SetAsViewed(offer);
    }

    private void SetAlertState(bool isOn)
    {
        if (_alertObject is null)
            return;

        // The badge's own attribute wins over the config: a badge set to false stays dark even
        // when the config enables alerts.
        bool isEnabled = _ltoInfo?.BadgeCreative?.Attributes
            ?.TryGetValue(OfraneConfig.LimitedTimeOfferAlertEnabledAttribute, out bool own) == true
            ? own
            : _ofraneConfig.LimitedTimeOfferAlertEnabled;
        _alertObject.Node.SetActive(isOn && isEnabled);
    }

    private void Construct(
        CommonProfile commonProfile, OfraneConfig ofraneConfig, OfraneService ofraneService, NetworkService networkService,
        OfraneCampaigns ofraneCampaigns, AudioService audioService, ILocalizer localizer,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken)
    {
        (_commonProfile, _ofraneConfig, _ofraneService, _networkService, _ofraneCampaigns, _audioService, _localizer) =
            (commonProfile, ofraneConfig, ofraneService, networkService, ofraneCampaigns, audioService, localizer);
        _appCancellationToken = appCancellationToken;
        // Comes after the fields are set, because completing the promise can resume
        // OfferAddedAsync right here, and that reads them.
        _initPromise.TrySetResult();
    }

    /// <summary>
    /// Uses the app's token, so destroying the icon does not cancel a request under way.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenAsync() => ProcessCampaignResult(await _ofraneService.RequestCampaignAsync(OfferSpot, _appCancellationToken));
}
