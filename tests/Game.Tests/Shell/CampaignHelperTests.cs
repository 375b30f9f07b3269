/*
 * Checks how campaign requests get their parameters and when they go out. The first two tests
 * follow RequestCampaignWithLevelAsync through a wait and through a failure, watching
 * CampaignRequested; the last reads the combined parameters of the session start spot directly.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.DeepLinks;
using Corvane.Profiles;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Shell;

public sealed class CampaignHelperTests : GameTest
{
    [Fact]
    public void A_level_request_waits_out_a_reward_flight_and_adds_the_level_read_before_it_to_the_callers_parameters()
    {
        BootServices();
        var rewards = Get<RewardManagerData>();
        var helper = Get<OfraneServiceExtension>();
        Dictionary<string, object?> mine = new() { ["source"] = "room" };

        rewards.IsRewardAnimationActive.Value = true;
        var request = helper.RequestCampaignWithLevelAsync("no_such_spot", CancellationToken.None, mine);
        var pet = Get<AnimalBehaviourSettings>();
        int level = pet.AnimalLevel.Value;
        // Raising the level during the wait tells the two moments apart: both parameters must
        // still hold the earlier level.
        pet.AnimalLevel.Value = level + 1;
        StepSeconds(1);
        Assert.False(request.IsCompleted);
        Assert.True(helper.CampaignRequested);

        rewards.IsRewardAnimationActive.Value = false;
        Assert.Equal(CampaignResult.None, Run(request));
        Assert.False(helper.CampaignRequested);
        // The request writes into the caller's own dictionary, so the added keys are visible here
        // after the source.
        Assert.Equal(["source", "OfferStartLevel", "OfferEndLevel"], mine.Keys);
        Assert.Equal<object?>([level, level], [mine["OfferStartLevel"], mine["OfferEndLevel"]]);
    }

    [Fact]
    public void A_closing_parameter_that_repeats_a_standard_one_fails_the_request()
    {
        BootServices();
        var helper = Get<OfraneServiceExtension>();
        Dictionary<string, object?> closing = new() { ["OfferEndLevel"] = 9 };

        // The repeated key throws instead of replacing the standard value, and the flag must still
        // be lowered, or the helper would look busy from then on.
        Assert.Throws<ArgumentException>(() =>
            Run(helper.RequestCampaignWithLevelAsync("no_such_spot", CancellationToken.None, endCustomParams: closing)));
        Assert.False(helper.CampaignRequested);
    }

    [Fact]
    public void The_session_start_spot_carries_the_days_since_the_first_open_the_tutorial_and_the_last_link()
    {
        BootServices();
        var profile = Get<CommonProfile>();
        // A delegate, so that each call combines the parameters again from the current profile and
        // settings.
        var parameters = () => Get<OfraneCampaigns>().CombineParams("SessionStart", null);

        // Thirty hours is 1.25 days, and only whole days count, which gives 1.
        profile.FirstOpen = Clock.UtcNow - TimeSpan.FromHours(30);
        Get<IDeepLinkProvider>().HandleDeepLink("ombrix://decor");
        Assert.Equal((1, false, "ombrix://decor"), (parameters()["day"], parameters()["is_tutorial"], parameters()["deep_link"]));

        // An unset first open must give day 0, not the days since year 1.
        profile.FirstOpen = default;
        Get<MiscSettings>().TutorialIntroFinished.Value = false;
        Assert.Equal((0, true), (parameters()["day"], parameters()["is_tutorial"]));
    }
}
