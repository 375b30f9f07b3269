/*
 * Pushes parameters to the campaign system ahead of any request for the spots. Initialization and
 * the start of a module load refresh the whole set, while a deep link or a change of the tutorial
 * flag refreshes the session start alone. The last link is kept in a field, because later
 * refreshes send it again.
 */
using Corvane.Campaigns;
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Saves;
using Ombrix.Phone;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>Keeps up to date the parameters that certain spots always carry.</summary>
[RequireService(typeof(ProfileService))]
public sealed class SpotCustomParamsService(
    CommonProfile profile, IDeepLinkProvider deepLinks, OfraneCampaigns campaigns, OfraneConfig config,
    MiscSettings misc, ModuleHistory modules) : Service
{
    private const string SessionStart = "SessionStart";

    private string _lastDeepLink = "";

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Stored before the first update, which already sends it. A missing link is sent as an
        // empty string.
        _lastDeepLink = deepLinks.LaunchUrl ?? "";
        UpdateAll();
        AddDisposer(deepLinks.OnHandleDeepLink.Subscribe(link =>
        {
            _lastDeepLink = link ?? "";
            UpdateSessionStart();
        }));
        // Subscribing to a reactive property delivers its current value at once, so the session
        // start is updated again here.
        AddDisposer(misc.TutorialIntroFinished.Subscribe(_ => UpdateSessionStart()));
        modules.OnModuleLoadStarted += UpdateAll;
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        // This plain event is not among the disposers, so it has to be detached by hand.
        modules.OnModuleLoadStarted -= UpdateAll;
        base.Terminate();
    }

    private void UpdateAll()
    {
        string[] spots =
        [
            config.CampaignClosedEvent, "PlayActionFinish", SessionStart, "FeedActionFInish", "ToiletActionFinish",
            config.HotSessionStartedEvent, "mainScreenOpenedTrigger", config.OfferFinishedEvent, "MinigamesOpenedTrigger",
            "MinigamesOpened",
        ];
        foreach (string spot in spots)
            campaigns.SetParam(spot, "meta_quest_is_available", profile.MetaHorizonAvailability == true);
        UpdateSessionStart();
    }

    private void UpdateSessionStart()
    {
        // Counts full periods of 24 hours, not calendar dates: 47 hours after the first open is
        // day 1. An unset first open gives 0 instead of the days since year 1.
        int day = profile.FirstOpen == default ? 0 : (Clock.UtcNow - profile.FirstOpen).Days;
        bool isTutorial = !misc.TutorialIntroFinished.Value;
        campaigns.SetParam(SessionStart, "is_tutorial", isTutorial);
        campaigns.SetParam(SessionStart, config.DeepLinkParam, _lastDeepLink);
        campaigns.SetParam(SessionStart, "day", day);
        Log($"Update session started params:\nis_tutorial={isTutorial}\n{config.DeepLinkParam}={_lastDeepLink}\nday={day}");
    }
}
