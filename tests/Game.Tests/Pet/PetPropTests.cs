using Corvane.Common;
using Ombrix.Game.Pet;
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
            Assert.True(look.Front is null || Picture.Find(look.Front) is not null, look.Front);
        }

        foreach (var food in Enum.GetValues<FoodType>()[1..])
            Assert.Equal(food.ToString(), Serve(food, Root).Node.Name);
        Describe(AnimalPropType.Stars).CreateProp(Root, _container);
        Step(2);
    }

    [Fact]
    public void The_dish_beside_the_pet_is_eaten_in_two_bites_and_one_on_display_is_not()
    {
        var dish = Serve(FoodType.Burger, Root);
        var onDisplay = Serve(FoodType.Pizza, Scenes.Active.Add(new Node("Shelf")));
        Request(5, variant: 1);

        StepUntil(() => !dish.Node.Children[0].ActiveSelf, 6);
        Assert.True(dish.Node.Children[1].ActiveSelf);
        StepUntil(() => !dish.Node.Children[1].ActiveSelf, 6);
        Assert.True(Animator.Current.IsTag("Action"));
        Assert.All(onDisplay.Node.Children, piece => Assert.True(piece.ActiveSelf));
    }

    [Theory]
    [InlineData(false, "OutLoop"), InlineData(true, "Loop")]
    public void The_bed_steps_on_with_each_new_state_of_the_sleep(bool foundAsleep, string afterTwoStates)
    {
        var bed = Describe(AnimalPropType.CellBed).CreateProp(Root, _container);
        var cycle = bed.Get<AnimalCycleProp>()!;
        if (foundAsleep)
            cycle.ChangeAnimationState();

        foreach (int state in foundAsleep ? new[] { 7, 7 } : [7, 7, 8])
        {
            Assert.False(bed.Get<Animator>()!.Current.IsName("OutLoop"));
            cycle.OnAnimationStarted(state);
            Step(2);
        }

        Assert.True(bed.Get<Animator>()!.Current.IsName(afterTwoStates));
    }

    [Fact]
    public void A_toy_breaks_only_when_it_was_told_to()
    {
        Node whole = new("balls") { new SpriteRenderer() }, broken = new("balls_broken");
        var listener = new AnimalBreakAnimPropListener();
        Root.Add(new Node("Toy") { listener, whole, broken });

        foreach (bool breaks in new[] { false, true })
        {
            listener.SetBreakValue(ToyType.DiskToy, breaks);
            listener.OnBreakFrame();
            Assert.Equal((!breaks, breaks), (whole.ActiveSelf, broken.ActiveSelf));
        }
    }

    [Fact]
    public void A_two_phase_toy_changes_on_time()
    {
        Node first = new(), second = new();
        Root.Add(new Node("Toy") { new ToyPropChanger(first, second, 1), first, second });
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
