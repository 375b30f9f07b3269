/*
 * Builds two animator controllers once, when the class is first used, and shares them through
 * static properties. Pet and duck answer to the same two triggers, one for a tool starting and one
 * for a step completed. The pet also reads the step index, so that number must already be right
 * when a trigger fires. States are found by name, so names built here must agree with those in the
 * list of washing states.
 */
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.Pet.Figure.Poses;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>How the pet, of either age, and its duck take each step of the bath.</summary>
public static class BathAnimator
{
    public const string StepIndex = "StepIndex", StepCompleted = "StepCompleted", StepInstrumentStarted = "StepInstrumentStarted";
    /// <summary>
    /// During is only a prefix and keeps its trailing space: with "SoapTibb" it gives "During
    /// SoapTibb". The other two are whole state names.
    /// </summary>
    public const string Before = "Before ShowerTibb", During = "During ", Happy = "joy0";

    /// <summary>The states in which the pet is being washed.</summary>
    public static readonly string[] DuringStates =
    [
        "During ShowerTibb", "During SoapTibb", "During LoofTibb", "During ShowerSoapTibb", "During ShampooTibb", "During LoofShampoo",
        "During ShowerShampooTibb", "During BathtowellTibb",
    ];

    public static AnimatorController Pet { get; } = CreatePet();
    public static AnimatorController Duck { get; } = CreateDuck();

    private static AnimatorController CreatePet()
    {
        var drenched = Alert with { Eyes = Eyes.Squeezed, Lips = Lips.Pucker, Ears = -14, Nod = 0.4f };
        (string Name, PetPose Pose)[] steps =
        [
            ("ShowerTibb", drenched with { Lips = Lips.Wobble, Shiver = 0.7f }),
            ("SoapTibb", Curious with { Tilt = 0, Sniff = 0.6f }),
            ("LoofTibb", Joy with { Pant = 0.4f }),
            ("ShowerSoapTibb", drenched),
            ("ShampooTibb", Alert with { Eyes = Eyes.Wink, Look = new(0, 1), Brows = 1 }),
            ("LoofShampoo", Pleased with { Tilt = 0, Jaw = 0.5f, Emote = Emote.Notes }),
            ("ShowerShampooTibb", Joy with { Nod = 0.7f, Tongue = 1.2f }),
            ("BathtowellTibb", Pleased with { Tilt = 0, Shake = 0.35f, Ears = 26, Emote = Emote.Sweat }),
        ];

        var bath = new AnimatorController("Bath");
        bath.State(Swaying(Before, Glum with { Turn = -0.4f, Look = new(-1, -0.7f) }, 3));
        bath.State(Swaying("Waiting", Keen, 3));
        bath.State(Swaying(Happy, Cheer with { Emote = Emote.Hearts }, 1));
        // A step's place in the array is the StepIndex it answers to, so reordering the rows
        // changes which pose a step plays.
        foreach (var (i, (name, pose)) in steps.Index())
        {
            bath.State(Swaying(During + name, pose, 2));
            bath.FromAny(During + name, 0.2f, When.Int(StepIndex, i), When.Trigger(StepInstrumentStarted));
            // Index 7, the last of eight, ends in the happy state; indexes 0 to 6 go back to
            // waiting for the next tool.
            bath.FromAny(i == steps.Length - 1 ? Happy : "Waiting", 0.2f, When.Int(StepIndex, i), When.Trigger(StepCompleted));
        }

        return bath;
    }

    /// <summary>
    /// The seconds cover the sway there and back: 2 gives one second from -4 to 4 and one to
    /// return. Ending where it began, the loop does not jump. The pose's own Tilt is replaced.
    /// </summary>
    private static AnimationClip Swaying(string name, PetPose pose, float seconds) =>
        new Act(name, pose with { Tilt = -4 }).To(seconds / 2, pose with { Tilt = 4 }).To(seconds / 2, pose with { Tilt = -4 })
            .ToClip(loop: true);

    private static AnimatorController CreateDuck()
    {
        var duck = new AnimatorController("Duck");
        duck.State(new AnimationClip("Float", 2.4f, loop: true).Turn("duck", (0, -6), (1.2f, 6), (2.4f, -6)));
        duck.State(new AnimationClip("Dip", 0.5f).MoveY("duck", (0, 0), (0.2f, -24), (0.5f, 0))).Then("Float", 0.2f);
        duck.State(new AnimationClip("Flip", 0.8f).MoveY("duck", (0, 0), (0.4f, 190, Ease.OutQuad), (0.8f, 0, Ease.InQuad))
            .Turn("duck", (0, 0), (0.8f, 360))).Then("Float");
        // With no step index among the conditions, the duck dips at any start and flips at any
        // completion, then floats again.
        return duck.FromAny("Dip", 0.1f, When.Trigger(StepInstrumentStarted)).FromAny("Flip", 0, When.Trigger(StepCompleted));
    }
}
