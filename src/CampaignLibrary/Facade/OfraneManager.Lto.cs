using R3;

namespace Ofrane;

public static partial class OfraneManager
{
    /// <summary>The limited-time offers. Their events are raised on the main thread.</summary>
    public static class Lto
    {
        private const string TextureViewPath = "Ofrane/LtoTextureView", BundleViewPath = "Ofrane/LtoBundleView";

        // The subscriptions last for the process: a reset keeps them, and a later start adds its own.
        private static readonly PooledCompositeDisposable Disposables = [];
        private static readonly LtoMirror Mirror =
            new(offer => Raise(OnAdded, offer), offer => Raise(OnUpdated, offer), offer => Raise(OnRemoved, offer));

        private static TaskScheduler? _taskScheduler;
        private static uint _operationId;

        /// <summary>An offer that was stored by an earlier run is announced twice while the library starts.</summary>
        public static event Action<LtoInfo>? OnAdded;

        public static event Action<LtoInfo>? OnUpdated;
        public static event Action<LtoInfo>? OnRemoved;
        public static event Action<LtoInfo>? OnFinished;

        /// <summary>The platform's own, when it announces offers one by one; else those its whole lists left.</summary>
        public static IReadOnlyCollection<LtoInfo> GetActiveLtoOffers() =>
            Api("Lto.GetActiveLtoOffers") is var api and IModernBridgePlatformAPI ? api.ActiveLtoOffers : Mirror.Offers;

        /// <param name="offerName">The name of the offer's campaign.</param>
        public static void CompleteActiveLto(string offerName) => Api("Lto.CompleteActiveLto").CompleteOffer(offerName);

        /// <summary>Before the client starts: follows the platform's offers, by whole lists when it reports them so.</summary>
        internal static void Initialize(TaskScheduler taskScheduler)
        {
            _taskScheduler = taskScheduler;
            Assets.Register(TextureViewPath, () => (Func<LtoTextureView>)(() => new LtoTextureView()));
            Assets.Register(BundleViewPath, () => (Func<LtoBundleView>)(() => new LtoBundleView()));
            Subscribe(OfranePlatformAPI);
        }

        /// <summary>Follows a source of offers: the platform, or one that stands in for it.</summary>
        internal static void Subscribe(object? platform)
        {
            if (platform is ILegacyBridgePlatformAPI legacy)
            {
                legacy.OnLtoDidUpdate += OnLtoDidUpdate;
                legacy.OnLtoDidFinish += OnLtoDidFinish;
                Disposables.Add(Disposable.Create(() =>
                {
                    legacy.OnLtoDidUpdate -= OnLtoDidUpdate;
                    legacy.OnLtoDidFinish -= OnLtoDidFinish;
                }));
            }
            else if (platform is IModernBridgePlatformAPI modern)
            {
                modern.OnOfferAdded += OnLtoDidAdd;
                Disposables.Add(Disposable.Create(() => modern.OnOfferAdded -= OnLtoDidAdd));
                modern.OnOfferUpdated += OnLtoDidUpdate;
                Disposables.Add(Disposable.Create(() => modern.OnOfferUpdated -= OnLtoDidUpdate));
                modern.OnOfferRemoved += OnLtoDidRemove;
                Disposables.Add(Disposable.Create(() => modern.OnOfferRemoved -= OnLtoDidRemove));
                modern.OnOfferFinished += OnLtoDidFinish;
                Disposables.Add(Disposable.Create(() => modern.OnOfferFinished -= OnLtoDidFinish));
            }
        }

        /// <summary>Announces the offers that are running once the client has started.</summary>
        internal static void Setup()
        {
            if (OfranePlatformAPI!.ActiveLtoOffers is { Count: > 0 } active)
                OnLtoDidUpdate(active);
        }

        internal static void Reset()
        {
            Mirror.Clear();
            _taskScheduler?.ClearQueue();
            _operationId = 0;
        }

        internal static void DropSubscribers() => OnAdded = OnUpdated = OnRemoved = OnFinished = null;

        /// <summary>The view of the offer's own badge, under the parent; null when it cannot be had.</summary>
        [AsyncBuilder(typeof(TaskBuilder<>))]
        internal static async Task<LtoView?> GetLto(LtoInfo offer, Node parent, CancellationToken token) => ResourceOf(offer) switch
        {
            null or { Url: null } => null,
            { Type: ArtifactType.Image, Url: var url } =>
                Get<LtoTextureView, Picture>(parent, TextureViewPath, await Storage.LoadImage(url, -1, token)),
            { Type: ArtifactType.Bundle, Url: var url } =>
                Get<LtoBundleView, ContentBundle>(parent, BundleViewPath, await Storage.LoadBundle(url, -1, token)),
            { Type: var type } => throw new ArgumentOutOfRangeException(nameof(offer), $"Don't have LtoRenderer for {type}"),
        };

        internal static LtoView? GetDefaultLto(LtoInfo offer, Node parent) =>
            Get<LtoTextureView, Picture>(parent, TextureViewPath, Storage.LoadImageFromStreamingAssets($"default_spot_{offer.Spot}.png"));

        private static CreativeResource? ResourceOf(LtoInfo offer) => offer.BadgeCreative?.Resource;

        /// <summary>A view of the template at the path, which owns the content from then on; none for content that did not load.</summary>
        private static TView? Get<TView, T>(Node? parent, string path, ContentHandle<T> content) where TView : LtoView<T> where T : class
        {
            if (content.Code == StorageResultCode.Success)
            {
                if (!Assets.Exists(path))
                    OfraneLogger.Default.LogError($"Can't load lto view prefab of type {typeof(TView)} from path: {path}");
                else if (parent.Exists())
                {
                    using var template = Assets.Load<Func<TView>>(path);
                    var view = template.Asset();
                    parent.Add(view);
                    view.Content = content;
                    view.PrepareAsset();
                    return view;
                }
            }

            content.Dispose();
            return null;
        }

        private static void OnLtoDidAdd(LtoInfo offer) => Relay(nameof(OnLtoDidAdd), _ => Raise(OnAdded, offer));

        private static void OnLtoDidUpdate(LtoInfo offer) => Relay(nameof(OnLtoDidUpdate), _ => Raise(OnUpdated, offer));

        private static void OnLtoDidRemove(LtoInfo offer) => Relay(nameof(OnLtoDidRemove), _ => Raise(OnRemoved, offer));

        private static void OnLtoDidFinish(LtoInfo offer) => Relay(nameof(OnLtoDidFinish), _ => Raise(OnFinished, offer));

        private static void OnLtoDidUpdate(IReadOnlyCollection<LtoInfo> active)
        {
            LtoInfo[] offers = [.. active];
            Relay(nameof(OnLtoDidUpdate), id => Mirror.Follow([.. offers], id));
        }

        /// <summary>Numbers each notification, so that the queue and the log can tell them apart.</summary>
        private static void Relay(string name, Action<uint> action)
        {
            uint id = Interlocked.Increment(ref _operationId);
            _taskScheduler?.Enqueue(() => action(id), $"[{name}({id})]");
        }

        private static void Raise(Action<LtoInfo>? handlers, LtoInfo offer)
        {
            foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            {
                try
                {
                    handler(offer);
                }
                catch (Exception error)
                {
                    OfraneLogger.Default.LogError($"During {handlers} callback was thrown an exception: {error.Message}");
                    OfraneLogger.Default.LogException(error);
                }
            }
        }
    }
}
