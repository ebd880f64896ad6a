/*
 * Checks which cameras the screen switch gathers and what sprite it makes from a captured picture.
 * UIManager.GetInst must run first wherever a UI camera is wanted, since the world alone does not
 * provide one. The module test then lets a frame pass so that the component can bind itself, while
 * the capture test builds ScreenSwitchBase directly and hands it its camera.
 */
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class ScreenSwitchTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The tests never hand this camera to the module, which has to pick it up by itself; the tag
    /// marks it as the main one.
    /// </summary>
    private static Engine.Rendering.Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        return go.AddComponent<Engine.Rendering.Camera>();
    }

    [Fact]
    public void The_module_watches_the_ui_camera_and_renders_it_and_the_main_camera_once_each()
    {
        UIManager.GetInst();
        var main = MainCamera();
        var module = new GameObject("Switch").AddComponent<ScreenSwitchModule>();
        _world.Step();

        var screenSwitch = module.m_ScreenSwitchBase!;
        Assert.Same(UIManager.UICamera, screenSwitch.WatchCamera);
        Assert.Equal([UIManager.UICamera!, main], screenSwitch.m_CamToRenderList);
        // The camera is already in the list, so adding it again must leave the count at 2.
        screenSwitch.AddCamera(main);
        Assert.Equal(2, screenSwitch.m_CamToRenderList.Count);
        // The UI camera sees 7.5 units of height at 1334 x 750: 13.34 units over 1334 pixels, times 10000.
        Assert.Equal(100f, screenSwitch.m_fSpriteScale, 3);
    }

    [Fact]
    public void A_captured_picture_shows_as_a_sprite_in_front_of_the_watch_camera()
    {
        UIManager.GetInst();
        var screenSwitch = new ScreenSwitchBase();
        screenSwitch.SetWatchCamera(UIManager.UICamera);
        screenSwitch.AddCamera(UIManager.UICamera);

        // The width and height match the captured rectangle, so the texture is expected at 64 x 32
        // without scaling.
        screenSwitch.CreateSprite(new Rect(0, 0, 64, 32), 64, 32);

        var renderer = Assert.Single(screenSwitch.m_SpriteList);
        var go = renderer.gameObject;
        Assert.Equal(("Sprite_", ProjectLayers.UI), (go.name, go.layer));
        Assert.Same(UIManager.UICamera!.transform, go.transform.parent);
        Assert.Equal(new Vector3(0, 0, 100), go.transform.localPosition);
        Assert.Equal(new Vector3(screenSwitch.m_fSpriteScale, screenSwitch.m_fSpriteScale, 1), go.transform.localScale);
        Assert.Equal(100, renderer.sortingOrder);
        var picture = renderer.sprite!.texture;
        Assert.Equal((64, 32, TextureFormat.ARGB32, 1), (picture.width, picture.height, picture.format, picture.mipmapCount));
        // Capturing needs a render target; both the camera's own and the active one must be clear
        // afterwards, or later drawing would go into the picture.
        Assert.Null(UIManager.UICamera.targetTexture);
        Assert.Null(RenderTexture.active);
    }

    [Fact]
    public void Without_a_ui_camera_the_module_stays_unbound()
    {
        var module = new GameObject("Switch").AddComponent<ScreenSwitchModule>();
        _world.Step();

        Assert.Null(module.m_ScreenSwitchBase!.WatchCamera);
        Assert.Empty(module.m_ScreenSwitchBase.m_CamToRenderList);
    }
}
