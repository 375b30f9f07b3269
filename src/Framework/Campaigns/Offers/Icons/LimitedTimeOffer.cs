using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>An offer's icon that is given its spot when it is made.</summary>
public abstract class LimitedTimeOfferDynamic : LimitedTimeOfferBase
{
    public void SetOfferSpot(string spot) => OfferSpot = spot;
}

/// <summary>Lets a feature give its offer an icon of its own.</summary>
public interface ILtoPrefabProvider
{
    bool IsSupported(LtoInfo offer);

    Task<Func<LimitedTimeOfferDynamic>?> GetLtoPrefabAsync(CancellationToken cancellationToken);
}

/// <summary>The standard icon: it opens its offer, and wears an alert until the player has had a look.</summary>
public class LimitedTimeOffer : LimitedTimeOfferDynamic
{
    private readonly KitPill _alert = Kit.Badge().Named("Alert").Inactive();
    private CommonProfile _profile = null!;
    private OfraneConfig _config = null!;
    private OfraneService _ofrane = null!;
    private NetworkService _network = null!;
    private AudioService _audio = null!;
    private LtoInfo? _ltoInfo;

    protected OfraneCampaigns Campaigns { get; private set; } = null!;

    protected ILocalizer Localizer { get; private set; } = null!;

    public bool IsViewed(LtoInfo offer) => _profile.ViewedLimitedTimeOffer.Contains(offer.GetOfferKey());

    public void SetAsViewed(LtoInfo offer)
    {
        if (!IsViewed(offer))
            _profile.ViewedLimitedTimeOffer.Add(offer.GetOfferKey());
        _profile.Save();
    }

    protected override Node Layout()
    {
        var icon = (RectNode)base.Layout();
        BadgeContent.Add(_alert);
        return icon.Sized(156, 186);
    }

    protected override bool CanUpdateDefaultView() => _network.IsNetworkReachable;

    protected override string GetFormattedTimer() =>
        Localizer.Translate(OfferTimeLeft, OfferTimeLeft.Days >= 1 ? TimeFormatType.Long : TimeFormatType.Short);

    protected override void OnButtonClick()
    {
        _audio.Play(CommonSounds.DefaultClick);
        OpenAsync().Forget();
    }

    /// <summary>Any answer but a failure to reach the offer counts as a look at it.</summary>
    protected virtual void ProcessCampaignResult(CampaignResult result)
    {
        if (result is CampaignResult.NoInternet or CampaignResult.Failed || _ltoInfo is null)
            return;

        SetAsViewed(_ltoInfo);
        SetAlertState(false);
    }

    protected override void OfferAdded(LtoInfo offer)
    {
        base.OfferAdded(offer);
        _ltoInfo = offer;
        CheckConditionForAlert(offer);
        SetAlertState(!IsViewed(offer));
    }

    // An offer that the player has begun needs no alert.
    private void CheckConditionForAlert(LtoInfo offer)
    {
        if (Campaigns.CampaignFor(offer.Spot, silent: true) is MixedCampaign campaign && campaign.TryGetResultIdAttribute(out string id)
            && _profile.BundleInfo.ContainsKey(id) && !_profile.DeleteInfo.Contains(id))
            SetAsViewed(offer);
    }

    private void SetAlertState(bool isOn)
    {
        bool isEnabled = _ltoInfo?.BadgeCreative?.Attributes
            ?.TryGetValue(OfraneConfig.LimitedTimeOfferAlertEnabledAttribute, out bool own) == true
            ? own
            : _config.LimitedTimeOfferAlertEnabled;
        _alert.Node.SetActive(isOn && isEnabled);
    }

    private void Construct(
        CommonProfile profile, OfraneConfig config, OfraneService ofrane, NetworkService network, OfraneCampaigns campaigns,
        AudioService audio,
        ILocalizer localizer) =>
        (_profile, _config, _ofrane, _network, Campaigns, _audio, Localizer) =
            (profile, config, ofrane, network, campaigns, audio, localizer);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenAsync() => ProcessCampaignResult(await _ofrane.RequestCampaignAsync(OfferSpot, App.Lifetime));
}
