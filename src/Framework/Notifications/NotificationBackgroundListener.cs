/*
 * Swaps the configured sending delay for one that depends on why the player leaves, and puts the
 * old one back on return. NotificationService reads that delay each time it schedules, so what was
 * scheduled earlier keeps its time. The two reports are meant to come in pairs.
 */
using Corvane.Frame;

namespace Corvane.Notifications;

/// <summary>Puts off whatever is scheduled while the player is away for one of the game's own reasons.</summary>
public sealed class NotificationBackgroundListener(CoreLogger logger, NotificationsConfig config) : IBackgroundListener
{
    private const int DefaultDelay = 0;

    private bool _isWaitingForReturn;
    private TimeSpan _cachedDelay;

    public void ReportGoingToBackground(string reason)
    {
        // A second report must not reach the caching below: it would save the temporary delay as
        // the configured one, and the return would then restore the wrong value.
        if (_isWaitingForReturn)
        {
            logger.Log($"Reporting going to background from {reason} before returning after previous", CoreLogType.Error);
            return;
        }

        logger.Log($"Reporting going to background from {reason}");
        _cachedDelay = config.DelayBeforeSending.Value;
        config.DelayBeforeSending.Value = TimeSpan.FromSeconds(SecondsFor(reason, config.NotificationDelayPlaces));
        _isWaitingForReturn = true;
    }

    public void ReportComingFromBackground()
    {
        logger.Log("Reporting coming from background");
        _isWaitingForReturn = false;
        config.DelayBeforeSending.Value = _cachedDelay;
    }

    /// <summary>
    /// An unknown reason gives 0 seconds, which still replaces the configured delay until the
    /// return.
    /// </summary>
    private static int SecondsFor(string reason, NotificationDelayPlaces places) => reason switch
    {
        BackgroundReasons.InterAd => places.InterstitialDelay,
        BackgroundReasons.RewardAd => places.RewardDelay,
        BackgroundReasons.Purchase => places.PurchaseDelay,
        BackgroundReasons.Att => places.AttDelay,
        BackgroundReasons.Review => places.RateReviewDelay,
        _ => DefaultDelay,
    };
}
