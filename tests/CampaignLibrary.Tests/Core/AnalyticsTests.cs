/*
 * Checks which analytics records the client makes, when they are uploaded and what stays on disk
 * between runs. Most tests start a client through the base class, call its tracking methods, move
 * time with StepSeconds or let work finish with Settle, and then read the uploads by model name.
 * Queue files lie in the analytics folder and trusted purchases in the purchases folder, so some
 * tests write those files before the start or read them after it. Two nested classes replace the
 * current file operations to refuse writes or to note them, and must be disposed to put the former
 * ones back.
 */
using System.Collections.Concurrent;
using System.Net;
using Newtonsoft.Json.Linq;
using R3;

namespace Ofrane.Tests;

public sealed class AnalyticsTests : ClientTest
{
    [Fact]
    public void Clicks_and_purchases_go_at_once_and_impressions_by_ten_or_after_ten_seconds()
    {
        Start();
        // Set before the purchase, because the purchase record is expected to carry level 4.
        Client.SetGameLevel(4);
        Client.TrackImpression(Client.CampaignFor("shop")!.Name);
        BuyCoins();
        Settle();

        Assert.Equal("shop_c1", (string?)Assert.Single(Uploaded("Click"))["campaignName"]);
        AssertHas(Assert.Single(Uploaded("inApps")), """
            { campaignName: 'shop_c1', eventName: 'shop', product_id: 'c1', price: '0.99', transaction_id: 't1', store_name: 'NATIVE',
              inAppStatus: 'free', level: 4, sessionNumber: 1, sdk_version: '4.6.8' }
            """);
        // No time has passed and fewer than ten impressions wait, so none has gone yet, although
        // the click and the purchase have.
        Assert.Empty(Uploaded("Impression"));

        StepSeconds(10);
        Assert.Equal(["shop", "shop_c1"], Uploaded("Impression").Select(record => (string?)record["campaignName"]));

        // Ten more fill a batch, so they go without any step of the clock. With the two sent
        // before, that makes 12.
        for (int i = 0; i < 10; i++)
            Client.TrackParentCampaignImpression("shop");
        Settle();
        Assert.Equal(12, Uploaded("Impression").Length);
    }

    [Fact]
    public void The_basic_client_books_advertisements_and_outside_purchases_under_no_campaign()
    {
        Start(minimal: true);
        // The same queue file name that the full client uses. The basic client has to leave its
        // content alone, which the last line checks.
        string fullClients = Path.Combine(Root, "analytics", "Impression.json");
        SafeFile.WriteText(fullClients, """[{"campaignName":"shop"}]""");
        bool ended = false;
        // The second handler runs when the stream completes, which the test expects from disposing
        // the client.
        using var sent = ((OfraneClientBase)Client).Analytics.OnEventSent.Subscribe(_ => { }, _ => ended = true);

        Client.TrackAdsImpression("shop", new ApplovinAdsImpression { Id = "unit", Revenue = 0.5 });
        // Missing advert data is reported as an error. It neither throws nor makes a second
        // record.
        Client.TrackAdsImpression("shop", null);
        // The leading true makes this a trial, so the record is looked for under TrialActivation.
        Client.TrackExternalSubscriptionActivation(true, "vip", "4.99", "EUR", "t2", null, "t1", null, PurchaseStore.Native);
        StepSeconds(61);
        Settle();

        var ad = Assert.Single(Uploaded("ApplovinAdsImpression"));
        AssertHas(ad, "{ campaignName: 'baseNoneCampaign', eventName: 'baseNoneEvent', sessionNumber: 1, isBasicIntegration: true }");
        // The indexer gives null for a member that is absent. One written as a JSON null would
        // come back as a token and fail here, so these members must not be written at all.
        Assert.All(["mode", "level", "maxLevel"], name => Assert.Null(ad[name]));
        AssertHas(Assert.Single(Uploaded("TrialActivation")), "{ campaignName: 'externalSubscriptionCampaign', product_id: 'vip' }");
        Assert.EndsWith("Can't track ads impression event. Unknown impression data: null", Assert.Single(TakeErrors()).Text);

        Client.Dispose();
        Assert.True(ended);
        // Read after the client is disposed, so that a write made while closing would show too.
        Assert.Equal("""[{"campaignName":"shop"}]""", File.ReadAllText(fullClients));
    }

