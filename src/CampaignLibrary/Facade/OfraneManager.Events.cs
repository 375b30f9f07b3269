using R3;

namespace Ofrane;

public static partial class OfraneManager
{
    /// <summary>Raised on the thread that parsed the context.</summary>
    public static event Action<ConfigKind>? OnConfigParsed;

    public static event Action<ConfigKind>? OnConfigParsedOnMainThread;

    /// <summary>A downloaded context was applied. Raised on the main thread.</summary>
    public static event Action? OnConfigLoaded;

    public static event Action<int>? OnSessionChanged;
    public static event Action? OnSubscriptionStatusChanged;
    public static event Action? OnInAppStatusChanged;
    public static event Action? OnAuthorizationStatusChanged;
    public static event Action? OnReferrerChanged;
    public static event Action? OnPurchasedProductsChanged;
    public static event Action? OnApplicationEnterForeground;
    public static event Action? OnApplicationEnterBackground;
    public static event Action<bool>? OnApplicationFocus;
    public static event Action? OnUserDidTakeScreenshot;
    public static event Action<OfranePlatformAPI?>? OnOfranePlatformAPIChanged;

    /// <summary>Relays a client's events. The subscriptions end with the client.</summary>
    private static void Connect(IOfraneClient client, OfraneConfig config)
    {
        client.SessionNumber.Changes().Subscribe(number => OnSessionChanged?.Invoke(number));
        client.SubscriptionStatus.Changes().Subscribe(_ => OnSubscriptionStatusChanged?.Invoke());
        client.InAppStatus.Changes().Subscribe(_ => OnInAppStatusChanged?.Invoke());
        client.AuthorizationStatus.Changes().Subscribe(_ => OnAuthorizationStatusChanged?.Invoke());
        client.ReferrerId.Changes().Subscribe(_ => OnReferrerChanged?.Invoke());
        client.OnConfigParsed += kind => OnConfigParsed?.Invoke(kind);
        client.OnConfigParsedOnMainThread += kind => OnConfigParsedOnMainThread?.Invoke(kind);
        client.OnConfigLoaded += () => OnConfigLoaded?.Invoke();
        client.OnPurchasedProductsChanged += () => OnPurchasedProductsChanged?.Invoke();
        client.OnUserDidTakeScreenshot += () => OnUserDidTakeScreenshot?.Invoke();
        client.OnApplicationEnterForeground += () => RelayFocus(OnApplicationEnterForeground, true);
        client.OnApplicationEnterBackground += () => RelayFocus(OnApplicationEnterBackground, false);
        client.Features.OnUpdate += Features.Relay;
        if (!config.IsDeveloperMode)
            Lto.Connect(client);

        static void RelayFocus(Action? change, bool hasFocus)
        {
            change?.Invoke();
            OnApplicationFocus?.Invoke(hasFocus);
        }
    }

    private static void DropSubscribers()
    {
        OnConfigLoaded = OnSubscriptionStatusChanged = OnInAppStatusChanged = OnAuthorizationStatusChanged = OnReferrerChanged = null;
        OnPurchasedProductsChanged = OnApplicationEnterForeground = OnApplicationEnterBackground = OnUserDidTakeScreenshot = null;
        OnSessionChanged = null;
        Features.DropSubscribers(lastingToo: false);
    }

    /// <summary>These outlive a shut-down, but not the engine.</summary>
    private static void DropLastingSubscribers()
    {
        OnConfigParsed = OnConfigParsedOnMainThread = null;
        OnApplicationFocus = null;
        OnOfranePlatformAPIChanged = null;
        Features.DropSubscribers(lastingToo: true);
        Lto.DropSubscribers();
    }
}
