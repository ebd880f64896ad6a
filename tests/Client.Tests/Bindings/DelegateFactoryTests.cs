/*
 * Tests how delegates are made from Lua functions by type, how they are removed from a combined
 * delegate and how an argument is checked for a delegate type. CreateDelegate looks up the type,
 * then either binds an adapter to the function and optional self table or returns a shared
 * do-nothing delegate. RemoveDelegate accepts a delegate or a Lua function. The registry is
 * static, while each test has its own Lua state, and some tests work on the raw Lua stack and
 * restore its height themselves.
 */
using Client.Bindings;
using Client.Tests.Core;
using Engine.UI;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings;

/// <summary>The delegate factory's registry, creation by type, removal and argument tests.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DelegateFactoryTests : IDisposable
{
    private readonly RealLua _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The text is put after "return", so it has to be a Lua expression that gives a function, such
    /// as "print" or "function() end"; anything else fails at the cast.
    /// </summary>
    private LuaFunction Function(string body) => (LuaFunction)_lua.State.DoString("return " + body, "t", true)[0]!;

    [Fact]
    public void Init_twice_leaves_one_entry_per_type_and_the_same_slots()
    {
        int count = DelegateFactory.dict.Count;
        var check = TypeTraits<Action<int>>.Check;
        // Runs on a table that is already filled. The count must not grow, and the check slot is
        // compared by its method, so a slot refilled with a new delegate on the same method still
        // passes.
        DelegateFactory.Init();
        Assert.Equal(count, DelegateFactory.dict.Count);
        Assert.Equal(count, DelegateFactory.dict.Keys.Distinct().Count());
        Assert.Equal(check.Method, TypeTraits<Action<int>>.Check.Method);
        Assert.True(DelegateRegistry.IsRegistered(typeof(Action<int>)));
    }

    [Fact]
    public void A_type_outside_the_table_is_not_registered()
    {
        // The type is looked up before anything is created, and the message writes it in C# form,
        // with "long" for the type argument.
        var e = Assert.Throws<LuaException>(() => DelegateFactory.CreateDelegate(typeof(Action<long>), Function("print")));
        Assert.Equal("Delegate System.Action<long> not register", e.Message);
        // The pool's initialise callback has no creator: a Lua function there ends the call with a script error.
        var L = _lua.State.L;
        // The height is saved because the value pushed next is not popped when CheckDelegate
        // throws; the settop at the end removes it.
        int top = ToLua.GetTop(L);
        ToLua.Push(L, Function("function() end"));
        Assert.Throws<LuaException>(() => ToLua.CheckDelegate<Client.Core.Pools.GameObjectPool.InitializeFunc>(L, -1));
        Lua.Native.LuaDll.lua_settop(L, top);
    }

    [Fact]
    public void Without_a_function_the_do_nothing_delegate_comes_and_the_self_table_is_dropped()
    {
        var table = (LuaTable)_lua.State.DoString("return {}", "t", true)[0]!;
        // A null function gives the same instance whether or not a self table is passed, and its
        // target is no LuaDelegate, so the table is not held by it.
        var a = DelegateFactory.CreateDelegate(typeof(Action), null, table);
        Assert.Same(a, DelegateFactory.CreateDelegate(typeof(Action)));
        Assert.IsNotType<LuaDelegate>(a.Target, exactMatch: false);
    }

    [Fact]
    public void One_function_shares_an_adapter_per_type_and_self_table()
    {
        var f = Function("function() end");
        // Two empty tables are still two different self tables; identity decides, not content.
        var t1 = (LuaTable)_lua.State.DoString("return {}", "t", true)[0]!;
        var t2 = (LuaTable)_lua.State.DoString("return {}", "t", true)[0]!;
        var a = DelegateFactory.CreateDelegate(typeof(Action), f);
        var b = DelegateFactory.CreateDelegate(typeof(Action), f);
        // Two separate delegate objects come back over one Target, so the adapter is what is
        // shared.
        Assert.NotSame(a, b);
        Assert.Same(a.Target, b.Target);
        Assert.NotSame(DelegateFactory.CreateDelegate(typeof(Action), f, t1).Target, DelegateFactory.CreateDelegate(typeof(Action), f, t2).Target);
        // One function made into two delegate types gets two adapters: each has its own signature.
        Assert.NotSame(a.Target, DelegateFactory.CreateDelegate(typeof(UnityAction), f).Target);
        Assert.IsType<UnityAction>(DelegateFactory.CreateDelegate(typeof(UnityAction), f));
    }

    [Fact]
    public void RemoveDelegate_takes_out_the_first_match_only_and_keeps_a_shared_adapter_working()
    {
        _lua.State.DoString("hits = 0\nfunction h() hits = hits + 1 end\nfunction other() end");
        var h = _lua.State.GetFunction("h")!;
        var first = (Action)DelegateFactory.CreateDelegate(typeof(Action), h);
        var second = (Action)DelegateFactory.CreateDelegate(typeof(Action), h);
        Action plain = () => { };
        // Order matters: first, plain, second. As first and second share an adapter, removing
        // first has two candidates. Taking the earlier one leaves plain and second, so calling
        // left brings hits to 1.
        var all = (Action)Delegate.Combine(first, plain, second)!;

        var left = (Action)DelegateFactory.RemoveDelegate(all, first)!;
        Assert.Equal(2, left.GetInvocationList().Length);
        left();
        Assert.Equal(1.0, _lua.State["hits"]);
        // The other delegate on the shared adapter still holds its count on the function.
        second();
        Assert.Equal(2.0, _lua.State["hits"]);

        // A function that no entry holds changes nothing, and the very same delegate is returned.
        Assert.Same(left, DelegateFactory.RemoveDelegate(left, _lua.State.GetFunction("other")!));
        var noPlain = (Action)DelegateFactory.RemoveDelegate(left, plain)!;
        Assert.Single(noPlain.GetInvocationList());
        // Removing the last entry gives null, as with ordinary C# delegates, so callers must
        // expect null.
        Assert.Null(DelegateFactory.RemoveDelegate(noPlain, h));
    }

    [Fact]
    public void RemoveDelegate_by_function_takes_out_the_first_entry_holding_it_whatever_its_self_table()
    {
        _lua.State.DoString("calls = ''\nfunction h(self) calls = calls .. self.name .. ' ' end\nfirst = { name = 'first' }\nsecond = { name = 'second' }");
        var h = _lua.State.GetFunction("h")!;
        Action plain = () => _lua.State.DoString("calls = calls .. 'plain '");
        // Both adapters hold h but have different self tables, with an ordinary C# delegate
        // between them. Searching by function ignores the table and takes the first entry, so the
        // calls left are plain, then second.
        var all = (Action)Delegate.Combine(
            DelegateFactory.CreateDelegate(typeof(Action), h, _lua.State.GetTable("first")!),
            plain,
            DelegateFactory.CreateDelegate(typeof(Action), h, _lua.State.GetTable("second")!))!;

        var left = (Action)DelegateFactory.RemoveDelegate(all, h)!;
        left();

        Assert.Equal("plain second ", _lua.State["calls"]);
    }

    [Fact]
    public void The_argument_test_takes_nil_and_exactly_its_own_type()
    {
        var L = _lua.State.L;
        _lua.State["action"] = DelegateFactory.CreateDelegate(typeof(Action), Function("function() end"));
        _lua.State["unityAction"] = DelegateFactory.CreateDelegate(typeof(UnityAction), Function("function() end"));
        // Evaluates a Lua expression into the global probe, pushes its value on the stack and runs
        // the check on the top slot. The saved height is restored before returning, so the calls
        // do not pile up values.
        bool Test(string global)
        {
            int top = ToLua.GetTop(L);
            _lua.State.DoString("probe = " + global);
            ToLua.Push(L, _lua.State["probe"]);
            bool ok = DelegateFactory.factory.Check_System_Action(L, -1);
            Lua.Native.LuaDll.lua_settop(L, top);
            return ok;
        }
        // UnityAction also takes no arguments and returns nothing, yet it is refused: the type has
        // to match exactly. Lua functions and tables are refused too, while nil passes.
        Assert.True(Test("nil"));
        Assert.True(Test("action"));
        Assert.False(Test("unityAction"));
        Assert.False(Test("print"));
        Assert.False(Test("{}"));
    }
}
