/*
 * Checks how engine values cross between C# and Lua, using a new Lua state in each test. Vectors,
 * colours, rays, bounds and layer masks are compared after a trip through script globals or Eval
 * results. Rect needs its wrapper registered first, because its members change a boxed copy that
 * must be written back. Other tests cover destroyed objects and the conversion of script values to
 * a LayerMask.
 */
using Engine.Core;
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Binding;

public sealed class ValueTypeTests
{
    [Fact]
    public void Engine_values_cross_as_script_tables_and_back()
    {
        using var state = TestLua.Create();
        state["v"] = new Vector3(1, 2, 3);
        Assert.Equal(6.0, state.Eval("return v.x + v.y + v.z"));
        Assert.Equal(new Vector3(2, 4, 6), state.Eval("return v * 2"));
        Assert.Equal(new Vector2(1, 2), state.Eval("return Vector2.New(1, 2)"));
        // Three arguments leave w at 1, and the three-argument colour below likewise gets alpha 1.
        Assert.Equal(new Quaternion(0, 0, 0, 1), state.Eval("return Quaternion.New(0, 0, 0)"));
        Assert.Equal(new Color(1, 0, 0, 1), state.Eval("return UnityEngine.Color.New(1, 0, 0)"));
        Assert.Equal(new Vector4(1, 2, 3, 4), state.Eval("return Vector4.New(1, 2, 3, 4)"));
        state["b"] = new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        Assert.Equal(new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2)), state["b"]);
        // Extents are half the size, so a width of 2 gives 1.
        Assert.Equal(1.0, state.Eval("return b.extents.x"));
        state["r"] = new Engine.Rendering.Ray(new Vector3(0, 0, 0), new Vector3(0, 0, 2));
        // The direction (0, 0, 2) is normalised to length 1, so distance 3 ends at z = 3. Without
        // that step the point would be at z = 6.
        Assert.Equal(3.0, state.Eval("return r:GetPoint(3).z"));
        var back = Assert.IsType<Engine.Rendering.Ray>(state.Eval("return Ray.New(Vector3.New(1, 0, 0), Vector3.New(0, 5, 0))"));
        Assert.Equal(new Vector3(0, 1, 0), back.direction);
    }

    [Fact]
    public void A_vector_read_is_a_copy()
    {
        using var state = TestLua.Create();
        var holder = new Vector3(1, 1, 1);
        state["v"] = holder;
        state.DoString("v.x = 5");
        Assert.Equal(1f, holder.x);
        // The write reached the script's own value, while the C# local above kept its 1.
        Assert.Equal(new Vector3(5, 1, 1), state["v"]);
    }

    [Fact]
    public void Destroyed_engine_object_pushes_as_nil()
    {
        using var state = TestLua.Create();
        var go = new GameObject("doll");
        state["alive"] = go;
        Assert.Equal(true, state.Eval("return alive ~= nil"));
        Engine.Core.Object.DestroyImmediate(go);
        // The C# reference is still held here, but the destroyed object must arrive in the script
        // as a real nil.
        state["dead"] = go;
        Assert.Equal(true, state.Eval("return dead == nil"));
    }

    [Fact]
    public void Boxed_structure_members_write_back_into_the_script_value()
    {
        using var state = TestLua.Create();
        state.BeginModule(null);
        UnityEngine_RectWrap.Register(state);
        state.EndModule();
        var source = new Rect(1, 2, 3, 4);
        state["held"] = source;
        // Assigning x goes through set_x and other:Set through Set, and both must store the
        // changed box back. The name copy has no local keyword, so it becomes a global that C# can
        // read.
        state.DoString("held.x = 10  local other = Rect.New(0, 0, 1, 1)  other:Set(5, 6, 7, 8)  copy = other");
        Assert.Equal(new Rect(10, 2, 3, 4), state["held"]);
        Assert.Equal(1f, source.x);
        Assert.Equal(new Rect(5, 6, 7, 8), state["copy"]);
        Assert.Equal(7.0, state.Eval("return copy.width"));
    }

    [Fact]
    public void A_layer_mask_crosses_as_a_table_with_its_bits_and_comes_back_from_a_table_or_a_number()
    {
        using var state = TestLua.Create();
        // Bits 5 and 31 together make the negative number -2147483616, which shows that the sign
        // bit survives.
        state["m"] = (LayerMask)((1 << 5) | int.MinValue);
        Assert.Equal(new object?[] { (double)((1 << 5) | int.MinValue), "LayerMask", true },
            state.DoString("return m.value, getmetatable(m).__name, m == LayerMask.New(m.value)", "t", returnResults: true));
        Assert.Equal((LayerMask)8, state.Eval("return LayerMask.New(8)"));

        var L = state.L;
        // Evaluates the chunk into global x, then converts the raw stack value with ToLayerMask.
        // The raw get replaces the pushed key with its value, so index -1 is the value under test.
        LayerMask Read(string chunk)
        {
            state.DoString("x = " + chunk);
            ToLua.Push(L, "x");
            Lua.Native.LuaDll.lua_rawget(L, Lua.Native.LuaConst.LUA_GLOBALSINDEX);
            var mask = ToLua.ToLayerMask(L, -1);
            // Setting the top to -2 pops that one value, so repeated reads leave the stack level.
            Lua.Native.LuaDll.lua_settop(L, -2);
            return mask;
        }
        Assert.Equal(1 << 3, Read("8").value);
        // Numbers keep their low 32 bits: 2^31 becomes int.MinValue, 2^32 - 1 becomes -1 and 2^32
        // becomes 0. Fractions are cut, so 3.9 gives 3.
        Assert.Equal(int.MinValue, Read("2^31").value);
        Assert.Equal(int.MinValue, Read("-2^31").value);
        Assert.Equal(-1, Read("2^32 - 1").value);
        Assert.Equal(3, Read("3.9").value);
        Assert.Equal(0, Read("2^32").value);
        Assert.Equal(12, Read("LayerMask.New(12)").value);
        Assert.Equal(7, Read("{ value = 7 }").value);
        // A string is not parsed as a number; like nil, it gives an empty mask.
        Assert.Equal(0, Read("'8'").value);
        Assert.Equal(0, Read("nil").value);
    }
}
