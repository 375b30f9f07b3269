namespace Ofrane;

public static partial class OfraneManager
{
    /// <summary>Creative pictures and bundles. Whatever cannot be downloaded is replaced by the built-in one of the same name.</summary>
    /// <remarks>Time-outs are in seconds; zero or less waits for ten minutes.</remarks>
    public static class Storage
    {
        private const string PredecessorFolder = "tivolo";

        private static Storages? _storages;

        private static Storages All => _storages ?? throw new OfraneNotInitializedException(nameof(Storage));

        /// <summary>Unlike a bundle's, a picture's cancelled load throws.</summary>
        [AsyncBuilder(typeof(TaskBuilder<>))]
        public static async Task<ContentHandle<Picture>> LoadImage(
            string url, double timeout, CancellationToken cancellationToken = default)
        {
            var handle = await All.Textures.Load(url, timeout, cancellationToken);
            if (cancellationToken.IsCancellationRequested)
                handle.Dispose();
            cancellationToken.ThrowIfCancellationRequested();
            return NeedLoadDefaultCreative(handle) ? LoadImageFromStreamingAssets(url) : handle;
        }

        [AsyncBuilder(typeof(TaskBuilder<>))]
        public static async Task<ContentHandle<ContentBundle>> LoadBundle(
            string url, double timeout, CancellationToken cancellationToken = default)
        {
            var handle = await All.Bundles.Load(url, timeout, cancellationToken);
            return NeedLoadDefaultCreative(handle) ? All.LocalBundles.GetFromStreamingAssets(url) : handle;
        }

        public static ContentHandle<Picture> LoadImageFromStreamingAssets(string url) => All.LocalTextures.GetFromStreamingAssets(url);

        public static bool HasDefaultCreative(string url) => All.LocalTextures.GetFilePathInStreamingAssets(url) is not null;

        public static bool HasDefaultBundle(string url) => All.LocalBundles.GetFilePathInStreamingAssets(url) is not null;

        public static bool ImageIsCached(string url) => All.Textures.IsStoredInCache(url) || All.Textures.IsCachedOnDisk(url);

        public static bool BundleIsCached(string url) => All.Bundles.IsStoredInCache(url) || All.Bundles.IsCachedOnDisk(url);

        internal static void Setup(OfraneConfig config, Node root)
        {
            var (path, web, network) = (config.StoragePath, config.Phone.Web, config.Phone.Network);
            _storages = new(new(path, web, network), new(root, path, web, network), new(path, web, network), new(), new());
        }

        /// <summary>Moves the predecessor library's folder into place, unless the storage root exists already.</summary>
        public static void MigrateFromTivolo(string storagePath)
        {
            string predecessor = Path.Combine(AppPaths.Data, PredecessorFolder);
            if (!Disk.FolderExists(storagePath) && Disk.FolderExists(predecessor))
                Disk.MoveFolder(predecessor, storagePath);
        }

        /// <summary>True unless the load succeeded or was cancelled.</summary>
        public static bool NeedLoadDefaultCreative<T>(ContentHandle<T> handle) where T : class =>
            handle.Code is not (StorageResultCode.Success or StorageResultCode.Canceled);

        private sealed record Storages(
            TextureRemoteStorage Textures,
            BundleRemoteStorage Bundles,
            StoredAppFeaturesRemoteStorage StoredAppFeatures,
            TextureLocalStorage LocalTextures,
            BundleLocalStorage LocalBundles);
    }
}
