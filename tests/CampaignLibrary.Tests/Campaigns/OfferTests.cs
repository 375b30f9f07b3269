namespace Ofrane.Tests;

public sealed class OfferTests : FacadeTest
{
    private readonly List<string> _events = [];

    private static IEnumerable<string> Running => OfraneManager.Lto.GetActiveLtoOffers().Select(offer => offer.CampaignName);

    [Fact]
    public void An_offer_holds_its_spot_across_a_restart_ends_on_time_and_waits_out_its_delay()
    {
        StartWith(Offer("sale", $"delay: 30, triggers: [{{ id: 'go', {Always}, is_showing: true }}]"));
        Assert.Equal([null, null, "sale", "sale"], [Ask("go", silent: true), Ask("sale_spot"), Ask("go"), Ask("sale_spot")]);
        var end = Clock.UtcNow.AddHours(1);

        Restart(minutesAway: 45);
        Listen();
        Assert.Equal((end, "sale"), (OfraneManager.Lto.GetActiveLtoOffers().Single().EndTime, Ask("sale_spot")));
        Pass(14.9);
        Assert.Empty(_events);
        Pass(0.2);
        Assert.Equal(["removed sale", "finished sale"], _events);
        Assert.Null(Ask("sale_spot"));

        Pass(29);
        Assert.Null(Ask("go"));
        Pass(1);
        Assert.Equal("sale", Ask("go"));
    }

    [Fact]
    public void An_offer_that_ran_out_while_the_game_was_closed_is_only_finished()
    {
        StartWith(Offer("sale"));
        Ask("sale_go");

        RestartEngine(TimeSpan.FromHours(2));
        Listen();
        Start();

        Assert.Equal(["finished sale"], _events);
    }

    [Fact]
    public void A_priority_launch_displaces_an_ordinary_offer_but_not_its_like()
    {
        string urgent = $"spots: [{{ name: 'plain_spot' }}], triggers: [{{ id: 'hurry', {Always}, is_priority_launch: true }}]";
        StartWith(Offer("plain"), Offer("first", urgent), Offer("second", urgent));
        Ask("plain_go");
        Listen();

        Ask("hurry");

        Assert.Equal(["removed plain", "added first", "finished plain"], _events);
    }

    [Theory]
    [InlineData("tag: { name: 'other' }")]
    [InlineData("spots: [{ name: 'other_spot' }]")]
    [InlineData("duration: null")]
    [InlineData("start_at: 1")]
    [InlineData("end_at: 1, timezone: 'UTC'")]
    [InlineData("app_version: { from: '99.0' }")]
    [InlineData("activation_limit: 0")]
    [InlineData("activation_period: { start_weekday: 'fri', start_time: '18:00:00', end_weekday: 'mon', end_time: '09:00:00' }")]
    public void A_launch_is_refused(string because)
    {
        StartWith(Offer("other"), Offer("sale", because), Offer("control"));

        Array.ForEach(["other_go", "sale_go", "control_go"], trigger => Ask(trigger));

        Assert.Equal(["other", "control"], Running);
    }

    [Fact]
    public void A_trigger_launches_only_so_often_in_its_period()
    {
        const string twiceInPeriod = "activation_period_limit: 2, activation_period: 90";
        StartWith(Offer("sale", $"triggers: [{{ id: 'go', {Always}, is_showing: true, {twiceInPeriod} }}]"));

        Assert.Equal(["sale", "sale", null], [Launch(), Launch(), Launch()]);
        Pass(91);
        Assert.Equal(["sale", "sale", null], [Launch(), Launch(), Launch()]);

        static string? Launch()
        {
            OfraneManager.Lto.CompleteActiveLto("sale");
            return Ask("go");
        }
    }

    [Fact]
    public void An_offer_ends_with_its_last_product_and_the_next_launch_has_it_again()
    {
        StartWith(Offer("sale", $"nested_campaigns: [{Product("pack", more: "activation_purchase: 2")}]"));

        for (int launch = 0; launch < 2; launch++)
        {
            Ask("sale_go");
            Buy("sale_spot", "pack");
            Assert.Equal(["sale"], Running);
            Buy("sale_spot", "pack");
            Assert.Empty(Running);
        }
    }

