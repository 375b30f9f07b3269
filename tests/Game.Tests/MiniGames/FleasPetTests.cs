/*
 * Checks the flea game in its own scene: the material its patient wears, the way a flea faces,
 * where the magnifier comes to rest, and the bottle that takes the fleas. Each test boots the
 * game, goes to the scene and waits until the tutorial hand is shown before it touches anything.
 * Positions are compared before and after a drag, with half a second between for the return to
 * end.
 */
using Corvane.Ads;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.FleaHunt;
using Ombrix.Game.Pet;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests.MiniGames;

public sealed class FleasPetTests : GameTest
{
    [Fact]
    public void The_patient_wears_the_first_body_material_set_aside_for_its_skin_that_exists()
    {
        BootGame();
        GoTo(Kind.HealingFleas);
        StepUntil(() => Scenes.Find<MiniGamesController>()!.MiniGameTutorial.IsHandActive);
        var skin = Get<IAnimalInfo>().AnimalSkinType;
        Material other = new("Other"), wanted = new("Wanted"), later = new("Later");
        // Each entry but the wanted one rules out a wrong choice: another skin, the right skin
        // without a material, and a second match that comes too late.
        var pet = new FleasAnimalController(new(skin + 1, other), new(skin, null), new(skin, wanted), new(skin, later));
        Scenes.Active.FindAll<SceneContext>()[0].Container.Instantiate(pet.Node);
        StepUntil(() => pet.Animal?.AnimalReferences is not null);
        Step(2);

        Assert.Same(wanted, pet.Animal!.BodyMesh.Get<Renderer>()!.Material);
        // The scene's own pet has no such list from the test, and its material must bear the name
        // of the skin.
        var original = Scenes.Find<FleasGameController>()!.Node.GetInChildren<FleasAnimalController>()!;
        Assert.Equal(Enum.GetName(skin), original.Animal!.BodyMesh.Get<Renderer>()!.Material.Name);
    }

    [Fact]
    public void A_flea_faces_along_the_line_from_the_camera()
    {
        BootGame();
        GoTo(Kind.HealingFleas);
        StepUntil(() => Scenes.Find<MiniGamesController>()!.MiniGameTutorial.IsHandActive);
        var flea = Scenes.FindAll<Fleas>()[0].Node;
        Step(1);

        // The unit vector from the camera to the flea, so the flea's forward axis points away from
        // the viewer.
        var sight = Vector3.Normalize(flea.Position - Camera.Main!.Node.Position);
        Assert.True(Vector3.Distance(sight, flea.Forward) < 1e-3f, $"{flea.Forward} against {sight}");
    }

    [Fact]
    public void The_magnifier_stays_where_it_is_left_inside_its_corners_and_goes_back_from_outside_them()
    {
        BootGame();
        GoTo(Kind.HealingFleas);
        StepUntil(() => Scenes.Find<MiniGamesController>()!.MiniGameTutorial.IsHandActive);
        var magnifier = Scenes.Find<ArmLensInstrument>()!.Node;
        var shelf = magnifier.Position;
        var screen = Camera.Main!.PixelSize;

        // At 0.55 of the screen's height the magnifier is inside its corners and stays; at 0.97,
        // below, it is outside them.
        Drag(ScreenPointOf(magnifier), screen * new Vector2(0.5f, 0.55f), frames: 12);
        StepSeconds(0.5f);
        var left = magnifier.Position;
        Assert.True(Vector3.Distance(left, shelf) > 0.1f, $"{shelf} -> {left}");

        Drag(ScreenPointOf(magnifier), screen * new Vector2(0.5f, 0.97f), frames: 12);
        StepSeconds(0.5f);
        // It goes back to the shelf, not to the place where it was last left.
        Assert.True(Vector3.Distance(magnifier.Position, shelf) < 1e-3f, $"{shelf} -> {magnifier.Position}");
    }

    // Left outside its corners after the banner raised the shelf, it goes back to the shelf, not to where the shelf was.
    [Fact]
    public void The_magnifier_goes_back_to_the_shelf_that_the_banner_raised()
    {
        BootGame();
        GoTo(Kind.HealingFleas);
        StepUntil(() => Scenes.Find<MiniGamesController>()!.MiniGameTutorial.IsHandActive);
        var magnifier = Scenes.Find<ArmLensInstrument>()!.Node;
        var before = magnifier.Position;
        Get<IAdsMediator>().IsBannerRequired.Value = true;
        StepSeconds(0.5f);
        var raised = magnifier.Position;
        // Without a real rise the last check could not tell the new shelf from the old one.
        Assert.True(raised.Y > before.Y + 1e-4f, $"{before} -> {raised}");

        Drag(ScreenPointOf(magnifier), Camera.Main!.PixelSize * new Vector2(0.5f, 0.97f), frames: 12);
        StepSeconds(0.5f);
        Assert.True(Vector3.Distance(magnifier.Position, raised) < 1e-3f, $"{raised} -> {magnifier.Position}");
    }

    [Fact]
    public void The_bottle_takes_each_flea_to_its_floor_without_its_collider_and_shuts_on_the_fifth()
    {
        BootGame();
        GoTo(Kind.HealingFleas);
        StepUntil(() => Scenes.Find<MiniGamesController>()!.MiniGameTutorial.IsHandActive);
        var bottle = Scenes.Find<Bottle>()!;
        var fleas = Scenes.FindAll<Fleas>();
        foreach (var flea in fleas)
        {
            bottle.Put(flea.Node);
            // The X offset may vary within 0.008 to either side, while the height is fixed, so the
            // fleas lie spread over one floor.
            Assert.InRange(MathF.Abs(flea.Node.LocalPosition.X), 0, 0.008f);
            Assert.Equal(0.0009f, flea.Node.LocalPosition.Y, 5);
            Assert.False(flea.Node.Get<Collider>()!.Enabled);
        }

        // The lid is looked at only after the last flea is in and the animator has had two frames
        // to change state.
        Step(2);
        Assert.True(bottle.Node.Get<Animator>()!.Current.IsName("Close"));
    }
}
