/*
 * Checks how the remote storages fetch content, share it in memory, keep it on disk and report
 * failures as codes. Server plays both the network and the web service, counts requests and can
 * hold, refuse or confirm them. Textures makes a new storage on each call, so memory starts empty
 * and only StorageRoot and the server carry over, as after a restart. Load returns just the code
 * and disposes its handle; tests that look at the content or its lifetime keep the handles
 * themselves. WatchedCopies and RefusedFile replace the current FileOperations to make writes
 * fail.
 */
using System.Net;
using Ombrix.Phone;

namespace Ofrane.Tests;

public sealed class ContentStorageTests : FacadeTest
{
    private const string Url = "https://content.test/gift.png";

    /// <summary>
    /// The width of 3 is what tests look for to know that the picture was really decoded.
    /// </summary>
    private readonly Server _server = new() { Body = new Bitmap(3, 2).EncodePng() };


    [Fact]
    public void An_image_is_fetched_once_then_read_from_disk_until_it_has_lain_unused_for_a_week()
    {
        var storage = Textures();
        // Both loads start before either is awaited, so they share one request and one decoded
        // picture.
        var handles = Run(Task.WhenAll(storage.Load(Url, 0, default), storage.Load(Url, 0, default)));
        Assert.Equal((1, 3), (_server.Requests, handles[0].Value!.Width));
        Assert.Same(handles[0].Value, handles[1].Value);

        _server.IsReachable = false;
        // Twelve days pass in all, but the first read starts the week anew, so neither gap is
        // longer than seven days. The eight days after that are, and the copy is deleted.
        Assert.Equal([StorageResultCode.Success, StorageResultCode.Success], [After(6), After(6)]);
        Assert.Equal(StorageResultCode.ConnectionError, After(8));
        Assert.Empty(Directory.GetFiles(Path.Combine(StorageRoot, "textures")));

        StorageResultCode After(int days)
        {
            RestartEngine(TimeSpan.FromDays(days));
            return Load(Textures());
        }
    }

    [Fact]
    public void Shared_content_stays_in_memory_until_the_last_of_its_handles_is_disposed_however_often_each_is()
    {
        var storage = Textures();
        var handles = Run(Task.WhenAll(storage.Load(Url, 0, default), storage.Load(Url, 0, default)));
        handles[0].Dispose();
        // A handle counts once however often it is disposed; if this second call counted too, the
        // content would leave memory while handles[1] still uses it.
        handles[0].Dispose();
        Assert.True(storage.IsStoredInCache(Url));

        // Served from memory, and its disposal leaves handles[1] as the last holder.
        using (var fromMemory = Run(storage.Load(Url, 0, default)))
            Assert.Same(handles[1].Value, fromMemory.Value);
        handles[1].Dispose();
        Assert.False(storage.IsStoredInCache(Url));
        Assert.Equal(1, _server.Requests);
    }

    [Fact]
    public void Each_waiter_has_its_own_patience_and_the_last_to_leave_aborts_the_request()
    {
        var (storage, cancel) = (Textures(), new CancellationTokenSource());
        // Holds the server's answer, so that both loads are waiting on the same request when the
        // first one's time runs out.
        _server.Gate = new();
        var (hasty, patient) = (storage.Load(Url, 1, default), storage.Load(Url, 0, cancel.Token));

        Assert.Equal(StorageResultCode.Timeout, Run(hasty).Code);
        // One waiter is left, so the shared request must go on; only when that one cancels is it
        // aborted.
        Assert.False(_server.Token.IsCancellationRequested);
        cancel.Cancel();
        Assert.Equal(StorageResultCode.Canceled, Run(patient).Code);
        Assert.True(_server.Token.IsCancellationRequested);

        _server.Gate.SetResult();
        // A new load succeeds, so the abandoned request does not stand in the way of later ones.
        Assert.Equal(StorageResultCode.Success, Load(storage));
    }