    [Fact]
    public void Records_made_offline_survive_a_restart_unchanged()
    {
        // Set before the start, so that even the launch record has to wait in its queue file.
        Offline = true;
        Start();
        Client.CampaignFor("open");
        Client.CampaignFor("open");
        Client.TrackImpressionFailFor("note", "busy");
        Client.TrackAdsImpression("note", new IronSourceAdsImpression { Id = "unit", Revenue = 0.25 });
        Client.TrackCustomEvent("fed", new Dictionary<string, object?> { ["food"] = new[] { "apple" } });
        Client.TrackExpenseTransaction([new() { BonusName = "coins", Quantity = 3 }, new() { BonusName = "gems", Quantity = 1 }]);
        Client.SetUserEmail("a@b.test");

        Offline = false;
        Restart();

        // The member name is checked in exactly this spelling, the same one that the
        // ImpressionFail row of the member order test lists.
        AssertHas(Assert.Single(Uploaded("ImpressionFail")), "{ reason: 'busy', sessionImpressionNumer: 0 }");
        AssertHas(Assert.Single(Uploaded("LevelPlayAdsImpression")), "{ instanceId: 'unit', revenue: 0.25 }");
        // The session number is still that of the run which made the record, not of the run which
        // sends it.
        AssertHas(Assert.Single(Uploaded("SessionEvent")), "{ event_name: 'fed', custom_params: { food: ['apple'] }, sessionNumber: 1 }");
        AssertHas(Assert.Single(Uploaded("MailingListStatusesMapping")), "{ email: 'a@b.test' }");
        // Each spent bonus makes its own record in the order given, so the second one is for gems.
        AssertHas(Uploaded("Transaction")[1], "{ transaction_type: 'spend', bonus_type: 'gems', bonus_value: 1 }");
        // One launch was queued offline and the other belongs to the restarted client.
        Assert.Equal(2, Uploaded("AppLaunch").Length);

        // What was sent has left the queue, so another start does not send it a second time.
        Restart();
        Assert.Empty(Uploaded("Transaction"));
    }

    /// <summary>
    /// The offline run leaves one record in its queue file. The next client reports another before
    /// its queues start, and that early record must join the stored one rather than replace it,
    /// which makes two.
    /// </summary>
    [Fact]
    public void A_default_value_reported_before_the_queues_start_leaves_the_records_of_the_last_run_in_their_queue()
    {
        Offline = true;
        Start();
        Client.Features.TryGetNumber("lives", out _);
        Client.Dispose();

        // As a context applied on a worker may, ahead of the client's start.
        Offline = false;
        // Runs on the new client ahead of its start, so the report reaches a queue that has not
        // yet begun its work.
        BeforeStart = client => ((OfraneClientBase)client).Analytics.TrackUsedApplicationDefaultFeaturesEvent("lives");
        Restart();

        Assert.Equal(2, Uploaded("UsedApplicationDefaultFeatures").Length);
    }

    // A queue file of an older version may lack members or hold others: what is always written goes with its default.
    [Fact]
    public void A_queued_record_read_back_drops_what_it_does_not_know_and_gives_what_it_lacks_its_default()
    {
        // Both files are written before the start, so that the client finds them as the queues of
        // an earlier run.
        SafeFile.WriteText(Path.Combine(Root, "analytics", "Click.json"), """[{"campaignName":"shop","old":1}]""");
        // The queue file is called InApp, while the same records are uploaded under the model name
        // inApps.
        SafeFile.WriteText(Path.Combine(Root, "analytics", "InApp.json"), """[{"campaignName":"shop","store_name":"NATIVE"}]""");

        Start();
        Settle();

        var click = Assert.Single(Uploaded("Click"));
        AssertHas(click, "{ impressionNumber: 0, sessionImpressionNumber: 0, eventNumber: 0, sessionEventNumber: 0, sessionNumber: 0 }");
        Assert.Null(click["old"]);
        AssertHas(Assert.Single(Uploaded("inApps")), "{ sessionNumber: 0 }");
        // The session number of a purchase is written as 0 when it is missing, but a missing
        // impression number is left out. A click writes both as 0.
        Assert.Null(Uploaded("inApps")[0]["impressionNumber"]);
    }

