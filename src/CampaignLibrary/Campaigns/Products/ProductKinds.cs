/*
 * Gives each kind of product its own type over ProductDef, adding only the data peculiar to that
 * kind. The shared arguments go to the base constructor, which reads payouts from the context when
 * the payouts argument is null; an empty list counts as given and is kept. Kinds that add no data
 * still differ by type, so code can tell them apart.
 */
using ProductContext = System.Collections.Generic.IReadOnlyDictionary<string, object?>;

namespace Ofrane;

/// <summary>Granted for watching an advert.</summary>
public sealed class RewardProduct(
    string id, int count, ProductCreative? creative = null, ProductContext? context = null, IReadOnlyList<PayoutDef>? payouts = null)
    : ProductDef(id, creative, context, payouts)
{
    /// <summary>
    /// RewardProductParser passes 0 when the nested campaign gives no count.
    /// </summary>
    public int Count { get; } = count;
}

/// <summary>Granted for free.</summary>
public sealed class BonusProduct(
    string id, ProductCreative? creative = null, ProductContext? context = null, IReadOnlyList<PayoutDef>? payouts = null)
    : ProductDef(id, creative, context, payouts);

/// <summary>Bought once in a store.</summary>
public class InAppProduct(
    string id, bool isConsumable, PurchaseStore store,
    ProductCreative? creative = null, ProductContext? context = null, IReadOnlyList<PayoutDef>? payouts = null)
    : ProductDef(id, creative, context, payouts)
{
    /// <summary>
    /// Consumable and non-consumable products share this class; DefaultProductsContainer passes
    /// true only for ProductType.Consumable.
    /// </summary>
    public bool IsConsumable { get; } = isConsumable;
    /// <summary>
    /// Virtual, so a derived product may report a different store from the one given to the
    /// constructor.
    /// </summary>
    public virtual PurchaseStore Store { get; } = store;
}

/// <summary>Bought in a store for a recurring price.</summary>
public sealed class SubscriptionProduct(
    string id, ProductCreative? creative = null, ProductContext? context = null, IReadOnlyList<PayoutDef>? payouts = null)
    : ProductDef(id, creative, context, payouts);

/// <summary>A card that only informs.</summary>
public sealed class InfoProduct(
    string id, ProductCreative? creative = null, ProductContext? context = null, IReadOnlyList<PayoutDef>? payouts = null)
    : ProductDef(id, creative, context, payouts);

/// <summary>Leads to another application's store page.</summary>
public sealed class CrossPromoProduct(
    string id, string bundleId, string url, IReadOnlyList<string>? schemas,
    ProductCreative? creative = null, ProductContext? context = null, IReadOnlyList<PayoutDef>? payouts = null)
    : ProductDef(id, creative, context, payouts)
{
    public string BundleId { get; } = bundleId;
    /// <summary>
    /// CrossPromoProductParser passes the link that GetPromoLink returns for the client id, not the
    /// raw promo link.
    /// </summary>
    public string Url { get; } = url;
    public IReadOnlyList<string>? Schemas { get; } = schemas;
}

/// <summary>Opens a web page.</summary>
public sealed class ExternalLinkProduct(
    string id, string url, ProductCreative? creative = null, ProductContext? context = null, IReadOnlyList<PayoutDef>? payouts = null)
    : ProductDef(id, creative, context, payouts)
{
    public string Url { get; } = url;
}

/// <summary>Leads to a place within the application.</summary>
public sealed class InternalLinkProduct(
    string id, string link, ProductCreative? creative = null, ProductContext? context = null, IReadOnlyList<PayoutDef>? payouts = null)
    : ProductDef(id, creative, context, payouts)
{
    /// <summary>
    /// Filled from the same LinkUrl that gives ExternalLinkProduct its Url; the nested campaign's
    /// product type decides which of the two is built.
    /// </summary>
    public string Link { get; } = link;
}
