using App;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The app as it starts, headless and in-process: the launcher scene from the content folder.</summary>
public sealed class LauncherSmokeTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-app-").FullName;
    private AppHost? _host;

    private AppHost Start(params string[] args)
    {
        var options = AppOptions.Parse(["--headless", "--data-dir", _data, .. args], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        return _host!;
    }

    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    // The launcher scene stands for the first frames only: once the resource update starts, the login
    // scene replaces it and the update runs over that.
    [Fact]
    public void The_launcher_scene_draws_its_background_cube_and_title()
    {
        var host = Start("--frames", "1");

        Assert.Equal(0, host.Run());
        Assert.Equal(1, host.FramesRun);

        var frame = ((HeadlessBackend)host.Backend).Renderer.LastFrame;
        // The scene camera; the UI root's cameras draw the start-up logo over it.
        Assert.Contains(frame.Cameras, pass => pass.Clear == ClearMode.ColorAndDepth);
        Assert.Contains(frame.Meshes, m => m.Shader == "Unlit/Texture" && m.Texture.IsValid);
        Assert.Contains(frame.Meshes, m => m.Shader == "Standard");
        Assert.True(frame.Meshes.Count(m => m.Shader == "Unlit/Transparent") >= 2, "the title and the status line");
        Assert.True(Engine.Core.SceneManagement.SceneManager.GetSceneByName(AppHost.LauncherScene).isLoaded);
    }

    [Fact]
    public void The_cube_turns_with_scaled_time()
    {
        var host = Start("--frames", "1");
        host.Run();
        var cube = GameObject.Find("Cube")!;
        // The login scene may replace the launcher's in the next frame: the cube is kept out of that.
        Engine.Core.Object.DontDestroyOnLoad(cube);
        var before = cube.transform.rotation;

        host.Loop.RunFrame(0.5f);

        Assert.True(Quaternion.Angle(before, cube.transform.rotation) > 10f);
        Assert.NotNull(cube.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void Without_a_window_a_screenshot_cannot_be_taken_and_the_run_fails()
    {
        var host = Start("--frames", "1", "--screenshot", Path.Combine(Path.GetTempPath(), "nurr-headless-shot.png"));

        Assert.Equal(1, host.Run());
    }

    [Fact]
    public void The_app_runs_its_own_game_server_on_loopback_unless_a_file_server_is_named()
    {
        var host = Start("--frames", "1");
        var server = host.LocalServer!;
        Assert.StartsWith("127.0.0.1:", server.Address, StringComparison.Ordinal);

        using (var socket = new System.Net.Sockets.TcpClient())
        {
            socket.Connect(System.Net.IPAddress.Loopback, server.Server.Port);
            Assert.NotNull(server.Server.WaitForSession(0, TimeSpan.FromSeconds(10)));
        }
        host.Dispose();
        _host = null;

        Assert.Null(Start("--frames", "1", "--file-server", "http://127.0.0.1:1/").LocalServer);
    }

    [Fact]
    public void The_update_runs_over_the_login_scene_alone()
    {
        var host = Start("--frames", "20");

        Assert.Equal(0, host.Run());
        Assert.Equal("Scenes_Login", Engine.Core.SceneManagement.SceneManager.GetActiveScene().name);
        Assert.False(Engine.Core.SceneManagement.SceneManager.GetSceneByName(AppHost.LauncherScene).isLoaded);
        Assert.NotNull(Velkor.PanelManager.GetPanel(Client.Launch.ResourceUpdateModule.UpdatePanelPath));
    }
}
