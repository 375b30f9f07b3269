namespace Ombrix.Game.Pet.Figure;

/// <summary>A short performance written pose to pose: each step says how long it takes to reach the next attitude.</summary>
public sealed partial class Act(string name, PetPose start = default)
{
    private readonly List<Step> _steps = [];
    private readonly List<(float Time, string Method)> _cues = [];
    private PetPose _stage;

    public string Name => name;
    public float Duration { get; private set; }

    private PetPose Last => _steps.Count > 0 ? _steps[^1].Pose : start;

    /// <summary>Sets what is added to every later step: usually where the pet and its prop stand.</summary>
    public Act Stage(PetPose stage)
    {
        _stage = stage;
        return this;
    }

    public Act To(float seconds, PetPose pose) => Add(seconds, _stage.Plus(pose));

    /// <summary>Like <see cref="To"/>, with the pet and the prop each flying along an arc of the given height.</summary>
    public Act Fly(float seconds, PetPose pose, float pet = 0, float prop = 0) => Add(seconds, _stage.Plus(pose), new(pet, prop));

    public Act Hold(float seconds) => Add(seconds, Last);

    /// <summary>Gathers itself, leaps to the pose and lands softly; takes a third of a second longer than its flight.</summary>
    public Act Jump(PetPose pose, float height = 150, float flight = 0.4f) =>
        Add(0.12f, Last with { Squash = 0.16f })
            .Fly(flight, pose with { Squash = -0.14f }, height)
            .To(0.07f, pose with { Squash = 0.17f })
            .To(0.14f, pose);

    /// <summary>Goes back and forth between two poses.</summary>
    public Act Rock(int times, float seconds, PetPose there, PetPose back)
    {
        for (int i = 0; i < times; i++)
            To(seconds, there).To(seconds, back);
        return this;
    }

    /// <summary>Turns once on the spot, showing a flank, the back and the other flank.</summary>
    public Act Spin(float seconds, PetPose pose) =>
        To(seconds / 4, pose with { Stand = 1, Side = 1, Turn = 1, Trot = 1 })
            .To(seconds / 4, pose with { Stand = 0.6f, Back = 1.2f, Trot = 1, Y = pose.Y + 24 })
            .To(seconds / 4, pose with { Stand = 1, Side = -1, Turn = -1, Trot = 1 })
            .To(seconds / 4, pose);

    /// <summary>Calls the named method on the rig's components at this point of the act.</summary>
    public Act Cue(string method)
    {
        _cues.Add((Duration, method));
        return this;
    }

    /// <summary>Sits back down in the usual spot while the prop shrinks away where it is.</summary>
    public Act Settle(float seconds = 0.4f) =>
        Stage(default)
            .Add(seconds, new() { Prop = Last.Prop, PropInFront = Last.PropInFront, PropSwapped = Last.PropSwapped, Grip = Last.Grip });

    public PetPose Sample(float time)
    {
        var from = start;
        foreach (var (seconds, pose, arc) in _steps)
        {
            if (time < seconds)
                return Between(from, pose, Math.Max(time, 0) / seconds, arc);
            time -= seconds;
            from = pose;
        }

        return from;
    }

    private static PetPose Between(PetPose from, PetPose to, float t, Vector2 arc)
    {
        // Whatever flies keeps its pace; everything else eases in and out.
        var pose = PetPose.Mix(from, to, arc == default ? t * t * (3 - 2 * t) : t);
        float rise = 4 * t * (1 - t);
        pose.Y += arc.X * rise;
        pose.Prop.Y += arc.Y * rise;
        return pose;
    }

    private Act Add(float seconds, PetPose pose, Vector2 arc = default)
    {
        _steps.Add(new(seconds, pose, arc));
        Duration += seconds;
        return this;
    }

    private readonly record struct Step(float Seconds, PetPose Pose, Vector2 Arc);
}
