using System.Runtime.CompilerServices;
using R3;

namespace Ofrane;

/// <summary>The door to the campaign library. Nearly every member throws until <see cref="Initialize"/> has succeeded.</summary>
public static partial class OfraneManager
{
    private static Node? _root;
    private static OfranePresenter? _presenter;

    static OfraneManager() => GameLoop.OnStopped += () =>
    {
        ShutDown();
        DropLastingSubscribers();
    };

    public static OfranePlatformAPI? OfranePlatformAPI
    {
        get;
        private set
        {
            field = value;
            OnOfranePlatformAPIChanged?.Invoke(value);
        }
    }

    public static bool Initialized => OfranePlatformAPI is not null;

    [Obsolete("You should no longer use this property. It is outdated and will be removed around the second half of 2026. "
        + "Consider using IsSandbox")]
    public static Environment Environment => Client().Environment.CurrentValue;

    public static bool IsSandbox => Client().IsSandbox.CurrentValue;
    public static bool IsPortrait => Client().IsPortrait;
    public static ContextSyncTime? LastContextSyncTime => Client().LastContextSyncTime;
    public static Limits Limits => Limits.From(Client().Limits);
    public static string ClientId => Client().ClientId;
    public static ReadOnlyReactiveProperty<string?> CommonClientId => Client().CommonClientId;
    public static int SessionNumber => Client().SessionNumber.CurrentValue;
    public static string? FirstInstalledVersion => Client().FirstInstalledVersion;

    /// <summary>
    /// The library's files that held a save and came back with nothing of it, neither from themselves nor from their last good
    /// copies: "generallocal.bin" for the installation's id, "general.bin" for the purchase records. None before the start.
    /// </summary>
    public static IReadOnlyList<string> LostFiles => OfranePlatformAPI?.Client.LostFiles ?? [];
    public static DateTime FirstLaunchDate => Client().FirstLaunchDate;
    public static IReadOnlyList<InAppProduct> InAppProducts => Client().InAppProducts;
    public static IReadOnlyList<SubscriptionProduct> SubscriptionProducts => Client().SubscriptionProducts;
    public static ReadOnlyReactiveProperty<IReadOnlyList<string>> Segmentations => Client().Segmentations;
    public static ReadOnlyReactiveProperty<IReadOnlyList<AssignedAbTest>> AssignedAbTests => Client().AssignedAbTests;
    public static OfranePresenter Presenter => _presenter ?? throw new OfraneNotInitializedException(nameof(Presenter));
    public static Node Root => _root ?? throw new OfraneNotInitializedException(nameof(Root));

    public static SubscriptionStatus SubscriptionStatus
    {
        get => Client().SubscriptionStatus.Value;
        set => Client().SubscriptionStatus.Value = value;
    }

    public static AuthorizationStatus AuthorizationStatus { set => Client().AuthorizationStatus.Value = value; }
    public static string? AdjustId { set => Client().AdjustId.Value = value; }
    public static string? FirebaseInstanceId { set => Client().FirebaseInstanceId.Value = value; }

    /// <summary>Until this completes, <c>CampaignFor</c> may find nothing.</summary>
    public static Task AwaitInitialConfigParsing(CancellationToken cancellationToken = default) =>
        Client().AwaitInitialConfigParsing(cancellationToken);

    public static void Sync() => Client().Sync();

    public static void ClearNativeStorage() => Client().ClearNativeStorage();

    public static void ResetAndForceUpdate()
    {
        Client().ResetContext(true);
        Client().Sync();
    }

    public static void Reset(bool clearNativeStorage, bool clearCloudStorage)
    {
        var client = Client();
        Logging.Reset();
        Reset(client.Environment.CurrentValue, client.IsSandbox.CurrentValue, clearNativeStorage, clearCloudStorage);
    }

    /// <summary>Starts over as a new install: everything the library has stored is deleted.</summary>
    public static void Reset(Environment newEnvironment, bool isSandbox, bool clearNativeStorage, bool clearCloudStorage)
    {
        var api = Api();
        Lto.Reset();
        api.Reset(newEnvironment, isSandbox, clearNativeStorage, clearCloudStorage);
    }

    public static void TweakEnvironment(Environment? environment = null, bool? isSandbox = null)
    {
        (Environment Environment, bool IsSandbox) current = (Client().Environment.CurrentValue, Client().IsSandbox.CurrentValue);
        (Environment Environment, bool IsSandbox) wanted = (environment ?? current.Environment, isSandbox ?? current.IsSandbox);
        if (wanted != current)
            Reset(wanted.Environment, wanted.IsSandbox, clearNativeStorage: true, clearCloudStorage: true);
    }

    /// <param name="syncTimeInterval">In seconds.</param>
    public static void TweakAnalyticsConfig(int eventsGroupSize, int syncTimeInterval) =>
        Client().TweakAnalyticsConfig(eventsGroupSize, syncTimeInterval);

    public static void ResetAnalyticsConfig() => Client().ResetAnalyticsConfig();

    public static void TweakFirstLaunchDate(DateTime date) => Client().TweakFirstLaunchDate(date);

    public static void TweakUserLocale(string languageTag) => Client().TweakUserLocale(languageTag);

    public static void TrackGdprAccessState(bool accessState) => Client().IsGdprGranted.Value = accessState;

    public static void SetAttStatus(bool authorized) => Client().SetAttStatus(authorized);

    public static void SetMediaSource(string? networkName, string? campaignName, string? adGroup) =>
        Client().SetMediaSource(networkName, campaignName, adGroup);

    public static void SetUserEmail(string email)
    {
        var client = Client();
        if (EmailValidator.IsValidEmail(email, out var error))
            client.SetUserEmail(email);
        else
            OfraneLogger.Default.LogError($"The user's email has an invalid format, validation failed with an error: {error}");
    }

    public static bool IsApplicationInstalled(string identifier) => Client().IsApplicationInstalled(identifier);

    /// <summary>The readiness guard of every member that needs the library started.</summary>
    public static void ThrowIfOfraneIsNotReady(string caller) => _ = Api(caller);

    // Read once: a reset on another thread may clear it between two reads.
    private static OfranePlatformAPI Api([CallerMemberName] string caller = "") =>
        OfranePlatformAPI ?? throw new OfraneNotInitializedException(caller);

    private static IOfraneClient Client([CallerMemberName] string caller = "") => Api(caller).Client;
}
