using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace Corvane.Profiles;

public interface IStateEncryptor
{
    string Encrypt(string text);

    string Decrypt(string text);
}

/// <summary>AES-128 in CBC mode, as Base64. Every build that shares the cloud progress must ship the same key and vector.</summary>
public sealed class CoreStateEncryptor : IStateEncryptor
{
    private const string SettingsFile = "progress-cipher.json";

    private readonly Lazy<Settings> _settings = new(() => JsonConvert.DeserializeObject<Settings>(Content.ReadText(SettingsFile))!);

    /// <summary>The Base64 text of the 16 bytes of the key.</summary>
    public string Key => _settings.Value.Key;

    /// <summary>The Base64 text of the 16 bytes of the initial vector.</summary>
    public string Iv => _settings.Value.Iv;

    public string Encrypt(string text)
    {
        using var aes = CreateCipher();
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), Convert.FromBase64String(Iv)));
    }

    public string Decrypt(string text)
    {
        using var aes = CreateCipher();
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(text), Convert.FromBase64String(Iv)));
    }

    private Aes CreateCipher()
    {
        var aes = Aes.Create();
        aes.Key = Convert.FromBase64String(Key);
        return aes;
    }

    private sealed record Settings(string Key, string Iv)
    {
        // The key and the vector are secrets.
        public override string ToString() => nameof(Settings);
    }
}
