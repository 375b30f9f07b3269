/*
 * Holds ready-made poses, most of them derived from another by replacing a few fields. Static
 * fields are set from top to bottom, so a pose must stand below the one it copies, or it would
 * start from all zeros. A "with" replaces values rather than adding to them, and what it leaves
 * out is inherited, so a change to Alert or Keen spreads to their descendants.
 */
namespace Ombrix.Game.Pet.Figure;

/// <summary>The stock attitudes that acts, care games and portraits start from.</summary>
public static class Poses
{
    /// <summary>At rest, with the face left to the mood.</summary>
    public static readonly PetPose Sit;

    /// <summary>
    /// Eyes other than ByMood make PetLife drop the mood, so these values stand alone instead of
    /// adding to it.
    /// </summary>
    public static readonly PetPose Alert = new() { Eyes = Eyes.Open, Lips = Lips.Smile, Brows = 0.5f, Ears = 10, Wag = 0.4f };
    public static readonly PetPose Keen = Alert with { Jaw = 0.7f, Tongue = 0.8f, Wag = 1, Pant = 1 };
    public static readonly PetPose Thrilled = Keen with { Eyes = Eyes.Starry, Brows = 1, Ears = 32, Squash = -0.05f };
    public static readonly PetPose Joy = Keen with { Eyes = Eyes.Happy, Jaw = 0.95f, Ears = 20, Blush = 1 };
    public static readonly PetPose Pleased = Alert with { Eyes = Eyes.Happy, Blush = 0.7f, Tilt = 7, Ears = 4 };
    public static readonly PetPose Curious = Alert with { Lips = Lips.Pucker, Tilt = 15, Brows = 1, RightEar = 26, Wag = 0.1f };
    /// <summary>
    /// Clears the tilt and the single raised ear of Curious, but keeps its puckered lips.
    /// </summary>
    public static readonly PetPose Startled = Curious with { Tilt = 0, RightEar = 0, Ears = 62, Squash = -0.1f, Tail = 24 };
    public static readonly PetPose Wince =
        new() { Eyes = Eyes.Squeezed, Lips = Lips.Grit, Brows = -1, Ears = -8, Squash = 0.06f, Shiver = 1 };
    /// <summary>
    /// Also serves PetLife as the sad mood, as Sick does for the sick one.
    /// </summary>
    public static readonly PetPose Glum = new() { Eyes = Eyes.Sad, Lips = Lips.Frown, Brows = -1, Ears = -14, Tail = -36, Bow = 0.14f };
    public static readonly PetPose Sick = Glum with { Eyes = Eyes.Drowsy, Lips = Lips.Wobble, Queasy = 1, Shiver = 0.25f, Sway = 0.3f };
    public static readonly PetPose OpenWide = Alert with { Jaw = 1.35f, Nod = 0.5f, Brows = 1 };
    public static readonly PetPose Yawn =
        OpenWide with { Eyes = Eyes.Squeezed, Nod = 1, Tongue = 0.5f, Squash = -0.07f, Ears = -8, Wag = 0 };
    public static readonly PetPose Munch = Pleased with { Lips = Lips.Full, Chew = 1, Tilt = 0, Wag = 1 };
    public static readonly PetPose Beg = Keen with { LeftPaw = new(-8, 120), RightPaw = new(8, 120), Squash = -0.05f };
    public static readonly PetPose Cheer = Joy with { LeftPaw = new(-170, 320), RightPaw = new(170, 320), Ears = 48, Nod = 0.4f };
    /// <summary>
    /// Paddle moves only a raised paw: the right, at 310, swings fully, while the left, at 0, stays
    /// put.
    /// </summary>
    public static readonly PetPose Wave = Joy with { RightPaw = new(160, 310), Paddle = 1, Tilt = 8, Lean = -14 };
    public static readonly PetPose Proud = Pleased with { Eyes = Eyes.Shut, Nod = 0.7f, Turn = -0.4f, Squash = -0.06f, Tail = 16 };
    /// <summary>
    /// Seen from past 120 degrees, Turned makes Back 1 - 1 = 0 and the front shows.
    /// </summary>
    public static readonly PetPose Behind = Alert with { Back = 1, Wag = 1 };

    /// <summary>
    /// Snooze at 1 slows the breath from 0.42 to 0.26 a second and deepens it 2.2 times.
    /// </summary>
    public static readonly PetPose Asleep = new()
    {
        Eyes = Eyes.Shut, Lips = Lips.Smile, Crouch = 1, Side = -1, Bow = 0.8f, Tilt = 9, Turn = -0.1f, Ears = -2, Tail = -34, Blush = 0.4f,
        Snooze = 1, Emote = Emote.Snores,
    };

    public static readonly PetPose OnBack = Joy with
    {
        BellyUp = 1,
        Roll = 58,
        X = 130,
        Y = -56,
        Zoom = -0.08f,
        Tilt = -34,
        Pant = 0,
        Tail = -96,
        LeftPaw = new(-50, 150),
        RightPaw = new(130, 200),
        LeftFoot = new(30, -70),
        RightFoot = new(110, -30),
    };

    /// <summary>On all fours, pointing left (-1) or right (1).</summary>
    public static PetPose Standing(float side) => Keen with { Stand = 1, Side = side, Turn = side * 0.6f };

    /// <summary>
    /// Side also scales the stride: at 1 the paws sweep 48 units either way, at 0 they would only
    /// lift.
    /// </summary>
    public static PetPose Trotting(float side) => Standing(side) with { Trot = 1, Turn = side * 0.85f };

    /// <summary>Chest down and rump up: the invitation to play.</summary>
    public static PetPose Pouncing(float side) => Standing(side) with { Crouch = 1, Bow = 0.45f, Wag = 1.4f, Tail = 14 };

    /// <summary>
    /// Keeps the Wag of 1.4, which swings the tail as wide as 1.2 would, 20.4 degrees, but faster.
    /// </summary>
    public static PetPose Sniffing(float side) =>
        Pouncing(side) with { Crouch = 0.8f, Bow = 0.85f, Nod = -0.7f, Jaw = 0, Tongue = 0, Pant = 0, Sniff = 1, Eyes = Eyes.Shut };

    public static PetPose Lying(float side) => Alert with { Crouch = 1, Side = side, Bow = 0.3f, Tail = -10 };
}
