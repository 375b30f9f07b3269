/*
 * Builds ten toy games as static Act values, each a chain of timed poses for the pet and its toy
 * that ends with Settle. Eight start from Spot, where the pet notices a toy on its left; Box and
 * Balloon have openings of their own. Within a chain, Stage sets how the toy is shown, and the
 * steps after it move pet and toy. All is looked up by the toy's animation index, from Ball at 0
 * to Extinguisher at 9, so its order must not change. Static fields are initialized from top to
 * bottom: shared poses come first, then the games, then All.
 */
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.Pet.Figure.Poses;

namespace Ombrix.Game.Pet.Acts;

/// <summary>A game for each kind of toy.</summary>
public static class PlayActs
{
    /// <summary>
    /// The common setting for a toy shown in front of the pet, used by Spot and by the games that
    /// start from it. It names no Prop, so a game either adds one for a toy that stays put or
    /// states it in each step for a toy that travels. Ball does the second: its first step after
    /// the change repeats (-320, -30), the place Spot gave the ball, so that the ball does not
    /// jump. MoneyBox does the first, with (0, 70) while the box is shaken and (-290, -30) when it
    /// is back on the floor.
    /// </summary>
    private static readonly PetPose Toy = new() { PropShown = 1, PropInFront = 1 };
    /// <summary>
    /// Lacks the PropInFront of Toy, and serves Balloon alone. While the pet floats, its X and Y
    /// are matched by the toy's Prop: X -70 and Y 230 go with (-70, 230), X 40 and Y 300 with (40,
    /// 300). Changing one without the other would pull the string out of the paw, which is staged
    /// at (290, 340) beside a Prop of (290, 350). Going back to plain Aloft drops the raised paw,
    /// and from there the balloon rises alone to 700 and then 1050.
    /// </summary>
    private static readonly PetPose Aloft = new() { PropShown = 1 };
    /// <summary>
    /// Adds Grip for the parts of Ball and Disc in which the pet has hold of the toy or balances
    /// it. Disc shows the order that is needed: Held for picking up, Toy for the throw, so that the
    /// grip is gone before the disc flies off, and Held again for the catch. What a toy had before
    /// is not carried over: Ball repeats PropSwapped here, and sets PropRoll to -720, two whole
    /// turns, which follows on from the -450 of the rolling and leaves the ball upright.
    /// </summary>
    private static readonly PetPose Held = Toy with { Grip = 1 };
    /// <summary>
    /// The happy ending of Vacuum, Plane, Mirror and Extinguisher. Where the toy is still in view
    /// at a place of its own, the step has to restate it. Plane does so with a Prop of (330, -30)
    /// and a PropRoll of 720: the roll has grown through 35, 215, 395 and 575 to two whole turns,
    /// and leaving it out would ask for the plane to unwind them on the floor. Mirror only changes
    /// the eyes and the turn, because its stage already holds the toy's place.
    /// </summary>
    private static readonly PetPose Delight = Joy with { Emote = Emote.Hearts, Sway = 0.6f };

    /// <summary>Pounces on the ball, chases it and heads it.</summary>
    public static readonly Act Ball = Spot("play_ball", -320)
        .Stage(Toy with { PropSwapped = 1 }).To(0.35f, Pouncing(-1) with { X = 110, Prop = new(-320, -30) }).Hold(0.5f)
        .Fly(0.35f, Standing(-1) with { X = -90, Squash = 0.1f, Prop = new(-320, -30), PropSquash = 0.2f }, 130)
        .Fly(0.8f, Keen with { X = -90, Nod = 1, Turn = 0.6f, Prop = new(340, -30), PropRoll = -360 }, prop: 820)
        .Fly(0.45f, Trotting(1) with { X = 40, Prop = new(350, -30), PropRoll = -450 }, prop: 190)
        .To(0.2f, Sniffing(1) with { X = 60, Prop = new(340, -30), PropRoll = -450 })
        .Stage(Held with { Prop = new(0, 390), PropRoll = -720, PropSwapped = 1 })
        .Fly(0.6f, Keen with { Nod = 0.8f, Look = new(0, 1) }, prop: 330)
        .To(0.1f, Joy with { Squash = 0.12f, PropSquash = 0.2f }).Fly(0.55f, Keen with { Nod = 0.8f, Look = new(0, 1) }, 40, 190)
        .To(0.1f, Joy with { Squash = 0.12f, PropSquash = 0.2f }).Fly(0.55f, Keen with { Nod = 0.8f, Look = new(0, 1) }, 40, 230)
        .To(0.25f, Beg with { Eyes = Eyes.Happy, Sway = 0.8f, Emote = Emote.Sparkles }).Hold(1.1f)
        .Settle();

