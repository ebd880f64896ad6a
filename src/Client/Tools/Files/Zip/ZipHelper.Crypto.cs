using System.Security.Cryptography;
using System.Text;

namespace Client.Tools;

public sealed partial class ZipHelper
{
    private static readonly object s_cipherLock = new();
    private static DES? s_cipher;
    private static StringCipherSettings? s_cipherSettings;

    /// <summary>The MD5 digest of the buffer as 32 lower-case hexadecimal characters.</summary>
    public static string GetMD5HashFromFile(byte[] data)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(data);
            return Convert.ToHexStringLower(MD5.HashData(data));
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("GetMD5HashFromFile() fail,error:" + e.Message, e);
        }
    }

    /// <summary>The text's UTF-8 bytes under DES-CBC with PKCS7 padding, as Base64.</summary>
    public static string EncryptString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var plain = Encoding.UTF8.GetBytes(text);
        lock (s_cipherLock)
        {
            var (cipher, settings) = Cipher();
            return Convert.ToBase64String(cipher.EncryptCbc(plain, settings.Vector, PaddingMode.PKCS7));
        }
    }

    /// <summary>The inverse of <see cref="EncryptString"/>; Base64 or cipher text that does not fit raises the decoder's or cipher's error.</summary>
    public static string DecryptString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var data = Convert.FromBase64String(text);
        byte[] plain;
        lock (s_cipherLock)
        {
            var (cipher, settings) = Cipher();
            plain = cipher.DecryptCbc(data, settings.Vector, PaddingMode.PKCS7);
        }
        return Encoding.UTF8.GetString(plain);
    }

    // One cipher object for the process, keyed from the settings; a new pair of settings rekeys it.
    private static (DES Cipher, StringCipherSettings Settings) Cipher()
    {
        var settings = StringCipherSettings.Current;
        s_cipher ??= DES.Create();
        if (!ReferenceEquals(settings, s_cipherSettings))
        {
            s_cipher.Key = settings.Key;
            s_cipherSettings = settings;
        }
        return (s_cipher, settings);
    }
}
