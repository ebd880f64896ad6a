using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NurrGame.Network;

/// <summary>One ARCFOUR keystream. Each direction of a connection owns one; no keystream bytes are discarded.</summary>
public sealed class RC4
{
    /// <summary>The cipher state: the permutation and the two stream indices.</summary>
    private sealed class KEY
    {
        public readonly byte[] state = new byte[256];
        public int x;
        public int y;
    }

    private readonly KEY _key = new();

    /// <summary>Key scheduling; restarts the stream. Any non-empty key length is accepted.</summary>
    public void SetKey(byte[] key) => SetKey((ReadOnlySpan<byte>)key);

    public void SetKey(ReadOnlySpan<byte> key)
    {
        if (key.IsEmpty) throw new ArgumentException("An RC4 key needs at least one byte.", nameof(key));
        var s = _key.state;
        for (int i = 0; i < 256; i++) s[i] = (byte)i;
        for (int i = 0, j = 0; i < 256; i++)
        {
            j = (key[i % key.Length] + j + s[i]) & 0xFF;
            (s[i], s[j]) = (s[j], s[i]);
        }
        _key.x = 0;
        _key.y = 0;
    }

    public void Crypt(byte[] buffer, int offset, int count) => Crypt(buffer.AsSpan(offset, count));

    /// <summary>XORs the data with the next keystream bytes, in place; the stream carries on across calls.</summary>
    public void Crypt(Span<byte> data)
    {
        // Indices are masked to 0..255 and the state is exactly 256 bytes, so the bounds checks can go.
        ref byte s = ref MemoryMarshal.GetArrayDataReference(_key.state);
        ref byte d = ref MemoryMarshal.GetReference(data);
        nuint x = (nuint)_key.x, y = (nuint)_key.y;
        for (int k = 0; k < data.Length; k++)
        {
            x = (x + 1) & 0xFF;
            byte sx = Unsafe.Add(ref s, x);
            y = (y + sx) & 0xFF;
            byte sy = Unsafe.Add(ref s, y);
            Unsafe.Add(ref s, x) = sy;
            Unsafe.Add(ref s, y) = sx;
            Unsafe.Add(ref d, k) ^= Unsafe.Add(ref s, (nuint)((sx + sy) & 0xFF));
        }
        _key.x = (int)x;
        _key.y = (int)y;
    }
}
