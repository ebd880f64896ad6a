namespace NurrGame.Network;

/// <summary>
/// Settings of the network layer that a deployment may change. The cipher key must match the
/// servers'; it is a secret of the protocol, so it is never written to a log.
/// </summary>
public sealed class NetSettings
{
    public const int DefaultMaxInflatedBodySize = 1024 * 1024;
    public const int DefaultReceiveIdleMs = 5;

    private static readonly byte[] s_defaultCipherKey = [0x4E, 0x75, 0x72, 0x72, 0x47, 0x61, 0x6D, 0x65];
    private byte[] _cipherKey = (byte[])s_defaultCipherKey.Clone();
    private int _maxInflatedBodySize = DefaultMaxInflatedBodySize;
    private int _receiveIdleMs = DefaultReceiveIdleMs;

    /// <summary>The settings the session starts with; replace before opening a connection.</summary>
    public static NetSettings Current { get; set; } = new();

    /// <summary>The RC4 key of every connection, 8 bytes by default. A copy is handed out.</summary>
    public byte[] CipherKey
    {
        get => (byte[])_cipherKey.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0) throw new ArgumentException("The cipher key needs at least one byte.", nameof(value));
            _cipherKey = (byte[])value.Clone();
        }
    }

    /// <summary>A compressed body that inflates past this many bytes closes the connection.</summary>
    public int MaxInflatedBodySize
    {
        get => _maxInflatedBodySize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxInflatedBodySize = value;
        }
    }

    /// <summary>Pause of the receive thread between two passes, in milliseconds.</summary>
    public int ReceiveIdleMs
    {
        get => _receiveIdleMs;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _receiveIdleMs = value;
        }
    }

    public override string ToString() => $"NetSettings(MaxInflatedBodySize={MaxInflatedBodySize}, ReceiveIdleMs={ReceiveIdleMs})";
}
