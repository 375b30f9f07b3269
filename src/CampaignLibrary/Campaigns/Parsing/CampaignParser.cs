using Ofrane.Model;

namespace Ofrane;

/// <summary>Checks and builds each kind of campaign. A limited-time offer differs from its twin only by one more check.</summary>
internal static class CampaignParser
{
    public static readonly IReadOnlyDictionary<ProductType, ProductParser> ProductsParsers = new Dictionary<ProductType, ProductParser>
    {
        [ProductType.Bonus] = new BonusProductParser(),
        [ProductType.Rewarded] = new RewardProductParser(),
        [ProductType.Consumable] = new InAppProductParser(isConsumable: true),
        [ProductType.NonConsumable] = new InAppProductParser(isConsumable: false),
        [ProductType.Subscription] = new SubscriptionProductParser(),
        [ProductType.Info] = new InfoProductParser(),
        [ProductType.CrossPromo] = new CrossPromoProductParser(),
        [ProductType.ExternalLink] = new ExternalLinkProductParser(),
        [ProductType.InternalLink] = new InternalLinkProductParser(),
    };

    public static readonly IReadOnlyDictionary<CreativeType, CreativeParser> CreativeParsers = new Dictionary<CreativeType, CreativeParser>
    {
        [CreativeType.Hardcoded] = new CustomCreativeParser(),
        [CreativeType.Screen] = new CustomCreativeParser(),
        [CreativeType.Image] = new ImageCreativeParser(),
        [CreativeType.SystemAlert] = new SystemAlertCreativeParser(),
        [CreativeType.Playable] = new PlayableCreativeParser(),
        [CreativeType.NotificationAlert] = new NotificationAlertCreativeParser(),
        [CreativeType.Bundle] = new BundleCreativeParser(),
        [CreativeType.NoUI] = new NoUiCreativeParser(),
    };

    public static readonly IReadOnlyDictionary<SplashType, SplashScreenParser> SplashScreenParsers = new Dictionary<SplashType, SplashScreenParser>
    {
        [SplashType.NoSplash] = new NoSplashScreenParser(),
        [SplashType.Loader] = new LoaderSplashScreenParser(),
        [SplashType.Popup] = new PopupSplashScreenParser(),
    };

    public static bool IsValid(CampaignModel model) =>
        model.Type is { } type && IsValidModel(model, type) && (!type.IsSupportNested() || HasRequiredNested(model, type));

    public static ParsedCampaign Parse(CampaignModel model, IReadOnlyList<NestedCampaign> nested, string clientId)
    {
        var (name, info, type) = (model.Name, model.Info!, model.Type.GetValueOrDefault());
        return model.Type?.BaseType() switch
        {
            CampaignType.Banner => new(new BannerCampaign
            {
                Name = name,
                Position = info.BannerPosition == Model.BannerPosition.Top ? BannerPosition.Top : BannerPosition.Bottom,
            }),
            CampaignType.Interstitial => new(new InterstitialCampaign { Name = name, Screen = SplashScreenParsers[info.Splash!.Type!.Value].Parse(info.Splash) }),
            CampaignType.RateReview => new(new RateReviewCampaign { Name = name }),
            CampaignType.Notification => new(new NotificationCampaign { Name = name, Creative = Creative() }),
            CampaignType.RewardedVideo => With<RewardedVideoCampaign, RewardProduct>(Nested()),
            CampaignType.Bonus => With<BonusCampaign, BonusProduct>(Nested()),
            CampaignType.Subscription => With<SubscriptionCampaign, SubscriptionProduct>(Nested()),
            CampaignType.InApp => Sold<InAppProduct>(products =>
                new InAppCampaign { Type = type, Name = name, Creative = Creative(), Products = products, Store = model.Store }),
            CampaignType.Mixed => Sold<ProductDef>(products =>
                new MixedCampaign { Type = type, Name = name, Creative = Creative(), Products = products, Store = model.Store }),
            CampaignType.External => With<ExternalPromoCampaign, ExternalLinkProduct>(
                [new ExternalLinkProduct(ProductDef.FakeProductId, info.PromotedLink!, null, Creative().Attributes)]),
            CampaignType.CrossPromo => With<CrossPromoCampaign, CrossPromoProduct>(
                [CrossPromoProductParser.Promote(ProductDef.FakeProductId, info.Application!, clientId, null, Creative().Attributes)]),
            _ => throw new OfraneInvalidCampaignParserException(name, model.Type),
        };

        ICreative Creative() => ParseCreative(info.Creative!);

        List<ProductDef> Nested() => ProductParser.ParseAll(type, nested, clientId);

        ParsedCampaign With<TCampaign, TProduct>(List<ProductDef> all)
            where TCampaign : ProductCampaign<TProduct>, new()
            where TProduct : ProductDef
        {
            List<TProduct> products = [.. all.Cast<TProduct>()];
            return new(new TCampaign { Type = type, Name = name, Creative = Creative(), Products = products }, new(products));
        }

        ParsedCampaign Sold<TProduct>(Func<List<TProduct>, ICampaign> build)
        {
            List<TProduct> products = [.. Nested().Cast<TProduct>()];
            return new(build(products), new(products));
        }
    }

