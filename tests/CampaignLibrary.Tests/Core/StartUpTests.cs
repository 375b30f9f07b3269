/*
 * Starts the whole client on the simulated phone and checks what it stores, which contexts it
 * loads and how it recovers. A typical test sets Configure, Shipped or Offline, calls Start or
 * Initialize, spoils or changes something on disk, and calls Restart to see what the next run
 * makes of it. Parsed lists the kinds of context that were read, in order, and TakeErrors hands
 * over the logged errors. Before files are touched the client is disposed and, where it matters,
 * the queue of writes is waited for.
 */
using Ombrix.Simulator;

namespace Ofrane.Tests;

public sealed class StartUpTests : ClientTest
{
    [Fact]
    public void A_first_start_without_a_connection_runs_on_the_shipped_context()
    {
        Offline = true;
        // The broken campaign is put first and claims the shop placement, so the shop is served
        // below only if the invalid entry is dropped without harming the rest.
        Shipped =
            Context.Replace("{ campaigns: [", "{ campaigns: [{ name: 'broken', campaign_type: 'interstitial', placements: ['shop'] },");
        Start();

        string id = Client.ClientId;
        Assert.Equal(36, id.Length);
        Assert.Equal(1, Client.SessionNumber.CurrentValue);
        Assert.True(File.Exists(Path.Combine(Root, "general.bin")) && File.Exists(Path.Combine(Root, "generallocal.bin")));
        Assert.Equal([ConfigKind.Default], Parsed);
        var shop = Assert.IsType<MixedCampaign>(Client.CampaignFor("shop"));
        Assert.Equal(50, Assert.Single(Assert.Single(shop.Products).Payout).Quantity);
        Assert.Equal("c1", Assert.Single(Client.InAppProducts).Id);
        // IsDefault tells that the value 5 comes from the shipped context and not from the
        // service.
        Assert.True(Client.Features.TryGetNumber("lives", out var lives) && lives is { Value: 5, IsDefault: true });

        Restart();
        // The id and the session count outlive the restart: the same install now begins its second
        // session.
        Assert.Equal((id, 2), (Client.ClientId, Client.SessionNumber.CurrentValue));
        Assert.All(TakeErrors(), error => Assert.StartsWith("[Ofrane][E]: Invalid model of", error.Text));
    }

    [Fact]
    public void A_download_is_announced_on_the_main_thread_and_serves_the_next_start()
    {
        Initialize(prepare: phone => phone.CampaignService.Context = "{ app_features: { lives: { default: 9 } } }");
        var onMainThread = new List<bool>();
        Client.OnConfigLoaded += () => onMainThread.Add(GameLoop.IsMainThread);
        Client.Sync();
        Settle();
        // Sync on its own sends nothing: no context is asked for before Setup.
        Assert.Empty(Calls("getContext"));

        Client.Setup();
        // The second Setup and the Sync after it must not cause a second download; two requests in
        // all go out.
        Client.Setup();
        Client.Sync();
        Settle();
        Assert.Equal(["getToken", "getContext"], Methods);

        // The Sync finds the download of the Setup on its way, even before its worker has run, and only asks for it.
        Assert.Equal([true], onMainThread);
        Assert.InRange(Client.LastContextSyncTime!.LocalTimeMillis - Client.LastContextSyncTime.RemoteTimeMillis, 0, 100);

        // Without a connection, the 9 seen after the restart can only come from the saved
        // download. The saved context is read before the default one.
        Offline = true;
        Restart();
        Assert.Equal([ConfigKind.Saved, ConfigKind.Default], Parsed);
        Assert.True(Client.Features.TryGetNumber("lives", out var lives) && lives is { Value: 9, IsDefault: false });
    }

    [Fact]
    public void Only_an_absence_longer_than_the_interval_starts_a_session_and_a_download()
    {
        Start();
        // One second away is within the configured interval and three are beyond it, so only the
        // second absence counts a session, and that session brings one download.
        SpendInBackground(1);
        Assert.Equal((1, 1), (Client.SessionNumber.CurrentValue, Calls("getContext").Length));

        SpendInBackground(3);
        Assert.Equal((2, 2), (Client.SessionNumber.CurrentValue, Calls("getContext").Length));
    }

