using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Room.Sounds;

/// <summary>The voice of one variant of a behaviour.</summary>
public record AnimationSound(int AnimationIndex, DadovuSounds SoundName);

/// <summary>The voice of one animator state of such a variant.</summary>
public sealed record AnimationStateSound(int AnimationIndex, string AnimationStateName, DadovuSounds SoundName)
    : AnimationSound(AnimationIndex, SoundName);

/// <summary>Which voice goes with which of the pet's animations. Whatever is not listed is silent.</summary>
public sealed class AnimalSoundCollection
{
    public IReadOnlyList<AnimationSound> Feed { get; init; } = [];
    public IReadOnlyList<AnimationSound> IdleExcited { get; init; } = [];
    public IReadOnlyList<AnimationSound> IdleJoy { get; init; } = [];
    public IReadOnlyList<AnimationSound> IdleSad { get; init; } = [];
    public IReadOnlyList<AnimationSound> Toilet { get; init; } = [];
    public IReadOnlyList<AnimationSound> Play { get; init; } = [];
    public IReadOnlyList<AnimationStateSound> Sleep { get; init; } = [];
    public IReadOnlyList<AnimationStateSound> SuperExcited { get; init; } = [];
    public IReadOnlyList<DadovuSounds> ReactionsSoundNames { get; init; } = [];
    public DadovuSounds LevelUpNameSfx { get; init; }
    public DadovuSounds CameraLick_NameSFX { get; init; }
    public DadovuSounds RefusingBase_NameSFX { get; init; }
    public DadovuSounds RefusingEat_NameSFX { get; init; }
    public DadovuSounds NewCloth_NameSFX { get; init; }

    /// <summary>Adds "Animal/Sounds/{age}" for both ages.</summary>
    public static void Register()
    {
        Assets.Register($"Animal/Sounds/{AnimalAgeType.Puppy}", () => Of("DadovuPuppy"));
        Assets.Register($"Animal/Sounds/{AnimalAgeType.Teenager}", () => Of("DadovuTeen"));
    }

    public DadovuSounds GetFeedByIndex(int index) => Find(Feed, index);

    public DadovuSounds GetIdleExcitedByIndex(int index) => Find(IdleExcited, index);

    public DadovuSounds GetIdleJoyByIndex(int index) => Find(IdleJoy, index);

    public DadovuSounds GetIdleSadByIndex(int index) => Find(IdleSad, index);

    public DadovuSounds GetToiletByIndex(int index) => Find(Toilet, index);

    public DadovuSounds GetPlayByIndex(int index) => Find(Play, index);

    public DadovuSounds GetSleepByIndexState(int index) => Find(Sleep, index);

    public DadovuSounds GetSleepByIndexState(int index, int stateHash) => Find(InState(Sleep, stateHash), index);

    public DadovuSounds GetSuperExcitedByState(int stateHash) => Find(InState(SuperExcited, stateHash), 0);

    public DadovuSounds GetReactionByType(ReactionType type) => ReactionsSoundNames.ElementAtOrDefault((int)type);

    private static DadovuSounds Find(IEnumerable<AnimationSound> sounds, int index) =>
        sounds.FirstOrDefault(sound => sound.AnimationIndex == index)?.SoundName ?? DadovuSounds.DadovuSoundsNone;

    private static IEnumerable<AnimationSound> InState(IEnumerable<AnimationStateSound> sounds, int stateHash) =>
        sounds.Where(sound => Animator.Hash(sound.AnimationStateName) == stateHash);

    private static AnimalSoundCollection Of(string voice)
    {
        return new()
        {
            Feed = [new(0, Say("feed_1")), .. From(3, "feed_3_fish2", "feed_4_pepper", "feed_5_popcorn")],
            IdleJoy = From(1, [.. Numbered("idle_sitting_joy", 5)]),
            Toilet = From(1, [.. Numbered("toilet", 6)]),
            Play = From(0, [.. Numbered("play", 7), "play_8_plane", "play_9_mirror", "play_10_extinguisher"]),
            Sleep = [.. Night(1, "sleep_1"), .. Night(2, "sleep_2"), .. Night(3, "sleep_1")],
            SuperExcited =
            [
                new(0, PetStates.RubIn, Say("itchy_sitDown")), new(0, PetStates.RubBase, Say("itchy_base")),
                new(0, PetStates.RubBliss, Say("itchy_base")), new(0, PetStates.RubOut, Say("itchy_standUp")),
            ],
            ReactionsSoundNames = [Say("ad2"), Say("ad1"), Say("ad3"), Say("lick")],
            LevelUpNameSfx = Say("ad4"),
            CameraLick_NameSFX = Say("lick"),
            RefusingBase_NameSFX = Say("refusing1"),
            RefusingEat_NameSFX = Say("refusing1"),
            NewCloth_NameSFX = Say("ad1"),
        };

        DadovuSounds Say(string name) => Enum.Parse<DadovuSounds>($"{voice}_{name}");

        AnimationSound[] From(int first, params string[] names) => [.. names.Select((name, i) => new AnimationSound(first + i, Say(name)))];

        static IEnumerable<string> Numbered(string name, int count) => Enumerable.Range(1, count).Select(number => $"{name}_{number}");

        AnimationStateSound[] Night(int index, string name) =>
        [
            new(index, PetStates.LieDown[index - 1], Say(name)),
            new(index, PetStates.SleepLoops[index - 1], Say($"{name}_loop")),
            new(index, PetStates.StandUp[index - 1], Say($"{name}_up")),
        ];
    }
}
