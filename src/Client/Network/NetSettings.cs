namespace NurrGame.Network;

/// <summary>
/// Settings of the network layer that a deployment may change. The cipher key must match the
/// servers'; it is a secret of the protocol, so it is never written to a log.
/// </summary>
public sealed class NetSettings
{
    public const int DefaultMaxInflatedBodySize = 1024 * 1024;
    public const int DefaultReceiveIdleMs = 5;
    /// <summary>
    /// Level 1: on message-shaped 4 KiB frames it compresses about twice as fast as level 6 (13 µs
    /// against 24-31 µs) for 3-9 % more bytes, and the peer inflates either equally fast. Level 0
    /// (stored) costs least of all but sends up to twice the bytes of a role list.
    /// </summary>
    public const int DefaultCompressionLevel = 1;

    private static readonly byte[] s_defaultCipherKey = [0x4E, 0x75, 0x72, 0x72, 0x47, 0x61, 0x6D, 0x65];
    private byte[] _cipherKey = (byte[])s_defaultCipherKey.Clone();
    private int _maxInflatedBodySize = DefaultMaxInflatedBodySize;
    private int _receiveIdleMs = DefaultReceiveIdleMs;
    private int _compressionLevel = DefaultCompressionLevel;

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

    /// <summary>zlib level of the frames sent: 0 (stored) to 9, or -1 for zlib's own default.</summary>
    public int CompressionLevel
    {
        get => _compressionLevel;
        set
        {
            CheckCompressionLevel(value);
            _compressionLevel = value;
        }
    }

    internal static void CheckCompressionLevel(int level)
    {
        if (level is < -1 or > 9) throw new ArgumentOutOfRangeException(nameof(level), level, "A zlib level is -1 (default) or 0 to 9.");
    }

    public override string ToString() => $"NetSettings(MaxInflatedBodySize={MaxInflatedBodySize}, ReceiveIdleMs={ReceiveIdleMs}, CompressionLevel={CompressionLevel})";
}
