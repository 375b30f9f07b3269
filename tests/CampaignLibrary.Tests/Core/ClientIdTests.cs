using Ombrix.Phone;
using R3;

namespace Ofrane.Tests;

public sealed class ClientIdTests : EngineTest
{
    [Theory]
    [InlineData(null, "from-keychain", null)]
    [InlineData("from-cloud", "from-cloud", true)]
    public void A_reinstalled_game_finds_its_player_in_the_key_stores(string? inCloud, string expected, bool? replaced)
    {
        using var prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "general.bin"), Path.Combine(DataFolder, "generallocal.bin"), new());
        using var progress = AppStatePrefs.Create(Path.Combine(DataFolder, "appstate.bin"), () => []);
        var platform = new PlatformWithKeyStores { Native = "from-keychain", Cloud = inCloud };
        using var ids = new ClientIdProvider(prefs, progress, platform, null);
        prefs.SyncStateEnabled.Value = true;

        ids.Initialize();
        var loaded = ids.WaitForLoadingFromCloudFinished(default);
        Step(5);
        Assert.False(loaded.IsCompleted);
        prefs.IsFirstAppLaunchTracked.Value = true;

        Assert.Equal(inCloud != null, Run(loaded));
        Assert.Equal((expected, expected, expected), (prefs.ClientId.Value, platform.Native, platform.Cloud));
        Assert.Equal(replaced, ids.CloudClientIdReplacedLocal.Value);
        Assert.True(progress.IsPendingRestore.Value && progress.CloudClientIdFetched.Value);
    }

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
        public override string? GetValueInNativeStorage(string key) => Native;
        public override void SetValueInNativeStorage(string? value, string key) => Native = value;
        public override Task<string?> GetValueFromCloudStorage(string key, uint seconds, CancellationToken token) => Task.FromResult(Cloud);
        public override void SetValueInCloudStorage(string key, string? value) => Cloud = value;
    }
}
