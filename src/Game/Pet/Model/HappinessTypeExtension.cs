/*
 * Translates a need into its behaviour and its HUD button, and a daily quest into the need it
 * serves. These directions are explicit switches, so a new need or quest throws until it is given
 * an arm, while the way back from a behaviour to a need relies on enum order instead.
 */
using Corvane.Common;
using Ombrix.Game.Room.Hud;

namespace Ombrix.Game.Pet;

/// <summary>What stands for each need elsewhere in the game. A value outside the four needs is a programming error.</summary>
public static class HappinessTypeExtension
{
    public static AnimalBehaviourType ToAnimalBehaviourType(this HappinessType need) => need switch
    {
        HappinessType.Play => AnimalBehaviourType.HappinesPlay,
        HappinessType.Toilet => AnimalBehaviourType.HappinesToilet,
        HappinessType.Feed => AnimalBehaviourType.HappinesFeed,
        HappinessType.Sleep => AnimalBehaviourType.HappinesSleep,
        _ => throw new Exception($"Unsupported HappinessType - {need}"),
    };

    public static UIManager.ButtonType ToButtonType(this HappinessType need) => need switch
    {
        HappinessType.Play => UIManager.ButtonType.Play,
        HappinessType.Toilet => UIManager.ButtonType.Toilet,
        HappinessType.Feed => UIManager.ButtonType.Food,
        HappinessType.Sleep => UIManager.ButtonType.Sleep,
        _ => throw new Exception($"Unsupported HappinessType = {need}"),
    };

    public static HappinessType FromDailyQuest(this DailyQuestType quest) => quest switch
    {
        DailyQuestType.QEat => HappinessType.Feed,
        DailyQuestType.QToilet => HappinessType.Toilet,
        DailyQuestType.QPlay => HappinessType.Play,
        DailyQuestType.QSleep => HappinessType.Sleep,
        _ => throw new Exception($"Unsupported HappinessType - {quest}"),
    };
}

/// <summary>Tells the four need behaviours from the others.</summary>
public static class AnimalBehaviourTypeExtentions
{
    /// <summary>
    /// A range test, so the four need behaviours must stay adjacent in the enum, with Play first
    /// and Sleep last: whatever value lies between them passes too.
    /// </summary>
    public static bool IsHappines(this AnimalBehaviourType type) =>
        type is >= AnimalBehaviourType.HappinesPlay and <= AnimalBehaviourType.HappinesSleep;

    /// <summary>
    /// The distance from HappinesPlay is cast to the need, so HappinesPlay itself gives 0. Both
    /// enums must therefore list the needs in the same order, or the cast silently yields a
    /// different need.
    /// </summary>
    public static HappinessType ToHappinessType(this AnimalBehaviourType type) => type.IsHappines()
        ? (HappinessType)(type - AnimalBehaviourType.HappinesPlay)
        : throw new NotSupportedException($"Unsupported anim behaviour type '{type}'");
}
