/*
 * Covers how ClientIdProvider settles a player's id from stored preferences, the device's native
 * key store, the cloud key store, an authorization token and a custom id, and how AppStatePrefs
 * keeps the social token. The stores are real files in DataFolder, while PlatformWithKeyStores
 * fakes the phone with two plain properties as key stores. A test drives the provider through
 * PreInitialize or Initialize, then reads the outcome from the preferences, the provider's
 * observables and the fake. Where a test opens the same path twice, the first store is disposed
 * before the second opens, so the second shows what was really persisted.
 */
using Ofrane.Model;
using Ombrix.Phone;
using R3;

namespace Ofrane.Tests;

public sealed class ClientIdTests : EngineTest
{
    /// <summary>
    /// With no cloud id the native "from-keychain" wins and is copied to the cloud. With
    /// "from-cloud" present that id wins and overwrites the native one, and only then is the
    /// replacement flag true; otherwise it stays null.
    /// </summary>
    [Theory]
    [InlineData(null, "from-keychain", null)]
    [InlineData("from-cloud", "from-cloud", true)]
    public void A_reinstalled_game_finds_its_player_in_the_key_stores(string? inCloud, string expected, bool? replaced)
    {
        using var prefs = GeneralPrefs.Create(
            Path.Combine(DataFolder, "general.bin"), Path.Combine(DataFolder, "generallocal.bin"), new(), TestDevice.Key);
        using var progress = AppStatePrefs.Create(Path.Combine(DataFolder, "appstate.bin"), () => []);
        var platform = new PlatformWithKeyStores { Native = "from-keychain", Cloud = inCloud };
        using var ids = new ClientIdProvider(prefs, progress, platform, null);
        prefs.SyncStateEnabled.Value = true;

        ids.Initialize();
        var loaded = ids.WaitForLoadingFromCloudFinished(default);
        // The fake cloud answers at once, so a load still pending after five steps shows that it
        // waits for IsFirstAppLaunchTracked.
        Step(5);
        Assert.False(loaded.IsCompleted);
        prefs.IsFirstAppLaunchTracked.Value = true;

        // The task's result says whether the cloud held an id, not whether loading succeeded: an
        // empty cloud gives false.
        Assert.Equal(inCloud != null, Run(loaded));
        Assert.Equal((expected, expected, expected), (prefs.ClientId.Value, platform.Native, platform.Cloud));
        Assert.Equal(replaced, ids.CloudClientIdReplacedLocal.CurrentValue);
        // Both flags end up true in both rows, so a restore becomes due even when the cloud had no
        // id to offer.
        Assert.True(progress.IsPendingRestore.Value && progress.CloudClientIdFetched.Value);
    }

