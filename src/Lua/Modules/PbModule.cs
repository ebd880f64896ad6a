using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vantrel;
using static Lua.Native.LuaDll;

namespace Lua.Modules;

/// <summary>
/// The protobuf codec for scripts, opened as "pb" and as "protobuf_c" (same codec, one schema per state).
/// <code>
/// pb.load(bytes)               -- add a serialized FileDescriptorSet; true, or false and the error text
/// pb.encode("pkg.Msg", t)      -- a Lua table to protobuf bytes (a Lua string)
/// pb.decode("pkg.Msg", bytes)  -- protobuf bytes to a new Lua table; absent fields stay nil
/// pb.clear()                   -- forget every loaded type
/// protobuf_c.register(bytes), protobuf_c.encode(name, t), protobuf_c.decode(name, bytes)
/// </code>
/// Enums encode from a name or a number and decode to the name (the number when it has none); 64-bit integers are
/// Lua numbers; repeated fields are Lua arrays, packed when the field asks for it (proto3 scalars by default).
/// Messages nest at most 100 levels deep either way; deeper ones (or a table that contains itself) are script errors.
/// </summary>
internal static unsafe class PbModule
{
    private static readonly ConditionalWeakTable<LuaState, ProtoSchema> s_schemas = new();

    private static ProtoSchema Schema(IntPtr L) => s_schemas.GetValue(LuaState.Get(L), static _ => new ProtoSchema());

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int OpenPb(IntPtr L) => Open(L, "load");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int OpenProtobufC(IntPtr L) => Open(L, "register");

    private static int Open(IntPtr L, string loadName)
    {
        try
        {
            var state = LuaState.Get(L);
            lua_createtable(L, 0, 4);
            Set(state, L, loadName, &Load);
            Set(state, L, "encode", &Encode);
            Set(state, L, "decode", &Decode);
            Set(state, L, "clear", &Clear);
            return 1;
        }
        catch (Exception e)
        {
            return ToLua.Exception(L, e);
        }
    }

    private static void Set(LuaState state, IntPtr L, string name, delegate* unmanaged[Cdecl]<IntPtr, int> fn)
    {
        ToLua.Push(L, name);
        state.PushWrapped((IntPtr)fn);
        lua_rawset(L, -3);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Load(IntPtr L)
    {
        try
        {
            var bytes = ToLua.CheckByteBuffer(L, 1) ?? throw ToLua.ArgError(L, 1, "string");
            try
            {
                Schema(L).Load(bytes);
            }
            catch (Google.Protobuf.InvalidProtocolBufferException e)
            {
                lua_pushboolean(L, 0);
                ToLua.Push(L, e.Message);
                return 2;
            }
            lua_pushboolean(L, 1);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Encode(IntPtr L)
    {
        try
        {
            string name = ToLua.CheckString(L, 1) ?? throw ToLua.ArgError(L, 1, "string");
            var bytes = ProtoCodec.Encode(L, Schema(L), name, 2);
            ToLua.PushLString(L, bytes);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Decode(IntPtr L)
    {
        try
        {
            string name = ToLua.CheckString(L, 1) ?? throw ToLua.ArgError(L, 1, "string");
            var bytes = ToLua.CheckByteBuffer(L, 2) ?? [];
            ProtoCodec.Decode(L, Schema(L), name, bytes);
            return 1;
        }
        catch (Google.Protobuf.InvalidProtocolBufferException e) { return ToLua.Exception(L, new LuaException("invalid protobuf data: " + e.Message)); }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Clear(IntPtr L)
    {
        try
        {
            Schema(L).Clear();
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }
}