    [Fact]
    public void Failures_end_at_once_as_codes_and_leave_nothing_behind()
    {
        var storage = Textures();
        // Three bytes that are no picture arrive with status 200, so the failure comes from
        // decoding and not from the server.
        _server.Body = [1, 2, 3];
        Assert.Equal(StorageResultCode.InvalidAssetError, Load(storage));
        _server.Status = HttpStatusCode.NotFound;
        Assert.Equal(StorageResultCode.ProtocolError, Load(storage));
        Assert.Equal(StorageResultCode.UnknownError, Load(storage, "http://["));

        Assert.False(storage.IsStoredInCache(Url) || storage.IsCachedOnDisk(Url));
        Assert.Equal(3, TakeErrors().Count);
    }

    [Fact]
    public void A_cached_copy_that_does_not_decode_counts_as_no_copy()
    {
        string copy = Path.Combine(StorageRoot, "textures", "gift.png");
        SafeFile.WriteBytes(copy, [1, 2, 3]);
        // Marks the copy as used just now by the test's clock, so that it is refused for its
        // content and not for its age.
        File.SetLastAccessTimeUtc(copy, Clock.UtcNow);

        _server.IsReachable = false;
        // The damaged copy is passed over and the download is tried, hence a connection error and
        // not an invalid asset.
        Assert.Equal(StorageResultCode.ConnectionError, Load(Textures()));
        _server.IsReachable = true;
        Assert.Equal(StorageResultCode.Success, Load(Textures()));

        // The attempt made while unreachable never got to the server, so only the second load
        // counts.
        Assert.Equal(1, _server.Requests);
        Assert.Equal(3, Bitmap.Decode(File.ReadAllBytes(copy))!.Width);
        TakeErrors();
    }

    [Theory]
    [InlineData("https://content.test/.."), InlineData("https://content.test/"), InlineData(@"https://content.test/..\c:x?*")]
    public void A_strange_address_stays_inside_the_cache_folder(string url)
    {
        Assert.Equal(StorageResultCode.Success, Load(Textures(), url));

        // One file lies in the folder, and its name holds only word characters, percent signs and
        // dots, so no separator can lead out of it.
        Assert.Matches(@"^[\w%.]+$", Path.GetFileName(Assert.Single(Directory.GetFiles(Path.Combine(StorageRoot, "textures")))));
    }

    // Content already on players' disks is found by these names, so they must not change.
    [Theory]
    [InlineData("https://content.test/gift.png", "gift.png"), InlineData("https://content.test/..", "%2E2E"),
        InlineData("https://content.test/", "%")]
    [InlineData(@"https://content.test/..\c:x?*", "..%5Cc%3Ax%3F%2A"),
        InlineData("https://content.test/a\u0001b\"<>|", "a%01b%22%3C%3E%7C")]
    public void An_address_is_stored_under_its_last_segment_with_what_cannot_name_a_file_escaped(string url, string name) =>
        Assert.Equal(name, StorageFileName.Of(url));

    /// <summary>
    /// The exact name wins, then the name without its version, as gift_v2 gives gift, then a longer
    /// name that begins with it, as gift-b gives gift-big. A star is no wildcard, and an empty name
    /// finds nothing.
    /// </summary>
    [Theory]
    [InlineData("gift.png", "gift.svg"), InlineData("gift_v2.png", "gift.svg"), InlineData("gift-b.png", "gift-big.svg")]
    [InlineData("g*.png", null), InlineData(".png", null)]
    public void A_built_in_picture_is_found_by_its_exact_name_first(string name, string? file)
    {
        // The longer name and the bundle are shipped before gift.svg, so the right answer is not
        // simply the first file; the deep folder shows that subfolders are searched.
        Array.ForEach(["gift-big.svg", "gift.bundle", "gift.svg"], shipped => Ship($"Ofrane/deep/{shipped}", ""));

        Assert.Equal(file, Path.GetFileName(new TextureLocalStorage().GetFilePathInStreamingAssets($"https://content.test/{name}")));
    }

