namespace Ombrix.Game.Pet.Figure;

/// <summary>The proportions of one age, in drawing units; the lengths are those at which its parts are drawn.</summary>
/// <param name="Reach">How much higher than the puppy it lifts its paws.</param>
internal sealed record Build(
    string Folder, float Spine, float Leg, float StandingHips, float Neck, float HeadScale, float Snout, float Reach)
{
    private static readonly Build Puppy =
        new("puppy", Spine: 180, Leg: 200, StandingHips: 262, Neck: 200, HeadScale: 1, Snout: 0, Reach: 1);
    private static readonly Build Teen =
        new("teen", Spine: 280, Leg: 300, StandingHips: 345, Neck: 205, HeadScale: 0.92f, Snout: 16, Reach: 1.25f);

    public bool HasOneEarUp => this == Teen;

    public static Build Of(AnimalAgeType age) => age == AnimalAgeType.Puppy ? Puppy : Teen;
}
