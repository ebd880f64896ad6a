using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;
using static NurrGame.Network.HuffmanTable;

namespace NurrGame.Network;

/// <summary>
/// One reusable zlib (RFC 1950) inflater with a cap on the inflated size. It keeps no state from one
/// body to the next, so a corrupt body costs only itself. Not thread-safe: the receive thread of one
/// connection owns it.
/// </summary>
/// <remarks>
/// Our own decoder rather than a library's, for one reason: a received frame is enciphered, and the
/// decoder can decipher its input a few bytes ahead of where it reads. RC4 and Huffman decoding are
/// each one long chain of dependent loads, so interleaved, much of the deciphering runs while the
/// decoding waits on its own loads, instead of all of it before. Every read is bounded by the input,
/// every write and match by the output written so far, and every code is checked as zlib checks it,
/// so any input either inflates or is refused.
/// </remarks>
public sealed unsafe class ZlibInflater : IDisposable
{
    private const int InitialOutput = 64 * 1024;
    // Room the fast loop needs after its position: three lookups of up to two literals each, or a
    // longest match with the word-wide copy's overshoot.
    private const int FastMargin = 258 + 24;

    private static readonly uint[] s_fixedLitLen = GC.AllocateArray<uint>(LitLenSize, pinned: true);
    private static readonly uint[] s_fixedDist = GC.AllocateArray<uint>(DistSize, pinned: true);

    // Pinned for life (the pinned object heap), so the hot loop holds raw pointers with no fixed scope.
    private readonly uint[] _litLen = GC.AllocateArray<uint>(LitLenSize, pinned: true);
    private readonly uint[] _dist = GC.AllocateArray<uint>(DistSize, pinned: true);
    private readonly uint[] _codeLength = GC.AllocateArray<uint>(CodeLengthSize, pinned: true);
    private readonly byte[] _lengths = new byte[286 + 30];
    private byte[] _out = GC.AllocateUninitializedArray<byte>(InitialOutput, pinned: true);
    private bool _disposed;

    static ZlibInflater()
    {
        var lengths = new byte[LitLenSymbols];
        lengths.AsSpan(0, 144).Fill(8);
        lengths.AsSpan(144, 112).Fill(9);
        lengths.AsSpan(256, 24).Fill(7);
        lengths.AsSpan(280, 8).Fill(8);
        Build(Kind.LitLen, lengths, s_fixedLitLen);
        var distances = new byte[DistSymbols];
        distances.AsSpan().Fill(5);
        Build(Kind.Dist, distances, s_fixedDist);
    }

