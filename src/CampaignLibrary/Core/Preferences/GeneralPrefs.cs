using R3;

namespace Ofrane;

/// <summary>The library's own preferences: the player's, which travel with the cloud progress, and this installation's.</summary>
public sealed partial class GeneralPrefs : ILegacyMigrator, IInitializable, ICancelable
{
    // Marks a stored token as sealed under the device's key; earlier versions stored the token itself.
    private const string SealedTokenPrefix = "sealed:";

    private readonly BinaryStorage _general, _local;
    private static readonly OfraneLogger _logger = new(nameof(GeneralPrefs));

    private readonly Func<byte[]> _deviceKeySource;
    private byte[]? _deviceKey;
    private readonly AppVersionProvider _appVersionProvider;
    private readonly string _journal;
    private readonly ReactiveDictionary<string, int> _sessionsByVersion;

    // Taken in this order when two are held: storage before local storage, miscellaneous before storage.
    private readonly Lock _storageLock = new(), _localStorageLock = new(), _miscLock = new(), _deviceKeyLock = new();

    private GeneralPrefs(
        BinaryStorage general, BinaryStorage local, AppVersionProvider appVersionProvider, string journal, Func<byte[]> deviceKey)
    {
        (_general, _local, _appVersionProvider, _journal) = (general, local, appVersionProvider, journal);
        _deviceKeySource = deviceKey;

        // The defaults that the first reads store are written once per file. Nobody else has the record yet: no lock is needed.
        using var changes = BinaryStorage.MultipleChangeScope(journal, general, local);

        GlobalSessionCounter = general.GetReactiveProperty("session_counter", 0);
        SessionId = general.GetReactiveProperty<string?>("session_id", "");
        UsedDefaultCampaignTypes = general.GetSet<string>("default_campaign_types");
        ProductsReceiptTimestamps = general.GetDictionary<string, DateTime>("products_by_dates");
        PurchasedInAppProducts = general.GetSet<string>("purch_products");
        PurchasedSubscriptionProducts = general.GetSet<string>("purch_subs_products");
        UsedFreeProducts = general.GetSet<string>("free_products");
        AllUsedProducts = new(PurchasedInAppProducts, PurchasedSubscriptionProducts, UsedFreeProducts);
        _sessionsByVersion = general.GetDictionary<string, int>("version_session_counter");
        _sessionsByVersion.TryAdd(AppVersion, 0);

        ClientId = local.GetReactiveProperty<string?>("client_id", null).AsNotNull(null);
        CustomClientIdWasSet = local.GetReactiveProperty("custom_client_id_was_set", false);
        Environment = local.GetReactiveProperty("environment", Ofrane.Environment.Production);
        IsSandbox = local.GetReactiveProperty("is_sandbox", false);
        AuthorizationTokenExpired = local.GetReactiveProperty("auth_token_expired", false);
        AuthorizationToken = BindToken(local.GetReactiveProperty<string?>("auth_token", ""));
        InAppStatus = local.GetReactiveProperty("in_app_status", Ofrane.InAppStatus.NeverPurchased);
        SubscriptionStatus = local.GetReactiveProperty("subscription_state", Ofrane.SubscriptionStatus.Inactive);
        AuthorizationStatus = local.GetReactiveProperty("authorization_status", Ofrane.AuthorizationStatus.Unknown);
        ReferrerId = local.GetReactiveProperty<string?>("referrer_id", "");
        LanguageCode = local.GetReactiveProperty<string?>("language_code", "");
        CountryCode = local.GetReactiveProperty<string?>("country_code", "");
        GpsAdId = local.GetReactiveProperty<string?>("gps_ad_id", null);
        IsGdprGranted = local.GetReactiveProperty("gdpr_granted", false);
        AttAuthorizationStatus = local.GetReactiveProperty<bool?>("att_authorization_status", null);
        AdjustId = local.GetReactiveProperty<string?>("adjust_id", null);
        FirebaseInstanceId = local.GetReactiveProperty<string?>("firebase_instance_id", null);
        SyncStateEnabled = local.GetReactiveProperty("sync_state_enabled", false);
        RemoteContextScopes = local.GetReactiveProperty("CampaignsContextScopes", ConfigScope.None);
    }

