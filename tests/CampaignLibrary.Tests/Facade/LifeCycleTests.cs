using Ombrix.Phone;

namespace Ofrane.Tests;

public sealed class LifeCycleTests : FacadeTest
{
    [Fact]
    public void The_facade_works_only_between_one_start_and_its_shut_down()
    {
        Assert.EndsWith("SessionNumber", Assert.Throws<OfraneNotInitializedException>(() => OfraneManager.SessionNumber).Message);
        Assert.EndsWith("Presenter", Assert.Throws<OfraneNotInitializedException>(() => OfraneManager.Presenter).Message);
        Assert.EndsWith("TrackExternalInAppWithoutVerification", Assert.Throws<OfraneNotInitializedException>(
            () => OfraneManager.TrackExternalInAppWithoutVerification("coins", null, null, null, null, PurchaseStore.Native)).Message);
        var platforms = new List<OfranePlatformAPI?>();
        OfraneManager.OnOfranePlatformAPIChanged += platforms.Add;
        Assert.Throws<NoAppNameForOfraneInitializationException>(
            () => Start("{ app_features: { on: { default: true } } }", config => config.AppNameGP = ""));
        Start(configure: config => config.IsLoggingEnabled = true);
        Assert.True(((OfraneCSharp)OfraneManager.OfranePlatformAPI!).LoggingEnabled);
        OfraneManager.OfranePlatformAPI.IsLoggingEnabled = false;
        Assert.True(OfraneLogger.IsLoggingEnabled);
        Assert.Throws<OfraneAlreadyInitializedException>(() => Start());
        var (root, heard) = (OfraneManager.Root, new List<string>());
        OfraneManager.OnConfigParsedOnMainThread += _ => heard.Add("parsed");
        OfraneManager.OnSessionChanged += _ => heard.Add("session");
        OfraneManager.Features.OnFeaturesParsed += _ => heard.Add("features parsed");
        OfraneManager.Features.OnFeaturesUpdated += () => heard.Add("features updated");

        OfraneManager.ShutDown();
        Assert.False(OfraneManager.Initialized);
        Start();
        Step(2);

        Assert.Equal(["features parsed", "parsed"], heard.Distinct().Order());
        Assert.Equal((2, true), (OfraneManager.SessionNumber, root.IsDestroyed));
        Assert.Equal([true, false, true], platforms.Select(platform => platform is not null));
    }

    [Fact]
    public void After_a_reset_it_is_a_new_install_whose_events_still_arrive()
    {
        Start($"{{ campaigns: [{Offer("sale")}], app_features: {{ on: {{ default: true }} }} }}");
        var (id, heard) = (OfraneManager.ClientId, new List<string>());
        Ask("sale_go");
        OfraneManager.Features.OnFeaturesUpdated += () => heard.Add("features");
        OfraneManager.Lto.OnAdded += _ => heard.Add("offer");
        OfraneManager.OnSubscriptionStatusChanged += () => heard.Add("status");

        OfraneManager.TweakEnvironment(isSandbox: true);
        Run(OfraneManager.AwaitInitialConfigParsing());
        Ask("sale_go");
        OfraneManager.SubscriptionStatus = SubscriptionStatus.Paid;

        Assert.Equal(["features", "offer", "status"], heard);
        Assert.NotEqual(id, OfraneManager.ClientId);
    }

    [Fact]
    public void A_reset_keeps_the_environment_and_sandbox_flag_and_starts_a_new_install()
    {
        Start("{ campaigns: [] }", config => config.IsSandbox = true);
        var id = OfraneManager.ClientId;

        OfraneManager.Reset(clearNativeStorage: false, clearCloudStorage: false);
        Run(OfraneManager.AwaitInitialConfigParsing());

        Assert.True(OfraneManager.IsSandbox);
        Assert.NotEqual(id, OfraneManager.ClientId);
    }

