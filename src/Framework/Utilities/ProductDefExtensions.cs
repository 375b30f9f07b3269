/*
 * Answers questions about a ProductDef by switching on its concrete class. A new product class
 * must be considered in each switch: ToSource and CreateProduct throw for a class they do not
 * list, while GetStore and ToProductType quietly fall back to null and Consumable. GetGoalText
 * wraps its count when repeating, so 4 of 3 shows "1/3", and "4/3" otherwise.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Economy;
using Ofrane;

namespace Corvane.Utilities;

/// <summary>Classifies, copies and labels campaign products.</summary>
public static class ProductDefExtensions
{
    /// <summary>
    /// Null is accepted and gives false.
    /// </summary>
    public static bool Purchasable(this ProductDef? productDef) => productDef is InAppProduct or SubscriptionProduct;

    public static bool IsValid(this ProductDef productDef) => !string.IsNullOrEmpty(productDef.Id);

    /// <summary>
    /// Only an in-app product carries its own store; a subscription is always Native, and null or
    /// any other kind has no store.
    /// </summary>
    public static PurchaseStore? GetStore(this ProductDef? productDef) => productDef switch
    {
        InAppProduct inApp => inApp.Store,
        SubscriptionProduct => PurchaseStore.Native,
        _ => null,
    };

    /// <summary>
    /// Consumable is the fallback, so it also covers null and kinds that are not bought, such as a
    /// bonus. Check Purchasable first where that matters.
    /// </summary>
    public static PurchaseProductType ToProductType(this ProductDef? productDef) => productDef switch
    {
        SubscriptionProduct => PurchaseProductType.Subscription,
        InAppProduct { IsConsumable: false } => PurchaseProductType.NonConsumable,
        _ => PurchaseProductType.Consumable,
    };

    public static bool TryGetAttribute<T>(this ProductDef productDef, string attribute, [MaybeNullWhen(false)] out T val)
    {
        // The assignment is needed because the context may be null, in which case TryGetValue
        // never runs and val would be left unset.
        val = default;
        return productDef.Context is { } context && context.TryGetValue<T>(attribute, out val);
    }

    /// <summary>The kind as analytics and purchase records name it.</summary>
    public static string ToSource(this ProductDef productDef) => productDef switch
    {
        BonusProduct => "Bonus",
        CrossPromoProduct => "PromoProduct",
        ExternalLinkProduct => "ExternalLink",
        InAppProduct => "InApp",
        InfoProduct => "InfoProduct",
        InternalLinkProduct => "InternalLink",
        RewardProduct => "Ad",
        SubscriptionProduct => "Subscription",
        _ => throw Unsupported(productDef.GetType().Name),
    };

    /// <summary>A copy with other payouts; without any, the copy reads them from its context.</summary>
    public static ProductDef CreateProduct(this ProductDef productDef, IReadOnlyList<PayoutDef>? payout)
    {
        // These three values are common to all kinds; each arm adds what its own class holds. The
        // copy shares the creative and context references with the source.
        var (id, creative, context) = (productDef.Id, productDef.Creative, productDef.Context);
        return productDef switch
        {
            InAppProduct inApp => new InAppProduct(id, inApp.IsConsumable, inApp.Store, creative, context, payout),
            BonusProduct => new BonusProduct(id, creative, context, payout),
            CrossPromoProduct promo => new CrossPromoProduct(id, promo.BundleId, promo.Url, promo.Schemas, creative, context, payout),
            ExternalLinkProduct link => new ExternalLinkProduct(id, link.Url, creative, context, payout),
            InfoProduct => new InfoProduct(id, creative, context, payout),
            InternalLinkProduct link => new InternalLinkProduct(id, link.Link, creative, context, payout),
            RewardProduct reward => new RewardProduct(id, reward.Count, creative, context, payout),
            SubscriptionProduct => new SubscriptionProduct(id, creative, context, payout),
            _ => throw Unsupported(productDef.GetType().FullName),
        };
    }

    /// <summary>The advertisements watched out of those needed, such as "1/3".</summary>
    public static string? GetGoalText(this RewardProduct productDef, int count, string? defaultText = null, bool isRepeat = true) =>
        productDef.Count == 0 ? defaultText : $"{(isRepeat ? count % productDef.Count : count)}/{productDef.Count}";

    /// <summary>
    /// Returns the exception instead of throwing it, so that a switch arm can use it in a throw
    /// expression.
    /// </summary>
    private static NotImplementedException Unsupported(string? kind) => new($"{kind} product type is not compatible by Core yet.");
}
