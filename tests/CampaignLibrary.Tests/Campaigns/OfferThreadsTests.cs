using System.Collections.Concurrent;

namespace Ofrane.Tests;

/// <summary>The saved and shipped contexts are applied on workers while the game launches and ends offers on the main thread.</summary>
public sealed class OfferThreadsTests : EngineTest
{
    // The worker's contexts end the sale by its version range and bring it back; the main thread launches the sale and another offer
    // and ends the other. Whatever the order, the running offers are those added and not removed since.
    [Fact]
    public void Contexts_applied_on_a_worker_leave_the_offers_that_the_main_thread_launches_and_ends_whole()
    {
        using var prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        using var offersPrefs = OffersPrefs.Create(Path.Combine(DataFolder, "lto.bin"));
        var counters = new Counters(new CountersStorage(Path.Combine(DataFolder, "counters")));
        var platform = new NoPlatform();
        var tracker = new CampaignsTracker(prefs, counters, new LimitsHolder(prefs, new SessionCounter(prefs)), platform);
        var campaigns = new CampaignsCollection();
        var offers = new LtoCampaignManager(tracker, campaigns, prefs, offersPrefs, platform, counters, DataFolder, new("1.0"));
        CampaignsContext[] contexts = [Context(""), Context("app_version: { to: '0.9' },")];
        campaigns.UpdateContext(contexts[0], ContextKind.Saved);
        offers.Initialize();
        var (sale, other) = (campaigns.CurrentCampaigns[0], campaigns.CurrentCampaigns[1]);
        ConcurrentDictionary<string, int> running = [];
        offers.OnAdded += offer => running.AddOrUpdate(offer.CampaignName, 1, (_, count) => count + 1);
        offers.OnRemoved += offer => running.AddOrUpdate(offer.CampaignName, -1, (_, count) => count - 1);

        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        var worker = Task.Run(() =>
        {
            for (int turn = 0; !stop.IsCancellationRequested; turn++)
            {
                campaigns.UpdateContext(contexts[turn % 2], ContextKind.Saved);
                offers.UpdateContext(contexts[turn % 2], ContextKind.Saved);
            }
        });
        while (!stop.IsCancellationRequested)
        {
            offers.TryToLaunchOffer(sale, sale.Campaign.Triggers![0]);
            offers.TryToLaunchOffer(other, other.Campaign.Triggers![0]);
            offers.CompleteOffer("other");
        }

        worker.Wait();
        Assert.Equal(
            running.Where(entry => entry.Value != 0).Select(entry => (entry.Key, 1)).Order(),
            offers.GetActiveLtoOffers().CountBy(offer => offer.CampaignName).Select(entry => (entry.Key, entry.Value)).Order());
        offers.Dispose();
    }

    // The saved context is applied on a worker while the library starts: an offer whose stored campaign is lost must wait for it.
    [Fact]
    public void A_stored_offer_whose_campaign_comes_with_a_later_context_runs_on_to_its_end()
    {
        using var prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        using var offersPrefs = OffersPrefs.Create(Path.Combine(DataFolder, "lto.bin"));
        var counters = new Counters(new CountersStorage(Path.Combine(DataFolder, "counters")));
        var tracker = new CampaignsTracker(prefs, counters, new LimitsHolder(prefs, new SessionCounter(prefs)), new NoPlatform());
        var context = Context("");
        LtoCampaignManager Start(CampaignsCollection campaigns) =>
            new(tracker, campaigns, prefs, offersPrefs, new NoPlatform(), counters, DataFolder, new("1.0"));

        var campaigns = new CampaignsCollection();
        campaigns.UpdateContext(context, ContextKind.Saved);
        var first = Start(campaigns);
        first.Initialize();
        Assert.True(first.TryToLaunchOffer(campaigns.CurrentCampaigns[0], campaigns.CurrentCampaigns[0].Campaign.Triggers![0]));
        var end = first.GetActiveLtoOffers().Single().EndTime;
        first.Dispose();
        QueuedFiles.WaitUntilWritten();
        string stored = Path.Combine(DataFolder, "files", "lto_campaigns.json");
        File.Delete(stored);
        File.Delete(SafeFile.BackupOf(stored));

        Clock.Advance(TimeSpan.FromMinutes(10));
        var later = new CampaignsCollection();
        var second = Start(later);
        second.Initialize();
        later.UpdateContext(context, ContextKind.Saved);
        second.UpdateContext(context, ContextKind.Saved);

        Assert.Equal([("sale", end)], second.GetActiveLtoOffers().Select(offer => (offer.CampaignName, offer.EndTime)));
        second.Dispose();
    }

    private static CampaignsContext Context(string more) => CampaignsContext.Deserialize(
        $"{{ campaigns: [{Offer("sale", more)}, {Offer("other", "")}] }}")!;

    private static string Offer(string name, string more) => $$"""
        { {{more}} name: '{{name}}', campaign_type: 'limited_time_offer', store_name: 'NATIVE', is_cached: false,
          info: { creative: { type: 'screen', info: { key: 'screen' } } },
          nested_campaigns: [{ name: 'n_{{name}}', product_id: '{{name}}', type: 'consumable_product_id', store_name: 'NATIVE' }],
          triggers: [{ id: '{{name}}_go', global: { period: 1 } }], spots: [{ name: '{{name}}_spot' }], tag: { name: '{{name}}' },
          duration: 60 }
        """;
}
