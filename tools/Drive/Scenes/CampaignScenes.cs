using Ofrane;
using Ombrix.Simulator;

namespace Ombrix.Drive;

/// <summary>The campaign library on its own, with the simulated phone behind it.</summary>
internal static class CampaignScenes
{
    private const string Creative = "info: { creative: { type: 'no_ui' } }";

    /// <summary>Every campaign listens for the event, and only the last one fits.</summary>
    public static Action ChoiceAmongThousand()
    {
        Start(Enumerable.Range(1, 1000).Select(i => $$"""
            { name: 'c{{i}}', campaign_type: 'notification', {{Creative}},
              events: [{ id: 'tap', global: { period: 1, from_value: {{(i < 1000 ? int.MaxValue : 1)}} } }] }
            """));
        Workers.WaitUntilIdle();
        return () => _ = OfraneManager.CampaignFor("tap") ?? throw new InvalidOperationException("No campaign was chosen.");
    }

    /// <summary>From the left: an offer's own picture, the spot's default one with a label, and an offer that runs out.</summary>
    [GalleryEntry("campaigns/badges", Width = 540, Height = 960)]
    private static async Task Badges(GalleryStage stage)
    {
        const string picture = "image: 'https://content.ofrane.test/sale-badge.png', is_timer_hidden: false";
        (string Spot, int Minutes, string Badge)[] offers =
            [("weekend", 755, picture), ("sale", 60, "text: 'Gift'"), ("flash", 1, picture)];
        Start(offers.Select(offer => $$"""
            { name: '{{offer.Spot}}', campaign_type: 'bonus_limited_time_offer', {{Creative}},
              nested_campaigns: [{ product_id: 'gift', type: 'bonus_product_id' }], triggers: [{ id: 'start', global: { period: 1 } }],
              spots: [{ name: '{{offer.Spot}}' }], tag: { name: '{{offer.Spot}}' }, duration: {{offer.Minutes}},
              badge: { info: { {{offer.Badge}} } } }
            """));
        await OfraneManager.AwaitInitialConfigParsing();

        stage.Show(new Canvas().With(new Image("ui/backdrop").Stretch())
            .With([.. offers.Select((offer, i) => new Badge(offer.Spot).At(i * 320 - 320, 0).Scaled(1.3f))]));
        OfraneManager.CampaignFor("start");
        await Wait.Seconds(1.5f);
        stage.Shot("running");

        Clock.Advance(TimeSpan.FromMinutes(1));
        await Wait.Seconds(0.5f);
        stage.Shot("one-ended");
    }

    private static void Start(IEnumerable<string> campaigns) => OfraneManager.Initialize(new OfraneConfig
    {
        Phone = new SimulatedPhone(AppPaths.Data) { DefaultCampaignContext = $"{{ campaigns: [{string.Join(',', campaigns)}] }}" },
        AppNameGP = "gallery",
        ConfigPathGP = ShippedContext.FileName,
        UseAdvancedVersion = true,
    });

    private sealed class Badge : LimitedTimeOfferBase
    {
        public Badge(string spot) => OfferSpot = spot;

        protected override void OnButtonClick() => OfraneManager.Lto.CompleteActiveLto(OfferSpot);

        // The countdown as every badge of the game writes it, not the library's bare default.
        protected override string GetFormattedTimer() => Corvane.Frame.TimerUtils.ToShortFormat(OfferTimeLeft);
    }
}
