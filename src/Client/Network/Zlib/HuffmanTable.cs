using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace NurrGame.Network;

/// <summary>
/// Decode tables of one deflate Huffman code (RFC 1951), read least significant bit first. A lookup of
/// the next <see cref="RootBits"/> input bits gives one entry; codes longer than that go through a
/// second-level table the root entry points to. One entry says everything the hot loop needs, so that
/// a literal costs one load and one shift, and where two literals' codewords together fit the root
/// width, one entry gives both:
/// <code>
/// bits 0-5    bits the entry consumes: its codewords plus any extra bits (a pointer: the root bits)
/// bits 8-11   codeword length, where the extra bits start (two literals: the first one's; a pointer:
///             its table's index bits)
/// bit  12     pointer to a second-level table; with bit 31, two literals
/// bit  13     end of block
/// bit  14     no such code: the stream is corrupt
/// bits 15-30  a literal's byte at 15-22, and the second one's at 23-30
/// bits 16-30  the length or distance base, or the second-level table's start
/// bit  31     literal
/// </code>
/// </summary>
internal static class HuffmanTable
{
    public const uint Literal = 1u << 31;
    public const uint Pointer = 1u << 12;
    /// <summary>With <see cref="Literal"/>: the entry holds two literals.</summary>
    public const uint Pair = 1u << 12;
    public const uint EndOfBlock = 1u << 13;
    public const uint Invalid = 1u << 14;

    public const int LitLenSymbols = 288;
    public const int DistSymbols = 32;
    public const int LitLenRootBits = 11;
    public const int DistRootBits = 8;
    public const int CodeLengthRootBits = 7;

    // Above the largest a complete or allowed code of 288 (32) symbols and 15 bits can need with an
    // 11-bit (8-bit) root; the builder still checks, so a wrong bound fails a stream, never memory.
    public const int LitLenSize = (1 << LitLenRootBits) + 1024;
    public const int DistSize = (1 << DistRootBits) + 512;
    public const int CodeLengthSize = 1 << CodeLengthRootBits;

    private const int MaxCodeLength = 15;

    private static readonly ushort[] s_lengthBase = [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];
    private static readonly byte[] s_lengthExtra = [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];
    private static readonly ushort[] s_distBase = [1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073, 4097, 6145, 8193, 12289, 16385, 24577];
    private static readonly byte[] s_distExtra = [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];

    public enum Kind
    {
        LitLen,
        Dist,
        CodeLength,
    }

    // What each symbol decodes to, before its codeword length is added to bits 0-5 and 8-11.
    private static readonly uint[] s_litLenEntries = SymbolEntries(Kind.LitLen, LitLenSymbols);
    private static readonly uint[] s_distEntries = SymbolEntries(Kind.Dist, DistSymbols);
    private static readonly uint[] s_codeLengthEntries = SymbolEntries(Kind.CodeLength, 19);

    private static uint[] SymbolEntries(Kind kind, int symbols)
    {
        var entries = new uint[symbols];
        for (int symbol = 0; symbol < symbols; symbol++) entries[symbol] = SymbolEntry(kind, symbol);
        return entries;
    }

    private static uint SymbolEntry(Kind kind, int symbol)
    {
        switch (kind)
        {
            case Kind.LitLen:
                if (symbol < 256) return Literal | ((uint)symbol << 15);
                if (symbol == 256) return EndOfBlock;
                if (symbol > 285) return Invalid;
                return Value(s_lengthBase[symbol - 257], s_lengthExtra[symbol - 257]);
            case Kind.Dist:
                if (symbol >= 30) return Invalid;
                return Value(s_distBase[symbol], s_distExtra[symbol]);
            default:
                return (uint)symbol << 16;
        }

        // The extra bits are counted in the entry's bit count; the codeword's length is added to it.
        static uint Value(int baseValue, int extra) => ((uint)baseValue << 16) | (uint)extra;
    }

