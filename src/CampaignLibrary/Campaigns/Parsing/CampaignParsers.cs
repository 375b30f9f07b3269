/*
 * Checks and builds each kind of campaign. IsValidModel guards Parse: it establishes that the
 * members Parse reads with a null-forgiving operator are there, so the two must change together.
 * Simple kinds build directly from the model, product kinds collect products from nested
 * campaigns, and promo kinds make their single product from the model itself. A limited-time twin
 * only passes another type to its base, which stamps it on the campaign and uses it to decide
 * whether the activation period is checked.
 */
using Ofrane.Model;

namespace Ofrane;

internal sealed class BannerCampaignParser() : CampaignParser<BannerCampaign>(CampaignType.Banner)
{
    public override bool IsValidModel(CampaignModel model) =>
        Has(model, model.Info?.BannerPosition is not null, "Unknown type of BannerPosition.");

    /// <summary>
    /// Any position other than Top becomes Bottom; a missing one was already refused by
    /// IsValidModel. With no products there is no handle to return.
    /// </summary>
    public override ParsedCampaign Parse(CampaignModel model, IReadOnlyList<NestedCampaign> nestedCampaigns, AdditionalData data) =>
        new(new BannerCampaign
        {
            Name = model.Name,
            Position = model.Info!.BannerPosition == Model.BannerPosition.Top ? BannerPosition.Top : BannerPosition.Bottom,
        });
}

internal sealed class InterstitialCampaignParser() : CampaignParser<InterstitialCampaign>(CampaignType.Interstitial)
{
    /// <summary>
    /// The splash type must be a key of SplashScreenParsers as well as present, because Parse
    /// indexes that table directly and would throw on an unknown type. A null Info or Splash fails
    /// the same pattern.
    /// </summary>
    public override bool IsValidModel(CampaignModel model) =>
        Has(model, model.Info?.Splash?.Type is { } splash && SplashScreenParsers.ContainsKey(splash), "Splashscreen was not found.");

    public override ParsedCampaign Parse(CampaignModel model, IReadOnlyList<NestedCampaign> nestedCampaigns, AdditionalData data) =>
        new(new InterstitialCampaign { Name = model.Name, Screen = ToInterSplashScreen(model.Info!.Splash!) });
}

internal sealed class RateReviewCampaignParser() : CampaignParser<RateReviewCampaign>(CampaignType.RateReview)
{
    /// <summary>
    /// Parse needs nothing but the name, so there is nothing to refuse.
    /// </summary>
    public override bool IsValidModel(CampaignModel model) => true;

    public override ParsedCampaign Parse(CampaignModel model, IReadOnlyList<NestedCampaign> nestedCampaigns, AdditionalData data) =>
        new(new RateReviewCampaign { Name = model.Name });
}

internal sealed class NotificationCampaignParser() : CampaignParser<NotificationCampaign>(CampaignType.Notification)
{
    public override bool IsValidModel(CampaignModel model) => IsPresentable(model);

    public override ParsedCampaign Parse(CampaignModel model, IReadOnlyList<NestedCampaign> nestedCampaigns, AdditionalData data) =>
        new(new NotificationCampaign { Name = model.Name, Creative = Creative(model) });
}

/// <summary>A campaign that sells or grants the products of its nested campaigns.</summary>
internal abstract class ProductCampaignParser<TCampaign, TProduct>(CampaignType type) : CampaignParser<TCampaign>(type)
    where TCampaign : ProductCampaign<TProduct>, new()
    where TProduct : ProductDef
{
    public override bool IsValidModel(CampaignModel model) => IsPresentable(model);

    /// <summary>
    /// The nested campaigns are expected to be filtered already. If none is active the product list
    /// is simply empty, and the campaign is still built.
    /// </summary>
    public override ParsedCampaign Parse(CampaignModel model, IReadOnlyList<NestedCampaign> nestedCampaigns, AdditionalData data)
    {
        var creative = Creative(model);
        // Keeps the products of type TProduct and drops the others: given a bonus and a reward,
        // the Bonus parser keeps the bonus alone.
        var products = Products<TProduct>(nestedCampaigns, data);
        // The campaign and the handle are given the same list instance. Building a second list for
        // the handle would cut it off from the one the campaign was given.
        return new(Build(model, creative, products), new(products));
    }

    /// <summary>
    /// Overridden where a campaign has more to set, such as Store. An override replaces this
    /// initializer, so it must set Type, Name, Creative and Products itself.
    /// </summary>
    protected virtual TCampaign Build(CampaignModel model, ICreative creative, List<TProduct> products) =>
        new() { Type = Type, Name = model.Name, Creative = creative, Products = products };
}

/// <summary>
/// The default type serves the plain campaign; the limited-time twin below passes its own and
/// inherits everything else.
/// </summary>
internal class RewardedVideoCampaignParser(CampaignType type = CampaignType.RewardedVideo)
    : ProductCampaignParser<RewardedVideoCampaign, RewardProduct>(type);

