/*
 * Walks a protobuf descriptor side by side with a Lua table, in either direction. Encode lets
 * WriteMessage look up each declared field and hand it to WriteRepeated or WriteValue; Decode lets
 * ReadMessage follow the tags in the bytes while ReadValue pushes one Lua value per call. Nested
 * messages lead from the value methods back to the message methods with depth raised by one. The
 * Lua stack carries the work in progress, so each step must leave it at the height its caller
 * counts on: Encode ends where it began, Decode with the new table on top.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Lua.Native;
using Vantrel;
using static Google.Protobuf.Reflection.FieldDescriptorProto.Types;
using Type = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;
using static Lua.Native.LuaDll;

namespace Lua.Modules;

/// <summary>
/// Encodes a Lua table to protobuf bytes and decodes bytes to a Lua table by a message's descriptor.
/// Scalars of proto2 and proto3, strings and bytes, nested messages, repeated (packed or not) and enums (a name or
/// a number on the way in, the name when known on the way out). 64-bit values travel as Lua numbers.
/// Runs inside module callbacks: failures are exceptions, never Lua errors.
/// </summary>
internal static unsafe class ProtoCodec
{
    // Each nested message costs a managed frame and Lua stack slots; without a bound, a table that contains
    // itself or a hostile byte string would overflow the native stack and take the process down.
    internal const int MaxDepth = 100;

    private static readonly string s_tooDeep = "message nested deeper than " + MaxDepth + " levels";

    public static byte[] Encode(IntPtr L, ProtoSchema schema, string messageName, int table)
    {
        // The proto3 flag comes with the message because it decides which default values are left
        // out and whether repeated scalars are packed.
        if (!schema.TryGetMessage(messageName, out var message, out bool proto3))
            throw new LuaException("message " + messageName + " not found");
        using var ms = new MemoryStream();
        var output = new CodedOutputStream(ms);
        // The index is made absolute because WriteMessage pushes keys and values, which would
        // shift a relative one. Depth starts at 1, so level 100 is still written and level 101
        // throws.
        WriteMessage(L, schema, message, proto3, abs_index(L, table), output, 1);
        // CodedOutputStream buffers, so without the flush the tail of the message would be missing
        // from the array.
        output.Flush();
        return ms.ToArray();
    }

    private static void WriteMessage(IntPtr L, ProtoSchema schema, DescriptorProto message, bool proto3, int table, CodedOutputStream output, int depth)
    {
        if (depth > MaxDepth) throw new LuaException(s_tooDeep);
        // Catches a missing argument at the top level as well as a nested field that was given,
        // say, a number.
        if (lua_type(L, table) != (int)LuaType.Table) throw new LuaException("table expected for " + message.Name);
        // The descriptor drives the loop, not the table: fields come out in declaration order, and
        // table keys the message does not declare are ignored without an error.
        foreach (var field in message.Field)
        {
            ToLua.Push(L, field.Name);
            // A raw read, so a value supplied by an __index metamethod counts as absent.
            lua_rawget(L, table);
            int v = lua_gettop(L);
            try
            {
                int t = lua_type(L, v);
                // Nil is type 0 and an empty slot is -1. The continue still passes through the
                // finally block, which pops the value.
                if (t <= 0) continue;
                if (field.Label == Label.Repeated)
                {
                    if (t != (int)LuaType.Table) throw new LuaException("table expected for repeated field " + field.Name);
                    WriteRepeated(L, schema, field, proto3, v, output, depth);
                }
                else
                {
                    // Plain proto3 fields have no presence, so a zero, false or empty string is
                    // left out and a later decode leaves that key nil. An optional field is
                    // written even when it is 0, because there being set means something.
                    if (proto3 && !field.Proto3Optional && field.Type != Type.Message && IsDefault(L, v)) continue;
                    output.WriteTag(field.Number, WireTypeOf(field.Type));
                    WriteValue(L, schema, field, v, output, depth);
                }
            }
            finally
            {
                // Restores the height from before the lookup on each way out, including the
                // continues and exceptions from nested levels.
                lua_settop(L, v - 1);
            }
        }
    }

    /// <summary>
    /// Judges the Lua value, not the field type: the string "0" in an int32 field has length 1, so
    /// it counts as set and is written.
    /// </summary>
    private static bool IsDefault(IntPtr L, int v) => (LuaType)lua_type(L, v) switch
    {
        LuaType.Number => lua_tonumber(L, v) == 0,
        LuaType.Boolean => lua_toboolean(L, v) == 0,
        LuaType.String => lua_objlen(L, v) == 0,
        _ => false,
    };

    private static void WriteRepeated(IntPtr L, ProtoSchema schema, FieldDescriptorProto field, bool proto3, int list, CodedOutputStream output, int depth)
    {
        int n = (int)lua_objlen(L, list);
        // Nothing is written for an empty list, so it comes back from a decode as nil and not as
        // an empty table.
        if (n == 0) return;
        bool scalar = field.Type is not (Type.String or Type.Bytes or Type.Message or Type.Group);
        // An explicit packed option wins either way; without one, proto3 packs and proto2 does
        // not. Strings, bytes and messages carry their own length and cannot be packed.
        bool packed = scalar && (field.Options?.HasPacked == true ? field.Options.Packed : proto3);
        if (packed)
        {
            // The byte length goes in front of the elements and is known only once they are
            // written, hence the separate buffer.
            using var ms = new MemoryStream();
            var inner = new CodedOutputStream(ms);
            for (int i = 1; i <= n; i++)
            {
                lua_rawgeti(L, list, i);
                WriteValue(L, schema, field, lua_gettop(L), inner, depth);
                lua_settop(L, -2);
            }
            inner.Flush();
            output.WriteTag(field.Number, WireFormat.WireType.LengthDelimited);
            // GetBuffer may return more bytes than were written, so the length is passed along.
            // For field 4 with {1, 2, 300} the payload is 01 02 AC 02, and the output gets 22 04
            // 01 02 AC 02.
            output.WriteBytes(ByteString.CopyFrom(ms.GetBuffer(), 0, (int)ms.Length));
            return;
        }
        for (int i = 1; i <= n; i++)
        {
            lua_rawgeti(L, list, i);
            // Unpacked elements each repeat the tag; that is how a reader tells where the next one
            // begins.
            output.WriteTag(field.Number, WireTypeOf(field.Type));
            WriteValue(L, schema, field, lua_gettop(L), output, depth);
            lua_settop(L, -2);
        }
    }

    /// <summary>
    /// Accepts a number, a string Lua can read as one ("12" gives 12) and a boolean, which counts
    /// as 1 or 0. The rest throws with the field's name, so the script can find the culprit.
    /// </summary>
    private static double Number(IntPtr L, int v, FieldDescriptorProto field)
    {
        int t = lua_type(L, v);
        if (t == (int)LuaType.Number || (t == (int)LuaType.String && lua_isnumber(L, v) != 0)) return lua_tonumber(L, v);
        if (t == (int)LuaType.Boolean) return lua_toboolean(L, v);
        throw new LuaException("number expected for field " + field.Name + ", got " + ToLua.LuaTypeName(L, v));
    }

    /// <summary>
    /// Writes the value only. The caller has already written the tag, or left it out because packed
    /// elements have none.
    /// </summary>
    private static void WriteValue(IntPtr L, ProtoSchema schema, FieldDescriptorProto field, int v, CodedOutputStream o, int depth)
    {
        switch (field.Type)
        {
            case Type.Double: o.WriteDouble(Number(L, v, field)); break;
            case Type.Float: o.WriteFloat((float)Number(L, v, field)); break;
            // Number returns a double, so 64-bit integers are exact only up to 2^53:
            // 9007199254740993 is written as 9007199254740992.
            case Type.Int64: o.WriteInt64(ToLua.ToInt64(Number(L, v, field))); break;
            case Type.Uint64: o.WriteUInt64(ToLua.ToUInt64(Number(L, v, field))); break;
            case Type.Int32: o.WriteInt32(ToLua.ToInt32(Number(L, v, field))); break;
            case Type.Fixed64: o.WriteFixed64(ToLua.ToUInt64(Number(L, v, field))); break;
            case Type.Fixed32: o.WriteFixed32(ToLua.ToUInt32(Number(L, v, field))); break;
            // In Lua 0 is true, so a numeric 0 is turned into false by hand. Other values that are
            // neither nil nor false count as true, even the string "false".
            case Type.Bool: o.WriteBool(lua_toboolean(L, v) != 0 && !(lua_type(L, v) == (int)LuaType.Number && lua_tonumber(L, v) == 0)); break;
            case Type.String: o.WriteString(ToLua.ToStringRaw(L, v) ?? throw new LuaException("string expected for field " + field.Name)); break;
            case Type.Bytes: o.WriteBytes(ByteString.CopyFrom(ToLua.ToBytes(L, v) ?? throw new LuaException("string expected for field " + field.Name))); break;
            case Type.Uint32: o.WriteUInt32(ToLua.ToUInt32(Number(L, v, field))); break;
            case Type.Sfixed32: o.WriteSFixed32(ToLua.ToInt32(Number(L, v, field))); break;
            case Type.Sfixed64: o.WriteSFixed64(ToLua.ToInt64(Number(L, v, field))); break;
            case Type.Sint32: o.WriteSInt32(ToLua.ToInt32(Number(L, v, field))); break;
            case Type.Sint64: o.WriteSInt64(ToLua.ToInt64(Number(L, v, field))); break;
            case Type.Enum: o.WriteEnum(EnumNumber(L, schema, field, v)); break;
            case Type.Message:
                // The nested message brings its own proto3 flag, which may differ from its
                // parent's when the two come from different schema files.
                if (!schema.TryGetMessage(field.TypeName, out var nested, out bool proto3))
                    throw new LuaException("message " + field.TypeName + " not found");
                using (var ms = new MemoryStream())
                {
                    var inner = new CodedOutputStream(ms);
                    WriteMessage(L, schema, nested, proto3, v, inner, depth + 1);
                    inner.Flush();
                    o.WriteBytes(ByteString.CopyFrom(ms.GetBuffer(), 0, (int)ms.Length));
                }
                break;
            // Groups have no case above and end here. The tag already written does no harm, since
            // the exception discards the whole output.
            default:
                throw new LuaException("unsupported field type " + field.Type + " of " + field.Name);
        }
    }

    private static int EnumNumber(IntPtr L, ProtoSchema schema, FieldDescriptorProto field, int v)
    {
        // Only a string that does not read as a number is looked up as a name; "3" is taken as the
        // number 3. Numbers are not checked against the enum, so undeclared ones are written too.
        if (lua_type(L, v) == (int)LuaType.String && lua_isnumber(L, v) == 0)
        {
            string name = ToLua.ToStringRaw(L, v)!;
            var e = schema.GetEnum(field.TypeName);
            if (e != null)
                foreach (var value in e.Value)
                    if (value.Name == name) return value.Number;
            throw new LuaException("enum value " + name + " not found in " + field.TypeName);
        }
        return ToLua.ToInt32(Number(L, v, field));
    }

    /// <summary>
    /// The default covers the integer, bool and enum types. ReadMessage also relies on this table
    /// to recognise packed data, so a new type must be right for both directions.
    /// </summary>
    private static WireFormat.WireType WireTypeOf(Type type) => type switch
    {
        Type.Double or Type.Fixed64 or Type.Sfixed64 => WireFormat.WireType.Fixed64,
        Type.Float or Type.Fixed32 or Type.Sfixed32 => WireFormat.WireType.Fixed32,
        Type.String or Type.Bytes or Type.Message => WireFormat.WireType.LengthDelimited,
        _ => WireFormat.WireType.Varint,
    };

    // --- decoding ---

    public static void Decode(IntPtr L, ProtoSchema schema, string messageName, byte[] bytes)
    {
        // The proto3 flag is dropped because decoding fills in no defaults.
        if (!schema.TryGetMessage(messageName, out var message, out _))
            throw new LuaException("message " + messageName + " not found");
        lua_createtable(L, 0, message.Field.Count);
        ReadMessage(L, schema, message, new CodedInputStream(bytes), lua_gettop(L), 1);
    }

    private static void ReadMessage(IntPtr L, ProtoSchema schema, DescriptorProto message, CodedInputStream input, int table, int depth)
    {
        // This is a LuaException, which passes by the handler in PbModule that adds the "invalid
        // protobuf data" prefix, so the prefix is added here.
        if (depth > MaxDepth) throw new LuaException("invalid protobuf data: " + s_tooDeep);
        uint tag;
        // ReadTag returns 0 at the end of the input, which is how a message ends.
        while ((tag = input.ReadTag()) != 0)
        {
            int number = WireFormat.GetTagFieldNumber(tag);
            FieldDescriptorProto? field = null;
            foreach (var f in message.Field)
                if (f.Number == number) { field = f; break; }
            if (field == null)
            {
                // Moves past the payload of an undeclared field; otherwise its bytes would be read
                // as the next tag.
                input.SkipLastField();
                continue;
            }
            var wire = WireFormat.GetTagWireType(tag);
            if (field.Label == Label.Repeated)
            {
                // Elements of one field may arrive under several tags, so the list begun by an
                // earlier tag is fetched and extended.
                ToLua.Push(L, field.Name);
                lua_rawget(L, table);
                if (lua_type(L, -1) != (int)LuaType.Table)
                {
                    lua_settop(L, -2);
                    lua_createtable(L, 4, 0);
                    ToLua.Push(L, field.Name);
                    // The copy is used up by lua_rawset together with the name, which leaves the
                    // list itself on top, just as when it already existed.
                    lua_pushvalue(L, -2);
                    lua_rawset(L, table);
                }
                int list = lua_gettop(L);
                // The wire type decides, not the packed option, so both forms are read whatever
                // the schema says. For strings, bytes and messages this wire type means a single
                // element.
                if (wire == WireFormat.WireType.LengthDelimited && WireTypeOf(field.Type) != WireFormat.WireType.LengthDelimited)
                {
                    var packed = new CodedInputStream(input.ReadBytes().ToByteArray());
                    while (!packed.IsAtEnd)
                    {
                        ReadValue(L, schema, field, packed, depth);
                        // Appends after the current end: with three elements stored, the next goes
                        // to key 4.
                        lua_rawseti(L, list, (int)lua_objlen(L, list) + 1);
                    }
                }
                else
                {
                    ReadValue(L, schema, field, input, depth);
                    lua_rawseti(L, list, (int)lua_objlen(L, list) + 1);
                }
                lua_settop(L, list - 1);
                continue;
            }
            // lua_rawset expects the key below the value, so the name goes first and ReadValue
            // must push exactly one value. A field that occurs twice keeps the last one.
            ToLua.Push(L, field.Name);
            ReadValue(L, schema, field, input, depth);
            lua_rawset(L, table);
        }
    }

    private static void ReadValue(IntPtr L, ProtoSchema schema, FieldDescriptorProto field, CodedInputStream i, int depth)
    {
        switch (field.Type)
        {
            case Type.Double: lua_pushnumber(L, i.ReadDouble()); break;
            case Type.Float: lua_pushnumber(L, i.ReadFloat()); break;
            case Type.Int64: lua_pushnumber(L, i.ReadInt64()); break;
            case Type.Uint64: lua_pushnumber(L, i.ReadUInt64()); break;
            case Type.Int32: lua_pushnumber(L, i.ReadInt32()); break;
            case Type.Fixed64: lua_pushnumber(L, i.ReadFixed64()); break;
            case Type.Fixed32: lua_pushnumber(L, i.ReadFixed32()); break;
            case Type.Bool: lua_pushboolean(L, i.ReadBool() ? 1 : 0); break;
            case Type.String: ToLua.Push(L, i.ReadString()); break;
            case Type.Bytes: ToLua.PushLString(L, i.ReadBytes().Span); break;
            case Type.Uint32: lua_pushnumber(L, i.ReadUInt32()); break;
            case Type.Sfixed32: lua_pushnumber(L, i.ReadSFixed32()); break;
            case Type.Sfixed64: lua_pushnumber(L, i.ReadSFixed64()); break;
            case Type.Sint32: lua_pushnumber(L, i.ReadSInt32()); break;
            case Type.Sint64: lua_pushnumber(L, i.ReadSInt64()); break;
            case Type.Enum:
            {
                // The first name declared for the number wins when several share it. A number
                // without a name is pushed as it is, and EnumNumber accepts it again on encoding.
                int n = i.ReadEnum();
                string? name = null;
                var e = schema.GetEnum(field.TypeName);
                if (e != null)
                    foreach (var value in e.Value)
                        if (value.Number == n) { name = value.Name; break; }
                if (name != null) ToLua.Push(L, name);
                else lua_pushnumber(L, n);
                break;
            }
            case Type.Message:
            {
                if (!schema.TryGetMessage(field.TypeName, out var nested, out _))
                    throw new LuaException("message " + field.TypeName + " not found");
                var bytes = i.ReadBytes().ToByteArray();
                lua_createtable(L, 0, nested.Field.Count);
                // The nested bytes get a stream of their own, so the loop ends where the nested
                // message does. A new stream counts nesting from scratch, which leaves depth as
                // the count that spans all levels.
                ReadMessage(L, schema, nested, new CodedInputStream(bytes), lua_gettop(L), depth + 1);
                break;
            }
            default:
                i.SkipLastField();
                // Keeps the promise of one pushed value; storing nil leaves the key absent.
                lua_pushnil(L);
                break;
        }
    }
}
