using System.Security.Cryptography;
using System.Text;
using R3;

namespace Ofrane;

/// <summary>What cloud progress remembers between launches.</summary>
/// <param name="protectedKey">The device's own key, under which the social network's token is stored.</param>
internal sealed class AppStatePrefs(BinaryStorage storage, Func<byte[]> protectedKey) : ICancelable
{
    private const string ProviderKey = "external_auth_provider", TokenKey = "external_auth_token";
    private const int NonceSize = 12, TagSize = 16;

    /// <summary>An automatic restore is owed.</summary>
    public ReactiveProperty<bool> IsPendingRestore { get; } = storage.GetReactiveProperty("pending_restore", false);

    public ReactiveProperty<bool> IsAutoRestoreStateEnabled { get; } = storage.GetReactiveProperty("is_auto_restore_state_enabled", true);
    public ReactiveProperty<bool> CloudClientIdFetched { get; } =
        storage.GetReactiveProperty("client_id_from_cloud_has_been_fetched", false);
    public ReactiveProperty<bool> IsFbAuthorizationCompleted { get; } = storage.GetReactiveProperty("fb_authorized", false);
    public ReactiveProperty<long> LastSyncTime { get; } = storage.GetReactiveProperty("last_sync_at", 0L);
    public ReactiveProperty<bool> IsRestoreInProgress { get; } = new();

    public string? ExternalAuthProvider => storage.Get<string?>(ProviderKey);
    public string? ExternalAuthToken => storage.Get<string?>(TokenKey) is { } stored ? Decipher(stored) : null;
    public bool IsDisposed => storage.Disposed;

    public static AppStatePrefs Create(string path, Func<byte[]> protectedKey) =>
        new(BinaryStorage.Construct(path).AddPrimitiveTypes().SupportNullable<long>().Build(), protectedKey);

    /// <summary>Changes made until it is disposed are written once, together.</summary>
    public IDisposable MultipleChangeScope() => storage.MultipleChangeScope();

    public void UpdateExternalAuthToken(string? provider, string? token)
    {
        using var changes = storage.MultipleChangeScope();
        storage.Set(ProviderKey, provider);
        storage.Set(TokenKey, token is null ? null : Encipher(token));
    }

    public void ResetExternalAuthToken() => UpdateExternalAuthToken(null, null);

    public void Reset() => storage.ResetAll();

    public void Dispose() => storage.Dispose();

    private string Encipher(string token)
    {
        byte[] nonce = RandomNumberGenerator.GetBytes(NonceSize), tag = new byte[TagSize], text = Encoding.UTF8.GetBytes(token);
        using var aes = new AesGcm(protectedKey(), TagSize);
        aes.Encrypt(nonce, text, text, tag);
        return Convert.ToBase64String([.. nonce, .. tag, .. text]);
    }

    private string? Decipher(string stored)
    {
        try
        {
            var bytes = Convert.FromBase64String(stored).AsSpan();
            var text = bytes[(NonceSize + TagSize)..];
            using var aes = new AesGcm(protectedKey(), TagSize);
            aes.Decrypt(bytes[..NonceSize], text, bytes.Slice(NonceSize, TagSize), text);
            return Encoding.UTF8.GetString(text);
        }
        catch (Exception error) when (error is CryptographicException or FormatException or ArgumentOutOfRangeException)
        {
            // The file came from another device: the player signs in again.
            return null;
        }
    }
}
