/*
 * Builds one act for each kind of tray. All but Flower are framed by two helpers: Hurry brings in
 * the tray and leaps the pet onto it, the act adds its own middle, and Finish leaps off and
 * removes the tray. Flower has its prop at (340, -20), beside the pet, so it sets its own stage
 * and ends with Settle alone. Initialisers run from top to bottom, so the shared poses must stay
 * above the acts, and the acts above All, which would otherwise collect nulls. The order in All is
 * the lookup order: Open, for index 1, is at All[0].
 */
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.Pet.Figure.Poses;

namespace Ombrix.Game.Pet.Acts;

/// <summary>A discreet visit to each kind of tray: hurry in, concentrate, feel much better.</summary>
public static class ToiletActs
{
    /// <summary>
    /// Hurry, Finish and Closed all derive their stages from this pose, so the tray keeps one
    /// position, (0, -50), from its arrival to its removal.
    /// </summary>
    private static readonly PetPose Tray = new() { PropShown = 1, Prop = new(0, -50) };
    private static readonly PetPose Urgent = Wince with { Lips = Lips.Wobble, Trot = 0.5f, Emote = Emote.Sweat };
    private static readonly PetPose Strain = Wince with { Lips = Lips.Full, Blush = 2, Squash = 0.1f, Ears = 24, Tail = 24 };
    private static readonly PetPose Relief = Pleased with { Eyes = Eyes.Shut, Jaw = 0.4f, Nod = 0.6f, Ears = -6, Emote = Emote.Sparkles };
    private static readonly PetPose Peek = Alert with { Eyes = Eyes.Drowsy, Blush = 1.4f, Wag = 0 };
    /// <summary>
    /// Used by Open and Sandbox. Both paws get the same offset of (0, 40), and Paddle supplies the
    /// digging movement.
    /// </summary>
    private static readonly PetPose Dig =
        Pouncing(-1) with { Eyes = Eyes.Happy, Paddle = 1.6f, LeftPaw = new(0, 40), RightPaw = new(0, 40), Emote = Emote.Dust };

    /// <summary>
    /// The two Peek steps differ only in the sign of Turn, a look to each side before Strain.
    /// Digging comes after Relief here, while Sandbox digs both before and after.
    /// </summary>
    public static readonly Act Open = Hurry("toilet_open", 70)
        .To(0.3f, Peek with { Turn = -0.8f }).Hold(0.25f).To(0.35f, Peek with { Turn = 0.8f }).Hold(0.25f)
        .To(0.3f, Strain).Hold(1.2f).To(0.4f, Relief).Hold(0.7f)
        .To(0.3f, Dig).Hold(0.9f)
        .Finish();

    /// <summary>Disappears inside; the cabin tells the rest.</summary>
    public static readonly Act Closed = Hurry("toilet_closed", 20, -0.48f)
        .To(0.3f, Behind with { Stand = 0.6f, Trot = 1 })
        .To(0.5f, Behind with { Stand = 0.6f, Trot = 1, Zoom = -0.12f, Y = 50, Fade = 1 }).Hold(0.3f)
        .Stage(Tray with { Fade = 1, Inside = 1, Zoom = -0.6f, Y = 70 })
        .Rock(3, 0.22f, new() { PropSquash = 0.07f, PropRoll = 3, Emote = Emote.Notes },
            new() { PropSquash = -0.05f, PropRoll = -3, Emote = Emote.Notes })
        .To(0.2f, new() { PropRattle = 1.2f, PropSquash = 0.1f }).Hold(0.7f).To(0.15f, new() { PropSquash = -0.1f }).To(0.3f, Sit)
        .Stage(Tray with { Inside = 1, Zoom = -0.48f, Y = 20 }).To(0.35f, Relief).Hold(0.7f)
        .Finish();

    /// <summary>
    /// No Stage call comes before the small Fly, so the startled hop stays over the seat of 110
    /// that Hurry set.
    /// </summary>
    public static readonly Act Pot = Hurry("toilet_pot", 110)
        .To(0.3f, Pleased with { Lips = Lips.Pucker, Sway = 0.8f, Kick = 0.4f, Emote = Emote.Notes }).Hold(1.3f)
        .To(0.3f, Strain with { PropRattle = 0.6f }).Hold(1.1f)
        .Fly(0.3f, Startled, 70).To(0.35f, Relief).Hold(0.8f)
        .Finish();

