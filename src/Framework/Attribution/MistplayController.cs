/*
 * Counts the seconds in which the player is active and sends a playtime event each time 300 have
 * gathered. InitializeAsync decides whether to count at all: a player already marked in the
 * profile starts at once, while an unmarked one in the first session waits for a deeplink that
 * carries the install marker. StartTimer then hooks CountFrame into the update loop, and the count
 * lives in memory only, so it begins at zero with each controller.
 */
using System.Globalization;
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Attribution;

/// <summary>Reports every five minutes of active play, for players whom the reward partner sent.</summary>
[RequireService(typeof(ProfileService)), RequireService(typeof(ConfigService))]
[RequireService(typeof(AdjustController)), RequireService(typeof(UserInfo))]
public sealed class MistplayController(
    AdjustController attribution, AttributionConfig config, CommonProfile profile, UserInfo userInfo, IRealTimeProvider clock,
    IAttributionSdk sdk) : Service
{
    private const float InactivityDelay = 30, ActivitySecondsToSendEvent = 300;
    private const string EventVersion = "2", InstallMarker = "mistplay_install";

    private readonly string _sessionId = Ids.NewGuid().ToString();
    private readonly SerialDisposable _timer = new();
    /// <summary>
    /// _lastActive is a moment on the Time.Now scale, while _currentActiveTimer is a sum of frame
    /// times that resets with every event.
    /// </summary>
    private float _lastActive, _currentActiveTimer;
    private string _eventToken = "";

    public override string LogTag => "Mistplay";

    protected override bool EnableLoggingInEditor => config.EnableAdjustLogging;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        _eventToken = AttributionConfig.ForPlatform(config.MistplayGPSToken, config.MistplayIOSToken);
        AddDisposer(_timer);
        if (string.IsNullOrEmpty(_eventToken))
            VerboseLog("Ignore mistplay because its token is empty");
        else if (userInfo.Session?.CurrentValue >= 2 && !profile.MistplayUser.Value)
            VerboseLog("Ignore mistplay because it is not first session and player wasn't marked as misplay before");
        else if (profile.MistplayUser.Value)
            StartTimer();
        else
            AddDisposer(attribution.Deeplink.Where(link => !string.IsNullOrEmpty(link)).Subscribe(OnDeeplink));

        return Task.CompletedTask;
    }

    private void OnDeeplink(string? link)
    {
        // The subscription lets only non-empty links through, which is why the null-forgiving
        // operator holds here.
        if (!link!.Contains(InstallMarker, StringComparison.OrdinalIgnoreCase))
            return;

        // Marking the profile is what lets later sessions take the direct StartTimer branch,
        // without the deeplink coming again.
        profile.MistplayUser.Value = true;
        StartTimer();
    }

    // A second partner link restarts the count rather than adding a second one.
    private void StartTimer()
    {
        VerboseLog("Mistplay user detected. Starting playtime timer");
        _currentActiveTimer = 0;
        // Assigning to the serial disposable drops the previous loop subscription, so CountFrame
        // never runs twice in a frame.
        _timer.Disposable = GameLoop.Subscribe(LoopPhase.Update, CountFrame);
    }

    private void CountFrame()
    {
        if (Input.GetButton())
            _lastActive = Time.Now;

        // Idle time pauses the count and doesn't clear it. After 200 counted seconds and a long
        // break, 100 more are enough; the first 30 seconds after the last press still count as
        // play.
        if (Time.Now - _lastActive < InactivityDelay)
            _currentActiveTimer += Time.DeltaTime;

        if (_currentActiveTimer < ActivitySecondsToSendEvent)
            return;

        // What the last frame added beyond 300 is dropped and not carried into the next stretch.
        _currentActiveTimer = 0;
        VerboseLog("Broadcast playtime event");
        // The ticks are labelled as UTC before the conversion, so the text keeps the same instant
        // and shows the offset of Clock.Zone.
        var now = TimeZoneInfo.ConvertTime(new DateTimeOffset(clock.UtcNow.Ticks, TimeSpan.Zero), Clock.Zone);
        sdk.TrackEvent(_eventToken, callback: new Dictionary<string, string>
        {
            ["TimeStamp"] = now.ToString("O", CultureInfo.InvariantCulture),
            ["Session"] = _sessionId,
            ["EventVersion"] = EventVersion,
        });
    }
}
