using System.Globalization;
using System.Runtime.InteropServices;

namespace Lua.Native;

// Where LuaJIT lands decides whether its trace compiler works. On x64 every machine-code area must sit within
// about ±1 GB of the library's own code (the traces jump to its exit handler with 32-bit offsets), and LuaJIT
// finds one by mmap at 31 random hints in that window. The .NET runtime reserves 2 GB next to libcoreclr for
// its own code and tens of GB for the GC heap before Main runs, and glibc adds 64 MB arenas; dlopen puts the
// library in the highest hole it fits, which in about one process in three is a hole walled in by those
// reservations. Then every trace fails with "failed to allocate mcode memory" and hot loops run ~1,000x slower.
// So after opening we look at the window; when it is walled in we unload, fill the hole the library took
// (the whole hole, not just the library's footprint) with a reservation of our own, and open again, which moves it to the next hole down, until it lands
// beside free space. The fillers are released afterwards.
public static unsafe partial class LuaLibrary
{
    /// <summary>LuaJIT's probing reach around its code on x64: half the ±2 GB jump range, less 2 MB.</summary>
    public const long CodeReach = (1L << 30) - (1L << 21);

    /// <summary>Free bytes the window must hold: at 3/8 free, 31 random probes all miss about once in 2 million.</summary>
    public const long MinCodeRoom = 768L << 20;

    private const int MaxMoves = 64;
    private static readonly IntPtr s_failed = -1;
    private const int PROT_NONE = 0;
    private const int MAP_PRIVATE = 0x02, MAP_ANONYMOUS = 0x20, MAP_NORESERVE = 0x4000, MAP_FIXED_NOREPLACE = 0x100000;

    /// <summary>Free address space within <see cref="CodeReach"/> of LuaJIT's code when it was opened (-1: not measured).</summary>
    public static long CodeRoom { get; private set; } = -1;

    /// <summary>How many times the library was moved to find room for its machine code.</summary>
    public static int CodeRoomMoves { get; private set; }

    private static IntPtr OpenWithCodeRoom(string name, int flags)
    {
        var fillers = new List<(IntPtr At, nuint Size)>();
        try
        {
            for (int move = 0; ; move++)
            {
                IntPtr h = Open(name, flags);
                if (h == IntPtr.Zero || !OperatingSystem.IsLinux()) return h;
                IntPtr code = Symbol(h, "luaL_newstate");
                var map = AddressMap.ReadSelf();
                if (code == IntPtr.Zero || map == null) return h;
                CodeRoom = map.FreeAround((ulong)code, (ulong)CodeReach);
                CodeRoomMoves = move;
                if (CodeRoom >= MinCodeRoom || move == MaxMoves) return h;
                if (!map.ImageOf((ulong)code, out ulong imageLo, out ulong imageHi)) return h;
                if (Close(h) != 0) return Open(name, flags);
                // The runtime maps assemblies into the highest holes too, so the hole is measured after closing
                // and the footprint alone is the fallback when something took part of it meanwhile.
                ulong lo = imageLo, hi = imageHi;
                IntPtr at = s_failed;
                if (AddressMap.ReadSelf()?.HoleAt(imageLo) is { } hole && (at = Reserve(hole.Lo, hole.Hi)) != s_failed)
                    (lo, hi) = hole;
                if (at == s_failed) at = Reserve(lo, hi);
                if (at == s_failed) return Open(name, flags);
                nuint size = (nuint)(hi - lo);
                fillers.Add((at, size));
                // A kernel older than 4.17 treats the flag as a hint and may map elsewhere: then nothing moves.
                if ((ulong)at != lo) return Open(name, flags);
            }
        }
        finally
        {
            foreach (var (at, size) in fillers) Mem.munmap(at, size);
        }
    }

