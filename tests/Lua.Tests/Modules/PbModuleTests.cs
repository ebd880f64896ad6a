/*
 * Checks the Lua protobuf modules against Google.Protobuf: bytes a script encodes are parsed by
 * the generated C# classes, and bytes those classes serialize are decoded by a script. Each test
 * takes a new state from Create, which loads the message descriptors first, because encode and
 * decode look messages up by name. Serialized messages cross between C# and Lua as global strings
 * through SetBytes and GetBytes, which keep zero bytes intact. The last tests cover bad input and
 * the nesting limit, where a failure has to surface as a LuaException.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Lua.Tests.Fixtures;
using Lua.Tests.Modules.Proto;
using Vantrel;

namespace Lua.Tests.Modules;

public sealed class PbModuleTests
{
    private static byte[] DescriptorSet()
    {
        // Both schema files go into one set, so a single load call makes the sample and the legacy
        // messages known.
        var set = new FileDescriptorSet();
        set.File.Add(FileDescriptorProto.Parser.ParseFrom(Sample3Reflection.Descriptor.SerializedData));
        set.File.Add(FileDescriptorProto.Parser.ParseFrom(Sample2Reflection.Descriptor.SerializedData));
        return set.ToByteArray();
    }

    private static LuaState Create(string module = "pb", string load = "load")
    {
        var state = TestLua.Create();
        state.SetBytes("descriptors_bytes", DescriptorSet());
        // Loading answers false for a bad descriptor instead of raising an error, so the assert is
        // what stops a test at its setup. The global codec stays set for the chunks that follow.
        state.DoString("codec = require('" + module + "') assert(codec." + load + "(descriptors_bytes))");
        return state;
    }

    [Theory]
    [InlineData("pb", "load")]
    [InlineData("protobuf_c", "register")]
    public void Proto3_table_encodes_to_bytes_that_Google_Protobuf_parses(string module, string load)
    {
        using var state = Create(module, load);
        // The values sit at edges: big is 2^53 - 1, the end of the range where a Lua number holds
        // each integer exactly; flags is above the signed 32-bit maximum; slot 300 needs two
        // varint bytes. The C# string is verbatim, so \0 reaches Lua as its own escape and puts a
        // zero byte inside blob.
        state.DoString(@"
            encoded = codec.encode('sample.Bag', {
                count = 7, big = 9007199254740991, flags = 4000000000, delta = -3, ratio = 0.25, scale = 1.5,
                open = true, owner = '玩家', blob = 'a\0b', kind = 'KIND_DOLL', slots = { 1, 2, 300 },
                items = { { id = 1, name = 'x' }, { id = 2 } }, main = { id = 9, name = 'm' },
                tags = { 'a', 'b' }, stamp = 123456789012, offset = -5 })", "enc");
        var bytes = state.GetBytes("encoded");
        var bag = Bag.Parser.ParseFrom(bytes);
        Assert.Equal(7, bag.Count);
        Assert.Equal(9007199254740991L, bag.Big);
        Assert.Equal(4000000000u, bag.Flags);
        Assert.Equal(-3, bag.Delta);
        // 0.25 and 1.5 have exact binary forms, so these comparisons need no tolerance, even for
        // the single-precision scale.
        Assert.Equal(0.25, bag.Ratio);
        Assert.Equal(1.5f, bag.Scale);
        Assert.True(bag.Open);
        Assert.Equal("玩家", bag.Owner);
        Assert.Equal(new byte[] { (byte)'a', 0, (byte)'b' }, bag.Blob.ToByteArray());
        Assert.Equal(Kind.Doll, bag.Kind);
        Assert.Equal(new[] { 1, 2, 300 }, bag.Slots);
        Assert.Equal(2, bag.Items.Count);
        Assert.Equal("x", bag.Items[0].Name);
        Assert.Equal(9, bag.Main.Id);
        Assert.Equal(new[] { "a", "b" }, bag.Tags);
        Assert.Equal(123456789012UL, bag.Stamp);
        Assert.Equal(-5, bag.Offset);
    }

    [Fact]
    public void Google_Protobuf_bytes_decode_to_a_table()
    {
        using var state = Create();
        var bag = new Bag
        {
            Count = 3, Big = -42, Owner = "o", Kind = Kind.Pet, Main = new Item { Id = 5 },
            Slots = { 4, 5 }, Items = { new Item { Name = "n" } }, Ratio = 2.5,
        };
        state.SetBytes("wire_bytes", bag.ToByteArray());
        var r = state.DoString(@"
            local t = codec.decode('sample.Bag', wire_bytes)
            return t.count, t.big, t.owner, t.kind, t.main.id, #t.slots, t.slots[2], t.items[1].name, t.ratio, t.open", "dec", true);
        // Lua numbers arrive as doubles and an enum as its name. Lua arrays count from 1, so
        // slots[2] is the 5. The field open was never set, so it reads as nil and gives null, not
        // false.
        Assert.Equal(new object?[] { 3.0, -42.0, "o", "KIND_PET", 5.0, 2.0, 5.0, "n", 2.5, null }, r);
    }

    [Fact]
    public void Proto2_packed_and_plain_repeated_round_trip()
    {
        using var state = Create();
        // The message name is accepted with a leading dot here and without one in the decode
        // below. 2^40 does not fit in 32 bits, so uid proves the 64-bit path.
        state.DoString("encoded = codec.encode('.legacy.Login', { account = 'acc', platform = 0, codes = { 1, 2 }, plain = { 3, 4 }, uid = 2^40 })", "p2");
        var bytes = state.GetBytes("encoded");
        var login = Login.Parser.ParseFrom(bytes);
        Assert.Equal("acc", login.Account);
        // Proto2 tracks presence: an explicit 0 has to be written to the wire, or HasPlatform
        // would be false.
        Assert.True(login.HasPlatform);
        Assert.Equal(0, login.Platform);
        Assert.Equal(new[] { 1, 2 }, login.Codes);
        Assert.Equal(new[] { 3, 4 }, login.Plain);
        Assert.Equal(1UL << 40, login.Uid);
        state.SetBytes("wire_bytes", bytes);
        Assert.Equal(4.0, state.Eval("local t = codec.decode('legacy.Login', wire_bytes) return t.plain[2]"));
    }

    /// <summary>
    /// The doubled backslashes leave \255 for Lua to read, giving three 0xFF bytes: a varint whose
    /// continuation bit is set to the end, so it never finishes.
    /// </summary>
    [Theory]
    [InlineData("codec.encode('sample.Nope', {})", "message sample.Nope not found")]
    [InlineData("codec.encode('sample.Bag', { count = 'many' })", "number expected for field count")]
    [InlineData("codec.encode('sample.Bag', { kind = 'KIND_CAT' })", "enum value KIND_CAT not found")]
    [InlineData("codec.decode('sample.Bag', '\\255\\255\\255')", "invalid protobuf data")]
    public void Bad_input_is_a_script_error(string call, string text)
    {
        using var state = Create();
        var e = Assert.Throws<LuaException>(() => state.DoString(call, "bad"));
        Assert.Contains(text, e.Message, StringComparison.Ordinal);
        // A bad descriptor is a false result, not an error. The call also shows that the state
        // still runs scripts after the failure above. The inner parentheses cut the results down
        // to the first.
        Assert.Equal(false, state.Eval("return (codec.load('not a descriptor'))"));
    }

    [Fact]
    public void Nesting_is_bounded_so_cycles_and_hostile_bytes_are_script_errors()
    {
        using var state = Create();
        // This builds exactly 100 levels, the deepest accepted: the root is 1 and the loop adds 99
        // children. After the round trip, 99 steps down must reach depth 100.
        state.DoString(@"
            local root = { depth = 1 } local t = root
            for i = 2, 100 do t.child = { depth = i } t = t.child end
            local back = codec.decode('sample.Node', codec.encode('sample.Node', root))
            for i = 1, 99 do back = back.child end
            deepest = back.depth", "ok");
        Assert.Equal(100.0, state["deepest"]);

        // A table that is its own child has no bottom, so only the level count can end the
        // encoding.
        var e = Assert.Throws<LuaException>(() => state.DoString("local t = {} t.child = t codec.encode('sample.Node', t)", "cycle"));
        Assert.Contains("message nested deeper than 100 levels", e.Message, StringComparison.Ordinal);

        state.SetBytes("deep", NestedNodes(60000));
        e = Assert.Throws<LuaException>(() => state.DoString("codec.decode('sample.Node', deep)", "deep"));
        Assert.Contains("invalid protobuf data: message nested deeper than 100 levels", e.Message, StringComparison.Ordinal);
        // The failed calls must leave nothing behind on the Lua stack.
        Assert.Equal(0, state.GetTop());
    }

    // Node { child { child { ... } } } as raw bytes, written back to front so each level knows its length.
    private static byte[] NestedNodes(int levels)
    {
        // Built back to front: two levels give 00 0A 02 0A here, and the final reversal turns that
        // into 0A 02 0A 00.
        var reversed = new List<byte>();
        for (int i = 0; i < levels; i++)
        {
            int start = reversed.Count;
            uint length = (uint)reversed.Count;
            // A do loop, because the innermost length 0 still needs its one byte. A length of 128
            // yields 80 01, which is then flipped to 01 80 so that the final reversal restores the
            // varint's order.
            do
            {
                byte b = (byte)(length & 0x7F);
                length >>= 7;
                reversed.Add(length != 0 ? (byte)(b | 0x80) : b);
            }
            while (length != 0);
            reversed.Reverse(start, reversed.Count - start);
            reversed.Add(0x0A); // field 1, length-delimited
        }
        reversed.Reverse();
        return [.. reversed];
    }
}
