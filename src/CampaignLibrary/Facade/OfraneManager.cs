/*
 * Gives the game one static entry to the campaign library by forwarding calls to the current
 * OfranePlatformAPI instance. Members reach it through Api, which throws
 * OfraneNotInitializedException with the calling member's name while there is no instance. Ready
 * puts the same guard before fields such as the presenter and the root node. A few members do more
 * than forward: they validate input, compare settings, or reset neighbouring parts before the
 * library itself. When the game loop stops, the static constructor's handler shuts the library
 * down.
 */
using System.Runtime.CompilerServices;
using R3;

namespace Ofrane;

/// <summary>The door to the campaign library. Nearly every member throws until <see cref="Initialize"/> has succeeded.</summary>
public static partial class OfraneManager
{
    private static Node? _root;
    private static OfranePresenter? _presenter;
    private static OfraneLogger? _logger;

    /// <summary>
    /// A static constructor runs once, before the class is first used, so the handler is added a
    /// single time however often the library is started and reset. Subscribers are dropped after
    /// ShutDown, so an event raised during it can still reach them.
    /// </summary>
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
            // Stored before the event is raised, so a handler that reads the property sees the new
            // value. Handlers must accept null, which is what they get when the instance is
            // cleared. Equal values are not filtered out: assigning the same instance again raises
            // the event again.
            field = value;
            OnOfranePlatformAPIChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// Never throws: without an instance the pattern is simply false. It is stricter than the guard
    /// in Api, which is content once an instance exists, even if IsSdkInitialized is still false.
    /// </summary>
    public static bool Initialized => OfranePlatformAPI is { IsSdkInitialized: true };

    [Obsolete("You should no longer use this property. It is outdated and will be removed around the second half of 2026. "
        + "Consider using IsSandbox")]
    public static Environment Environment => Api().Environment;

    public static bool IsSandbox => Api().IsSandbox;
    public static bool IsPortrait => Api().IsPortrait;
    public static ContextSyncTime? LastContextSyncTime => Api().LastContextSyncTime;
    public static Limits Limits => Api().Limits;
    public static string ClientId => Api().ClientId;
    public static ReadOnlyReactiveProperty<string?> CommonClientId => Api().CommonClientId;
    public static int SessionNumber => Api().SessionNumber;
    public static string? FirstInstalledVersion => Api().FirstInstalledVersion;

    /// <summary>
    /// The library's files that held a save and came back with nothing of it, neither from themselves nor from their last good
    /// copies: "generallocal.bin" for the installation's id, "general.bin" for the purchase records. None before the start.
    /// </summary>
    public static IReadOnlyList<string> LostFiles => (OfranePlatformAPI as OfraneCSharp)?.Client.LostFiles ?? [];
    public static DateTime FirstLaunchDate => Api().FirstLaunchDate;
    public static IReadOnlyList<InAppProduct> InAppProducts => Api().InAppProducts;
    public static IReadOnlyList<SubscriptionProduct> SubscriptionProducts => Api().SubscriptionProducts;
    public static ReadOnlyReactiveProperty<IReadOnlyList<string>> Segmentations => Api().Segmentations;
    public static ReadOnlyReactiveProperty<IReadOnlyList<AssignedAbTest>> AssignedAbTests => Api().AssignedAbTests;

    /// <summary>Built last by the start: null only to what runs while the library starts.</summary>
    public static OfranePresenter Presenter => Ready(_presenter)!;

    public static Node Root => Ready(_root)!;

    public static SubscriptionStatus SubscriptionStatus
    {
        get => Api().SubscriptionStatus;
        set => Api().SubscriptionStatus = value;
    }

    /// <summary>
    /// Write-only here: the value is passed on to the library, and the facade offers no way to read
    /// it back.
    /// </summary>
    public static AuthorizationStatus AuthorizationStatus { set => Api().AuthorizationStatus = value; }
    public static string? AdjustId { set => Api().AdjustId = value; }
    public static string? FirebaseInstanceId { set => Api().FirebaseInstanceId = value; }

    /// <summary>Until this completes, <c>CampaignFor</c> may find nothing.</summary>
    public static Task AwaitInitialConfigParsing(CancellationToken cancellationToken = default) =>
        Api().AwaitInitialConfigParsing(cancellationToken);