    /// <summary>
    /// Each row lists the members a model may have, in their required order. A record may leave
    /// some out, but it may not change their order or add others.
    /// </summary>
    [Theory]
    [InlineData("AppLaunch", "subscriptionStatus inAppStatus original_app_version timestamp")]
    [InlineData("SessionEvent", "event_name session_id custom_params subscriptionStatus inAppStatus mode maxLevel level sessionNumber"
        + " original_app_version sdk_version timestamp")]
    [InlineData("Click", "campaignName impressionNumber sessionImpressionNumber campaignTypeImpressionNumber"
        + " campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber sessionNumber isDefaultConfig"
        + " subscriptionStatus inAppStatus parameters mode maxLevel level session_id product_id creative_id store_name"
        + " original_app_version sdk_version timestamp")]
    [InlineData("ImpressionFail", "campaignName impressionNumber sessionImpressionNumer campaignTypeImpressionNumber"
        + " campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber isDefaultConfig reason subscriptionStatus"
        + " inAppStatus parameters mode maxLevel level store_name original_app_version sdk_version timestamp")]
    [InlineData("LevelPlayAdsImpression", "campaignName impressionNumber sessionImpressionNumber campaignTypeImpressionNumber"
        + " campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber sessionNumber isDefaultConfig precision"
        + " subscriptionStatus inAppStatus parameters mode maxLevel level session_id product_id creative_id store_name"
        + " original_app_version sdk_version timestamp instanceId adNetwork instanceName adUnit revenue ab auctionId segmentName"
        + " lifetimeRevenue encryptedCPM")]
    [InlineData("inApps", "campaignName impressionNumber sessionImpressionNumber campaignTypeImpressionNumber"
        + " campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber sessionNumber isDefaultConfig product_id"
        + " price currency transaction_id original_transaction_id subscriptionStatus inAppStatus storefront parameters mode"
        + " maxLevel level session_id creative_id store_name original_app_version sdk_version timestamp")]
    [InlineData("Transaction", "transaction_id transaction_type transaction_source bonus_type group bonus_value bonus_balance"
        + " campaignName impressionNumber sessionImpressionNumber campaignTypeImpressionNumber campaignTypeSessionImpressionNumber"
        + " eventName eventNumber sessionEventNumber sessionNumber isDefaultConfig product_id store_name price currency"
        + " subscriptionStatus inAppStatus timestamp mode maxLevel level session_id creative_id original_app_version sdk_version")]
    [InlineData("MailingListStatusesMapping", "email original_app_version sdk_version timestamp")]
    public void Each_record_writes_only_its_own_members_in_the_order_the_service_reads(string model, string members)
    {
        // The calls below make at least one record of every model in the rows, so each row runs
        // the same scenario and looks at its own model.
        Start();
        Client.SetGameLevel(4);
        Client.TrackImpression(Client.CampaignFor("shop")!.Name);
        Client.CampaignFor("open");
        Client.TrackImpressionFailFor("note", "busy");
        Client.TrackAdsImpression("note", new IronSourceAdsImpression
        {
            Id = "i", Network = "n", AdUnit = "u", InstanceName = "in", Revenue = 0.25, Precision = "p", Ab = "a", AuctionId = "au",
            SegmentName = "s", LifetimeRevenue = 1, EncryptedCpm = "e",
        });
        Client.TrackCustomEvent("fed", new Dictionary<string, object?> { ["food"] = "apple" });
        BuyCoins();
        Client.TrackExpenseTransaction([new() { BonusName = "coins", Quantity = 3, Group = "soft" }]);
        Client.SetUserEmail("a@b.test");
        // Lets the records that wait for a batch or a timer go as well.
        StepSeconds(61);
        Settle();

        var written = Uploaded(model).Last().Properties().Select(member => member.Name).ToList();
        var order = members.Split(' ').ToList();
        // The sort puts the written names in the listed order. With a b c listed, a c passes and c
        // a fails. An unlisted name has index -1 and sorts to the front, so one already written
        // first would pass here, and the next check is there to catch it.
        Assert.Equal(written.OrderBy(order.IndexOf), written);
        Assert.Empty(written.Except(order));
    }

    [Fact]
    public void A_refused_batch_goes_again_with_what_came_since_and_a_bad_record_blocks_nothing()
    {
        Start();
        Client.TweakAnalyticsConfig(1, 5);
        // One upload is answered with a bad gateway, which makes the client send that batch again.
        RefuseOnce("store", 0, HttpStatusCode.BadGateway);
        Client.TrackCustomEvent("first", null);
        // A value that cannot be written as JSON fails in the call itself, so the record never
        // enters the queue and cannot hold up the ones after it.
        Assert.Throws<OfraneFailedToSaveEventsOnDiskException>(() =>
            Client.TrackCustomEvent("bad", new Dictionary<string, object?> { ["value"] = new Version() }));
        Client.TrackCustomEvent("second", null);
        StepSeconds(12);

        // The refused upload is listed too. That is why first appears twice: once alone, and once
        // more together with second.
        Assert.Equal(["first", "first", "second"], Uploaded("SessionEvent").Select(record => (string?)record["event_name"]));
    }

