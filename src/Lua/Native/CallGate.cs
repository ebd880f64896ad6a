using System.Runtime.InteropServices;

namespace Lua.Native;

/// <summary>
/// A few bytes of machine code that sit between the VM and a managed callback, so that a callback's failure can
/// become a real Lua error without a Lua error ever unwinding through a managed frame. The gate is the C function
/// Lua calls; the callback's pointer is the closure's first upvalue (a light userdata). The gate calls the
/// callback, and when it returns <see cref="ErrorReturn"/> (the message on top of the stack) the gate jumps to
/// <c>lua_error</c> in place of returning: by then no managed frame is left on the stack, so the error unwinds
/// straight into the VM as if the script had called <c>error</c>. Registered callbacks get a copy of the gate with
/// their address built in (<see cref="For"/>); the shared gate reads it from the upvalue.
/// Only x86-64 Linux has a gate; elsewhere <see cref="Entry"/> is zero and the runtime wraps callbacks in Lua.
/// </summary>
public static unsafe class CallGate
{
    /// <summary>What a gated callback returns to have the value on top of its stack raised as its error.</summary>
    public const int ErrorReturn = -0x4C554100;

    private static readonly Lazy<IntPtr> s_entry = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The gate's address (a <c>lua_CFunction</c>), or zero where there is none.</summary>
    public static IntPtr Entry => s_entry.Value;

    public static bool Available => Entry != IntPtr.Zero;

    private static readonly object s_stubLock = new();
    private static readonly Dictionary<IntPtr, IntPtr> s_stubs = [];
    private static IntPtr s_page, s_raise;
    private static int s_used;   // stubs handed out of the current pair of pages
    private static bool s_noStubs;

    /// <summary>
    /// The gate for one callback: a copy of the gate with the callback's address built in, so a call does not read
    /// it from the first upvalue (which the closure keeps all the same, so its upvalues are laid out as behind the
    /// shared gate). One copy per callback for the life of the process; where no copy can be made, the shared gate.
    /// </summary>
    public static IntPtr For(IntPtr callback)
    {
        IntPtr shared = Entry;
        if (shared == IntPtr.Zero) return IntPtr.Zero;
        lock (s_stubLock)
        {
            if (s_stubs.TryGetValue(callback, out IntPtr stub)) return stub;
            if (s_noStubs || s_stubs.Count >= MaxStubs) return shared;
            stub = MakeStub(callback);
            if (stub == IntPtr.Zero)
            {
                s_noStubs = true;
                return shared;
            }
            s_stubs[callback] = stub;
            return stub;
        }
    }

    private const int StubSize = 32, TailSize = 16, PageSize = 4096;
    private const int StubsPerPage = (PageSize - TailSize) / StubSize;
    // Far above the callbacks of every binding class together; past it callbacks share the one gate.
    private const int MaxStubs = 16384;

    // Stubs come in pairs of pages: a code page made once and then only executable, and a data page beside it that
    // stays writable and never executable, holding each stub's callback address. The code page starts with the
    // shared error tail (L in rbx, the gate's frame still pushed); stub i sits after it and reads slot i:
    //   push rbx; mov rbx, rdi; mov rax, [slot i]; call rax; cmp eax, ErrorReturn; je tail; pop rbx; ret
    // So adding a stub is one pointer written into its slot before its address is handed out: no page changes
    // protection (two system calls per stub, thousands of them when the bindings register, were most of the
    // first registration's time), and stubs already running on another thread are never touched.
    private static byte[]? s_template;
    private static IntPtr s_slots;

    private static IntPtr MakeStub(IntPtr callback)
    {
        if (s_page == IntPtr.Zero || s_used == StubsPerPage)
        {
            if (s_raise == IntPtr.Zero) s_raise = LuaLibrary.Symbol(LuaLibrary.Handle, "lua_error");
            if (s_raise == IntPtr.Zero) return IntPtr.Zero;
            s_template ??= PageTemplate(s_raise);
            IntPtr pages = Mem.mmap(IntPtr.Zero, 2 * PageSize, Mem.PROT_READ | Mem.PROT_WRITE, Mem.MAP_PRIVATE | Mem.MAP_ANONYMOUS, -1, 0);
            if (pages == IntPtr.Zero || pages == new IntPtr(-1)) return IntPtr.Zero;
            Marshal.Copy(s_template, 0, pages, s_template.Length);
            if (Mem.mprotect(pages, PageSize, Mem.PROT_READ | Mem.PROT_EXEC) != 0)
            {
                Mem.munmap(pages, 2 * PageSize);
                return IntPtr.Zero;
            }
            s_page = pages;
            s_slots = pages + PageSize;
            s_used = 0;
        }
        ((IntPtr*)s_slots)[s_used] = callback;
        IntPtr stub = s_page + TailSize + s_used * StubSize;
        s_used++;
        return stub;
    }