    /// <summary>
    /// Inflates one complete zlib stream into a buffer this inflater reuses: <paramref name="output"/>
    /// is valid until the next call.
    /// </summary>
    /// <returns><see cref="InflateResult.Ok"/>; <see cref="InflateResult.Corrupt"/> when the data is not
    /// one whole, valid zlib stream (a bad check value included) or has bytes after it;
    /// <see cref="InflateResult.TooLarge"/> when it would inflate past <paramref name="maxOutput"/> bytes.</returns>
    public InflateResult Inflate(ReadOnlySpan<byte> input, int maxOutput, out ReadOnlySpan<byte> output)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentOutOfRangeException.ThrowIfNegative(maxOutput);
        fixed (byte* start = input)
        {
            var st = new State { In = start, InEnd = start + input.Length };
            return Run<PlainInput>(ref st, maxOutput, out output);
        }
    }

    /// <summary>
    /// As <see cref="Inflate(ReadOnlySpan{byte}, int, out ReadOnlySpan{byte})"/> for a stream enciphered
    /// with <paramref name="cipher"/>: the input is deciphered in place as it is read. Whatever the
    /// result, on return all of <paramref name="input"/> is deciphered and the keystream has moved past
    /// it, exactly as <see cref="RC4.Crypt(Span{byte})"/> over it would have left both.
    /// </summary>
    public InflateResult Inflate(Span<byte> input, RC4 cipher, int maxOutput, out ReadOnlySpan<byte> output)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentOutOfRangeException.ThrowIfNegative(maxOutput);
        fixed (uint* state = cipher.State)
        fixed (byte* start = input)
        {
            var st = new State { In = start, InEnd = start + input.Length, Stream = cipher.Open(state) };
            var result = Run<DecipheringInput>(ref st, maxOutput, out output);
            cipher.Close(in st.Stream);
            return result;
        }
    }

    private InflateResult Run<TInput>(scoped ref State st, int maxOutput, out ReadOnlySpan<byte> output)
        where TInput : struct, IInput
    {
        output = default;
        var result = InflateResult.Corrupt;
        byte* inStart = st.In, inEnd = st.InEnd;
        TInput.Begin(ref st);
        Rebase(ref st, 0, maxOutput);

        // The zlib header: deflate, a window of at most 32 KiB, the check bits, no preset dictionary.
        Refill<TInput>(ref st);
        uint cmf = (uint)st.Bits & 0xFF, flg = (uint)(st.Bits >> 8) & 0xFF;
        if ((cmf & 0x0F) != 8 || (cmf >> 4) > 7 || ((cmf << 8) | flg) % 31 != 0 || (flg & 0x20) != 0) goto Done;
        Drop(ref st, 16);

        bool final;
        do
        {
            if (!Refill<TInput>(ref st)) goto Done;
            final = (st.Bits & 1) != 0;
            uint type = (uint)(st.Bits >> 1) & 3;
            Drop(ref st, 3);

            uint* lit, dist;
            if (type == 0)
            {
                result = CopyStored<TInput>(ref st, maxOutput);
                if (result != InflateResult.Ok) goto Done;
                result = InflateResult.Corrupt;
                continue;
            }
            if (type == 1)
            {
                lit = Pin(s_fixedLitLen);
                dist = Pin(s_fixedDist);
            }
            else if (type == 2)
            {
                if (!ReadDynamicTables<TInput>(ref st)) goto Done;
                lit = Pin(_litLen);
                dist = Pin(_dist);
            }
            else
            {
                goto Done;
            }

            while (true)
            {
                int status = DecodeFast<TInput>(ref st, lit, dist);
                if (status == BlockEnd) break;
                if (status == Bad) goto Done;
                if (status == NeedInput && st.Readable < st.InEnd)
                {
                    TInput.Through(ref st, st.In + 8);
                    continue;
                }
                // Near the end of the buffer, a larger one; near the cap, or within the input's last
                // word, one symbol at a time.
                if (status == NeedRoom && Grow(ref st, FastMargin, maxOutput)) continue;
                status = DecodeOne<TInput>(ref st, lit, dist);
                if (status == BlockEnd) break;
                if (status == Bad) goto Done;
                if (status == Full)
                {
                    result = InflateResult.TooLarge;
                    goto Done;
                }
            }
        }
        while (!final);

        {
            // The stream ends on a byte boundary, then the Adler-32 of the data, big-endian, then nothing.
            long fed = (st.In - inStart) + st.Overread;
            byte* check = inStart + (fed - (st.Count >> 3));
            if (check > inEnd || inEnd - check != 4) goto Done;
            TInput.Through(ref st, inEnd);
            uint expected = (uint)check[0] << 24 | (uint)check[1] << 16 | (uint)check[2] << 8 | check[3];
            int produced = (int)(st.Out - st.OutStart);
            if (DeflateNative.libdeflate_adler32(1, st.OutStart, (nuint)produced) != expected) goto Done;
            output = new ReadOnlySpan<byte>(st.OutStart, produced);
            result = InflateResult.Ok;
        }

    Done:
        TInput.Through(ref st, inEnd);
        return result;
    }

    private const int BlockEnd = 0, Bad = 1, NeedRoom = 2, Symbol = 3, Full = 4, NeedInput = 5;

    /// <summary>
    /// The hot loop: Huffman symbols until the end of the block, an error, or the last
    /// <see cref="FastMargin"/> bytes of the buffer, or a next input word that is not readable. Its
    /// position is in locals, loaded from and stored back to <paramref name="st"/>, and it makes no
    /// call. After a refill at least 56 bits are held: three lookups (one or two literals each) of the
    /// root table (11 bits each), or a length with its extra bits (20) and a distance with its own (28).
    /// </summary>
    private static int DecodeFast<TInput>(ref State st, uint* lit, uint* dist)
        where TInput : struct, IInput
    {
        // Only what every symbol touches is held in locals; the bounds are read from the state where
        // they are needed, which leaves registers for the keystream kept ahead of the input.
        byte* inp = st.In;
        byte* o = st.Out;
        ulong bits = st.Bits;
        // Only the low byte of count is the number of bits held: whole entries are subtracted from it,
        // so that the entry's low byte (its bit count) needs no masking on the way to the shift.
        int count = st.Count;
        int status;
        while (true)
        {
            // Stops where less than the margin is left; Grow answers whether the margin is there.
            if (o > st.OutEnd - FastMargin)
            {
                status = NeedRoom;
                break;
            }
            // When the next word is not readable (the reader has caught up with the keystream, or the
            // input ends within a word), the caller deciphers more or takes the last symbols one at a
            // time: either here would put a call in the loop, and every value live across it out of its
            // register.
            if (inp + 8 > st.Readable)
            {
                status = NeedInput;
                break;
            }
            RefillWord(ref inp, ref bits, ref count);
            TInput.Ahead(ref st);

            uint e = lit[bits & ((1u << LitLenRootBits) - 1)];
            if ((int)e < 0)
            {
                bits >>= (int)e;
                count -= (int)e;
                o = PutLiterals(o, e);
                e = lit[bits & ((1u << LitLenRootBits) - 1)];
                if ((int)e < 0)
                {
                    bits >>= (int)e;
                    count -= (int)e;
                    o = PutLiterals(o, e);
                    e = lit[bits & ((1u << LitLenRootBits) - 1)];
                    if ((int)e < 0)
                    {
                        bits >>= (int)e;
                        count -= (int)e;
                        o = PutLiterals(o, e);
                    }
                }
                continue;
            }
            if ((e & Pointer) != 0)
            {
                e = Second(lit, e, bits, LitLenRootBits);
                if ((int)e < 0)
                {
                    bits >>= (int)e;
                    count -= (int)e;
                    *o++ = (byte)(e >> 15);
                    continue;
                }
            }
            if ((e & (EndOfBlock | Invalid)) != 0)
            {
                status = (e & Invalid) != 0 ? Bad : BlockEnd;
                bits >>= (int)e;
                count -= (int)e;
                break;
            }

            uint length = Value(bits, e);
            bits >>= (int)e;
            count -= (int)e;
            uint d = dist[bits & ((1u << DistRootBits) - 1)];
            if ((d & Pointer) != 0) d = Second(dist, d, bits, DistRootBits);
            uint distance = Value(bits, d);
            bits >>= (int)d;
            count -= (int)d;
            if ((d & Invalid) != 0 || distance > o - st.OutStart)
            {
                status = Bad;
                break;
            }

            byte* from = o - distance;
            byte* end = o + length;
            if (distance >= 8)
            {
                // Each word read lies wholly before the write it feeds; the last may run past the
                // match, into room the margin keeps and the next symbol overwrites.
                Unsafe.WriteUnaligned(o, Unsafe.ReadUnaligned<ulong>(from));
                Unsafe.WriteUnaligned(o + 8, Unsafe.ReadUnaligned<ulong>(from + 8));
                Unsafe.WriteUnaligned(o + 16, Unsafe.ReadUnaligned<ulong>(from + 16));
                for (o += 24, from += 24; o < end; o += 8, from += 8)
                {
                    Unsafe.WriteUnaligned(o, Unsafe.ReadUnaligned<ulong>(from));
                }
            }
            else if (distance == 1)
            {
                ulong run = *from * 0x0101010101010101UL;
                for (; o < end; o += 8) Unsafe.WriteUnaligned(o, run);
            }
            else
            {
                while (o < end) *o++ = *from++;
            }
            o = end;
        }
        st.In = inp;
        st.Out = o;
        st.Bits = bits;
        st.Count = count & 0xFF;
        return status;
    }

    /// <summary>
    /// Writes a literal entry's one or two bytes. Two are always stored, so one literal and two take the
    /// same path with no branch; a single literal's spare byte lies in the margin and is overwritten next.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte* PutLiterals(byte* o, uint e)
    {
        Unsafe.WriteUnaligned(o, (ushort)(e >> 15));
        return o + 1 + ((e >> 12) & 1);
    }

    /// <summary>One symbol with every write checked: for the last bytes below the cap.</summary>
    private static int DecodeOne<TInput>(ref State st, uint* lit, uint* dist)
        where TInput : struct, IInput
    {
        if (!Refill<TInput>(ref st)) return Bad;
        uint e = lit[st.Bits & ((1u << LitLenRootBits) - 1)];
        if ((int)e >= 0 && (e & Pointer) != 0) e = Second(lit, e, st.Bits, LitLenRootBits);
        if ((int)e < 0)
        {
            // Of two literals, only the first: the second is the next symbol.
            if (st.Out == st.OutEnd) return Full;
            Drop(ref st, (int)((e >> 8) & 0xF));
            *st.Out++ = (byte)(e >> 15);
            return Symbol;
        }
        if ((e & Invalid) != 0) return Bad;
        if ((e & EndOfBlock) != 0)
        {
            Drop(ref st, (int)(e & 0x3F));
            return BlockEnd;
        }
        uint length = Value(st.Bits, e);
        Drop(ref st, (int)(e & 0x3F));
        uint d = dist[st.Bits & ((1u << DistRootBits) - 1)];
        if ((d & Pointer) != 0) d = Second(dist, d, st.Bits, DistRootBits);
        if ((d & Invalid) != 0) return Bad;
        uint distance = Value(st.Bits, d);
        Drop(ref st, (int)(d & 0x3F));
        if (distance > st.Out - st.OutStart) return Bad;
        if (length > st.OutEnd - st.Out) return Full;
        for (byte* from = st.Out - distance, end = st.Out + length; st.Out < end;) *st.Out++ = *from++;
        return Symbol;
    }

    /// <summary>A stored block: the rest of this byte is dropped, then LEN and its complement, then the bytes.</summary>
    private InflateResult CopyStored<TInput>(ref State st, int maxOutput)
        where TInput : struct, IInput
    {
        Drop(ref st, st.Count & 7);
        if (!Refill<TInput>(ref st)) return InflateResult.Corrupt;
        uint length = (uint)st.Bits & 0xFFFF;
        if (length != (~(uint)(st.Bits >> 16) & 0xFFFF)) return InflateResult.Corrupt;
        Drop(ref st, 32);
        // Whole bytes still in the bit buffer are the first stored bytes: give them back.
        int held = (st.Count >> 3) - st.Overread;
        if (held < 0) return InflateResult.Corrupt;
        st.In -= held;
        st.Bits = 0;
        st.Count = 0;
        st.Overread = 0;
        if (length > st.InEnd - st.In) return InflateResult.Corrupt;
        if (length > st.OutEnd - st.Out && !Grow(ref st, length, maxOutput)) return InflateResult.TooLarge;
        TInput.Through(ref st, st.In + length);
        Buffer.MemoryCopy(st.In, st.Out, length, length);
        st.In += length;
        st.Out += length;
        return InflateResult.Ok;
    }

    /// <summary>
    /// Reads the code lengths of a dynamic block and builds its two tables.
    /// </summary>
    private bool ReadDynamicTables<TInput>(ref State st)
        where TInput : struct, IInput
    {
        if (!Refill<TInput>(ref st)) return false;
        int litCount = (int)(st.Bits & 0x1F) + 257;
        int distCount = (int)((st.Bits >> 5) & 0x1F) + 1;
        int codeLengthCount = (int)((st.Bits >> 10) & 0xF) + 4;
        Drop(ref st, 14);
        if (litCount > 286 || distCount > 30) return false;

        Span<byte> codeLengthLengths = stackalloc byte[19];
        codeLengthLengths.Clear();
        for (int i = 0; i < codeLengthCount; i++)
        {
            if (st.Count < 3 && !Refill<TInput>(ref st)) return false;
            codeLengthLengths[s_codeLengthOrder[i]] = (byte)(st.Bits & 7);
            Drop(ref st, 3);
        }
        if (!Build(Kind.CodeLength, codeLengthLengths, _codeLength)) return false;

        // The bit buffer in locals between refills (each refill covers four lengths): through the
        // state, every length would wait on the store of the one before.
        var lengths = _lengths.AsSpan(0, litCount + distCount);
        ulong bits = st.Bits;
        int count = st.Count;
        for (int n = 0; n < lengths.Length;)
        {
            if (count < 14)
            {
                st.Bits = bits;
                st.Count = count;
                if (!Refill<TInput>(ref st)) return false;
                bits = st.Bits;
                count = st.Count;
            }
            uint e = _codeLength[(int)(bits & ((1u << CodeLengthRootBits) - 1))];
            if ((e & Invalid) != 0) return false;
            bits >>= (int)(e & 0x3F);
            count -= (int)(e & 0x3F);
            uint symbol = e >> 16;
            if (symbol < 16)
            {
                lengths[n++] = (byte)symbol;
                continue;
            }
            int repeat;
            byte value = 0;
            if (symbol == 16)
            {
                if (n == 0) return false;
                value = lengths[n - 1];
                repeat = 3 + (int)(bits & 3);
                bits >>= 2;
                count -= 2;
            }
            else if (symbol == 17)
            {
                repeat = 3 + (int)(bits & 7);
                bits >>= 3;
                count -= 3;
            }
            else
            {
                repeat = 11 + (int)(bits & 0x7F);
                bits >>= 7;
                count -= 7;
            }
            if (repeat > lengths.Length - n) return false;
            lengths.Slice(n, repeat).Fill(value);
            n += repeat;
        }
        st.Bits = bits;
        st.Count = count;
        // A block with no end-of-block code could never end.
        if (lengths[256] == 0) return false;
        return Build(Kind.LitLen, lengths[..litCount], _litLen) && Build(Kind.Dist, lengths[litCount..], _dist);
    }

    private static readonly byte[] s_codeLengthOrder = [16, 17, 18, 0, 8, 7, 9, 6, 10, 5, 11, 4, 12, 3, 13, 2, 14, 1, 15];

    /// <summary>
    /// Fills the bit buffer to at least 56 bits, deciphering first where it has to: by a word while a
    /// whole word is left, byte by byte at the end of the input. Past the end, zero bytes are fed and
    /// counted, so that a stream that really ends there still decodes its last symbols and one that does
    /// not is found out.
    /// </summary>
    /// <returns>False when the stream has been read more than a word past its end: it is truncated.</returns>
    private static bool Refill<TInput>(ref State st)
        where TInput : struct, IInput
    {
        // Deciphered through the next word, or to the end: the reader cannot be ahead of the keystream.
        if (st.In + 8 > st.Readable) TInput.Through(ref st, st.In + 8);
        if (st.In + 8 <= st.Readable)
        {
            RefillWord(ref st.In, ref st.Bits, ref st.Count);
            return true;
        }
        st.Count &= 0xFF;
        while (st.Count < 56)
        {
            if (st.In < st.InEnd) st.Bits |= (ulong)*st.In++ << st.Count;
            else if (++st.Overread > 8) return false;
            st.Count += 8;
        }
        return true;
    }

    /// <summary>Fills the bit buffer to at least 56 bits from the readable word at <paramref name="inp"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void RefillWord(ref byte* inp, ref ulong bits, ref int count)
    {
        bits |= Unsafe.ReadUnaligned<ulong>(inp) << count;
        inp += 7 - ((count >> 3) & 7);
        count |= 56;
    }

    private static void Drop(ref State st, int n)
    {
        st.Bits >>= n;
        st.Count -= n;
    }

    private static uint* Pin(uint[] pinned) => (uint*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(pinned));

    /// <summary>The entry of the second-level table a root <paramref name="pointer"/> leads to, for the bits after the root's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Second(uint* table, uint pointer, ulong bits, int rootBits) =>
        table[(pointer >> 16) + ((uint)(bits >> rootBits) & ((1u << (int)((pointer >> 8) & 0xF)) - 1))];

    /// <summary>A length or distance entry's value: its base plus the extra bits after its codeword.</summary>
    /// <remarks>The shift takes bits 8-13 of the entry: the codeword length, and the pointer and
    /// end-of-block flags, which a value entry never has, so they need no mask.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Value(ulong bits, uint entry) => (entry >> 16) + (uint)(LowBits(bits, entry) >> (int)(entry >> 8));

    /// <summary>The low bits of <paramref name="bits"/>, as many as the low byte of <paramref name="entry"/> says.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong LowBits(ulong bits, uint entry) =>
        Bmi2.X64.IsSupported ? Bmi2.X64.ZeroHighBits(bits, entry) : bits & ((1UL << (int)(entry & 0x3F)) - 1);

    /// <summary>
    /// Makes room for <paramref name="need"/> bytes after the output so far by a larger buffer (the
    /// data kept), as far as the cap lets it.
    /// </summary>
    /// <returns>Whether that much room is there now.</returns>
    private bool Grow(ref State st, long need, int maxOutput)
    {
        long used = st.Out - st.OutStart;
        if (_out.Length < maxOutput)
        {
            long size = Math.Min(Math.Max((long)_out.Length * 4, used + need), maxOutput);
            var larger = GC.AllocateUninitializedArray<byte>((int)size, pinned: true);
            _out.AsSpan(0, (int)used).CopyTo(larger);
            _out = larger;
            Rebase(ref st, used, maxOutput);
        }
        return st.OutEnd - st.Out >= need;
    }

    private void Rebase(ref State st, long used, int maxOutput)
    {
        st.OutStart = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_out));
        st.Out = st.OutStart + used;
        st.OutEnd = st.OutStart + Math.Min(_out.Length, maxOutput);
    }

    /// <summary>Where the decoder is in its input and output.</summary>
    private struct State
    {
        public byte* In;
        public byte* InEnd;
        /// <summary>The input before this is readable (deciphered).</summary>
        public byte* Readable;
        public byte* Out;
        public byte* OutStart;
        public byte* OutEnd;
        public ulong Bits;
        public int Count;
        /// <summary>Zero bytes fed past the end of the input.</summary>
        public int Overread;
        /// <summary>The keystream at <see cref="Readable"/>, when the input is enciphered.</summary>
        public RC4.Keystream Stream;
    }

    public void Dispose() => _disposed = true;

    /// <summary>
    /// Where the decoder's input bytes come from: as they are, or deciphered as it goes. The readable
    /// end and the keystream live in the state, so the hot loop holds no register for them.
    /// </summary>
    private interface IInput
    {
        static abstract void Begin(ref State st);

        /// <summary>Makes the bytes before <paramref name="need"/> (at most the end) readable.</summary>
        static abstract void Through(ref State st, byte* need);

        /// <summary>Called once per refill: keeps the readable bytes ahead of the reader.</summary>
        static abstract void Ahead(ref State st);
    }

    private struct PlainInput : IInput
    {
        public static void Begin(ref State st) => st.Readable = st.InEnd;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Through(ref State st, byte* need)
        {
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Ahead(ref State st)
        {
        }
    }

    private struct DecipheringInput : IInput
    {
        // The keystream runs a few words ahead of the reader from the start: a word read right after
        // the stores that deciphered it would wait for them to land.
        public static void Begin(ref State st)
        {
            st.Readable = st.In;
            Through(ref st, st.In + 64);
        }

        public static void Through(ref State st, byte* need)
        {
            byte* end = st.InEnd, readable = st.Readable;
            if (need > end) need = end;
            if (readable >= need) return;
            // A word at a time where it can, so the reader's next words are ready too.
            byte* to = readable + ((need - readable + 7) & ~7);
            if (to > end) to = end;
            RC4.Xor(ref st.Stream, readable, to);
            st.Readable = to;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Ahead(ref State st)
        {
            byte* readable = st.Readable;
            if (readable + 4 > st.InEnd) return;
            RC4.Xor4(ref st.Stream, readable);
            st.Readable = readable + 4;
        }
    }
}
