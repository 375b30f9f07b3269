/*
 * Goes through the spa steps in order, foam, cucumbers, sponge, steam and cream, and then follows
 * the cream's tint until the game completes. Rub strokes a tool over the face until it disappears,
 * while single drags place the other items. The waits between steps give each one time to finish
 * before the next tool is looked up.
 */
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.Spa;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests;

/// <summary>The spa played through as a player plays it.</summary>
public sealed class SpaGameTests : GameTest
{
    private static MiniGamesController Game => Scenes.Find<MiniGamesController>()!;

    private static VertexColoring Surface => Scenes.Find<VertexColoring>()!;

    [Fact]
    public void The_cream_mask_fades_into_the_creams_tint_and_the_game_ends_with_the_fade_not_the_timer()
    {
        BootGame();
        GoTo(Kind.MGSpa);
        StepUntil(() => Scenes.Find<MiniGamesTutorial>() is { IsHandActive: true });
        StepSeconds(1);

        Rub("BubbleMask");
        StepSeconds(2.5f);
        Drag(Place("Cucumber"), Place("LeftEyeSpot"), frames: 20);
        // The cucumber is looked up again, so this drag starts from the first one active at this
        // moment.
        Drag(Place("Cucumber"), Place("RightEyeSpot"), frames: 20);
        StepSeconds(6);
        Rub("Sponge");
        StepSeconds(1);
        Drag(Place("Steam"), Place("Face"), frames: 20);
        StepSeconds(6);
        Assert.False(Named("SteamSpot").ActiveSelf);

        Rub("Cream");
        var tint = Surface.Node.Get<MeshRenderer>()!.Material;
        // Four seconds in, the tint is faint but visible and the game is still open. At 5.3
        // seconds alpha is 0 and the game is complete.
        StepSeconds(4);
        Assert.Equal(MiniGameState.NotComplete, Game.State);
        Assert.InRange(tint.GetColor(Material.MainColor).A, 0.001f, 0.3f);
        StepSeconds(1.3f);
        Assert.Equal(new Color(199 / 255f, 177 / 255f, 244 / 255f, 0), tint.GetColor(Material.MainColor));
        Assert.Equal(MiniGameState.Complete, Game.State);
    }

    private static Node Named(string name) => Scenes.Find<SpaGameController>()!.Node.Subtree().First(node => node.Name == name);

    /// <summary>
    /// Asks for a node active in the hierarchy and throws if there is none, whereas Named also
    /// finds hidden ones.
    /// </summary>
    private static Vector2 Place(string name) =>
        ScreenPointOf(Scenes.Find<SpaGameController>()!.Node.Subtree().First(node => node.Name == name && node.ActiveInHierarchy));

    // Strokes across the face with the tool held, until the tool goes.
    private static void Rub(string tool)
    {
        var held = Scenes.Find<SpaGameController>()!.Node.Subtree().First(node => node.Name == tool);
        var face = Place("Face");
        PressPointer(ScreenPointOf(held));
        for (int stroke = 0; stroke < 12 && held.ActiveInHierarchy; stroke++)
        {
            // Six rows, 60 apart, run from -150 to 150 around the face, and strokes 6 to 11 repeat
            // them.
            float y = face.Y + (stroke % 6 - 2.5f) * 60;
            // Even strokes run from +300 to -300 and odd ones back, so each begins on the side
            // where the last one ended.
            for (int frame = 0; frame <= 20 && held.ActiveInHierarchy; frame++)
                MovePointer(new Vector2(face.X + (stroke % 2 == 0 ? -1 : 1) * (frame / 10f - 1) * 300, y));
        }

        ReleasePointer();
        Step(2);
        Assert.False(held.ActiveInHierarchy, $"{tool} is still there, at {Surface.Progress:0.00}");
    }
}