    // One code page: the error tail, then every stub, each reading its own slot of the data page that follows.
    private static byte[] PageTemplate(IntPtr raise)
    {
        var page = new byte[PageSize];
        Array.Fill(page, (byte)0xCC);                           // int3 wherever no code is
        var tail = new List<byte>(TailSize);
        tail.AddRange([0x48, 0x89, 0xDF]);                      // mov rdi, rbx
        tail.Add(0x5B);                                         // pop rbx             (the gate's frame is gone)
        tail.AddRange([0x48, 0xB8]);                            // mov rax, lua_error
        tail.AddRange(BitConverter.GetBytes((long)raise));
        tail.AddRange([0xFF, 0xE0]);                            // jmp rax             (lua_error's caller is the VM)
        tail.CopyTo(page, 0);
        for (int i = 0; i < StubsPerPage; i++)
        {
            int at = TailSize + i * StubSize;
            var code = new List<byte>(StubSize);
            code.Add(0x53);                                     // push rbx
            code.AddRange([0x48, 0x89, 0xFB]);                  // mov rbx, rdi
            code.AddRange([0x48, 0x8B, 0x05]);                  // mov rax, [rip + to slot i]
            code.AddRange(BitConverter.GetBytes(PageSize + i * IntPtr.Size - (at + code.Count + 4)));
            code.AddRange([0xFF, 0xD0]);                        // call rax
            code.Add(0x3D);                                     // cmp eax, ErrorReturn
            code.AddRange(BitConverter.GetBytes(ErrorReturn));
            code.AddRange([0x0F, 0x84]);                        // je tail
            code.AddRange(BitConverter.GetBytes(-(at + code.Count + 4)));
            code.Add(0x5B);                                     // pop rbx
            code.Add(0xC3);                                     // ret
            code.CopyTo(page, at);
        }
        return page;
    }

    private static IntPtr Build()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return IntPtr.Zero;
        IntPtr toUserData = LuaLibrary.Symbol(LuaLibrary.Handle, "lua_touserdata");
        IntPtr raise = LuaLibrary.Symbol(LuaLibrary.Handle, "lua_error");
        if (toUserData == IntPtr.Zero || raise == IntPtr.Zero) return IntPtr.Zero;

        // System V x86-64; on entry rsp is 8 past a 16-byte boundary, and the push restores the alignment calls need.
        var code = new List<byte>(64);
        code.Add(0x53);                                         // push rbx            (rbx keeps L)
        code.AddRange([0x48, 0x89, 0xFB]);                      // mov rbx, rdi
        code.Add(0xBE);                                         // mov esi, upvalue 1
        code.AddRange(BitConverter.GetBytes(LuaConst.LUA_GLOBALSINDEX - 1));
        code.AddRange([0x48, 0xB8]);                            // mov rax, lua_touserdata
        code.AddRange(BitConverter.GetBytes((long)toUserData));
        code.AddRange([0xFF, 0xD0]);                            // call rax            (rax = the callback)
        code.AddRange([0x48, 0x89, 0xDF]);                      // mov rdi, rbx
        code.AddRange([0xFF, 0xD0]);                            // call rax            (eax = its return)
        code.Add(0x3D);                                         // cmp eax, ErrorReturn
        code.AddRange(BitConverter.GetBytes(ErrorReturn));
        code.AddRange([0x74, 0x02]);                            // je  fail
        code.Add(0x5B);                                         // pop rbx
        code.Add(0xC3);                                         // ret                 (the result count)
        code.AddRange([0x48, 0x89, 0xDF]);                      // fail: mov rdi, rbx
        code.Add(0x5B);                                         // pop rbx             (the gate's frame is gone)
        code.AddRange([0x48, 0xB8]);                            // mov rax, lua_error
        code.AddRange(BitConverter.GetBytes((long)raise));
        code.AddRange([0xFF, 0xE0]);                            // jmp rax             (lua_error's caller is the VM)

        const nuint size = 4096;
        IntPtr page = Mem.mmap(IntPtr.Zero, size, Mem.PROT_READ | Mem.PROT_WRITE, Mem.MAP_PRIVATE | Mem.MAP_ANONYMOUS, -1, 0);
        if (page == IntPtr.Zero || page == new IntPtr(-1)) return IntPtr.Zero;
        Marshal.Copy(code.ToArray(), 0, page, code.Count);
        if (Mem.mprotect(page, size, Mem.PROT_READ | Mem.PROT_EXEC) != 0)
        {
            Mem.munmap(page, size);
            return IntPtr.Zero;
        }
        return page;
    }

    private static class Mem
    {
        public const int PROT_READ = 0x1, PROT_WRITE = 0x2, PROT_EXEC = 0x4;
        public const int MAP_PRIVATE = 0x02, MAP_ANONYMOUS = 0x20;

        [DllImport("libc.so.6", ExactSpelling = true)]
        public static extern IntPtr mmap(IntPtr addr, nuint length, int prot, int flags, int fd, nint offset);

        [DllImport("libc.so.6", ExactSpelling = true)]
        public static extern int mprotect(IntPtr addr, nuint length, int prot);

        [DllImport("libc.so.6", ExactSpelling = true)]
        public static extern int munmap(IntPtr addr, nuint length);
    }
}
