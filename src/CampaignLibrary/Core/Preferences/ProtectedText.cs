using System.Security.Cryptography;
using System.Text;

namespace Ofrane;

/// <summary>A credential as the library's files keep it: enciphered and sealed under the device's own key, as Base64.</summary>
internal static class ProtectedText
{
    private const int NonceSize = 12, TagSize = 16;

    public static string Encipher(byte[] key, string text)
    {
        byte[] nonce = RandomNumberGenerator.GetBytes(NonceSize), tag = new byte[TagSize], bytes = Encoding.UTF8.GetBytes(text);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, bytes, bytes, tag);
        return Convert.ToBase64String([.. nonce, .. tag, .. bytes]);
    }

    /// <summary>Null for a text that another device's key sealed, or that was damaged.</summary>
    public static string? Decipher(byte[] key, string stored)
    {
        try
        {
            var bytes = Convert.FromBase64String(stored).AsSpan();
            var text = bytes[(NonceSize + TagSize)..];
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(bytes[..NonceSize], text, bytes.Slice(NonceSize, TagSize), text);
            return Encoding.UTF8.GetString(text);
        }
        catch (Exception error) when (error is CryptographicException or FormatException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
