/*
 * Covers two ways from the room into the merge mode and the praise creative that wraps another
 * popover. Departures are checked through the scene token, whose result names the mode chosen, and
 * through the events sent on the way. The praise test loads its creative panel directly and
 * compares a normal ending with one where the inner popover cannot load.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Shell;
using Ombrix.Merge.Screens;

namespace Ombrix.Game.Tests.Offers;

/// <summary>The shipped invitation to the merge puzzle, which comes with the second close of the level bar in a day.</summary>
public sealed class PlayModeTests : GameTest
{
    [Fact]
    public void The_merge_invitation_reports_its_opening_and_its_play_and_leaves_for_the_merge_mode()
    {
        BootGame();
        StepSeconds(3);
        var campaigns = Get<OfraneServiceExtension>();
        // The loop looks for the popover before each request and sends at most three. If the
        // second close brings it, the check before the third ends the loop.
        for (int close = 0; close < 3 && Scenes.Find<PlayMergePopover>() is null; close++)
        {
            campaigns.RequestCampaignWithLevelAsync("RulerScreenClose", default).Forget();
            StepSeconds(6);
        }

        var popover = AwaitPanel<PlayMergePopover>();
        Assert.Single(Events, e => e.Name == "merge_new_game_screen_open");
        // The token is taken before the click, so the result is read from the one that belongs to
        // the scene being left.
        var token = Get<ScenesTokenProvider>().Token!;

        AwaitNextScene(() => Click(popover, "TryIt"));
        Assert.Single(Events, e => e.Name == "merge_new_game_screen_play");
        Assert.Equal(ProjectScenesToken.Kind.Merge2, token.Result);
    }

    /// <summary>The room's merge button goes in as the mini-games' merge card does, and the level reports that way in.</summary>
    [Fact]
    public void The_rooms_merge_button_starts_a_level_entered_from_the_mini_games()
    {
        BootGame();
        StepSeconds(3);
        // Set to a different source first, so MiniGames in the event can only come from the
        // button's own path and not from a value already there.
        MergeEvents.CoreGameSource = CoreGameSource.Deeplink;
        var token = Get<ScenesTokenProvider>().Token!;
        AwaitNextScene(() => Click(Scenes.FindNode("PlayMerge")!));
        Assert.Equal(ProjectScenesToken.Kind.Merge2, token.Result);
        StepSeconds(2);
        // Either a new or a resumed level counts, as long as its Source parameter is the string
        // MiniGames.
        Assert.Contains(Events, sent => sent.Name is "core_game_started" or "core_game_resumed"
            && Equals(sent.Parameters["Source"], nameof(CoreGameSource.MiniGames)));
    }

    [Fact]
    public void The_praise_creative_ends_as_the_players_choice_after_the_praise_and_stays_up_when_the_praise_cannot_come()
    {
        BootGame();
        StepSeconds(3);
        var creatives = Get<IPanel<CreativePanel>>("happiness_action_finished");
        var args = new CreativePanel.Args("praise", new PraiseCampaign(), [], new ImageCreative(), null);

        var shown = Run(creatives.LoadPanelAsync(default)).ShowAndWaitForResultAsync(args, default);
        // The click lands on the praise popover, yet it is the creative's task that finishes, with
        // ClosedByUser.
        Click(AwaitPanel<HappinessActionFinishedPopover>(), "Great");
        Assert.Equal(CreativePanel.Result.ClosedByUser, Run(shown));

        // A praise already on screen cannot be loaded a second time.
        var praise = Get<IPanel<HappinessActionFinishedPopover>>();
        // The test puts the praise on screen itself, so the creative's own attempt to load it must
        // fail.
        Run(praise.LoadPanelAsync(default)).ShowAsync(default).Forget();
        var creative = Run(creatives.LoadPanelAsync(default));
        var stuck = creative.ShowAndWaitForResultAsync(args, default);
        StepSeconds(2);
        // The failed load leaves the creative waiting and still visible, and the error is reported
        // rather than ending the task.
        Assert.False(stuck.IsCompleted);
        Assert.True(creative.State.CurrentValue.IsShownOrShowing());
        Assert.Contains(TakeErrors(), error => error.ToString().Contains("Can't load Panel"));
    }

    private sealed record PraiseCampaign : ICampaignWithCreative
    {
        public ICreative Creative { get; } = new ImageCreative();

        public CampaignType Type => CampaignType.External;

        public string Name => "praise";
    }
}
