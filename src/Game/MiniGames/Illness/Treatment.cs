/*
 * Holds the table of treatments that drives the illness game, and turns each entry into animation.
 * PetController builds the pet's side, with a state per treatment, and TibbHealingAnimationItem
 * builds the tool's side from the same entry, so both take their timing from one Act. Each side
 * has its own trigger, and the two must be set off together. The tool's clip fires an event when
 * the act's time is up, which hides the tool and tells the game that the step is over.
 */
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Shell;
using static Ombrix.Game.MiniGames.Illness.IllnessInteraction;
using static Ombrix.Game.MiniGames.Illness.TutorialHealingQueue;
using static Ombrix.Game.Pet.Figure.Poses;

namespace Ombrix.Game.MiniGames.Illness;

/// <summary>One step of the illness game: where on the pet its tool is used, how the tool moves there, and how the pet takes it.</summary>
/// <param name="Motion">Keys the tool's picture, the node <see cref="Tool"/>, in the pet's drawing units.</param>
public sealed record Treatment(
    TutorialHealingQueue HealingType, IllnessInteraction Illness, MiniGamesSounds? Sound, Bone Bone, Act Act,
    Func<AnimationClip, AnimationClip> Motion)
{
    /// <summary>
    /// Motion's keys find the picture by this name, so the node in TibbHealingAnimationItem.Layout
    /// has to carry it.
    /// </summary>
    public const string Tool = "Tool";

    /// <summary>
    /// Static initialisers run from top to bottom, so this pose and the next must stay above All,
    /// which reads them while it is built.
    /// </summary>
    private static readonly PetPose Brave = Sick with { Eyes = Eyes.Open, Lips = Lips.Pucker, Sway = 0, Bow = 0 };
    private static readonly PetPose Agape = Brave with { Lips = Lips.Smile, Jaw = 1.2f, Nod = 0.4f, Queasy = 0.6f };

    /// <summary>
    /// The order is part of the rules. It follows TutorialHealingQueue, sets the places on the
    /// shelf, the progress icons and the tutorial's indexes, and puts the medicines of one illness
    /// in the order they are given, as with the pill before the water.
    /// </summary>
    public static IReadOnlyList<Treatment> All { get; } =
    [
        new(Thermometer, Tempetature, MiniGamesSounds.hlng_thermometer, Bone.Mouth,
            new Act("thermometer", Brave).To(0.5f, Brave with { Look = new(0.7f, -1) })
                .To(1.3f, Brave with { Blush = 2, Emote = Emote.Sweat })
                .To(0.2f, Startled with { Blush = 2, Emote = Emote.Puffs }).Hold(0.5f),
            clip => clip.MoveX(Tool, (0, 220), (0.4f, 104)).MoveY(Tool, (0, -90), (0.4f, -48))
                .Turn(Tool, (0, -80), (1.7f, -80), (1.85f, -66), (2, -88), (2.15f, -80))),
        new(Stetoscope, Cough, MiniGamesSounds.hlng_stethoscope, Bone.Chest,
            new Act("stethoscope", Brave).Rock(2, 0.55f, Brave with { Eyes = Eyes.Shut, Squash = -0.06f }, Brave with { Squash = 0.04f })
                .To(0.15f, Wince with { Jaw = 0.8f, Bow = 0.2f }).To(0.65f, Sick),
            clip => clip.MoveX(Tool, (0, -30), (1, -30), (1.4f, 70), (3, 70)).MoveY(Tool, (0, -100), (3, -100))
                .Scale(Tool, (0, 1), (0.5f, 1.1f), (1, 1), (1.9f, 1.1f), (2.4f, 1))),
        new(Napkin, Sniffle, null, Bone.Nose,
            new Act("napkin", Brave).To(0.7f, Yawn with { Queasy = 1, Tongue = 0 }).To(0.12f, Wince with { Bow = 0.3f, Ears = 60 })
                .Hold(0.6f).To(0.4f, Sick),
            clip => clip.MoveY(Tool, (0, -140), (0.6f, -30)).Scale(Tool, (0.7f, 1), (0.85f, 1.3f), (1.3f, 1))
                .Turn(Tool, (0.8f, 0), (1, 12), (1.2f, -12), (1.4f, 0))),
        new(Pill, Tempetature, MiniGamesSounds.hlng_pill, Bone.Mouth,
            new Act("pill", Agape).Hold(0.8f).To(0.2f, Munch with { Eyes = Eyes.Squeezed, Queasy = 0.7f, Wag = 0 }).Hold(0.8f),
            clip => clip.MoveY(Tool, (0, -170), (0.7f, -50)).Turn(Tool, (0, 0), (0.8f, 200))
                .Scale(Tool, (0, 0.8f), (0.6f, 0.5f), (0.85f, 0))),
        new(Water, Tempetature, MiniGamesSounds.hlng_water, Bone.Mouth,
            new Act("water", Agape).Rock(3, 0.28f, Agape with { Eyes = Eyes.Shut, Nod = 0.8f }, Agape with { Eyes = Eyes.Shut, Jaw = 0.4f })
                .To(0.4f, Pleased),
            clip => clip.MoveX(Tool, (0, 160), (0.5f, 96)).MoveY(Tool, (0, -150), (0.5f, -84), (1.7f, -40))
                .Turn(Tool, (0, 0), (0.5f, 40), (1.7f, 84))),
        new(Spoon, Cough, MiniGamesSounds.hlng_sirop, Bone.Mouth,
            new Act("spoon", Agape).Hold(0.8f).To(0.2f, Wince with { Lips = Lips.Pucker, Queasy = 1 }).Hold(0.6f)
                .To(0.4f, Pleased with { Jaw = 0.5f, Tongue = 1 }),
            clip => clip.MoveX(Tool, (0, 240), (0.7f, 66), (1, 66), (1.4f, 260)).MoveY(Tool, (0, -110), (0.7f, -66))
                .Fade(Tool, (1.2f, 1), (1.5f, 0))),
        new(Nazal, Sniffle, MiniGamesSounds.hlng_spray, Bone.Nose,
            new Act("spray", Brave).Hold(0.5f).Rock(2, 0.22f, Wince with { Ears = 50 }, Brave with { Nod = 0.6f })
                .To(0.5f, Pleased with { Sniff = 1 }),
            clip => clip.MoveY(Tool, (0, -230), (0.45f, -130))
                .Track(Tool, Channel.ScaleY, (0.5f, 1), (0.65f, 0.84f), (0.9f, 1), (1.1f, 0.84f), (1.3f, 1))),
    ];

    /// <summary>
    /// Compares positions in the enum: values 0 to 2 are instruments, and those from Pill, 3,
    /// onwards are medicines. A new instrument must therefore be declared before Pill.
    /// </summary>
    public bool IsMedicine => HealingType >= Pill;
    /// <summary>
    /// Built from the enum's name, as in "illness/pill", so renaming a value also changes the
    /// picture that is looked up.
    /// </summary>
    public string Art => "illness/" + $"{HealingType}".ToLowerInvariant();

    /// <summary>The pet's states: poorly, one for each treatment on the trigger of its name, and well again.</summary>
    /// <summary>The event with which the healed pet's animation sheds what showed its illnesses.</summary>
    public const string ShedSymptoms = nameof(ShedSymptoms);

    /// <summary>
    /// The caller names the flag and must set that same name on the animator to reach the healed
    /// state.
    /// </summary>
    public static AnimatorController PetController(string healedFlag)
    {
        var pet = new AnimatorController("Illness");
        var poorly = new Act("Poorly", Sick).Hold(2.4f).To(0.5f, Yawn with { Queasy = 1, Tongue = 0 })
            .To(0.12f, Wince with { Bow = 0.3f, Queasy = 1 }).To(0.6f, Sick);
        pet.State(poorly.ToClip(loop: true));
        // The event sits at time 0, so the symptoms start to go as the pet begins to cheer.
        pet.State(new Act("Healed", Cheer with { Emote = Emote.Sparkles | Emote.Hearts }).Hold(1).ToClip(loop: true)
            .Event(0, ShedSymptoms));
        foreach (var treatment in All)
        {
            // The state is called after the act but its trigger after the HealingType, and the two
            // can differ: the trigger "Nazal" leads to the state "spray". When the act is over,
            // the pet falls back to "Poorly".
            pet.State(treatment.Act.ToClip()).Then("Poorly", 0.3f);
            pet.FromAny(treatment.Act.Name, 0.2f, When.Trigger($"{treatment.HealingType}"));
        }

        return pet.FromAny("Healed", 0.2f, When.Bool(healedFlag));
    }
}

