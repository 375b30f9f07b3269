/*
 * Checks how offer records compare, how the set of running offers behaves, how an offer's badge is
 * built from campaign JSON, and what the offer storage writes and reads back. Objects are built
 * directly, with times taken from the test Clock, and anything on disk goes under DataFolder.
 * Saves are queued, so a test calls QueuedFiles.WaitUntilWritten before it reads a file or starts
 * a manager over stored data.
 */
using Newtonsoft.Json.Linq;
using Ofrane.Model;

namespace Ofrane.Tests;

public sealed class OfferRecordsTests : EngineTest
{
    [Fact]
    public void Offers_are_equal_by_their_times_but_hash_by_name_and_spot()
    {
        LtoInfo first = new() { CampaignName = "sale", Spot = "shop", EndTime = Clock.UtcNow };
        LtoInfo later = new() { CampaignName = "sale", Spot = "shop", EndTime = Clock.UtcNow.AddMinutes(1) };

        Assert.NotEqual(first, later);
        // Unequal offers may share a hash. The end time stays out of it, so two offers that differ
        // by a minute land in the same hash bucket and Equals alone tells them apart.
        Assert.Equal(first.GetHashCode(), later.GetHashCode());
        Assert.Equal(first, new LtoInfo { CampaignName = "sale", Spot = "shop", EndTime = Clock.UtcNow });
    }

    [Fact]
    public void Badges_with_the_same_attributes_in_two_maps_are_equal_and_hash_alike()
    {
        // Each call makes its own dictionary. The equality that a record gets by default would
        // compare the two maps by reference and find the badges different, so these asserts hold
        // only while attributes are compared by content.
        LtoBadgeCreative Badge() =>
            new() { Tag = "hot", HasTimer = true, Attributes = new Dictionary<string, object?> { ["color"] = "red" } };
        var (first, second) = (Badge(), Badge());

        Assert.Equal(first, second);
        Assert.Equal(first.GetHashCode(), second.GetHashCode());
        // The set drops the second badge only if hash and equality agree.
        Assert.Single(new HashSet<LtoBadgeCreative> { first, second });
        Assert.NotEqual(first, second with { Attributes = null });
    }

    [Fact]
    public void An_offer_leaves_the_running_set_by_its_equal_and_its_end_timer_stops()
    {
        var end = Clock.UtcNow.AddHours(1);
        // Builds a separate but equal instance on each call, so Remove has to find the offer by
        // equality, not by reference.
        LtoModel Offer() => new() { CampaignName = "sale", Spot = "shop", EndTime = end };
        var timer = new CancellationTokenSource();
        using var offers = new OffersCollection { Offer(), new LtoModel { CampaignName = "other", Spot = "room", EndTime = end } };
        offers.AttachCancellationTokenSource("sale", timer);

        Assert.True(offers.Remove(Offer()));

        Assert.Equal(["other"], offers.Select(offer => offer.CampaignName));
        Assert.True(timer.IsCancellationRequested);
        // The first call already took the offer out, so an equal one is no longer found and the
        // result is false.
        Assert.False(offers.Remove(Offer()));
    }

    // The game walks the running offers on the main thread while contexts applied on a worker end some of them.
    [Fact]
    public void A_walk_of_the_running_offers_sees_those_it_began_with_while_they_leave()
    {
        using var offers = new OffersCollection { new() { CampaignName = "a" }, new() { CampaignName = "b" } };
        List<string> walked = [];

        foreach (var offer in offers)
        {
            walked.Add(offer.CampaignName);
            // A List would throw on the next step of a walk after such a removal. This collection
            // has to walk a snapshot, which is why "b" is still visited.
            offers.Remove(offer);
        }

        Assert.Equal(["a", "b"], walked);
        Assert.Empty(offers);
    }

