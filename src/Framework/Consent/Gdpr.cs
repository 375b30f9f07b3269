/*
 * Puts the consent question at start-up and stores the answer in the profile, where UmpConsent
 * reads it too. A player whose profile already says Applied passes straight through. For others it
 * waits the configured delay, shows a background and a panel, and then reports the answer to
 * tracking and analytics.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Consent;

/// <summary>
/// Asks the player to accept the terms and the privacy policy, at every start until they do. The game goes on either way.
/// </summary>
[RequireService(typeof(StaticLogoHider)), RequireService(typeof(NativeService)), RequireService(typeof(ProfileService))]
public sealed class Gdpr(
    SystemView systemView, IPanel<GdprPanelBase> gdpr, CommonProfile profile, CommonConfig config, AnalyticsService analytics) : Service
{
    private readonly SystemView _systemView = systemView;
    private readonly IPanel<GdprPanelBase> _gdpr = gdpr;
    private readonly CommonProfile _profile = profile;
    private readonly CommonConfig _config = config;
    private readonly AnalyticsService _analytics = analytics;

    public override string LogTag => "Gdpr";

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        VerboseLog($"Current gdpr status: {_profile.Gdpr.Value}");
        // Only Applied ends the step here. A Declined from an earlier start falls through, and the
        // question is put again.
        if (_profile.Gdpr.Value == GdprState.Applied)
            return;

        VerboseLog($"Delay before gdpr {_config.GdprDelay}s");
        using (Timed("GDPR showing delay"))
            await Wait.Seconds(_config.GdprDelay, cancellationToken);

        _analytics.LogEvent(new PrivacyPolicyShownEvent());
        // The answer is stored before it is reported, because the log line and the tracking flag
        // below are both read back from the profile.
        _profile.Gdpr.Value = await AskAsync(cancellationToken);
        VerboseLog($"Gdpr panel closed with result {_profile.Gdpr.Value}");

        Ofrane.OfraneManager.TrackGdprAccessState(_profile.Gdpr.Value == GdprState.Applied);
        _analytics.LogEvent(new PrivacyPolicyEvent());
        await Wait.NextFrame(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<GdprState> AskAsync(CancellationToken cancellationToken)
    {
        // The question waits for the player, over the splash: what the start made so far is collected before it shows.
        StartCollections.BeforeAsking();

        VerboseLog("Show background and load gdpr panel");
        // The background is awaited before the panel starts to load, so the loading happens with
        // it already up.
        using (Timed("Showing background"))
            await _systemView.ShowBackgroundAsync(cancellationToken);

        GdprPanelBase panel;
        using (Timed("Loading GDPR panel"))
            panel = await _gdpr.LoadPanelAsync(cancellationToken);

        VerboseLog("Show gdpr panel");
        // The return stands inside the using, so this timing runs until the player has answered,
        // not just until the panel appears.
        using (Timed("Showing GDPR panel"))
            return await panel.ShowAndWaitForResultAsync(cancellationToken);
    }

    private DebugStopwatch Timed(string step) => new(step, StopwatchParent);
}
