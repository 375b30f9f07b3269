/*
 * Checks the way from campaign JSON to typed campaigns. JsonFacade reads a model,
 * CampaignMapper.MapCampaigns drops invalid records and logs the reason, and
 * CreateCampaignFromModel builds the class for the type, with products made from the nested
 * campaigns. Other tests go straight to the parser tables, the campaign type table, and the
 * written forms of models and counter keys. Read and Build at the end are the shared shortcuts for
 * the first and the whole of that path.
 */
using Ofrane.Model;

namespace Ofrane.Tests;

public sealed class ParsingTests : EngineTest
{
    /// <summary>
    /// A creative that passes validation. It has to be a const, as does Coins, because attribute
    /// arguments accept only constant strings.
    /// </summary>
    private const string Screen = "info: { creative: { type: 'screen', info: { key: 'shop' } } }";
    private const string Coins = "{ name: 'a', product_id: 'coins', type: 'consumable_product_id' }";

    /// <summary>
    /// A text is the expected end of the one logged error. The rows with null are dropped too, but
    /// this test then asserts nothing about the log. They cover a blank portrait, a rewarded video
    /// whose only product is a consumable, and a record with no campaign type.
    /// </summary>
    [Theory]
    [InlineData("campaign_type: 'banner', info: {}", "Invalid model of BannerCampaign: bad. Unknown type of BannerPosition.")]
    [InlineData("campaign_type: 'interstitial'", "Splashscreen was not found.")]
    [InlineData("campaign_type: 'notification', info: {}", "Invalid model of NotificationCampaign: bad. Creative was not found.")]
    [InlineData("campaign_type: 'external_limited_time_offer', activation_period: {}", "Promoted Link was not found.")]
    [InlineData("campaign_type: 'limited_time_offer', activation_period: { start_weekday: 'fri' }", "values should not be empty.")]
    [InlineData("campaign_type: 'cross_promo', info: { promoted_application: { raw_promo_link: 'x' } }", "BundleId was not found.")]
    [InlineData("campaign_type: 'notification', info: { creative: { type: 'image', info: { portrait: ' ' } } }", null)]
    [InlineData($"campaign_type: 'rewarded_video', {Screen}, nested_campaigns: [null, {Coins}]", null)]
    [InlineData(Screen, null)]
    public void An_invalid_record_is_dropped_and_the_rest_stay(string bad, string? error)
    {
        // The null entry between the two records must be skipped as well, without keeping the good
        // record after it from being mapped.
        var records = CampaignMapper.MapCampaigns(Read<List<CampaignModel?>>(
            $"[{{ name: 'bad', {bad} }}, null, {{ name: 'good', campaign_type: 'rate_and_review_custom' }}]"));

        Assert.Equal(("good", CampaignType.RateReview), (Assert.Single(records).Name, records[0].Type));
        if (error is not null)
            Assert.EndsWith(error, Assert.Single(TakeErrors()).Text);
    }

    [Fact]
    public void A_campaign_builds_the_products_of_its_kind_but_a_promotion_without_its_application()
    {
        // The in-app offer keeps only the coins. The mixed campaign keeps the video, the coins and
        // the external product, whose blank id does not exclude it here. The product with no type
        // and the promotion with no application are left out of both.
        const string nested = $$"""
            nested_campaigns: [{ product_id: 'video', type: 'rewarded_product_id' }, {{Coins}}, { product_id: 'untyped' },
                               { product_id: 'no_application', type: 'cross_promo_product_id' },
                               { product_id: ' ', type: 'external_product_id' }]
            """;

        var offer = Build<InAppCampaign>($"campaign_type: 'limited_time_offer', store_name: 'NATIVE', {Screen}, {nested}");
        var mixed = Build<MixedCampaign>($"campaign_type: 'mixed', {Screen}, {nested}");

        // The class is the ordinary InAppCampaign, but Type still says that it is a limited time
        // offer.
        Assert.Equal((CampaignType.LtoInApp, PurchaseStore.Native, "coins"), (offer.Type, offer.Store, Assert.Single(offer.Products).Id));
        Assert.Equal(["video", "coins", " "], mixed.Products.Select(product => product.Id));
    }

