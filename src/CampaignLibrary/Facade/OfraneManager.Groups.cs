/*
 * Groups the narrower parts of the library's surface into nested static classes, so that callers
 * write OfraneManager.Features or OfraneManager.Synchronization. Most methods hold no state: they
 * fetch the current platform through Api() at each call and forward to it, a few after checking
 * their arguments. Features is the exception, since it keeps a subscription that has to move
 * whenever the platform or its client is replaced. Start calls its Initialize and ShutDown its
 * Dispose, after the platform has been set to null.
 */
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ofrane;

public static partial class OfraneManager
{
    /// <summary>The remote values. Their events are raised on the thread that changed them, which may be a worker.</summary>
    public static class Features
    {
        public static event Action<ConfigKind>? OnFeaturesParsed;
        public static event Action? OnFeaturesUpdated;

        /// <summary>
        /// Undoes the present subscription to a platform's features; null while none is followed.
        /// </summary>
        private static IDisposable? _featuresUpdate;

        /// <summary>
        /// Needs a platform whose Features is not null, as do the three lookups below. Resubscribe,
        /// by contrast, accepts a platform without them.
        /// </summary>
        public static bool IsCurrentFeaturesParsed => Api().Features!.IsCurrentFeaturesParsed;

        public static bool TryGetBool(string featureName, [NotNullWhen(true)] out Feature<bool>? feature) =>
            Api().Features!.TryGetBool(featureName, out feature);

        public static bool TryGetNumber(string featureName, [NotNullWhen(true)] out Feature<double>? feature) =>
            Api().Features!.TryGetNumber(featureName, out feature);

        public static bool TryGetString(string featureName, [NotNullWhen(true)] out Feature<string>? feature) =>
            Api().Features!.TryGetString(featureName, out feature);

        /// <summary>Follows the features of the platform now and of every platform that replaces it.</summary>
        internal static void Initialize(OfranePlatformAPI api)
        {
            // The platform was assigned before Start ran, so that change has passed already and
            // the first subscription is made directly.
            Resubscribe(api);
            OnOfranePlatformAPIChanged += Resubscribe;
        }

        /// <summary>Those of <see cref="OnFeaturesParsed"/> stay; the platform's going has ended the subscription already.</summary>
        internal static void Dispose()
        {
            OnFeaturesUpdated = null;
            // Initialize adds this handler at each start; were it left in place, a second start
            // would run Resubscribe twice for each change.
            OnOfranePlatformAPIChanged -= Resubscribe;
        }

        /// <summary>
        /// C# lets only the declaring class assign an event, so DropLastingSubscribers in the outer
        /// class has to come through here.
        /// </summary>
        internal static void DropSubscribers() => (OnFeaturesParsed, OnFeaturesUpdated) = (null, null);

        /// <summary>
        /// Moves the relay to the features of the given platform. With a null platform, or one
        /// without features, it only ends the old subscription.
        /// </summary>
        private static void Resubscribe(OfranePlatformAPI? api)
        {
            // The old subscription ends before a new one is made, so at most one exists.
            // Otherwise, following the same features twice would announce each update twice.
            _featuresUpdate?.Dispose();
            _featuresUpdate = null;
            if (api?.Features is not { } features)
                return;

            features.OnUpdate += Relay;
            // A reset keeps the platform but builds a client with features of its own, which are followed before it starts.
            if (api is OfraneCSharp platform)
                platform.OnClientReplaced += FollowNewClient;
            // Captures the features object it subscribed to instead of asking the platform again:
            // after a reset the platform returns the new client's features, and Relay would stay
            // attached to the old ones.
            _featuresUpdate = Disposable.Create(() =>
            {
                features.OnUpdate -= Relay;
                if (api is OfraneCSharp platform)
                    platform.OnClientReplaced -= FollowNewClient;
            });

            // Runs while OnClientReplaced is being raised, and Resubscribe takes it off that event
            // and adds it again. The raise under way keeps the handler list it began with, as
            // delegates are immutable.
            static void FollowNewClient() => Resubscribe(OfranePlatformAPI);
        }

        /// <summary>
        /// Both events follow from one update, on the thread that made it: first the one that tells
        /// the kind, then the plain one.
        /// </summary>
        private static void Relay(ConfigKind kind)
        {
            OnFeaturesParsed?.Invoke(kind);
            OnFeaturesUpdated?.Invoke();
        }
    }

