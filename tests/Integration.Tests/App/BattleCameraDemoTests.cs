/*
 * Runs the battle scene demo without a window and checks that a skill takes over the camera and
 * then hands it back. The constructor and Dispose reset the same process-wide state, so the host
 * started here meets no leftovers and leaves none. The test steps frames until the driver reports
 * two completions, latching each camera effect into a flag as it appears. Only then does it check
 * that offset, scale, scene object and battle camera are back at rest, and that no error was
 * logged since before the host started.
 */
using App;
using Client.Battle.Cutscene;
using Client.Camera;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The battle driver's skill headless: its camera clip, shake, focus, fade and hidden scene, then the battle camera again.</summary>
public sealed class BattleCameraDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("battle-camera-demo-").FullName;
    private AppHost? _host;

    public BattleCameraDemoTests()
    {
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
    }

    public void Dispose()
    {
        _host?.Dispose();
        // The next host in this process starts from clean statics, as it would in a process of its own.
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
        Shader.globalMaximumLOD = int.MaxValue;
        // A file still held open leaves the folder behind instead of failing the test; other
        // exceptions still surface.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_battle_skill_takes_the_camera_with_its_commands_and_gives_it_back_to_the_battle_camera()
    {
        var errors = new List<string>();
        void OnLog(string text, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(text);
        }
        // Subscribed before the host starts, so errors during start-up count too. The event is
        // static, hence the removal in the finally block.
        Debug.logMessageReceived += OnLog;
        try
        {
            var options = AppOptions.Parse(["--scene-demo", "battle", "--headless", "--data-dir", _data], out var error);
            Assert.Null(error);
            _host = AppHost.Start(options!, out error);
            Assert.True(_host != null, error);

            Client.Battle.Demo.BattleDemoDriver? driver = null;
            bool clip = false, shaken = false, zoomed = false, hidden = false, black = false, focused = false;
            var camera = Engine.Rendering.Camera.main;
            // At most 1800 frames, 30 s of game time at 60 frames a second, ending early at the
            // second completion.
            for (var i = 0; i < 60 * 30 && (driver == null || driver.Completions < 2); i++)
            {
                _host.Loop.RunFrame(1f / 60f);
                driver ??= Engine.Core.Object.FindObjectOfType<Client.Battle.Demo.BattleDemoDriver>();
                var module = CameraModule.Find();
                // Frames with nothing playing are skipped, so the flags and the camera variable
                // hold only what was seen during a skill.
                if (driver?.Playing == null || module == null) continue;
                camera = module.GetCamera();
                clip |= camera != null && camera.GetComponent<Engine.Animation.Animation>()?[UnityCmtCameraAnim.ClipName] != null;
                shaken |= module.ParentPosOffset != Vector3.zero;
                zoomed |= module.Fov < 44f;
                // Find passes over inactive objects, so null here means the scene object is
                // switched off or gone.
                hidden |= GameObject.Find("Scene_Transition") == null;
                black |= Engine.Rendering.Camera.main!.transform.Find("BlackCamera")!.gameObject.activeSelf;
                focused |= module.ParentPos.x > 1f;
            }

            Assert.NotNull(driver);
            Assert.True(driver.Completions >= 2, "completions: " + driver.Completions);
            Assert.True(clip && shaken && zoomed && hidden && black && focused, $"clip {clip}, shake {shaken}, zoom {zoomed}, hidden {hidden}, black {black}, focus {focused}");
            var after = CameraModule.Find()!;
            Assert.True(after.Enable);
            Assert.Equal(Vector3.zero, after.ParentPosOffset);
            Assert.Equal(Vector3.one, after.ParentScale);
            Assert.NotNull(GameObject.Find("Scene_Transition"));
            // The camera last seen during a skill must be the one whose battle camera is enabled
            // again.
            var battle = camera!.GetComponent<Client.Battle.BattleCamera>()!;
            Assert.True(battle.enabled);
            Assert.Equal("Node3_SelfRangeAttack", battle.target!.name);
            Assert.Empty(errors);
        }
        finally
        {
            Debug.logMessageReceived -= OnLog;
        }
    }
}
