/*
 * Maps the pet's animations and reactions to voice sounds, with one collection built for each age.
 * Register hands the asset registry a factory per age, and Of fills the tables by joining a voice
 * prefix with sound names and parsing the result into DadovuSounds. The Get methods then search
 * those tables by variant index, by animator state hash, or by both, and give DadovuSoundsNone
 * when nothing matches. The tables are set during initialization, so lookups change no state.
 */
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Room.Sounds;

/// <summary>The voice of one variant of a behaviour.</summary>
public record AnimationSound(int m_animationIndex, DadovuSounds soundName);

/// <summary>The voice of one animator state of such a variant.</summary>
public sealed record AnimationStateSound(int m_animationIndex, string m_animationStateName, DadovuSounds soundName)
    : AnimationSound(m_animationIndex, soundName);

/// <summary>Which voice goes with which of the pet's animations. Whatever is not listed is silent.</summary>
public sealed class AnimalSoundCollection
{
    public IReadOnlyList<AnimationSound> m_feed { get; init; } = [];
    public IReadOnlyList<AnimationSound> m_idleExcited { get; init; } = [];
    public IReadOnlyList<AnimationSound> m_idleJoy { get; init; } = [];
    public IReadOnlyList<AnimationSound> m_idleSad { get; init; } = [];
    public IReadOnlyList<AnimationSound> m_toilet { get; init; } = [];
    public IReadOnlyList<AnimationSound> m_play { get; init; } = [];
    public IReadOnlyList<AnimationStateSound> m_sleep { get; init; } = [];
    public IReadOnlyList<AnimationStateSound> m_superExcited { get; init; } = [];
    public IReadOnlyList<DadovuSounds> reactionsSoundNames { get; init; } = [];
    private readonly DadovuSounds levelUp_NameSFX, cameraLick_NameSFX, refusingBase_NameSFX, refusingEat_NameSFX, newCloth_NameSFX;

    public DadovuSounds LevelUpNameSfx { get => levelUp_NameSFX; init => levelUp_NameSFX = value; }
    public DadovuSounds CameraLick_NameSFX { get => cameraLick_NameSFX; init => cameraLick_NameSFX = value; }
    public DadovuSounds RefusingBase_NameSFX { get => refusingBase_NameSFX; init => refusingBase_NameSFX = value; }
    public DadovuSounds RefusingEat_NameSFX { get => refusingEat_NameSFX; init => refusingEat_NameSFX = value; }
    public DadovuSounds NewCloth_NameSFX { get => newCloth_NameSFX; init => newCloth_NameSFX = value; }

    /// <summary>Adds "Animal/Sounds/{age}" for both ages.</summary>
    public static void Register()
    {
        Assets.Register($"Animal/Sounds/{AnimalAgeType.Puppy}", () => Of("DadovuPuppy"));
        Assets.Register($"Animal/Sounds/{AnimalAgeType.Teenager}", () => Of("DadovuTeen"));
    }

    public DadovuSounds GetFeedByIndex(int index) => Find(m_feed, index);

    public DadovuSounds GetIdleExcitedByIndex(int index) => Find(m_idleExcited, index);

    public DadovuSounds GetIdleJoyByIndex(int index) => Find(m_idleJoy, index);

    public DadovuSounds GetIdleSadByIndex(int index) => Find(m_idleSad, index);

    public DadovuSounds GetToiletByIndex(int index) => Find(m_toilet, index);

    public DadovuSounds GetPlayByIndex(int index) => Find(m_play, index);

    /// <summary>
    /// Without a state, the first entry of the variant wins, which is its lying-down sound because
    /// Night lists that first: index 2 gives sleep_2, not its loop.
    /// </summary>
    public DadovuSounds GetSleepByIndexState(int index) => Find(m_sleep, index);

    public DadovuSounds GetSleepByIndexState(int index, int stateHash) => Find(InState(m_sleep, stateHash), index);

    /// <summary>
    /// Searches for index 0 because each super-excited entry is created with it; the state alone
    /// tells them apart.
    /// </summary>
    public DadovuSounds GetSuperExcitedByState(int stateHash) => Find(InState(m_superExcited, stateHash), 0);

