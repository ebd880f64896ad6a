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
    private static int s_used;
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
    // Far above the callbacks of every binding class together; past it callbacks share the one gate.
    private const int MaxStubs = 16384;

    // A page starts with the shared error tail (L in rbx, the gate's frame still pushed) and holds stubs after it:
    //   push rbx; mov rbx, rdi; mov rax, callback; call rax; cmp eax, ErrorReturn; je tail; pop rbx; ret
    // Pages are made writable only while a stub is added, and stay executable throughout, since stubs already in
    // the page may be running on another thread.
    private static IntPtr MakeStub(IntPtr callback)
    {
        if (s_page == IntPtr.Zero || s_used + StubSize > PageSize)
        {
            if (s_raise == IntPtr.Zero) s_raise = LuaLibrary.Symbol(LuaLibrary.Handle, "lua_error");
            if (s_raise == IntPtr.Zero) return IntPtr.Zero;
            IntPtr page = Mem.mmap(IntPtr.Zero, PageSize, Mem.PROT_READ | Mem.PROT_WRITE, Mem.MAP_PRIVATE | Mem.MAP_ANONYMOUS, -1, 0);
            if (page == IntPtr.Zero || page == new IntPtr(-1)) return IntPtr.Zero;
            var tail = new List<byte>(TailSize);
            tail.AddRange([0x48, 0x89, 0xDF]);                  // mov rdi, rbx
            tail.Add(0x5B);                                     // pop rbx             (the gate's frame is gone)
            tail.AddRange([0x48, 0xB8]);                        // mov rax, lua_error
            tail.AddRange(BitConverter.GetBytes((long)s_raise));
            tail.AddRange([0xFF, 0xE0]);                        // jmp rax             (lua_error's caller is the VM)
            Marshal.Copy(tail.ToArray(), 0, page, tail.Count);
            if (Mem.mprotect(page, PageSize, Mem.PROT_READ | Mem.PROT_EXEC) != 0)
            {
                Mem.munmap(page, PageSize);
                return IntPtr.Zero;
            }
            s_page = page;
            s_used = TailSize;
        }

        var code = new List<byte>(StubSize);
        code.Add(0x53);                                         // push rbx
        code.AddRange([0x48, 0x89, 0xFB]);                      // mov rbx, rdi
        code.AddRange([0x48, 0xB8]);                            // mov rax, callback
        code.AddRange(BitConverter.GetBytes((long)callback));
        code.AddRange([0xFF, 0xD0]);                            // call rax
        code.Add(0x3D);                                         // cmp eax, ErrorReturn
        code.AddRange(BitConverter.GetBytes(ErrorReturn));
        code.AddRange([0x0F, 0x84]);                            // je tail
        code.AddRange(BitConverter.GetBytes(-(s_used + code.Count + 4)));
        code.Add(0x5B);                                         // pop rbx
        code.Add(0xC3);                                         // ret
        while (code.Count < StubSize) code.Add(0xCC);           // int3

        if (Mem.mprotect(s_page, PageSize, Mem.PROT_READ | Mem.PROT_WRITE | Mem.PROT_EXEC) != 0) return IntPtr.Zero;
        IntPtr stub = s_page + s_used;
        Marshal.Copy(code.ToArray(), 0, stub, code.Count);
        if (Mem.mprotect(s_page, PageSize, Mem.PROT_READ | Mem.PROT_EXEC) != 0) return IntPtr.Zero;
        s_used += StubSize;
        return stub;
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