    [Theory]
    [InlineData("rewarded_video", "rewarded_video_limited_time_offer", typeof(RewardedVideoCampaign))]
    [InlineData("bonus_inapp", "bonus_limited_time_offer", typeof(BonusCampaign))]
    [InlineData("inapp", "limited_time_offer", typeof(InAppCampaign))]
    [InlineData("subscription", "subscription_limited_time_offer", typeof(SubscriptionCampaign))]
    [InlineData("mixed", "mixed_limited_time_offer", typeof(MixedCampaign))]
    [InlineData("external", "external_limited_time_offer", typeof(ExternalPromoCampaign))]
    [InlineData("cross_promo", "cross_promo_limited_time_offer", typeof(CrossPromoCampaign))]
    public void A_limited_time_twin_builds_its_base_kind_under_its_own_type_and_alone_checks_the_period(
        string ordinary, string limited, Type kind)
    {
        // Carries what each of the kinds above asks for, a link, an application and a creative, so
        // that the activation period is the only thing that can make a record fail.
        const string info = """
            promoted_link: 'https://example.com', promoted_application: { raw_promo_link: 'https://example.com/app', bundle_id: 'app' },
            creative: { type: 'screen', info: { key: 'shop' } }
            """;
        const string nested = """
            [{ product_id: 'video', type: 'rewarded_product_id' }, { product_id: 'gift', type: 'bonus_product_id' },
             { product_id: 'coins', type: 'consumable_product_id' }, { product_id: 'vip', type: 'subscription_product_id' }]
            """;
        // The name repeats the type, so the name of the surviving record tells which of the two
        // was kept.
        string Model(string type, string period) =>
            $"{{ name: '{type}', campaign_type: '{type}', {period} info: {{ {info} }}, nested_campaigns: {nested} }}";

        // Only the start day is given, which makes the period incomplete. The ordinary record is
        // kept with it and the limited one is dropped.
        const string onFridays = "activation_period: { start_weekday: 'fri' },";
        var kept = CampaignMapper.MapCampaigns(Read<List<CampaignModel?>>($"[{Model(ordinary, onFridays)}, {Model(limited, onFridays)}]"));
        // Without any period the limited record is valid: the period is optional, but must be
        // complete once it is present.
        var twin = Assert.Single(CampaignMapper.MapCampaigns([Read<CampaignModel>(Model(limited, ""))]));
        var built = CampaignMapper.CreateCampaignFromModel(twin.Campaign, twin.Campaign.NestedCampaigns, new("client")).Campaign;

        Assert.Equal(ordinary, Assert.Single(kept).Name);
        Assert.EndsWith(
            $": Invalid Limited offer model: {limited}. ActivationPeriod values should not be empty.", Assert.Single(TakeErrors()).Text);
        Assert.Equal((kind, twin.Type), (built.GetType(), built.Type));
        // The declared types and the parser keys must match both ways, so a type added without a
        // parser fails here, and so does a parser for an undeclared type.
        Assert.Equal(CampaignTypeUtils.All.Order(), CampaignMapper.Parsers.Keys.Order());
    }

    [Fact]
    public void A_promotion_takes_its_payouts_from_the_creative_and_labels_its_link()
    {
        // Items are read from "value", not from "customs". Of the five, the one without a bonus,
        // the bare 7 and the one whose bonus is a number are skipped. The count '50' is read from
        // text as 50, and 'many', which is no number, becomes 0 while its item stays.
        var campaign = Build<CrossPromoCampaign>("""
            campaign_type: 'cross_promo', info: {
              promoted_application: { bundle_id: 'other', raw_promo_link: 'https://promo.test/?a=1', mediation_model: 'adjust' },
              creative: { type: 'hardcoded', info: { key: 'promo', customs: { items: [{ bonus: 'unused' }] },
                value: { items: [{ bonus: 'coins', count: '50' }, { count: 1 }, 7, { bonus: 3 }, { bonus: 'gems', count: 'many' }] } } } }
            """);

        var product = Assert.Single(campaign.Products);
        // The link already has a query, so the label is joined with an ampersand; its value is the
        // client id that Build passes in. The campaign names no product, hence the fake id.
        Assert.Equal((ProductDef.FakeProductId, "https://promo.test/?a=1&label=client"), (product.Id, product.Url));
        Assert.Equal([("coins", 50f), ("gems", 0f)], product.Payout.Select(payout => (payout.Type, payout.Quantity)));
        Assert.Contains("\"Quantity\":50", product.ToJson());
    }

