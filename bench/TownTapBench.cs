/*
 * Times GameTownSceneControl.ClickAt on a stack of box colliders seen by a camera that looks
 * straight down. Setup starts the headless loop, builds the town control, the camera and the
 * boxes, then gives the control Lua functions as click callbacks. The benchmark repeats one tap at
 * a fixed screen point, so the scene and the resolution together decide how many hits it sees.
 */
using BenchmarkDotNet.Attributes;
using Client.Actors;
using Client.Bindings;
using Client.Camera;
using Client.Scenes;
using Engine.Backend;
using Engine.Core;
using Engine.Physics;
using Vantrel;

namespace Bench;

/// <summary>
/// One town tap that the ray turns into 20 hits: the ray cast from the scene camera, the sort by distance, and the
/// classification and report of every hit to a script function (dolls, presets, plain objects and the ground,
/// one block-tagged), then the end call.
/// </summary>
[MemoryDiagnoser]
public class TownTapBench
{
    private EngineLoop _loop = null!;
    private LuaState _lua = null!;
    private GameTownSceneControl _town = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        var backend = new HeadlessBackend();
        _loop = EngineLoop.Start(backend);
        // At 1000 by 500 the tapped point (500, 250) is the screen's middle, so the ray follows
        // the camera's axis; change both together.
        backend.SetResolution(1000, 500, false);
        PhysicsComponents.Register();
        var names = new[] { "PF_Born", "PF_Fish", "AF_Arena", "Npc_1", "Other_Door" };
        // Ids count from 1 in array order below a header row:
        // [["id","name"],[1,"PF_Born"],[2,"PF_Fish"] and so on.
        var table = "[[\"id\",\"name\"]" + string.Concat(names.Select((n, i) => ",[" + (i + 1) + ",\"" + n + "\"]")) + "]";
        GameTownSceneControl.ReadTable = _ => System.Text.Encoding.UTF8.GetBytes(table);
        var host = new GameObject("TownCamera");
        // Kept inactive until m_SceneObjsRoot is set, so the component never becomes active
        // without its root.
        host.SetActive(false);
        _town = host.AddComponent<GameTownSceneControl>();
        _town.m_SceneObjsRoot = new GameObject("SceneObjs").transform;
        host.SetActive(true);
        var camera = new GameObject("SceneCamera") { tag = "MainCamera" };
        camera.AddComponent<Engine.Rendering.Camera>();
        camera.transform.SetPositionAndRotation(new Vector3(0f, 30f, 0f), Quaternion.Euler(90f, 0f, 0f));
        Box("Ground", 0f, "Untagged");
        for (var i = 1; i < 20; i++)
        {
            // The remainder by 4 picks the kind: 4 gives OtherPlayer_4_doll, 5 Pet_5_doll, 6
            // Stone6, and 7 an Npc_1_doll tagged Block_01.
            var obj = Box((i % 4) switch { 0 => "OtherPlayer_" + i + "_doll", 1 => "Pet_" + i + "_doll", 2 => i == 2 ? "PF_Fish" : "Stone" + i, _ => "Npc_1_doll" }, i, i == 7 ? "Block_01" : "Untagged");
            if (i % 4 is 0 or 1 or 3) obj.AddComponent<DollControl>();
            else if (i == 2)
            {
                var cfg = obj.AddComponent<HeadLookCameraConfigObj>();
                cfg.m_Config.m_HeadLookCameraType = HeadLookCameraType.Point;
            }
        }
        _lua = new LuaState();
        LuaBinder.Bind(_lua);
        DelegateFactory.Init();
        _lua.DoString("hits = 0; ctx = {}; function click(t, kind, p, obj, id) hits = hits + 1 end; function done(t) end", "bench");
        _town.SetClickObjCallbackLuaFunc(_lua.GetTable("ctx"), _lua.GetFunction("click"), _lua.GetFunction("done"), null, null, null, null, null, null);
        _loop.RunFrame(1f / 60f);
    }

    private static GameObject Box(string name, float y, string tag)
    {
        var obj = new GameObject(name) { tag = tag };
        obj.transform.position = new Vector3(0f, y, 0f);
        // Boxes 0.5 high and 1 apart leave gaps, and the topmost ends at 19.25, below the camera
        // at 30.
        obj.AddComponent<BoxCollider>().size = new Vector3(4f, 0.5f, 4f);
        return obj;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _lua.Dispose();
        _loop.Dispose();
    }

    [Benchmark]
    public void TapWith20Hits() => _town.ClickAt(new Vector2(500f, 250f));
}
