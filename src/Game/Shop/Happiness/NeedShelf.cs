/*
 * Keeps one table that ties each need category to its texts, free item, pet behaviour, analytics
 * values and ways of reaching balance, saves and the pet's inventory. Callers look a row up by
 * category through Of and then use its members, so they need no switch of their own. Of never
 * fails on an unlisted category, so code that must ignore such categories asks Has first.
 */
using System.Collections;
using Corvane.Common;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using static Ombrix.Game.Analytics.CoinsSpentEvent;

namespace Ombrix.Game.Shop;

/// <summary>Everything in which the four categories of need items differ.</summary>
internal sealed record NeedShelf(
    OmbrixInventoryType Category, string Title, string Icon, Enum FreeItem, AnimalBehaviourType Behaviour, CoinsSpentType SpentType,
    AnalyticsShopTabType Tab, Func<BalanceManager, IEnumerable<ItemInfo>> Items, Func<AnimalInfoSettings, IList> Unlocked,
    Action<IAnimalInfo, int, string> AddOne)
{
    /// <summary>
    /// Food has to stay first, because Of falls back to the first row. Items, Unlocked and AddOne
    /// are functions, so the static table holds no balance, save or pet, only how to reach them.
    /// AddOne casts a plain index to the row's own enumeration, so the index must belong to that
    /// same category.
    /// </summary>
    public static IReadOnlyList<NeedShelf> All { get; } =
    [
        new(OmbrixInventoryType.Food, "shop.categories.food.ombrix", "icons/need_food", FoodType.Pepper, AnimalBehaviourType.HappinesFeed,
            CoinsSpentType.Food, AnalyticsShopTabType.Food, balance => balance.FoodBalance.Items, saved => saved.UnlockedFoodItems,
            (pet, index, source) => pet.AddFood((FoodType)index, 1, source)),
        new(OmbrixInventoryType.Toilet, "shop.categories.toilet.ombrix", "icons/need_toilet", TrayType.Usual,
            AnimalBehaviourType.HappinesToilet,
            CoinsSpentType.Toilet, AnalyticsShopTabType.Toilet, balance => balance.TrayBalance.Items, saved => saved.UnlockedTrayItems,
            (pet, index, source) => pet.AddTray((TrayType)index, 1, source)),
        new(OmbrixInventoryType.Play, "shop.categories.toys.ombrix", "icons/need_play", ToyType.BoxFree, AnimalBehaviourType.HappinesPlay,
            CoinsSpentType.Toy, AnalyticsShopTabType.Toys, balance => balance.ToyBalance.Items, saved => saved.UnlockedToyItems,
            (pet, index, source) => pet.AddToy((ToyType)index, 1, source)),
        new(OmbrixInventoryType.Sleep, "shop.categories.beds.ombrix", "icons/need_sleep", MatType.Nest, AnimalBehaviourType.HappinesSleep,
            CoinsSpentType.Sleep, AnalyticsShopTabType.Sleep, balance => balance.MatBalance.Items, saved => saved.UnlockedMatItems,
            (pet, index, source) => pet.AddMat((MatType)index, 1, source)),
    ];

    /// <summary>Whether the category is one of the four needs.</summary>
    public static bool Has(OmbrixInventoryType category) => All.Any(shelf => shelf.Category == category);

    /// <summary>
    /// A category without a row gets the Food row instead of null.
    /// </summary>
    public static NeedShelf Of(OmbrixInventoryType category) => All.FirstOrDefault(shelf => shelf.Category == category) ?? All[0];
}