/// <summary>A tool at work on the pet. Shown and set off, it plays once, for as long as the pet's act, then hides.</summary>
public sealed class TibbHealingAnimationItem(Treatment treatment) : View
{
    /// <summary>
    /// Names the clip, its state and the trigger that starts it; the game sets it through an
    /// AnimTriggerPair.
    /// </summary>
    public const string Trigger = "Work";

    public Treatment Treatment => treatment;

    public AnimationEventer eventer { get; } = new();

    public Animator Animator { get; } = new(Moves(treatment));

    /// <summary>
    /// Starts hidden, and AnimTriggerPair.Activate shows the node before it sets the trigger. The
    /// picture is one layer above OnPet, where the fever and the drip are drawn.
    /// </summary>
    protected override Node Layout() => new Node("Treatment")
    {
        eventer, Animator, new Node(Treatment.Tool) { CareStage.Sprite(treatment.Art, CareStage.OnPet + 1) },
    }.Hidden();

    /// <summary>
    /// The same event tells the illness's holder that the treatment is over, so the tool disappears
    /// as the game moves on.
    /// </summary>
    protected override void Start() => eventer.OnEventComplete += () => Node.SetActive(false);

    private static AnimatorController Moves(Treatment treatment)
    {
        // The clip is 0.1 seconds longer than the act, so that the event at the act's end falls
        // inside it. The thermometer's act adds up to 0.5 + 1.3 + 0.2 + 0.5 = 2.5 seconds, which
        // makes a clip of 2.6 with its event at 2.5.
        float seconds = treatment.Act.Duration;
        var work = treatment.Motion(new AnimationClip(Trigger, seconds + 0.1f)).Event(seconds, nameof(AnimationEventer.FireEvent));
        var moves = new AnimatorController(treatment.Act.Name);
        // An empty loop for the animator to rest in until the trigger comes. No way back from the
        // work state is needed, as the node is hidden when the work ends.
        moves.State(new AnimationClip("Idle", 1, loop: true));
        moves.State(work);
        return moves.FromAny(Trigger, 0, When.Trigger(Trigger));
    }
}
