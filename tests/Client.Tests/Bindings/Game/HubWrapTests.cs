/*
 * Drives the guild and home scene controls from Lua and checks both what the scripts get back and
 * what happens in the scene. Each test builds its own HubWorld, as a guild or a home, then
 * alternates script chunks with stepped frames, because dolls load and walk over several frames.
 * Script callbacks append to the Lua table named calls, which the tests read through World.Calls.
 */
using Client.Scenes;
using Client.Tests.Core;
using Client.Tests.Scenes.Hubs;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The guild and home scene controls driven from a script through the helper and their generated tables.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HubWrapTests : IDisposable
{
    /// <summary>
    /// Stays null until a test creates it, since the choice between guild and home is made per
    /// test; Dispose therefore tolerates null.
    /// </summary>
    private HubWorld? _world;

    private HubWorld World => _world!;

    public void Dispose() => _world?.Dispose();

    private object?[] Run(string chunk) => World.Lua.DoString(chunk, "t", returnResults: true);

    [Fact]
    public void A_script_fills_the_guild_lets_two_members_wander_to_its_anchor_and_hears_a_tap()
    {
        _world = new HubWorld();
        var anchor = new GameObject("Fountain").transform;
        anchor.position = new Vector3(5f, 0f, 5f);
        // Queued draws replace chance, and the zero sphere draw adds no scatter, so both wandering
        // members must head for the anchor itself. They have to be in place before the script
        // creates the members.
        World.Draws.Floats.Enqueue(1f);
        World.Draws.Floats.Enqueue(5f);
        World.Draws.Floats.Enqueue(1f);
        World.Draws.Floats.Enqueue(5f);
        World.Draws.Sphere = Vector3.zero;
        Run("guild = Velkor.LuaHelper.GetGuildSceneControl()");
        World.Lua["fountain"] = anchor;
        Run("""
            guild:CreateOtherPlayer('Hero01', 100, 1, 'Me', Vector3.New(0, 0, -3), false, 100, true)
            guild:CreateOtherPlayer('Hero01', 100, 2, 'Ann', Vector3.New(-3, 0, 0), true, 100, false)
            guild:CreateOtherPlayer('Hero01', 100, 3, 'Bo', Vector3.New(3, 0, 0), true, 100, false)
            guild:SetSceneObjPos(8, fountain)
            guild.GetClickObjFun = function(name) table.insert(calls, 'tap:' .. tostring(name)) end
            """);
        // Dolls load asynchronously, and nothing about their walking can be checked until each has
        // its actor control.
        World.StepUntil(() => World.Guild.Dolls.Values.All(d => d.ActorCtrl != null));
        World.Frames(40, 0.05f);
        foreach (var id in new[] { 2, 3 })
        {
            var agent = World.Guild.Dolls["OtherPlayer_" + id + "_doll"].NavAgent!;
            // Only the agent's destination is compared, not its position, so the test doesn't
            // depend on how far a member got in 40 frames.
            Assert.True(Vector3.Distance(anchor.position, agent.destination) < 0.5f, $"{id} walks to {agent.destination}");
        }

        World.MainCamera();
        HubWorld.Box("Banner", new Vector3(0f, 1f, 0f));
        HubWorld.CoolDownOver();
        World.Guild.HandleTap(new Vector2(Screen.width / 2f, Screen.height / 2f), false, null);

        Assert.Equal(["tap:Banner"], World.Calls);
        // Player 1 was created with the last flag true and must not wander: it still stands at its
        // starting point.
        var own = World.Guild.Dolls["OtherPlayer_1_doll"];
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -3f), own.transform.position) < 1e-3f);
        // The trailing nil fills the place of an out parameter, whose value comes back as a second
        // result. Leaving it out makes RandomPoint raise an error. An unknown id such as 9 gives
        // false and a zero vector.
        var r = Run("""
            local found, pos = guild:GetSceneObjPos(8, nil)
            local missing, zero = guild:GetSceneObjPos(9, nil)
            local ok, point = GameGuildSceneControl.RandomPoint(Vector3.New(300, 0, 0), nil)
            local bad, err = pcall(function() GameGuildSceneControl.RandomPoint(Vector3.zero) end)
            return found, pos.x, missing, zero.x, ok, point.x, bad, err, guild:OnePlayerGoto(9, Vector3.zero), guild.ClickObjParam
            """);
        // The results are checked in three pieces because the error text at index 7 is matched
        // only in part.
        Assert.Equal([true, 5.0, false, 0.0, true, 300.0, false], r.Take(7));
        Assert.Contains("invalid arguments to method: GameGuildSceneControl.RandomPoint", (string)r[7]!);
        Assert.Equal([false, "Banner"], r.Skip(8));
        // The test content has no run timeline and no bubble templates; nothing else may be logged as an error.
        Assert.Equal("", string.Join("|", World.Errors.Where(e => !e.StartsWith("[LoadPrefabAsync]no this prefab:", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_script_walks_the_home_player_to_an_object_and_is_called_back_with_its_table()
    {
        _world = new HubWorld(guild: false);
        var chair = new GameObject("Chair");
        chair.transform.position = new Vector3(4f, 0f, 3f);
        World.Lua["chair"] = chair;
        Run("""
            home = Velkor.LuaHelper.GetHomeSceneControl()
            home:SetClickObjCallbackLuaFunc({ name = 'home' }, function(t, obj) table.insert(calls, t.name .. ':' .. obj.name) end)
            home:CreateHomePlayer('HomeHero', 100, 42, 'Me', Vector3.zero)
            """);
        World.Loaded(World.Doll("OwnPlayer_doll"));
        Run("home:PlayerGoto(chair)");
        // The chair is 5 units from the start, and 300 frames of 0.05 give 15 seconds to reach it.
        // The callback must come once, with the table registered beside the function as its first
        // argument.
        World.Frames(300, 0.05f);

        Assert.Equal(["home:Chair"], World.Calls);
        // Registering a table without a function is an error, so few is false.
        // SetCanHideObjShowState only has to run without raising one.
        var r = Run("""
            local few = pcall(function() home:SetClickObjCallbackLuaFunc({}) end)
            home:SetCanHideObjShowState(false, false)
            return few, GameHomeSceneControl.GetInst() == home
            """);
        Assert.Equal([false, true], r);
        // The test content has no run timeline and no bubble templates; nothing else may be logged as an error.
        Assert.Equal("", string.Join("|", World.Errors.Where(e => !e.StartsWith("[LoadPrefabAsync]no this prefab:", StringComparison.Ordinal))));
    }

    [Theory]
    [InlineData(true, "Far")]
    [InlineData(false, "Near")]
    public void OnClickObjFunc_takes_the_hits_of_a_script_ray_cast_the_guild_naming_the_last_and_the_home_the_first(bool guild, string named)
    {
        _world = new HubWorld(guild: guild);
        HubWorld.Box("Near", new Vector3(0f, 0f, 5f));
        HubWorld.Box("Far", new Vector3(0f, 0f, 10f));
        // The doubled dollar sign makes double braces the interpolation holes, so single braces
        // could stand in the Lua text. The ray starts at z -5 and runs forward through the boxes
        // at z 5 and z 10.
        var r = Run($$"""
            local c = {{(guild ? "GameGuildSceneControl" : "GameHomeSceneControl")}}.GetInst()
            c.GetClickObjFun = function(name) table.insert(calls, 'tap:' .. tostring(name)) end
            local hits = UnityEngine.Physics.RaycastAll(Vector3.New(0, 0, -5), Vector3.New(0, 0, 1))
            c:OnClickObjFunc(hits)
            return hits.Length, c.ClickObjParam
            """);
        Assert.Equal(2d, r[0]);
        // The engine's ray cast answers nearest first, as the sample's did.
        Assert.Equal(named, r[1]);
        // Two hits still give a single callback, carrying the same name that ClickObjParam holds.
        Assert.Equal(["tap:" + named], World.Calls);
    }
}