    /// <summary>
    /// Fills <paramref name="table"/> for the code of <paramref name="lengths"/> (0 = symbol unused).
    /// </summary>
    /// <returns>False when the lengths are not a code a deflate stream may carry: over-subscribed, or
    /// incomplete other than by a lone one-bit literal/length or distance code (which zlib also
    /// accepts), or larger than the table.
    /// An empty code is accepted; every lookup in its table then says <see cref="Invalid"/>.</returns>
    [SkipLocalsInit]
    public static unsafe bool Build(Kind kind, ReadOnlySpan<byte> lengths, Span<uint> table)
    {
        int rootBits = kind switch { Kind.LitLen => LitLenRootBits, Kind.Dist => DistRootBits, _ => CodeLengthRootBits };
        uint[] symbolEntries = kind switch { Kind.LitLen => s_litLenEntries, Kind.Dist => s_distEntries, _ => s_codeLengthEntries };
        if (lengths.Length > symbolEntries.Length) return false;

        // The symbols of each codeword length as a bit set, by vector compares: one pass with no
        // counter in memory, where a histogram and a counting sort would have each increment wait on
        // the store of the one before. Walking a length's set lowest bit first gives its symbols in
        // canonical order.
        int words = (lengths.Length + 63) >> 6;
        byte* padded = stackalloc byte[SetWords * 64];
        new Span<byte>(padded, SetWords * 64).Clear();
        lengths.CopyTo(new Span<byte>(padded, lengths.Length));
        ulong* sets = stackalloc ulong[(MaxCodeLength + 1) * SetWords];
        int* count = stackalloc int[MaxCodeLength + 1];
        for (int length = 0; length <= MaxCodeLength; length++) count[length] = 0;
        for (int w = 0; w < words; w++)
        {
            var v0 = Vector128.Load(padded + w * 64);
            var v1 = Vector128.Load(padded + w * 64 + 16);
            var v2 = Vector128.Load(padded + w * 64 + 32);
            var v3 = Vector128.Load(padded + w * 64 + 48);
            if (Vector128.GreaterThanAny(v0 | v1 | v2 | v3, Vector128.Create((byte)MaxCodeLength))) return false;
            for (int length = 1; length <= MaxCodeLength; length++)
            {
                var l = Vector128.Create((byte)length);
                ulong set = Vector128.ExtractMostSignificantBits(Vector128.Equals(v0, l))
                    | (ulong)Vector128.ExtractMostSignificantBits(Vector128.Equals(v1, l)) << 16
                    | (ulong)Vector128.ExtractMostSignificantBits(Vector128.Equals(v2, l)) << 32
                    | (ulong)Vector128.ExtractMostSignificantBits(Vector128.Equals(v3, l)) << 48;
                sets[length * SetWords + w] = set;
                count[length] += BitOperations.PopCount(set);
            }
        }

        int maxLength = MaxCodeLength;
        while (maxLength > 0 && count[maxLength] == 0) maxLength--;
        int rootSize = 1 << rootBits;
        if (maxLength == 0)
        {
            table[..rootSize].Fill(Invalid | 1);
            return true;
        }

        int left = 1;
        for (int length = 1; length <= MaxCodeLength; length++)
        {
            left = (left << 1) - count[length];
            if (left < 0) return false;
        }
        if (left > 0 && (maxLength != 1 || kind == Kind.CodeLength)) return false;

        fixed (uint* entries = symbolEntries)
        fixed (uint* t = table)
        {
            // Codes up to the root width, shortest first, each stored once into a table as wide as its
            // length; the table is doubled (copied onto itself) before each longer length, which gives
            // every shorter code all the slots whose low bits are its own. The canonical code counts up
            // and is reversed (as read) apart, so that one code does not wait on the last.
            uint code = 0;
            // The literals short enough to be in a pair, in canonical order (by length, then by
            // value): reversed code (bits 0-15), length (16-19) and byte (23-30), and where each
            // length's start in the list. The literals, symbols below 256, fill the first four words
            // of each set.
            uint* shorts = stackalloc uint[256];
            int* shortStart = stackalloc int[MaxCodeLength + 1];
            int shortCount = 0;
            int size = 2;
            if (left > 0)
            {
                // A lone one-bit code leaves the other one-bit pattern unused: a lookup there is corrupt input.
                t[0] = t[1] = Invalid | 1;
            }
            int length = 1;
            for (; length <= rootBits; length++, code <<= 1)
            {
                if (length > 1)
                {
                    new ReadOnlySpan<uint>(t, size).CopyTo(new Span<uint>(t + size, size));
                    size <<= 1;
                }
                shortStart[length] = shortCount;
                uint lengthBits = (uint)length * 0x101;
                for (int w = 0; w < words; w++)
                {
                    bool pairable = kind == Kind.LitLen && w < 4 && length < rootBits;
                    for (ulong set = sets[length * SetWords + w]; set != 0; set &= set - 1)
                    {
                        uint symbol = (uint)((w << 6) + BitOperations.TrailingZeroCount(set));
                        uint reversed = Reverse(code++, length);
                        t[reversed] = entries[symbol] + lengthBits;
                        if (pairable) shorts[shortCount++] = reversed | (uint)length << 16 | symbol << 23;
                    }
                }
            }

            // Longer codes through second-level tables, each as wide as the longest codes sharing its
            // root prefix need.
            int next = rootSize;
            int subStart = 0, subBits = 0;
            uint subPrefix = uint.MaxValue;
            for (; length <= maxLength; length++, code <<= 1)
            {
                int remaining = count[length];
                uint lengthBits = (uint)length * 0x101;
                for (int w = 0; w < words; w++)
                {
                    for (ulong set = sets[length * SetWords + w]; set != 0; set &= set - 1, remaining--)
                    {
                        uint reversed = Reverse(code++, length);
                        uint prefix = reversed & (uint)(rootSize - 1);
                        if (prefix != subPrefix)
                        {
                            subPrefix = prefix;
                            subStart = next;
                            subBits = length - rootBits;
                            int room = (1 << subBits) - remaining;
                            while (room > 0 && subBits + rootBits < maxLength)
                            {
                                subBits++;
                                room = (room << 1) - count[subBits + rootBits];
                            }
                            next += 1 << subBits;
                            if (next > table.Length) return false;
                            t[prefix] = Pointer | (uint)rootBits | ((uint)subBits << 8) | ((uint)subStart << 16);
                        }
                        uint entry = entries[(w << 6) + BitOperations.TrailingZeroCount(set)] + lengthBits;
                        for (int slot = (int)(reversed >> rootBits); slot < 1 << subBits; slot += 1 << (length - rootBits))
                        {
                            t[subStart + slot] = entry;
                        }
                    }
                }
            }

            AddLiteralPairs(t, shorts, shortStart, shortCount, rootBits);
        }
        return true;
    }

