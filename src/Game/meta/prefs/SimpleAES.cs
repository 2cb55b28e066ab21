using System.Security.Cryptography;
using System.Text;

/// <summary>
/// AES-256-CBC with PKCS7 padding. Stored form (binding on installed data): Base64 of a fresh random
/// 16-byte IV followed by the ciphertext of the UTF-8 text. No MAC: adding one would change the format.
/// </summary>
public sealed class SimpleAES : ICrypt
{
    public const int KIVLength = 16;
    private static readonly UTF8Encoding Utf8 = new(false, true);

    private readonly Aes _aes;

    /// <summary>Uses the configured preferences key (the client configuration's "PreferencesKey").</summary>
    public SimpleAES() : this(PreferencesKeySetting.LoadKey())
    {
    }

    public SimpleAES(byte[] key)
    {
        _aes = Aes.Create();
        _aes.Mode = CipherMode.CBC;
        _aes.Padding = PaddingMode.PKCS7;
        _aes.Key = key;
    }

    public static byte[] GenerateKey()
    {
        using var aes = Aes.Create();
        aes.KeySize = 256;
        aes.GenerateKey();
        return aes.Key;
    }

    public byte[] Encrypt(byte[] bytes)
    {
        try
        {
            _aes.GenerateIV();
            var iv = _aes.IV;
            var cipher = _aes.EncryptCbc(bytes, iv, PaddingMode.PKCS7);
            var output = new byte[KIVLength + cipher.Length];
            Buffer.BlockCopy(iv, 0, output, 0, KIVLength);
            Buffer.BlockCopy(cipher, 0, output, KIVLength, cipher.Length);
            return output;
        }
        catch (CryptographicException e)
        {
            throw new EncryptionException("Failed to encrypt message", e);
        }
    }

    public byte[] Decrypt(byte[] bytes)
    {
        if (bytes.Length < KIVLength)
            throw new CryptographicException("Encrypted message is shorter than its initialisation vector");
        var iv = new byte[KIVLength];
        Buffer.BlockCopy(bytes, 0, iv, 0, KIVLength);
        _aes.IV = iv;
        return _aes.DecryptCbc(bytes.AsSpan(KIVLength), iv, PaddingMode.PKCS7);
    }

    public string Encrypt(string text) => Convert.ToBase64String(Encrypt(Utf8.GetBytes(text)));

    public string Decrypt(string text)
    {
        try
        {
            return Utf8.GetString(Decrypt(Convert.FromBase64String(text)));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            throw new DecryptionException("Failed to decrypt message", e);
        }
    }
}