    /// <summary>May be used before the library is started.</summary>
    public static class Logging
    {
        public static void EnableScope(string scope) => OfraneLogger.EnableTag(scope);

        public static void DisableScope(string scope) => OfraneLogger.DisableTag(scope);

        public static void SetCustomPrefixSource(GetCustomLogPrefixDelegate? source) => OfraneLogger.CustomPrefixSource = source;

        internal static void Reset() => OfraneLogger.Reset();
    }

    /// <summary>Orders in the web shop.</summary>
    public static class Aghanim
    {
        /// <summary>
        /// Taken from the current platform at each read and not relayed as the manager's events
        /// are, so after a shut-down and a new start it has to be read and subscribed to again.
        /// </summary>
        public static Observable<(string OrderId, AghanimOrderStatus Status)> OnOrderStatusChanged =>
            Api().Aghanim.OnOrderStatusChanged;

        public static Task<AghanimOrder?> IssueOrder(string productId, bool isSandbox, CancellationToken cancellationToken = default) =>
            Api().Aghanim.IssueOrder(productId, isSandbox, cancellationToken);

        public static IEnumerable<AghanimOrderInfo> IterateAllOrders() => Api().Aghanim.IterateAllOrders();

        public static Task<IReadOnlyList<AghanimProductCounting>?> LoadPurchasedProductsAsync(
            CancellationToken cancellationToken = default) =>
            Api().Aghanim.LoadPurchasedProductsAsync(cancellationToken);

        public static bool TryGetProductOfOrder(string orderId, [NotNullWhen(true)] out string? productId) =>
            Api().Aghanim.TryGetProductOfOrder(orderId, out productId);

        public static bool TryGetOrderInfo(string orderId, out AghanimOrderInfo info) =>
            Api().Aghanim.TryGetOrderInfo(orderId, out info);

        public static Task<AghanimOrderStatus> WaitForFinalOrderStatusAsync(
            string orderId, CancellationToken cancellationToken = default) =>
            Api().Aghanim.WaitForFinalOrderStatusAsync(orderId, cancellationToken);
    }

    /// <summary>The social sign-in under which progress is kept.</summary>
    public static class Authorization
    {
        public static Task<bool> AuthorizeUser(string? provider, string? token, CancellationToken cancellationToken = default)
        {
            // Fetched before the arguments are checked, so a missing provider or token does not
            // spare the caller what Api() requires. With either of them null or empty the answer
            // is false and no request is made.
            var api = Api();
            return string.IsNullOrEmpty(provider) || string.IsNullOrEmpty(token)
                ? Task.FromResult(false)
                : api.RequestSocialAuthTokenFor(provider, token, cancellationToken);
        }

        public static void ResetUserAuthorization() => Api().ResetSocialAuthToken();
    }

    /// <summary>Values that later analytics events carry.</summary>
    public static class GameState
    {
        public static void SetGameMode(string mode) => Api().SetGameMode(mode);

        public static void SetGameLevel(int level) => Api().SetGameLevel(level);

        public static void SetGameMaxLevel(int level) => Api().SetGameMaxLevel(level);
    }

    /// <summary>Progress in the cloud. Of two saves, the heavier one is the further along.</summary>
    public static class Synchronization
    {
        /// <summary>
        /// Not an async method, so a negative weight throws at the call itself rather than through
        /// the returned task. RestoreState behaves alike.
        /// </summary>
        public static Task<SyncStateResult> SaveState(int? weight, CancellationToken cancellationToken = default) =>
            Api().SaveState(Checked(weight, nameof(SaveState)), cancellationToken);

        public static Task<SyncStateResult> RestoreState(int? weight, CancellationToken cancellationToken = default) =>
            Api().RestoreState(Checked(weight, nameof(RestoreState)), cancellationToken);

        /// <summary>
        /// Null does not match "less than 0" and passes through as null, as do 0 and above. A
        /// weight of -1 given to SaveState throws, naming "SaveState(int? weight)".
        /// </summary>
        private static int? Checked(int? weight, string operation) =>
            weight is not < 0
                ? weight
                : throw new OfraneArgumentOutOfRangeException($"{operation}(int? weight)", ", it mustn't be less than zero");
    }
}