    public ReactiveProperty<int> GlobalSessionCounter { get; }
    public ReactiveProperty<string?> SessionId { get; }
    public ReactiveHashSet<string> UsedDefaultCampaignTypes { get; }
    public ReactiveDictionary<string, DateTime> ProductsReceiptTimestamps { get; }
    public ReactiveHashSet<string> PurchasedInAppProducts { get; }
    public ReactiveHashSet<string> PurchasedSubscriptionProducts { get; }
    public ReactiveHashSet<string> UsedFreeProducts { get; }
    public UnionReadOnlyCollection<string> AllUsedProducts { get; }

    /// <summary>Has a value only while the stored id is not null.</summary>
    public NotNullReactiveProperty<string?> ClientId { get; }
    public ReactiveProperty<bool> CustomClientIdWasSet { get; }
    public ReactiveProperty<Environment> Environment { get; }
    public ReactiveProperty<bool> IsSandbox { get; }
    public ReactiveProperty<bool> AuthorizationTokenExpired { get; }

    /// <summary>The service's token. A secret: the file holds it sealed under the device's key, and it is never logged.</summary>
    public ReactiveProperty<string?> AuthorizationToken { get; }

    public ReactiveProperty<InAppStatus> InAppStatus { get; }
    public ReactiveProperty<SubscriptionStatus> SubscriptionStatus { get; }
    public ReactiveProperty<AuthorizationStatus> AuthorizationStatus { get; }
    public ReactiveProperty<string?> ReferrerId { get; }
    public ReactiveProperty<string?> LanguageCode { get; }
    public ReactiveProperty<string?> CountryCode { get; }
    public ReactiveProperty<string?> GpsAdId { get; }
    public ReactiveProperty<bool> IsGdprGranted { get; }
    public ReactiveProperty<bool?> AttAuthorizationStatus { get; }
    public ReactiveProperty<string?> AdjustId { get; }
    public ReactiveProperty<string?> FirebaseInstanceId { get; }
    public ReactiveProperty<bool> SyncStateEnabled { get; }
    public ReactiveProperty<ConfigScope> RemoteContextScopes { get; }

    /// <summary>Not stored: whether this process has reported its launch.</summary>
    public ReactiveProperty<bool> IsFirstAppLaunchTracked { get; } = new();

    public bool IsDisposed { get; private set; }

    private string AppVersion => _appVersionProvider.AppVersion;

    public bool IsNewUser
    {
        get
        {
            lock (_miscLock)
                return FirstInstalledVersion == AppVersion;
        }
    }

    public bool IsMigratedFromOldStorageScheme
    {
        get => Local<bool>("is_migrated_from_old_storage_scheme");
        set => SetLocal("is_migrated_from_old_storage_scheme", value);
    }

    public int VersionSessionCounter
    {
        get
        {
            lock (_miscLock)
                return _sessionsByVersion.GetValueOrDefault(AppVersion);
        }
        set
        {
            lock (_miscLock)
                _sessionsByVersion[AppVersion] = value;
        }
    }

    public string? FirstInstalledVersion
    {
        get => General<string?>("first_version");
        set => SetGeneral("first_version", value);
    }

    public DateTime FirstLaunchDate
    {
        get => General<DateTime>("first_launch");
        set => SetGeneral("first_launch", value);
    }

    public bool MigratedUser
    {
        get => General<bool>("migrated_user");
        private set => SetGeneral("migrated_user", value);
    }

    /// <summary>Unix milliseconds; 0 in the background.</summary>
    public long SessionStarted
    {
        get => General<long>("session_open_time");
        set => SetGeneral("session_open_time", value);
    }

    /// <summary>Unix milliseconds; 0 in the background.</summary>
    public long LastActivity
    {
        get => General<long>("session_last_time");
        set => SetGeneral("session_last_time", value);
    }

    public DateTime NextDailyResetTime
    {
        get => General<DateTime>("next_daily_reset_time");
        set => SetGeneral("next_daily_reset_time", value);
    }

