using Ombrix.Phone;
using R3;

namespace Ofrane;

/// <summary>Decides who this installation is, and follows the service or the cloud when they know better.</summary>
internal sealed class ClientIdProvider(GeneralPrefs prefs, AppStatePrefs appStatePrefs, PlatformAPI platform, CustomClientId? customId)
    : IPreInitializable, IInitializable, ICancelable
{
    public const string CloudKey = "ofrane_client_id";
    private const string NativeKey = "client_id";

    private readonly PooledCompositeDisposable _disposables = [];
    private readonly TaskCompletionSource<bool> _cloudLoad = new();

    public ReadOnlyReactiveProperty<string?> ClientId => prefs.ClientId;
    public bool CustomClientIdWasSet => prefs.CustomClientIdWasSet.Value;
    private readonly ReactiveProperty<string?> _commonClientId = new();
    private readonly ReactiveProperty<bool?> _cloudClientIdReplacedLocal = new();

    public ReadOnlyReactiveProperty<string?> CommonClientId => _commonClientId;
    public ReadOnlyReactiveProperty<bool?> CloudClientIdReplacedLocal => _cloudClientIdReplacedLocal;
    public bool SkipClientIdFromCloudLoading { get; set; }
    public uint ClientIdFromCloudLoadingSecondsTimeout { get; set; } = 30;
    public bool IsDisposed => _disposables.IsDisposed;

    public void PreInitialize()
    {
        if (!IsDisposed)
            ApplyCustomId();
    }

    public void Initialize()
    {
        if (IsDisposed || ApplyCustomId())
            return;

        // A token that cannot be read must not keep the library from starting at every launch: it is logged, and the next
        // token replaces it.
        if (prefs.AuthorizationToken.Value is { Length: > 0 } stored)
        {
            Decode(stored, AuthTokenDecoder.RetrieveCommonClientFromToken, "common client id", out string? common, Any);
            _commonClientId.Value = common;
        }
        prefs.AuthorizationToken.Changes()
            .Where(token => prefs.SyncStateEnabled.Value && !string.IsNullOrWhiteSpace(token))
            .Subscribe(token => AdoptIdsOf(token!)).AddTo(_disposables);

        if (string.IsNullOrEmpty(prefs.ClientId.Value))
            FindOrMakeId();
        prefs.ClientId.Subscribe(id => platform.SetValueInNativeStorage(id, NativeKey)).AddTo(_disposables);
        LoadFromCloud(_disposables.GetOrCreateToken()).Forget();
    }

    /// <returns>Whether an id was read from the cloud.</returns>
    public Task<bool> WaitForLoadingFromCloudFinished(CancellationToken token) => _cloudLoad.Task.WaitAsync(token);

    public void Dispose()
    {
        _disposables.Dispose();
        _commonClientId.Dispose();
        _cloudClientIdReplacedLocal.Dispose();
    }

    /// <returns>Whether a custom id is configured: it then fixes the id for good.</returns>
    private bool ApplyCustomId()
    {
        if (customId is null)
            return false;
        if (prefs.ClientId.Value is null)
        {
            Store(customId.Value);
            prefs.CustomClientIdWasSet.Value = true;
        }
        else if (prefs.ClientId.Value != customId.Value)
        {
            throw new OfraneClientIdCannotBeChangedException();
        }
        return true;
    }

    private static bool Unreadable(Exception error) => error is TooShortOfraneTokenException or DecodeException;

    private static bool Any(Exception error) => true;

    /// <returns>False when the token could not be read, which is logged; errors that <paramref name="expected"/> refuses go on.</returns>
    private static bool Decode(
        string token, Func<string, string?> retrieve, string what, out string? id, Func<Exception, bool> expected)
    {
        try
        {
            id = retrieve(token);
            return true;
        }
        catch (Exception error) when (expected(error))
        {
            OfraneLogger.Default.LogError($"Failed to retrieve {what} from auth token. See details below.");
            OfraneLogger.Default.LogException(error);
            id = null;
            return false;
        }
    }

    private void FindOrMakeId()
    {
        if (platform.GetValueInNativeStorage(NativeKey) is { Length: > 0 } id)
        {
            prefs.IsClientIdRetrievedFromNativeStorage = true;
            Store(id);
            return;
        }

        string made = Ids.NewGuid().ToString();
        Store(made);
        platform.SetValueInNativeStorage(made, NativeKey);
    }

    private void AdoptIdsOf(string token)
    {
        if (Decode(token, AuthTokenDecoder.RetrieveClientFromToken, "client id", out string? id, Unreadable)
            && id is not null && id != prefs.ClientId.Value)
        {
            if (appStatePrefs.IsAutoRestoreStateEnabled.Value)
                appStatePrefs.IsPendingRestore.Value = true;
            Become(id);
        }
        if (Decode(token, AuthTokenDecoder.RetrieveCommonClientFromToken, "common client id", out string? common, Unreadable))
            _commonClientId.Value = common;
    }

    private void Become(string id)
    {
        appStatePrefs.IsFbAuthorizationCompleted.Value = false;
        Store(id);
    }

    private void Store(string id)
    {
        try
        {
            prefs.ClientId.Value = id;
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError("Exception caught during client id setting: " + error.Message);
            OfraneLogger.Default.LogException(error);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadFromCloud(CancellationToken token)
    {
        bool wanted = !SkipClientIdFromCloudLoading && platform.RuntimePlatform == RuntimePlatform.IPhonePlayer
            && prefs.SyncStateEnabled.Value && !appStatePrefs.CloudClientIdFetched.Value;
        try
        {
            _cloudLoad.SetResult(wanted && await ExchangeWithCloud(token));
        }
        catch (OperationCanceledException)
        {
            _cloudLoad.SetCanceled(token);
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(new FailedToLoadClientIdFromCloudException(error));
            _cloudLoad.SetResult(false);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> ExchangeWithCloud(CancellationToken token)
    {
        await prefs.IsFirstAppLaunchTracked.FirstAsync(tracked => tracked, token);
        string? cloudId = await platform.GetValueFromCloudStorage(CloudKey, ClientIdFromCloudLoadingSecondsTimeout, token);
        await TaskScheduler.SwitchToMainThread(token);

        bool loaded = !string.IsNullOrEmpty(cloudId);
        if (loaded)
        {
            _cloudClientIdReplacedLocal.Value = cloudId != prefs.ClientId.Value;
            Become(cloudId!);
        }
        else
        {
            platform.SetValueInCloudStorage(CloudKey, prefs.ClientId.Value);
        }

        if (appStatePrefs.IsAutoRestoreStateEnabled.Value)
            appStatePrefs.IsPendingRestore.Value = loaded || prefs.IsClientIdRetrievedFromNativeStorage;
        appStatePrefs.CloudClientIdFetched.Value = true;
        return loaded;
    }
}
