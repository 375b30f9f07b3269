/*
 * Takes campaign models to public campaigns in two stages that share one parser table.
 * MapCampaigns drops null models and those whose type has no parser or whose parser refuses them,
 * and pairs the rest with their extracted info. CreateCampaignFromModel later looks up the parser
 * by the same type and builds the campaign. That second stage does not validate again, and the
 * parsers read required members without null checks, so a model should have come through
 * MapCampaigns first.
 */
using Ofrane.Model;

namespace Ofrane;

/// <summary>A public campaign and, when it has products, the handle through which their list is kept up to date.</summary>
internal readonly record struct ParsedCampaign(ICampaign Campaign, AbstractProductsCollection? Products = null);

/// <summary>Turns the context's campaign models into records, and a chosen model into a public campaign.</summary>
internal static class CampaignMapper
{
    private static readonly OfraneLogger _logger = OfraneLogger.Default;

    /// <summary>
    /// Decides which campaign types are supported. A model whose type is missing here is left out
    /// by MapCampaigns without a log line, while CreateCampaignFromModel throws for it. A
    /// limited-time type needs its own entry, since the parser stamps the type it was constructed
    /// with: an LtoBonus model sent to the plain Bonus parser would come out as a Bonus campaign.
    /// </summary>
    public static readonly IReadOnlyDictionary<CampaignType, CampaignParser> Parsers = new Dictionary<CampaignType, CampaignParser>
    {
        [CampaignType.Banner] = new BannerCampaignParser(),
        [CampaignType.Interstitial] = new InterstitialCampaignParser(),
        [CampaignType.RateReview] = new RateReviewCampaignParser(),
        [CampaignType.Notification] = new NotificationCampaignParser(),
        [CampaignType.RewardedVideo] = new RewardedVideoCampaignParser(),
        [CampaignType.LtoRewardedVideo] = new LtoRewardedVideoCampaignParser(),
        [CampaignType.Bonus] = new BonusCampaignParser(),
        [CampaignType.LtoBonus] = new LtoBonusCampaignParser(),
        [CampaignType.InApp] = new InAppCampaignParser(),
        [CampaignType.LtoInApp] = new LtoInAppCampaignParser(),
        [CampaignType.Subscription] = new SubscriptionCampaignParser(),
        [CampaignType.LtoSubscription] = new LtoSubscriptionCampaignParser(),
        [CampaignType.Mixed] = new MixedCampaignParser(),
        [CampaignType.LtoMixed] = new LtoMixedCampaignParser(),
        [CampaignType.External] = new ExternalPromoCampaignParser(),
        [CampaignType.LtoExternal] = new LtoExternalPromoCampaignParser(),
        [CampaignType.CrossPromo] = new CrossPromoCampaignParser(),
        [CampaignType.LtoCrossPromo] = new LtoCrossPromoCampaignParser(),
    };

    /// <summary>The valid models, in context order.</summary>
    public static List<CampaignRecord> MapCampaigns(IEnumerable<CampaignModel?>? models) =>
    [
        .. from model in (models ?? []).OfType<CampaignModel>()
           where model.Type is { } type && Parsers.TryGetValue(type, out var parser) && parser.IsValid(model)
           select new CampaignRecord(model, CampaignParser.ExtractCampaignInfo(model)),
    ];

    /// <exception cref="OfraneInvalidCampaignParserException">No parser knows the model's type.</exception>
    public static ParsedCampaign CreateCampaignFromModel(
        CampaignModel model, IReadOnlyList<NestedCampaign>? filteredNestedCampaigns, CampaignParser.AdditionalData additionalData) =>
        model.Type is { } type && Parsers.TryGetValue(type, out var parser)
            ? parser.Parse(model, filteredNestedCampaigns ?? [], additionalData)
            : throw new OfraneInvalidCampaignParserException(model.Name, model.Type);
}
