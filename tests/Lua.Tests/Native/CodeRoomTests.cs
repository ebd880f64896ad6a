/*
 * Tests how the Lua library finds address space for JIT machine code near its own code, and what
 * happens when there is none. The first test feeds a made-up memory map to the parser; the others
 * use the live process. WallIn occupies the free holes around the library until the returned Walls
 * is disposed, so a state that needs a code area meanwhile cannot get one.
 */
using System.Runtime.InteropServices;
using Lua.Native;
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Native;

public sealed class CodeRoomTests
{
    /// <summary>
    /// Long enough for LuaJIT to treat the loop as hot and compile it.
    /// </summary>
    private const string HotLoop = "local n = 0 for i = 1, 100000 do n = n + i % 7 end return n";

    [Fact]
    public void Address_map_finds_holes_and_free_room_in_a_window()
    {
        var map = LuaLibrary.AddressMap.Parse([
            "00100000-00200000 r-xp 00000000 fe:00 1    /usr/lib/libx.so",
            "00200000-00210000 rw-p 00000000 00:00 0 ",
            "00400000-00500000 ---p 00000000 00:00 0 ",
            "not a mapping line",
        ]);
        // The window is 0x300000 either way, so 0 to 0x600000, yet the first hole starts at
        // 0x10000, not 0. The inaccessible ---p range counts as taken, and the malformed line is
        // skipped.
        Assert.Equal([(0x10000UL, 0x100000UL), (0x210000UL, 0x400000UL), (0x500000UL, 0x600000UL)],
            map.HolesAround(0x300000, 0x300000));
        Assert.Equal(0x10000 - 0x10000 + (0x100000 - 0x10000) + (0x400000 - 0x210000) + 0x100000,
            map.FreeAround(0x300000, 0x300000));
        Assert.Equal((0x210000UL, 0x400000UL), map.HoleAt(0x300000));
        Assert.Null(map.HoleAt(0x150000));
        Assert.True(map.ImageOf(0x150000, out ulong lo, out ulong hi));
        Assert.Equal((0x100000UL, 0x200000UL), (lo, hi));
        // This address is mapped, but by a range without a file path, so it belongs to no image.
        Assert.False(map.ImageOf(0x450000, out _, out _));
    }

    [Fact]
    public void The_library_is_opened_beside_room_for_machine_code_and_states_compile_traces()
    {
        Assert.True(LuaLibrary.CodeRoom >= LuaLibrary.MinCodeRoom, "room near LuaJIT: " + (LuaLibrary.CodeRoom >> 20) + " MB");
        using var state = TestLua.Create();
        state.Eval(HotLoop);
        // Trace 1 exists only if something was compiled, which a status of true alone would not
        // show.
        Assert.Equal(true, state.Eval("return jit.status() and require('jit.util').traceinfo(1) ~= nil"));
    }

    [Fact]
    public void Without_room_for_machine_code_the_JIT_goes_off_once_logged_and_scripts_still_run()
    {
        var logs = new List<string>();
        using (WallIn())
        {
            using var walled = new LuaState { Log = logs.Add };
            Assert.Equal(false, walled.Eval("return jit.status()"));
            Assert.Equal(Expected(), walled.Eval(HotLoop));
        }
        // One message is expected although the walled state ran two chunks.
        Assert.Single(logs, l => l.Contains("the JIT is off", StringComparison.Ordinal));

        // A state that had its area, losing it at a flush when the room is gone by then.
        using var state = new LuaState { Log = logs.Add };
        Assert.Equal(true, state.Eval("return jit.status()"));
        // The flush gives up the machine code area, so the next hot loop has to ask for a new one
        // while the walls stand.
        state.DoString("jit.flush()");
        using (WallIn())
        {
            Assert.Equal(Expected(), state.Eval(HotLoop));
            Assert.Equal(false, state.Eval("return jit.status()"));
        }
        // Both states log to this list, so the second loss added no message.
        Assert.Single(logs);
    }

    private static double Expected()
    {
        // Each run of seven adds 21: 14285 runs make 299985, and the last five terms add 15,
        // giving 300000.
        double n = 0;
        for (int i = 1; i <= 100000; i++) n += i % 7;
        return n;
    }

    // Fills every hole within LuaJIT's reach of its code, as the runtime's reservations do in a bad start.
    private static Walls WallIn()
    {
        ulong code = (ulong)LuaLibrary.Symbol(LuaLibrary.Handle, "luaL_newstate");
        var walls = new Walls();
        var map = LuaLibrary.AddressMap.ReadSelf()!;
        foreach (var (start, hi) in map.HolesAround(code, 1UL << 30))
        {
            ulong lo = start & ~0xFFFUL; // the window's edge falls inside a hole, so rounding down stays in it
            IntPtr at = mmap((IntPtr)(long)lo, (nuint)(hi - lo), 0, 0x02 | 0x20 | 0x4000 | 0x100000, -1, 0);
            // A failed mapping returns -1 and is not recorded, so Dispose unmaps only what was
            // mapped here.
            if (at != -1) walls.Add((at, (nuint)(hi - lo)));
        }
        return walls;
    }

    private sealed class Walls : List<(IntPtr At, nuint Size)>, IDisposable
    {
        public void Dispose()
        {
            foreach (var (at, size) in this) munmap(at, size);
        }
    }

    [DllImport("libc.so.6")] private static extern IntPtr mmap(IntPtr addr, nuint length, int prot, int flags, int fd, nint offset);
    [DllImport("libc.so.6")] private static extern int munmap(IntPtr addr, nuint length);
}
