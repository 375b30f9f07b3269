/*
 * Runs limited-time offers against badges placed in a scene and checks which picture and caption
 * they show, and when they hide. The constructor ships the built-in pictures and adds the badge
 * before an offer exists; Launch then starts the engine with two offers, triggers one and steps a
 * few frames. Tests read the result through Shown and Caption, which look only at _badge, so a
 * test with another badge reads that one's node itself.
 */
namespace Ofrane.Tests;

public sealed class BadgeTests : FacadeTest
{
    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8"/></svg>""";

    private readonly Badge _badge = new();

    public BadgeTests()
    {
        Ship("Ofrane/own.svg", Svg);
        Ship("Ofrane/default_spot_sale_spot.svg", Svg);
        Scenes.Persistent.Add(new RectNode { new Canvas(0), _badge });
    }

    /// <summary>
    /// Null means either that the badge is hidden or that it has no picture yet.
    /// </summary>
    private string? Shown => _badge.Node.ActiveInHierarchy ? _badge.Node.GetInChildren<RawImage>()?.Texture?.Key : null;
    private string Caption => _badge.Node.GetInChildren<Label>()!.Text;

    [Fact]
    public void A_badge_appears_for_its_spot_counts_down_takes_taps_and_hides_at_zero()
    {
        // The other offer runs with the same badge settings, yet nothing shows, because this
        // badge's OfferSpot is sale_spot.
        Launch("other", "image: 'https://content.test/own.png', is_timer_hidden: false");
        Assert.Null(Shown);

        Ask("sale_go");
        // The offer lasts an hour: 9.5 minutes leave 50:30, and the time already stepped brings
        // the caption to 0:50:29. The 50.5 minutes passed later complete the 60, and the badge
        // hides.
        Pass(9.5);
        Assert.Equal(("Ofrane/own.svg", "0:50:29"), (Shown, Caption));
        Click(_badge.Node);
        Assert.Equal(1, _badge.Clicks);

        Pass(50.5);
        Assert.Null(Shown);
    }

    /// <summary>
    /// A picture that was not shipped and no picture at all must both end at the spot's default.
    /// </summary>
    [Theory]
    [InlineData("image: 'https://content.test/missing.png',"), InlineData("")]
    public void Without_its_own_picture_it_shows_the_spots_and_its_label_until_the_last_minutes(string image)
    {
        Launch("sale", $"{image} text: 'Sale', last_minutes_timer: 10");

        Assert.Equal(("Ofrane/default_spot_sale_spot.svg", "Sale"), (Shown, Caption));
        // Leaves just under ten minutes, inside last_minutes_timer, so the countdown takes the
        // place of the text.
        Pass(50);
        Assert.StartsWith("0:9:", Caption);
    }

    [Fact]
    public void A_badge_that_waits_through_a_restart_shows_the_stored_offers_own_picture()
    {
        Launch("sale", "image: 'https://content.test/own.png'");
        var badge = new Badge();
        RestartEngine(TimeSpan.FromMinutes(5));
        // The badge joins the scene and steps once before Start, so it is already waiting when the
        // stored offer comes back.
        Scenes.Persistent.Add(new RectNode { new Canvas(0), badge });
        Step();
        Start();
        Step(3);

        Assert.Equal("Ofrane/own.svg", badge.Node.GetInChildren<RawImage>()?.Texture?.Key);
    }

    [Fact]
    public void The_default_picture_gives_way_to_the_real_one_when_the_badge_allows()
    {
        Launch("sale", "image: 'https://content.test/late.png'");
        // Shipped only after Launch, so the first search misses and the default picture is up.
        // CanUpdateDefaultView returns MayRetry, which is false until the next statement.
        Ship("Ofrane/late.svg", Svg);

        _badge.MayRetry = true;
        Step(3);

        Assert.Equal("Ofrane/late.svg", Shown);
    }

    [Fact]
    public void A_self_rendering_bundle_is_parked_far_away_and_leaves_with_the_offer()
    {
        ContentBundle.Register("stage", () => new Node("Stage") { new BundledCreative(), new Camera { Target = new(8, 8) } });
        Ship("Ofrane/stage.bundle", "{ template: 'stage' }");

        Launch("sale", "compressed_lottie: 'https://content.test/stage.bundle'");

        // The stage hangs under the manager's root, not under the badge, which shows only the
        // texture its camera draws into.
        var stage = OfraneManager.Root.Find("Stage")!;
        Assert.Equal(("render texture", 30, new Vector3(500, 500, 0)), (Shown, stage.Layer, stage.Position));
        OfraneManager.Lto.CompleteActiveLto("sale");
        // The stage is checked a frame after the offer is completed.
        Step();
        Assert.Equal((null, true), (Shown, stage.IsDestroyed));
    }

    [Fact]
    public void A_badge_without_a_place_for_its_picture_says_so_and_stays_hidden()
    {
        var blind = new BlindBadge();
        Scenes.Persistent.Add(new RectNode { new Canvas(0), blind });

        Launch("sale", "image: 'https://content.test/own.png'");

        Assert.False(blind.Node.ActiveInHierarchy);
        Assert.Contains(TakeErrors(), logged => logged.Text.Contains("LTO container is not set for: object name: Blind, spot: sale_spot"));
    }

    private void Launch(string offer, string badge)
    {
        // Both offers carry the same badge settings, so only the trigger asked for below decides
        // which one runs.
        StartWith(Offer("sale", $"badge: {{ info: {{ {badge} }} }}"), Offer("other", $"badge: {{ info: {{ {badge} }} }}"));
        Ask($"{offer}_go");
        Step(3);
    }

    private sealed class BlindBadge : LimitedTimeOfferBase
    {
        public BlindBadge() => OfferSpot = "sale_spot";

        protected override void OnButtonClick() { }

        protected override Node Layout()
        {
            var layout = base.Layout().Named("Blind");
            // Cleared after the base has built the layout, so the badge is complete except for the
            // place of its picture.
            LtoContainer = null!;
            return layout;
        }
    }

    private sealed class Badge : LimitedTimeOfferBase
    {
        public Badge() => OfferSpot = "sale_spot";

        public int Clicks { get; private set; }
        public bool MayRetry { get; set; }

        protected override void OnButtonClick() => Clicks++;

        protected override bool CanUpdateDefaultView() => MayRetry;
    }
}
