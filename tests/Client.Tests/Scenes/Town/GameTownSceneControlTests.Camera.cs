/*
 * Checks which camera preset the town uses as the own player enters, leaves, stops and walks, and
 * when area effects start and stop. The tests call the walker's callbacks directly with colliders
 * made by Area, so no physics or path finding takes part. The results show in the town's two
 * lists, AreaCameraConfigs and ActiveAreaEffects, in the type the camera reports, and in
 * World.Calls, where the script functions write. OwnWalker has to come first, because the
 * callbacks under test hang on the own player's walker.
 */
using Client.Actors;
using Client.Camera;
using Client.Scenes;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Client.Tests.Scenes.Town;

public sealed partial class GameTownSceneControlTests
{
    /// <summary>
    /// Builds a trigger with a preset whose yaw is ten times its level, so level 3 gives 30
    /// degrees. Calling it without effects passes an empty array, which still adds an
    /// AreaEffectConfigObj with no entries; only an explicit null leaves that component out.
    /// </summary>
    private static Collider Area(string name, HeadLookCameraType type, int level, params AreaEffectConfig?[]? effects)
    {
        var go = new GameObject(name);
        // Kept inactive until the preset and the effects are assigned, so activation does not meet
        // half-filled components.
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var cfg = go.AddComponent<HeadLookCameraConfigObj>();
        cfg.m_Config = new HeadLookCameraConfig { m_Name = name, m_HeadLookCameraType = type, m_Level = level, m_YawAngle = level * 10f };
        if (effects != null) go.AddComponent<AreaEffectConfigObj>().m_Configs = effects;
        go.SetActive(true);
        return box;
    }

    private static HeadLookCameraConfig Preset(Collider area) => area.GetComponent<HeadLookCameraConfigObj>()!.m_Config;

    private PlayerMoveController OwnWalker() => TownWorld.Walker(Own());

    [Fact]
    public void An_area_entered_twice_is_held_once_the_highest_level_leads_and_leaving_brings_the_one_below_back()
    {
        var walker = OwnWalker();
        var low = Area("Low", HeadLookCameraType.Area, 1);
        var high = Area("High", HeadLookCameraType.Area, 3);
        Assert.Equal(HeadLookCameraType.Player, World.Camera!.CameraType);

        walker.EnterAreaFunc!(low);
        walker.EnterAreaFunc(low);
        // The whole list is compared, so a second copy of the low preset from the repeated entry
        // would fail here.
        Assert.Equal([Preset(low)], Town.AreaCameraConfigs);
        Assert.Equal(HeadLookCameraType.Area, World.Camera.CameraType);

        walker.EnterAreaFunc(high);
        // Level 3 goes ahead of level 1. Both presets are of type Area, so the camera type alone
        // could not show which one leads; the list order does.
        Assert.Equal([Preset(high), Preset(low)], Town.AreaCameraConfigs);
        walker.ExitAreaFunc!(high);
        Assert.Equal([Preset(low)], Town.AreaCameraConfigs);
        Assert.Equal(HeadLookCameraType.Area, World.Camera.CameraType);
        walker.ExitAreaFunc(low);
        Assert.Empty(Town.AreaCameraConfigs);
        Assert.Equal(HeadLookCameraType.Player, World.Camera.CameraType);
    }

    [Fact]
    public void A_point_preset_trigger_calls_the_scripts_yet_leaves_presets_and_effects_alone()
    {
        var enter = World.Fn("local t, c = ... table.insert(calls, 'enter ' .. t.name .. ' ' .. c.name)");
        var exit = World.Fn("local t, c = ... table.insert(calls, 'exit ' .. c.name)");
        var stay = World.Fn("local t, c, flag = ... table.insert(calls, 'stay ' .. c.name .. ' ' .. tostring(flag))");
        // The last three arguments are the enter, exit and stay functions; the table comes back to
        // them as their first argument.
        Town.SetClickObjCallbackLuaFunc(World.NewTable("town"), null, null, null, null, null, enter, exit, stay);
        var walker = OwnWalker();
        var effect = new AreaEffectConfig();
        var point = Area("Door", HeadLookCameraType.Point, 5, effect);

        walker.EnterAreaFunc!(point);
        walker.StayAreaFunc!(point, true);
        walker.ExitAreaFunc!(point);
        // Frames pass before the lists are checked, so anything put off to a later frame would
        // show as well.
        World.Frames(2);

        // The true given to StayAreaFunc does not reach the script, which sees nil as its third
        // argument.
        Assert.Equal(["enter town Door", "stay Door nil", "exit Door"], World.Calls);
        Assert.Empty(Town.AreaCameraConfigs);
        Assert.Empty(Town.ActiveAreaEffects);
    }