    // The store is there, only nameless: the record says so rather than the purchase failing its caller.
    [Fact]
    public void A_purchase_outside_campaigns_in_a_store_without_a_name_is_recorded_with_a_null_store_name()
    {
        Start();

        Client.TrackExternalInAppFor("c1", "0.99", "USD", "t1", null, "t0", null, new PurchaseStore(null!));
        Settle();

        var record = Assert.Single(Uploaded("inApps"));
        Assert.Equal("externalInAppCampaign", (string?)record["campaignName"]);
        // Looked up as a dictionary entry to tell a member written as null from one that is
        // absent. Assert.Contains fails if the key is missing and otherwise returns its value.
        Assert.Equal(JTokenType.Null, Assert.Contains("store_name", (IDictionary<string, JToken?>)record)!.Type);
    }

    [Fact]
    public void An_impression_without_all_six_counts_is_refused_and_nothing_of_it_queued()
    {
        Start();
        var analytics = ((OfraneClient)Client).Analytics;
        // Five of the six counts are set, and SessionEventNumber is left out.
        var partial = new CampaignImpression
        {
            CampaignName = "open", ImpressionNumber = 1, SessionImpressionNumber = 1, CampaignTypeImpressionNumber = 1,
            CampaignTypeSessionImpressionNumber = 1, EventNumber = 1,
        };

        var whole = partial with { CampaignName = "x", SessionEventNumber = 1 };
        // The complete impression stands first, so it would be queued if the call checked and
        // queued one at a time. All have to be checked before the first is taken.
        Assert.Throws<InvalidOperationException>(() => analytics.TrackCommonEvents(EventType.Impression, whole, partial));
        Assert.Throws<InvalidOperationException>(() => analytics.TrackImpressionFailEvent(partial, "no network"));
        analytics.TrackCommonEvents(EventType.Impression, partial with { SessionEventNumber = 1 });
        // Going into the background sends the waiting impressions without ten of them or ten
        // seconds.
        SpendInBackground(1);
        // Neither x from the refused call nor a second open may be here, just the one whose sixth
        // count was filled in.
        Assert.Equal(["open"], Uploaded("Impression").Select(record => (string?)record["campaignName"]));
    }

    [Fact]
    public void A_session_ends_in_the_background_or_at_the_last_heartbeat_of_a_killed_process()
    {
        Start();
        StepSeconds(5);
        // The session closes on entering the background, so its length is the 5 seconds before and
        // leaves out the second spent there.
        SpendInBackground(1);
        Assert.Equal(5, SecondsOf(Assert.Single(Uploaded("StartEndSession"))));

        StepSeconds(45);
        // Disposed without going into the background, so no end of the session is reported in this
        // run.
        Client.Dispose();
        Restart(TimeSpan.FromHours(1));
        // The next start closes the old session at its last heartbeat, 30 seconds after the
        // opening. Neither the remaining 15 seconds nor the hour between the runs counts.
        Assert.Equal(30, SecondsOf(Assert.Single(Uploaded("StartEndSession"))));

        // The timestamps are seconds with a fraction, so the difference is rounded before it is
        // compared.
        static int SecondsOf(JObject session) =>
            (int)Math.Round((double)session["closing_timestamp"]! - (double)session["opening_timestamp"]!);
    }

    [Fact]
    public void Trusted_purchases_leave_their_file_as_the_service_takes_them()
    {
        string outbox = Path.Combine(Root, "purchases", "trusted_purchases.json");
        // Written before the start, with a null entry between two purchases. The null must neither
        // stop the reading nor be sent.
        SafeFile.WriteText(outbox, "[{ product_id: 'a', store_name: 'NATIVE' }, null, { product_id: 'b', type: 'RENEWAL' }]");
        RefuseOnce("save_trusted_purchase", 0, HttpStatusCode.BadGateway);
        Start();
        // Files are written through a queue, so the test waits for it before it reads the outbox.
        // By now one purchase has been taken and the refused one is left.
        QueuedFiles.WaitUntilWritten();
        Assert.Single(JArray.Parse(File.ReadAllText(outbox)));

        StepSeconds(61);
        // Two purchases and one repeat after the refusal make three calls, which shows that the
        // null made none.
        Assert.Equal(3, Calls("save_trusted_purchase").Length);
        QueuedFiles.WaitUntilWritten();
        Assert.Equal("[]", File.ReadAllText(outbox));
    }

