/*
 * Checks that a List<int> and two dictionaries, whose closed types have no binding of their own,
 * work in scripts through the generic tables, with Lua numbers converted to the element type.
 * Scripts and C# share the same collection, so both the returned values and the collection itself
 * are checked.
 */
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Binding;

public sealed class CollectionTests
{
    [Fact]
    public void Unbound_list_uses_the_generic_list_table_with_converted_elements()
    {
        using var state = TestLua.Create();
        var log = new List<string>();
        state.Log = log.Add;
        var list = new List<int> { 1, 2 };
        state["list"] = list;
        var r = state.DoString(@"
            list:Add(3.7)
            list.this[1] = 20
            local had = list:Remove(1)
            return list.Count, list[0], list[1], had, list:Contains(20), list:Contains(99)", "list", true);
        // Add cuts 3.7 to 3, index 1 becomes 20, and Remove(1) drops the value 1 rather than the
        // item at index 1, which leaves {20, 3}.
        Assert.Equal(new object?[] { 2.0, 20.0, 3.0, true, true, false }, r);
        Assert.Equal(new[] { 20, 3 }, list);
        state.DoString("list:RemoveAt(0) list:Clear()");
        Assert.Empty(list);
        Assert.Empty(log);
    }

    [Fact]
    public void Unbound_dictionary_reads_and_writes_by_key_and_answers_TryGetValue()
    {
        using var state = TestLua.Create();
        var map = new Dictionary<string, int>();
        var byId = new Dictionary<int, string>();
        state["map"] = map;
        state["byId"] = byId;
        var r = state.DoString(@"
            map:Add('a', 1)
            map.this['b'] = 2.9
            byId[5] = 'five'
            local found, value = map:TryGetValue('a', Vantrel.out)
            local missing, none = map:TryGetValue('z', Vantrel.out)
            return map.Count, map.this['b'], found, value, missing, none, map:ContainsKey('b'), map:Remove('a'), byId[5]", "map", true);
        // Count is read before Remove('a') runs, so it is 2 although one entry is left. The failed
        // lookup gives nil, not 0, as its out value.
        Assert.Equal(new object?[] { 2.0, 2.0, true, 1.0, false, null, true, true, "five" }, r);
        Assert.Equal(new Dictionary<string, int> { ["b"] = 2 }, map);
        var e = Assert.Throws<LuaException>(() => state.DoString("return map.this['gone']", "key"));
        Assert.Contains("The given key 'gone' was not present in the dictionary.", e.Message, StringComparison.Ordinal);
        Assert.Equal(0, state.GetTop());
    }
}
