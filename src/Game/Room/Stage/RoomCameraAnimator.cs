using Ombrix.Game.Pet;

namespace Ombrix.Game.Room.Stage;

/// <summary>The moves of the room's camera: it leans in on a meal, and creeps closer in the dusk while the pet sleeps.</summary>
public static class RoomCameraAnimator
{
    public const string Behaviour = "Behaviour", Param = "Param", Break = "Break", HappinessSpeed = "HappinessSpeed";
    public const string BaseState = "Base", RestState = "PuppyBase", Dusk = "Dusk";

    /// <summary>The camera's own node, under the node that its tilt parallax swings, so that these moves add to the swing.</summary>
    public const string Lens = "Lens";

    private const string LensPath = "Camera/" + Lens;
    private const int Feeding = (int)AnimalBehaviourType.HappinesFeed, Sleeping = (int)AnimalBehaviourType.HappinesSleep;
    private const float Closer = 0.06f, Lower = -0.012f, Darkness = 0.7f;

    public static string[] SleepLoops { get; } = Sleep("loop");

    public static string[] SleepEnds { get; } = Sleep("end");

    public static AnimatorController Base { get; } = Create();

    public static AnimatorController For(AnimalAgeType age) =>
        age is AnimalAgeType.Puppy or AnimalAgeType.Teenager ? Base.CreateOverride(NameFor(age)) : Base;

    /// <summary>The name that the moves of an age carry: the age's own, or the base's for the grown-up ones.</summary>
    public static string NameFor(AnimalAgeType age) => age is AnimalAgeType.Puppy or AnimalAgeType.Teenager ? $"{age}Camera" : Base.Name;

    /// <summary>Where the moves of an age are found among the content.</summary>
    public static AssetReference Reference(AnimalAgeType age) => new($"Room/CameraMoves/{NameFor(age)}");

    public static void Register()
    {
        foreach (var age in (AnimalAgeType[])[AnimalAgeType.Puppy, AnimalAgeType.Teenager, AnimalAgeType.Adult])
            Assets.Register(Reference(age).Key, () => For(age));
    }

    private static string[] Sleep(string phase) => [.. Enumerable.Range(1, 3).Select(number => $"dogPuppy_sleep_{number}_{phase}")];

    private static AnimatorController Create()
    {
        var camera = new AnimatorController("BaseCamera") { Defaults = { [HappinessSpeed] = 1 } };
        camera.State(BaseState).To(RestState, 0);
        var rest = camera.State(RestState).To("FeedStart", 0, When.Int(Behaviour, Feeding), When.Bool(Break, false));
        Move("FeedStart", 1.2f, 0, 1, dark: 0).To("FeedEnd", 0.2f, Unless(Feeding));
        Move("FeedEnd", 0.7f, 1, 0, dark: 0).Then(RestState);

        foreach (var (i, start) in Sleep("start").Index())
        {
            var variant = When.Value(Param, value => Math.Clamp((int)value, 1, 3) == i + 1);
            rest.To(start, 0, When.Int(Behaviour, Sleeping), variant);
            Move(start, 2.5f, 0, 1, Darkness).Then(SleepLoops[i]);
            Move(SleepLoops[i], 4, 1, 1, Darkness, loop: true).To(SleepEnds[i], 0, Unless(Sleeping));
            Move(SleepEnds[i], 1.2f, 1, 0, Darkness).Then(RestState);
        }

        return camera;

        AnimatorState Move(string name, float seconds, float from, float to, float dark, bool loop = false)
        {
            var state = camera.State(new AnimationClip(name, seconds, loop)
                .Track(LensPath, Channel.Z, (0, from * Closer), (seconds, to * Closer))
                .MoveY(LensPath, (0, from * Lower), (seconds, to * Lower))
                .Fade(Dusk, (0, from * dark), (seconds, to * dark)));
            state.SpeedParameter = HappinessSpeed;
            return state;
        }

        static When Unless(int behaviour) => When.Value(Behaviour, value => (int)value != behaviour);
    }
}
