/*
 * Builds three sleeping styles, each a record of three acts that Create makes from a bed pose and
 * a sleeper pose. LieDown ends on the asleep pose with inBed as its stage, and Loop and GetUp both
 * start from those two combined, so the acts join up when played in that order. Style 1 sits at
 * All[0], so an index that starts at 1 needs one taken off. Bed must stay above All, whose
 * initialiser reads it through Create.
 */
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.Pet.Figure.Poses;

namespace Ombrix.Game.Pet.Acts;

/// <summary>One way to sleep: getting into bed, the loop, and getting up.</summary>
public sealed record SleepActs(Act LieDown, Act Loop, Act GetUp)
{
    private static readonly PetPose Bed = new() { PropShown = 1, Prop = new(0, -70) };

    /// <summary>
    /// Stretched out in an open bed, on its back on the cloud, and curled up in a den; by the beds' animation index, from 1.
    /// </summary>
    public static readonly SleepActs[] All =
    [
        Create(1, Bed with { Y = 80, Zoom = -0.2f, Inside = 1 }, Asleep with { X = -10 }),
        Create(2, Bed with { Y = 80, Zoom = -0.2f, Inside = 1 }, OnBack with
        {
            X = 100, Y = -10, Zoom = 0,
            Eyes = Eyes.Shut, Jaw = 0.4f, Tongue = 0.5f, Wag = 0, Ears = 0, Blush = 0.5f, Snooze = 1, Emote = Emote.Snores,
        }),
        Create(3, Bed with { Y = 24, Zoom = -0.3f, Inside = 1 }, Asleep with { Side = 0.7f, Tilt = -10, Turn = 0, X = -30 }),
    ];

    private static SleepActs Create(int number, PetPose inBed, PetPose asleep)
    {
        var drowsy = Alert with { Eyes = Eyes.Drowsy, Ears = -6, Wag = 0, Brows = 0 };
        // Prop is repeated in the poses before Stage(inBed) because Yawn and drowsy carry their
        // own Prop value, which would replace the bed's place at (0, -70). The last two steps
        // share one body pose, but the first keeps drowsy eyes and no snooze, so the pet lies down
        // before it falls asleep.
        var lieDown = new Act($"sleep_{number}_down", Bed with { PropShown = 0 })
            .To(0.5f, Yawn with { Prop = Bed.Prop }).Hold(0.5f).To(0.2f, drowsy with { Squash = 0.16f, Prop = Bed.Prop })
            .Stage(inBed).Fly(0.5f, drowsy with { Squash = -0.1f }, 190).To(0.1f, drowsy with { Squash = 0.16f, PropSquash = 0.07f })
            .Spin(1.1f, drowsy)
            .To(0.6f, asleep with { Eyes = Eyes.Drowsy, Snooze = 0, Emote = Emote.None }).To(0.6f, asleep);

        // The last step returns to plain asleep, the pose the act started from, so that a repeat
        // has no jump; a new step should go before it.
        var loop = new Act($"sleep_{number}_loop", inBed.Plus(asleep)).Stage(inBed)
            .Hold(2.4f).Rock(2, 0.1f, asleep with { LeftEar = 16 }, asleep)
            .Hold(1.2f).To(0.4f, asleep with { Kick = 0.4f, Wag = 0.4f, Blush = 1, Sniff = 1 }).Hold(0.8f).To(0.8f, asleep);

        // The stage changes just before Fly, so the leap itself takes the pet out of the Y, Zoom
        // and Inside of inBed while the bed goes.
        var getUp = new Act($"sleep_{number}_up", inBed.Plus(asleep)).Stage(inBed)
            .To(0.35f, asleep with { Eyes = Eyes.Drowsy, Snooze = 0, Emote = Emote.None })
            .To(0.5f, Yawn with { LeftPaw = new(-170, 280), RightPaw = new(170, 280) }).Hold(0.5f)
            .To(0.2f, Alert with { Squash = 0.16f })
            .Stage(Bed with { PropShown = 0 }).Fly(0.45f, Joy with { Squash = -0.1f }, 170)
            .To(0.15f, Alert with { Eyes = Eyes.Squeezed, Shake = 1, Ears = 40, Squash = 0.08f }).Hold(0.45f)
            .Settle(0.3f);

        return new(lieDown, loop, getUp);
    }
}
