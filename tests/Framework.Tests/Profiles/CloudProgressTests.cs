/*
 * Runs the booted game against a simulated phone and cloud service to check how player progress is
 * weighed, saved, lost and restored. Most tests boot, change profiles or the wallet, step frames
 * so that the delayed work runs, and then read the recorded service calls, popups or events. A
 * restart throws the running game away while the data folder and the cloud's copy stay, so what a
 * test does between the restart and the next boot decides what the new start finds. Some tests
 * skip the boot and build the weight calculator or synchronizer directly. The small classes at the
 * end stand in for weights, reloading and a sign-in provider.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Tests.Profiles;

public class CloudProgressTests : FrameworkTest
{
    /// <summary>
    /// Resolved anew on each use, because a restart replaces the container and a wallet kept in a
    /// field would belong to the previous run.
    /// </summary>
    private Wallet Wallet => Get<Wallet>();

    [Fact]
    public void Changes_in_one_frame_make_one_save_at_its_end_and_only_a_heavier_progress_is_sent()
    {
        BootIntoModule();
        List<int> weights = [];
        // Only the weight of saveProgress calls is kept; other calls add an empty list, so one
        // entry means one progress sent.
        Phone.CampaignService.Calling += call => weights.AddRange(call.Method == "saveProgress" ? [(int)call.Params["weight"]!] : []);
        Get<ProgressRestoreProfile>().MultipliersForCurrenciesWeightCache["coins"] = 2;
        // Adding the difference brings the balance to 130 whatever the boot left there, so the
        // removal below ends at 100.
        Wallet.Add("coins", 130 - Wallet.Currencies.Get("coins").CurrentValue, "test");
        // Cleared after the top-up, so that only the 30 coins removed next stand as spent.
        Get<CommonProfile>().SpentCurrenciesInWallet.Clear();
        Wallet.Remove("coins", 30, "test");
        Get<DailyChallengeProfile>().TotalPassedDays.Value = 3;
        Get<CommonProfile>().TotalFocusLostTimes.Value = 5;
        // Still empty after several changes to three profiles: a change only asks for a save and
        // does not send one itself.
        Assert.Empty(weights);
        // The save starts at the end of this frame; the call reaches the service once the library has its token.
        StepUntil(() => weights.Count > 0, maxSeconds: 0.1f);
        StepSeconds(1);
        // One entry for all the changes above, taken after a further second in which a second save
        // would have shown up.
        Assert.Equal([328], weights);

        // An explicit save of unchanged progress adds no entry, since its weight is not above the
        // 328 already sent. The extra coin below is added while offline, so it reaches no service
        // either.
        Run(Get<ProgressSynchronizer>().SaveStateAsync(CancellationToken.None));
        Phone.Settings.Offline = true;
        StepSeconds(2);
        Wallet.Add("coins", 1, "test");
        StepSeconds(1);
        Assert.Equal([328], weights);
    }

    [Fact]
    public void Lost_profiles_come_back_from_the_cloud_and_the_next_start_says_so_once()
    {
        // Without the remote value the config's own delay applies, and the checks below on when
        // the popup appears depend on it.
        Remote.Remove(ProgressRestoreConfig.DelayBeforeCheckProgressOnStart);
        using var log = new LogRecorder();
        var reloader = new Reloader();
        BootIntoModule();
        Get<CommonProfile>().Email.Value = "rex@home.org";
        Wallet.Set("coins", 4321, "test");
        StepSeconds(1);
        RestartEngine();
        // Deleted after the old run has ended and before the new one boots, so the new start finds
        // no local profiles and the cloud holds the only copy.
        Directory.Delete(Path.Combine(DataFolder, "profiles"), recursive: true);

        (AsksAtStart, Remote["notification_permission_on_start_android"]) = (true, false);
        // The boot is begun but not awaited, because it stops at panels that the test has to
        // answer. The bound reloader only counts, so pressing Restart does not reload anything
        // under the test.
        BeginBoot(container => container.BindInstance<IAppReloader>(reloader));
        Click(AwaitPanel<Consent.GdprPanel>(), "Accept");

        // The start gives the answer its three seconds, even one that came at once.
        StepSeconds(1);
        // The request has already gone out while the popup is still held back, which separates the
        // time of asking from the time of telling.
        Assert.True(Get<RestoreProgressRequester>().TimeOfRequest > DateTime.MinValue);
        Assert.Empty(Get<PanelHelper>().Panels.OfType<ProgressUpdatedPopup>());
        var updated = AwaitPanel<ProgressUpdatedPopup>();
        Click(updated, "Restart");
        Assert.Equal(1, reloader.Calls);

        Get<CommonProfile>().NotificationAccessGranted.Value = NotificationAccessState.DeclinedTemporary;
        // The counting reloader did nothing, so the restart the player asked for is carried out
        // here.
        RestartEngine();
        var start = BeginBoot();
        Click(AwaitPanel<ProgressSuccessfullySyncedPopup>(), "Great");
        // The start can finish only after the popup is answered, so it is awaited after the click,
        // not before.
        Run(start);
        // One more start, during which nobody presses Great: the success message must not come
        // again, and the events below must still number one of each.
        Reboot();
        Assert.Equal(4321, Wallet.Currencies.Get("coins").CurrentValue);
        Assert.Equal(
            ["progress_received ", "progress_applied default"],
            Events.Where(e => e.Name.StartsWith("progress_")).Select(e => $"{e.Name} {e.Parameters.GetValueOrDefault("social")}"));
        // The address was set before the loss and travelled through the cloud, so this covers
        // saving, restoring and failing paths in all three kinds of log.
        Assert.DoesNotContain(
            [.. log.Lines, .. log.Errors, .. log.Exceptions.Select(e => e.ToString())], line => line.Contains("rex@home.org"));
    }

    [Theory]
    [InlineData(BuildType.Release), InlineData(BuildType.Development)]
    public void A_copy_restored_in_place_of_a_lost_section_is_told_of_both_times_and_brings_its_coins_back(BuildType build)
    {
        Build = build;
        Remote.Remove(ProgressRestoreConfig.DelayBeforeCheckProgressOnStart);
        BootIntoModule();
        Wallet.Set("coins", 4321, "test");
        StepSeconds(1);
        // The cloud has 4321 by now. This later 1234 is saved only on the device, because the
        // phone goes offline before the frame ends, so the balance at the end tells which copy was
        // used.
        Wallet.Set("coins", 1234, "test");
        Phone.Settings.Offline = true;
        StepSeconds(1);

        // Two days on, the section and its copy cannot be read, and the cloud's copy is from before the last change.
        RestartEngine(TimeSpan.FromDays(2), between: () =>
        {
            // Both the section and its .bak are spoiled, the first with cut-off JSON and the
            // second with nothing; a readable .bak could otherwise supply 1234 and no restore
            // would be needed.
            string common = Path.Combine(DataFolder, "profiles", "Common.json");
            File.WriteAllText(common, "{");
            File.WriteAllText(common + ".bak", "");
        });
        Phone.Settings.Offline = false;
        // The online state is written to the phone's settings file as well as set in memory,
        // before the next boot begins.
        Phone.Settings.Save(Phone.PathOf("settings.json"));
        BeginBoot(container => container.BindInstance<IAppReloader>(new Reloader()));
        var updated = AwaitPanel<ProgressUpdatedPopup>();
        Assert.Equal("We found your saved coins and things. Start the game again to play with them!", TextOf(updated));
        Click(updated, "Restart");
        Assert.Contains(TakeErrors(), error => error.Text.Contains("Failed to load Common"));

        RestartEngine();
        var start = BeginBoot();
        var synced = AwaitPanel<ProgressSuccessfullySyncedPopup>();
        Assert.Equal("Your coins and things are back where they belong.", TextOf(synced));
        Click(synced, "Great");
        Run(start);
        // 4321 shows that the cloud's copy won. The restored flag is down again once the popup has
        // been answered, which keeps later starts quiet.
        var restored = (Wallet.Currencies.Get("coins").CurrentValue, Get<ProgressRestoreProfile>().ProgressWasRestored.Value);
        Assert.Equal((4321, false), restored);

        // Single throws unless exactly one label holds the phrase, so both popup texts must keep
        // the words "coins and things" for this helper to find them.
        static string TextOf(Panel panel) =>
            panel.Node.GetAllInChildren<Label>().Select(label => label.Text).Single(text => text.Contains("coins and things"));
    }

    [Fact]
    public void Every_member_survives_the_round_trip_and_a_bad_one_is_skipped_without_logging_its_value()
    {
        Boot();
        var (configurator, profile) = (Get<IProfilesConfigurator>(), Get<CommonProfile>());
        Wallet.Add(Common.RewardType.Toy, 3, 2, "test");
        Wallet.Set(NonConsumableType.NoAds, true, "test");
        profile.Timers["boost"] = new(TimeSpan.FromTicks(Clock.UtcNow.Ticks));
        // All 32 bits are set, a value that does not fit in a signed int, so a narrower type on
        // the way would fail the comparison.
        profile.Collections["album"] = new(uint.MaxValue);
        profile.ViewedNews.Add("news");
        Get<DailyChallengeProfile>().RewardedDays.Add((3, 9));
        string saved = configurator.GetSaveJson();
        Assert.Equal(ConfigurationStatus.Success, configurator.ConfigureProfilesByJson(saved));
        // The text is applied to the same profiles and written again; equal strings mean that no
        // saved value, nor the order of the entries, changed on the way.
        Assert.Equal(saved, configurator.GetSaveJson());

        // The doubtful members stand before purchases_counter, so the 9 read below proves that
        // reading goes on past them, although the result as a whole is ReplaceError.
        Assert.Equal(ConfigurationStatus.ReplaceError, configurator.ConfigureProfilesByJson("""
            [{"ProfileName": "Common", "Data": {"first_open": "me@example.org", "unknown": 1, "ltv": null,
                                                "purchases_counter": {"Value": 9}}}]
            """));
        Assert.Equal(9, profile.PurchasesCounter.Value);

        // Copies that earlier versions handed to the cloud also carry the time they were saved: it is passed over.
        Assert.Equal(ConfigurationStatus.Success, configurator.ConfigureProfilesByJson("""
            [{"ProfileName": "ProgressRestoreProfile",
              "Data": {"saved_at": "2026-03-10T12:00:00Z", "multiplier_for_daily_challenge_weight_cache": {"Value": 3}}}]
            """));
        Assert.Equal(3, Get<ProgressRestoreProfile>().MultiplierForDailyChallengeWeightCache.Value);
        // Text that is not JSON at all gives a different status from a single bad member. It is
        // again an address, so the check below covers both kinds of failure.
        Assert.Equal(ConfigurationStatus.DeserializeError, configurator.ConfigureProfilesByJson("me@example.org"));
        Assert.All(TakeErrors(), error => Assert.DoesNotContain("example.org", error.ToString()));
    }

    [Fact]
    public void A_fresh_progress_holds_five_sections_and_reads_back_only_with_the_same_cipher()
    {
        Boot();
        string saved = Get<IProfilesConfigurator>().GetSaveJson();
        var records = Newtonsoft.Json.Linq.JArray.Parse(saved);
        // Each number counts the top-level members saved for a section. Adding or removing a saved
        // member, or reordering the sections, changes this list and has to be matched here.
        Assert.Equal(
            ["Common 37", "Analytics 2", "DailyChallengeProfile 10", "ProgressRestoreProfile 4", "BattlePass 1"],
            records.Select(record => $"{record["ProfileName"]} {record["Data"]!.Count()}"));

        var cipher = Get<IStateEncryptor>();
        Assert.Equal(saved, cipher.Decrypt(cipher.Encrypt(saved)));
        // An empty text gives exactly 16 bytes, so a change to the layout of the encrypted data
        // shows up as another length.
        Assert.Equal(16, Convert.FromBase64String(cipher.Encrypt("")).Length);
        // Sixteen bytes that Encrypt did not produce make Decrypt throw instead of returning some
        // text.
        Assert.ThrowsAny<Exception>(() => cipher.Decrypt(Convert.ToBase64String(new byte[16])));
    }

    [Fact]
    public void A_weight_counts_collected_bits_and_owned_products_by_the_multipliers_of_its_first_weighing()
    {
        var (common, config, cache) = (new CommonProfile(), new CommonConfig(), new ProgressRestoreProfile());
        config.Collections = [new() { Name = "album", MultiplierForWeight = 4 }];
        config.NonConsumables = [new() { Name = "noads", MultiplierForWeight = 7 }, new() { Name = "vip", MultiplierForWeight = 5 }];
        // Three bits are set, so the album weighs 3 × 4 = 12. Of the two products only vip is
        // owned and adds 5; noads is false and adds nothing.
        common.Collections["album"] = new(0b1011);
        common.NonConsumables["noads"] = new(false);
        common.NonConsumables["vip"] = new(true);
        common.Wallet["coins"] = new(int.MaxValue);
        config.Currencies = [new() { Name = "coins" }];
        var weight = new CoreWeightCalculator(common, new DailyChallengeProfile(), config, new ProgressRestoreConfig(), cache);
        // The coins alone reach the top of int, and the other 17 would overflow it: the sum stops
        // at int.MaxValue instead of turning negative.
        Assert.Equal(int.MaxValue, weight.GetWeight());

        // The same calculator reads the profile afresh on each call, so with the coins gone only
        // 12 + 5 is left.
        common.Wallet["coins"].Value = 0;
        Assert.Equal(12 + 5, weight.GetWeight());
        config.Collections[0].MultiplierForWeight = 100;
        // With the new multiplier the album would weigh 300, but the shared cache still holds the
        // 4 from the first weighing, and even a new calculator uses that.
        Assert.Equal(12 + 5, new CoreWeightCalculator(common, new(), config, new(), cache).GetWeight());
    }

    [Theory]
    [InlineData(true, true, true), InlineData(true, false, false), InlineData(false, true, false), InlineData(false, false, false)]
    public void The_cloud_is_asked_only_while_both_switches_are_on_and_an_empty_progress_is_never_sent(
        bool configured, bool playerWants, bool available)
    {
        var (config, profile) = (new ProgressRestoreConfig { ProgressAutoSave = configured }, new ProgressRestoreProfile());
        profile.IsSaveProgressOn.Value = playerWants;
        // Both calculators report 0, so the total is 0 and a save fails in every row; only the
        // logged reason differs.
        var synchronizer = new ProgressSynchronizer(
            new CoreAvailabilityProgressChecker(profile, config), CoreLogger.Instance, [new Weight(0), new Weight(0)]);
        using var log = new LogRecorder();

        for (int i = 0; i < 2; i++)
            Assert.Equal(SyncStateResult.ResultKind.FailedToSave, synchronizer.SaveStateAsync(CancellationToken.None).Result);
        // Asked only when a switch is off, which makes the third "disabled" error beside those of
        // the two saves.
        if (!available)
            Assert.Equal(SyncStateResult.ResultKind.FailedToRestore, synchronizer.RestoreStateAsync(CancellationToken.None).Result);
        // Compared with the end of each line, since the log may put a prefix before the message.
        const string disabled = " The Progress Restore functionality is disabled.";
        const string weightless = " Can't save because the state with weight 0 was saved before";
        Assert.Equal(available ? 0 : 3, log.Errors.Count(line => line.EndsWith(disabled, StringComparison.Ordinal)));
        Assert.Equal(available ? 2 : 0, log.Lines.Count(line => line.EndsWith(weightless, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, false), InlineData(1, false), InlineData(2, true), InlineData(8, true), InlineData(9, false)]
    [InlineData(10, true), InlineData(11, false), InlineData(12, true)]
    public void Only_results_that_are_no_answer_of_the_cloud_are_reported(int kind, bool reported) =>
        Assert.Equal(reported, ((SyncStateResult.ResultKind)kind).IsCriticalFailed());

    [Theory]
    [InlineData(true), InlineData(false)]
    public void A_start_without_a_signed_in_account_makes_the_library_forget_the_last_one_only_when_online(bool online)
    {
        var account = new Account { Token = "secret" };
        BootIntoModule(container => container.BindInstance<IAuthorizationProvider>(account));
        // Signed in without any click, because the provider already reports a token through
        // IsLoggedInAsync.
        Assert.True(Get<AuthorizationService>().AuthorizationStatuses[account.ProviderName]);

        RestartEngine();
        List<string?> signedIn = [];
        // Each getToken call adds the account id it carried, or null when it named no account.
        Phone.CampaignService.Calling += call =>
            signedIn.AddRange(call.Method == "getToken" ? [(string?)call.Params["social"]?["id"]] : []);
        Phone.Settings.Offline = !online;
        // No provider is bound this time, so the start finds no account. Whether the phone is
        // online during this boot is what the two rows vary.
        BootIntoModule();
        Phone.Settings.Offline = false;
        StepSeconds(2);

        // The library asks for a new token once it has forgotten, and then without the account.
        Assert.Equal(online ? null : "secret", signedIn[^1]);
    }

    [Fact]
    public void Signing_in_keeps_the_popup_until_the_provider_has_an_answer()
    {
        var account = new Account();
        BootIntoModule(container => container.BindInstance<IAuthorizationProvider>(account));
        Get<IPanel<AuthorizationMethodsPopup>>().LoadAndShowAsync(CancellationToken.None).Forget();
        var popup = AwaitPanel<AuthorizationMethodsPopup>();
        Assert.DoesNotContain("Social account", ShownTexts());

        // The account has no token yet, so this login comes back as cancelled: the popup must stay
        // and the status must remain false.
        Click(popup, account.ProviderName);
        StepSeconds(1);
        Assert.True(popup.Exists());
        Assert.False(Get<AuthorizationService>().AuthorizationStatuses[account.ProviderName]);

        account.Token = "secret";
        Click(popup, account.ProviderName);
        StepUntil(() => !popup.Exists() && Get<AuthorizationService>().AuthorizationStatuses[account.ProviderName], maxSeconds: 5);

        // A provider that is let in is not asked again.
        Assert.Equal(2, account.Logins);
        Assert.Equal(AuthorizationLoginStatus.Success, Run(Get<AuthorizationService>().LoginAsync(account, CancellationToken.None)));
        Assert.Equal(2, account.Logins);
    }

    private sealed class Weight(int weight) : IWeightCalculator
    {
        public int GetWeight() => weight;
    }

    private sealed class Reloader : IAppReloader
    {
        public int Calls { get; private set; }

        public void ReloadApp() => Calls++;
    }

    /// <summary>
    /// Token alone drives this provider: null means that logins are cancelled and nobody is signed
    /// in, any other value means success.
    /// </summary>
    private sealed class Account : IAuthorizationProvider
    {
        public string? Token { get; set; }
        public int Logins { get; private set; }
        public string ProviderName => AuthorizationMethodsPopup.GameAccount;
        public Observable<string> OnLoginEvent => Observable.Empty<string>();

        public bool CheckAvailability() => true;

        public Task<string?> WaitForSessionStartAsync(CancellationToken cancellationToken) => Task.FromResult<string?>("");

        public Task<(AuthorizationLoginStatus Status, string? Error, string? Token)> LoginAsync(CancellationToken cancellationToken)
        {
            // Counted before the outcome is known, so a cancelled attempt counts too.
            Logins++;
            return Task.FromResult(
                (Token is null ? AuthorizationLoginStatus.Cancelled : AuthorizationLoginStatus.Success, (string?)"", Token));
        }

        public Task<(bool LoggedIn, string? Token)> IsLoggedInAsync(CancellationToken cancellationToken) =>
            Task.FromResult((Token is not null, Token));

        public void Terminate()
        {
        }
    }
}
