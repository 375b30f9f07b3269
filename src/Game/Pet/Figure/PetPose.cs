using System.Runtime.InteropServices;

namespace Ombrix.Game.Pet.Figure;

/// <summary>The shape of the eyes; <see cref="ByMood"/> leaves the face, ears and tail to the pet's mood.</summary>
public enum Eyes { ByMood, Open, Happy, Shut, Squeezed, Drowsy, Sad, Cross, Dizzy, Starry, Wink }

/// <summary>The shape of the lips; the jaw and the tongue move on their own.</summary>
public enum Lips { ByMood, Smile, Frown, Wobble, Pucker, Grit, Full }

/// <summary>
/// One attitude of the pet, as offsets from sitting and facing the viewer. Lengths are in drawing units (the puppy is 780 tall), x to the
/// viewer's right and y up; angles are degrees, counter-clockwise; the rest run from 0 (or -1) to 1. Left and right are the viewer's.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public record struct PetPose
{
    // The choices come first; every field after them is made of floats, so that poses mix as plain arrays.
    private const int Choices = 3;

    public Eyes Eyes;
    public Lips Lips;
    public Emote Emote;

    /// <summary>The whole figure: its place, its tumble, flattened (+) or stretched (-), nearer (+) or farther (-), faded out.</summary>
    public float X, Y, Roll, Squash, Zoom, Fade;

    /// <summary>The trunk: rump up, chest down, pointing left (-) or right (+), chest shifted, seen from behind, on its back.</summary>
    public float Stand, Crouch, Side, Lean, Back, BellyUp;

    /// <summary>The head: lowered to the chest, tilted, facing left (-) or right (+), facing down (-) or up (+).</summary>
    public float Bow, Tilt, Turn, Nod;

    /// <summary>The face: brows worried (-) or raised (+), jaw open, tongue out, cheeks flushed, cheeks green.</summary>
    public float Brows, Jaw, Tongue, Blush, Queasy;

    /// <summary>Degrees by which the ears and the tail are lifted.</summary>
    public float Ears, LeftEar, RightEar, Tail;

    public Vector2 Head, Look, LeftPaw, RightPaw, LeftFoot, RightFoot;

    /// <summary>Strengths of the repeating motions, which run on the figure's own clock.</summary>
    public float Wag, Trot, Shiver, Chew, Pant, Sniff, Paddle, Kick, Shake, Sway, Snooze;

    /// <summary>Where the prop stands, or its offset from the mouth while it is gripped.</summary>
    public Vector2 Prop;

    /// <summary>The prop: present, held in the mouth, before the pet, around it, spun, flattened, resized, rattling, changed.</summary>
    public float PropShown, Grip, PropInFront, Inside, PropRoll, PropSquash, PropZoom, PropRattle, PropSwapped;

    /// <summary>The pose part of the way from one to another. Faces switch early, so that they lead the movement.</summary>
    public static PetPose Mix(PetPose from, PetPose to, float amount)
    {
        var mixed = amount < 0.3f ? from : to;
        Span<float> result = Numbers(ref mixed), start = Numbers(ref from), end = Numbers(ref to);
        for (int i = 0; i < result.Length; i++)
            result[i] = start[i] + (end[i] - start[i]) * amount;
        return mixed;
    }

    /// <summary>This pose with another laid over it: offsets add up, and the faces that the layer sets win.</summary>
    public readonly PetPose Plus(PetPose layer, float weight = 1)
    {
        var sum = this;
        Span<float> result = Numbers(ref sum), added = Numbers(ref layer);
        for (int i = 0; i < result.Length; i++)
            result[i] += added[i] * weight;
        sum.Eyes = layer.Eyes == Eyes.ByMood ? Eyes : layer.Eyes;
        sum.Lips = layer.Lips == Lips.ByMood ? Lips : layer.Lips;
        sum.Emote |= layer.Emote;
        return sum;
    }

    private static Span<float> Numbers(ref PetPose pose) => MemoryMarshal.Cast<PetPose, float>(new Span<PetPose>(ref pose))[Choices..];
}