    [Theory]
    [InlineData("{ template: 'marked' }", StorageResultCode.Success)]
    [InlineData("{ template: 'blind' }", StorageResultCode.InvalidAssetError)]
    [InlineData("{ template: 'System.Object' }", StorageResultCode.InvalidAssetError)]
    [InlineData("[", StorageResultCode.InvalidAssetError)]
    public void A_bundle_can_only_name_a_registered_template_that_shows_something(string body, StorageResultCode code)
    {
        var copies = new List<Node>();
        ContentBundle.Register("marked", () => new BundledPrefab());
        // This creative has a camera but no Target to draw into, so there is nothing to show and
        // the copy must be destroyed.
        ContentBundle.Register("blind", () => Copy(new Node { new BundledCreative(), new Camera() }));
        _server.Body = System.Text.Encoding.UTF8.GetBytes(body);

        Assert.Equal(code, Load(new BundleRemoteStorage(Scenes.Persistent.Add(new Node("Root")), StorageRoot, _server, _server)));
        // Only the blind template adds to the list; for the other rows it is empty and the check
        // passes.
        Assert.All(copies, copy => Assert.True(copy.IsDestroyed));

        // Only a bundle that could be used is kept on disk.
        Assert.Equal(code == StorageResultCode.Success, File.Exists(Path.Combine(StorageRoot, "bundles", "gift.png")));

        Node Copy(Node node)
        {
            copies.Add(node);
            return node;
        }
    }

    [Fact]
    public void A_stored_feature_is_confirmed_by_its_tag_even_after_the_tag_file_was_damaged()
    {
        SafeFile.WriteText(Path.Combine(StorageRoot, "stored_app_features", "files", "loaded_stored_app_features_tags.json"), "{ \"");

        for (int start = 0; start < 2; start++)
            Assert.Equal(StorageResultCode.Success, Load(new StoredAppFeaturesRemoteStorage(StorageRoot, _server, _server)));

        // The first start cannot read the tags, logs that and fetches the file whole. The second
        // sends the tag stored by the first and is answered with NotModified: two requests, one
        // confirmation.
        Assert.Equal((2, 1), (_server.Requests, _server.Confirmations));
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void A_stored_feature_whose_file_went_missing_is_fetched_whole_again_though_its_tag_is_kept()
    {
        Assert.Equal(StorageResultCode.Success, Load(new StoredAppFeaturesRemoteStorage(StorageRoot, _server, _server)));
        File.Delete(Path.Combine(StorageRoot, "stored_app_features", "gift.png"));

        using var handle = Run(new StoredAppFeaturesRemoteStorage(StorageRoot, _server, _server).Load(Url, 0, default), maxSeconds: 1);

        // No confirmation means that the tag was not sent; a NotModified answer would have brought
        // no bytes for the missing file.
        Assert.Equal((StorageResultCode.Success, 2, 0), (handle.Code, _server.Requests, _server.Confirmations));
        Assert.Equal(_server.Body, File.ReadAllBytes(handle.Value!.FilePath));
    }

    [Fact]
    public void A_download_is_served_even_when_the_disk_refuses_to_keep_it()
    {
        using (var refusing = WatchedCopies.Install(StorageRoot, refuses: true))
        {
            var storage = Textures();
            using var handle = Run(storage.Load(Url, 0, default), maxSeconds: 1);
            Assert.Equal((StorageResultCode.Success, 3), (handle.Code, handle.Value!.Width));
            Assert.Contains(TakeErrors(), error => error.Text.Contains("Failed to save on disk", StringComparison.Ordinal));
            Assert.False(storage.IsCachedOnDisk(Url));
        }

        using var disk = WatchedCopies.Install(StorageRoot, refuses: false);
        Assert.Equal(StorageResultCode.Success, Load(Textures()));
        Assert.Equal(StorageResultCode.Success, Load(new StoredAppFeaturesRemoteStorage(StorageRoot, _server, _server)));
        // One request was made under the refusing disk and two under the working one. The two
        // copies are the texture and the feature; the tag file lies a folder deeper and is not
        // counted.
        Assert.Equal((3, 2), (_server.Requests, disk.Copies));
        Assert.True(Textures().IsCachedOnDisk(Url));
    }

    // The file was fetched whole: a tag map the disk refuses only costs the next start a full download, not this one its file.
    [Fact]
    public void A_stored_feature_is_served_even_when_the_disk_refuses_its_tag()
    {
        using (RefusedFile.Install("loaded_stored_app_features_tags.json"))
        {
            Assert.Equal(StorageResultCode.Success, Load(new StoredAppFeaturesRemoteStorage(StorageRoot, _server, _server)));
            Assert.Contains(TakeErrors(), error => error.Text.Contains("loaded_stored_app_features_tags.json", StringComparison.Ordinal));
        }

        Assert.Equal(StorageResultCode.Success, Load(new StoredAppFeaturesRemoteStorage(StorageRoot, _server, _server)));
        // No tag was stored, so the second start downloads the whole file again instead of having
        // it confirmed.
        Assert.Equal((2, 0), (_server.Requests, _server.Confirmations));
    }

    private TextureRemoteStorage Textures() => new(StorageRoot, _server, _server);

    private static StorageResultCode Load<T>(RemoteStorage<T> storage, string url = Url) where T : class
    {
        // The handle is disposed on return, so the content is not held in memory for the next
        // load. The limit of one second makes a load that hangs fail the test.
        using var handle = Run(storage.Load(url, 0, default), maxSeconds: 1);
        return handle.Code;
    }

    /// <summary>Watches the writes of downloaded copies, the files right inside a storage's folder, and can refuse them.</summary>
    private sealed class WatchedCopies(string root, bool refuses) : FileOperations, IDisposable
    {
        /// <summary>
        /// Taken while the object is being built, before Install puts it into Current, so it holds
        /// the previous operations, to which writes are passed on and which Dispose restores.
        /// </summary>
        private readonly FileOperations _disk = Current;

        public int Copies { get; private set; }

        public static WatchedCopies Install(string root, bool refuses)
        {
            // Made absolute because Write compares it as text with the folder of an absolute path.
            var files = new WatchedCopies(Path.GetFullPath(root), refuses);
            Current = files;
            return files;
        }

        public void Dispose() => Current = _disk;

        public override void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false)
        {
            // Matches files exactly one folder below the root, such as textures/gift.png, but not
            // stored_app_features/files/ and what lies in it.
            if (Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(path))) == root)
            {
                // Counted before the refusal, so refused writes are included.
                Copies++;
                if (refuses)
                    throw new IOException("There is not enough space on the disk.");
            }