    /// <summary>Pats the money box, then shakes the coins out of it.</summary>
    public static readonly Act MoneyBox = Spot("play_money_box", -290)
        .To(0.4f, Sniffing(-1) with { X = 90 }).Hold(0.5f)
        .To(0.35f, Curious with { Turn = -0.6f, Emote = Emote.Question }).Hold(0.4f)
        .Rock(3, 0.17f, Keen with { Turn = -0.7f, LeftPaw = new(-150, 270) },
            Joy with { Turn = -0.7f, LeftPaw = new(-190, 170), PropSquash = 0.16f })
        .Stage(Toy with { Prop = new(0, 70) }).Fly(0.45f, Beg with { Nod = -0.5f }, prop: 90)
        .To(0.2f, Beg with { Eyes = Eyes.Squeezed, Shiver = 1, PropRattle = 2, Emote = Emote.Coins }).Hold(1.4f)
        .Stage(Toy with { Prop = new(-290, -30) }).Fly(0.4f, Thrilled with { Emote = Emote.Coins }, prop: 120)
        .Jump(Cheer with { Emote = Emote.Coins }).Hold(0.5f)
        .Settle();

    /// <summary>Dives into the box and plays peekaboo.</summary>
    public static readonly Act Box = new Act("play_box", new() { Prop = new(-190, -40) })
        .Stage(new() { PropShown = 1, Prop = new(-190, -40) })
        .Fly(0.4f, Thrilled with { X = 260, Turn = -0.8f, Zoom = -0.28f, PropInFront = 1 }, 90)
        .To(0.35f, Pouncing(-1) with { X = 260, Zoom = -0.28f, PropInFront = 1 }).Hold(0.5f)
        .Fly(0.35f, Cheer with { X = 80, Y = 360, Zoom = -0.25f, PropInFront = 1 }, 110)
        .Stage(new() { PropShown = 1, Prop = new(0, -40), Y = 90, Zoom = -0.26f, Inside = 1 })
        .To(0.25f, Joy with { Squash = 0.1f, PropSquash = 0.12f }).To(0.2f, Joy).Hold(0.3f)
        .To(0.3f, Alert with { Crouch = 1, Bow = 1, Zoom = -0.2f, Ears = -10, PropRattle = 0.5f }).Hold(0.6f)
        .To(0.3f, Alert with { Crouch = 0.6f, Bow = 0.3f, Turn = -0.7f, Look = new(-1, 0) }).Hold(0.3f)
        .To(0.35f, Alert with { Crouch = 0.6f, Bow = 0.3f, Turn = 0.7f, Look = new(1, 0) }).Hold(0.3f)
        .To(0.2f, Pleased with { Crouch = 1, Bow = 1, Zoom = -0.2f, PropRattle = 1 }).Hold(0.5f)
        .Fly(0.4f, Cheer with { Y = 40, Emote = Emote.Sparkles }, 230).Hold(0.8f)
        .Settle(0.5f);

    /// <summary>Is chased by the vacuum cleaner, then rides it.</summary>
    public static readonly Act Vacuum = Spot("play_vacuum", -330)
        .Stage(Toy with { PropRattle = 0.4f })
        .To(0.4f, Sniffing(-1) with { X = 40, Prop = new(-330, -30) }).Hold(0.3f)
        .Fly(0.3f, Startled with { X = 170, Turn = -0.6f, Emote = Emote.Alert, Prop = new(-250, -30) }, 130)
        .To(0.6f, Wince with { X = 250, Turn = -0.6f, LeftPaw = new(0, 130), Prop = new(-40, -30) })
        .Fly(0.35f, Startled with { X = 120, Y = 300, Prop = new(30, -30), Zoom = -0.15f }, 80)
        .Stage(new() { PropShown = 1, PropRattle = 0.3f, Prop = new(0, -30), Y = 130, Zoom = -0.22f })
        .To(0.2f, Startled with { Squash = 0.14f, PropSquash = 0.1f }).To(0.25f, Curious with { Nod = -0.7f }).Hold(0.2f)
        .To(0.8f, Joy with { X = -250, Prop = new(-250, 0), Roll = -7, Turn = -0.7f, Emote = Emote.Notes })
        .To(1.2f, Cheer with { X = 250, Prop = new(250, 0), Roll = 7, Turn = 0.7f, Emote = Emote.Notes })
        .To(0.7f, Delight).Hold(0.4f)
        .Settle(0.5f);

