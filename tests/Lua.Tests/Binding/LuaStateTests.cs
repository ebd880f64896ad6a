/*
 * Covers the C# side of a Lua state: running chunks and files, looking up and calling functions,
 * handle lifetime, native modules and closing. Tests generally create their own state, define
 * script globals with DoString, call them by name or through a held LuaFunction, and compare the
 * results. A missing function gives null or false, while a script error gives a LuaException. Held
 * handles are reference counted and must be disposed, and calls are expected to leave the Lua
 * stack at the height they found it.
 */
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Binding;

public sealed class LuaStateTests
{
    [Fact]
    public void DoString_runs_chunk_and_returns_results()
    {
        using var state = TestLua.Create();
        state.DoString("x = 40 + 2");
        // Lua numbers arrive as double whatever they looked like in the script, so comparing with
        // an int would fail.
        Assert.Equal(42.0, state["x"]);
        Assert.Equal(new object?[] { 1.0, "two", true }, state.DoString("return 1, 'two', true", "t", true));
        Assert.Equal(0, state.GetTop());
    }

    /// <summary>
    /// The cases cover a syntax error, error values of several kinds, and two exhausted resources.
    /// A table with __tostring supplies its own text, while a plain table or nil is described by
    /// its type. Adding 1 to f() prevents a tail call, so that recursion really does fill the
    /// stack.
    /// </summary>
    [Theory]
    [InlineData("x = = 1", "unexpected symbol")]
    [InlineData("error('boom')", "test:1: boom")]
    [InlineData("error({})", "(error object is a table value)")]
    [InlineData("error(nil)", "(error object is a nil value)")]
    [InlineData("error(setmetatable({}, {__tostring = function() return 'custom' end}))", "custom")]
    [InlineData("local function f() return f() + 1 end f()", "stack overflow")]
    [InlineData("local t = {} for i = 1, 40 do t[#t + 1] = string.rep('x', 2^31 - 1) end", "not enough memory")]
    public void Bad_scripts_raise_LuaException_and_keep_the_state_usable(string chunk, string expected)
    {
        using var state = TestLua.Create();
        var e = Assert.Throws<LuaException>(() => state.DoString(chunk, "test"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.Equal(0, state.GetTop());
        // A failed chunk, even one that ran out of stack or memory, must leave a state that can
        // still run the next one.
        Assert.Equal(3.0, state.Eval("return 1 + 2"));
    }

    [Fact]
    public void Runtime_error_carries_traceback()
    {
        using var state = TestLua.Create();
        var e = Assert.Throws<LuaException>(() => state.DoString("local function inner() error('deep') end\ninner()", "chunk"));
        Assert.StartsWith("chunk:1: deep", e.Message, StringComparison.Ordinal);
        Assert.NotNull(e.LuaStack);
        Assert.Contains("stack traceback:", e.LuaStack, StringComparison.Ordinal);
        Assert.Contains("inner", e.LuaStack, StringComparison.Ordinal);
    }

    [Fact]
    public void DoFile_and_require_read_through_the_file_reader()
    {
        using var state = TestLua.Create();
        // DoFile asks for the name exactly as given, while require turns the dots of Base.Util
        // into slashes; hence the two styles of key.
        var files = new Dictionary<string, string>
        {
            ["Main.lua"] = "local m = require('Base.Util') return m.twice(21)",
            ["Base/Util"] = "return { twice = function(x) return x * 2 end }",
        };
        // Null means that the file does not exist; the state turns it into an error, as the
        // Missing.lua and Nope checks show.
        state.FileReader = name => files.TryGetValue(name, out var s) ? System.Text.Encoding.UTF8.GetBytes(s) : null;
        Assert.Equal(new object?[] { 42.0 }, state.DoFile("Main.lua"));
        // The module's returned table is handed to C#, and its twice function is called from
        // there: 21 doubled is 42.
        Assert.Equal(42.0, ((LuaTable)state.Require("Base.Util")!).GetLuaFunction("twice")!.Call(21.0)[0]);
        var e = Assert.Throws<LuaException>(() => state.DoFile("Missing.lua"));
        Assert.Equal("cannot open Missing.lua", e.Message);
        Assert.Throws<LuaException>(() => state.Require("Nope"));
    }

    [Theory]
    [InlineData("Login/Verify_S")]
    [InlineData("Battle/Calc_c2s")]
    [InlineData("Battle/Calc_Gs")]
    public void Server_side_script_names_are_refused(string name)
    {
        // No search path is set, so nothing could be found anyway. The exception, unlike the null
        // given for an ordinary miss, shows that the name itself is refused.
        using var reader = new LuaFileUtils();
        var e = Assert.Throws<LuaException>(() => reader.ReadFile(name));
        Assert.Equal("can't read " + name + ": invalid client file", e.Message);
    }

    [Fact]
    public void Client_script_ending_in_C_is_read()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Base"));
            // Written with the .lua extension but requested without it, so the reader has to add
            // it.
            File.WriteAllText(Path.Combine(dir, "Base", "Game_C.lua"), "return 5");
            using var reader = new LuaFileUtils();
            reader.AddSearchPath(dir);
            Assert.NotNull(reader.ReadFile("Base/Game_C"));
            // A name that climbs out of the search folder gives null, not an exception.
            Assert.Null(reader.ReadFile("../outside"));
            using var state = TestLua.Create();
            // The same reader then serves DoFile, which links the file lookup to actually running
            // the script.
            state.FileReader = reader.ReadFile;
            Assert.Equal(new object?[] { 5.0 }, state.DoFile("Base/Game_C"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void GetFunction_finds_dotted_paths_and_misses_quietly()
    {
        using var state = TestLua.Create();
        var log = new List<string>();
        state.Log = log.Add;
        // OnInitOK is reachable through __index alone, so a lookup that read raw table fields
        // would miss it.
        state.DoString("Game = setmetatable({}, { __index = { OnInitOK = function(a) return a + 1 end } })");
        using var f = state.GetFunction("Game.OnInitOK");
        Assert.NotNull(f);
        Assert.Equal(new object?[] { 3.0 }, f!.Call(2.0));
        Assert.Null(state.GetFunction("Game.Missing"));
        // The path already fails at its first name; the lookup must stop there and return null
        // without trying to index nil.
        Assert.Null(state.GetFunction("Nope.Deeper.Still"));
        Assert.Null(state.Call("Nope"));
        // Misses are an expected answer here, so nothing may be written to the log.
        Assert.Empty(log);
        Assert.Equal(0, state.GetTop());
    }

    [Fact]
    public void Call_passes_arguments_and_returns_all_results()
    {
        using var state = TestLua.Create();
        state.DoString("function pair(a, b) return b, a end");
        // The script swaps its arguments, so the result shows both order and conversion: the int 1
        // returns last, as 1.0.
        Assert.Equal(new object?[] { "y", 1.0 }, state.Call("pair", 1, "y"));
    }

    [Fact]
    public void Function_handles_are_counted_and_shared_per_function()
    {
        using var state = TestLua.Create();
        state.DoString("function f() return 1 end");
        // Taken as a baseline because the state may hold references of its own; the test compares
        // with it instead of with zero.
        int before = state.LiveRefCount;
        var a = state.GetFunction("f")!;
        var b = state.GetFunction("f")!;
        // Two lookups of one function share a handle with a count of 2. The first Dispose lowers
        // it to 1 and the handle stays usable; the second kills it and gives the reference back.
        Assert.Same(a, b);
        Assert.Equal(2, a.RefCount);
        a.Dispose();
        Assert.True(b.IsAlive);
        b.Dispose();
        Assert.False(a.IsAlive);
        Assert.Equal(before, state.LiveRefCount);
        var e = Assert.Throws<LuaException>(() => a.Call());
        Assert.Equal("function has been disposed", e.Message);
    }

    [Fact]
    public void Handle_disposed_on_another_thread_is_released_on_the_main_thread()
    {
        using var state = TestLua.Create();
        state.DoString("function f() end");
        int before = state.LiveRefCount;
        var f = state.GetFunction("f")!;
        // The other thread may mark the handle dead but must not touch the Lua state, which
        // belongs to the main thread.
        var t = new Thread(() => f.Dispose());
        t.Start();
        t.Join();
        Assert.False(f.IsAlive);
        // Gives the main thread the chance to release the reference queued by the other thread;
        // the count is compared after this, not before.
        state.Collect();
        Assert.Equal(before, state.LiveRefCount);
        using var again = state.GetFunction("f")!;
        Assert.True(again.IsAlive);
    }

    [Fact]
    public void Native_modules_load_by_require_and_work()
    {
        using var state = TestLua.Create();
        Assert.Equal("{\"a\":[1,2]}", state.Eval("local cjson = require 'cjson' return cjson.encode({ a = { 1, 2 } })"));
        Assert.Equal(2.0, state.Eval("return require('cjson').decode('{\"a\":[1,2]}').a[2]"));
        // The safe variant returns nil and a message for bad input, where the plain module would
        // raise.
        Assert.Equal(true, state.Eval("local v, err = require('cjson.safe').decode('{bad') return v == nil and err ~= nil"));
        // lpeg.match returns the position after the match: three digits are consumed, so the
        // answer is 4.
        Assert.Equal(4.0, state.Eval("local lpeg = require 'lpeg' return lpeg.match(lpeg.R('09')^1, '123x')"));
        Assert.Equal(true, state.Eval("local s = require 'socket.core' return type(s.gettime()) == 'number' and s.gettime() > 1e9"));
        // 6 is 110 and 3 is 011 in binary, so the shared bit gives 2.
        Assert.Equal(2.0, state.Eval("return require('bit').band(6, 3)"));
        Assert.Equal(true, state.Eval("return (require('jit').status())"));
        Assert.Equal(8.0, state.Eval("return require('ffi').sizeof('double')"));
    }

    [Fact]
    public void Closing_twice_is_harmless_and_a_closed_state_refuses_reads_instead_of_crashing()
    {
        // Held without using, because the explicit double Dispose is what is being tested.
        var state = TestLua.Create();
        state.Dispose();
        state.Dispose();
        Assert.True(state.IsClosed);
        // Reads and writes both have to be stopped in managed code, since the native state behind
        // them has been freed.
        Assert.Throws<ObjectDisposedException>(() => state["x"]);
        Assert.Throws<ObjectDisposedException>(() => state["x"] = 1.0);
    }

    [Fact]
    public void Calls_by_name_find_the_current_function_every_time()
    {
        using var state = TestLua.Create();
        state.DoString(@"
            Game = { Get = function() return 1 end }
            Deep = { A = { B = function(x) return x end } }
            Served = setmetatable({}, { __index = { Get = function() return 'meta' end } })");

        Assert.Equal([1.0], state.CallMethod("Game", "Get"));
        // Replaces the field while the Game table stays the same; the step after it replaces the
        // whole table. A by-name call that remembered the old function would return 1 or 2 instead
        // of the new value.
        state.DoString("Game.Get = function() return 2 end");
        Assert.Equal([2.0], state.CallMethod("Game", "Get"));
        state.DoString("Game = { Get = function() return 3 end }");
        Assert.Equal([3.0], state.CallMethod("Game", "Get"));
        Assert.Equal([3.0], state.Call("Game.Get"));
        // Get exists only behind the metatable, so by-name calls must respect __index as well.
        Assert.Equal(["meta"], state.CallMethod("Served", "Get"));
        // The first argument may itself be a dotted path: Deep.A is resolved and then B is looked
        // up in it.
        Assert.Equal([5.0], state.CallMethod("Deep.A", "B", 5));
        Assert.Null(state.CallMethod("Game", "Missing"));
        Assert.Null(state.CallMethod("Nothing", "Get"));
        // Calling Missing earlier returned null; that miss must not be remembered once the
        // function has been defined.
        state.DoString("Game.Missing = function() return 'late' end");
        Assert.Equal(["late"], state.CallMethod("Game", "Missing"));
    }

    [Fact]
    public void Typed_calls_by_name_pass_each_argument_as_its_type()
    {
        using var state = TestLua.Create();
        // Reports the Lua type of each argument. select('#', ...) counts nil arguments too, which
        // the length of a table would not do reliably, and the extra parentheses keep just one
        // value from select.
        state.DoString("M = { Types = function(...) local t = {} for i = 1, select('#', ...) do t[i] = type((select(i, ...))) end return table.concat(t, ',') end }");
        Assert.Equal(["number,number,boolean,string"], state.CallMethod("M", "Types", 1.5, 7, true, "s"));
        // long and float both become Lua numbers, and a null string is still passed as a real nil
        // argument instead of being dropped.
        Assert.Equal(["number,number,nil"], state.CallMethod("M", "Types", 2L, 3f, (string?)null));
        using var table = state.GetTable("M");
        Assert.Equal(["table"], state.CallMethod("M", "Types", table));
        state.DoString("M.Boom = function() error('boom') end");
        Assert.Contains("boom", Assert.Throws<LuaException>(() => state.CallMethod("M", "Boom", 1)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Typed_result_calls_by_name_read_the_first_result_and_leave_the_stack_as_found()
    {
        using var state = TestLua.Create();
        state.DoString(@"M = { Add = function(a, b) return a + b end, Name = function(s) return s .. '!' end,
            Both = function() return 7, 'x' end, Nothing = function() end, Flag = function(n) return n > 1 end,
            Text = function() return 12 end }");

        // The type of the out variable selects how the first result is read, so the same Add
        // serves double here and int below.
        Assert.True(state.TryCallMethod("M", "Add", 1.5, 2.0, out double sum));
        Assert.Equal(3.5, sum);
        Assert.True(state.TryCallMethod("M", "Add", 2, 3, out int isum));
        Assert.Equal(5, isum);
        Assert.True(state.TryCallMethod("M", "Name", "hi", out string? name));
        Assert.Equal("hi!", name);
        // Both returns 7 and 'x'; the first is read and the second has to be dropped from the
        // stack, which the final GetTop check covers.
        Assert.True(state.TryCallMethod("M", "Both", out double first));
        Assert.Equal(7.0, first);
        Assert.True(state.TryCallMethod("M", "Flag", 2, out bool flag));
        Assert.True(flag);
        // The script returns the number 12; reading it as a string converts it to "12" instead of
        // failing.
        Assert.True(state.TryCallMethod("M", "Text", out string? text));
        Assert.Equal("12", text);
        // A function that returns nothing still counts as found and called: the result is true
        // with a null object.
        Assert.True(state.TryCallMethod("M", "Nothing", out object? none));
        Assert.Null(none);
        Assert.True(state.TryCallMethod("M", "Both", out object? boxed));
        Assert.Equal(state.CallMethod("M", "Both")![0], boxed);
        Assert.Equal(0, state.GetTop());
    }

    [Fact]
    public void Typed_result_calls_by_name_fail_as_the_boxed_and_held_forms_do()
    {
        using var state = TestLua.Create();
        state.DoString("M = { Word = function() return 'w' end, Nothing = function() end, Boom = function() error('boom') end }");

        // A missing function: the boxed form's null is false here.
        Assert.Null(state.CallMethod("M", "Missing", 1.0));
        // False means that there was nothing to call, and the out value is left at its default of
        // 0.
        Assert.False(state.TryCallMethod("M", "Missing", 1.0, out double missing));
        Assert.Equal(0.0, missing);
        Assert.False(state.TryCallMethod("Nowhere", "Word", out string? _));

        // A result of the wrong kind: the held function's checked read and the by-name read fail alike.
        using var word = state.GetFunction("M.Word")!;
        using var nothing = state.GetFunction("M.Nothing")!;
        Assert.Equal(HeldError(word, f => f.CheckNumber()), Assert.Throws<LuaException>(() => state.TryCallMethod("M", "Word", out double _)).Message);
        Assert.Equal(HeldError(word, f => f.CheckBoolean()), Assert.Throws<LuaException>(() => state.TryCallMethod("M", "Word", out bool _)).Message);
        // A missing result is an error for a number read, although the object read in the test
        // above accepts it as null.
        Assert.Equal(HeldError(nothing, f => f.CheckNumber()), Assert.Throws<LuaException>(() => state.TryCallMethod("M", "Nothing", out int _)).Message);
        Assert.Equal("number expected, got string", Assert.Throws<LuaException>(() => state.TryCallMethod("M", "Word", out double _)).Message);

        // A script error: the same exception text as the boxed form.
        var boxed = Assert.Throws<LuaException>(() => state.CallMethod("M", "Boom", 1)).Message;
        Assert.Equal(boxed, Assert.Throws<LuaException>(() => state.TryCallMethod("M", "Boom", 1, out double _)).Message);
        Assert.Equal(0, state.GetTop());

        // Makes the call step by step, so that the checked read happens between PCall and
        // EndPCall, while the result is still available. The read is expected to throw, so
        // EndPCall sits in a finally to restore the stack before the next use.
        static string HeldError(LuaFunction f, Action<LuaFunction> read)
        {
            f.BeginPCall();
            f.PCall();
            try { return Assert.Throws<LuaException>(() => read(f)).Message; }
            finally { f.EndPCall(); }
        }
    }

    [Fact]
    public void Typed_calls_held_and_by_name_cross_numbers_without_allocating()
    {
        using var state = TestLua.Create();
        state.DoString("M = { Add = function(a, b) return a + b end, Word = function() return '12' end, None = function() end } Deep = { A = { Add = function(a, b) return a * b end } }");
        // The handles are fetched before the measured loop, because looking them up is not part of
        // the cost being checked.
        using var add = state.GetFunction("M.Add")!;
        using var word = state.GetFunction("M.Word")!;
        using var none = state.GetFunction("M.None")!;
        double sum = 0;
        for (int round = 0; round < 2; round++)
        {
            // The first round warms the names and the code; the second must not allocate. The names alternate, so
            // each call finds its own function whatever was called just before.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                // Covers the four forms under test: held and by name, with double and int,
                // including a dotted table path.
                sum += add.Invoke<double, double, double>(i, 1.0);
                sum += add.Invoke<int, int, int>(i, 2);
                Assert.True(state.TryCallMethod("M", "Add", 1.0, 2.0, out double byName));
                Assert.True(state.TryCallMethod("Deep.A", "Add", 3, 4, out int deep));
                sum += byName + deep;
            }
            // The counter covers this thread alone, so work on other threads cannot disturb the
            // result.
            if (round == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Per round, i from 0 to 99 sums to 4950. The double call adds 1 each time (100), the int
        // call adds 2 (200), the by-name sums of 3 make 300, and Deep.A multiplies 3 by 4 to make
        // 1200. That is 11700 per round, or 23400 over both.
        Assert.Equal(2 * (4950 + 100 + 4950 + 200 + 300 + 1200), sum);
        // The held typed read is the unchecked one: a numeric string reads as its number, no result as zero.
        Assert.Equal(12.0, word.Invoke<double, double>(0));
        Assert.Equal(0.0, none.Invoke<string, double>("x"));
        Assert.Equal(0, state.GetTop());
    }
}
