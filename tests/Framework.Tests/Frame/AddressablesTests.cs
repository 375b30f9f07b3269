/*
 * Exercises AddressablesService over registered fake assets: shared handles, list downloads,
 * offline loads, cancelling and catalogue updates. The constructor registers three assets that
 * differ in download size; each test then boots the app, in some cases into a module whose end
 * releases handles. The class is its own progress sink, so a call that is given this object
 * appends its fractions to _progress, which the test reads afterwards.
 */
using Corvane.Frame;

namespace Corvane.Tests.Frame;

public sealed class AddressablesTests : FrameworkTest, IProgress<float>
{
    private static readonly CancellationToken Never = CancellationToken.None;

    /// <summary>
    /// Fractions in the order they were reported. They pile up over a test, so one that checks a
    /// later call has to clear the list first.
    /// </summary>
    private readonly List<float> _progress = [];

    public AddressablesTests()
    {
        // The asset without a download size loads without a network, while the other two have to
        // be fetched first. The offline rows and the cancelling test build on that difference.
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
        // Asking for ClearOnQuit later does not prolong a handle first loaded with the default
        // behaviour: its use count still falls to 0 when the module ends.
        Assert.Same(local, Run(Service.LoadAsync<object>("local", Never, HandleBehavior.ClearOnQuit)));
        Assert.NotNull(Run(Service.LoadAsync<object>("small", Never, HandleBehavior.ClearOnQuit)));
        // An explicit unload must not drop a handle that is kept until quit, so one use of it is
        // left at the end.
        Run(Service.TryUnloadAsync("small", Never));

        Run(module.Finish());

        Assert.Equal((0, 1), (Assets.UseCount("local"), Assets.UseCount("small")));
    }

    /// <summary>
    /// The offline rows show that only content with a download size needs the network: "local"
    /// alone succeeds, and adding "small" turns the whole list into NoInternetError.
    /// </summary>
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
        Step(2);

        // Each key reports its own fraction over the number of keys, and one that ends well ends at its share.
        Assert.Equal(1f / keys.Length, _progress.Max(), 0.001f);
        // Being offline is told by the result alone, while the unknown key must also leave an
        // error in the log.
        Assert.Equal(result == DownloadResult.UnknownError, TakeErrors().Count > 0);
    }

    [Fact]
    public void Loads_of_one_key_share_a_handle_until_the_module_ends_and_an_offline_load_of_remote_content_gives_nothing()
    {
        Allow(BuiltInContext);
        var module = BootIntoModule();
        var first = Service.LoadAsync<object>("small", Never, progress: this);
        // Requested before the first load has been run to its end, so it has to join that load; a
        // use count of 1 shows that one handle serves both.
        var second = Service.LoadAsync<object>("small", Never);
        Assert.Same(Run(first), Run(second));
        Assert.Equal((1, 1f), (Assets.UseCount("small"), _progress[^1]));

        Run(module.Finish());
        Assert.Equal(0, Assets.UseCount("small"));

        // With its download cleared, "large" can come only over the network, which is switched off
        // next.
        Assets.ClearDownload("large");
        Phone.Settings.Offline = true;
        StepSeconds(6);
        _progress.Clear();
        Assert.Null(Run(Service.LoadAsync<object>("large", Never, progress: this)));
        // The load reports its start and nothing more, and it ends with null instead of an
        // exception.
        Assert.Equal([0f], _progress);
    }

    [Fact]
    public void Cancelling_a_list_download_is_not_a_success()
    {
        Boot();
        using var impatience = new CancellationTokenSource();
        // Half a second is shorter than the two downloads take, so the token fires while the list
        // is still under way.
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

    /// <summary>
    /// Names "main" as outdated at each check, then updates it or fails as told. Sizes of 0 mean
    /// that nothing has to be downloaded.
    /// </summary>
    private sealed class OutdatedCatalog(bool fails) : IAssetCatalog
    {
        public List<string> Updated { get; } = [];

        public AssetOperation<IReadOnlyList<string>> CheckForCatalogUpdates() =>
            AssetOperation<IReadOnlyList<string>>.Run(_ => Task.FromResult<IReadOnlyList<string>>(["main"]));

        public AssetOperation<bool> UpdateCatalogs(IReadOnlyList<string> catalogs)
        {
            // Recorded before the outcome is decided, so the test sees that the update was
            // attempted even when it fails.
            Updated.AddRange(catalogs);
            return AssetOperation<bool>.Run(_ => fails ? Task.FromException<bool>(new IOException()) : Task.FromResult(true));
        }

        public bool Contains(string key) => true;

        public AssetOperation<long> GetDownloadSize(string key) => AssetOperation<long>.Run(_ => Task.FromResult(0L));

        public AssetOperation<bool> DownloadDependencies(string key) => AssetOperation<bool>.Run(_ => Task.FromResult(true));

        public AssetOperation<T> LoadAsset<T>(string key) => throw new NotSupportedException();
    }
}