    /// <summary>Taps away at the tablet and wins.</summary>
    public static readonly Act Tablet = Spot("play_tablet", -260)
        .To(0.45f, Lying(-0.9f) with { X = 130, Turn = -0.7f, Nod = -0.4f, Eyes = Eyes.Starry }).Hold(0.5f)
        .Stage(Toy with { Prop = new(-260, -30), X = 40, Turn = -0.8f, Nod = -0.4f, Emote = Emote.Notes })
        .Rock(3, 0.2f, Alert with { LeftPaw = new(-110, 200), Tongue = 0.5f },
            Alert with { LeftPaw = new(-200, 110), Tongue = 0.5f, PropSquash = 0.05f })
        .Rock(6, 0.09f, Keen with { Eyes = Eyes.Cross, LeftPaw = new(-130, 200) },
            Keen with { Eyes = Eyes.Cross, LeftPaw = new(-210, 120), PropRoll = 5 })
        .Stage(Toy with { Prop = new(-260, -30) })
        .To(0.2f, Startled with { X = 40, Turn = -0.7f, Emote = Emote.Alert }).Hold(0.4f)
        .Jump(Cheer with { X = 60, Emote = Emote.Sparkles }).Jump(Cheer with { Emote = Emote.Sparkles }).Hold(0.3f)
        .Settle();

    /// <summary>Catches the balloon's string and floats off with it.</summary>
    public static readonly Act Balloon = new Act("play_balloon", new() { Prop = new(340, 150) })
        .Stage(Aloft).To(0.7f, Thrilled with { Turn = 0.8f, Nod = 0.6f, Prop = new(340, 380), PropRoll = -6 }).Hold(0.3f)
        .Jump(Keen with { Turn = 0.8f, Nod = 0.8f, RightPaw = new(190, 300), Prop = new(320, 520), PropRoll = 8 }, 110)
        .Stage(Aloft with { X = -60, Zoom = -0.1f, RightPaw = new(290, 340), Prop = new(290, 350), PropRoll = -8, Tilt = 10 })
        .Jump(Joy, 170).To(0.3f, Curious with { Tilt = 0, Turn = 0.6f, Nod = 0.8f })
        .To(0.9f, Startled with { Y = 230, X = -70, Prop = new(-70, 230), Kick = 1, Trot = 0.6f, Nod = -0.8f })
        .To(1, Joy with { Y = 300, X = 40, Prop = new(40, 300), Sway = 0.6f, Trot = 0.3f, Emote = Emote.Notes })
        .To(1, Joy with { Y = 220, X = -60, Prop = new(-60, 220), Sway = 0.6f, Trot = 0.3f, Emote = Emote.Notes })
        .Stage(Aloft).To(0.3f, Startled with { Squash = 0.2f, Prop = new(260, 700) })
        .To(0.8f, Wave with { Nod = 0.8f, Turn = 0.5f, Prop = new(330, 1050) }).Hold(0.2f)
        .Settle();

    /// <summary>Flings the disc and leaps for it as it comes back.</summary>
    public static readonly Act Disc = Spot("play_disc", -300)
        .To(0.4f, Sniffing(-1) with { X = -20, Jaw = 0.8f })
        .Stage(Held with { Prop = new(0, -40) }).To(0.35f, Munch with { Chew = 0, Turn = -1, Tilt = 14, Lean = -40 }).Hold(0.25f)
        .Stage(Toy).To(0.3f, Joy with { Turn = 1, Tilt = -12, Lean = 40, Prop = new(400, 560), PropRoll = 14, PropZoom = -0.2f })
        .Fly(1.1f, Thrilled with { Turn = -0.8f, Nod = 1, Prop = new(-400, 800), PropRoll = -14, PropZoom = -0.55f }, prop: 200)
        .To(0.45f, Pouncing(-1) with { X = 130, Nod = 1, Prop = new(-380, 700), PropZoom = -0.25f })
        .Stage(Held with { Prop = new(0, -40) })
        .Fly(0.35f, Standing(-1) with { X = -40, Y = 300, Roll = -18, Squash = -0.1f, Jaw = 1.2f, Ears = 50 }, 60)
        .Fly(0.35f, Munch with { Chew = 0, X = -90, Squash = 0.16f }, 60)
        .Spin(0.9f, Munch with { Chew = 0 }).To(0.25f, Proud with { Wag = 1.3f, Emote = Emote.Sparkles }).Hold(0.9f)
        .Settle();

    /// <summary>Runs after the plane and ducks its dive.</summary>
    public static readonly Act Plane = Spot("play_plane", -320)
        .To(0.25f, Keen with { Turn = -0.8f, LeftPaw = new(-190, 130), PropRattle = 1 }).Hold(0.35f)
        .Stage(Toy).Fly(0.8f, Startled with { Turn = 0.7f, Nod = 0.8f, Prop = new(380, 620), PropRoll = 35 }, prop: -200)
        .Fly(1, Trotting(-1) with { X = -120, Nod = 0.9f, Prop = new(-380, 720), PropRoll = 215 }, prop: 260)
        .Fly(0.8f, Wince with { Crouch = 1, Side = 0.8f, Bow = 0.9f, Prop = new(380, 560), PropRoll = 395 }, prop: -230)
        .Fly(0.9f, Cheer with { Prop = new(-380, 700), PropRoll = 575 }, 200, 300)
        .Fly(0.8f, Keen with { Turn = 0.7f, Nod = -0.4f, Prop = new(310, -30), PropRoll = 720 }, prop: -200)
        .To(0.3f, Delight with { Prop = new(330, -30), PropRoll = 720 }).Hold(0.9f)
        .Settle();

