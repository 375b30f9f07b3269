/*
 * Checks the order of work in the teeth mini-game, microbes first and rows of teeth after, by
 * calling Activate and Deactivate on them directly instead of moving a pointer. Time is stepped
 * between calls because both spraying and sparkles depend on it.
 */
using Corvane.Common;
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.Teeth;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests.MiniGames;

public sealed class TeethGameTests : GameTest
{
    private static MiniGamesController Game => Scenes.Find<MiniGamesController>()!;

    /// <summary>
    /// Builds a new list on each read. The test keeps one copy, so microbes stay in it after they
    /// are completed.
    /// </summary>
    private static List<TibbMicrob> Microbes => [.. Scenes.FindAll<TibbMicrob>().Where(microbe => !microbe.IsCompleted)];

    [Fact]
    public void A_microbe_takes_its_spray_in_all_and_the_rows_clean_only_after_the_microbes_each_with_sparkles_one_by_one()
    {
        BootGame();
        GoTo(Kind.HealingTeeth);
        StepUntil(() => Game.MiniGameTutorial.IsHandActive);
        var microbes = Microbes;
        Assert.InRange(microbes.Count, 5, 8);
        var rows = Scenes.FindAll<MouthControler>().ToList();
        rows[0].Activate();
        Assert.Equal(0, Game.MiniGameProgressbar.CurrentNode.Node.NodeProgress);

        var first = microbes[0];
        first.Activate();
        // Spray time adds up over pauses: 0.1 seconds is too little, the idle half second adds
        // nothing, and another 0.1 completes the microbe.
        StepSeconds(0.1f);
        first.Deactivate();
        StepSeconds(0.5f);
        Assert.False(first.IsCompleted);
        first.Activate();
        StepSeconds(0.1f);
        Assert.True(first.IsCompleted);

        foreach (var microbe in microbes.Skip(1))
        {
            microbe.Activate();
            StepSeconds(0.25f);
        }

        Assert.Equal(1, Game.MiniGameProgressbar.CompletedNodesCount);
        Assert.All(rows, row => Assert.True(row.IsActivate));

        var clares = rows[0].Node.Children.Where(child => child.Name.StartsWith("Clare")).ToList();
        for (int stroke = 0; stroke < 100; stroke++)
            rows[0].Activate();
        Assert.False(rows[0].IsActivate);
        // A stroke on a finished row must add nothing, so progress stays at one half.
        rows[0].Activate();
        StepSeconds(0.2f);
        Assert.Equal(0.5f, Game.MiniGameProgressbar.CurrentNode.Node.NodeProgress, 3);
        Assert.Equal(1, clares.Count(clare => clare.ActiveSelf));
        // One sparkle shows after 0.2 seconds, and all of them must be on after 5.2 more.
        StepSeconds(4 * 1.3f);
        Assert.All(clares, clare => Assert.True(clare.ActiveSelf));
    }
}