    [Fact]
    public void A_new_version_forgets_the_token_the_used_default_types_and_its_counts()
    {
        Initialize();
        // No download has arrived yet, so this campaign comes from the default context. Its type
        // is remembered as used and goes out as a denied type after the restart, and the lookup
        // counts as one open.
        Client.CampaignFor("open");
        Client.Setup();
        Settle();

        Restart();
        // With the same version the stored token still serves, so no getToken is sent.
        Assert.Equal(["getContext"], Methods);
        Assert.Equal(["notification"], DeniedTypes());
        Assert.Equal(1, Opens(EventsCounterScope.Version));

        Configure = settings => settings with { AppVersion = new("9.9") };
        Restart();
        Assert.Equal(["getToken", "getContext"], Methods);
        Assert.Empty(DeniedTypes());
        // The new version starts its own count at 0, while the count over all versions keeps the
        // open from before.
        Assert.Equal((0, 1), (Opens(EventsCounterScope.Version), Opens(EventsCounterScope.Global)));
        // A new version does not make a new player: the flag stays false although the token is
        // asked for afresh.
        Assert.False((bool)Calls("getToken")[0].Params["segmentation"]!["newUser"]!);

        // Reads the counters from disk through a new object, so it sees what was really stored.
        int Opens(EventsCounterScope scope) => new Counters(new(Path.Combine(Root, "counters"))).Events[scope, new(Source: "open")];
        string?[] DeniedTypes() => [.. Calls("getContext")[0].Params["denied_testing_campaign_types"]!.Values<string>()];
    }

    [Fact]
    public void Flipping_the_sandbox_flag_makes_a_new_install()
    {
        Start();
        string id = Client.ClientId;

        Configure = settings => settings with { IsSandbox = true };
        Restart();

        // The other environment shares nothing with the first: a new id, a session count that
        // begins again at 1, and no saved context read.
        Assert.NotEqual(id, Client.ClientId);
        Assert.Equal(1, Client.SessionNumber.CurrentValue);
        Assert.DoesNotContain(ConfigKind.Saved, Parsed);
    }

    // The rest of the folder shows that a save was there, so a file gone with its copy is damage: told, and never taken for another
    // environment's data, which the start would delete.
    [Theory]
    [InlineData("generallocal.bin"), InlineData("general.bin")]
    public void A_preferences_file_gone_with_its_copy_is_told_and_the_folder_kept(string file)
    {
        Configure = settings => settings with { Environment = Environment.Staging };
        Start();
        BuyCoins();
        Settle();
        Client.Dispose();
        // Files are written through a queue. A write still waiting there could bring a deleted
        // file back.
        QueuedFiles.WaitUntilWritten();
        File.Delete(Path.Combine(Root, file));
        // With the copy left in place, the file would be restored from it and there would be no
        // loss to tell.
        File.Delete(Path.Combine(Root, file + ".bak"));

        Restart();
        Assert.Equal([file], Client.LostFiles);
        Assert.Contains($"{file} and its last good copy are both missing", Assert.Single(TakeErrors()).Text);
        // The saved context is still read, so the folder was not deleted as another environment's.
        Assert.Contains(ConfigKind.Saved, Parsed);

        // The loss is told in one start only: the next finds its files again.
        Restart();
        Assert.Empty(Client.LostFiles);
        Assert.Empty(TakeErrors());
    }

    // The game's own save outlives the library's files. What it holds as bought for good comes back into the purchase records, so
    // that no campaign offers it again; and with that save there, a folder gone as a whole is told as its two files would be. A new
    // player, whose game has no save, is told nothing.
    [Theory]
    [InlineData("general.bin", true, new[] { "general.bin" })]
    [InlineData("", true, new[] { "general.bin", "generallocal.bin" })]
    [InlineData("", false, new string[0])]
    public void Purchase_records_lost_with_their_copy_or_their_folder_come_back_from_the_game_s_save(
        string file, bool gameSaved, string[] told)
    {
        // Puts a product that is bought for good in front of c1, so that its place in the list
        // shows whether the purchase is remembered.
        Shipped = Context.Replace("nested_campaigns: [{ name: 'shop_c1'", "nested_campaigns: [{ name: 'shop_vip', product_id: 'vip', " +
            "type: 'non_consumable_product_id', store_name: 'NATIVE', product_context: {} }, { name: 'shop_c1'");
        Start();
        Assert.Equal(["vip", "c1"], OnSale());
        Client.TrackProductClickFor("shop", "vip", PurchaseStore.Native);
        Client.TrackInAppFor("vip", "4.99", "USD", "t1", null, "t0", null, PurchaseStore.Native);
        Settle();
        Assert.Equal(["c1"], OnSale());
        Client.Dispose();
        QueuedFiles.WaitUntilWritten();
        // An empty name stands for losing the whole folder.
        if (file == "")
        {
            Directory.Delete(Root, recursive: true);
        }
        else
        {
            File.Delete(Path.Combine(Root, file));
            File.Delete(Path.Combine(Root, file + ".bak"));
        }

        // The game's save is the only source left for the purchase. With it vip stays off sale;
        // without it the client behaves as for a new player and offers vip again.
        Configure = settings => settings with { SavedBefore = gameSaved, BoughtNonConsumables = gameSaved ? ["vip"] : [] };
        Restart();
        Assert.Equal(told, Client.LostFiles);
        var errors = TakeErrors();
        // One error for each lost file, and none where the game has no save.
        Assert.Equal(told.Length, errors.Count);
        Assert.All(told, lost => Assert.Contains(errors, error => error.Text.Contains($"{lost} and its last good copy are both missing")));
        Assert.Equal(gameSaved ? ["c1"] : ["vip", "c1"], OnSale());
        Assert.Equal(gameSaved ? InAppStatus.Purchased : InAppStatus.NeverPurchased, Client.InAppStatus.Value);

        string[] OnSale() => [.. ((MixedCampaign)Client.CampaignFor("shop")!).Products.Select(product => product.Id)];
    }

