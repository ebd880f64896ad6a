using System.Security.Cryptography;
using System.Text;

namespace BundleBuilder;

/// <summary>
/// The file names bundles get in an enciphered package: DES-CBC (key and IV the key's ASCII bytes, PKCS#7)
/// of the bundle name, Base64, each Base64 character as two lower-case hex digits, then ".unity3d". The
/// client never computes these; it looks them up in "ABDESNameDict.json".
/// </summary>
public static class StoredNames
{
    public const string DictionaryFileName = "ABDESNameDict.json";

    public static string For(string bundleName, string desKey)
    {
        var key = Encoding.ASCII.GetBytes(desKey);
        if (key.Length != 8) throw new BuildException("the DES key must be 8 ASCII characters");
        using var des = DES.Create();
        des.Key = key;
        var cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(bundleName), key, PaddingMode.PKCS7);
        var b64 = Convert.ToBase64String(cipher);
        var sb = new StringBuilder(b64.Length * 2 + 8);
        foreach (var c in b64) sb.Append(((int)c).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        return sb.Append(".unity3d").ToString();
    }
}