    /// <summary>
    /// The reaction's numeric value is the position in the list, so the list must follow the order
    /// of ReactionType. A position outside the list gives the enum's default, value 0, which is
    /// DadovuSoundsNone.
    /// </summary>
    public DadovuSounds GetReactionByType(ReactionType type) => reactionsSoundNames.ElementAtOrDefault((int)type);

    /// <summary>
    /// The first entry with the index wins, so a duplicate further down is never heard.
    /// </summary>
    private static DadovuSounds Find(IEnumerable<AnimationSound> sounds, int index) =>
        sounds.FirstOrDefault(sound => sound.m_animationIndex == index)?.soundName ?? DadovuSounds.DadovuSoundsNone;

    /// <summary>
    /// Entries hold state names while callers pass hashes, so each name is hashed during the lookup
    /// for comparison.
    /// </summary>
    private static IEnumerable<AnimationSound> InState(IEnumerable<AnimationStateSound> sounds, int stateHash) =>
        sounds.Where(sound => Animator.Hash(sound.m_animationStateName) == stateHash);

    /// <summary>
    /// The voice is the prefix of the enum members, and the same names are used for both ages, so
    /// each name listed here needs a member for DadovuPuppy and one for DadovuTeen.
    /// </summary>
    private static AnimalSoundCollection Of(string voice)
    {
        return new()
        {
            m_feed = [new(0, Say("feed_1")), .. From(3, "feed_3_fish2", "feed_4_pepper", "feed_5_popcorn")],
            m_idleJoy = From(1, [.. Numbered("idle_sitting_joy", 5)]),
            m_toilet = From(1, [.. Numbered("toilet", 6)]),
            m_play = From(0, [.. Numbered("play", 7), "play_8_plane", "play_9_mirror", "play_10_extinguisher"]),
            m_sleep = [.. Night(1, "sleep_1"), .. Night(2, "sleep_2"), .. Night(3, "sleep_1")],
            m_superExcited =
            [
                new(0, PetStates.RubIn, Say("itchy_sitDown")), new(0, PetStates.RubBase, Say("itchy_base")),
                new(0, PetStates.RubBliss, Say("itchy_base")), new(0, PetStates.RubOut, Say("itchy_standUp")),
            ],
            reactionsSoundNames = [Say("ad2"), Say("ad1"), Say("ad3"), Say("lick")],
            LevelUpNameSfx = Say("ad4"),
            CameraLick_NameSFX = Say("lick"),
            RefusingBase_NameSFX = Say("refusing1"),
            RefusingEat_NameSFX = Say("refusing1"),
            NewCloth_NameSFX = Say("ad1"),
        };

        // "DadovuPuppy" with "feed_1" parses to DadovuPuppy_feed_1. The match is case-sensitive,
        // and a name without a member throws, which stops the whole collection from being built.
        DadovuSounds Say(string name) => Enum.Parse<DadovuSounds>($"{voice}_{name}");

        // Gives consecutive indices from first: From(3, ...) with three feed names yields 3, 4 and
        // 5, which leaves feed variants 1 and 2 silent. Play starts at 0, so play_1 belongs to
        // index 0.
        AnimationSound[] From(int first, params string[] names) => [.. names.Select((name, i) => new AnimationSound(first + i, Say(name)))];

        // Counts from 1 up to and including count, so ("toilet", 6) gives toilet_1 to toilet_6.
        static IEnumerable<string> Numbered(string name, int count) => Enumerable.Range(1, count).Select(number => $"{name}_{number}");

        // Makes three entries for one sleep variant: lying down, the loop and standing up.
        // Variants count from 1 but the state arrays from 0, so Night(3, "sleep_1") takes the
        // states at position 2 while reusing the voice of variant 1.
        AnimationStateSound[] Night(int index, string name) =>
        [
            new(index, PetStates.LieDown[index - 1], Say(name)),
            new(index, PetStates.SleepLoops[index - 1], Say($"{name}_loop")),
            new(index, PetStates.StandUp[index - 1], Say($"{name}_up")),
        ];
    }
}
