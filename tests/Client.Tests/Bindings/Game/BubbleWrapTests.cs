/*
 * Drives speech bubbles of scene characters from Lua and checks them on the C# side. The
 * constructor builds a scene with two dolls and waits until both have an actor, because creation
 * finishes over later frames. Bubble prefabs load the same way, so tests step the world before
 * they look at the created objects. Dolls and bubbles are looked up by the doll's name.
 */
using Client.Actors;
using Client.Tests.Actors;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The bubble and scene character tables called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BubbleWrapTests : IDisposable
{
    private readonly BubbleWorld _world = new();
    private readonly RealLua _lua = new();
    private readonly Scene _scene;

    public BubbleWrapTests()
    {
        _scene = new GameObject("Scene").AddComponent<Scene>();
        var a = _scene.Create("OwnPlayer", new Vector3(0f, 0f, 10f));
        var b = _scene.Create("OtherPlayer_7", new Vector3(2f, 0f, 10f));
        _world.StepUntil(() => a.ActorCtrl != null && b.ActorCtrl != null);
        _lua.State["scene"] = _scene;
    }

    public void Dispose()
    {
        _lua.Dispose();
        // A test may have emptied the scene but not destroyed it, so it is removed here. One more
        // frame then runs before the world is disposed.
        if (_scene != null) Engine.Core.Object.DestroyImmediate(_scene.gameObject);
        _world.Frame();
        _world.Dispose();
    }

    /// <summary>
    /// Gives the tests a short way to CreateDoll: same model, type Npc, parented to the scene, with
    /// only name and position left open.
    /// </summary>
    private sealed class Scene : SceneCharCtrl
    {
        public DollControl Create(string name, Vector3 at) =>
            CreateDoll(DollWorld.Model, 100, name, transform, at, DollTypeEnum.Npc, false, false, false, null);
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    [Fact]
    public void A_script_shows_a_word_tunes_its_bubble_makes_a_custom_display_with_its_callback_and_hides_the_root()
    {
        // An unknown name gives nil. The scene's own offset still reads 2 although the bubble's
        // was set to 3, and IsLoadOk is false because no frame has run since the request.
        var r = Run("scene:ShowPlayerQuickChat('OwnPlayer', '你好', 3) " +
            "local b = scene:GetBubbleInfo('OwnPlayer') " +
            "b.UIOffset = Vector3.New(0, 3, 0) b.CheckCameraCanViewLength = 30 " +
            "got = nil local c = scene:GetBubbleInfo('OtherPlayer_7') " +
            "c:Create3DUIByCustomPrefab('Tip', 'UI_Custom_Item', false, function(go) got = go end) " +
            "return b == scene:GetBubbleInfo('OwnPlayer'), scene:GetBubbleInfo('Nobody'), scene.BubbleUIOffset.y, b.IsLoadOk");
        Assert.Equal(new object?[] { true, null, 2d, false }, r);

        _world.StepUntil(() => _lua.State["got"] != null);
        _world.Frame();
        var word = _scene.Bubbles["OwnPlayer"];
        // Values written before the prefab arrived are still there after loading.
        Assert.Equal((new Vector3(0f, 3f, 0f), 30f), (word.UIOffset, word.CheckCameraCanViewLength));
        Assert.Equal("你好", word.TextTitle!.text);
        var custom = Assert.IsType<GameObject>(_lua.State["got"]);
        Assert.Equal("Tip", custom.name);
        Assert.Equal(new object?[] { true, "OwnPlayer_doll_BubbleWord", true },
            Run("local b = scene:GetBubbleInfo('OwnPlayer') return b.IsLoadOk, b.UIRootObj.name, scene:GetBubbleInfo('OtherPlayer_7').UIRootObj == got"));

        Run("BubbleInfo.SetUICanvas3DObjShow(false)");
        Assert.False(BubbleInfo.UICanvas3DObj!.activeSelf);
        // The bubble disappears through its inactive parent, so activeInHierarchy is the property
        // to check.
        Assert.False(word.UIRootObj!.activeInHierarchy);
    }

    [Fact]
    public void The_short_custom_form_sizes_automatically_and_a_quick_chat_for_an_unknown_doll_is_a_script_error()
    {
        // The six-argument call first sets the opposite of the defaults. The pair (true, false)
        // must therefore come from the four-argument call and cannot be left over.
        Run("local c = scene:GetBubbleInfo('OtherPlayer_7') c.IsCustomSize = true " +
            "c:Create3DUIByCustomPrefab('Tip', 'UI_Custom_Item', true, nil, false, true) " +
            "c:Create3DUIByCustomPrefab('Tip', 'UI_Custom_Item', false, nil)");
        var bubble = _scene.Bubbles["OtherPlayer_7"];
        Assert.Equal((true, false), (bubble.IsAutoSize, bubble.IsCustomSize));

        // Outcome and message go into Lua globals, which C# reads afterwards.
        _lua.State.DoString("ok, err = pcall(function() scene:ShowPlayerQuickChat('Ghost', 'x', 1) end)");
        Assert.Equal(false, _lua.State["ok"]);
        Assert.Contains("Ghost", (string)_lua.State["err"]!, StringComparison.Ordinal);
        _lua.State.DoString("ok, err = pcall(function() scene:GetBubbleInfo('OwnPlayer'):Create3DUIByCustomPrefab('a', 'b') end)");
        Assert.Contains("invalid arguments to method: BubbleInfo.Create3DUIByCustomPrefab", (string)_lua.State["err"]!, StringComparison.Ordinal);
        Run("scene:RemoveBubbleInfo('OtherPlayer_7') scene:Clear()");
        Assert.Empty(_scene.Bubbles);
        Assert.Empty(_scene.Dolls);
    }
}
