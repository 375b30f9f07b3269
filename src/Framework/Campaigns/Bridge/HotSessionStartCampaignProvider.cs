/*
 * Decides whether a returning player should get a campaign and builds the parameters for the
 * request. Module events keep a flag that, with the stored pause time, the session state and the
 * disk space alert, gates each lookup. HasCampaign and GetCampaignHandle share one path, so they
 * apply the same conditions. Initialize must run first, because without its subscriptions the flag
 * stays false and no campaign is found.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>Finds the campaign that greets a player who comes back to the running game.</summary>
public sealed class HotSessionStartCampaignProvider(
    DeepLinkCampaignsService deepLinkCampaigns,
    DiskSpaceAlertService diskSpaceAlert,
    OfraneService ofrane,
    CommonProfile profile,
    OfraneConfig config,
    CoreLogger logger,
    IRealTimeProvider timeProvider,
    IModuleHistory moduleHistory)
    : IInitializable, IDisposable
{
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the container owns it")]
    private readonly DeepLinkCampaignsService _deepLinkCampaigns = deepLinkCampaigns;
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the container owns it")]
    private readonly DiskSpaceAlertService _diskSpaceAlert = diskSpaceAlert;
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the container owns it")]
    private readonly OfraneService _ofrane = ofrane;
    private readonly CommonProfile _profile = profile;
    private readonly OfraneConfig _config = config;
    private readonly CoreLogger _logger = logger;
    private readonly IRealTimeProvider _timeProvider = timeProvider;
    private readonly IModuleHistory _moduleHistory = moduleHistory;
    /// <summary>
    /// False until a load event arrives after Initialize; from then on it follows the latest module
    /// event.
    /// </summary>
    private bool _isModuleLoaded;

    public void Initialize()
    {
        _moduleHistory.OnModuleLoaded += OnModuleLoaded;
        _moduleHistory.OnModuleUnloaded += OnModuleUnloaded;
    }

    /// <summary>
    /// Performs the whole lookup silently and drops the handle, so it costs as much as fetching it.
    /// </summary>
    public bool HasCampaign() => GetCampaignHandle(isSilent: true) is not null;

    /// <summary>Reads the pause and leaves it for the next session's start.</summary>
    public CampaignHandle? GetCampaignHandle(bool isSilent)
    {
        if (_profile.PauseTime is not { } pauseTime || !_ofrane.SessionStarted || _diskSpaceAlert.InProgress || !_isModuleLoaded)
            return null;

        string spot = _config.HotSessionStartedEvent;
        // The cast drops fractions: 90.7 seconds away becomes 90.
        int awayTime = (int)(_timeProvider.UtcNow - pauseTime).TotalSeconds;
        // A clock set back gives a negative span: paused at 12:00:00 and back at 11:59:30 is -30,
        // sent as 0 so that the campaign is still requested.
        if (awayTime < 0)
        {
            _logger.Log(
                $"Trying to request {spot} but away time less than 0. Probably time change detected. Set it to 0", CoreLogType.Error);
            awayTime = 0;
        }

        Dictionary<string, object?> parameters = new()
        {
            [_config.AwayTimeParam] = awayTime,
            [_config.NotificationPermissionParam] = _profile.NotificationAccessGranted.Value.ToMemberString(),
        };
        // Without a link the key is left out entirely, not sent with an empty value.
        if (_deepLinkCampaigns.ActualDeepLink.CurrentValue is { Length: > 0 } link)
            parameters[_config.DeepLinkParam] = link;

        return _ofrane.CampaignFor(spot, parameters, isSilent);
    }

    /// <summary>
    /// Ends the subscriptions made in Initialize, so that the module history no longer holds on to
    /// this object.
    /// </summary>
    public void Dispose()
    {
        _moduleHistory.OnModuleLoaded -= OnModuleLoaded;
        _moduleHistory.OnModuleUnloaded -= OnModuleUnloaded;
    }

    private void OnModuleLoaded(Container module) => _isModuleLoaded = true;

    private void OnModuleUnloaded(Container module) => _isModuleLoaded = false;
}
