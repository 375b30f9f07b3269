/*
 * Holds the switch and the timings that pace the restore of the cloud progress at start-up, each
 * with a default that stands until another value is set. RestoreProgressRequester takes its
 * request limit from here, and RestoreProgressApplier the delay after which it looks for an
 * answer.
 */
namespace Corvane.Profiles;

/// <summary>The switch and the time limits of the cloud progress.</summary>
public sealed class ProgressRestoreConfig : ConfigSection
{
    public const string IsProgressAutoSaveEnabled = "progress_auto_save";
    public const string OfraneAuthorizationTimeout = "ofrane_authorization_timeout";
    public const string GameCenterSyncTimeout = "game_center_sync_timeout";
    public const string MinGameCenterSyncDelay = "min_game_center_sync_delay";
    public const string DelayBeforeCheckProgressOnStart = "delay_before_check_progress_on_start";
    public const string GetProgressTimeout = "get_progress_timeout";

    [RemoteProperty(IsProgressAutoSaveEnabled)] public bool ProgressAutoSave { get; set; } = true;
    [RemoteProperty(OfraneAuthorizationTimeout)] public int OfraneAuthorizationTimeoutSec { get; set; } = 3;
    [RemoteProperty(GameCenterSyncTimeout)] public int GameCenterSyncTimeoutSec { get; set; } = 5;
    [RemoteProperty(MinGameCenterSyncDelay)] public int MinGameCenterSyncDelaySec { get; set; } = 2;
    /// <summary>
    /// Past this limit the requester cancels the restore. With the defaults, an answer after 4
    /// seconds is still accepted, though the applier looked after 3.
    /// </summary>
    [RemoteProperty(GetProgressTimeout)] public int GetProgressTimeoutSec { get; set; } = 5;
    /// <summary>
    /// Counted from the moment of the request, not from the applier's own start.
    /// </summary>
    [RemoteProperty(DelayBeforeCheckProgressOnStart)] public int DelayBeforeCheckProgressOnStartSec { get; set; } = 3;
    public int MultiplierForDailyChallengeWeight { get; set; } = 1;
}