            _disk.Write(path, write, flush, ownerOnly);
        }
    }

    private sealed class RefusedFile(string name) : FileOperations, IDisposable
    {
        private readonly FileOperations _disk = Current;

        public static RefusedFile Install(string name)
        {
            var files = new RefusedFile(name);
            Current = files;
            return files;
        }

        public void Dispose() => Current = _disk;

        public override void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false)
        {
            // Compares only the beginning, so a name with something added after it is refused too.
            if (Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal))
                throw new IOException("There is not enough space on the disk.");
            _disk.Write(path, write, flush, ownerOnly);
        }
    }

    private sealed class Server : HttpMessageHandler, IWeb, INetwork
    {
        public required byte[] Body { get; set; }
        public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;
        public TaskCompletionSource? Gate { get; set; }
        public bool IsReachable { get; set; } = true;
        public int Requests { get; private set; }
        public int Confirmations { get; private set; }
        public CancellationToken Token { get; private set; }
        /// <summary>
        /// The invoker must not dispose its handler, because the same server answers all the
        /// requests of a test.
        /// </summary>
        public HttpMessageInvoker Http => new(this, disposeHandler: false);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            (Requests, Token) = (Requests + 1, token);
            // The request is counted and its token kept before this wait, so a test can see both
            // while the gate is closed; cancelling the token ends the wait with an exception.
            await (Gate?.Task.WaitAsync(token) ?? Task.CompletedTask);
            // The quotes belong to the tag. Without a matching tag the body is sent whole with
            // Status; with it the answer is NotModified, whatever Status says.
            if (request.Headers.IfNoneMatch.ToString() != "\"v1\"")
                return new(Status) { Content = new ByteArrayContent(Body), Headers = { ETag = new("\"v1\"") } };

            Confirmations++;
            return new(HttpStatusCode.NotModified);
        }
    }
}
