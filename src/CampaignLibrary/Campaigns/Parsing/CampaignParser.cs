using Ofrane.Model;

namespace Ofrane;

/// <summary>
/// Checks and builds one kind of campaign, with the shared tables of the parsers of products, creatives and splash screens.
/// Parsers hold no state, so one of each serves every thread.
/// </summary>
internal abstract class CampaignParser
{
    /// <summary>Where every refusal of a record is written: the library's untagged logger.</summary>
    public static readonly OfraneLogger Logger = OfraneLogger.Default;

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

    public static readonly IReadOnlyDictionary<SplashType, SplashScreenParser> SplashScreenParsers =
        new Dictionary<SplashType, SplashScreenParser>
        {
            [SplashType.NoSplash] = new NoSplashScreenParser(),
            [SplashType.Loader] = new LoaderSplashScreenParser(),
            [SplashType.Popup] = new PopupSplashScreenParser(),
        };

    /// <summary>Whether the model is a campaign of the parser's kind that can be shown.</summary>
    public bool IsValid(CampaignModel model) =>
        IsValidModel(model) && (model.Type is not { } type || type.IsSupportNested() != true || HasRequiredNested(model));

    public abstract bool IsValidModel(CampaignModel model);

    /// <summary>The public campaign, with the products of the nested campaigns that are active now.</summary>
    public abstract ParsedCampaign Parse(CampaignModel model, IReadOnlyList<NestedCampaign> nestedCampaigns, AdditionalData data);

    public static CampaignInfo ExtractCampaignInfo(CampaignModel model) => new(model);

    /// <summary>Whether a nested campaign offers a product of a kind that the campaign's type needs.</summary>
    public static bool HasRequiredNested(CampaignModel model) =>
        model.Type is { } type && model.NestedCampaigns?.Any(nested => ProductParser.Fits(type, nested)) == true;

    /// <summary>A weekly period must name both its days and both its times.</summary>
    public static bool IsValidLimitedOffer(CampaignModel model) =>
        model.ActivationPeriod is null or { StartDay: not null, StartTime: not null, EndDay: not null, EndTime: not null }
        || Refuse($"Invalid Limited offer model: {model.Name}. ActivationPeriod values should not be empty.");

    /// <summary>
    /// A creative that its parser has accepted, with the attributes of its kind: "value" for a hardcoded one, else "customs".
    /// </summary>
    protected static ICreative ToCampaignCreative(CreativeModel model) =>
        CreativeParsers[model.Type!.Value].Parse(
            model, model.Type is CreativeType.Hardcoded ? model.Info?.Attributes : model.Info?.CustomAttributes);

    protected static ISplashScreen ToInterSplashScreen(SplashscreenModel model) => SplashScreenParsers[model.Type!.Value].Parse(model);

    protected static bool Refuse(string reason)
    {
        Logger.LogError(reason);
        return false;
    }

    /// <summary>What a campaign is built with besides its model: the client's id personalises promotion links.</summary>
    public readonly record struct AdditionalData(string ClientId);
}

/// <summary>The steps that the parsers share: the creative check and the building of creatives and products.</summary>
/// <param name="type">The type stamped on the campaigns it builds: a limited-time twin stamps its own.</param>
internal abstract class CampaignParser<T>(CampaignType type) : CampaignParser where T : ICampaign
{
    protected CampaignType Type => type;

    /// <summary>Refuses with the campaign class's line when the condition does not hold.</summary>
    protected static bool Has(CampaignModel model, bool condition, string reason) =>
        condition || Refuse($"Invalid model of {typeof(T).Name}: {model.Name}. {reason}");

    /// <summary>The limited-offer check of a limited-time twin, then the creative check.</summary>
    protected bool IsPresentable(CampaignModel model) =>
        (type.IsLimitedOffer() != true || IsValidLimitedOffer(model))
        && Has(model, model.Info is not null, "MetaInfo was not found.")
        && Has(model, model.Info!.Creative is not null, "Creative was not found.")
        && (model.Info.Creative!.Type is { } creative && CreativeParsers.TryGetValue(creative, out var parser)
            ? parser.IsValid(model.Info.Creative)
            : Refuse($"Unexpected creative model: \n{JsonFacade.SerializeObject(model)}"));

    protected static ICreative Creative(CampaignModel model) => ToCampaignCreative(model.Info!.Creative!);

    /// <summary>The nested campaigns' products, in order; a product of another kind than the campaign's is dropped.</summary>
    protected static List<TProduct> Products<TProduct>(IReadOnlyList<NestedCampaign> filteredNestedCampaigns, AdditionalData data) =>
        [.. ProductParser.ParseEach(filteredNestedCampaigns, data.ClientId).OfType<TProduct>()];
}
