using R3;

namespace Ofrane;

/// <summary>What cloud progress remembers between launches.</summary>
internal sealed class AppStatePrefs : ICancelable
{
    private const string ProviderKey = "external_auth_provider", TokenKey = "external_auth_token";

    private readonly BinaryStorage _storage;
    private readonly Func<byte[]> _protectedKey;

    /// <param name="protectedKey">The device's own key, under which the social network's token is stored.</param>
    public AppStatePrefs(BinaryStorage storage, Func<byte[]> protectedKey)
    {
        (_storage, _protectedKey) = (storage, protectedKey);
        IsPendingRestore = storage.GetReactiveProperty("pending_restore", false);
        IsAutoRestoreStateEnabled = storage.GetReactiveProperty("is_auto_restore_state_enabled", true);
        CloudClientIdFetched = storage.GetReactiveProperty("client_id_from_cloud_has_been_fetched", false);
        IsFbAuthorizationCompleted = storage.GetReactiveProperty("fb_authorized", false);
        ExternalAuthProvider = storage.GetReactiveProperty<string?>(ProviderKey, null);

        // Held in the clear only here, in memory: the file has it enciphered under the device's key.
        var stored = storage.GetReactiveProperty<string?>(TokenKey, null);
        ExternalAuthToken = new(stored.Value is { } enciphered ? Decipher(enciphered) : null);
        ExternalAuthToken.Skip(1).Subscribe(token => stored.Value = token is null ? null : Encipher(token));
        LastSyncTime = storage.GetReactiveProperty("last_sync_at", 0L);
    }

    /// <summary>An automatic restore is owed.</summary>
    public ReactiveProperty<bool> IsPendingRestore { get; }

    public ReactiveProperty<bool> IsAutoRestoreStateEnabled { get; }
    public ReactiveProperty<bool> CloudClientIdFetched { get; }
    public ReactiveProperty<bool> IsRestoreInProgress { get; } = new();
    public ReactiveProperty<bool> IsFbAuthorizationCompleted { get; }
    public ReactiveProperty<string?> ExternalAuthProvider { get; }

    /// <summary>The social network's token of the last sign-in. A credential: never logged.</summary>
    public ReactiveProperty<string?> ExternalAuthToken { get; }

    public ReactiveProperty<long> LastSyncTime { get; }

    public bool IsDisposed => _storage.Disposed;

    public static AppStatePrefs Create(string path, Func<byte[]> protectedKey) =>
        new(BinaryStorage.Construct(path).AddPrimitiveTypes().SupportNullable<long>().Build(), protectedKey);

    /// <summary>Changes made until it is disposed are written once, together.</summary>
    public IDisposable MultipleChangeScope() => _storage.MultipleChangeScope();

    public void UpdateExternalAuthToken(string? provider, string? token)
    {
        using var changes = _storage.MultipleChangeScope();
        ExternalAuthProvider.Value = provider;
        ExternalAuthToken.Value = token;
    }

    public void ResetExternalAuthToken() => UpdateExternalAuthToken(null, null);

    public void Reset() => _storage.ResetAll();

    public void Dispose()
    {
        ExternalAuthToken.Dispose();
        _storage.Dispose();
    }

    private string Encipher(string token) => ProtectedText.Encipher(_protectedKey(), token);

    // Null when the file came from another device: the player signs in again.
    private string? Decipher(string stored) => ProtectedText.Decipher(_protectedKey(), stored);
}