    // Zeros read as no text at all, and scrambled bytes as no context: both are damage, and the copy stands in.
    [Theory]
    [InlineData(true), InlineData(false)]
    public void A_damaged_saved_context_comes_back_from_its_copy(bool zeroed)
    {
        Start();
        Client.Dispose();
        QueuedFiles.WaitUntilWritten();
        string saved = Path.Combine(Root, "files", "config.json");
        byte[] sound = File.ReadAllBytes(saved);
        // The length is kept in both cases. The scrambling depends on the position: the first byte
        // is combined with 11, the second with 48, the third with 85.
        File.WriteAllBytes(saved, zeroed ? new byte[sound.Length] : [.. sound.Select((value, at) => (byte)(value ^ (at * 37 + 11)))]);

        // Offline, no download can write the file again, so its old bytes at the end must have
        // come from the copy.
        Offline = true;
        Restart();
        Assert.Equal([ConfigKind.Saved, ConfigKind.Default], Parsed);
        Assert.Equal(sound, File.ReadAllBytes(saved));
    }

    [Theory]
    [InlineData("{\"campai"), InlineData("[1, 2]"), InlineData("\0\u0001\u00ff")]
    public void No_damaged_file_blocks_the_next_start(string damage)
    {
        Start();
        BuyCoins();
        App.SetPaused(true);
        Settle();
        Client.Dispose();
        // The copies are damaged as well, so nothing on disk can stand in and the start has to go
        // on without it.
        foreach (string file in Directory.GetFiles(Root, "*", SearchOption.AllDirectories))
            File.WriteAllText(file, damage);

        Restart();
        // No saved context is read in this start, but the download is stored and serves the one
        // after it.
        Assert.Equal([ConfigKind.Default, ConfigKind.Downloaded], Parsed);
        Assert.Contains(TakeErrors(), error => error.Exception is OfraneFailedToLoadContextFromDiskException);

        Restart();
        Assert.Contains(ConfigKind.Saved, Parsed);
        TakeErrors();
    }