    /// <summary>Waters the house plant, which shoots up.</summary>
    public static readonly Act Flower = new Act("toilet_flower", new() { Prop = new(340, -20) })
        .Stage(new() { PropShown = 1, Prop = new(340, -20) })
        .To(0.3f, Urgent with { X = -60 }).Hold(0.6f)
        .To(0.45f, Sniffing(1) with { X = -130 }).Hold(0.5f)
        .To(0.4f, Peek with { X = -150, Zoom = -0.12f, Stand = 1, Side = -1, Turn = -0.6f })
        .To(0.35f, Peek with
        {
            X = -150,
            Zoom = -0.12f,
            Stand = 1,
            Side = -1,
            Lips = Lips.Pucker,
            Nod = 0.6f,
            RightFoot = new(130, 230),
            Emote = Emote.Notes | Emote.Sprinkle
        })
        .Hold(1.6f)
        .To(0.4f, Relief with { X = -110 })
        .To(0.25f, Startled with { X = -130, Turn = 0.8f, PropZoom = 0.4f, PropSquash = -0.15f })
        .To(0.2f, Thrilled with { X = -130, Turn = 0.8f, PropZoom = 0.3f, Emote = Emote.Sparkles }).Hold(0.9f)
        .Settle();

    public static readonly Act Sandbox = Hurry("toilet_sandbox", 70)
        .To(0.3f, Dig).Hold(1.1f)
        .To(0.3f, Peek with { Turn = 0.7f }).To(0.3f, Behind with { Wag = 0, Shiver = 1, Squash = 0.08f, Tail = 30 }).Hold(1.1f)
        .To(0.35f, Relief).Hold(0.5f)
        .To(0.3f, Dig with { Side = 1, Turn = 0.6f }).Hold(0.8f)
        .Finish();

    /// <summary>Sits on the crater until it goes off.</summary>
    public static readonly Act Volcano = Hurry("toilet_volcano", 250)
        .To(0.3f, Strain).Hold(0.9f)
        .To(0.25f, Curious with { Nod = -0.9f, PropRattle = 0.6f, Emote = Emote.Question }).Hold(0.6f)
        .To(0.3f, Wince with { PropRattle = 1.6f, PropSquash = 0.16f, Y = -36 })
        .Fly(1.1f, Startled with { Kick = 1, PropSquash = -0.1f, Emote = Emote.Eruption }, 330)
        .To(0.1f, Wince with { Squash = 0.2f, PropSquash = 0.1f })
        .To(0.3f, Keen with { Eyes = Eyes.Dizzy, Sway = 1, Emote = Emote.Puffs }).Hold(0.8f)
        .Finish();

    /// <summary>The visits by their trays' animation index, which starts at 1.</summary>
    public static readonly Act[] All = [Open, Closed, Pot, Flower, Sandbox, Volcano];

    /// <summary>
    /// The seat becomes the stage's Y and zoom its Zoom: Volcano sits at 250 with the default
    /// -0.22, while Closed passes 20 and -0.48 and repeats those two numbers in its last Stage to
    /// bring the pet back to the same spot, so change them together. The tray starts with PropShown
    /// at 0, and the Urgent poses repeat Tray.Prop so that it appears in place instead of sliding
    /// in. Stage must come before Fly for the leap to end on the seat.
    /// </summary>
    private static Act Hurry(string name, float seat, float zoom = -0.22f) => new Act(name, Tray with { PropShown = 0 })
        .To(0.25f, Urgent with { Prop = Tray.Prop }).Hold(0.6f)
        .To(0.12f, Urgent with { Prop = Tray.Prop, Squash = 0.18f })
        .Stage(Tray with { Y = seat, Zoom = zoom, Inside = 1 })
        .Fly(0.5f, Startled, 210).To(0.08f, Alert with { Squash = 0.16f, PropSquash = 0.06f }).To(0.15f, Alert);

    /// <summary>
    /// Expects an act begun by Hurry, since it hides the prop at Tray.Prop. The new stage leaves
    /// out Y, Zoom and Inside, so the leap also brings the pet back from the seat to its usual
    /// place.
    /// </summary>
    private static Act Finish(this Act act) => act
        .To(0.15f, Joy with { Squash = 0.16f })
        .Stage(Tray with { PropShown = 0 }).Fly(0.5f, Cheer, 200).To(0.08f, Joy with { Squash = 0.16f })
        .To(0.2f, Proud with { Wag = 1, Emote = Emote.Sparkles }).Hold(0.5f)
        .Settle(0.3f);
}