    [Fact]
    public void The_social_token_is_kept_enciphered_under_the_devices_key_and_read_back_only_with_it()
    {
        string path = Path.Combine(DataFolder, "appstate.bin");
        byte[] key = [.. Enumerable.Range(1, 32).Select(i => (byte)i)];
        using (var progress = AppStatePrefs.Create(path, () => key))
        {
            // A file that does not exist yet must read as these defaults, with automatic restore
            // switched on.
            Assert.Equal((null, null, true, 0L), (progress.ExternalAuthProvider.Value, progress.ExternalAuthToken.Value,
                progress.IsAutoRestoreStateEnabled.Value, progress.LastSyncTime.Value));
            progress.UpdateExternalAuthToken("fb", "secret-token");
        }

        // The block above has disposed the store, so the file holds its final bytes. Reading them
        // as UTF-8 would reveal a token written in plain text.
        Assert.DoesNotContain("secret-token", System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(path)), StringComparison.Ordinal);
        using (var again = AppStatePrefs.Create(path, () => key))
            Assert.Equal(("fb", "secret-token"), (again.ExternalAuthProvider.Value, again.ExternalAuthToken.Value));
        // Under another key of the same length the provider name still reads, because it does not
        // depend on the key, and the token comes back as null instead of throwing.
        using (var elsewhere = AppStatePrefs.Create(path, () => new byte[32]))
            Assert.Equal(("fb", null), (elsewhere.ExternalAuthProvider.Value, elsewhere.ExternalAuthToken.Value));
    }

    [Fact]
    public void A_new_token_brings_its_ids_only_while_the_progress_is_synchronised_and_an_unreadable_one_changes_nothing()
    {
        using var prefs = GeneralPrefs.Create(
            Path.Combine(DataFolder, "general.bin"), Path.Combine(DataFolder, "generallocal.bin"), new(), TestDevice.Key);
        using var progress = AppStatePrefs.Create(Path.Combine(DataFolder, "appstate.bin"), () => []);
        using var ids = new ClientIdProvider(prefs, progress, new PlatformWithKeyStores { Native = "ours" }, null);
        ids.Initialize();
        // Both ids sit inside the token's "iss" object: "id" becomes the client id and
        // "common_client_id" the common one.
        string issued = AuthTokenTests.Token("""{"iss":{"id":"theirs","common_client_id":"shared"}}""");

        prefs.AuthorizationToken.Value = issued;
        // Synchronisation is still off here, so a perfectly readable token leaves both ids alone.
        Assert.Equal(("ours", null), (prefs.ClientId.Value, ids.CommonClientId.CurrentValue));

        prefs.SyncStateEnabled.Value = true;
        prefs.AuthorizationToken.Value = "h.p";
        // The two ids are read separately, so one unreadable token logs two errors. Each text is
        // cut to start at "Failed", which keeps any prefix out of the comparison.
        Assert.Equal(
            ["Failed to retrieve client id from auth token. See details below.",
                "Failed to retrieve common client id from auth token. See details below."],
            TakeErrors().Select(error => error.Text).Where(line => line.Contains("Failed")).Select(line => line[line.IndexOf("Failed")..]));
        Assert.Equal(("ours", null), (prefs.ClientId.Value, ids.CommonClientId.CurrentValue));

        // Raised by hand so that the last assertion can show that adopting the new id lowers it
        // again.
        progress.IsFbAuthorizationCompleted.Value = true;
        // The property held "h.p" in between, so assigning the first token again is a real change
        // of value.
        prefs.AuthorizationToken.Value = issued;
        Assert.Equal(("theirs", "shared"), (prefs.ClientId.Value, ids.CommonClientId.CurrentValue));
        Assert.True(progress.IsPendingRestore.Value);
        Assert.False(progress.IsFbAuthorizationCompleted.Value);
    }

    [Fact]
    public void A_custom_id_is_stored_once_and_never_changes()
    {
        string general = Path.Combine(DataFolder, "general.bin"), local = Path.Combine(DataFolder, "generallocal.bin");
        using var progress = AppStatePrefs.Create(Path.Combine(DataFolder, "appstate.bin"), () => []);
        using (var prefs = GeneralPrefs.Create(general, local, new(), TestDevice.Key))
        {
            // PreInitialize alone must store the id and mark it as custom; Initialize is not
            // called on this provider.
            new ClientIdProvider(prefs, progress, new PlatformWithKeyStores(), new("mine")).PreInitialize();
            Assert.Equal(("mine", true), (prefs.ClientId.Value, prefs.CustomClientIdWasSet.Value));
        }

        using var again = GeneralPrefs.Create(general, local, new(), TestDevice.Key);
        // Giving the same custom id again after reopening the files is accepted, so an ordinary
        // restart of the game does not fail.
        new ClientIdProvider(again, progress, new PlatformWithKeyStores(), new("mine")).Initialize();
        var other = new ClientIdProvider(again, progress, new PlatformWithKeyStores(), new("other"));
        // A different id is refused as early as PreInitialize, and the check below shows that the
        // stored one survives the attempt.
        var error = Assert.Throws<OfraneClientIdCannotBeChangedException>(other.PreInitialize);
        Assert.Equal("There was an attempt to change the ClientId of Ofrane - this is unavailable action yet.", error.Message);
        Assert.Equal("mine", again.ClientId.Value);
    }

    /// <summary>
    /// Stands in for a phone whose locale, background, foreground and package streams never emit,
    /// so no such event disturbs a test. Both stores ignore the key they are asked for: each holds
    /// one value, which tests set beforehand and inspect afterwards.
    /// </summary>
    private sealed class PlatformWithKeyStores : PlatformAPI
    {
        public string? Native { get; set; }
        public string? Cloud { get; set; }

        public override RuntimePlatform RuntimePlatform => RuntimePlatform.IPhonePlayer;
        public override Observable<Unit> OnBackground => Observable.Never<Unit>();
        public override Observable<Unit> OnForeground => Observable.Never<Unit>();
        public override Observable<LocaleData> OnLocaleChanged => Observable.Never<LocaleData>();
        public override Observable<string> OnNewPackageInstalled => Observable.Never<string>();
        public override string DeviceName => "phone";
        public override string DeviceVersion => "1";

        public override LocaleData GetCurrentLocale() => new();
        public override void TweakUserLocale(string languageTag) { }
        public override bool IsApplicationInstalled(string? identifier) => false;
        public override bool IsApplicationInstalled(PromotedApplication? application) => false;
        public override void TrackPromotedApplication(string? identifier) { }
        public override string? GetValueInNativeStorage(string key) => Native;
        public override void SetValueInNativeStorage(string? value, string key) => Native = value;
        /// <summary>
        /// Completes immediately and ignores the time limit and the token, so a load that stays
        /// pending is not held up here.
        /// </summary>
        public override Task<string?> GetValueFromCloudStorage(string key, uint seconds, CancellationToken token) => Task.FromResult(Cloud);
        public override void SetValueInCloudStorage(string key, string? value) => Cloud = value;
    }
}