    [Fact]
    public void A_saved_context_that_cannot_even_be_opened_does_not_hold_up_the_start()
    {
        Start();
        Client.Dispose();
        QueuedFiles.WaitUntilWritten();
        string saved = Path.Combine(Root, "files", "config.json");
        // A link to a missing target is there by name but fails when opened. The copy gets the
        // same link, so that it cannot help.
        foreach (string file in new[] { saved, SafeFile.BackupOf(saved) })
        {
            File.Delete(file);
            File.CreateSymbolicLink(file, Path.Combine(Root, "nowhere"));
        }

        Offline = true;
        Restart();
        Assert.Equal([ConfigKind.Default], Parsed);
        // The file and its copy both fail, yet one error is told, and its message says which
        // context was meant.
        var error = Assert.Single(TakeErrors()).Exception;
        Assert.IsType<OfraneFailedToLoadContextFromDiskException>(error);
        Assert.Contains("Saved", error!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_default_context_that_does_not_parse_holds_up_neither_the_start_nor_the_download()
    {
        // A number stands where the list of campaigns belongs. The service's empty object is
        // valid, so only the default context fails.
        Initialize(prepare: phone => (phone.DefaultCampaignContext, phone.CampaignService.Context) = ("{ campaigns: 3 }", "{}"));
        Client.Setup();
        Settle();

        Assert.Equal([ConfigKind.Downloaded], Parsed);
        Assert.Equal($"[Ofrane][E]: SetupDefaultContext from file={ShippedContext.FileName} failed. Default context is empty.",
            Assert.Single(TakeErrors()).Text);
    }

    [Fact]
    public void A_custom_id_is_kept_for_good_and_rules_out_cloud_progress()
    {
        Configure = settings => settings with { CustomClientId = new("player-7") };
        Start();
        Assert.Equal("player-7", (string?)Calls("getToken")[0].Params["clientId"]);
        // With an id chosen by the game, saving answers at once with a result instead of throwing,
        // and the log tells why.
        Assert.Equal(SyncStateResult.ResultKind.SyncIsDisabled, Run(Client.SaveState(1)).Kind);
        Assert.Contains("Application state API is disabled", Assert.Single(TakeErrors()).Text);

        Configure = settings => settings with { CustomClientId = new("player-8") };
        // The first id is already stored, so a start with another one is refused rather than
        // silently giving the player a new identity.
        Assert.Throws<OfraneClientIdCannotBeChangedException>(() => Restart());
    }

    [Fact]
    public void The_basic_client_has_features_and_outside_purchases_but_no_campaigns()
    {
        Start(minimal: true);
        Client.TrackExternalInAppFor("c1", null, null, "t1", null, "t1", null, PurchaseStore.Native);
        Settle();

        // The basic client asks for just these three sections, so a campaign lookup finds nothing.
        Assert.Equal(["content", "app_features", "stored_app_features"], Calls("getContext")[0].Params["scopes"]!.Values<string>());
        Assert.Null(Client.CampaignFor("shop"));
        Assert.True(Client.Features.TryGetNumber("lives", out _));
        Assert.Equal(InAppStatus.Purchased, Client.InAppStatus.Value);
        var purchase = Assert.Single(Uploaded("inApps"));
        // The purchase was tracked without a price, which is uploaded as an empty string and not
        // left out.
        Assert.Equal(("externalInAppCampaign", ""), ((string?)purchase["campaignName"], (string?)purchase["price"]));
        Assert.True((bool)purchase["isBasicIntegration"]!);

        // The game's segment reporter and debug page read both lists as soon as they subscribe, and its cloud save the result's kind.
        Assert.Empty(Client.Segmentations.CurrentValue);
        Assert.Empty(Client.AssignedAbTests.CurrentValue);
        Assert.Equal(SyncStateResult.ResultKind.SyncIsDisabled, Run(Client.SaveState(1)).Kind);
        Assert.Equal(SyncStateResult.ResultKind.SyncIsDisabled, Run(Client.RestoreState(1)).Kind);
    }

    [Fact]
    public void The_predecessors_files_are_imported_once_even_when_some_are_damaged()
    {
        // The old files must lie in the legacy folder before the client initializes, because that
        // is when they are imported.
        Initialize(prepare: phone =>
        {
            Write("prefs", "{ client_id: 'old-id', session_counter: 41, purch_products: ['noads'], "
                + "purch_products_with_date: '{\"noads\":5}' }");
            Write("counters", "{ 'note.global_impressions': 6 }");
            // One whole batch is followed by one that was cut off in writing. The whole one is
            // uploaded below and the rest is dropped.
            Write("analytics-Click", "[{\"campaignName\":\"old\"}]{\"campaignNa");
            Write("context", "{ app_features: { lives: { default: 2 } } }");
            Write("lto-prefs", "[]");

            void Write(string name, string text) =>
                SafeFile.WriteText(Path.Combine(phone.CampaignNativeClient.LegacyFolder, name + ".json"), text);
        });
        Client.TrackImpression(Client.CampaignFor("open")!.Name);
        StepSeconds(11);

        // The stored 41 sessions and the one just begun make 42, and the old product list alone is
        // enough for the status Purchased.
        Assert.Equal(("old-id", 42, InAppStatus.Purchased), (Client.ClientId, Client.SessionNumber.CurrentValue, Client.InAppStatus.Value));
        Assert.True(Client.Features.TryGetNumber("lives", out var lives) && lives.Value == 2);
        Assert.Equal("old", (string?)Assert.Single(Uploaded("Click"))["campaignName"]);
        // The six imported impressions make the one tracked here the seventh.
        Assert.Equal(7, (int)Assert.Single(Uploaded("Impression"))["impressionNumber"]!);
        // The activation counters fail to import and are told in one error. The other data comes
        // through all the same, and the folder is deleted, so there is nothing to import a second
        // time.
        Assert.Contains("Failed to migrate Activation counters", Assert.Single(TakeErrors()).Text);
        Assert.False(Directory.Exists(Phone.CampaignNativeClient.LegacyFolder));
    }
}
