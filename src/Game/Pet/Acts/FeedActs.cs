/*
 * Builds the pet's eating animations once, as static Act values chained from timed poses. Plate,
 * Fish and Pepper start from Notice, which brings in the dish and leads the pet to it, while
 * Popcorn has its own opening because its tub stands off to the side. Stage calls change how the
 * food is shown or held between steps, and each chain ends with Settle. Static fields are
 * initialized from top to bottom, so the shared poses have to stay above the acts that use them.
 */
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Rig;
using static Ombrix.Game.Pet.Figure.Poses;

namespace Ombrix.Game.Pet.Acts;

/// <summary>The four ways to eat: notice the dish, tuck in, enjoy.</summary>
public static class FeedActs
{
    /// <summary>
    /// The names are taken with nameof, so they follow a renaming of the listener's methods. Plate
    /// is the act here that sends them, one after each round of bites.
    /// </summary>
    private const string FirstBite = nameof(AnimalEventListener.HideFoodStep1), LastBite = nameof(AnimalEventListener.HideFoodStep2);

    /// <summary>
    /// Notice opens with this pose at PropShown 0 and then stages it as it is, so the dish comes
    /// into view at its final place.
    /// </summary>
    private static readonly PetPose Dish = new() { PropShown = 1, PropInFront = 1, Prop = new(0, -90) };
    /// <summary>
    /// Differs from Dish by its Grip and by having no Prop offset. Fish and Pepper change to it
    /// right after the bite, when the food leaves the floor.
    /// </summary>
    private static readonly PetPose InMouth = new() { PropShown = 1, PropInFront = 1, Grip = 1 };
    /// <summary>
    /// Gape and Bite are copies of this pose, so a new X or Turn here moves both and the pet keeps
    /// its place while it eats.
    /// </summary>
    private static readonly PetPose AtDish = Sniffing(-0.8f) with { X = 70, Turn = 0, Bow = 0.7f };
    /// <summary>
    /// Bow is 0.25 here and 0.95 in Bite, so rocking between the two moves the head through 0.7.
    /// Bringing the values closer would flatten the bites.
    /// </summary>
    private static readonly PetPose Gape = AtDish with { Eyes = Eyes.Starry, Sniff = 0, Jaw = 1.2f, Bow = 0.25f, Nod = 0 };
    /// <summary>
    /// Carries the crumbs by default; Fish removes them with Emote.None, as its first bite only
    /// picks the fish up.
    /// </summary>
    private static readonly PetPose Bite = AtDish with { Eyes = Eyes.Squeezed, Lips = Lips.Full, Bow = 0.95f, Emote = Emote.Crumbs };
    /// <summary>
    /// The closing treat of Plate, Fish and Popcorn; Pepper ends on plain Joy instead.
    /// </summary>
    private static readonly PetPose LickLips = Pleased with { Tongue = 1, Jaw = 0.3f, Sway = 0.7f, Wag = 1.2f, Emote = Emote.Hearts };

    /// <summary>
    /// Two rounds of the same bites, told apart by their cues. A further Bite follows each Rock,
    /// whose second pose is Gape, so that each cue comes straight after a bite. The order
    /// FirstBite, then LastBite has to match the two steps of hiding the food.
    /// </summary>
    public static readonly Act Plate = Notice("feed_plate")
        .To(0.25f, Gape).Rock(2, 0.17f, Bite with { PropSquash = 0.05f }, Gape).To(0.15f, Bite).Cue(FirstBite)
        .To(0.35f, Munch with { Crouch = 0.15f, Emote = Emote.Crumbs }).Hold(0.9f)
        .To(0.35f, Gape).Rock(2, 0.17f, Bite with { PropSquash = 0.05f }, Gape).To(0.15f, Bite).Cue(LastBite)
        .To(0.35f, Munch with { Sway = 0.6f }).Hold(0.8f)
        .To(0.3f, LickLips).Hold(0.9f)
        .Settle();

