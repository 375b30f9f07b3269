using Corvane.Campaigns;

namespace Corvane.Common;

/// <summary>Requests campaigns with the pet's level among the parameters, once no reward is in flight.</summary>
public interface IOfraneServiceExtension
{
    Task<CampaignResult> RequestCampaignWithLevelAsync(
        string campaignEvent, CancellationToken cancellationToken,
        Dictionary<string, object?>? customParams = null, Dictionary<string, object?>? endCustomParams = null);
}

/// <summary>The merge mode's way of requesting the campaign of a spot with the level parameters.</summary>
public interface IOfraneSpotHelper
{
    Task<CampaignResult> RequestCampaignWithLevelAsync(
        string eventName, CancellationToken cancellationToken, Dictionary<string, object?>? customParams = null);
}

/// <summary>The remote settings that the merge mode shares with the pet game.</summary>
public interface IProjectRemoteConfig
{
    int RewardMultiplier { get; }

    List<float> RewardMultipliersRoulette { get; }
}