    /// <summary>Takes its reflection for a stranger, then for a beauty.</summary>
    public static readonly Act Mirror = Spot("play_mirror", -310)
        .Stage(Toy with { Prop = new(-310, -30), X = 130, Zoom = -0.08f })
        .To(0.45f, Curious with { Turn = -1, Side = -0.5f, Emote = Emote.Question }).Hold(0.4f)
        .To(0.3f, Curious with { Turn = -1, Side = -0.5f, Tilt = -16 }).Hold(0.3f)
        .Rock(2, 0.17f, Pouncing(-1) with { Eyes = Eyes.Cross, Lips = Lips.Grit, Jaw = 0, Tongue = 0, X = 40 },
            Standing(-1) with { Eyes = Eyes.Cross, Jaw = 1.2f, Tongue = 0, Ears = 50, PropRattle = 1 })
        .To(0.35f, Alert with { Turn = -1, LeftPaw = new(-150, 250), Paddle = 1 }).Hold(0.6f)
        .To(0.2f, Thrilled with { Turn = -0.9f, Emote = Emote.Alert }).Hold(0.3f)
        .To(0.35f, Proud with { Turn = 0.7f, LeftPaw = new(30, 130), Emote = Emote.Sparkles }).Hold(0.6f)
        .To(0.3f, Delight with { Eyes = Eyes.Wink, Turn = -0.4f }).Hold(0.8f)
        .Settle();

    /// <summary>Sets off the extinguisher and is blown about by it.</summary>
    public static readonly Act Extinguisher = Spot("play_extinguisher", -280)
        .To(0.35f, Curious with { Turn = -0.7f, LeftPaw = new(-140, 290) }).Hold(0.3f)
        .To(0.12f, Alert with { Turn = -0.7f, LeftPaw = new(-200, 220), PropSquash = 0.16f })
        .To(0.2f, Startled with { Turn = -0.7f, PropRattle = 2, Emote = Emote.Alert }).Hold(0.4f)
        .Stage(Toy with
        {
            PropRattle = 1,
            Emote = Emote.Foam,
            LeftPaw = new(0, 130),
            RightPaw = new(0, 130),
            Prop = new(0, 20),
            Zoom = -0.1f
        })
        .To(0.3f, Wince)
        .To(0.6f, Startled with { X = 110, Y = 170, Roll = -14, Kick = 1, Prop = new(110, 170), PropRoll = -14 })
        .To(0.9f, Joy with { X = -110, Y = 200, Roll = 14, Kick = 1, Prop = new(-110, 200), PropRoll = 14 })
        .To(0.7f, Joy with { X = 50, Y = 130, Roll = -8, Prop = new(50, 130), PropRoll = -8 })
        .Stage(Toy with { Prop = new(-300, -30) }).To(0.3f, Wince with { Squash = 0.22f, Emote = Emote.Puffs })
        .To(0.25f, Alert with { Eyes = Eyes.Squeezed, Shake = 1, Ears = 40, Emote = Emote.Puffs }).Hold(0.6f)
        .To(0.25f, Delight).Hold(0.6f)
        .Settle();

    /// <summary>The games by their toys' animation index.</summary>
    public static readonly Act[] All = [Ball, MoneyBox, Box, Vacuum, Tablet, Balloon, Disc, Plane, Mirror, Extinguisher];

    /// <summary>
    /// Opens a game with the toy at x on the floor. The starting pose and the stage get the same
    /// Prop, so the toy appears in its place and does not slide in; PropZoom lets it swell by 0.15
    /// and then returns to normal. Look and Turn are negative, so x has to be negative too, or the
    /// pet would look away from its toy; the games pass -260 to -330. Balloon, which waits at 340,
    /// cannot use this opening. The times add up to 0.22 + 0.2 + 0.35 = 0.77, and the caller
    /// continues the chain and settles it.
    /// </summary>
    private static Act Spot(string name, float x) => new Act(name, new() { Prop = new(x, -30) })
        .Stage(Toy with { Prop = new(x, -30) })
        .To(0.22f, Alert with { Look = new(-1, -1), PropZoom = 0.15f })
        .To(0.2f, Thrilled with { Turn = -0.8f, Nod = -0.4f }).Hold(0.35f);
}