    /// <summary>
    /// Overwrites each root slot whose bits start with two literal codewords with one entry for both:
    /// the hot loop then takes the pair in one lookup, where its second literal would otherwise wait on
    /// the first's load and shift.
    /// </summary>
    /// <param name="start">Where each length's literals start in <paramref name="shorts"/>, through
    /// the root width: a pair's second literals of one length share one step and one slot count.</param>
    private static unsafe void AddLiteralPairs(uint* t, uint* shorts, int* start, int shortCount, int rootBits)
    {
        if (shortCount == 0) return;
        int shortest = (int)(shorts[0] >> 16) & 0xF;
        uint rootSize = 1u << rootBits;
        for (int first = 0; first < shortCount; first++)
        {
            uint a = shorts[first];
            int length1 = (int)(a >> 16) & 0xF;
            if (length1 + shortest > rootBits) break;
            uint reversed1 = a & 0xFFFF;
            uint firstBits = Literal | Pair | (a & SecondByte) >> 8 | (uint)length1 << 8;
            for (int length2 = shortest; length2 < rootBits - length1; length2++)
            {
                uint entry = firstBits | (uint)(length1 + length2);
                uint step = 1u << (length1 + length2);
                for (int second = start[length2]; second < start[length2 + 1]; second++)
                {
                    uint b = shorts[second];
                    for (uint slot = reversed1 | (b & 0xFFFF) << length1; slot < rootSize; slot += step) t[slot] = entry | (b & SecondByte);
                }
            }
            {
                // Pairs that fill the root width have one slot each, and they are most of the pairs.
                int length2 = rootBits - length1;
                uint entry = firstBits | (uint)rootBits;
                for (int second = start[length2]; second < start[length2 + 1]; second++)
                {
                    uint b = shorts[second];
                    t[reversed1 | (b & 0xFFFF) << length1] = entry | (b & SecondByte);
                }
            }
        }
    }

    // Where a short literal's byte sits in the list: the bits of a pair entry's second byte.
    private const uint SecondByte = 0xFFu << 23;

