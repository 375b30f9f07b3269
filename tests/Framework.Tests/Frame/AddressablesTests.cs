using Corvane.Frame;

namespace Corvane.Tests.Frame;

public sealed class AddressablesTests : FrameworkTest, IProgress<float>
{
    private static readonly CancellationToken Never = CancellationToken.None;

    private readonly List<float> _progress = [];

    public AddressablesTests()
    {
        Assets.Register("local", () => new object());
        Assets.Register("small", () => new object(), downloadSize: 400_000);
        Assets.Register("large", () => new object(), downloadSize: 4_000_000);
    }

    private AddressablesService Service => Get<AddressablesService>();

    [Fact]
    public void An_asset_is_shared_until_its_module_ends_unless_it_is_kept()
    {
        var module = BootIntoModule();
        var local = Run(Service.LoadAsync<object>("local", Never));
        Assert.Same(local, Run(Service.LoadAsync<object>("local", Never)));
        Assert.Same(local, Run(Service.LoadAsync<object>("local", Never, HandleBehavior.ClearOnQuit)));
        Assert.NotNull(Run(Service.LoadAsync<object>("small", Never, HandleBehavior.ClearOnQuit)));
        Run(Service.TryUnloadAsync("small", Never));

        Run(module.Finish());

        Assert.Equal((0, 1), (Assets.UseCount("local"), Assets.UseCount("small")));
    }

    [Theory]
    [InlineData(false, DownloadResult.Success, "local", "small", "large")]
    [InlineData(true, DownloadResult.Success, "local")]
    [InlineData(true, DownloadResult.NoInternetError, "local", "small")]
    [InlineData(false, DownloadResult.UnknownError, "small", "missing")]
    public void A_list_download_succeeds_only_if_every_key_does(bool offline, DownloadResult result, params string[] keys)
    {
        Allow(BuiltInContext);
        Phone.Settings.Offline = offline;
        Boot();

        Assert.Equal(result, Run(Service.TryDownloadAsync(keys, Never, this)));
        Assert.Equal(_progress.Order(), _progress);
        Assert.Equal(result == DownloadResult.Success, _progress[^1] == 1);
        Assert.Equal(result == DownloadResult.UnknownError, TakeErrors().Count > 0);
    }

    [Fact]
    public void Cancelling_a_list_download_is_not_a_success()
    {
        Boot();
        using var impatience = new CancellationTokenSource();
        impatience.CancelAfterSeconds(0.5f);

        Assert.ThrowsAny<OperationCanceledException>(() => Run(Service.TryDownloadAsync(["small", "large"], impatience.Token)));
    }

    [Theory]
    [InlineData(false), InlineData(true)]
    public void Outdated_catalogues_are_updated_and_a_failure_is_only_a_result(bool fails)
    {
        var catalog = new OutdatedCatalog(fails);
        Boot(container => container.BindInstance<IAssetCatalog>(catalog));

        Assert.Equal(!fails, Run(Service.TryGetUpdatesAsync(Never)));
        Assert.Equal(["main"], catalog.Updated);
    }

    void IProgress<float>.Report(float value) => _progress.Add(value);

    private sealed class OutdatedCatalog(bool fails) : IAssetCatalog
    {
        public List<string> Updated { get; } = [];

        public Task<IReadOnlyList<string>> CheckForUpdatesAsync(CancellationToken token) =>
            Task.FromResult<IReadOnlyList<string>>(["main"]);

        public Task UpdateAsync(IReadOnlyList<string> catalogs, CancellationToken token)
        {
            Updated.AddRange(catalogs);
            return fails ? Task.FromException(new IOException()) : Task.CompletedTask;
        }

        public bool Contains(string key) => true;

        public Task<long> GetDownloadSizeAsync(string key, CancellationToken token) => Task.FromResult(0L);

        public Task DownloadAsync(string key, Action<float> onProgress, CancellationToken token) => Task.CompletedTask;
    }
}
