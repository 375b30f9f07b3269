/*
 * Builds the toys, bed, plate and food, with two animator controllers that the props share. Item
 * gives a PetProp one of the controllers, and Plate adds a food anchor to what Item returns.
 * Dummies makes bare props without an animator, while Food stacks two pictures of a dish. Clips
 * move nothing directly: Bounce writes a number into the PetProp on the animator's node.
 */
using Corvane.Common;

namespace Ombrix.Game.Pet.Props;

/// <summary>Builds the props. Their acts move them; their own animators only add a bounce.</summary>
public static class PropTemplates
{
    /// <summary>
    /// Sharing works because the clips reach their prop through the animator passed to them and
    /// keep nothing of their own.
    /// </summary>
    private static readonly AnimatorController ItemController = ItemStates(), BedController = BedStates();

    /// <summary>The templates of what the puppy plays with in its fourth, fifth and sixth idle pose.</summary>
    public static IReadOnlyList<Func<Node>> Dummies { get; } = [.. PropLook.Dummies.Select(look => (Func<Node>)(() => new PetProp(look)))];

    public static Component Item(PropLook look)
    {
        var prop = new PetProp(look);
        var animator = prop.Node.Attach(new Animator(look.IsBed ? BedController : ItemController));
        if (look.IsBed)
            prop.Node.Attach(new AnimalCycleProp(animator));
        return prop;
    }

    public static Component Plate()
    {
        var plate = (PetProp)Item(PropLook.Plate);
        var anchor = new Node("FoodAnchor") { LocalPosition = new(0, 22, 0), LocalScale = new(0.56f) };
        plate.Top.Add(anchor);
        plate.Node.Attach(new PlateRoot(anchor));
        return plate;
    }

    /// <summary>The whole dish, and over it what is left after the first bites.</summary>
    public static Node Food(FoodType food)
    {
        string picture = $"items/food/{food}";
        return new Node(food.ToString())
        {
            new HumanFoodEating(), Piece("First", Picture.Load(picture)), Piece("Second", PictureCuts.Bitten(picture)),
        };

        static Node Piece(string name, Picture picture) => new(name) { new SpriteRenderer(picture) { PixelsPerUnit = 1 } };
    }

    private static AnimatorController ItemStates()
    {
        var item = new AnimatorController("Item") { Defaults = { ["HappinessSpeed"] = 1 } };
        item.State("Rest", Bounce("rest", 1, 0)).SpeedParameter = "HappinessSpeed";
        return OnDisplay(item);
    }

    private static AnimatorController BedStates()
    {
        var bed = new AnimatorController("Bed");
        bed.State("In", Bounce("in", 1, 0)).To("Loop", 0, When.Trigger("Transit"));
        bed.State("Loop", Bounce("loop", 3.85f, 0.008f, loop: true)).To("OutLoop", 0, When.Trigger("Transit"));
        bed.State("OutLoop", Bounce("out", 0.4f, 0.04f));
        return OnDisplay(bed);
    }

    private static AnimatorController OnDisplay(AnimatorController controller)
    {
        // States[0] is the state added first, Rest or In, so this must run after the controller's
        // own states are added.
        controller.States[0].To("Display", 0, When.Int("State", 1));
        controller.State("Display", Bounce("display", 1.6f, 0.03f, loop: true));
        return controller;
    }

    /// <summary>
    /// One full sine over the clip, so it starts and ends at zero and a loop joins without a jump.
    /// The display clip, 1.6 s and 0.03, peaks at 0.4 s, crosses zero at 0.8 s and reaches -0.03 at
    /// 1.2 s. An amount of 0 holds the prop still.
    /// </summary>
    private static AnimationClip Bounce(string name, float seconds, float amount, bool loop = false) => new(name, seconds, loop)
    {
        Sampler = (animator, time, _) => animator.Node.Get<PetProp>()!.Bounce = amount * MathF.Sin(time / seconds * MathF.Tau),
    };
}
