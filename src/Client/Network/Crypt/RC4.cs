using System.Runtime.CompilerServices;

namespace NurrGame.Network;

/// <summary>One ARCFOUR keystream. Each direction of a connection owns one; no keystream bytes are discarded.</summary>
public sealed unsafe class RC4
{
    /// <summary>
    /// The cipher state: the permutation and the two stream indices. The permutation is held in
    /// 32-bit entries: byte-wide stores into it stall the loads that follow them, and the keystream is
    /// nothing but such load-after-store chains.
    /// </summary>
    private sealed class KEY
    {
        public readonly uint[] state = new uint[256];
        public uint x;
        public uint y;
    }

    private readonly KEY _key = new();

    /// <summary>Key scheduling; restarts the stream. Any non-empty key length is accepted.</summary>
    public void SetKey(byte[] key) => SetKey((ReadOnlySpan<byte>)key);

    public void SetKey(ReadOnlySpan<byte> key)
    {
        if (key.IsEmpty) throw new ArgumentException("An RC4 key needs at least one byte.", nameof(key));
        var s = _key.state;
        for (uint i = 0; i < 256; i++) s[i] = i;
        for (int i = 0, j = 0; i < 256; i++)
        {
            j = (int)((key[i % key.Length] + j + s[i]) & 0xFF);
            (s[i], s[j]) = (s[j], s[i]);
        }
        _key.x = 0;
        _key.y = 0;
    }

    public void Crypt(byte[] buffer, int offset, int count) => Crypt(buffer.AsSpan(offset, count));

    /// <summary>XORs the data with the next keystream bytes, in place; the stream carries on across calls.</summary>
    public void Crypt(Span<byte> data)
    {
        if (data.IsEmpty) return;
        fixed (uint* s = _key.state)
        fixed (byte* start = data)
        {
            byte* d = start, end = start + data.Length;
            // x here is the index of the next byte; the state keeps the last one's.
            uint x = (_key.x + 1) & 0xFF, y = _key.y, sx = s[x];
            // Eight keystream bytes gathered into one word and XORed at once: the state chain is serial,
            // the data side need not be.
            if (BitConverter.IsLittleEndian)
            {
                for (; d + 8 <= end; d += 8)
                {
                    ulong k = Next(s, ref x, ref y, ref sx);
                    k |= (ulong)Next(s, ref x, ref y, ref sx) << 8;
                    k |= (ulong)Next(s, ref x, ref y, ref sx) << 16;
                    k |= (ulong)Next(s, ref x, ref y, ref sx) << 24;
                    k |= (ulong)Next(s, ref x, ref y, ref sx) << 32;
                    k |= (ulong)Next(s, ref x, ref y, ref sx) << 40;
                    k |= (ulong)Next(s, ref x, ref y, ref sx) << 48;
                    k |= (ulong)Next(s, ref x, ref y, ref sx) << 56;
                    Unsafe.WriteUnaligned(d, Unsafe.ReadUnaligned<ulong>(d) ^ k);
                }
            }
            for (; d < end; d++) *d ^= (byte)Next(s, ref x, ref y, ref sx);
            _key.x = (x - 1) & 0xFF;
            _key.y = y;
        }
    }

    /// <summary>
    /// One keystream byte. <paramref name="x"/> is this byte's index and <paramref name="sx"/> its entry;
    /// on return both are the next byte's. The next entry is loaded before this byte's swap, and taken
    /// from the swap when the swap wrote it: so the load waits for no store, and the serial chain is only
    /// the add, compare and select of j (a third faster than loading the entry after the swap).
    /// Indices are masked to 0..255 and the state is exactly 256 entries, so no bounds checks are needed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Next(uint* s, ref uint x, ref uint y, ref uint sx)
    {
        uint i = x, si = sx;
        uint j = (y + si) & 0xFF;
        uint next = (i + 1) & 0xFF;
        uint ahead = s[next];
        uint sj = s[j];
        s[i] = sj;
        s[j] = si;
        x = next;
        y = j;
        sx = next == j ? si : ahead;
        return s[(si + sj) & 0xFF];
    }
}
