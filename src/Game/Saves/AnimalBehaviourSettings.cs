/*
 * Keeps the pet's saved state as reactive properties, so that a change to a level, need or look
 * can be observed. Code that handles needs generically goes through the methods that take a
 * HappinessType: `ValueOf` and `StarsOf` pick the property for a need, and the two date tables are
 * keyed by the same type. Values and times are stored apart, so writing a need's value leaves its
 * timestamp alone, and a caller that wants both changed makes both calls. Sleep has no flag of its
 * own and is derived from `InitSleepStars`.
 */
using Corvane.Common;
using Corvane.Profiles;
using Ombrix.Game.Pet;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>The pet itself: its level, needs, look, sleep and queued actions.</summary>
public sealed class AnimalBehaviourSettings : ProfileSection
{
    // The "now" of a default is the moment the type was first used in this process, the same for every section made after.
    private static readonly DateTime FirstUsed;

    static AnimalBehaviourSettings() => FirstUsed = Clock.Now;

    public override string Name => "Animal Behaviour Settings";

    public ReactiveProperty<int> AnimalLevel { get; set; } = new();
    public ReactiveProperty<int> MaxAnimalLevel { get; set; } = new(-1);
    public ReactiveProperty<bool> NeedSendAnimalLevel { get; set; } = new();

    /// <summary>Within the current level.</summary>
    public ReactiveProperty<int> Experience { get; set; } = new();

    public ReactiveProperty<float> FeedValue { get; set; } = new();
    public ReactiveProperty<float> PlayValue { get; set; } = new();
    public ReactiveProperty<float> ToiletValue { get; set; } = new();
    public ReactiveProperty<float> SleepValue { get; set; } = new();
    public ReactiveProperty<int> FoodStars { get; set; } = new();
    public ReactiveProperty<int> ToyStars { get; set; } = new();
    public ReactiveProperty<int> ToiletStars { get; set; } = new();
    public ReactiveProperty<int> SleepStars { get; set; } = new();
    public ReactiveProperty<AnimalAgeType> AnimalAge { get; set; } = new();
    public ReactiveProperty<AnimalSkinType> AnimalSkin { get; set; } = new(AnimalSkinType.Black);
    public ReactiveProperty<AnimalEyeType> AnimalEye { get; set; } = new(AnimalEyeType.Orange);
    public ReactiveProperty<MatType> SleepType { get; set; } = new();

    /// <summary>The sleep stars when the current sleep began; -1 while awake.</summary>
    public ReactiveProperty<int> InitSleepStars { get; set; } = new(-1);

    /// <summary>When the current sleep ends.</summary>
    public ReactiveProperty<DateTime> SleepFireTime { get; set; } = new(FirstUsed);

    public ReactiveProperty<float> InitFullSleepMinutes { get; set; } = new();

    /// <summary>When each need was last written or last decayed.</summary>
    public Dictionary<HappinessType, ReactiveProperty<DateTime>> LastHappinessDateTime { get; set; } =
        SavedTable.Filled<HappinessType, DateTime>(Clock.Now);

    /// <summary>When each need's free item was last taken.</summary>
    public Dictionary<HappinessType, ReactiveProperty<DateTime>> FreeProbsDateTimes { get; set; } =
        SavedTable.Filled<HappinessType, DateTime>(default);

    public List<AnimalTask> Tasks { get; set; } = [];

    /// <summary>
    /// Zero stars at the start of a sleep still count as sleeping, so the test is `&gt;= 0` and
    /// only a negative value such as the default -1 means awake.
    /// </summary>
    public bool IsSleep => InitSleepStars.Value >= 0;

    /// <summary>
    /// A type that `ValueOf` does not map reads as 0, the same as an empty need.
    /// </summary>
    public float GetHappinessValue(HappinessType hapType) => ValueOf(hapType)?.Value ?? 0;

    /// <summary>
    /// The null-conditional assignment drops the value silently for an unmapped type.
    /// `LastHappinessDateTime` is not touched here; `SetHappinessDateTime` stamps it.
    /// </summary>
    public void SetHappinessValue(HappinessType hapType, float value) => ValueOf(hapType)?.Value = value;

    /// <summary>
    /// Play has no arm of its own and lands in the default with any unmapped type, so unlike
    /// `ValueOf` this never returns null.
    /// </summary>
    public ReactiveProperty<int> StarsOf(HappinessType hapType) => hapType switch
    {
        HappinessType.Toilet => ToiletStars,
        HappinessType.Feed => FoodStars,
        HappinessType.Sleep => SleepStars,
        _ => ToyStars,
    };

    public DateTime GetHappinessDateTime(HappinessType hapType) => LastHappinessDateTime.Read(hapType);

    public void SetHappinessDateTime(HappinessType hapType) => LastHappinessDateTime.Write(hapType, Clock.Now);

    public DateTime GetFreeProbsDateTime(HappinessType hapType) => FreeProbsDateTimes.Read(hapType);

    public void SetFreeProbsDateTime(HappinessType hapType) => FreeProbsDateTimes.Write(hapType, Clock.Now);

    /// <summary>
    /// Goes back to the minimum date, which is also what the table is first filled with, so the
    /// need looks as if its free item had never been taken.
    /// </summary>
    public void ResetFreeProbsDateTime(HappinessType hapType) => FreeProbsDateTimes.Write(hapType, DateTime.MinValue);

    private ReactiveProperty<float>? ValueOf(HappinessType hapType) => hapType switch
    {
        HappinessType.Play => PlayValue,
        HappinessType.Toilet => ToiletValue,
        HappinessType.Feed => FeedValue,
        HappinessType.Sleep => SleepValue,
        _ => null,
    };
}
