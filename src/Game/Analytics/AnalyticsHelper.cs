/*
 * Translates the game's own enums into the four interaction types that the pet events report,
 * either from a behaviour or from an item's type. Both methods throw on input outside their table,
 * so a new need or item kind needs its own arm here.
 */
using Corvane.Common;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Analytics;

/// <summary>Names the pet's needs as analytics knows them.</summary>
public static class AnalyticsHelper
{
    public static AnalyticsTibbInteractionType GetAnalyticsTibbInteractionTypeByAnimalBehaviourType(AnimalBehaviourType behaviour) =>
        behaviour switch
        {
            AnimalBehaviourType.HappinesPlay => AnalyticsTibbInteractionType.Play,
            AnimalBehaviourType.HappinesToilet => AnalyticsTibbInteractionType.Toilet,
            AnimalBehaviourType.HappinesFeed => AnalyticsTibbInteractionType.Food,
            AnimalBehaviourType.HappinesSleep => AnalyticsTibbInteractionType.Sleep,
            _ => throw new ArgumentException($"Unsupported AnimalBehaviourType = {behaviour}"),
        };

    /// <summary>
    /// Matches on the enum's type and ignores its value, so any FoodType gives Food. Null matches
    /// no type pattern and throws too.
    /// </summary>
    public static AnalyticsTibbInteractionType GetAnalyticsTibbInteractionTypeByType(Enum? itemType) => itemType switch
    {
        FoodType => AnalyticsTibbInteractionType.Food,
        ToyType => AnalyticsTibbInteractionType.Play,
        TrayType => AnalyticsTibbInteractionType.Toilet,
        MatType => AnalyticsTibbInteractionType.Sleep,
        _ => throw new ArgumentException($"Unsupported Type = {itemType}"),
    };
}