    [Fact]
    public void The_presenter_fits_its_safe_area_children_when_the_screen_changes()
    {
        StartWith();
        var (fitted, free) = (new RectNode("SafeAreaRoot").Stretch(), new RectNode("NotSafeArea").Stretch());
        OfraneManager.Presenter.With(fitted, free);

        Screen.Insets = (Top: 120, Bottom: 60);
        Screen.Resize(540, 1200);
        Step();

        Assert.Equal(60, fitted.ScreenRect.YMin, 0.1f);
        Assert.Equal(180, free.Height - fitted.Height, 0.1f);
    }

    [Fact]
    public void The_predecessors_folder_becomes_the_storage_root()
    {
        SafeFile.WriteBytes(Path.Combine(DataFolder, "tivolo", "textures", "old.png"), new Bitmap(2, 2).EncodePng());

        StartWith();

        Assert.True(OfraneManager.Storage.ImageIsCached("https://content.test/old.png"));
    }

    // A caller that gave up never sees the handle of a picture that was at hand, so the load lets it go: else the picture stays in
    // memory for the rest of the run, held by nobody.
    [Fact]
    public void A_picture_at_hand_whose_caller_gave_up_is_let_go_with_the_last_handle()
    {
        const string url = "https://content.test/old.png";
        SafeFile.WriteBytes(Path.Combine(DataFolder, "tivolo", "textures", "old.png"), new Bitmap(2, 2).EncodePng());
        StartWith();

        var held = Run(OfraneManager.Storage.LoadImage(url, -1, default));
        var first = held.Value;
        Assert.ThrowsAny<OperationCanceledException>(() => Run(OfraneManager.Storage.LoadImage(url, -1, new(canceled: true))));
        held.Dispose();

        using var again = Run(OfraneManager.Storage.LoadImage(url, -1, default));
        Assert.Equal(StorageResultCode.Success, again.Code);
        Assert.NotSame(first, again.Value);
    }

    [Fact]
    public void A_creative_out_of_reach_is_replaced_by_the_built_in_one_of_its_name_unless_cancelled()
    {
        Ship("Ofrane/gift.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8"/></svg>""");
        StartWith();
        var storage = OfraneManager.Storage.LoadImage;

        using (var gift = Run(storage("https://content.test/gift_v3.png", -1, default)))
            Assert.Equal((StorageResultCode.Success, 8), (gift.Code, gift.Value!.Width));
        Assert.Equal(StorageResultCode.NoDefaultAsset, Run(storage("https://content.test/other.png", -1, default)).Code);

        Assert.ThrowsAny<OperationCanceledException>(() => Run(storage("https://content.test/gift.png", -1, new(canceled: true))));
        Assert.True(OfraneManager.Storage.HasDefaultCreative("https://content.test/gift.png"));
        Assert.False(OfraneManager.Storage.HasDefaultBundle("https://content.test/gift.png"));
    }

    [Fact]
    public void In_the_editor_a_mock_answers_first_is_not_tracked_and_runs_its_own_offers()
    {
        Start(
            $"{{ campaigns: [{Note("real", "placements: ['mocked', 'other']")}] }}",
            config => (config.EditorMoq, Handset.Platform) = (new Moq(), RuntimePlatform.LinuxEditor));
        Handset.Platform = RuntimePlatform.Android;

        Assert.Equal(["real", "mock"], [Ask("other"), Show("mocked")]);
        OfraneManager.CampaignFor("offer_finished", new Dictionary<string, object?> { ["campaign"] = "next" });
        Pass(4);
        Assert.Single(OfraneManager.Lto.GetActiveLtoOffers());
        Pass(1);
        Assert.Empty(OfraneManager.Lto.GetActiveLtoOffers());
    }

    private sealed class Moq : OfraneEditorMoq
    {
        private readonly HashSet<LtoInfo> _active = [];

        public override ICampaign? CampaignFor(string eventName, IReadOnlyDictionary<string, object?>? customParams, bool silent) =>
            eventName == "mocked" ? new RateReviewCampaign { Name = "mock" } : null;

        public override HashSet<LtoInfo> ActiveLtoOffers() => _active;

        public override Dictionary<string, LtoInfo> RegisteredLtoOffers() =>
            new() { ["next"] = new() { CampaignName = "next", EndTime = DateTime.MinValue.AddMinutes(5) } };
    }
}
