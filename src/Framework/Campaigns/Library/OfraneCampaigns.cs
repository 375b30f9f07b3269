/*
 * Stands between the game and the library's campaign requests. Parameters set for a spot are kept
 * in memory and merged by CombineParams with those of the single request, both for fetching a
 * campaign and for checking its availability. CampaignFor can also be stopped by the debug
 * profile, and at the start of a session it passes the library's answer through the deep link
 * service.
 */
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Asks the library for the campaign of a spot, adding the parameters that the game has attached to that spot.</summary>
[RequireService(typeof(ConfigService)), RequireService(typeof(OfraneInitializer)), RequireService(typeof(DeepLinkCampaignsService))]
public sealed class OfraneCampaigns(OfraneConfig config, DeepLinkCampaignsService deepLinks, DebugOfraneProfile? debugProfile = null)
    : Service
{
    private readonly OfraneConfig _config = config;
    private readonly DeepLinkCampaignsService _deepLinkCampaigns = deepLinks;
    private readonly DebugOfraneProfile? _debugOfraneProfile = debugProfile;
    /// <summary>
    /// Maps a spot to its parameters. SetParam creates the entry along with its first value and
    /// RemoveParam drops it with the last, so a spot without parameters has no entry.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, object?>> _globalParams = [];

    public ICampaign? CampaignFor(string spot, IReadOnlyDictionary<string, object?>? customParams = null, bool silent = false)
    {
        // Only an explicit false blocks the spot. Without a debug profile the comparison is with
        // null, and the request goes on.
        if (BuildInfo.Type != BuildType.Release && _debugOfraneProfile?.IsSpotEnabled(spot) == false)
        {
            VerboseLog($"Can't get campaign for spot: {spot}. Because it is disabled in debug menu");
            return null;
        }

        Log($"Request campaign for {spot} (silent = {silent})");
        // The string flag goes with each request; Silent is added to it only when asked for.
        var flags = CampaignRequestFlags.ReplaceCampaignTypeWithString | (silent ? CampaignRequestFlags.Silent : CampaignRequestFlags.None);
        var campaign = OfraneManager.CampaignFor(spot, flags, CombineParams(spot, customParams));
        Log($"Returned campaign: {(campaign is null ? "null" : $"{campaign.GetType().Name} ({campaign.Name})")}");

        // For the two session events the deep link service has the last word, and it is asked even
        // when the library returned null. The log line above therefore shows the library's answer,
        // which may differ from what the caller gets.
        bool startsSession = spot == _config.SessionStartedEvent || spot == _config.HotSessionStartedEvent;
        return startsSession ? _deepLinkCampaigns.TryGetCampaign(campaign, spot) : campaign;
    }

    public bool IsCampaignAvailable(string campaignName, string spot, IReadOnlyDictionary<string, object?>? customParams)
    {
        var merged = CombineParams(spot, customParams);
        bool available = OfraneManager.IsCampaignAvailable(campaignName, spot, merged);
        VerboseLog($"IsCampaignAvailable:{available} Name:{campaignName}), Spot:{spot} Params:{Describe(spot, merged, customParams)}");
        return available;
    }

    /// <summary>Attaches a parameter to every later request of the spot.</summary>
    public void SetParam(string spotName, string param, object? value)
    {
        VerboseLog($"Adding global param {param}: {value} for spot {spotName}");
        // TryAdd leaves an existing entry alone, so the spot's other parameters survive; the next
        // line then adds the value or overwrites the old one.
        _globalParams.TryAdd(spotName, []);
        _globalParams[spotName][param] = value;
    }

    [Obsolete("Use SetParam instead")]
    public void AddParam(string spotName, string param, object? value)
    {
    }

    [Obsolete("Use SetParams instead")]
    public void AddParams(string spotName, IReadOnlyDictionary<string, object?> parameters)
    {
    }

    public void SetParams(string spotName, IReadOnlyDictionary<string, object?> parameters)
    {
        foreach (var (param, value) in parameters)
            SetParam(spotName, param, value);
    }

    public void RemoveParam(string spotName, string param)
    {
        VerboseLog($"Removing param '{param}' for spot {spotName}");
        // Unknown spots and parameters are passed over silently.
        if (_globalParams.TryGetValue(spotName, out var parameters) && parameters.Remove(param) && parameters.Count == 0)
            _globalParams.Remove(spotName);
    }

    public void RemoveAllParams(string spotName)
    {
        VerboseLog($"Removing all params for spot {spotName}");
        _globalParams.Remove(spotName);
    }

    /// <summary>Where both have a key, the request's value wins over the spot's.</summary>
    public Dictionary<string, object?> CombineParams(string spot, IReadOnlyDictionary<string, object?>? customParams)
    {
        // Starts from a copy, so the request's values never leak into the stored ones. With level
        // = 3 and vip = true on the spot and level = 5 in the request, the result is level = 5 and
        // vip = true, and the spot keeps level = 3.
        Dictionary<string, object?> merged = new(_globalParams.GetValueOrDefault(spot) ?? []);
        foreach (var (key, value) in customParams?.AsEnumerable() ?? [])
            merged[key] = value;

        VerboseLog($"Getting campaign for spot '{spot}' with params:{Describe(spot, merged, customParams)}");
        return merged;
    }

    private static string Describe(IReadOnlyDictionary<string, object?>? parameters) =>
        parameters is null ? " Empty" : string.Concat(parameters.Select(pair => $" {pair.Key} = {pair.Value};"));

    /// <summary>
    /// Lists the merged result beside its two sources, so the log shows which side a value came
    /// from.
    /// </summary>
    private string Describe(string spot, Dictionary<string, object?> merged, IReadOnlyDictionary<string, object?>? local) =>
        $"{Describe(merged)}\nGlobal:{Describe(_globalParams.GetValueOrDefault(spot))}\nLocal:{Describe(local)}";
}
