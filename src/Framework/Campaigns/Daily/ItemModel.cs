using Corvane.Frame;
using Corvane.Utilities;
using Newtonsoft.Json;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>One line of a gift or a chest.</summary>
public sealed record ItemModel([property: JsonProperty("bonus")] string Bonus, [property: JsonProperty("count")] int Count);

/// <summary>Fits the products of a campaign to a gift that the game, rather than the campaign, chooses.</summary>
internal static class GiftProducts
{
    /// <summary>The free product pays the items once, and the one for a video twice.</summary>
    public static void FillWithDouble(this List<ProductDef> products, IReadOnlyList<ItemModel>? items)
    {
        products.Fill<BonusProduct>(items, factor: 1);
        products.Fill<RewardProduct>(items, factor: 2);
    }

    public static void Fill<TProduct>(this List<ProductDef> products, IReadOnlyList<ItemModel>? items, int factor)
    {
        if (items is not null && products.FindIndex(product => product is TProduct) is >= 0 and var index)
            products[index] = products[index].CreateProduct([.. items.Select(item => new PayoutDef(item.Bonus, item.Count * factor))]);
    }

    public static bool IsBonusWithDouble(this List<ProductDef> products, IBonusProcessor asker, CoreLogger logger) =>
        products.Is<BonusProduct>(products.OfType<RewardProduct>().Any() ? 2 : 1, asker, logger);

    public static bool Is<TRequired>(this List<ProductDef> products, int count, IBonusProcessor asker, CoreLogger logger)
    {
        string? problem = !products.OfType<TRequired>().Any() ? $"Missing required product with source {typeof(TRequired).Name}"
            : products.Count != count ? "Invalid products setup" : null;
        if (problem is not null)
            logger.Log($"{asker.GetType().Name}: {problem}", CoreLogType.Error);

        return problem is null;
    }
}
