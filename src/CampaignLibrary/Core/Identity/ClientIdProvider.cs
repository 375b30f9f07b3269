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
    public ReactiveProperty<string?> CommonClientId { get; } = new();
    public ReactiveProperty<bool?> CloudClientIdReplacedLocal { get; } = new();
    public bool SkipClientIdFromCloudLoading { get; set; }
    public uint ClientIdFromCloudLoadingSecondsTimeout { get; set; } = 30;
    public bool IsDisposed => _disposables.IsDisposed;

    public void PreInitialize()
    {
        if (customId is null || prefs.ClientId.Value == customId.Value)
            return;
        if (prefs.ClientId.Value != null)
            throw new OfraneClientIdCannotBeChangedException();

        prefs.ClientId.Value = customId.Value;
        prefs.CustomClientIdWasSet.Value = true;
    }

    public void Initialize()
    {
        if (customId != null)
            return;

        if (prefs.AuthorizationToken.Value is { Length: > 0 } stored)
            CommonClientId.Value = IssuerOf(stored)?.CommonClientId;
        prefs.AuthorizationToken.Changes()
            .Where(token => prefs.SyncStateEnabled.Value && !string.IsNullOrWhiteSpace(token))
            .Subscribe(token => AdoptIdsOf(token!)).AddTo(_disposables);

        if (string.IsNullOrEmpty(prefs.ClientId.Value))
            prefs.ClientId.Value = FindOrMakeId();
        prefs.ClientId.Subscribe(id => platform.SetValueInNativeStorage(id, NativeKey)).AddTo(_disposables);
        LoadFromCloud(_disposables.GetOrCreateToken()).Forget();
    }

    /// <returns>Whether an id was read from the cloud.</returns>
    public Task<bool> WaitForLoadingFromCloudFinished(CancellationToken token) => _cloudLoad.Task.WaitAsync(token);

    public void Dispose() => _disposables.Dispose();

    private static JwtIssuer? IssuerOf(string token)
    {
        try
        {
            return JwtDecoder.DecodePayload(token)?.Issuer;
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError("Failed to retrieve client id from auth token. See details below.");
            OfraneLogger.Default.LogException(error);
            return null;
        }
    }

    private string FindOrMakeId()
    {
        if (platform.GetValueInNativeStorage(NativeKey) is not { Length: > 0 } id)
            return Guid.NewGuid().ToString();

        prefs.IsClientIdRetrievedFromNativeStorage = true;
        return id;
    }

    private void AdoptIdsOf(string token)
    {
        if (IssuerOf(token) is not { } issuer)
            return;

        if (issuer.ClientId is { } id && id != prefs.ClientId.Value)
        {
            if (appStatePrefs.IsAutoRestoreStateEnabled.Value)
                appStatePrefs.IsPendingRestore.Value = true;
            Become(id);
        }
        CommonClientId.Value = issuer.CommonClientId;
    }

    private void Become(string id)
    {
        appStatePrefs.IsFbAuthorizationCompleted.Value = false;
        prefs.ClientId.Value = id;
    }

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

    private async Task<bool> ExchangeWithCloud(CancellationToken token)
    {
        await prefs.IsFirstAppLaunchTracked.FirstAsync(tracked => tracked, token);
        string? cloudId = await platform.GetValueFromCloudStorage(CloudKey, ClientIdFromCloudLoadingSecondsTimeout, token);
        await TaskScheduler.SwitchToMainThread(token);

        bool loaded = !string.IsNullOrEmpty(cloudId);
        if (loaded)
        {
            CloudClientIdReplacedLocal.Value = cloudId != prefs.ClientId.Value;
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
