/*
 * Builds the acts that answer touch. The single reactions start without a pose of their own and
 * end with Settle, while the tummy rub is split into parts for a caller to chain: RollOver, then
 * Rub, RubBliss or RubPause as long as needed, then RollBack. Each of the three middle parts
 * begins and ends on its own base pose, so it can repeat without a jump. Initialisers run from top
 * to bottom, so Tickled must stay above Bliss, and the four reactions above Reactions.
 */
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.Pet.Figure.Poses;

namespace Ombrix.Game.Pet.Acts;

/// <summary>The pet's answers to being poked, tickled and rubbed.</summary>
public static class TouchActs
{
    /// <summary>
    /// PropShown is set in the pose and not through a Stage, so in Knockdown the prop belongs to
    /// the dazed steps alone.
    /// </summary>
    private static readonly PetPose Dazed =
        Keen with { Eyes = Eyes.Dizzy, Jaw = 0.4f, Wag = 0, Pant = 0, Ears = -4, Sway = 1.2f, PropShown = 1 };
    private static readonly PetPose Growl =
        Pouncing(-0.8f) with { Eyes = Eyes.Cross, Lips = Lips.Grit, Jaw = 0, Tongue = 0, Turn = 0, X = 40 };
    /// <summary>
    /// Also the base of Bliss, which keeps its Sway of 0.5, so a change here reaches RollOver, Rub
    /// and RubBliss.
    /// </summary>
    private static readonly PetPose Tickled = OnBack with { Paddle = 0.7f, Kick = 0.6f, Sway = 0.5f };
    private static readonly PetPose Waiting = OnBack with { Eyes = Eyes.Open, Jaw = 0, Tongue = 0, Brows = 1, Wag = 0.4f, Blush = 0.3f };
    private static readonly PetPose Bliss = Tickled with { Paddle = 1.2f, Kick = 1.4f, Tongue = 1.3f, Blush = 1.8f, Emote = Emote.Hearts };

    public static readonly Act Knockdown = new Act("react_knockdown")
        .To(0.08f, Wince with { Squash = 0.26f, Ears = 60 })
        .To(0.2f, Dazed with { Squash = -0.08f }).Hold(0.5f)
        .Fly(0.35f, Dazed with { Crouch = 1, Side = -1, Bow = 0.7f, Tilt = 14, Squash = 0.1f, Sway = 0.5f }, 50).Hold(1)
        .To(0.35f, Alert with { Eyes = Eyes.Squeezed, Shake = 1, Ears = 40 }).Hold(0.45f)
        .Settle(0.3f);

    /// <summary>Snatches its paws away and hides behind them.</summary>
    public static readonly Act Defence = new Act("react_defence")
        .Fly(0.3f, Startled with { LeftPaw = new(0, 130), RightPaw = new(0, 130), Zoom = -0.06f, Nod = -0.7f, Emote = Emote.Alert }, 110)
        .To(0.2f, Wince with { LeftPaw = new(-32, 400), RightPaw = new(32, 400), Bow = 0.4f, Lips = Lips.Wobble }).Hold(0.6f)
        .To(0.3f, Alert with { Eyes = Eyes.Wink, LeftPaw = new(-90, 270), RightPaw = new(32, 400), Bow = 0.4f }).Hold(0.5f)
        .To(0.25f, Joy).Hold(0.3f)
        .Settle(0.3f);

    /// <summary>
    /// The two Rock poses mirror each other: the paws swap (-70, 260) and (0, 120) for (0, 120) and
    /// (70, 260), and Tilt changes sign. Jaw goes from 1.2 to 0.2, so the mouth snaps with each
    /// swipe.
    /// </summary>
    public static readonly Act Offense = new Act("react_offense")
        .To(0.25f, Growl with { Shiver = 0.6f }).Hold(0.45f)
        .Fly(0.25f, Beg with { Eyes = Eyes.Cross, Zoom = 0.16f, Y = -50 }, 90)
        .Rock(2, 0.14f,
            Keen with { Eyes = Eyes.Cross, Zoom = 0.2f, Y = -50, LeftPaw = new(-70, 260), RightPaw = new(0, 120), Tilt = -8, Jaw = 1.2f },
            Keen with { Eyes = Eyes.Cross, Zoom = 0.2f, Y = -50, LeftPaw = new(0, 120), RightPaw = new(70, 260), Tilt = 8, Jaw = 0.2f })
        .Fly(0.3f, Proud with { Wag = 1 }, 70).Hold(0.5f)
        .Settle(0.3f);

    public static readonly Act Licking = Lick("react_licking", 0.28f, 2);
    /// <summary>
    /// Not part of Reactions, whose positions follow the reaction kinds; adding it there in front
    /// of another entry would shift that one.
    /// </summary>
    public static readonly Act CameraLick = Lick("camera_lick", 0.9f, 3);

    /// <summary>The reactions in the order of their kinds.</summary>
    public static readonly Act[] Reactions = [Knockdown, Defence, Offense, Licking];

    /// <summary>
    /// Ends on Tickled, the pose Rub starts from, so the two join without a jump.
    /// </summary>
    public static readonly Act RollOver = new Act("rub_in")
        .To(0.15f, Joy with { Squash = 0.12f }).Fly(0.35f, OnBack, 70).To(0.08f, OnBack with { Squash = 0.08f }).To(0.12f, Tickled);

    public static readonly Act Rub = new Act("rub_loop", Tickled).Rock(1, 0.6f, Tickled with { Roll = 64, Tilt = -26 }, Tickled);
    public static readonly Act RubBliss = new Act("rub_bliss", Bliss).Rock(2, 0.3f, Bliss with { Roll = 66, Tilt = -22 }, Bliss);
    public static readonly Act RubPause = new Act("rub_pause", Waiting).Rock(1, 1, Waiting with { Tilt = -44, Paddle = 0.3f }, Waiting);

    /// <summary>
    /// Starts from Waiting, so it follows on smoothly from RubPause; after Rub or RubBliss the
    /// starting pose differs from the one just left.
    /// </summary>
    public static readonly Act RollBack = new Act("rub_out", Waiting)
        .Fly(0.4f, Joy, 90).To(0.1f, Alert with { Eyes = Eyes.Squeezed, Squash = 0.1f, Shake = 1, Ears = 40 }).Hold(0.4f).Settle(0.3f);

    /// <summary>
    /// Y is tied to zoom so that a closer pet is also shifted further: 0.28 gives -95.2 and 0.9
    /// gives -306. Both are held in the stage, so the licking poses need not repeat them, and
    /// Stage(default) drops them before the last leap, which takes the pet back to its place.
    /// </summary>
    private static Act Lick(string name, float zoom, int licks) => new Act(name)
        .To(0.2f, Thrilled with { Squash = 0.1f })
        .Stage(new() { Zoom = zoom, Y = -zoom * 340 }).Fly(0.35f, Keen, 70)
        .Rock(licks, 0.24f, Joy with { Nod = -0.6f, Bow = 0.25f, Tongue = 1.9f, Pant = 0, Emote = Emote.Hearts },
            Joy with { Nod = 1, Tongue = 1.2f, Pant = 0, Squash = -0.06f, Tilt = 6, Emote = Emote.Hearts })
        .Stage(default).Fly(0.35f, Pleased with { Wag = 1, Emote = Emote.Hearts }, 60).Hold(0.3f)
        .Settle(0.3f);
}