    public bool IsClientIdRetrievedFromNativeStorage
    {
        get => General<bool>("client_id_retrieved_from_native_storage");
        set => SetGeneral("client_id_retrieved_from_native_storage", value);
    }

    public string? LastInitializedVersion
    {
        get => Local<string?>("last_initialized_version");
        set => SetLocal("last_initialized_version", value);
    }

    public MediaSource MediaSource
    {
        get
        {
            lock (_localStorageLock)
            {
                return new(
                    _local.Get<string?>("source_network"), _local.Get<string?>("source_campaign"), _local.Get<string?>("source_group"));
            }
        }
        set
        {
            lock (_localStorageLock)
            {
                using var changes = _local.MultipleChangeScope();
                _local.Set("source_network", value.NetworkName);
                _local.Set("source_campaign", value.CampaignName);
                _local.Set("source_group", value.GroupName);
            }
        }
    }

    /// <param name="deviceKey">The device's own key, kept apart from these files, under which the service's token is stored.</param>
    public static GeneralPrefs Create(
        string storagePath, string localSubStoragePath, AppVersionProvider appVersionProvider, Func<byte[]> deviceKey)
    {
        // A change that spans both files is written as one commit, through a journal beside them.
        string journal = Path.ChangeExtension(storagePath, ".journal");
        BinaryStorage.Recover(journal);
        var prefs = new GeneralPrefs(
            Describe(storagePath).Build(), Describe(localSubStoragePath).OwnerOnly().Build(), appVersionProvider, journal, deviceKey);
        if (!prefs.IsMigratedFromOldStorageScheme)
            prefs.MigrateFromOldStorageScheme();
        return prefs;
    }

    /// <summary>The installation's own file was there, but neither it nor its last good copy could be read.</summary>
    public bool LostLocalContent => _local.LostContent;

    /// <summary>
    /// The files whose contents are gone: neither the file nor its last good copy could be read, or, in a folder that held a save
    /// before, neither was there.
    /// </summary>
    public IEnumerable<BinaryStorage> LostStores(bool savedBefore) =>
        new[] { _general, _local }.Where(store => store.LostContent || (savedBefore && store.IsNew));

    public void Initialize()
    {
        if (string.IsNullOrEmpty(FirstInstalledVersion))
            FirstInstalledVersion = AppVersion;
        if (FirstLaunchDate == default)
            FirstLaunchDate = Clock.Now;
    }

    /// <summary>The locks are held while the scopes open, not while they stay open.</summary>
    public IDisposable MultipleChangeScope()
    {
        lock (_storageLock)
            lock (_localStorageLock)
                return BinaryStorage.MultipleChangeScope(_journal, _general, _local);
    }

    public string GetFileContent()
    {
        lock (_storageLock)
            return _general.GetFileContent();
    }

    public void RewriteContent(string contentBase64)
    {
        lock (_storageLock)
            _general.RewriteContent(contentBase64);
    }

    /// <summary>The store of the player's values, for a rewrite of several stores together.</summary>
    internal BinaryStorage Shared => _general;

    public void Reset()
    {
        lock (_storageLock)
            _general.ResetAll();
        lock (_localStorageLock)
            _local.ResetAll();
    }

    public void Dispose()
    {
        lock (_storageLock)
            lock (_localStorageLock)
            {
                if (IsDisposed)
                    return;
                IsDisposed = true;
                AuthorizationToken.Dispose();
                _general.Dispose();
                _local.Dispose();
            }
    }

    /// <summary>
    /// Only the property handed out holds the token in the clear, in memory. A token stored in the clear by an earlier version is
    /// sealed at once, and one sealed on another device is dropped: the service then issues a new one.
    /// </summary>
    private ReactiveProperty<string?> BindToken(ReactiveProperty<string?> stored)
    {
        string? token = stored.Value;
        if (token is [_, ..] && token.StartsWith(SealedTokenPrefix, StringComparison.Ordinal))
            token = TryDeviceKey(out var key) ? ProtectedText.Decipher(key, token[SealedTokenPrefix.Length..]) ?? "" : "";
        else if (TrySeal(token, out var sealedToken))
            stored.Value = sealedToken;

        var clear = new ReactiveProperty<string?>(token);
        clear.Skip(1).Subscribe(value =>
        {
            if (TrySeal(value, out var sealedValue))
                stored.Value = sealedValue;
        });
        return clear;
    }

