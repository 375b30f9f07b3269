/*
 * Makes the pet's props and food dishes from their assets and checks what each shows, hides or
 * leaves behind. PetPropTests needs only the puppy's rig that PetRigTest puts under Root: Describe
 * loads a prop's asset, and Serve has the Plate1 asset lay a dish on it. DishTests boots the whole
 * game instead, since there a living pet's bites, or the want of any player, make the pieces fade.
 * Most checks of timing look once shortly before the expected moment and once shortly after.
 */
using Corvane.Common;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Tests.Pet;

public sealed class PetPropTests : PetRigTest
{
    private readonly Container _container = new();

    [Fact]
    public void Every_prop_and_dish_can_be_made_for_both_ages()
    {
        foreach (var (kind, look) in PropLook.Items)
        {
            Assert.All(PetAssets.Ages, age => Assert.NotNull(Describe(kind, age).CreateProp(Root, _container).Get<Animator>()));
            // A look without a front picture passes; the second argument only names the missing
            // picture when the check fails.
            Assert.True(look.Front is null || Picture.Find(look.Front) is not null, look.Front);
        }

        // GetValues sorts by value, so the range drops the lowest food and serves all the others.
        foreach (var food in Enum.GetValues<FoodType>()[1..])
            Assert.Equal(food.ToString(), Serve(food, Root).Node.Name);
        Describe(AnimalPropType.Stars).CreateProp(Root, _container);
        Step(2);
    }

    [Fact]
    public void A_dish_whose_model_is_missing_leaves_no_empty_plate_behind()
    {
        // Serving throws, so the plate can't be asked for afterwards; a child too many under Root
        // is what would betray it.
        int before = Root.Children.Count;
        Assert.ThrowsAny<Exception>(() => Serve(FoodType.None, Root));
        Assert.Equal(before, Root.Children.Count);
    }

    [Theory]
    [InlineData(false, "OutLoop"), InlineData(true, "Loop")]
    public void The_bed_steps_on_with_each_new_state_of_the_sleep(bool foundAsleep, string afterTwoStates)
    {
        var bed = Describe(AnimalPropType.CellBed).CreateProp(Root, _container);
        var cycle = bed.Get<AnimalCycleProp>()!;
        if (foundAsleep)
            cycle.ChangeAnimationState();

        // Two equal numbers count as one state. Awake, 7 brings the first step, the second 7 none,
        // and 8 the step to OutLoop. Found asleep, the cycle was already moved on by hand, so 7
        // and 7 bring it only to Loop.
        foreach (int state in foundAsleep ? new[] { 7, 7 } : [7, 7, 8])
        {
            Assert.False(bed.Get<Animator>()!.Current.IsName("OutLoop"));
            cycle.OnAnimationStarted(state);
            Step(2);
        }

        Assert.True(bed.Get<Animator>()!.Current.IsName(afterTwoStates));
    }

    [Fact]
    public void A_toy_breaks_only_when_it_was_told_to_and_then_hides_the_skinned_toy_of_its_name_before_a_plain_one()
    {
        Node plain = new("balls") { new MeshRenderer() }, skinned = new("balls") { new SkinnedMeshRenderer() };
        Node broken = new("balls_broken");
        var listener = new AnimalBreakAnimPropListener();
        Root.Add(new Node("Toy") { listener, plain, skinned, broken });

        // The unbroken pass must come first, as nothing here switches the skinned toy on again.
        // The plain one stays on in both passes, although it has the same name and comes earlier
        // among the children.
        foreach (bool breaks in new[] { false, true })
        {
            listener.SetBreakValue(ToyType.DiskToy, breaks);
            listener.OnBreakFrame();
            Assert.Equal((true, !breaks, breaks), (plain.ActiveSelf, skinned.ActiveSelf, broken.ActiveSelf));
        }
    }

    [Fact]
    public void A_two_phase_toy_changes_on_time()
    {
        Node first = new(), second = new();
        Root.Add(new Node("Toy") { new ToyPropChanger(first, second, 1), first, second });
        // The change is due at 1 second: the checks fall at 0.9 and 1.1.
        StepSeconds(0.9f);
        Assert.Equal((true, false), (first.ActiveSelf, second.ActiveSelf));
        StepSeconds(0.2f);
        Assert.Equal((false, true), (first.ActiveSelf, second.ActiveSelf));
    }

    private static AnimalPropInfo Describe(AnimalPropType kind, AnimalAgeType age = AnimalAgeType.Puppy) =>
        Load<AnimalPropInfo>($"Animal/Props/{age}/{kind}.asset");

    private HumanFoodEating Serve(FoodType food, Node root) =>
        ((AnimalFoodPropInfo)Describe(AnimalPropType.Plate1)).CreateProp(food, root, _container).GetInChildren<HumanFoodEating>()!;
}

public sealed class DishTests : PetTest
{
    [Fact]
    public void The_pets_bites_fade_the_dish_piece_by_piece_and_it_then_stops_listening()
    {
        BootPet();
        Info.AddFood(FoodType.Burger, 1, "test");
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)FoodType.Burger);
        StepUntil(() => Pet.Root.GetInChildren<HumanFoodEating>() is not null);
        var dish = Pet.Root.GetInChildren<HumanFoodEating>()!;
        var (first, second) = (dish.Node.Children[0], dish.Node.Children[1]);

        StepUntil(() => !first.ActiveSelf, 10);
        Assert.True(second.ActiveSelf);
        StepUntil(() => !second.ActiveSelf, 10);
        Assert.Equal(AnimalBehaviourType.HappinesFeed, Doing);

        // Another bite reaches nothing of this dish.
        second.SetActive(true);
        // Calls the bite's event by hand on the pet's listener. A dish still subscribed would fade
        // the piece that was just switched on again, and the wait gives such a fade time to show.
        Pet.Animal!.AnimalEventListener.Value!.HideFoodStep2();
        StepSeconds(1.2f);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void A_dish_that_no_pet_is_there_to_eat_fades_away_within_a_second()
    {
        BootPet();
        // The player has to be gone before the dish is made, so that the dish finds nobody from
        // its first step on.
        Manager.Player = null;
        var dish = Get<Container>().Instantiate(PropTemplates.Food(FoodType.Burger), Scenes.Active.Add(new Node("Shelf")));
        StepSeconds(0.9f);
        Assert.All(dish.Children, piece => Assert.True(piece.ActiveSelf));
        StepSeconds(0.2f);
        Assert.All(dish.Children, piece => Assert.False(piece.ActiveSelf));
    }
}