    private static bool IsValidModel(CampaignModel model, CampaignType type)
    {
        var info = model.Info;
        return type.BaseType() switch
        {
            CampaignType.Banner => Has<BannerCampaign>(info?.BannerPosition is not null, "Unknown type of BannerPosition."),
            CampaignType.Interstitial =>
                Has<InterstitialCampaign>(info?.Splash?.Type is { } splash && SplashScreenParsers.ContainsKey(splash), "Splashscreen was not found."),
            CampaignType.RateReview => true,
            CampaignType.Notification => IsPresentable<NotificationCampaign>(),
            CampaignType.RewardedVideo => IsPresentable<RewardedVideoCampaign>(),
            CampaignType.Bonus => IsPresentable<BonusCampaign>(),
            CampaignType.InApp => IsPresentable<InAppCampaign>(),
            CampaignType.Subscription => IsPresentable<SubscriptionCampaign>(),
            CampaignType.Mixed => IsPresentable<MixedCampaign>(),
            CampaignType.External =>
                Has<ExternalPromoCampaign>(info?.PromotedLink is not null, "Promoted Link was not found.")
                && IsPresentable<ExternalPromoCampaign>(),
            CampaignType.CrossPromo =>
                Has<CrossPromoCampaign>(!string.IsNullOrEmpty(info?.Application?.RawPromoLink), "Raw Promo Link was not found.")
                && Has<CrossPromoCampaign>(!string.IsNullOrEmpty(info?.Application?.BundleId), "BundleId was not found.")
                && IsPresentable<CrossPromoCampaign>(),
            _ => false,
        };

        bool Has<T>(bool condition, string reason) => condition || Refuse($"Invalid model of {typeof(T).Name}: {model.Name}. {reason}");

        bool IsPresentable<T>() =>
            (!type.IsLimitedOffer() || IsValidLimitedOffer(model))
            && Has<T>(info is not null, "MetaInfo was not found.")
            && Has<T>(info!.Creative is not null, "Creative was not found.")
            && (info.Creative!.Type is { } creative && CreativeParsers.TryGetValue(creative, out var parser)
                ? parser.IsValid(info.Creative)
                : Refuse($"Unexpected creative model: \n{JsonFacade.SerializeObject(model)}"));
    }

    /// <summary>A creative that its parser has accepted, with the attributes of its kind: "value" for a hardcoded one, else "customs".</summary>
    private static ICreative ParseCreative(CreativeModel model) =>
        CreativeParsers[model.Type!.Value].Parse(model, model.Type is CreativeType.Hardcoded ? model.Info?.Attributes : model.Info?.CustomAttributes);

    private static bool HasRequiredNested(CampaignModel model, CampaignType type) =>
        model.NestedCampaigns?.Any(nested => ProductParser.Fits(type, nested)) == true;

    private static bool IsValidLimitedOffer(CampaignModel model) =>
        model.ActivationPeriod is null or { StartDay: not null, StartTime: not null, EndDay: not null, EndTime: not null }
        || Refuse($"Invalid Limited offer model: {model.Name}. ActivationPeriod values should not be empty.");

    private static bool Refuse(string reason)
    {
        OfraneLogger.Default.LogError(reason);
        return false;
    }
}