    // Bit sets of up to 320 symbols, above the 288 of the largest alphabet.
    private const int SetWords = 5;

    // Each byte with its bits in reverse order.
    private static ReadOnlySpan<byte> ReversedBytes =>
    [
        0x00, 0x80, 0x40, 0xC0, 0x20, 0xA0, 0x60, 0xE0, 0x10, 0x90, 0x50, 0xD0, 0x30, 0xB0, 0x70, 0xF0,
        0x08, 0x88, 0x48, 0xC8, 0x28, 0xA8, 0x68, 0xE8, 0x18, 0x98, 0x58, 0xD8, 0x38, 0xB8, 0x78, 0xF8,
        0x04, 0x84, 0x44, 0xC4, 0x24, 0xA4, 0x64, 0xE4, 0x14, 0x94, 0x54, 0xD4, 0x34, 0xB4, 0x74, 0xF4,
        0x0C, 0x8C, 0x4C, 0xCC, 0x2C, 0xAC, 0x6C, 0xEC, 0x1C, 0x9C, 0x5C, 0xDC, 0x3C, 0xBC, 0x7C, 0xFC,
        0x02, 0x82, 0x42, 0xC2, 0x22, 0xA2, 0x62, 0xE2, 0x12, 0x92, 0x52, 0xD2, 0x32, 0xB2, 0x72, 0xF2,
        0x0A, 0x8A, 0x4A, 0xCA, 0x2A, 0xAA, 0x6A, 0xEA, 0x1A, 0x9A, 0x5A, 0xDA, 0x3A, 0xBA, 0x7A, 0xFA,
        0x06, 0x86, 0x46, 0xC6, 0x26, 0xA6, 0x66, 0xE6, 0x16, 0x96, 0x56, 0xD6, 0x36, 0xB6, 0x76, 0xF6,
        0x0E, 0x8E, 0x4E, 0xCE, 0x2E, 0xAE, 0x6E, 0xEE, 0x1E, 0x9E, 0x5E, 0xDE, 0x3E, 0xBE, 0x7E, 0xFE,
        0x01, 0x81, 0x41, 0xC1, 0x21, 0xA1, 0x61, 0xE1, 0x11, 0x91, 0x51, 0xD1, 0x31, 0xB1, 0x71, 0xF1,
        0x09, 0x89, 0x49, 0xC9, 0x29, 0xA9, 0x69, 0xE9, 0x19, 0x99, 0x59, 0xD9, 0x39, 0xB9, 0x79, 0xF9,
        0x05, 0x85, 0x45, 0xC5, 0x25, 0xA5, 0x65, 0xE5, 0x15, 0x95, 0x55, 0xD5, 0x35, 0xB5, 0x75, 0xF5,
        0x0D, 0x8D, 0x4D, 0xCD, 0x2D, 0xAD, 0x6D, 0xED, 0x1D, 0x9D, 0x5D, 0xDD, 0x3D, 0xBD, 0x7D, 0xFD,
        0x03, 0x83, 0x43, 0xC3, 0x23, 0xA3, 0x63, 0xE3, 0x13, 0x93, 0x53, 0xD3, 0x33, 0xB3, 0x73, 0xF3,
        0x0B, 0x8B, 0x4B, 0xCB, 0x2B, 0xAB, 0x6B, 0xEB, 0x1B, 0x9B, 0x5B, 0xDB, 0x3B, 0xBB, 0x7B, 0xFB,
        0x07, 0x87, 0x47, 0xC7, 0x27, 0xA7, 0x67, 0xE7, 0x17, 0x97, 0x57, 0xD7, 0x37, 0xB7, 0x77, 0xF7,
        0x0F, 0x8F, 0x4F, 0xCF, 0x2F, 0xAF, 0x6F, 0xEF, 0x1F, 0x9F, 0x5F, 0xDF, 0x3F, 0xBF, 0x7F, 0xFF,
    ];

    /// <summary>The low <paramref name="length"/> bits of <paramref name="code"/> in reverse order: the code as read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Reverse(uint code, int length)
    {
        ReadOnlySpan<byte> r = ReversedBytes;
        return ((uint)r[(int)(code & 0xFF)] << 8 | r[(int)((code >> 8) & 0xFF)]) >> (16 - length);
    }
}
