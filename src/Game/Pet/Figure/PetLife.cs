namespace Ombrix.Game.Pet.Figure;

/// <summary>How the pet feels when it is doing nothing in particular.</summary>
public enum Mood { Happy, Calm, Sad, Sick }

/// <summary>
/// What keeps the pet from ever being still: mood, breath, blinks, the repeating motions of a pose and the swing of its ears.
/// </summary>
internal sealed class PetLife
{
    private const float BlinkSeconds = 0.18f, EarStiffness = 130, EarDamping = 9;

    private static readonly PetPose Cheerful = Poses.Keen with { Brows = 0.2f, Ears = 4, Wag = 0.8f, Pant = 0.5f };
    private static readonly PetPose Calm = Poses.Alert with { Brows = 0, Ears = -3, Wag = 0.25f };

    private float _clock, _wagPhase, _earSpeed, _swingSpeed, _tilt;
    private PetPose _mood = Cheerful;
    private Vector2? _head;

    /// <summary>Degrees by which both ears fly up, and by which they swing to the right, as they trail behind the head.</summary>
    public float EarLift { get; private set; }

    public float EarSwing { get; private set; }

    /// <summary>From 0 to 1 and back in a blink. Two clocks out of step make the blinks irregular.</summary>
    public float Blink => Math.Max(BlinkEvery(3.7f), BlinkEvery(8.9f));

    public float Wave(float hertz, float phase = 0) => MathF.Sin((_clock * hertz + phase) * MathF.Tau);

    /// <summary>Lets time pass and gives the pose as it is to be drawn. With no time passing, the mood shows at once.</summary>
    public PetPose Animate(PetPose pose, Mood mood, float seconds)
    {
        var felt = pose.Eyes != Eyes.ByMood ? default : mood switch
        {
            Mood.Happy => Cheerful,
            Mood.Calm => Calm,
            Mood.Sad => Poses.Glum,
            _ => Poses.Sick,
        };
        _mood = PetPose.Mix(_mood, felt, seconds > 0 ? 1 - MathF.Exp(-14 * seconds) : 1) with { Eyes = felt.Eyes, Lips = felt.Lips };
        pose = _mood.Plus(pose);
        _clock += seconds;
        _wagPhase += seconds * (1.2f + 2.4f * pose.Wag);
        Breathe(ref pose);
        Fidget(ref pose);
        Step(ref pose);
        return pose;
    }

    /// <summary>Swings the ears after the head, which is now at the given place in drawing units.</summary>
    public void Trail(Vector2 head, float tilt, float seconds)
    {
        if (seconds <= 0)
            return;

        var velocity = Vector2.Clamp((head - (_head ?? head)) / seconds, new(-1500), new(1500));
        EarSwing -= Math.Clamp(tilt - _tilt, -20, 20) * 0.6f;
        (_head, _tilt) = (head, tilt);

        // A long frame would make the springs explode.
        seconds = Math.Min(seconds, 1 / 30f);
        _earSpeed += ((-velocity.Y * 0.04f - EarLift) * EarStiffness - _earSpeed * EarDamping) * seconds;
        _swingSpeed += ((-velocity.X * 0.025f - EarSwing) * EarStiffness - _swingSpeed * EarDamping) * seconds;
        EarLift += _earSpeed * seconds;
        EarSwing += _swingSpeed * seconds;
    }

    private float BlinkEvery(float period) => Math.Max(0, 1 - Math.Abs(_clock % period - period + BlinkSeconds / 2) / (BlinkSeconds / 2));

    private void Breathe(ref PetPose pose)
    {
        float breath = float.Lerp(Wave(0.42f), 2.2f * Wave(0.26f), MathEx.Clamp01(pose.Snooze));
        pose.Squash += 0.011f * breath + 0.006f * pose.Pant * Wave(3);
        pose.Head.Y -= 3 * Wave(0.42f, -0.12f);
        pose.Tongue *= 1 + 0.1f * pose.Pant * Wave(3, 0.2f);
    }

    private void Fidget(ref PetPose pose)
    {
        pose.Tail += 17 * Math.Min(pose.Wag, 1.2f) * MathF.Sin(_wagPhase * MathF.Tau);
        pose.X += 5 * pose.Shiver * Wave(13);
        pose.Head.Y += 7 * pose.Chew * Wave(4) + 3 * pose.Sniff * Wave(6);
        pose.Nod += 0.16f * pose.Chew * Wave(4, 0.2f);
        pose.Turn += 0.9f * pose.Shake * Wave(5.5f);
        pose.Tilt += 11 * pose.Shake * Wave(5.5f, 0.2f) + 9 * pose.Sway * Wave(1.1f);
        pose.Lean -= 16 * pose.Sway * Wave(1.1f, 0.1f);
        pose.PropRoll += 5 * pose.PropRattle * Wave(8);
    }

    private void Step(ref PetPose pose)
    {
        pose.Y += 16 * pose.Trot * Math.Abs(Wave(2.6f));
        pose.LeftPaw += Stride(pose, 0) + Paddle(pose, pose.LeftPaw, 0);
        pose.RightPaw += Stride(pose, 0.5f) + Paddle(pose, pose.RightPaw, 0.5f);
        pose.LeftFoot += Stride(pose, 0.5f) + new Vector2(0, 10 * pose.Kick * (1 + Wave(6, 0.5f)));
        pose.RightFoot += Stride(pose, 0) + pose.Kick * new Vector2(8 * Wave(6), 20 * (1 + Wave(6)));
    }

    // A paw that the pet stands on stays put.
    private Vector2 Paddle(in PetPose pose, Vector2 paw, float phase) =>
        pose.Paddle * MathEx.Clamp01(paw.Y / 40) * new Vector2(24 * Wave(3, phase), 18 * Wave(3, phase + 0.25f));

    private Vector2 Stride(in PetPose pose, float phase) =>
        pose.Trot * new Vector2(-48 * pose.Side * Wave(2.6f, phase + 0.25f), 46 * Math.Max(0, Wave(2.6f, phase)));
}