    [Fact]
    public void What_a_purchase_records_is_on_disk_as_the_call_returns()
    {
        Start();
        // Installed after the start, so the writes of the start itself are not among those noted.
        using var disk = ThreadsOfWrites.Install();
        Client.SetGameLevel(4);
        BuyCoins();

        // The queue's file is written by the call itself, so that a process killed at once keeps the record.
        Assert.Contains(disk.Written, write => write is { Folder: "analytics", Name: "InApp.json", OnMainThread: true });
        Settle();
        // The stores of counters and preferences write on the thread that changes them.
        Assert.Contains(disk.Written, write => write.Name.EndsWith(".bin", StringComparison.Ordinal));
    }

    /// <summary>
    /// The queue's file cannot be written while the purchase is made and sent, yet the record goes
    /// out from memory and the full disk shows up as a reported error.
    /// </summary>
    [Fact]
    public void A_disk_that_refuses_the_queue_files_fails_no_tracking_call_and_holds_back_no_upload()
    {
        Start();
        using (RefusingFiles.Install("analytics"))
        {
            BuyCoins();
            Settle();
        }

        AssertHas(Assert.Single(Uploaded("inApps")), "{ product_id: 'c1' }");
        Assert.Contains(TakeErrors(), error => error.Text.Contains("There is not enough space on the disk."));
    }

    /// <summary>
    /// The outbox is refused just as the client enters the background. The game's handler must
    /// still run once and the end of the session must still be sent.
    /// </summary>
    [Fact]
    public void A_disk_that_refuses_the_purchase_outbox_in_the_background_still_tells_the_game()
    {
        Start();
        int toldBackground = 0;
        Client.OnApplicationEnterBackground += () => toldBackground++;
        using (RefusingFiles.Install("purchases"))
            SpendInBackground(1);

        Assert.Equal(1, toldBackground);
        Assert.Single(Uploaded("StartEndSession"));
        Assert.Contains(TakeErrors(), error => error.Text.Contains("There is not enough space on the disk."));
    }

    /// <summary>
    /// Refuses writes into one folder and passes the others on. It replaces a static that all file
    /// access shares, so it has to be disposed before another test runs.
    /// </summary>
    private sealed class RefusingFiles(string folder) : FileOperations, IDisposable
    {
        /// <summary>
        /// The initializer runs before Install replaces Current, so this holds the operations that
        /// were in place before and not the object itself.
        /// </summary>
        private readonly FileOperations _disk = Current;

        public static RefusingFiles Install(string folder)
        {
            var disk = new RefusingFiles(folder);
            Current = disk;
            return disk;
        }

        public void Dispose() => Current = _disk;

        public override void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false)
        {
            // Compares the name of the folder that directly holds the file, so a file in a deeper
            // folder is not refused.
            if (Path.GetFileName(Path.GetDirectoryName(path)) == folder)
                throw new IOException("There is not enough space on the disk.");
            _disk.Write(path, write, flush, ownerOnly);
        }
    }

    /// <summary>Notes which thread puts each file in its place.</summary>
    private sealed class ThreadsOfWrites : FileOperations, IDisposable
    {
        private readonly FileOperations _disk = Current;

        /// <summary>
        /// Files may be put in place from worker threads as well as the main one, hence a
        /// concurrent queue.
        /// </summary>
        public ConcurrentQueue<(string Folder, string Name, bool OnMainThread)> Written { get; } = [];

        public static ThreadsOfWrites Install()
        {
            var disk = new ThreadsOfWrites();
            Current = disk;
            return disk;
        }

        public void Dispose() => Current = _disk;

        /// <summary>
        /// A file gets its final name in a move, so the target path tells which file it is and the
        /// running thread tells who writes it. The note is made before the move and stays even if
        /// the move throws.
        /// </summary>
        public override void Move(string from, string to)
        {
            Written.Enqueue((Path.GetFileName(Path.GetDirectoryName(to))!, Path.GetFileName(to), GameLoop.IsMainThread));
            _disk.Move(from, to);
        }
    }

    /// <summary>
    /// Compares just the members named in the expected text, so a record may hold more. The JSON
    /// type counts too: 1 does not match 1.0, and an expected null does not match an absent member.
    /// </summary>
    private static void AssertHas(JObject record, string members)
    {
        foreach (var (name, value) in JObject.Parse(members))
            Assert.True(JToken.DeepEquals(value, record[name]), $"{name} is not {value} in {record}");
    }
}
