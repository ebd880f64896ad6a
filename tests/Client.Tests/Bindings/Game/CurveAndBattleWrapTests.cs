/*
 * Drives two components from Lua: a helper that places child rows by a curve, and a battle set-up
 * object read and written as plain members. Both tests create the objects in C#, publish them as
 * Lua globals, run one chunk and then check the C# side together with the globals the chunk left
 * behind. Values read in a chunk before its first assignment are therefore the components'
 * defaults.
 */
using Client.Actors;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.Tools;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>"AnimationCurveHelper" and "TestBattle" used from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CurveAndBattleWrapTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly RealLua _lua = new();

    public void Dispose()
    {
        // The Lua state goes first, while the world behind its userdata still stands.
        _lua.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void ScriptsLayOutTheColumnAndSwapItsCurve()
    {
        var column = new GameObject("Column");
        var helper = column.AddComponent<AnimationCurveHelper>();
        var row = new GameObject("Row");
        // The row has to be a child of the column, since its position is what the layout is judged
        // by at the end.
        row.AddComponent<RectTransform>().SetParent(column.transform, false);
        var reference = new GameObject("Reference");
        reference.transform.position = new Vector3(0f, 4f, 0f);
        // A constant curve evaluates to 2 at whatever time it is sampled, so the sampling time
        // cannot alter the result.
        var curve = AnimationCurve.Constant(0f, 1f, 2f);
        _lua.State["helper"] = helper;
        _lua.State["reference"] = reference;
        _lua.State["curve"] = curve;
        // A second helper gives the equality check its unequal case.
        _lua.State["other"] = new GameObject("Other").AddComponent<AnimationCurveHelper>();

        // The old curve is saved before it is replaced, so a non-null "before" shows the helper
        // came with a curve of its own. rawget skips metatables, so a New inherited from elsewhere
        // would not be mistaken for one on this table.
        _lua.State.DoString("""
            before = helper.positionCurve
            helper.positionCurve = curve
            helper:OpenDebugMode(true)
            helper:SetAnimationCurveData(reference)
            noNew = rawget(AnimationCurveHelper, "New") == nil
            -- One object always comes back as one userdata, so '==' never reaches the class's equality: call it.
            local eq = rawget(getmetatable(helper), "__eq")
            same = eq(helper, helper) and not eq(helper, other)
            """);

        Assert.NotNull(_lua.State["before"]);
        Assert.Same(curve, helper.positionCurve);
        Assert.True(helper.IsRunning);
        Assert.True(helper.DebugMode);
        // The reference stands at y = 4 and the row lands 0.05 below it, at 3.95, compared to four
        // decimals.
        Assert.Equal(4f - 0.05f, row.transform.position.y, 4);
        Assert.Equal(true, _lua.State["noNew"]);
        Assert.Equal(true, _lua.State["same"]);
    }

    [Fact]
    public void ScriptsReadAndWriteTheBattleSetUp()
    {
        var battle = new GameObject("Battle").AddComponent<TestBattle>();
        var bars = new[] { new GameObject("Bar").AddComponent<HpBarFollow3DGameObject>() };
        _lua.State["battle"] = battle;
        _lua.State["bars"] = bars;
        var canvas = new GameObject("Canvas");
        _lua.State["canvas"] = canvas;

        // The first line reads the defaults (101, 1, 1, true) before MoreHP is overwritten with 2.
        // The C# array is assigned whole, so its size is read with Length and not with Lua's #
        // operator.
        _lua.State.DoString("""
            id1, lv6, hp, blow = battle.SelfQuelletId1, battle.EnemyQuelletLv6, battle.MoreHP, battle.BlowSkill
            battle.SelfQuelletId2 = 205
            battle.MoreHP = 2
            battle.ShowHP = true
            battle.HPS = bars
            battle.Canvas = canvas
            count = battle.HPS.Length
            """);

        // Converting first keeps the check independent of the numeric type in which the Lua global
        // is boxed.
        Assert.Equal(101d, Convert.ToDouble(_lua.State["id1"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1d, Convert.ToDouble(_lua.State["lv6"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1d, Convert.ToDouble(_lua.State["hp"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(true, _lua.State["blow"]);
        Assert.Equal((205, 2, true), (battle.SelfQuelletId2, battle.MoreHP, battle.ShowHP));
        // Assert.Single returns the sole element, so this checks the length and the identity at
        // once.
        Assert.Same(bars[0], Assert.Single(battle.HPS!));
        Assert.Same(canvas, battle.Canvas);
        Assert.Equal(1d, Convert.ToDouble(_lua.State["count"], System.Globalization.CultureInfo.InvariantCulture));
    }
}
