/*
 * Checks what the pet looks like: the art chosen for skins, eyes and faces, its shadow, its dirt,
 * and how it turns towards a camera. Some tests build a bare PetFigure and call Snap, which
 * applies its pose at once; others use the rig and model of PetRigTest and step frames. Values are
 * read back from the figure, so the tests cover what would be shown and not just what was asked
 * for.
 */
using Corvane.Common;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Tests.Pet;

public sealed class PetLookTests : PetRigTest
{
    [Fact]
    public void Every_skin_and_eye_colour_is_painted_differently()
    {
        // The range drops the enum's lowest value. The finished SVG text is compared, so two skins
        // that paint the head alike fail even though their names differ.
        var skins = Enum.GetValues<AnimalSkinType>()[1..];
        var eyes = Enum.GetValues<AnimalEyeType>()[1..];
        Assert.Distinct(skins.Select(skin => PetArt.Svg("puppy/head", new(skin, default))));
        Assert.Distinct(eyes.Select(eye => PetArt.Svg("eyes/open", new(default, eye))));
    }

    [Fact]
    public void Every_face_has_its_art_at_both_ages()
    {
        foreach (var age in PetAssets.Ages)
        {
            var pet = new PetFigure(age);
            foreach (var (eyes, lips) in Enum.GetValues<Eyes>().SelectMany(_ => Enum.GetValues<Lips>(), (eyes, lips) => (eyes, lips)))
            {
                pet.Pose = new() { Eyes = eyes, Lips = lips, Jaw = 1, Tongue = 1 };
                pet.Snap();
                Assert.All(pet.EyePieces, eye => Assert.NotNull(eye.Sprite.Picture));
            }
        }
    }

    // What the shadow window sets is seen on the pet: the depth bias lifts the shadow off, the normal bias shrinks it, and it
    // goes where the shadow distance ends short of the pet.
    [Fact]
    public void The_main_lights_shadow_settings_reach_the_pets_shadow()
    {
        var pet = new PetFigure(AnimalAgeType.Puppy);
        var shadow = pet.Node.FindDeep("Shadow")!;
        (Vector3 At, float Scale, float Alpha) Cast()
        {
            pet.Snap();
            return (shadow.LocalPosition, shadow.LocalScale.X, shadow.Get<SpriteRenderer>()!.Alpha);
        }

        var usual = Cast();
        var light = new DirectionalLight { ShadowBias = 10, ShadowNormalBias = 10.4f };
        Scenes.Active.Add(light);
        var tuned = Cast();
        // Against the usual bias of 0.05, a bias of 10 lowers the shadow by (10 - 0.05) * 6 = 59.7
        // units. The normal bias halves its scale, and neither touches its alpha.
        Assert.Equal(usual.At.Y - (10 - 0.05f) * 6, tuned.At.Y, 0.01f);
        Assert.Equal((usual.Scale / 2, usual.Alpha), (tuned.Scale, tuned.Alpha));

        DirectionalLight.ShadowDistance = 5;
        Assert.Equal(0, Cast().Alpha);
    }

    [Fact]
    public void Look_assets_dress_the_figure_and_a_new_rig_keeps_the_eyes()
    {
        Load<SkinTextureInterface>("Animal/Skins/Puppy/Blue.prefab").PutOn(Rig);
        Load<EyeTextureInterface>("Animal/Eyes/Sky.prefab").PutOn(Rig);
        Assert.Equal((AnimalSkinType.Blue, AnimalEyeType.Sky), (Rig.Figure.Skin, Rig.Figure.EyeColor));

        // Both are kept before the swap for comparison. The event listener is replaced along with
        // the rig, so code that holds on to the old one loses touch with the pet.
        var (old, oldListener) = (Rig, Model.AnimalEventListener.Value);
        Model.ReplaceRig(new(AnimalAgeType.Puppy, AnimalSkinType.Red));
        Step();
        Assert.True(old.IsDestroyed);
        Assert.NotSame(oldListener, Model.AnimalEventListener.Value);
        Assert.Equal((AnimalSkinType.Red, AnimalEyeType.Sky), (Rig.Figure.Skin, Rig.Figure.EyeColor));
        Assert.False(Rig.ShadowPlane.ActiveSelf);
    }

    [Fact]
    public void Only_the_source_that_dirtied_the_pet_can_clean_it()
    {
        var dirt = Root.Add<AnimalSecondTexture>();
        dirt.SetAnimal(Model);
        // Source 1 puts the dirt on and source 2 asks for it to go, which must have no effect.
        // Half a second outlasts the 0.2 second fade, so the values read are final ones.
        dirt.ShowSecondTexture(1, Load<Picture>(PetAssets.DirtMask(AnimalAgeType.Puppy).Key), 0.2f);
        dirt.HideSecondTexture(2, 0.2f);
        StepSeconds(0.5f);
        Assert.Equal(1, Rig.Figure.Dirt);

        dirt.HideSecondTexture(1, 0.2f);
        StepSeconds(0.5f);
        Assert.Equal(0, Rig.Figure.Dirt);
    }

    [Theory]
    [InlineData(-1), InlineData(1)]
    public void Its_bones_are_where_they_are_seen_from_either_side(float cameraZ)
    {
        var camera = LookFrom(new(0, 0.2f, cameraZ));
        float ScreenX(Bone bone) => camera.WorldToScreenPoint(Rig.Figure[bone].Position).X;
        // The order of the eyes on screen must be the same from the front and from behind. Bones
        // fixed to a body in the room would swap sides when the camera crossed over.
        Assert.True(ScreenX(Bone.LeftEye) < ScreenX(Bone.RightEye));
    }

    [Fact]
    public void It_keeps_looking_the_same_way_while_the_viewer_walks_round_it()
    {
        Model.TurnsWithNode = true;
        var camera = LookFrom(new(1, 0.2f, 1));
        float forwardOnScreen = camera.WorldToScreenPoint(Root.Forward * 0.1f).X - camera.WorldToScreenPoint(Vector3.Zero).X;
        // Seen from (1, 1) on the floor, the camera stands 45 degrees off the axis. The sign
        // depends on which way the node's forward direction runs across the screen, so it is
        // measured by projecting a point just ahead of the origin.
        Assert.Equal(45 * Math.Sign(forwardOnScreen), Rig.Figure.Facing, 1f);
    }

    /// <summary>
    /// Adds a main camera aimed slightly above the origin and steps two frames, so the figure has
    /// adapted to the view before anything is measured.
    /// </summary>
    private static Camera LookFrom(Vector3 position)
    {
        var camera = new Camera { IsMain = true, Node = { Position = position } };
        Scenes.Active.Add(camera.Node).LookAt(new(0, 0.2f, 0));
        Step(2);
        return camera;
    }
}