    [Fact]
    public void A_creative_fills_what_its_record_leaves_out_and_a_splash_counts_missing_times_as_0()
    {
        // An empty background object still yields a background, filled with mid grey, full opacity
        // and no blur.
        var image = (ImageCreative)Creative("{ type: 'image', info: { landscape: 'l' }, background: {} }");
        var faded = (ImageCreative)Creative("{ type: 'image', info: { portrait: 'p' }, background: { opacity: 40 } }");
        var popup = (PopupSplash)CampaignParser.SplashScreenParsers[SplashType.Popup].Parse(
            Read<SplashscreenModel>("{ type: 'popup', context: { exact_time: 1.5 } }"));

        Assert.Equal(
            (new Color(0.5f, 0.5f, 0.5f, 1), 100, false), (image.Background!.Color, image.Background.Opacity, image.Background.IsBlurred));
        Assert.Equal(40, faded.Background!.Opacity);
        // A blank portrait counts as no picture, so the image creative is invalid, while the no_ui
        // kind is valid with no info at all.
        Assert.False(
            CampaignParser.CreativeParsers[CreativeType.Image].IsValid(Read<CreativeModel>("{ type: 'image', info: { portrait: ' ' } }")));
        Assert.True(CampaignParser.CreativeParsers[CreativeType.NoUI].IsValid(Read<CreativeModel>("{ type: 'no_ui' }")));
        Assert.Null(Creative("{ type: 'no_ui' }").Attributes);
        Assert.Equal((1.5, 0.0, 0.0, false), (popup.Time, popup.Timeout, popup.MaxTime, popup.IsForced));

        // Picks the parser by the type in the JSON itself and calls Parse without IsValid, so a
        // text with no type would throw here.
        static ICreative Creative(string json) =>
            CampaignParser.CreativeParsers[Read<CreativeModel>(json).Type!.Value].Parse(Read<CreativeModel>(json), null);
    }

    [Fact]
    public void Every_product_creative_and_splash_kind_has_its_parser_and_each_product_kind_builds_its_own_class()
    {
        // The three checks walk the enums, so a new member without a parser fails with its name in
        // the message.
        Assert.All(Enum.GetValues<ProductType>(), type => Assert.True(CampaignParser.ProductsParsers.ContainsKey(type), $"{type}"));
        Assert.All(Enum.GetValues<CreativeType>(), type => Assert.True(CampaignParser.CreativeParsers.ContainsKey(type), $"{type}"));
        Assert.All(Enum.GetValues<SplashType>(), type => Assert.True(CampaignParser.SplashScreenParsers.ContainsKey(type), $"{type}"));

        (string Type, string Extra, Type Built)[] kinds =
        [
            ("rewarded_product_id", "", typeof(RewardProduct)),
            ("bonus_product_id", "", typeof(BonusProduct)),
            ("consumable_product_id", "", typeof(InAppProduct)),
            ("non_consumable_product_id", "", typeof(InAppProduct)),
            ("subscription_product_id", "", typeof(SubscriptionProduct)),
            ("info_product_id", "", typeof(InfoProduct)),
            ("cross_promo_product_id", ", promoted_application: { bundle_id: 'b', raw_promo_link: 'l' }", typeof(CrossPromoProduct)),
            ("external_product_id", ", link: 'https://a.test'", typeof(ExternalLinkProduct)),
            ("deeplink_product_id", ", link: 'app://shop'", typeof(InternalLinkProduct)),
        ];
        // Extra holds the members that a kind needs besides its id, such as a link or a promoted
        // application.
        foreach (var (type, extra, built) in kinds)
        {
            var nested = Read<NestedCampaign>($"{{ product_id: 'p', type: '{type}', store_name: 'AGHANIM'{extra} }}");
            var parser = CampaignParser.ProductsParsers[nested.Type!.Value];
            var product = parser.ParseProduct(nested, "client");
            // IsType wants exactly this class; a derived one would fail.
            Assert.IsType(built, product);
            // Extra is kept here, so the blank id alone makes the model invalid.
            Assert.False(parser.IsValidModel(Read<NestedCampaign>($"{{ product_id: ' ', type: '{type}'{extra} }}")), type);
            // Runs for InAppProduct and anything derived from it. Only consumable_product_id may
            // give a consumable.
            if (product is InAppProduct inApp)
                Assert.Equal((type == "consumable_product_id", PurchaseStore.Aghanim), (inApp.IsConsumable, inApp.Store));
        }

        // The reverse case: the id is fine and the blank link makes the model invalid. The type
        // can be left out because the parser is picked by hand.
        Assert.False(
            CampaignParser.ProductsParsers[ProductType.ExternalLink].IsValidModel(Read<NestedCampaign>("{ product_id: 'p', link: ' ' }")));
    }

    /// <summary>
    /// The cast lets a number that is no defined type through, and the message then shows the bare
    /// number. A missing type is spelled out as "null".
    /// </summary>
    [Theory]
    [InlineData(null, "null"), InlineData(1, "1")]
    public void Building_a_record_of_no_known_type_names_the_type(int? type, string named) =>
        Assert.Equal($"Parser for campaign lost with type {named} not found", Assert.Throws<OfraneInvalidCampaignParserException>(() =>
            CampaignMapper.CreateCampaignFromModel(new CampaignModel { Name = "lost", Type = (CampaignType?)type }, null, new("")))
                .Message);

