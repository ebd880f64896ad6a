using System.Numerics;
using System.Runtime.CompilerServices;

namespace NurrGame.Network;

/// <summary>
/// Decode tables of one deflate Huffman code (RFC 1951), read least significant bit first. A lookup of
/// the next <see cref="RootBits"/> input bits gives one entry; codes longer than that go through a
/// second-level table the root entry points to. One entry says everything the hot loop needs, so that
/// a literal costs one load and one shift:
/// <code>
/// bits 0-5    bits the entry consumes: its codeword plus any extra bits (a pointer: the root bits)
/// bits 8-11   codeword length, where the extra bits start (a pointer: its table's index bits)
/// bit  12     pointer to a second-level table
/// bit  13     end of block
/// bit  14     no such code: the stream is corrupt
/// bits 16-30  the literal byte, the length or distance base, or the second-level table's start
/// bit  31     literal
/// </code>
/// </summary>
internal static class HuffmanTable
{
    public const uint Literal = 1u << 31;
    public const uint Pointer = 1u << 12;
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
                if (symbol < 256) return Literal | ((uint)symbol << 16);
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
        int* count = stackalloc int[MaxCodeLength + 1];
        for (int length = 0; length <= MaxCodeLength; length++) count[length] = 0;
        foreach (byte length in lengths)
        {
            if (length > MaxCodeLength) return false;
            count[length]++;
        }
        count[0] = 0;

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

        // Symbols sorted by codeword length, then by value: the canonical order of their codes.
        int* offset = stackalloc int[MaxCodeLength + 2];
        offset[1] = 0;
        for (int length = 1; length <= MaxCodeLength; length++) offset[length + 1] = offset[length] + count[length];
        ushort* sorted = stackalloc ushort[lengths.Length];
        for (int symbol = 0; symbol < lengths.Length; symbol++)
        {
            if (lengths[symbol] != 0) sorted[offset[lengths[symbol]]++] = (ushort)symbol;
        }

        fixed (uint* entries = symbolEntries)
        fixed (uint* t = table)
        {
            // Codes up to the root width, shortest first, each stored once into a table as wide as its
            // length; the table is doubled (copied onto itself) before each longer length, which gives
            // every shorter code all the slots whose low bits are its own.
            int i = 0;
            uint reversed = 0;
            int size = 2;
            if (left > 0)
            {
                // A lone one-bit code leaves the other one-bit pattern unused: a lookup there is corrupt input.
                t[0] = t[1] = Invalid | 1;
            }
            int length = 1;
            for (; length <= rootBits; length++)
            {
                if (length > 1)
                {
                    new ReadOnlySpan<uint>(t, size).CopyTo(new Span<uint>(t + size, size));
                    size <<= 1;
                }
                for (int n = count[length]; n > 0; n--)
                {
                    t[reversed] = entries[sorted[i++]] + (uint)length * 0x101;
                    reversed = NextReversed(reversed, length);
                }
            }

            // Longer codes through second-level tables, each as wide as the longest codes sharing its
            // root prefix need.
            int next = rootSize;
            int subStart = 0, subBits = 0;
            uint subPrefix = uint.MaxValue;
            for (; length <= maxLength; length++)
            {
                for (int remaining = count[length]; remaining > 0; remaining--)
                {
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
                    uint entry = entries[sorted[i++]] + (uint)length * 0x101;
                    for (int slot = (int)(reversed >> rootBits); slot < 1 << subBits; slot += 1 << (length - rootBits))
                    {
                        t[subStart + slot] = entry;
                    }
                    reversed = NextReversed(reversed, length);
                }
            }
        }
        return true;
    }

    /// <summary>The next canonical code of <paramref name="length"/> bits, both written bit-reversed (as read).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint NextReversed(uint reversed, int length)
    {
        // Adding one, read backwards: the highest clear bit is set and every bit below it cleared.
        // Found without a loop, whose exits the branch predictor cannot learn.
        uint clear = ~reversed & ((1u << length) - 1);
        if (clear == 0) return 0;
        uint bit = 1u << (31 - BitOperations.LeadingZeroCount(clear));
        return (reversed & (bit - 1)) | bit;
    }
}
