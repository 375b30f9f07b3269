/*
 * Gives the game one lasting set of static events in front of a platform object that comes and
 * goes with each start. Connect, called once per start before the client is initialized, hooks a
 * lambda onto each platform event that passes the raise on to the static event of the same name.
 * Clearing comes in two steps: ShutDown calls DropSubscribers, while DropLastingSubscribers clears
 * the rest, including those of Features and Lto.
 */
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
    /// <summary>
    /// Holds an empty handler from the beginning, and DropLastingSubscribers puts one back instead
    /// of null. Features listens here to move its subscription to a new platform.
    /// </summary>
    public static event Action<OfranePlatformAPI?>? OnOfranePlatformAPIChanged = delegate { };

    /// <summary>Relays the platform's events, which outlive its clients.</summary>
    private static void Connect(OfranePlatformAPI api)
    {
        // Each lambda reads the static event when the platform raises it, so handlers added or
        // dropped after Connect count at once. Passing the delegate itself would freeze the list
        // as it stood at start-up.
        api.OnSessionChanged += number => OnSessionChanged?.Invoke(number);
        api.OnSubscriptionStatusChanged += () => OnSubscriptionStatusChanged?.Invoke();
        api.OnInAppStatusChanged += () => OnInAppStatusChanged?.Invoke();
        api.OnAuthorizationStatusChanged += () => OnAuthorizationStatusChanged?.Invoke();
        api.OnReferrerChanged += () => OnReferrerChanged?.Invoke();
        api.OnConfigParsed += kind => OnConfigParsed?.Invoke(kind);
        api.OnConfigParsedOnMainThread += kind => OnConfigParsedOnMainThread?.Invoke(kind);
        api.OnConfigLoaded += () => OnConfigLoaded?.Invoke();
        api.OnPurchasedProductsChanged += () => OnPurchasedProductsChanged?.Invoke();
        api.OnUserDidTakeScreenshot += () => OnUserDidTakeScreenshot?.Invoke();
        api.OnApplicationEnterForeground += () => RelayFocus(OnApplicationEnterForeground, true);
        api.OnApplicationEnterBackground += () => RelayFocus(OnApplicationEnterBackground, false);

        // The specific event goes first, then OnApplicationFocus, with true for foreground and
        // false for background.
        static void RelayFocus(Action? change, bool hasFocus)
        {
            change?.Invoke();
            OnApplicationFocus?.Invoke(hasFocus);
        }
    }

    /// <summary>
    /// Spares OnConfigParsed, OnConfigParsedOnMainThread, OnApplicationFocus and
    /// OnOfranePlatformAPIChanged, whose handlers therefore carry over to the next start.
    /// </summary>
    private static void DropSubscribers()
    {
        OnConfigLoaded = OnSubscriptionStatusChanged = OnInAppStatusChanged = OnAuthorizationStatusChanged = OnReferrerChanged = null;
        OnPurchasedProductsChanged = OnApplicationEnterForeground = OnApplicationEnterBackground = OnUserDidTakeScreenshot = null;
        OnSessionChanged = null;
    }

    /// <summary>These outlive a shut-down, but not the engine.</summary>
    private static void DropLastingSubscribers()
    {
        OnConfigParsed = OnConfigParsedOnMainThread = null;
        OnApplicationFocus = null;
        OnOfranePlatformAPIChanged = delegate { };
        Features.DropSubscribers();
        Lto.DropSubscribers();
    }
}
