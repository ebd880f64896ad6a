/*
 * Checks SubCamera, a second camera that takes over chosen layers from the main one, both directly
 * and through the black camera of CameraModule. The constructor starts the client world, adds a
 * tagged main camera with recognisable settings and steps once before any test runs. Tests then
 * compare culling masks, since showing the sub camera moves layer bits from the main mask to its
 * own and hiding it moves them back.
 */
using Client.Camera;
using Client.Core.Logging;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Rendering;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class SubCameraTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly CameraModule _module;
    private readonly EngineCamera _main;

    public SubCameraTests()
    {
        _module = (CameraModule)_world.StartUp().GetGameModule("CameraModule");
        var node = new GameObject("Main Camera") { tag = "MainCamera" };
        node.transform.position = new Vector3(0f, 3f, -8f);
        _main = node.AddComponent<EngineCamera>();
        // Depth, field of view and clear flags are picked so that the copy can be judged: it
        // should show depth 2 + 1 = 3 and the same 45 degrees, but a different clear mode.
        _main.depth = 2f;
        _main.fieldOfView = 45f;
        _main.clearFlags = CameraClearFlags.SolidColor;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private static int Bit(string layer) => 1 << LayerMask.NameToLayer(layer);

    [Fact]
    public void The_black_camera_is_a_hidden_copy_of_the_main_camera_drawn_after_it_with_a_depth_only_clear()
    {
        _module.CreateBlackCamera();
        var node = GameObject.Find("BattleCamera/CameraNode/Camera/BlackCamera");
        // Find reads slashes as steps in the hierarchy, while here the whole path is the name of a
        // single, inactive node. It is reached through the main camera's children instead, with
        // inactive ones included.
        Assert.Null(node);
        var sub = _main.GetComponentInChildren<SubCamera>(true)!;
        Assert.Equal("BattleCamera/CameraNode/Camera/BlackCamera", sub.gameObject.name);
        var camera = sub.Sub_Camera!;
        Assert.Equal(3f, camera.depth);
        Assert.Equal(45f, camera.fieldOfView);
        Assert.Equal(CameraClearFlags.Depth, camera.clearFlags);
        Assert.Equal(0, camera.cullingMask);
        Assert.Same(_main.transform, sub.transform.parent);
        Assert.Equal(Vector3.zero, sub.transform.localPosition);
        Assert.False(sub.gameObject.activeSelf);

        // A second call must reuse the existing camera, not add another child.
        _module.CreateBlackCamera();
        Assert.Single(_main.GetComponentsInChildren<SubCamera>(true));
    }

    [Fact]
    public void Shown_it_takes_the_four_layers_from_the_main_camera_and_hidden_gives_them_back()
    {
        _module.CreateBlackCamera();
        var sub = _main.GetComponentInChildren<SubCamera>(true)!;
        var four = Bit("Character") | Bit("EffectSkill") | Bit("Bubble3DUI") | Bit("ShadowCaster");

        _module.ShowBlackCamera(true);
        Assert.True(sub.gameObject.activeSelf);
        Assert.Equal(four, sub.Sub_Camera!.cullingMask);
        // The main mask starts with all bits set, so losing the four layers leaves exactly their
        // complement; hiding brings it back to -1.
        Assert.Equal(~four, _main.cullingMask);

        _module.ShowBlackCamera(false);
        Assert.False(sub.gameObject.activeSelf);
        Assert.Equal(0, sub.Sub_Camera.cullingMask);
        Assert.Equal(-1, _main.cullingMask);
    }

    /// <summary>
    /// An unknown name has layer index -1, and C# uses just the low five bits of an int shift
    /// count: -1 &amp; 31 = 31, so 1 &lt;&lt; -1 equals 1 &lt;&lt; 31. Layer 0 is in the main mask
    /// as well, to show that unlisted layers stay.
    /// </summary>
    [Fact]
    public void A_name_that_no_layer_has_moves_layer_31()
    {
        var sub = SubCamera.CreateSubCamera("Extra", ["NoSuchLayer", "UI"]);
        _main.cullingMask = Bit("UI") | (1 << 31) | 1;
        sub.ShowSubCamera(true);
        Assert.Equal(Bit("UI") | (1 << 31), sub.Sub_Camera!.cullingMask);
        Assert.Equal(1, _main.cullingMask);
    }

    [Fact]
    public void An_existing_node_at_the_path_is_used_and_the_sub_camera_moves_the_main_camera_through_the_module()
    {
        var battle = new GameObject("Battle");
        var node = new GameObject("Node");
        node.transform.SetParent(battle.transform, false);
        // This path is a real parent and child, so the lookup succeeds and no node is made. Null
        // in place of layer names gives the four default ones.
        var sub = SubCamera.CreateSubCamera("Battle/Node", null);
        Assert.Same(node, sub.gameObject);
        Assert.Equal(4, sub.LayerNames.Count);

        sub.SetMainCameraPos(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), _main.transform.position);
        Assert.Equal(new Vector3(1f, 2f, 3f), _module.Pos);
    }

    [Fact]
    public void Init_without_a_node_logs_the_path()
    {
        var sub = new GameObject("Host").AddComponent<SubCamera>();
        sub.Init(null, "A/B", null);
        Assert.Contains(_world.Log.Engine, l => l.Type == DebugLog.LogType.Error && l.Text == "[CreateSubCamera]no No A/B Camera node");
        // Has no assertion of its own: showing a sub camera whose Init failed must simply not
        // throw.
        sub.ShowSubCamera(true);
    }
}