    /// <summary>Flips the fish, catches it and is left with the bones.</summary>
    public static readonly Act Fish = Notice("feed_fish")
        .To(0.12f, Startled with { Prop = new(0, 90), PropRoll = 25 }).To(0.2f, Startled with { PropRoll = -10, PropSquash = 0.15f })
        .To(0.35f, Gape).To(0.15f, Bite with { Emote = Emote.None })
        .Stage(InMouth).To(0.3f, Munch with { Chew = 0, Shake = 0.7f, PropRattle = 1, Prop = new(0, -30) }).Hold(0.6f)
        .Fly(0.95f, OpenWide with { Nod = 1, Look = new(0, 1), PropRoll = 720 }, prop: 480)
        .To(0.12f, Munch with { Squash = 0.14f, PropRoll = 720, PropShown = -1, PropSwapped = 1 })
        .Stage(InMouth with { PropSwapped = 1, PropShown = 0 }).To(0.2f, Munch with { Sway = 0.6f }).Hold(1)
        .To(0.25f, Alert with { Lips = Lips.Pucker, PropShown = 1, Prop = new(0, -30) }).Hold(0.3f)
        .Stage(Dish with { PropSwapped = 1 }).Fly(0.45f, LickLips with { Prop = new(240, 20), PropRoll = -12 }, prop: 120).Hold(0.9f)
        .Settle();

    /// <summary>Gulps the pepper, realises, and breathes fire.</summary>
    public static readonly Act Pepper = Notice("feed_pepper")
        .To(0.3f, Gape).To(0.15f, Bite)
        .Stage(InMouth).To(0.35f, Munch with { PropZoom = -0.25f, Prop = new(20, -40) }).Hold(0.3f)
        .Stage(default).To(0.3f, Munch with { Grip = 1, PropInFront = 1 }).Hold(0.6f)
        .To(0.12f, Startled with { Lips = Lips.Full, Blush = 1, Emote = Emote.Alert }).Hold(0.4f)
        .To(0.5f, Wince with { Lips = Lips.Full, Blush = 2.5f, Squash = 0.14f, Emote = Emote.Sweat })
        .Fly(0.35f, Yawn with { Blush = 2.5f, Ears = 70, Nod = 0.3f, Turn = 0.7f, Shiver = 1, Emote = Emote.Fire }, 130).Hold(1.1f)
        .To(0.3f, Keen with { Eyes = Eyes.Dizzy, Tongue = 1.3f, Pant = 2, Ears = -8, Emote = Emote.Puffs }).Hold(0.9f)
        .To(0.3f, Joy).Hold(0.4f)
        .Settle();

    /// <summary>Knocks the tub and catches what pops out.</summary>
    public static readonly Act Popcorn = new Act("feed_popcorn", new() { Prop = new(-290, -50) })
        .Stage(Dish with { Prop = new(-290, -50) })
        .To(0.35f, Thrilled with { Turn = -0.8f, Nod = -0.5f }).Hold(0.5f)
        .Rock(2, 0.18f, Keen with { Turn = -0.8f, LeftPaw = new(-150, 230) },
            Keen with { Turn = -0.8f, LeftPaw = new(-170, 150), PropSquash = 0.15f })
        .Stage(Dish with { Prop = new(-290, -50), PropRattle = 1, Emote = Emote.Popcorn })
        .To(0.2f, Startled with { Turn = -0.5f }).Hold(0.3f)
        .Jump(OpenWide with { X = 90, Nod = 1 }, 110).To(0.15f, Munch with { X = 90 }).Hold(0.35f)
        .Jump(OpenWide with { X = -20, Nod = 1 }, 150).To(0.15f, Munch with { X = -20 }).Hold(0.35f)
        .Jump(OpenWide with { Nod = 1 }, 190)
        .Stage(Dish with { Prop = new(-290, -50) }).To(0.2f, Munch with { Sway = 0.7f }).Hold(0.8f)
        .To(0.3f, LickLips).Hold(0.7f)
        .Settle();

    /// <summary>
    /// Makes a new Act for each caller and leaves it without Settle, so the caller has to carry on
    /// and finish it. The times add up to 0.25 + 0.15 + 0.4 + 0.45 + 0.45 = 1.7. The last pose bows
    /// only 0.4, short of the 0.7 of AtDish, which leaves room for the first Gape or Bite to read
    /// as a movement.
    /// </summary>
    private static Act Notice(string name) => new Act(name, Dish with { PropShown = 0 }).Stage(Dish)
        .To(0.25f, Thrilled with { Nod = -0.7f, PropZoom = 0.12f }).To(0.15f, Thrilled with { Nod = -0.7f }).Hold(0.4f)
        .To(0.45f, AtDish with { Bow = 0.4f }).Hold(0.45f);
}