    [Fact]
    public void Area_effects_start_and_stop_after_their_own_delays_and_a_quick_exit_runs_both()
    {
        var walker = OwnWalker();
        var animator = new GameObject("GateAnim").AddComponent<Engine.Animation.Animator>();
        animator.runtimeAnimatorController = AreaEffectConfigTests.LoadController();
        var effect = new AreaEffectConfig { m_EffectAnimator = animator, m_StartDelayTime = 1f, m_StopDelayTime = 2f };
        // The null effect stands for an empty slot; the active list below must hold the real one
        // alone.
        var area = Area("Gate", HeadLookCameraType.Area, 1, effect, null);

        walker.EnterAreaFunc!(area);
        Assert.Equal([effect], Town.ActiveAreaEffects);
        World.Frame(0.5f);
        Assert.False(animator.GetBool("Start"));
        World.Frame(0.5f);
        // The two half seconds add up to the start delay of 1 s; this short frame more keeps the
        // check off the exact boundary.
        World.Frame(0.1f);
        Assert.True(animator.GetBool("Start"));

        walker.ExitAreaFunc!(area);
        // The list empties at the exit itself, while the animator only follows after the stop
        // delay of 2 s: still on at 1.5 s, off by 2.5 s.
        Assert.Empty(Town.ActiveAreaEffects);
        World.Frames(3, 0.5f);
        Assert.True(animator.GetBool("Start"));
        World.Frames(2, 0.5f);
        Assert.False(animator.GetBool("Start"));
    }

    [Fact]
    public void A_stop_at_an_object_with_its_own_preset_holds_until_the_next_walk_which_returns_to_the_area_preset()
    {
        var arrive = World.Fn("local t, o = ... table.insert(calls, 'arrive ' .. o.name)");
        Town.SetClickObjCallbackLuaFunc(World.NewTable("town"), null, null, arrive, null, null, null, null, null);
        var walker = OwnWalker();
        var statue = new GameObject("Statue");
        statue.AddComponent<HeadLookCameraConfigObj>().m_Config = new HeadLookCameraConfig { m_HeadLookCameraType = HeadLookCameraType.Point };

        walker.StopMoveFunc!(walker, walker.transform.position, statue);
        Assert.Equal(HeadLookCameraType.Point, World.Camera!.CameraType);
        Assert.Equal(["arrive Statue"], World.Calls);

        // No area is held yet, so the walk falls back to the player preset. Once "Plaza" has been
        // entered, the same step returns to the area preset instead.
        walker.StartMoveFunc!(walker, walker.transform.position, null);
        Assert.Equal(HeadLookCameraType.Player, World.Camera.CameraType);

        walker.EnterAreaFunc!(Area("Plaza", HeadLookCameraType.Area, 2));
        walker.StopMoveFunc(walker, walker.transform.position, statue);
        Assert.Equal(HeadLookCameraType.Point, World.Camera.CameraType);
        walker.StartMoveFunc(walker, walker.transform.position, null);
        Assert.Equal(HeadLookCameraType.Area, World.Camera.CameraType);

        // A stop without a target object reports nothing; during the homecoming walk nothing at all.
        walker.StopMoveFunc(walker, walker.transform.position, null);
        Town.IsGoingHome = true;
        walker.StopMoveFunc(walker, walker.transform.position, statue);
        Assert.Equal(HeadLookCameraType.Area, World.Camera.CameraType);
        // The two entries come from the two stops at the statue before the homecoming; the last
        // two stops add none.
        Assert.Equal(["arrive Statue", "arrive Statue"], World.Calls);
    }

    [Fact]
    public void Zoom_waits_for_its_switch_and_the_yaw_comes_from_the_camera_preset_in_use()
    {
        // The walker itself is not needed here, only the own player that comes with it.
        OwnWalker();
        // Read at run time and not written as a number, so a value left by another test does no
        // harm.
        var before = HeadLookCamera.Patch_DistancePect;
        Town.ChangeCameraDistanceByOffset(-500f);
        Assert.Equal(before, HeadLookCamera.Patch_DistancePect);
        Town.SetCanChangeCameraDistance(true);
        Town.ChangeCameraDistanceByOffset(-500f);
        Assert.NotEqual(before, HeadLookCamera.Patch_DistancePect);
        Assert.Equal(World.Camera!.NowConfig!.m_YawAngle, Town.GetHeadLookCameraYawAngle());
    }
}
