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
    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        VerboseLog($"Current gdpr status: {profile.Gdpr.Value}");
        if (profile.Gdpr.Value == GdprState.Applied)
            return;

        VerboseLog($"Delay before gdpr {config.GdprDelay}s");
        using (Timed("GDPR showing delay"))
            await Wait.Seconds(config.GdprDelay, cancellationToken);

        analytics.LogEvent(new PrivacyPolicyShownEvent());
        profile.Gdpr.Value = await AskAsync(cancellationToken);
        VerboseLog($"Gdpr panel closed with result {profile.Gdpr.Value}");

        Ofrane.OfraneManager.TrackGdprAccessState(profile.Gdpr.Value == GdprState.Applied);
        analytics.LogEvent(new PrivacyPolicyEvent());
        await Wait.NextFrame(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<GdprState> AskAsync(CancellationToken cancellationToken)
    {
        // The question's text is often the first that the string table fills in, and making the formatter costs a frame's time: it
        // is made on a worker meanwhile.
        var formatterMade = Workers.Run(Strings.WarmUp);

        // The question waits for the player, over the splash: what the start made so far is collected in a frame before it.
        if (StartCollections.BeforeAsking())
            await Wait.NextFrame(cancellationToken);

        VerboseLog("Show background and load gdpr panel");
        using (Timed("Showing background"))
            await systemView.ShowBackgroundAsync(cancellationToken);

        await formatterMade;
        GdprPanelBase panel;
        using (Timed("Loading GDPR panel"))
            panel = await gdpr.LoadPanelAsync(cancellationToken);

        // Built in one frame and set up for its show in the next, as both together overran a frame.
        await Wait.NextFrame(cancellationToken);

        VerboseLog("Show gdpr panel");
        using (Timed("Showing GDPR panel"))
            return await panel.ShowAndWaitForResultAsync(cancellationToken);
    }

    private DebugStopwatch Timed(string step) => new(step, StopwatchParent);
}