    public static void Sync() => Api().Sync();

    public static void ClearNativeStorage() => Api().ClearNativeStorage();

    public static void ResetAndForceUpdate()
    {
        Api().ResetAndForceUpdate();
    }

    public static void Reset(bool clearNativeStorage, bool clearCloudStorage)
    {
        // Fetched first so that an unstarted library throws before the offers or the logging have
        // been touched. The local also keeps the final call on the same instance if the property
        // changes meanwhile.
        var api = Api();
        Lto.Reset();
        Logging.Reset();
        api.Reset(clearNativeStorage, clearCloudStorage);
    }

    /// <summary>Starts over as a new install: everything the library has stored is deleted.</summary>
    public static void Reset(Environment newEnvironment, bool isSandbox, bool clearNativeStorage, bool clearCloudStorage)
    {
        // Same order as in the other overload, guard first and offers before the library, but the
        // logging settings are left alone.
        var api = Api();
        Lto.Reset();
        api.Reset(newEnvironment, isSandbox, clearNativeStorage, clearCloudStorage);
    }

    /// <summary>
    /// A null argument keeps the current value. Changing either one wipes the stored data, because
    /// it goes through the full Reset.
    /// </summary>
    public static void TweakEnvironment(Environment? environment = null, bool? isSandbox = null)
    {
        (Environment Environment, bool IsSandbox) current = (Api().Environment, Api().IsSandbox);
        (Environment Environment, bool IsSandbox) wanted = (environment ?? current.Environment, isSandbox ?? current.IsSandbox);
        // With IsSandbox true now, passing isSandbox: true gives an equal pair and nothing
        // happens; passing false gives a different pair and starts over as a new install.
        if (wanted != current)
            Reset(wanted.Environment, wanted.IsSandbox, clearNativeStorage: true, clearCloudStorage: true);
    }

    /// <param name="syncTimeInterval">In seconds.</param>
    public static void TweakAnalyticsConfig(int eventsGroupSize, int syncTimeInterval) =>
        Api().TweakAnalyticsConfig(eventsGroupSize, syncTimeInterval);

    public static void ResetAnalyticsConfig() => Api().ResetAnalyticsConfig();

    public static void TweakFirstLaunchDate(DateTime date) => Api().TweakFirstLaunchDate(date);

    public static void TweakUserLocale(string languageTag) => Api().TweakUserLocale(languageTag);

    public static void TrackGdprAccessState(bool accessState) => Api().TrackGdprAccessState(accessState);

    public static void SetAttStatus(bool authorized) => Api().SetAttStatus(authorized);

    public static void SetMediaSource(string? networkName, string? campaignName, string? adGroup) =>
        Api().SetMediaSource(networkName, campaignName, adGroup);

    public static void SetUserEmail(string email)
    {
        // Taken before the validation, so a library that has not started throws whether or not the
        // address is valid.
        var api = Api();
        // An invalid address is logged and not thrown, and the library is not called, so the
        // caller gets no sign of the refusal.
        if (EmailValidator.IsValidEmail(email, out var error))
            api.SetUserEmail(email);
        else
            _logger!.LogError($"The user's email has an invalid format, validation failed with an error: {error}");
    }

    public static bool IsApplicationInstalled(string identifier) => Api().IsApplicationInstalled(identifier);

    /// <summary>The readiness guard of every member that needs the library started.</summary>
    public static void ThrowIfOfraneIsNotReady(string caller) => _ = Api(caller);

    /// <summary>
    /// The guard tests the platform instance and not the value, so a null field passes through
    /// while the library is still starting. The caller's name is handed on explicitly; otherwise
    /// the exception would name Ready instead of the property that was read.
    /// </summary>
    private static T? Ready<T>(T? value, [CallerMemberName] string caller = "")
    {
        ThrowIfOfraneIsNotReady(caller);
        return value;
    }

    // Read once: a reset on another thread may clear it between two reads.
    private static OfranePlatformAPI Api([CallerMemberName] string caller = "") =>
        OfranePlatformAPI ?? throw new OfraneNotInitializedException(caller);

}
