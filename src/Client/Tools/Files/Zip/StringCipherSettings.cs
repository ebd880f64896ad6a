namespace Client.Tools;

/// <summary>
/// The DES key and vector of <see cref="ZipHelper.EncryptString"/> and <see cref="ZipHelper.DecryptString"/>,
/// each a Base64 text. The defaults are the ones every text encrypted so far was made with, so those
/// still decrypt; a deployment that wants its own pair replaces <see cref="Current"/> before first use.
/// The texts are secrets of the build: nothing here writes them to a log.
/// </summary>
public sealed class StringCipherSettings
{
    public const string DefaultKeyText = "Qr7tVx2Kp0c=";
    public const string DefaultVectorText = "Td3Hs8WqLp0eNb5Rk2Gz7uYc";

    private static StringCipherSettings s_current = new(DefaultKeyText, DefaultVectorText);

    /// <summary>
    /// Checks and decodes the pair: the key text must decode to the 8 bytes of a DES key, the vector
    /// text to at least 8 bytes, of which the first 8 are the vector (the rest is ignored).
    /// </summary>
    public StringCipherSettings(string keyText, string vectorText)
    {
        ArgumentNullException.ThrowIfNull(keyText);
        ArgumentNullException.ThrowIfNull(vectorText);
        var key = Convert.FromBase64String(keyText);
        if (key.Length != 8) throw new ArgumentException("The key text must decode to 8 bytes.", nameof(keyText));
        var vector = Convert.FromBase64String(vectorText);
        if (vector.Length < 8) throw new ArgumentException("The vector text must decode to at least 8 bytes.", nameof(vectorText));
        KeyText = keyText;
        VectorText = vectorText;
        Key = key;
        Vector = vector[..8];
    }

    public static StringCipherSettings Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string KeyText { get; }

    public string VectorText { get; }

    internal byte[] Key { get; }

    internal byte[] Vector { get; }

    public override string ToString() => "StringCipherSettings(DES-CBC)";
}
