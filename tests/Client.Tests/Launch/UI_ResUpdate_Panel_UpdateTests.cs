/*
 * Covers the update panel: which lines and bar each state shows, where its texts go, the link
 * buttons, the normal and review looks, and the changing loading pictures. The constructor starts
 * a headless engine, registers the components and makes a panel from the real prefab, in that
 * order, because the prefab can only be built from registered components. Time passes only through
 * RunFrame, whose argument is the frame's length in seconds. Dispose ends the engine and clears
 * the static resource root.
 */
using Client.Launch;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Xunit;

namespace Client.Tests.Launch;

public sealed class UI_ResUpdate_Panel_UpdateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already up when the
    /// prefab is loaded.
    /// </summary>
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly UI_ResUpdate_Panel_Update _panel;

    public UI_ResUpdate_Panel_UpdateTests()
    {
        Debug.Output = null;
        Client.Core.ClientComponents.Register();
        UIComponents.Register();
        Engine.Assets.Resources.RootPath = Path.Combine(PatchWorld.ContentFolder(), "Resources");
        var template = Engine.Assets.Resources.Load<GameObject>(ResourceUpdateModule.UpdatePanelPath)!;
        _panel = ((GameObject)Engine.Core.Object.Instantiate(template)).GetComponent<UI_ResUpdate_Panel_Update>()!;
    }

    public void Dispose()
    {
        _loop.Dispose();
        Engine.Assets.Resources.RootPath = null;
    }

    /// <summary>
    /// This looks at the object's own flag and not at its parents', and a missing component counts
    /// as hidden.
    /// </summary>
    private bool Shown(Component? c) => c != null && c.gameObject.activeSelf;

    /// <summary>
    /// The four flags stand for the description, the speed, the file name and the progress bar.
    /// </summary>
    [Theory]
    [InlineData(UIResUpdateStateEnum.ConnectServer, true, false, false, true)]
    [InlineData(UIResUpdateStateEnum.ResTryUpdate, true, false, false, true)]
    [InlineData(UIResUpdateStateEnum.FirstRunUnzip, true, false, true, true)]
    [InlineData(UIResUpdateStateEnum.VerifyFiles, true, false, true, true)]
    [InlineData(UIResUpdateStateEnum.ResUpdating, true, true, false, true)]
    [InlineData(UIResUpdateStateEnum.LoadResource, true, false, false, false)]
    [InlineData(UIResUpdateStateEnum.ForceUpdate, false, false, false, false)]
    [InlineData(UIResUpdateStateEnum.CloseServer, false, false, false, false)]
    public void Each_state_shows_its_lines_and_bar(UIResUpdateStateEnum state, bool describe, bool speed, bool fileName, bool bar)
    {
        // Starting from ResUpdating switches the description, speed and bar on, so a false for one
        // of them proves that the tested state hides it.
        _panel.ChangeState(UIResUpdateStateEnum.ResUpdating);
        _panel.ChangeState(state);
        Assert.Equal((describe, speed, fileName, bar),
            (Shown(_panel.Text_LoadingDescribe), Shown(_panel.Text_LoadingSpeed), Shown(_panel.Text_LoadingFileName), _panel.m_ObjProcessBar!.activeSelf));
    }

    [Theory]
    [InlineData(UIResUpdateStateEnum.ConnectServer, "d", "", "")]
    [InlineData(UIResUpdateStateEnum.ResUpdating, "d", "x", "")]
    [InlineData(UIResUpdateStateEnum.LoadResource, "d", "", "x")]
    [InlineData(UIResUpdateStateEnum.ForceUpdate, "old", "", "")]
    public void Texts_go_where_the_state_puts_them(UIResUpdateStateEnum state, string describe, string speed, string fileName)
    {
        // The old text shows whether a state writes at all: under ForceUpdate it must survive
        // SetText.
        _panel.Text_LoadingDescribe!.text = "old";
        _panel.ChangeState(state);
        // The second text lands in the speed line under ResUpdating and in the file name line
        // under LoadResource. The third appears in none of the lines checked here.
        _panel.SetText("d", "x", "extra");
        Assert.Equal((describe, speed, fileName), (_panel.Text_LoadingDescribe.text, _panel.Text_LoadingSpeed!.text, _panel.Text_LoadingFileName!.text));
    }

    [Fact]
    public void Link_buttons_stay_hidden_until_the_web_configuration_allows_them()
    {
        // A first frame lets the panel finish starting before its buttons are checked.
        _loop.RunFrame(1f / 60);
        _panel.SetShowJumpButton(true);
        Assert.All(_panel.Button_Jump, b => Assert.False(b.gameObject.activeSelf));
        // Allowing the links shows nothing by itself, so SetShowJumpButton has to be called again
        // afterwards.
        _panel.SetLoadingImageState(1, "https://a.example/", "", 4f);
        _panel.SetShowJumpButton(true);
        Assert.All(_panel.Button_Jump, b => Assert.True(b.gameObject.activeSelf));
    }

    [Theory]
    [InlineData("main", new[] { true, true }, false, true, true)]
    [InlineData("review_cn", new[] { true, false }, true, false, false)]
    public void The_web_configuration_picks_the_normal_or_the_review_look(string variant, bool[] roots, bool wait, bool logo, bool art)
    {
        var folder = Directory.CreateTempSubdirectory("look-").FullName;
        try
        {
            var path = Path.Combine(folder, "web_config.json");
            File.WriteAllText(path, "{ \"config_type\": \"" + variant + "\", \"languages\": [\"English\"] }");
            Assert.True(WebConfig.Init(path));
            // The look is read from the loaded configuration, so this must follow WebConfig.Init.
            _panel.ApplyLook();

            Assert.Equal(roots, _panel.m_RootObjs.Select(r => r.activeSelf));
            Assert.Equal((wait, logo, art), (_panel.wait_Text!.activeSelf, _panel.logo!.gameObject.activeSelf, _panel.m_Image_Logo!.gameObject.activeSelf));
            Assert.Equal(variant != "main", ResourceUpdateModule.ReviewMode);
        }
        finally
        {
            // Both the review flag and the configuration are static and would carry over into
            // later tests.
            ResourceUpdateModule.ReviewMode = false;
            WebConfig.ResetInstance();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Loading_pictures_are_ordered_by_the_number_in_their_names_and_change_on_time_or_on_a_tap()
    {
        var resources = Directory.CreateTempSubdirectory("loadingimg-").FullName;
        try
        {
            var prefabs = Path.Combine(resources, "UIPrefab");
            Directory.CreateDirectory(prefabs);
            // Resources are looked up under one root, so the panel's prefab has to be copied next
            // to the test's pictures.
            foreach (var file in Directory.GetFiles(Path.Combine(PatchWorld.ContentFolder(), "Resources", "UIPrefab")))
                File.Copy(file, Path.Combine(prefabs, Path.GetFileName(file)));
            var pictures = Path.Combine(resources, "LoadingImg");
            Directory.CreateDirectory(pictures);
            // Loaded in name order: numbers 0, 3, 1 and 2.
            foreach (var name in (string[])["a_0", "b_3", "c_1", "d_2"])
                File.WriteAllBytes(Path.Combine(pictures, name + ".png"), new Engine.Rendering.Texture2D(2, 2).EncodeToPNG());
            Engine.Assets.Resources.RootPath = resources;
            var template = Engine.Assets.Resources.Load<GameObject>(ResourceUpdateModule.UpdatePanelPath)!;
            // The panel made in the constructor belongs to the real resource folder, so a second
            // one is made after the root has moved.
            var panel = ((GameObject)Engine.Core.Object.Instantiate(template)).GetComponent<UI_ResUpdate_Panel_Update>()!;
            _loop.RunFrame(1f / 60);

            Assert.Equal(0, panel.FirstImageIndex);
            // The values are positions in load order: 2 is c_1, 1 is b_3 and 3 is d_2. The first
            // picture is left out, and the steps below show c_1 and then b_3.
            Assert.Equal([2, 1, 3], panel.RotationOrder);

            string? Shown() => panel.Image_Loading!.sprite?.name;
            // With an interval of 0 the pictures do not change by themselves: five seconds pass
            // without one, and only the tap brings up c_1.
            panel.SetLoadingImageState(0, "", "", 0f);
            panel.StartPlayLoadingImage();
            for (var i = 0; i < 5; i++) _loop.RunFrame(1f);
            Assert.Null(Shown());
            panel.Button_LoadingImg!.onClick.Invoke();
            Assert.Equal("c_1", Shown());

            // With an interval of 2.5 seconds, c_1 is still there after 1 second, and the next 1.5
            // seconds complete the wait and bring b_3.
            panel.SetLoadingImageState(0, "", "", 2.5f);
            _loop.RunFrame(1f);
            Assert.Equal("c_1", Shown());
            _loop.RunFrame(1.5f);
            Assert.Equal("b_3", Shown());
            // Five seconds would be enough for two more changes, so an unchanged picture shows
            // that the pause holds.
            panel.PausePlayLoadingImage();
            for (var i = 0; i < 5; i++) _loop.RunFrame(1f);
            Assert.Equal("b_3", Shown());
        }
        finally
        {
            Engine.Assets.Resources.RootPath = null;
            Directory.Delete(resources, true);
        }
    }
}