    // Without the device's key (its store can be short of space when it first makes one) the token is not written at all, never
    // in the clear: it serves this session from memory, the next change asks for the key again, and a new start asks the service.
    private bool TrySeal(string? token, out string? sealedToken)
    {
        sealedToken = token;
        if (string.IsNullOrEmpty(token))
            return true;
        if (!TryDeviceKey(out var key))
            return false;
        sealedToken = SealedTokenPrefix + ProtectedText.Encipher(key, token);
        return true;
    }

    private bool TryDeviceKey(out byte[] key)
    {
        lock (_deviceKeyLock)
        {
            try
            {
                key = _deviceKey ??= _deviceKeySource();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _logger.LogError($"Can't reach the device's key for the authorization token: {e.Message}");
                key = [];
                return false;
            }
        }
    }

    private T General<T>(string key)
    {
        lock (_storageLock)
            return _general.Get<T>(key);
    }

    private void SetGeneral<T>(string key, T value)
    {
        lock (_storageLock)
            _general.Set(key, value);
    }

    private T Local<T>(string key)
    {
        lock (_localStorageLock)
            return _local.Get<T>(key);
    }

    private void SetLocal<T>(string key, T value)
    {
        lock (_localStorageLock)
            _local.Set(key, value);
    }

    // Earlier versions kept this installation's values with the player's. The move runs once, even when none of them was there.
    private void MigrateFromOldStorageScheme()
    {
        using var changes = MultipleChangeScope();
        Move<string?>("client_id", id => ClientId.Value = id);
        Move<bool>("auth_token_expired", expired => AuthorizationTokenExpired.Value = expired);
        Move<string?>("auth_token", token => AuthorizationToken.Value = token);
        Move<InAppStatus>("in_app_status", status => InAppStatus.Value = status);
        Move<SubscriptionStatus>("subscription_state", status => SubscriptionStatus.Value = status);
        Move<AuthorizationStatus>("authorization_status", status => AuthorizationStatus.Value = status);
        Move<string?>("referrer_id", id => ReferrerId.Value = id);
        Move<string?>("language_code", code => LanguageCode.Value = code);
        Move<string?>("country_code", code => CountryCode.Value = code);
        Move<string?>("gps_ad_id", id => GpsAdId.Value = id);
        Move<bool>("gdpr_granted", granted => IsGdprGranted.Value = granted);
        Move<bool?>("att_authorization_status", status => AttAuthorizationStatus.Value = status);
        Move<string?>("adjust_id", id => AdjustId.Value = id);
        Move<string?>("firebase_instance_id", id => FirebaseInstanceId.Value = id);
        IsMigratedFromOldStorageScheme = true;

        void Move<T>(string key, Action<T> setLocal)
        {
            if (!_general.Has<T>(key))
                return;
            setLocal(_general.Get<T>(key));
            _general.Remove<T>(key);
        }
    }

    /// <summary>
    /// Describes the stores' layout once, for nothing, on any thread: that makes the runtime's types for every kind of value they
    /// hold, which the first real description would otherwise make. Nothing is read or written.
    /// </summary>
    internal static void LearnLayout() => _ = Describe("");

    private static BinaryStorage.Builder Describe(string path) => BinaryStorage.Construct(path)
        .AddPrimitiveTypes().SupportNullable<bool>().SupportSetsOf<string>()
        .SupportDictionariesOf<string, long>().SupportDictionariesOf<string, int>().SupportDictionariesOf<string, DateTime>()
        .SupportEnum<SubscriptionStatus>().SupportEnum<InAppStatus>().SupportEnum<AuthorizationStatus>()
        .SupportEnum<ConfigScope>().SupportEnum<Environment>();
}