    private static IntPtr Reserve(ulong lo, ulong hi) =>
        Mem.mmap((IntPtr)(long)lo, (nuint)(hi - lo), PROT_NONE,
            MAP_PRIVATE | MAP_ANONYMOUS | MAP_NORESERVE | MAP_FIXED_NOREPLACE, -1, 0);

    /// <summary>The process's mappings, from /proc/self/maps, in address order.</summary>
    internal sealed class AddressMap
    {
        // Mappings never reach above the 47-bit user space; the vsyscall page up there is not ours to count.
        private const ulong UserTop = 0x7FFF_FFFF_F000;
        private const ulong UserBottom = 0x10000;

        private readonly List<(ulong Start, ulong End, string Path)> _ranges;

        internal AddressMap(List<(ulong Start, ulong End, string Path)> ranges) => _ranges = ranges;

        public static AddressMap? ReadSelf()
        {
            try { return Parse(File.ReadAllLines("/proc/self/maps")); }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
        }

        internal static AddressMap Parse(IEnumerable<string> lines)
        {
            var ranges = new List<(ulong, ulong, string)>();
            foreach (var line in lines)
            {
                int dash = line.IndexOf('-');
                int space = line.IndexOf(' ');
                if (dash <= 0 || space <= dash) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)) continue;
                if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
                // The path is the sixth field; anonymous mappings have none.
                int slash = line.IndexOf('/');
                ranges.Add((start, end, slash < 0 ? "" : line[slash..]));
            }
            ranges.Sort((a, b) => a.Item1.CompareTo(b.Item1));
            return new AddressMap(ranges);
        }

        /// <summary>Unmapped bytes in [center - reach, center + reach], clipped to user space.</summary>
        public long FreeAround(ulong center, ulong reach)
        {
            long free = 0;
            foreach (var (lo, hi) in HolesAround(center, reach)) free += (long)(hi - lo);
            return free;
        }

        /// <summary>The unmapped spans in [center - reach, center + reach], clipped to user space.</summary>
        public List<(ulong Lo, ulong Hi)> HolesAround(ulong center, ulong reach)
        {
            ulong lo = center > UserBottom + reach ? center - reach : UserBottom;
            ulong hi = Math.Min(center + reach, UserTop);
            var holes = new List<(ulong, ulong)>();
            ulong at = lo;
            foreach (var (start, end, _) in _ranges)
            {
                if (end <= at) continue;
                if (start >= hi) break;
                if (start > at) holes.Add((at, start));
                at = Math.Max(at, end);
            }
            if (at < hi) holes.Add((at, hi));
            return holes;
        }

        /// <summary>The span of every mapping of the file that holds an address.</summary>
        public bool ImageOf(ulong address, out ulong lo, out ulong hi)
        {
            lo = hi = 0;
            int at = _ranges.FindIndex(r => address >= r.Start && address < r.End);
            if (at < 0 || _ranges[at].Path.Length == 0) return false;
            string path = _ranges[at].Path;
            lo = ulong.MaxValue;
            foreach (var (start, end, p) in _ranges)
            {
                if (p != path) continue;
                lo = Math.Min(lo, start);
                hi = Math.Max(hi, end);
            }
            return hi > lo;
        }

        /// <summary>The unmapped span around an unmapped address (null when the address is mapped).</summary>
        public (ulong Lo, ulong Hi)? HoleAt(ulong address)
        {
            ulong lo = UserBottom, hi = UserTop;
            foreach (var (start, end, _) in _ranges)
            {
                if (address >= start && address < end) return null;
                if (end <= address) lo = Math.Max(lo, end);
                else if (start > address) { hi = start; break; }
            }
            return hi > lo ? (lo, hi) : null;
        }
    }

    private static class Mem
    {
        [DllImport("libc.so.6", ExactSpelling = true)]
        public static extern IntPtr mmap(IntPtr addr, nuint length, int prot, int flags, int fd, nint offset);
        [DllImport("libc.so.6", ExactSpelling = true)]
        public static extern int munmap(IntPtr addr, nuint length);
    }
}