    /// <summary>
    /// The image wins when both files are named, and 1.5 last minutes are cut to 1. The timer shows
    /// only where is_timer_hidden is explicitly false: left out, as in the first row, it counts as
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData("{ image: 'a.png', compressed_lottie: 'a.zip', last_minutes_timer: 1.5 }", ArtifactType.Image, "a.png", false, 1)]
    [InlineData("{ compressed_lottie: 'a.zip', is_timer_hidden: false }", ArtifactType.Bundle, "a.zip", true, 0)]
    [InlineData("{ is_timer_hidden: true }", ArtifactType.Bundle, null, false, 0)]
    public void A_badge_takes_its_picture_and_timer_from_the_campaign(
        string info, ArtifactType type, string? url, bool hasTimer, int lastMinutes)
    {
        string json = JObject.Parse($"{{ name: 'sale', campaign_type: 'limited_time_offer', badge: {{ info: {info} }} }}")
            .ToString();
        var model = JsonFacade.DeserializeObject<CampaignModel>(json)!;
        var offer = new LtoModel { Record = new(model, new(model)), BadgePlaceholder = "shop.png" };

        offer.RebuildBadgeCreative();

        Assert.Equal((type, url, hasTimer, lastMinutes, "shop.png"), (offer.BadgeCreative!.Resource.Type, offer.BadgeCreative.Resource.Url,
            offer.BadgeCreative.HasTimer, offer.BadgeCreative.LastMinutesTimer, offer.BadgeCreative.Placeholder));
    }

    [Fact]
    public void A_stored_offer_that_is_over_and_whose_campaign_is_known_nowhere_is_only_finished()
    {
        var ended = Clock.UtcNow.AddMinutes(-1);
        // The offer ran from 61 minutes ago to one minute ago. It has no Record, so no campaign is
        // stored with it, and the manager below gets an empty campaign collection as well.
        new OffersStorage(DataFolder).SaveActiveOffers(
            [new LtoModel { CampaignName = "gone", Spot = "shop", StartTime = ended.AddHours(-1), EndTime = ended }]);
        QueuedFiles.WaitUntilWritten();
        using var prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        using var offersPrefs = OffersPrefs.Create(Path.Combine(DataFolder, "lto.bin"));
        var counters = new Counters(new CountersStorage(Path.Combine(DataFolder, "counters")));
        var tracker = new CampaignsTracker(prefs, counters, new LimitsHolder(prefs, new SessionCounter(prefs)), new NoPlatform());
        var offers = new LtoCampaignManager(tracker, new(), prefs, offersPrefs, new NoPlatform(), counters, DataFolder, new("1.0"));
        List<string> finished = [];
        // Must be subscribed before Initialize, because the finish is raised during that call.
        offers.OnFinished += offer => finished.Add(offer.CampaignName);

        offers.Initialize();

        Assert.Equal(["gone"], finished);
        Assert.Empty(offers.GetActiveLtoOffers());
        offers.Dispose();
    }

    [Fact]
    public void Stored_offers_leave_out_what_they_lack()
    {
        var storage = new OffersStorage(DataFolder);
        // Nothing saved yet gives null, which differs from a saved empty list, written as "[]".
        Assert.Null(storage.LoadActiveOffers(new()));
        storage.SaveActiveOffers([]);
        Assert.Equal(("[]", "[]"), (Read("lto.json"), Read("lto_campaigns.json")));

        storage.SaveActiveOffers([new LtoModel { CampaignName = "sale", Spot = "shop" }]);

        // The times are written even though they were never set, while unset members such as the
        // badge are left out. The names are sorted, so their order in the file does not matter.
        var saved = (JObject)JArray.Parse(Read("lto.json")).Single();
        Assert.Equal(
            ["campaign_name", "end_time", "has_priority", "spot", "start_time"], saved.Properties().Select(member => member.Name).Order());
        Assert.Equal("[]", Read("lto_campaigns.json"));

        string Read(string file)
        {
            QueuedFiles.WaitUntilWritten();
            return File.ReadAllText(Path.Combine(DataFolder, "files", file));
        }
    }
}
