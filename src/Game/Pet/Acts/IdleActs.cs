/*
 * Builds the pet's idle animations as static Act values and sorts them into two tables. All and
 * Unhappy both have eight entries and stand in for each other index by index: index 3 is Sneeze in
 * one and Plead in the other, while Rest and LookAround keep indexes 0 and 1 in both. A change to
 * the length or order of one table therefore has to be made with the other in mind. The tables
 * stand last because static fields are initialized from top to bottom, and an act declared below
 * them would still be unset when they are filled.
 */
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.Pet.Figure.Poses;

namespace Ombrix.Game.Pet.Acts;

/// <summary>What the pet does when left alone. Each begins and ends sitting, so that any can follow any.</summary>
public static class IdleActs
{
    /// <summary>
    /// Sways to one side and then the other, with Tilt and Lean of opposite signs in each pose. It
    /// returns to Sit by a step of its own where the other acts here call Settle. The times add up
    /// to 0.9 + 0.6 + 1.1 + 0.5 + 0.9 = 4.
    /// </summary>
    public static readonly Act Rest = new Act("base_idle")
        .To(0.9f, Sit with { Tilt = -5, Lean = 5 }).Hold(0.6f)
        .To(1.1f, Sit with { Tilt = 4, Lean = -4 }).Hold(0.5f)
        .To(0.9f, Sit);

    /// <summary>
    /// The eyes go first, in 0.15, and the head follows, which makes the turn look intended. The
    /// swing to the other side gets 0.5 against 0.35, because Turn then covers 1.8, from -0.9 to
    /// 0.9, and not just 0.9.
    /// </summary>
    public static readonly Act LookAround = new Act("idle_look_around")
        .To(0.15f, Sit with { Look = new(-1, 0) })
        .To(0.35f, Sit with { Look = new(-1, 0), Turn = -0.9f, Lean = -16, LeftEar = 18 }).Hold(0.7f)
        .To(0.5f, Sit with { Look = new(1, 0.3f), Turn = 0.9f, Lean = 16, RightEar = 18 }).Hold(0.7f)
        .To(0.3f, Curious with { Emote = Emote.Question }).Hold(0.9f)
        .Settle();

    /// <summary>
    /// RightEar, RightFoot, Look and Lean belong to the same side, so scratching on the left means
    /// changing all of them together. The ear twitches before the foot comes up, to give the
    /// scratching a cause, and the shake afterwards moves both ears through Ears.
    /// </summary>
    public static readonly Act Scratch = new Act("idle_scratch")
        .To(0.3f, Sit with { Look = new(1, 0), RightEar = 22, Shiver = 0.5f })
        .To(0.35f, Pleased with { Tilt = -22, Lean = 26, Roll = 5, RightFoot = new(70, 210), Kick = 1, RightEar = 26, Tongue = 0.6f })
        .Hold(1.5f)
        .To(0.3f, Alert with { Eyes = Eyes.Squeezed, Shake = 1, Ears = 40 }).Hold(0.6f)
        .To(0.25f, Pleased).Hold(0.3f)
        .Settle();

    /// <summary>Follows a butterfly until it lands on its nose, and sneezes.</summary>
    public static readonly Act Sneeze = new Act("idle_sneeze", new() { Prop = new(-520, 620) })
        .Stage(new() { PropShown = 1, PropInFront = 1, PropRattle = 1 })
        .Fly(0.7f, Alert with { Turn = -0.8f, Nod = 0.6f, Look = new(-1, 1), Prop = new(-330, 760) }, prop: -70)
        .Fly(1.1f, Keen with { Turn = 0.8f, Nod = 0.8f, Look = new(1, 1), Prop = new(320, 780) }, prop: 130)
        .Fly(0.6f, Curious with { Tilt = 0, Look = new(0, -1), Grip = 1, Prop = new(0, 84) }, prop: 60).Hold(0.5f)
        .To(0.5f, Yawn with { Jaw = 0.7f, Sniff = 1, Grip = 1, Prop = new(0, 84) })
        .To(0.1f, Wince with { Bow = 0.5f, Nod = -1, Squash = 0.14f, Ears = 60, Emote = Emote.Puffs, Prop = new(200, 620) })
        .To(0.6f, Pleased with { Shake = 0.5f, Prop = new(480, 940) })
        .Settle();

    /// <summary>Bats at a drifting bubble until it bursts.</summary>
    public static readonly Act Bat = new Act("idle_bat", new() { Prop = new(380, 900) })
        .Stage(new() { PropShown = 1, PropInFront = 1 })
        .To(0.9f, Thrilled with { Turn = 0.8f, Nod = 0.7f, Prop = new(350, 560) })
        .To(0.5f, Keen with { Turn = 0.8f, RightPaw = new(60, 120), Prop = new(320, 380) })
        .To(0.15f, Joy with { Turn = 0.6f, RightPaw = new(220, 310), Lean = 20, Prop = new(330, 420), PropSquash = 0.25f })
        .Fly(1.2f, Keen with { Turn = -0.8f, Nod = 0.3f, LeftPaw = new(-60, 120), Prop = new(-330, 390) }, prop: 520)
        .To(0.15f, Joy with { Turn = -0.6f, LeftPaw = new(-220, 310), Lean = -20, Prop = new(-330, 400), PropZoom = 0.4f })
        .To(0.08f, Startled with { Turn = -0.5f, Prop = new(-330, 400), PropShown = -1, Emote = Emote.Sparkles }).Hold(0.4f)
        .Stage(default).To(0.3f, Joy).Hold(0.3f)
        .Settle();