    [Theory]
    [InlineData("is_cached: false", 120)]
    [InlineData("is_cached: null", 60)]
    public void A_download_changes_a_running_offer_only_when_it_is_not_cached(string cached, int minutes)
    {
        StartWith(Offer("sale"));
        Ask("sale_go");
        Ship("campaigns/10-sale.json", $"{{ campaigns: [{Offer("sale", $"duration: 120, {cached}")}] }}");
        bool isLoaded = false;
        OfraneManager.OnConfigLoaded += () => isLoaded = true;

        Phone.Settings.Offline = false;
        StepUntil(() => isLoaded);

        Pass(minutes - 2);
        Assert.Equal(["sale"], Running);
        Pass(2);
        Assert.Empty(Running);
    }

    [Theory]
    [InlineData("badge: {}", "badge: { info: { text: 'New' } }", 1)]
    [InlineData("badge: { info: { text: 'Old' } }", "", 1)]
    [InlineData("", "badge: { info: { text: 'New' } }", 0)]
    public void A_download_that_changes_a_running_offers_badge_updates_it(string before, string after, int updates)
    {
        const string Ordinary = "triggers: [{ id: 'sale_go', global: { period: 1 }, is_priority_launch: false }]";
        StartWith(Offer("sale", $"{Ordinary}, {before}"));
        Ask("sale_go");
        Ship("campaigns/10-sale.json", $"{{ campaigns: [{Offer("sale", $"is_cached: false, {Ordinary}, {after}")}] }}");
        bool isLoaded = false;
        OfraneManager.OnConfigLoaded += () => isLoaded = true;
        Listen();

        Phone.Settings.Offline = false;
        StepUntil(() => isLoaded);
        Step(2);

        Assert.Equal(updates, _events.Count(heard => heard == "updated sale"));
    }

    // Each file keeps a copy of what it holds. With the copy damaged or gone as well, the offers wait for the contexts to name their
    // campaigns, and the offers' own start times say which were running.
    [Theory]
    [InlineData("lto.json", "emptied", false), InlineData("lto.json", "cut", false), InlineData("lto.json", "zeroed", false)]
    [InlineData("lto.json", "scrambled", false), InlineData("lto.json", "zeroed", true), InlineData("lto.json", "deleted", true)]
    [InlineData("lto_campaigns.json", "emptied", false), InlineData("lto_campaigns.json", "scrambled", false)]
    [InlineData("lto_campaigns.json", "zeroed", true), InlineData("lto_campaigns.json", "deleted", true)]
    public void A_damaged_offer_file_keeps_the_running_offer_until_its_end(string file, string damage, bool withCopy)
    {
        StartWith(Offer("sale"), Offer("next", "tag: { name: 'sale' }, spots: [{ name: 'sale_spot' }]"));
        Ask("sale_go");
        var end = OfraneManager.Lto.GetActiveLtoOffers().Single().EndTime;
        string path = Path.Combine(StorageRoot, "files", file);
        QueuedFiles.WaitUntilWritten();
        byte[] sound = File.ReadAllBytes(path);
        Assert.Equal(sound, File.ReadAllBytes(SafeFile.BackupOf(path)));
        foreach (string damaged in withCopy ? [path, SafeFile.BackupOf(path)] : (string[])[path])
            Damage(damaged, sound, damage);

        Restart(minutesAway: 10);
        Assert.Equal(withCopy && damage != "deleted" ? 1 : 0, TakeErrors().Count);
        Assert.Equal([("sale", end)], OfraneManager.Lto.GetActiveLtoOffers().Select(offer => (offer.CampaignName, offer.EndTime)));
        Assert.Equal(["sale", null], [Ask("sale_spot"), Ask("next_go")]);
        Assert.Equal(damage != "deleted", Directory.GetFiles(Path.GetDirectoryName(path)!, $"{file}*unreadable*").Length > 0);

        Restart();
        Assert.Empty(TakeErrors());
        Assert.Equal(sound.Length, File.ReadAllBytes(SafeFile.BackupOf(path)).Length);
        Pass(51);
        Assert.Equal((null, false), (Ask("sale_spot"), Running.Any()));
    }

