/*
 * Covers how the update module comes up and goes away: its creation steps, the package's extra
 * settings file, the cache-clearing dialog, its release, a package without a version bundle, and a
 * start that moves from the launcher scene to the login scene. Each test opens a PatchWorld first,
 * which supplies the folders, the message box and the frame loop. Frames advance only through
 * Step, StepUntil or RunFrame, so a check placed before them sees just what creation did. Static
 * settings that a test changes by hand, such as the file server override and the resource root,
 * are put back in finally blocks.
 */
using Client.Launch;
using Engine.Platform;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Launch;

public sealed partial class ResourceUpdateModuleTests
{
    [Fact]
    public void Made_to_launch_it_starts_the_platform_sdk_and_the_crash_reporter_and_resets_no_sdk_login()
    {
        using var world = new PatchWorld();
        var host = new Engine.Core.GameObject("ResourceUpdate");
        // The object is inactive while the component is added, so startLaunch is already true when
        // activation runs the module's creation steps. Setting the flag on an active object would
        // come too late for them.
        host.SetActive(false);
        var module = host.AddComponent<ResourceUpdateModule>();
        module.startLaunch = true;
        host.SetActive(true);
        // Only the creation steps: the launch itself is not run here.
        Engine.Core.Object.Destroy(host);
        // These frames let the requested destruction happen. The checks below read static state,
        // so they do not need the module any more.
        for (int i = 0; i < 3; i++) world.Step();

        Assert.True(Client.Login.SDKManager.isInitSucc);
        // A reset would let the login panel log in with no SDK login behind it.
        Assert.False(Client.Login.SDKManager.hasCallInitialize);
        Assert.True(Client.Login.Sdk.CrashReporter.Started);
        Assert.StartsWith("chan-", Client.Login.Sdk.CrashReporter.Channel, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value is the file's text, with null meaning that no file is written; the second is
    /// the override expected, with null meaning none. Broken JSON, an array at the root, a
    /// different key, an ftp address and a number are turned down. The last row shows that outer
    /// spaces are trimmed while a list joined by a semicolon is kept whole.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("not json", null)]
    [InlineData("""[ "http://files.example/" ]""", null)]
    [InlineData("""{ "other": "http://files.example/" }""", null)]
    [InlineData("""{ "file_server_url": "ftp://files.example/" }""", null)]
    [InlineData("""{ "file_server_url": 5 }""", null)]
    [InlineData("""{ "file_server_url": "  http://a.example/;http://b.example/ " }""", "http://a.example/;http://b.example/")]
    public void The_package_file_server_override_is_taken_only_when_it_holds_an_http_address(string? extra, string? expected)
    {
        using var world = new PatchWorld();
        // A built-in address is set first so that the fallback can be seen: FileServerUrl must
        // return it whenever no override was taken.
        LaunchClient.ResourceClientInfo = new ResClientConfig { FileServerUrl = "http://built.example/" };
        Directory.CreateDirectory(Path.Combine(world.Root, "sa"));
        if (extra != null) File.WriteAllText(Path.Combine(world.Root, "sa", ResourceUpdateModule.ExtraFileName), extra);
        try
        {
            ResourceUpdateModule.ReadExtraFile();
            Assert.Equal(expected, LaunchClient.FileServerUrlFromSPath);
            Assert.Equal(expected ?? "http://built.example/", LaunchClient.FileServerUrl);
        }
        finally
        {
            // The override is static and would otherwise change the file server seen by later
            // tests.
            LaunchClient.FileServerUrlFromSPath = null;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_the_cache_from_the_update_panel_deletes_the_top_of_the_platform_folder_and_its_preferences_only_after_ok(bool ok)
    {
        using var world = new PatchWorld();
        Directory.CreateDirectory(ResourceUpdateModule.DPath_Url_WithPlatformName + "/patch");
        File.WriteAllText(world.DPathFile("client.json"), "[]");
        File.WriteAllText(world.DPathFile(ResourceUpdateModule.FileListVerifyName), "{}");
        // This file lies one level below the platform folder, to show that clearing removes
        // top-level files and does not descend.
        File.WriteAllText(world.DPathFile("patch/notes.unity3d"), "bundle");
        PlayerPrefs.SetInt(ResourceUpdateModule.MiniClientKey, 1);
        PlayerPrefs.SetString(ResourceUpdateModule.VersionCodeKey, "57");
        PlayerPrefs.SetString(NoticeManager.NoticePrefsKey, "[]");
        var update = new Engine.Core.GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();

        // The login screen's button goes through the login manager, which is not part of this check.
        update.DeleteLocalCacheDialog(false);
        // Opening the dialog deletes nothing yet. The box holds the two callbacks that decide, and
        // the branches below each call one of them.
        Assert.Equal(Client.Core.Texts.StringConst.GetText(110), world.Box!.Content);
        if (!ok)
        {
            world.Box.CancelFunc!();
            Assert.Null(world.Box);
            Assert.True(File.Exists(world.DPathFile("client.json")));
            Assert.True(PlayerPrefs.HasKey(ResourceUpdateModule.MiniClientKey));
            return;
        }
        world.Box.OnOk!();
        Assert.Null(world.Box);
        // OK also marks the module as resetting and stops it from continuing downloads, which
        // could otherwise write new files into the folder just cleared.
        Assert.True(update.IsResetting);
        Assert.False(update.IsContinueDownloadABFile);
        Assert.False(File.Exists(world.DPathFile("client.json")));
        Assert.False(File.Exists(world.DPathFile(ResourceUpdateModule.FileListVerifyName)));
        Assert.True(File.Exists(world.DPathFile("patch/notes.unity3d")));
        // The list in memory has to be emptied along with its file, or it would still vouch for
        // bundles that are gone.
        Assert.Empty(ResourceUpdateModule.VerifyFileList);
        Assert.False(PlayerPrefs.HasKey(ResourceUpdateModule.MiniClientKey));
        Assert.False(PlayerPrefs.HasKey(ResourceUpdateModule.VersionCodeKey));
        Assert.False(PlayerPrefs.HasKey(NoticeManager.NoticePrefsKey));
    }

    [Fact]
    public void The_released_launcher_module_takes_its_own_object_and_leaves_a_newer_launchers()
    {
        using var world = new PatchWorld();
        var old = new Engine.Core.GameObject(ResourceUpdateModule.LauncherObjectName).AddComponent<ResourceUpdateModule>();
        old.startLaunch = true;
        // The object is kept in its own variable because it must still be examined after the
        // component has been destroyed.
        var holder = old.gameObject;
        // It bears the same name as the old object, so a release that looked its object up by name
        // could destroy the wrong one.
        var newer = new Engine.Core.GameObject(ResourceUpdateModule.LauncherObjectName);
        Engine.Core.Object.DestroyImmediate(old);
        world.Loop.RunFrame(1f / 60);

        // The variable still holds a reference, so the engine's own == operator is needed here: it
        // reports a destroyed object as null, which Assert.Null on the reference would not show.
        Assert.True(holder == null);
        Assert.True(newer != null);
        Assert.Null(ResourceUpdateModule.GetInst());
    }

    [Fact]
    public void A_package_without_its_version_bundle_stays_at_no_version_type_under_a_tip_box()
    {
        // BuildPackage is not called, so the version bundle named in the message below does not
        // exist.
        using var world = new PatchWorld();
        var update = new Engine.Core.GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
        update.PrepareLocalFiles();

        Assert.Equal(ClientVersionNewType.None, update.ClientVersionType);
        Assert.Equal("<color=red>SPath lua_config_client.unity3d can't find</color>", world.Box!.Content);
        world.Box.BGFunc!();
        Assert.Null(world.Box);
    }

    [Fact]
    public void The_launcher_module_starts_the_login_scene_and_shows_the_update_panel_at_once_and_the_update_runs_over_the_login_scene_alone()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        Client.Core.ClientComponents.Register();
        Engine.UI.UIComponents.Register();
        Engine.Assets.Resources.RootPath = Path.Combine(PatchWorld.ContentFolder(), "Resources");
        var scenes = new Client.Tests.Login.LoginFlowFixture.MemorySceneSource();
        // Each scene holds one object with a name of its own, so finding that object tells which
        // scene is loaded.
        scenes.Scenes["Scenes_Launcher"] = """{ "objects": [ { "name": "Launcher Cube" } ] }""";
        scenes.Scenes["Scenes_Login"] = """{ "objects": [ { "name": "Login Camera" } ] }""";
        Engine.Core.SceneManagement.SceneManager.sceneSource = scenes;
        try
        {
            Engine.Core.SceneManagement.SceneManager.LoadScene("Scenes_Launcher");
            world.Step();
            var host = new Engine.Core.GameObject(ResourceUpdateModule.LauncherObjectName);
            host.SetActive(false);
            var module = host.AddComponent<ResourceUpdateModule>();
            module.startLaunch = true;
            host.SetActive(true);
            // Activation alone leaves the version type at None; it is worked out in the first
            // frame.
            Assert.Equal(ClientVersionNewType.None, module.ClientVersionType);

            // The first frame starts the module: the panel is made in the same call, before the scene has loaded.
            world.Step();
            Assert.NotNull(module.UpdatePanel);
            Assert.Equal(ClientVersionNewType.SPathNew, module.ClientVersionType);
            Assert.Equal(UIResUpdateStateEnum.ConnectServer, module.UpdatePanel!.State);

            world.StepUntil(() => Engine.Core.SceneManagement.SceneManager.GetActiveScene().name == "Scenes_Login", "the login scene");
            // One more frame after the login scene becomes active gives the launcher scene time to
            // finish unloading before the checks.
            world.Step();
            // The launcher scene is gone; the module and the panel over the login scene are not.
            Assert.False(Engine.Core.SceneManagement.SceneManager.GetSceneByName("Scenes_Launcher").isLoaded);
            Assert.Null(Engine.Core.GameObject.Find("Launcher Cube"));
            Assert.NotNull(Engine.Core.GameObject.Find("Login Camera"));
            Assert.True(module != null && module.UpdatePanel != null);
            Assert.Same(module, ResourceUpdateModule.GetInst());
        }
        finally
        {
            Engine.Assets.Resources.RootPath = null;
        }
    }
}