    /// <summary>Noses something out on the floor and gnaws at it.</summary>
    public static readonly Act Gnaw = new Act("idle_gnaw", new() { Prop = new(-190, -40) })
        .Stage(new() { PropShown = 1, PropInFront = 1, Prop = new(-190, -40) })
        .To(0.4f, Alert with { Turn = -0.6f, Nod = -0.7f, Look = new(-1, -1) })
        .To(0.5f, Sniffing(-0.9f)).Hold(0.6f)
        .Stage(new() { PropShown = 1, PropInFront = 1, Grip = 1, Prop = new(0, -26) })
        .To(0.4f, Munch with { Crouch = 1, Side = -0.9f, Bow = 0.55f, Sway = 0.8f }).Hold(1.6f)
        .To(0.4f, Munch with { Chew = 0, Tilt = 8 }).Hold(0.3f)
        .Settle();

    /// <summary>
    /// Pouncing lends only its posture: Jaw, Tongue and Pant are set to 0 and the eyes shut, or the
    /// pet would look ready to play. The yawn keeps Side at -1, the same direction as Pouncing(-1),
    /// so the body does not swing round between the two steps.
    /// </summary>
    public static readonly Act Stretch = new Act("idle_stretch")
        .To(0.4f, Alert with { Eyes = Eyes.Drowsy, Wag = 0 })
        .To(0.7f, Pouncing(-1) with { Eyes = Eyes.Shut, Jaw = 0, Tongue = 0, Pant = 0, Wag = 0.2f })
        .To(0.5f, Yawn with { Stand = 1.15f, Crouch = 1, Side = -1, Bow = 0.3f, Shiver = 0.3f }).Hold(0.8f)
        .To(0.6f, Munch with { Eyes = Eyes.Drowsy, Chew = 0.5f, Wag = 0.2f }).Hold(0.6f)
        .Settle();

    /// <summary>
    /// The second spin takes 0.75 after 0.9, so the chase speeds up before the dizziness. Wag rises
    /// to 1.4 to draw attention to the tail and drops to 0 once the pet has given up.
    /// </summary>
    public static readonly Act ChaseTail = new Act("idle_chase_tail")
        .To(0.4f, Curious with { Turn = 1, Tilt = -10, Look = new(1, -1), Wag = 1.4f }).Hold(0.5f)
        .Spin(0.9f, Keen).Spin(0.75f, Keen)
        .To(0.2f, Keen with { Eyes = Eyes.Dizzy, Sway = 1.2f, Wag = 0 }).Hold(0.9f)
        .Settle();

    /// <summary>
    /// One breath: Squash goes from -0.06 to 0.06 while Nod falls from 0.6 to -0.6, so the body
    /// rises and then sinks. The steps have to stay in this order for the pet to breathe in first.
    /// It is used in Unhappy alone, at indexes 2 and 4.
    /// </summary>
    public static readonly Act Sigh = new Act("idle_sigh")
        .To(0.9f, Glum with { Eyes = Eyes.Shut, Bow = 0, Nod = 0.6f, Squash = -0.06f, Ears = 0 })
        .To(0.7f, Glum with { Lips = Lips.Pucker, Eyes = Eyes.Drowsy, Bow = 0.3f, Nod = -0.6f, Squash = 0.06f }).Hold(0.3f)
        .To(0.7f, Glum with { Crouch = 1, Side = -0.8f, Bow = 0.8f }).Hold(1.2f)
        .Settle(0.6f);

    /// <summary>
    /// Both poses share Nod and the wobbling lips, so between them only the tilt and the paws move.
    /// The hold of 2.6 is the longest in this class and leaves time for the begging to be noticed.
    /// It fills indexes 3, 5 and 7 of Unhappy.
    /// </summary>
    public static readonly Act Plead = new Act("idle_plead")
        .To(0.5f, Glum with { Nod = 0.6f, Tilt = 10, Lips = Lips.Wobble })
        .To(0.5f, Glum with { Nod = 0.6f, Tilt = -8, Lips = Lips.Wobble, LeftPaw = new(10, 130), RightPaw = new(-10, 130), Paddle = 0.4f })
        .Hold(2.6f)
        .Settle(0.7f);

    /// <summary>The eight poses, in the order of their numbers.</summary>
    public static readonly Act[] All = [Rest, LookAround, Scratch, Sneeze, Bat, Gnaw, Stretch, ChaseTail];

    /// <summary>What takes their places while the pet is too unhappy to play.</summary>
    public static readonly Act[] Unhappy = [Rest, LookAround, Sigh, Plead, Sigh, Plead, Rest, Plead];
}