    // The offer, its times and its counts are written while the disk has no room: nothing throws, the log hears of it once, and
    // once there is room again all of it is on disk for the next start.
    [Fact]
    public void A_full_disk_fails_no_offer_and_the_next_change_once_there_is_room_writes_what_was_held()
    {
        StartWith(Offer("sale"));
        QueuedFiles.WaitUntilWritten();
        using (RefusingFiles.Install(StorageRoot, readOnly: false))
        {
            Ask("sale_go");
            for (int ask = 0; ask < 300; ask++)
                Assert.Equal("sale", Ask("sale_spot"));
            App.SetPaused(true);
            App.SetPaused(false);
            StepSeconds(30);

            // Each store's save that the disk refuses is logged, and its values stay in memory; so do the unsent analytics records,
            // the running offers and the trusted purchases, whose outbox's own error the client logs as it goes on to the next listener.
            string[] refused =
            [
                "failed to save data to binary storage", "failed to save events on disk", "Can't save the running offers",
                "PurchaseTracker.SaveRecords",
            ];
            Assert.All(TakeErrors(), error => Assert.Contains(refused, error.ToString().Contains));
        }

        Assert.Equal("sale", Ask("sale_spot"));
        QueuedFiles.WaitUntilWritten();
        Restart();
        Assert.Equal(["sale"], Running);
        Assert.Equal(
            301, new Counters(new(Path.Combine(StorageRoot, "counters"))).Events[EventsCounterScope.Global, new(Source: "sale_spot")]);
    }

    [Fact]
    public void Damaged_offer_files_in_a_folder_that_cannot_change_stay_where_they_are_and_the_offer_runs_on()
    {
        StartWith(Offer("sale"));
        Ask("sale_go");
        string path = Path.Combine(StorageRoot, "files", "lto.json");
        QueuedFiles.WaitUntilWritten();
        byte[] sound = File.ReadAllBytes(path);
        Damage(path, sound, "zeroed");
        Damage(SafeFile.BackupOf(path), sound, "zeroed");

        using (RefusingFiles.Install(StorageRoot, readOnly: true))
        {
            Restart();
            Assert.Equal(["sale"], Running);
            Assert.Contains(TakeErrors(), error => error.Text.Contains("Can't read lto.json nor its copy"));
            Assert.Equal(new byte[sound.Length], File.ReadAllBytes(path));
        }
    }

    private static void Damage(string path, byte[] sound, string how)
    {
        if (how == "deleted")
            File.Delete(path);
        else
            File.WriteAllBytes(path, how switch
            {
                "emptied" => [],
                "cut" => sound[..(sound.Length / 2)],
                "zeroed" => new byte[sound.Length],
                _ => [.. sound.Select((value, at) => (byte)(value ^ (at * 37 + 11)))],
            });
    }

    [Fact]
    public void Whole_lists_from_a_legacy_bridge_become_single_changes_whatever_a_listener_throws()
    {
        StartWith();
        var bridge = new LegacyBridge();
        OfraneManager.Lto.Subscribe(bridge);
        bridge.Report(new() { CampaignName = "gone" }, new() { CampaignName = "same" }, new() { CampaignName = "longer" });
        OfraneManager.Lto.OnRemoved += _ => throw new InvalidOperationException();
        Listen();

        bridge.Report(
            new() { CampaignName = "new" }, new() { CampaignName = "same" }, new() { CampaignName = "longer", EndTime = Clock.UtcNow });

        Assert.Equal(["removed gone", "added new", "updated longer"], _events);
        Assert.Equal(2, TakeErrors().Count);

        bridge.Report(new LtoInfo { CampaignName = "new", Spot = "elsewhere" });
        Assert.Equal("updated new", _events[^1]);
        Assert.Contains(TakeErrors(), logged => logged.Text.Contains(
            "[ID:3] Updated offer for new has been changed relatively to existing lto. Ignore spot change"));
    }

    private void Listen()
    {
        OfraneManager.Lto.OnAdded += offer => _events.Add($"added {offer.CampaignName}");
        OfraneManager.Lto.OnUpdated += offer => _events.Add($"updated {offer.CampaignName}");
        OfraneManager.Lto.OnRemoved += offer => _events.Add($"removed {offer.CampaignName}");
        OfraneManager.Lto.OnFinished += offer => _events.Add($"finished {offer.CampaignName}");
    }

    private sealed class LegacyBridge : ILegacyBridgePlatformAPI
    {
        public event Action<IReadOnlyCollection<LtoInfo>>? OnLtoDidUpdate;
        public event Action<LtoInfo>? OnLtoDidFinish { add { } remove { } }

        public void Report(params LtoInfo[] active) => OnLtoDidUpdate?.Invoke(active);
    }
}
