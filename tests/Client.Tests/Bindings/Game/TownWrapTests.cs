/*
 * Tests the generated table of the town scene control from Lua: callback registration, creating
 * dolls, position queries and argument checks. TownWorld owns the Lua state, the town and the
 * calls list that the scripts write to. Queries with out or ref parameters return extra Lua
 * results after the boolean, and the caller must still pass a placeholder in their place. Some
 * callbacks are triggered by running frames, others by invoking the delegate from C#.
 */
using Client.Scenes;
using Client.Tests.Core;
using Client.Tests.Scenes.Town;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The town scene control driven from a script through the helper and the generated table.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TownWrapTests : IDisposable
{
    private readonly TownWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Shares the world's Lua state across calls, so a global such as tapped that one chunk sets
    /// can be read by a later one.
    /// </summary>
    private object?[] Run(string chunk) => _world.Lua.DoString(chunk, "t", returnResults: true);

    [Fact]
    public void A_script_registers_its_callbacks_fills_the_town_and_hears_the_destination_and_an_area()
    {
        // note builds one callback per slot that records the slot's tag, the context's name and
        // the first further argument. The parentheses around ... cut the argument list to one
        // value. The sync and enter slots have functions of their own because they must read
        // fields of what they are given.
        Run("""
            town = Velkor.LuaHelper.GetGameTownSceneControl()
            ctx = { name = 'ctx' }
            local function note(tag) return function(t, ...) table.insert(calls, tag .. ':' .. t.name .. ':' .. tostring((...))) end end
            town:SetClickObjCallbackLuaFunc(ctx, note('click'), note('clickEnd'), note('arrive'),
                function(t, v) table.insert(calls, 'sync:' .. t.name .. ':' .. v.x .. ',' .. v.z) end,
                note('delay'), function(t, c) table.insert(calls, 'enter:' .. t.name .. ':' .. c.name) end, note('exit'), note('stay'))
            loads = {}
            town:SetLoadModelOkFunc(function(id, kind) table.insert(loads, id .. '/' .. kind) end)
            town:CreateOwnPlayer('Hero01', 100, 7, 'Me', Vector3.New(1, 0, 1), false, true, 100)
            town:CreateOtherPlayer('Hero01', 100, 5, 'Other', Vector3.New(-2, 0, 3), false, false, 100)
            town:CreatePet('Hero01', 100, 5, Vector3.New(-2, 0, 3), false)
            town:CreateNPC('Hero01', 100, 2, 'Guard', 100)
            town.PlayerMoveSpeed = 6
            """);
        var own = _world.Town.OwnPlayerObj!;
        // Setting the agent's destination by hand stands for a walk order. The next frame must
        // report that destination, not the current position, through the sync callback.
        _world.Doll("OwnPlayer_doll").NavAgent!.destination = new Vector3(4f, 0f, -3f);
        _world.Frame(0.1f);
        var area = new GameObject("Plaza").AddComponent<BoxCollider>();
        // Calls the walker's area delegate directly, so no physics overlap is needed to test the
        // route into Lua.
        TownWorld.Walker(own).EnterAreaFunc!(area);
        // Models finish loading over several frames. The loads list is complete only after this
        // wait, and the next chunk depends on it.
        _world.StepUntil(() => _world.Town.Dolls.Values.All(d => d.ActorCtrl != null));

        Assert.Contains("sync:ctx:4,-3", _world.Calls);
        Assert.Contains("enter:ctx:Plaza", _world.Calls);
        Assert.Equal(6f, _world.Town.PlayerMoveSpeed);
        // A miss gives false and a zero vector: player 99 is asked for with Vector3.one and gets x
        // = 0, so the value passed in is overwritten. The loads are sorted because the order in
        // which models finish is not part of the test.
        var r = Run("""
            local found, pos = town:GetSceneObjPos(9, nil)
            local missing, none = town:GetSceneObjPos(70, nil)
            local here, at = town:GetOnePlayerPos(5, Vector3.zero)
            local gone, zero = town:GetOnePlayerPos(99, Vector3.one)
            table.sort(loads)
            return found, pos.x, pos.z, missing, none.x, here, at.x, at.z, gone, zero.x, town:GetHeadLookCameraYawAngle(),
                table.concat(loads, ','), town.OwnPlayerObj == town:GetPetObj(7), town:GetPetObj(5) ~= nil
            """);
        _world.Town.GetSceneObjPos(9, out var anchor);
        // The loads text pairs id and kind: own player 7/1, other player 5/2, pet 5/3 and NPC 2/4.
        // Players and pets may share an id, so the kind is needed to tell them apart. The anchor
        // comes from the same query made in C#, which avoids fixed scene coordinates.
        Assert.Equal([true, (double)anchor.x, (double)anchor.z, false, 0.0, true, -2.0, 3.0, false, 0.0,
            (double)_world.Camera!.NowConfig!.m_YawAngle, "2/4,5/2,5/3,7/1", false, true], r);
    }

    [Fact]
    public void The_table_checks_its_argument_counts_and_random_point_answers_two_or_three_arguments()
    {
        // The last nil is the placeholder for the out point, so the two forms are a position alone
        // or a position with one number. In both the returned x equals the one passed in.
        var r = Run("""
            local ok1, p1 = GameTownSceneControl.RandomPoint(Vector3.New(200, 0, 200), nil)
            local ok2, p2 = GameTownSceneControl.RandomPoint(Vector3.New(300, 0, 0), 2, nil)
            local bad, err = pcall(function() GameTownSceneControl.RandomPoint(Vector3.zero) end)
            local t = GameTownSceneControl.GetInst()
            local few, err2 = pcall(function() t:SetClickObjCallbackLuaFunc({}, nil, nil) end)
            return ok1, p1.x, ok2, p2.x, bad, err, few
            """);
        Assert.Equal(true, r[0]);
        Assert.Equal(200.0, r[1]);
        Assert.Equal(true, r[2]);
        Assert.Equal(300.0, r[3]);
        Assert.Equal(false, r[4]);
        Assert.Contains("invalid arguments to method: GameTownSceneControl.RandomPoint", (string)r[5]!);
        Assert.Equal(false, r[6]);
    }

    [Fact]
    public void Out_placeholders_ref_vectors_the_ten_argument_registration_and_the_delegate_fields()
    {
        // Calls with a colon pass the object itself as the first argument, and the error counts
        // include it: t:GetSceneObj(9) is reported as 2, and a table with seven functions as 9.
        // The loop stores 'ok' for a call that doesn't fail, so a missing error shows up in the
        // message assertions.
        var r = Run("""
            local t = GameTownSceneControl.GetInst()
            local errors = {}
            for _, call in ipairs({
                function() t:GetSceneObj(9) end,
                function() t:GetSceneBubbleInfo(9) end,
                function() t:GetSceneObjPos(9) end,
                function() GameTownSceneControl.RandomPoint(Vector3.zero, 1, nil, 2) end,
                function() t:SetClickObjCallbackLuaFunc({}, print, print, print, print, print, print, print) end }) do
                local ok, e = pcall(call)
                table.insert(errors, ok and 'ok' or tostring(e))
            end
            local f1, o1 = t:GetSceneObj(9, nil)
            local f2, b2 = t:GetSceneBubbleInfo(70, 'anything')
            local hasOwn, own = t:GetOwnPlayerPos(Vector3.one)
            local hasPet, pet = t:GetOwnPetPos(Vector3.one)
            local petOf, petAt = t:GetPetPos(99, Vector3.one)
            synced = {}
            local function keep(tag) return function(ctx, v) table.insert(synced, tag .. ':' .. ctx.name .. ':' .. v.x) end end
            t:SetClickObjCallbackLuaFunc({ name = 'first' }, print, print, print, keep('old'), print, print, print, print)
            t:SetClickObjCallbackLuaFunc({ name = 'second' }, print, print, print, keep('new'), print, print, print, print)
            t:SyncOwnPlayerPos(Vector3.New(5, 0, 1))
            t:SetHomeDoorObstacleState(true)
            t.ClickObjFunc = function(hits) tapped = hits.Length end
            t.PanLeftCallback = function(v) panned = v.x + v.y end
            return errors[1], errors[2], errors[3], errors[4], errors[5],
                f1, o1 ~= nil, f2, b2 == nil, hasOwn, own.x + own.y + own.z, hasPet, pet.x, petOf, petAt.z,
                table.concat(synced, ','), t.ClickObjFunc ~= nil
            """);
        Assert.Contains("no overload for method takes '2' arguments", (string)r[0]!);
        Assert.Contains("no overload for method takes '2' arguments", (string)r[1]!);
        Assert.Contains("no overload for method takes '2' arguments", (string)r[2]!);
        Assert.Contains("invalid arguments to method: GameTownSceneControl.RandomPoint", (string)r[3]!);
        Assert.Contains("no overload for method takes '9' arguments", (string)r[4]!);
        // The placeholder's content doesn't matter, as the text 'anything' shows. With no own
        // player or pet, the vectors passed as one come back as zero. Registering again replaces
        // both context and callback, so a single sync entry is left, from the second registration.
        Assert.Equal(new object?[] { true, true, false, true, false, 0d, false, 0d, false, 0d, "new:second:5", true }, r[5..]);

        // Both fields were assigned Lua functions, which C# now calls like ordinary delegates. Two
        // default hits give a length of 2, and 3 + 4 gives 7.
        _world.Town.ClickObjFunc!([default, default]);
        _world.Town.PanLeftCallback!(new Vector2(3f, 4f));
        Assert.Equal(new object?[] { 2d, 7d }, Run("return tapped, panned"));
    }
}
