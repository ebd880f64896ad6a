using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Client.Resources.Digests;

/// <summary>
/// Text to DES-CBC (key and IV both the key's ASCII bytes, PKCS#7), then Base64, then each Base64
/// character as two lower-case hex digits; and back. The packaged bundles' stored names are made this
/// way by the build; the client itself only looks them up.
/// </summary>
public static class AssetbundleDES
{
    public static string EncryptDES(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        var k = KeyBytes(key);
        using var des = DES.Create();
        des.Key = k;
        var cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(text), k, PaddingMode.PKCS7);
        var b64 = Convert.ToBase64String(cipher);
        var sb = new StringBuilder(b64.Length * 2);
        foreach (var c in b64) sb.Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>The text <see cref="EncryptDES"/> made; bad hex, Base64, key or padding throws.</summary>
    public static string DecryptDES(string data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        var k = KeyBytes(key);
        var chars = new char[data.Length / 2];
        for (var i = 0; i < chars.Length; i++)
            chars[i] = (char)byte.Parse(data.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var cipher = Convert.FromBase64CharArray(chars, 0, chars.Length);
        using var des = DES.Create();
        des.Key = k;
        return Encoding.UTF8.GetString(des.DecryptCbc(cipher, k, PaddingMode.PKCS7));
    }

    private static byte[] KeyBytes(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var bytes = Encoding.ASCII.GetBytes(key);
        if (bytes.Length != 8 || key.Any(c => c > 0x7F))
            throw new CryptographicException("the DES key must be exactly 8 ASCII characters");
        return bytes;
    }
}
