/*
 * Starts and stops the library around a single platform object, held in OfranePlatformAPI, whose
 * being null means that the library is not running. Initialize builds the platform from the
 * config, publishes it and then runs Start, which attaches listeners, applies settings,
 * initializes the client and finally sets up storage, offers and the presenter. ShutDown undoes
 * this and also serves as the clean-up of a start that failed halfway.
 */
using Ombrix.Phone;

namespace Ofrane;

public static partial class OfraneManager
{
    /// <summary>Starts the library, on the main thread. A start that fails leaves nothing behind.</summary>
    public static void Initialize(OfraneConfig config, OfraneDebugConfig? debugConfig = null)
    {
        if (OfranePlatformAPI is not null)
            throw new OfraneAlreadyInitializedException();

        // Logging is set before the platform is built, so the switch already holds during
        // construction. Start hands the same value to the platform later.
        _logger = OfraneLogger.Default;
        OfraneLogger.IsLoggingEnabled = config.IsLoggingEnabled;
        var api = CreatePlatformApi(config);
        // Has to precede Start, because Lto.Initialize and Lto.Setup read the platform from this
        // property rather than from a parameter.
        OfranePlatformAPI = api;
        try
        {
            Start(api, config);
        }
        catch
        {
            // Start may have stopped at any step, which ShutDown allows for by skipping a
            // presenter or root that was not made yet. The caller then gets the error that stopped
            // the start.
            Log.Guard(ShutDown);
            throw;
        }
    }

    /// <summary>
    /// Has a worker make ahead what the library's start would first make on the main thread: the types behind its preferences, some
    /// 6 ms there. Called as the game starts, well before <see cref="Initialize"/>.
    /// </summary>
    public static void PrepareAhead() => Workers.Run(GeneralPrefs.LearnLayout).Forget();

    /// <summary>Safe to call twice. The library may be started again afterwards.</summary>
    public static void ShutDown()
    {
        // The platform goes first, so that Lto.Reset below also clears notifications queued while
        // it was being disposed of. Setting the property to null is what lets Initialize run
        // again.
        if (OfranePlatformAPI is { } api)
        {
            api.Dispose();
            OfranePlatformAPI = null;
        }

        DropSubscribers();
        Lto.Reset();
        Features.Dispose();
        Logging.Reset();
        _presenter.OrNull()?.Node.Destroy();
        _root.OrNull()?.Destroy();
        (_root, _presenter, _logger) = (null, null, null);
    }

    private static OfraneCSharp CreatePlatformApi(OfraneConfig config)
    {
        var device = config.EditorDevice ?? EditorDevice.GetDefaultAndroidDevice();
        // In an editor run the simulated device decides: one for iPhone selects AppNameIOS and
        // ConfigPathIOS. Any platform but iPhone and Android leaves both values null and ends in
        // the exception below, before storage is touched.
        var platform = Handset.IsEditor ? device.Platform : Handset.Platform;
        var (appName, configPath) = platform switch
        {
            RuntimePlatform.IPhonePlayer => (config.AppNameIOS, config.ConfigPathIOS),
            RuntimePlatform.Android => (config.AppNameGP, config.ConfigPathGP),
            _ => (null, null),
        };
        if (string.IsNullOrEmpty(appName))
            throw new NoAppNameForOfraneInitializationException(platform);

        // Before the client is built, since that creates the storage root.
        Storage.MigrateFromTivolo(config.StoragePath);
#pragma warning disable CS0618 // The server environment is still honoured while the setting exists.
        var environment = config.Environment;
#pragma warning restore CS0618
        return new OfraneCSharp(
            config.EditorMoq,
            config.IsDeveloperMode,
            !config.UseAdvancedVersion,
            device,
            appName,
            configPath ?? "",
            config.CustomClientId,
            config.StoragePath,
            config.ClientStateConfig,
            environment,
            config.IsSandbox,
            new ClientHost(config.Phone, config.SavedBefore, config.BoughtNonConsumables));
    }

    private static void Start(OfraneCSharp api, OfraneConfig config)
    {
        var scheduler = new TaskScheduler();
        // The scheduler hangs under the root node, which ShutDown destroys; the presenter is built
        // on the same root.
        _root = Scenes.Persistent.Add(new Node("Ofrane SDK") { scheduler });
        // Offers, features and events are hooked up before InitializeSdk, so that what the client
        // raises while starting is not missed.
        Lto.Initialize(scheduler);
        Features.Initialize(api);
        Connect(api);

        (SubscriptionStatus, AuthorizationStatus) = (config.SubscriptionStatus, config.AuthorizationStatus);
        // A custom client ID that the platform reports as set rules these settings out as well,
        // even when the config has none.
        if (config.CustomClientId is null && !api.CustomClientIdWasSet)
            ApplyCloudSettings(api, config);

        api.InitializeSdk();
        api.IsLoggingEnabled = config.IsLoggingEnabled;

        // Starting may have brought back the statuses of an older install.
        (SubscriptionStatus, AuthorizationStatus) = (config.SubscriptionStatus, config.AuthorizationStatus);
        // Null means the game has no answer to give, and nothing is reported; false is an answer
        // and is passed on.
        if (config.IsGdprApplied is { } isGdprApplied)
            TrackGdprAccessState(isGdprApplied);
        if (config.IsAttAuthorized is { } isAttAuthorized)
            SetAttStatus(isAttAuthorized);

        api.SetupConversionTracker(
            Shipped(config.RevenuePerCountryPath),
            Shipped(config.RevenueLevelsPath),
            Shipped(config.DefaultCurrencyRatesPath),
            Shipped(config.SubscriptionMultipliersPath));
        api.Setup(scheduler);
        Storage.Setup(config.StoragePath, config.Phone);
        // Comes after the platform's and storage's set-up, and only queues the running offers on
        // the scheduler.
        Lto.Setup();
        _presenter = OfranePresenter.BuildDefaultPresenter(config.PresenterSettings, _root);

        // A null path gives the content folder with a trailing slash, not null.
        static string Shipped(string? path) => $"{AppPaths.Content}/{path}";
    }

    private static void ApplyCloudSettings(OfranePlatformAPI api, OfraneConfig config)
    {
        // Null keeps the platform's own value, whereas the settings below are overwritten even
        // when the game left them at their defaults, such as the timeout of 30 seconds.
        if (config.SyncStateEnabled is { } isSyncEnabled)
            api.SyncStateEnabled.Value = isSyncEnabled;
        api.IsAutoRestoreStateEnabled.Value = config.IsAutoRestoreStateEnabled;
        api.ClientIdFromCloudLoadingSecondsTimeout = config.ClientIdFromCloudLoadingTimeout;
        api.SkipClientIdFromCloudLoading = config.SkipClientIdFromCloudLoading;
        api.RemoteContextScope.Value = config.RemoteConfigScopes;
    }
}