internal sealed class LtoRewardedVideoCampaignParser() : RewardedVideoCampaignParser(CampaignType.LtoRewardedVideo);

internal class BonusCampaignParser(CampaignType type = CampaignType.Bonus) : ProductCampaignParser<BonusCampaign, BonusProduct>(type);

internal sealed class LtoBonusCampaignParser() : BonusCampaignParser(CampaignType.LtoBonus);

internal class SubscriptionCampaignParser(CampaignType type = CampaignType.Subscription)
    : ProductCampaignParser<SubscriptionCampaign, SubscriptionProduct>(type);

internal sealed class LtoSubscriptionCampaignParser() : SubscriptionCampaignParser(CampaignType.LtoSubscription);

internal class InAppCampaignParser(CampaignType type = CampaignType.InApp) : ProductCampaignParser<InAppCampaign, InAppProduct>(type)
{
    protected override InAppCampaign Build(CampaignModel model, ICreative creative, List<InAppProduct> products) =>
        new() { Type = Type, Name = model.Name, Creative = creative, Products = products, Store = model.Store };
}

internal sealed class LtoInAppCampaignParser() : InAppCampaignParser(CampaignType.LtoInApp);

/// <summary>
/// With ProductDef as the product type, the filter by kind lets every parsed product through, so
/// different kinds can stand in one list.
/// </summary>
internal class MixedCampaignParser(CampaignType type = CampaignType.Mixed) : ProductCampaignParser<MixedCampaign, ProductDef>(type)
{
    protected override MixedCampaign Build(CampaignModel model, ICreative creative, List<ProductDef> products) =>
        new() { Type = Type, Name = model.Name, Creative = creative, Products = products, Store = model.Store };
}

internal sealed class LtoMixedCampaignParser() : MixedCampaignParser(CampaignType.LtoMixed);

/// <summary>A campaign whose one product is the campaign itself, under the placeholder id.</summary>
internal abstract class PromoCampaignParser<TCampaign, TProduct>(CampaignType type) : CampaignParser<TCampaign>(type)
    where TCampaign : ProductCampaign<TProduct>, new()
    where TProduct : ProductDef
{
    /// <summary>
    /// Nested campaigns are ignored here, so which of them are active has no effect on the product.
    /// </summary>
    public override ParsedCampaign Parse(CampaignModel model, IReadOnlyList<NestedCampaign> nestedCampaigns, AdditionalData data)
    {
        // Built before the product, which takes over the creative's attributes.
        var creative = Creative(model);
        List<TProduct> products = [Promote(model, creative, data)];
        return new(new TCampaign { Type = Type, Name = model.Name, Creative = creative, Products = products }, new(products));
    }

    /// <summary>
    /// Makes the campaign's one product. Called only from Parse, so an implementation may rely on
    /// what its own IsValidModel has checked.
    /// </summary>
    protected abstract TProduct Promote(CampaignModel model, ICreative creative, AdditionalData data);
}

internal class ExternalPromoCampaignParser(CampaignType type = CampaignType.External)
    : PromoCampaignParser<ExternalPromoCampaign, ExternalLinkProduct>(type)
{
    /// <summary>
    /// The checks stop at the first failure, so a model lacking both link and creative logs only
    /// the missing link.
    /// </summary>
    public override bool IsValidModel(CampaignModel model) =>
        Has(model, model.Info?.PromotedLink is not null, "Promoted Link was not found.") && IsPresentable(model);

    protected override ExternalLinkProduct Promote(CampaignModel model, ICreative creative, AdditionalData data) =>
        new(ProductDef.FakeProductId, model.Info!.PromotedLink!, null, creative.Attributes);
}

internal sealed class LtoExternalPromoCampaignParser() : ExternalPromoCampaignParser(CampaignType.LtoExternal);

internal class CrossPromoCampaignParser(CampaignType type = CampaignType.CrossPromo)
    : PromoCampaignParser<CrossPromoCampaign, CrossPromoProduct>(type)
{
    /// <summary>
    /// A null Info or Application reads as a null string and is refused here, which is what lets
    /// Promote use Application without a check. An empty link or bundle id is refused too.
    /// </summary>
    public override bool IsValidModel(CampaignModel model) =>
        Has(model, !string.IsNullOrEmpty(model.Info?.Application?.RawPromoLink), "Raw Promo Link was not found.")
        && Has(model, !string.IsNullOrEmpty(model.Info?.Application?.BundleId), "BundleId was not found.")
        && IsPresentable(model);

    /// <summary>
    /// Unlike the external link, this product is also given the client's id, which personalises its
    /// promotion link.
    /// </summary>
    protected override CrossPromoProduct Promote(CampaignModel model, ICreative creative, AdditionalData data) =>
        CrossPromoProductParser.Promote(ProductDef.FakeProductId, model.Info!.Application!, data.ClientId, null, creative.Attributes);
}

internal sealed class LtoCrossPromoCampaignParser() : CrossPromoCampaignParser(CampaignType.LtoCrossPromo);
