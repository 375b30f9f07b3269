/*
 * Serves campaign pictures and bundles by URL, asking a remote store first and the assets shipped
 * with the game when that load fails. Setup builds the stores and has to run first: until then
 * their fields are null, and a member that needs one throws through Made. LoadImage and LoadBundle
 * share the fallback rule in NeedLoadDefaultCreative but treat cancellation differently.
 * MigrateFromTivolo needs no store, as it only moves a folder.
 */
using Ombrix.Phone;

namespace Ofrane;

public static partial class OfraneManager
{
    /// <summary>Creative pictures and bundles. Whatever cannot be downloaded is replaced by the built-in one of the same name.</summary>
    /// <remarks>Time-outs are in seconds; zero or less waits for ten minutes.</remarks>
    public static class Storage
    {
        private const string PredecessorFolder = "tivolo";

        private static TextureRemoteStorage? _remoteTextures;
        private static TextureLocalStorage? _localTextures;
        private static BundleRemoteStorage? _remoteBundles;
        private static BundleLocalStorage? _localBundles;
        private static StoredAppFeaturesRemoteStorage? _remoteStoredAppFeatures;
        private static readonly OfraneLogger Logger = OfraneLogger.Default;

        private static TextureRemoteStorage RemoteTextures => Made(_remoteTextures);
        private static TextureLocalStorage LocalTextures => Made(_localTextures);
        private static BundleRemoteStorage RemoteBundles => Made(_remoteBundles);
        private static BundleLocalStorage LocalBundles => Made(_localBundles);

        /// <summary>Unlike a bundle's, a picture's cancelled load throws.</summary>
        [AsyncBuilder(typeof(TaskBuilder<>))]
        public static async Task<ContentHandle<Picture>> LoadImage(
            string url, double timeout, CancellationToken cancellationToken = default)
        {
            var handle = await RemoteTextures.Load(url, timeout, cancellationToken);
            // The load can hand back a handle although the token was cancelled. Since the throw
            // below keeps the handle from reaching the caller, it has to be disposed first.
            if (cancellationToken.IsCancellationRequested)
                handle.Dispose();
            cancellationToken.ThrowIfCancellationRequested();
            // A handle coded Canceled while this token is not cancelled counts as no failure, so
            // it is returned as it is and not replaced.
            return NeedLoadDefaultCreative(handle) ? LoadImageFromStreamingAssets(url) : handle;
        }

        [AsyncBuilder(typeof(TaskBuilder<>))]
        public static async Task<ContentHandle<ContentBundle>> LoadBundle(
            string url, double timeout, CancellationToken cancellationToken = default)
        {
            var handle = await RemoteBundles.Load(url, timeout, cancellationToken);
            // A cancelled load comes back as a handle coded Canceled, with no exception and no
            // built-in bundle, so callers have to look at Code before using the content.
            return NeedLoadDefaultCreative(handle) ? LocalBundles.GetFromStreamingAssets(url) : handle;
        }

        public static ContentHandle<Picture> LoadImageFromStreamingAssets(string url) => LocalTextures.GetFromStreamingAssets(url);

        /// <summary>
        /// Only looks for a path and loads nothing; a null path means there is no built-in picture
        /// for this URL.
        /// </summary>
        public static bool HasDefaultCreative(string url) => LocalTextures.GetFilePathInStreamingAssets(url) is not null;

        public static bool HasDefaultBundle(string url) => LocalBundles.GetFilePathInStreamingAssets(url) is not null;

        /// <summary>
        /// Being known to either the cache or the disk is enough; the disk is asked only when the
        /// first check says no.
        /// </summary>
        public static bool ImageIsCached(string url) => RemoteTextures.IsStoredInCache(url) || RemoteTextures.IsCachedOnDisk(url);

        public static bool BundleIsCached(string url) => RemoteBundles.IsStoredInCache(url) || RemoteBundles.IsCachedOnDisk(url);

        /// <param name="phone">Whose web and network the downloads go through.</param>
        internal static void Setup(string storagePath, IPhone phone)
        {
            var (web, network) = (phone.Web, phone.Network);
            _remoteTextures = new(storagePath, web, network);
            // The bundle store is given the root node, so _root must be set before Setup runs; the
            // exclamation mark only quiets the compiler and checks nothing.
            _remoteBundles = new(_root!, storagePath, web, network);
            _remoteStoredAppFeatures = new(storagePath, web, network);
            _localTextures = new();
            _localBundles = new();
        }

        /// <summary>Moves the predecessor library's folder into place, unless the storage root exists already.</summary>
        public static void MigrateFromTivolo(string storagePath)
        {
            string predecessor = Path.Combine(AppPaths.Data, PredecessorFolder);
            // Has to run before anything creates storagePath: once that folder exists the move is
            // skipped and the old data stays where it was. On a later launch the first test is
            // false, so calling this again does nothing.
            if (!Disk.FolderExists(storagePath) && Disk.FolderExists(predecessor))
                Disk.MoveFolder(predecessor, storagePath);
        }

        /// <summary>True unless the load succeeded or was cancelled.</summary>
        public static bool NeedLoadDefaultCreative<T>(ContentHandle<T> handle) where T : class =>
            handle.Code is not (StorageResultCode.Success or StorageResultCode.Canceled);

        /// <summary>
        /// Turns a store that Setup has not built yet into a not-initialized error naming Storage,
        /// where the caller would otherwise meet a null reference.
        /// </summary>
        private static T Made<T>(T? storage) where T : class => storage ?? throw new OfraneNotInitializedException(nameof(Storage));
    }
}
