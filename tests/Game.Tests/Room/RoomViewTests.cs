/*
 * Checks that a handler gate drops calls made while an earlier handler's task is unfinished, and
 * that the main screen shows its event buttons by level and handles inner deep links. The screen
 * tests follow one path: boot the game, step until the main screen has checked its start states,
 * act, then read scene nodes or the recorded events. Acting before that wait would test a screen
 * still starting up.
 */
using Corvane.Common;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Room;

public sealed class HandlerGateTests
{
    [Fact]
    public void A_running_handler_keeps_the_others_out_until_it_ends()
    {
        var gate = new HandlerGate(() => CancellationToken.None);
        var open = new TaskCompletionSource();
        var ran = new List<string>();

        gate.Handle(_ => Run("first", open.Task));
        // Dropped, not queued: "second" stays out of the list even after the first task completes.
        gate.Handle(_ => Run("second", Task.CompletedTask));
        Assert.Equal(["first"], ran);
        Assert.True(gate.IsHandling);

        open.SetResult();
        // Nothing is awaited after SetResult, so the gate must already be free when it returns.
        gate.Handle(_ => Run("third", Task.CompletedTask));
        Assert.Equal(["first", "third"], ran);
        Assert.False(gate.IsHandling);

        Task Run(string name, Task until)
        {
            ran.Add(name);
            return until;
        }
    }
}

public sealed class RoomViewTests : GameTest
{
    [Theory]
    [InlineData(2, new string[0])]
    [InlineData(3, new[] { "News" })]
    [InlineData(5, new[] { "Calendar", "News" })]
    public void The_row_of_events_brings_the_calendar_and_the_news_at_their_levels(int level, string[] shown)
    {
        // The level has to be set before the boot.
        StartLevel = level;
        BootGame();
        StepUntil(() => Get<MainManager>().CurrentScreenController is MainScreen { AreStartStatesChecked: true }, maxSeconds: 5);
        string[] row = ["Calendar", "News"];
        // A missing node and an inactive one both count as not shown; the result keeps the order
        // of row, so expected names must too.
        Assert.Equal(shown, row.Where(name => Scenes.FindNode(name) is { ActiveInHierarchy: true }));
    }

    [Theory]
    [InlineData("ombrix://scins", "look_opened")]
    [InlineData("ombrix://decor", "room_opened")]
    public void A_link_to_a_shop_is_reported_as_a_promotion_and_spent(string link, string report)
    {
        BootGame();
        StepUntil(() => Get<MainManager>().CurrentScreenController is MainScreen { AreStartStatesChecked: true }, maxSeconds: 5);
        var main = Get<MainManager>();
        main.LastInnerDeepLink = link;
        main.CurrentScreenController!.CheckDeepLink();
        StepSeconds(1);

        Assert.Null(main.LastInnerDeepLink);
        var reports = Events.Where(e => e.Name == report).Select(e => e.Parameters["Source"]).ToList();
        Assert.Equal("Promo", reports.First());
        // The decor's handler reports the opening of the shop as a button would; the looks' leaves it to the link.
        Assert.Equal(report == "room_opened" ? ["Promo", "Room"] : ["Promo"], reports);
    }

    [Theory]
    [InlineData("ombrix://icons_menu_food", new[] { "Look" })]
    [InlineData("ombrix://scins", new string[0])]
    public void A_tap_on_the_looks_spends_a_waiting_link_and_reports_itself_unless_the_link_led_there(string link, string[] sources)
    {
        BootGame();
        StepUntil(() => Get<MainManager>().CurrentScreenController is MainScreen { AreStartStatesChecked: true }, maxSeconds: 5);
        var main = Get<MainManager>();
        main.LastInnerDeepLink = link;
        Click(Scenes.FindNode("Looks")!);
        StepSeconds(1);

        Assert.Null(main.LastInnerDeepLink);
        Assert.Equal(sources, Events.Where(e => e.Name == "look_opened").Select(e => e.Parameters["Source"]));
    }
}
