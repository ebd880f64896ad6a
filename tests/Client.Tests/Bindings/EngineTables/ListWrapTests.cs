/*
 * Covers native generic lists used from Lua, for int, string and two game record types. The
 * constructor hands the lists _ints and _names to Lua as ints and names, and the tests keep their
 * own references, so an edit made by a script can be checked on the very same list. Scripts index
 * from zero, pass Lua functions as predicates or comparisons, and receive the library's own
 * errors. Expected numbers are doubles because that is how Lua numbers come back.
 */
using Client.Login;
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The four list tables reached from Lua over native lists that native code also holds.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ListWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    /// <summary>
    /// Out of order on purpose for the sorting tests; the expected values in the rows below depend
    /// on this exact order.
    /// </summary>
    private readonly List<int> _ints = [30, 10, 20];
    private readonly List<string> _names = ["pear", "apple", "fig"];

    public ListWrapTests()
    {
        _lua["ints"] = _ints;
        _lua["names"] = _names;
        // Short global names for two of the tables, used by the constructor tests.
        _lua.Run("ListInt = System.Collections.Generic.List_int ListString = System.Collections.Generic.List_string");
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The plain index, the this member and get_Item all reach the same element. A fractional index
    /// is cut, so 1.9 reads index 1 and gives 10.
    /// </summary>
    [Theory]
    [InlineData("return ints[0]", 30.0)]
    [InlineData("return ints.this[0]", 30.0)]
    [InlineData("return ints:get_Item(0)", 30.0)]
    [InlineData("return ints:get_Item(1.9)", 10.0)]
    [InlineData("return ints[2]", 20.0)]
    [InlineData("return ints.Count", 3.0)]
    public void Elements_are_read_by_zero_based_index_three_ways(string chunk, double expected)
    {
        Assert.Equal(expected, _lua.One(chunk));
    }

    /// <summary>
    /// The list has three elements. RemoveRange(2, 5) asks for more than the one element left from
    /// index 2, and the CopyTo row needs room for three elements from index 1 of an array of three.
    /// </summary>
    [Theory]
    [InlineData("return ints[-1]")]
    [InlineData("return ints:get_Item(3)")]
    [InlineData("ints:set_Item(-1, 5)")]
    [InlineData("ints:RemoveAt(7)")]
    [InlineData("ints:Insert(9, 1)")]
    [InlineData("ints:RemoveRange(2, 5)")]
    [InlineData("ints:CopyTo(0, ints:ToArray(), 1, 3)")]
    public void An_index_outside_the_list_is_the_librarys_error_and_the_list_is_unchanged(string chunk)
    {
        string error = _lua.ErrorOf(chunk);
        // The expected text is produced by the library at run time, so the test doesn't depend on
        // the wording or language of the runtime's messages.
        Assert.Contains(LibraryError(chunk), error, StringComparison.Ordinal);
        Assert.Equal([30, 10, 20], _ints);
    }

    // The library's own message for the same call on a native copy of the list.
    private string LibraryError(string chunk)
    {
        // Working on a copy keeps these failing calls away from the list whose contents the test
        // checks.
        var copy = new List<int>(_ints);
        // The patterns have to match the row texts character for character. A chunk without its
        // own arm falls through to CopyTo, so a new row needs a new arm here.
        Action call = chunk switch
        {
            "return ints[-1]" => () => _ = copy[-1],
            "return ints:get_Item(3)" => () => _ = copy[3],
            "ints:set_Item(-1, 5)" => () => copy[-1] = 5,
            "ints:RemoveAt(7)" => () => copy.RemoveAt(7),
            "ints:Insert(9, 1)" => () => copy.Insert(9, 1),
            "ints:RemoveRange(2, 5)" => () => copy.RemoveRange(2, 5),
            _ => () => copy.CopyTo(0, copy.ToArray(), 1, 3),
        };
        // ThrowsAny also accepts derived types, which is needed because an index error is an
        // ArgumentOutOfRangeException while a bad range or a short target array gives a plain
        // ArgumentException.
        return Assert.ThrowsAny<ArgumentException>(call).Message;
    }

    [Fact]
    public void A_NaN_index_reads_as_zero_by_the_number_rule_so_an_empty_list_refuses_it()
    {
        // In Lua 0/0 is NaN. It is taken as index 0, which gives 30 here and is out of range for
        // the empty list below.
        Assert.Equal(30.0, _lua.One("return ints[0/0]"));
        var empty = new List<int>();
        _lua["empty"] = empty;
        Assert.Contains("out of range", _lua.ErrorOf("empty:set_Item(0/0, 5)"), StringComparison.Ordinal);
        Assert.Empty(empty);
    }

    [Fact]
    public void Writes_through_the_indexer_and_this_change_the_native_list()
    {
        _lua.Run("ints[0] = 31 ints.this[1] = 11 ints:set_Item(2, 21)");
        Assert.Equal([31, 11, 21], _ints);
    }

    /// <summary>
    /// An int search without a match gives 0 from Find and -1 from the index forms. FindIndex(1,
    /// ...) starts behind the 30 at index 0 and so misses it, while LastIndexOf(30, 2, 3) walks
    /// back over indexes 2, 1 and 0 and finds it. RemoveAll answers how many went: 10 and 20, so 2.
    /// </summary>
    [Theory]
    [InlineData("return ints:Find(function(x) return x > 100 end)", 0.0)]
    [InlineData("return ints:Find(function(x) return x > 15 end)", 30.0)]
    [InlineData("return ints:FindIndex(function(x) return x == 20 end)", 2.0)]
    [InlineData("return ints:FindIndex(1, function(x) return x == 30 end)", -1.0)]
    [InlineData("return ints:FindLastIndex(function(x) return x > 5 end)", 2.0)]
    [InlineData("return ints:IndexOf(10)", 1.0)]
    [InlineData("return ints:IndexOf(10, 2)", -1.0)]
    [InlineData("return ints:LastIndexOf(30, 2, 3)", 0.0)]
    [InlineData("return ints:RemoveAll(function(x) return x < 25 end)", 2.0)]
    public void Searches_answer_the_index_the_element_or_the_element_types_default(string chunk, double expected)
    {
        Assert.Equal(expected, _lua.One(chunk));
    }

    /// <summary>
    /// The last two lists are empty, so even a predicate that accepts everything has nothing to
    /// match.
    /// </summary>
    [Theory]
    [InlineData("return names:Find(function(s) return s == 'kiwi' end)")]
    [InlineData("return System.Collections.Generic.List_LoginRecord_Data.New():Find(function(d) return true end)")]
    [InlineData("return System.Collections.Generic.List_ServerListConfig_ServerList_Game.New():Find(function(g) return true end)")]
    public void Find_on_a_reference_list_with_no_match_is_nil(string chunk)
    {
        Assert.Null(_lua.One(chunk));
    }

    [Fact]
    public void Binary_search_for_a_missing_value_answers_the_complement_of_the_insertion_point()
    {
        // Binary search needs sorted input: 10, 20, 30. The missing 25 would go in at index 2,
        // whose bitwise complement is -3; bit.bnot turns that back into 2. The present 20 is found
        // at index 1.
        _ints.Sort();
        Assert.Equal(new object?[] { -3.0, 2.0, 1.0 }, _lua.Eval("local i = ints:BinarySearch(25) return i, bit.bnot(i), ints:BinarySearch(20)"));
    }

    /// <summary>
    /// Reverse(0, 2) swaps just the first two elements. Insert(1, 5) makes 30, 5, 10, 20 and
    /// RemoveAt(0) then drops the 30. GetRange(1, 2) yields 10 and 20, which are appended.
    /// </summary>
    [Theory]
    [InlineData("ints:Sort()", new[] { 10, 20, 30 })]
    [InlineData("ints:Sort(System.Comparison_int(function(a, b) return b - a end))", new[] { 30, 20, 10 })]
    [InlineData("ints:Reverse()", new[] { 20, 10, 30 })]
    [InlineData("ints:Reverse(0, 2)", new[] { 10, 30, 20 })]
    [InlineData("ints:Insert(1, 5) ints:RemoveAt(0)", new[] { 5, 10, 20 })]
    [InlineData("ints:AddRange(ints:GetRange(1, 2))", new[] { 30, 10, 20, 10, 20 })]
    [InlineData("ints:Remove(10) ints:Add(40)", new[] { 30, 20, 40 })]
    public void Ordering_and_editing_forms_change_the_native_list(string chunk, int[] expected)
    {
        _lua.Run(chunk);
        Assert.Equal(expected, _ints);
    }

    [Fact]
    public void Strings_sort_by_the_librarys_default_order_and_by_a_script_comparison()
    {
        _lua.Run("names:Sort()");
        Assert.Equal(["apple", "fig", "pear"], _names);
        // Orders by length: fig has 3 letters, pear 4 and apple 5.
        _lua.Run("names:Sort(System.Comparison_string(function(a, b) return #a - #b end))");
        Assert.Equal("fig", _names[0]);
    }

    [Fact]
    public void A_sort_argument_that_is_no_comparison_fails_and_a_raising_comparison_reaches_the_caller()
    {
        Assert.Contains("invalid arguments to method", _lua.ErrorOf("ints:Sort(7)"), StringComparison.Ordinal);
        // The error starts in a Lua function called by native sorting code, and its text has to
        // survive the way back to the calling script. ForEach is held to the same rule.
        Assert.Contains("boom", _lua.ErrorOf("ints:Sort(System.Comparison_int(function(a, b) error('boom') end))"), StringComparison.Ordinal);
        Assert.Contains("boom", _lua.ErrorOf("ints:ForEach(function(x) error('boom') end)"), StringComparison.Ordinal);
    }

    /// <summary>
    /// A number sets the capacity and adds no elements. A list is copied: adding to the copy makes
    /// 4 while ints stays at 3.
    /// </summary>
    [Theory]
    [InlineData("local l = ListInt.New(16) return l.Count, l.Capacity", 0.0, 16.0)]
    [InlineData("local l = ListInt.New(ints) l:Add(1) return l.Count, ints.Count", 4.0, 3.0)]
    [InlineData("local l = ListInt.New() return l.Count, l.Capacity", 0.0, 0.0)]
    [InlineData("local l = ListString.New(names) return l.Count, l:IndexOf('fig')", 3.0, 2.0)]
    public void New_takes_nothing_a_capacity_or_a_list_to_copy(string chunk, double count, double second)
    {
        Assert.Equal(new object?[] { count, second }, _lua.Eval(chunk));
    }

    [Fact]
    public void New_with_anything_else_names_the_constructor()
    {
        Assert.Contains("invalid arguments to ctor method: ", _lua.ErrorOf("ListInt.New('x')"), StringComparison.Ordinal);
        Assert.Contains(".New", _lua.ErrorOf("ListInt.New(1, 2)"), StringComparison.Ordinal);
    }

    [Fact]
    public void Capacity_below_the_count_is_the_librarys_failure()
    {
        // The list holds three elements, so a capacity of 1 is refused and nothing is cut off.
        Assert.Contains("capacity", _lua.ErrorOf("ints.Capacity = 1"), StringComparison.OrdinalIgnoreCase);
        Assert.Equal([30, 10, 20], _ints);
    }

    [Fact]
    public void Game_entry_lists_store_and_return_the_same_handles()
    {
        var data = new LoginRecord.Data { nickname = "Mira", zone = 3 };
        var list = new List<LoginRecord.Data>();
        _lua["records"] = list;
        _lua["rec"] = data;
        // The handle read back equals the one added, and the native check below shows that the
        // list holds the same object.
        Assert.Equal(new object?[] { true, 1.0, true }, _lua.Eval("records:Add(rec) return records[0] == rec, records.Count, records:Contains(rec)"));
        Assert.Same(data, Assert.Single(list));
    }

    [Fact]
    public void Copies_and_views_are_new_objects_over_the_same_elements()
    {
        // FindAll keeps list order, so all[1] is 10, and a[2] is the 20 at the end. In the next
        // check TrueForAll is false because of the 10.
        Assert.Equal(new object?[] { 3.0, 20.0, true, 10.0 },
            _lua.Eval("local a = ints:ToArray() local r = ints:AsReadOnly() local all = ints:FindAll(function(x) return x > 0 end) return a.Length, a[2], r ~= nil, all[1]"));
        Assert.Equal(new object?[] { true, false }, _lua.Eval("return ints:Exists(function(x) return x == 20 end), ints:TrueForAll(function(x) return x > 15 end)"));
    }
}
