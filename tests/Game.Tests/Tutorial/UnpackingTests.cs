/*
 * Checks the opening scene in which the player picks one of two puppies from a box, from the age
 * question through to the arrival in the room. Most tests begin with OpenTheBox, which answers the
 * age question through the settings and waits until the box offers adoption. They then act on the
 * UnpackingBox or read the scene's nodes by name. The age test boots by itself, because it needs
 * the question left open.
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Saves;
using Ombrix.Game.Tutorial;
using static Corvane.Common.SceneNames;

namespace Ombrix.Game.Tests.Tutorial;

public sealed class UnpackingTests : GameTest
{
    public UnpackingTests() => StartLevel = null;

    private MiscSettings Misc => Get<MiscSettings>();

    /// <summary>
    /// Searches the loaded scenes on each read and throws unless exactly one box is there, so it is
    /// of use only while the box scene is up.
    /// </summary>
    private static UnpackingBox Box => Scenes.FindAll<UnpackingBox>().Single();

    [Theory]
    [InlineData(1, AnimalSkinType.White, "white")]
    [InlineData(2, AnimalSkinType.Black, "black")]
    public void The_box_opens_on_a_puppy_chosen_already_and_the_one_confirmed_goes_home_as_the_tutorials_first_step(
        int index, AnimalSkinType skin, string color)
    {
        OpenTheBox();
        // Exactly one arrow showing means that a puppy is selected before the player has touched
        // anything.
        Assert.Single(new[] { "Arrow1", "Arrow2" }, arrow => Scenes.FindNode(arrow) is { ActiveInHierarchy: true });
        Assert.True(Scenes.FindNode("Adopt") is { ActiveInHierarchy: true });

        Box.SelectTibb(index, withHaptic: true);
        // Stores a later stage on purpose, so that finding FoodButton afterwards proves that
        // confirming the puppy sets the tutorial back to its first step.
        Misc.TutorialState.Value = TutorialState.SleepPanel;
        AwaitNextScene(Box.ChoiceCurrent);

        var pet = Get<IAnimalInfo>();
        Assert.Equal((skin, AnimalEyeType.Green), (pet.AnimalSkinType, pet.AnimalEyeType));
        Assert.True(pet.GetSkin(skin) && pet.GetEye(AnimalEyeType.Green));
        Assert.True(Get<AccountSettings>().IsUnpacking.Value);
        Assert.Equal(TutorialState.FoodButton, Misc.TutorialState.Value);
        // Compares the whole list of scenes in order, so an extra load or a detour on the way to
        // the room fails.
        Assert.Equal([UnpackBox, VurrRoom], Played);
        Assert.Single(Events, e => e.Name == "ftue_04_dadovu_choose" && Equals(e.Parameters["DadovuColor"], color));
    }

    [Fact]
    public void Each_puppy_shows_the_prop_of_its_idle_and_a_prop_asked_for_another_idle_takes_its_place()
    {
        OpenTheBox();
        var (first, second) = (Scenes.FindNode("AnimalController1")!, Scenes.FindNode("AnimalController2")!);
        // Props appear some time after the box opens, so both puppies must show one before the
        // first is taken as the reference.
        StepUntil(() => ShownProps(first).Count == 1 && ShownProps(second).Count == 1, maxSeconds: 10);

        var controller = first.Get<BaseAnimalController>()!;
        var idle = ShownProps(first)[0];
        // Index 2 swaps the prop, and index 1 brings back the very same object, so the first prop
        // is hidden and reused, not built anew. Index 9 has no prop, and asking for it leaves none
        // showing.
        Box.TryCreateIdleProp(controller, 2);
        Assert.NotSame(idle, Assert.Single(ShownProps(first)));
        Box.TryCreateIdleProp(controller, 1);
        Assert.Same(idle, Assert.Single(ShownProps(first)));
        Box.TryCreateIdleProp(controller, 9);
        Assert.Empty(ShownProps(first));

        // Counts only props active in the hierarchy, since a replaced prop can remain among the
        // children while hidden.
        static List<PetProp> ShownProps(Node pet) => [.. pet.GetAllInChildren<PetProp>().Where(prop => prop.Node.ActiveInHierarchy)];
    }

    [Fact]
    public void While_the_age_is_asked_the_box_stays_shut_and_a_tap_on_a_puppy_chooses_nothing()
    {
        BootGame();
        // Leaves the box ample time to open by mistake before its state is checked.
        StepSeconds(5);
        Assert.True(Get<ProfileParams>().IsNeedShowAgeChecker);
        Assert.NotNull(Scenes.FindAll<AgePopover>().SingleOrDefault());
        Click(Scenes.FindNode("PuppyBlack")!);
        Step(2);
        // A node that is missing and one that is hidden both pass; only a visible arrow or Adopt
        // button fails.
        Assert.All(new[] { "Arrow1", "Arrow2", "Adopt" }, name => Assert.False(Scenes.FindNode(name) is { ActiveInHierarchy: true }));
        Assert.Equal(0, StoredSettings.GetInt(UnpackingBox.OpenedKey));
    }

    [Fact]
    public void The_two_puppies_wear_a_white_and_a_black_coat_with_green_eyes_and_wake_each_in_its_own_way()
    {
        OpenTheBox();
        string[] names = ["AnimalController1", "AnimalController2"];
        var coats = names.Select(name => Scenes.FindNode(name)!.GetInChildren<AnimalIdentifier>()!.AnimalReferences!.Figure)
            .Select(figure => (figure.Skin, figure.EyeColor));
        Assert.Equal([(AnimalSkinType.White, AnimalEyeType.Green), (AnimalSkinType.Black, AnimalEyeType.Green)], coats);

        // The idle index, set after the animator took its controller, still picks the clip of the state that it wakes in.
        var clips = names.Select(name => Scenes.FindNode(name)!.Get<BaseAnimalController>()!.AnimalAnimator!.Current.Clip).ToArray();
        Assert.NotSame(clips[0], clips[1]);
    }

    /// <summary>
    /// The age flag is set while the game is running, with no reboot, and the box opens in
    /// response. The stored key must then read 1, the counterpart of the 0 expected while the age
    /// question is still open.
    /// </summary>
    private void OpenTheBox()
    {
        BootGame();
        Misc.IsAgeCheckerCompleted.Value = true;
        StepUntil(() => Scenes.FindNode("Adopt") is { ActiveInHierarchy: true }, maxSeconds: 20);
        Assert.Equal(1, StoredSettings.GetInt(UnpackingBox.OpenedKey));
    }
}
