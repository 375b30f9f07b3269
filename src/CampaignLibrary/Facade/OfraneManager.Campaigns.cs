namespace Ofrane;

[Flags]
public enum CampaignRequestFlags : long
{
    None = 0,

    /// <summary>Only looks: nothing is counted, launched or registered.</summary>
    Silent = 1,

    /// <summary>Campaign types among the parameters are replaced, in the caller's dictionary, by their wire names.</summary>
    ReplaceCampaignTypeWithString = 2,
}

public static partial class OfraneManager
{
    /// <summary>The campaign to show now for an event, a spot or a trigger; null when none fits.</summary>
    public static ICampaign? CampaignFor(
        string eventName, IReadOnlyDictionary<string, object?>? customParams = null, bool silent = false) =>
        Api().CampaignFor(eventName, customParams, silent);

    public static ICampaign? CampaignFor(string eventName, CampaignRequestFlags flags, Dictionary<string, object?>? customParams = null)
    {
        var api = Api();
        if (flags.HasFlag(CampaignRequestFlags.ReplaceCampaignTypeWithString))
            customParams?.ReplaceCampaignTypeWithString();
        return api.CampaignFor(eventName, customParams, flags.HasFlag(CampaignRequestFlags.Silent));
    }

    public static bool IsCampaignAvailable(
        string campaignName, string eventName, IReadOnlyDictionary<string, object?>? customParams = null) =>
        Api().IsCampaignAvailable(campaignName, eventName, customParams);

    /// <summary>Reports changes to the products of the campaign last handed out under that name, until it is requested again.</summary>
    public static void SubscribeCampaignUpdates(string campaignName, Action<ICampaign>? onUpdate) =>
        Api().SubscribeCampaignUpdates(campaignName, onUpdate);

    public static void UnsubscribeCampaignUpdates(string campaignName) => Api().UnsubscribeCampaignUpdates(campaignName);

    public static bool HasDefaultCreative(ICampaignWithCreative campaign) =>
        AskStorage(Api(), campaign.Creative, Storage.HasDefaultCreative, Storage.HasDefaultBundle);

    public static bool IsRemoteCreativeDownloaded(ICampaignWithCreative campaign) =>
        AskStorage(Api(), campaign.Creative, Storage.ImageIsCached, Storage.BundleIsCached);

    private static bool AskStorage(OfranePlatformAPI api, ICreative? creative, Func<string, bool> forImage, Func<string, bool> forBundle) =>
        creative switch
        {
            ImageCreative image => (api.IsPortrait ? image.Portrait : image.Landscape) is { } url && forImage(url),
            BundleCreative bundle => forBundle(bundle.Url),
            _ => false,
        };
}
