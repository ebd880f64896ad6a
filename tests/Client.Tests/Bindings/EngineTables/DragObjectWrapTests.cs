/*
 * Drives a MyDragObject component from Lua and checks that both sides see the same state. The test
 * framework builds the class anew for a test case, so a test starts with its own Lua state and its
 * own component, stored under the Lua global drag. A script writes members or stores functions;
 * the test then reads the native object, or invokes the stored delegates itself, and compares.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Morvane;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The drag helper reached from Lua through its generated Morvane table.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DragObjectWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly MyDragObject _drag;

    public DragObjectWrapTests()
    {
        _drag = new GameObject("Card", typeof(Engine.UI.RectTransform)).AddComponent<MyDragObject>();
        _lua["drag"] = _drag;
    }

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void A_table_parameter_reads_back_as_the_same_table_and_a_function_as_a_callback_object()
    {
        Assert.Equal(true, _lua.One("local t = {} drag.StartFuncParam1 = t return drag.StartFuncParam1 == t"));
        // A stored function reads back as a non-nil value that is neither the original function
        // nor of Lua type function, so a script can't recognise its callback by comparing.
        Assert.Equal(true, _lua.One("local f = function() end drag.StartDragFunc = f local g = drag.StartDragFunc return g ~= nil and g ~= f and type(g) ~= 'function'"));
        Assert.NotNull(_drag.StartDragFunc);
        _lua.Run("drag.StartDragFunc = nil");
        Assert.Null(_drag.StartDragFunc);
    }

    [Fact]
    public void Callbacks_get_the_values_scripts_stored()
    {
        _lua.Run("got = {} drag.MouseUpFunc = function(p) got[#got + 1] = p.name end drag.MouseUpParam = { name = 'card' } " +
                 "drag.DistanceFunc = function(v, a, b) got[#got + 1] = v.x + a + b end drag.DistanceFuncParam1 = 2 drag.DistanceFuncParam2 = 3 " +
                 "drag.DragUpFunc = function(v) got[#got + 1] = v.y end");
        // The test plays the caller: the table's name gives card, 1 + 2 + 3 gives 6, and y gives
        // 7.
        _drag.MouseUpFunc!(_drag.MouseUpParam);
        _drag.DistanceFunc!(new Vector3(1f, 0f, 0f), _drag.DistanceFuncParam1, _drag.DistanceFuncParam2);
        _drag.DragUpFunc!(new Vector3(0f, 7f, 0f));
        Assert.Equal("card,6,7", _lua.One("return table.concat(got, ',')"));
    }

    [Fact]
    public void Plain_variables_read_back_and_the_enable_hook_rearms_the_helper()
    {
        _lua.Run("drag.currPos = Vector3.New(1, 2, 3) drag.DropGoBackTime = 0.25 drag.isTrigger = true drag.DestroyFuncParam2 = 'x'");
        Assert.Equal(new Vector3(1f, 2f, 3f), _drag.currPos);
        Assert.Equal(0.25f, _drag.DropGoBackTime);
        Assert.Equal("x", _drag.DestroyFuncParam2);
        Assert.True(_drag.isTrigger);
        // The script above left isTrigger true, so the false read next comes from this call.
        _lua.Run("drag:OnEnable()");
        Assert.False(_drag.isTrigger);
        Assert.Equal(true, _lua.One("return drag.OnBeginDrag ~= nil and drag.OnDrag ~= nil and drag.OnEndDrag ~= nil and drag.OnPointerUp ~= nil"));
    }
}
