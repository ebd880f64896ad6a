/*
 * Checks the helpers that place lights and find nodes under the UI canvas. The canvas belongs to
 * UIManager, so the helpers answer null until UIManager.GetInst has been called, and the tests
 * make that call first where they need it.
 */
using Client.Actors;
using Client.Tests.Camera;
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class ShowUIModelBaseTests : IDisposable
{
    private readonly TouchWorld _w;

    public ShowUIModelBaseTests()
    {
        // The UI root is static; it is cleared before the world is built so that the first test
        // can rely on there being none.
        UIManager.ResetForTests();
        _w = new TouchWorld();
    }

    public void Dispose()
    {
        _w.Dispose();
        UIManager.ResetForTests();
    }

    [Fact]
    public void No_light_and_no_object_before_the_ui_root_exists()
    {
        Assert.Null(ShowUIModelBase.UICanvasObj);
        Assert.Null(ShowUIModelBase.CreateLight(1, 0, false));
        Assert.Null(GameObject.Find("UILight_1"));
        Assert.Null(ShowUIModelBase.GetUICanvasSubTrans("GUIRoot"));
    }

    /// <summary>
    /// Index 1 gives UI, while 2 and the out-of-range 7 both give UI2; the flag turns index 2 into
    /// UIRT.
    /// </summary>
    [Theory]
    [InlineData(1, false, "UI")]
    [InlineData(2, false, "UI2")]
    [InlineData(2, true, "UIRT")]
    [InlineData(7, false, "UI2")]
    public void Each_call_makes_a_new_directional_light_for_one_layer(int index, bool rt, string layer)
    {
        UIManager.GetInst();
        var first = ShowUIModelBase.CreateLight(index, 0, rt)!;
        var second = ShowUIModelBase.CreateLight(index, 0, rt)!;

        Assert.NotSame(first, second);
        Assert.Equal("UILight_" + index, first.gameObject.name);
        Assert.Same(UIManager.UICanvasObj!.transform, first.transform.parent);
        Assert.Equal(LightType.Directional, first.type);
        Assert.Equal(1 << LayerMask.NameToLayer(layer), first.cullingMask);
        Assert.Equal(1f, first.intensity);
        Assert.Equal(0f, first.bounceIntensity);
        // The angle between the rotations is compared because different Euler triples can describe
        // the same rotation.
        Assert.True(Quaternion.Angle(Quaternion.Euler(35.432f, -97.789f, 162.126f), first.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void Sub_nodes_are_found_by_path_under_the_canvas()
    {
        UIManager.GetInst();
        var a = new GameObject("A").transform;
        a.SetParent(UIManager.UICanvasObj!.transform, false);
        new GameObject("B").transform.SetParent(a, false);

        Assert.Equal("B", ShowUIModelBase.GetUICanvasSubTrans("A/B")!.name);
        Assert.Null(ShowUIModelBase.GetUICanvasSubTrans("A/C"));
        Assert.Equal(100, ShowUIModelBase.m_RT_side);
    }
}