    [Fact]
    public void A_records_digest_targets_all_users_where_the_campaign_says_nothing()
    {
        // Only the paying status is given, so the other three statuses must fall back to all
        // users. Events stays null rather than becoming an empty list.
        var info = Assert.Single(CampaignMapper.MapCampaigns(Read<List<CampaignModel?>>(
            "[{ name: 'a', campaign_type: 'rate_and_review_custom', paying_status: 'free', placements: ['shop'] }]"))).Info;

        Assert.Equal(
            (CampaignSubscriptionStatus.AllUsers, CampaignInAppStatus.AllUsers, CampaignAuthorizationStatus.AllUsers,
                CampaignPayingStatus.FreeUsers),
            (info.SubscriptionStatus, info.InAppStatus, info.AuthorizationStatus, info.PayingStatus));
        Assert.Equal(["shop"], info.Placements!);
        Assert.Null(info.Events);
    }

    [Theory]
    [InlineData(CampaignType.LtoMixed, true, true, "nested_mixed")]
    [InlineData(CampaignType.Interstitial, false, false, null)]
    [InlineData((CampaignType)999, null, null, null)] // no type at all: the table has no answer
    public void The_type_table_answers_for_the_defined_types_only(CampaignType type, bool? nested, bool? offer, string? ads)
    {
        Assert.Equal((nested, offer, ads), (type.IsSupportNested(), type.IsLimitedOffer(), type.GetNestedCampaignType()));
        // For an undefined type this answer is null too, in step with the other columns.
        Assert.Equal(nested is null, type.IsRequiredProductType(ProductType.Bonus) is null);
        // Asked through a campaign, the unknown answer becomes a plain false, so callers there
        // have no null to handle.
        Assert.Equal(nested == true, new AnyCampaign(type).IsSupportNested());
    }

    /// <summary>
    /// Holds nothing but a name and a type, so the answer can only come from the type.
    /// </summary>
    private sealed record AnyCampaign(CampaignType Type) : ICampaign
    {
        public string Name => "any";
    }

    [Fact]
    public void A_model_survives_being_written_back()
    {
        // The first reading already normalises the input, so the comparison below is between two
        // written texts, not with this JSON. A duration of 1.9 minutes is cut to 1, and start_at
        // counts seconds from the Unix epoch, so 3600 is one hour after it.
        string once = JsonFacade.SerializeObject(Read<CampaignModel>($$"""
            { campaign_type: 'rate_and_review_custom', duration: 1.9, start_at: 3600, impression_limit: { day: 2 },
              activation_period: { start_weekday: 'thur', start_time: '18:00:00' }, nested_campaigns: [{{Coins}}],
              events: [{ id: 'e', params: [{ name: 'p', value: ['a', 1] }] }] }
            """));

        var model = Read<CampaignModel>(once);
        Assert.Equal(once, JsonFacade.SerializeObject(model));
        // The closing quote matters: it shows that the custom type name given above is written
        // back without its suffix.
        Assert.Contains("\"rate_and_review\"", once);
        Assert.Equal((TimeSpan.FromMinutes(1), DateTime.UnixEpoch.AddHours(1)), (model.Duration, model.StartsAt));
        Assert.Equal((2, DayOfWeek.Thursday), (model.ImpressionLimit!.DailyLimit, model.ActivationPeriod!.StartDay));
    }

    [Fact]
    public void Counter_keys_keep_their_stored_form()
    {
        // The source "a=b" holds the character that separates names from values, so a reader has
        // to split at the first one only. The last value is negative to show that its sign
        // survives.
        CounterKey key = new("spring", "n", "t", CampaignType.RateReviewCustom, "a=b", SourceType.Trigger, -12);

        // These texts are the stored form, so a changed name, order or separator would leave
        // counts saved earlier under keys that no longer match. The separator is swapped for a bar
        // only to keep the expected text readable.
        Assert.Equal("c=spring|ct=rate_and_review|n=n|nt=t|s=a=b|st=trigger|l=-12", key.ToString().Replace('\u040E', '|'));
        // Parts that have no equals sign, are empty or carry an unknown name are skipped, and the
        // key after them is still read whole.
        Assert.Equal(key, CounterKey.FromString($"junk\u040E\u040Ex=1\u040E{key}"));
    }

    /// <summary>
    /// The null check is silenced, so the JSON text "null" would come back as null.
    /// </summary>
    private static T Read<T>(string json) => JsonFacade.DeserializeObject<T>(json)!;

    /// <summary>
    /// Takes the members without the outer braces and goes through MapCampaigns first, so an
    /// invalid record fails at Assert.Single before anything is built. T must be the exact class
    /// that comes out.
    /// </summary>
    private static T Build<T>(string members)
    {
        var model = Assert.Single(CampaignMapper.MapCampaigns([Read<CampaignModel>($"{{ {members} }}")])).Campaign;
        return Assert.IsType<T>(CampaignMapper.CreateCampaignFromModel(model, model.NestedCampaigns, new("client")).Campaign);
    }
}
