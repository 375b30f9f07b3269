/*
 * Draws the pet figure at seven moments of each listed act and fails when its picture falls into
 * more than one piece. The test poses the figure before a plain green background and captures the
 * screen, and CountShapes counts the connected patches that are not green. Failures are gathered
 * in a list, so one run names every bad act and moment.
 */
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Acts;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Tests.Pet;

public sealed class PetSilhouetteTests : EngineTest
{
    private const int Side = 128, Moments = 7;

    private static readonly Act[] Acts =
    [
        .. IdleActs.All, .. PlayActs.All, .. ToiletActs.All, .. TouchActs.Reactions,
        .. SleepActs.All.SelectMany(way => new[] { way.LieDown, way.GetUp }),
        FeedActs.Plate, FeedActs.Pepper, TouchActs.RollOver, TouchActs.RubBliss, ShowActs.Refuse, ShowActs.LevelUp, ShowActs.Market,
        IdleActs.Sigh,
    ];

    [Theory]
    [InlineData(AnimalAgeType.Puppy), InlineData(AnimalAgeType.Teenager)]
    public void No_part_comes_loose_in_any_act(AnimalAgeType age)
    {
        Screen.Resize(Side, Side);
        var camera = new Camera { IsMain = true, Orthographic = true, OrthographicSize = 0.4f, Background = Color.Green };
        Scenes.Active.Add(camera.Node).Position = new(0, 0.2f, -1);
        var pet = new PetFigure(age);
        Scenes.Active.Add(pet.Node);
        // A drawn shadow would count as a shape of its own, or bridge a gap between loose parts.
        pet.Node.FindDeep("Shadow")!.SetActive(false);

        List<string> loose = [];
        foreach (var (act, moment) in Acts.SelectMany(_ => Enumerable.Range(1, Moments), (act, moment) => (act, moment)))
        {
            // Moments run from 1/8 to 7/8 of the act, so its very start and end are not drawn.
            // Shift, zoom and fade are zeroed to leave only the pose of the parts to judge.
            pet.Pose = act.Sample(act.Duration * moment / (Moments + 1)) with { X = 0, Y = 0, Zoom = 0, Fade = 0 };
            pet.Snap();
            if (CountShapes(Screen.Capture(Screen.PixelScale)) != 1)
                loose.Add($"{act.Name} at {moment}/{Moments + 1}");
        }

        Assert.Empty(loose);
    }

    private static int CountShapes(Bitmap picture)
    {
        var covered = new HashSet<(int X, int Y)>(
            from x in Enumerable.Range(0, Side) from y in Enumerable.Range(0, Side) where picture[x, y] != Color.Green select (x, y));
        int shapes = 0;
        for (; covered.Count > 0; shapes++)
        {
            // Flood fill from any covered pixel. Numbers 0 to 8 give the offsets (-1, -1) to (1,
            // 1), so pixels touching at a corner are connected. A pixel that is green, outside or
            // already taken starts at 9 and spreads no further, which ends the fill.
            for (Stack<(int X, int Y)> edge = new([covered.First()]); edge.TryPop(out var at);)
            {
                for (int i = covered.Remove(at) ? 0 : 9; i < 9; i++)
                    edge.Push((at.X + i % 3 - 1, at.Y + i / 3 - 1));
            }
        }

        return shapes;
    }
}
