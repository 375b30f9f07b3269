namespace Ofrane;

public static partial class OfraneManager
{
    /// <summary>The limited-time offers. Their events are raised on the main thread.</summary>
    public static class Lto
    {
        private static readonly LtoMirror Mirror =
            new(offer => Raise(OnAdded, offer), offer => Raise(OnUpdated, offer), offer => Raise(OnRemoved, offer));

        private static TaskScheduler? _scheduler;
        private static uint _operationId;

        /// <summary>An offer that was stored by an earlier run is announced twice while the library starts.</summary>
        public static event Action<LtoInfo>? OnAdded;

        public static event Action<LtoInfo>? OnUpdated;
        public static event Action<LtoInfo>? OnRemoved;
        public static event Action<LtoInfo>? OnFinished;

        public static IReadOnlyCollection<LtoInfo> GetActiveLtoOffers() => Api("Lto.GetActiveLtoOffers").ActiveLtoOffers;

        /// <param name="offerName">The name of the offer's campaign.</param>
        public static void CompleteActiveLto(string offerName) => Api("Lto.CompleteActiveLto").CompleteOffer(offerName);

        internal static void Initialize(TaskScheduler scheduler, IModernBridgePlatformAPI bridge)
        {
            _scheduler = scheduler;
            bridge.OnOfferAdded += OnLtoDidAdd;
            bridge.OnOfferUpdated += OnLtoDidUpdate;
            bridge.OnOfferRemoved += OnLtoDidRemove;
            bridge.OnOfferFinished += OnLtoDidFinish;
        }

        internal static void Connect(ILegacyBridgePlatformAPI bridge)
        {
            bridge.OnLtoDidUpdate += OnLtoDidUpdate;
            bridge.OnLtoDidFinish += OnLtoDidFinish;
        }

        /// <summary>Announces the offers that are running once the client has started.</summary>
        internal static void Setup()
        {
            if (GetActiveLtoOffers() is { Count: > 0 } active)
                OnLtoDidUpdate(active);
        }

        internal static void Reset()
        {
            _scheduler?.ClearQueue();
            Mirror.Clear();
            _operationId = 0;
        }

        internal static void DropSubscribers() => OnAdded = OnUpdated = OnRemoved = OnFinished = null;

        /// <summary>The view of the offer's own badge, under the parent; null when it cannot be had.</summary>
        [AsyncBuilder(typeof(TaskBuilder<>))]
        internal static async Task<LtoView?> GetLto(LtoInfo offer, Node parent, CancellationToken token) => ResourceOf(offer) switch
        {
            null or { Url: null } => null,
            { Type: ArtifactType.Image, Url: var url } => Get<LtoTextureView, Picture>(parent, await Storage.LoadImage(url, -1, token)),
            { Type: ArtifactType.Bundle, Url: var url } =>
                Get<LtoBundleView, ContentBundle>(parent, await Storage.LoadBundle(url, -1, token)),
            { Type: var type } => throw new ArgumentOutOfRangeException(nameof(offer), $"Don't have LtoRenderer for {type}"),
        };

        internal static LtoView? GetDefaultLto(LtoInfo offer, Node parent) =>
            Get<LtoTextureView, Picture>(parent, Storage.LoadImageFromStreamingAssets($"default_spot_{offer.Spot}.png"));

        private static CreativeResource? ResourceOf(LtoInfo offer) => offer.BadgeCreative?.Resource;

        private static TView? Get<TView, T>(Node parent, ContentHandle<T> content) where TView : LtoView<T>, new() where T : class
        {
            if (content.Code != StorageResultCode.Success || !parent.Exists())
            {
                content.Dispose();
                return null;
            }

            var view = new TView { Content = content };
            parent.Add(view);
            view.PrepareAsset();
            return view;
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
            _scheduler?.Enqueue(() => action(id), $"[{name}({id})]");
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
                    OfraneLogger.Default.LogError($"During {handler.Method.Name} callback was thrown an exception: {error.Message}");
                    OfraneLogger.Default.LogException(error);
                }
            }
        }
    }
}
