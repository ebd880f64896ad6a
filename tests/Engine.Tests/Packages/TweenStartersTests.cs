/*
 * Checks the extension methods that start a tween directly on a transform, camera, light, material
 * or UI element. Each test calls the starters, steps time by hand and reads the property back from
 * the object. The starters return running tweens, so no Start call is needed.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Pellam.Swoopa;
using Xunit;

namespace Engine.Tests.Packages;

public sealed class TweenStartersTests : EngineFixture
{
    /// <summary>
    /// The default ease is static, and the starters take it up when no other is given. Linear makes
    /// the values in mid-tween easy to work out.
    /// </summary>
    public TweenStartersTests() => TweenManager.DefaultEaseType = EaseType.Linear;

    [Fact]
    public void Transform_starters_default_to_three_tenths_of_a_second_from_the_current_value()
    {
        var t = new GameObject("mover").transform;
        t.position = new Vector3(1f, 0f, 0f);
        var done = false;
        t.PositionTo(new Vector3(4f, 0f, 0f)).SetCompletionHandler(_ => done = true);

        Step(1, 0.1f);
        // No duration was passed, so 0.3 seconds applies: after 0.1 the position is 1 + 3 / 3 = 2.
        Assert.Equal(2f, t.position.x, 4);
        Step(1, 0.1f);
        Assert.False(done);
        Step(1, 0.1f);
        Assert.True(done);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.position);
    }

    [Fact]
    public void Each_transform_vector_lands_where_its_starter_says()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var t = new GameObject("child").transform;
        // With false the child keeps its local values, so it starts at local zero, under a parent
        // at x = 10.
        t.SetParent(parent, false);

        t.LocalPositionTo(new Vector3(1f, 2f, 3f), 0.1f);
        t.LocalScaleTo(new Vector3(2f, 2f, 2f), 0.1f);
        t.LocalEulersTo(new Vector3(0f, 90f, 0f), 0.1f);
        Step(2, 0.1f);

        // The local x of 1 adds to the parent's 10. A starter that wrote the world position would
        // give 1 here.
        Assert.Equal(new Vector3(11f, 2f, 3f), t.position);
        Assert.Equal(new Vector3(2f, 2f, 2f), t.localScale);
        Assert.Equal(90f, t.eulerAngles.y, 3);
        var q = Quaternion.Euler(0f, 0f, 45f);
        t.RotationTo(q, 0.1f);
        Step(2, 0.1f);
        // The angle between the rotations is compared, because rounding can change the components
        // slightly and q and -q are the same rotation.
        Assert.True(Quaternion.Angle(q, t.rotation) < 0.01f);
    }

    [Fact]
    public void Component_starters_reach_their_property()
    {
        var go = new GameObject("things");
        var cam = go.AddComponent<Camera>();
        var light = go.AddComponent<Light>();
        var material = new Material(Shader.Find("Standard")!);
        cam.FieldOfViewTo(30f, 0.1f);
        cam.BackgroundColorTo(Color.red, 0.1f);
        light.IntensityTo(3f, 0.1f);
        material.ColorTo(Color.green, 0.1f);
        material.TextureOffsetTo(new Vector2(0.5f, 0.25f), 0.1f);
        material.FloatTo(2f, 0.1f, "_Glow");

        var canvas = new GameObject("canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var image = new GameObject("img", typeof(RectTransform)).AddComponent<Image>();
        image.transform.SetParent(canvas.transform, false);
        var text = new GameObject("txt", typeof(RectTransform)).AddComponent<Text>();
        // The text is also the start value of the number tween, so it has to be set before
        // NumberTo is called.
        text.text = "10";
        image.AlphaTo(0.5f, 0.1f);
        image.FillAmountTo(0.25f, 0.1f);
        // This one lasts twice as long as the others, so after the first tick it stands halfway
        // between 10 and 20, at 15.
        text.NumberTo(20, 0.2f);
        ((RectTransform)image.transform).AnchoredPositionTo(new Vector2(5f, 6f), 0.1f);

        Step(1, 0.1f);
        Assert.Equal("15", text.text);
        Step(2, 0.1f);

        Assert.Equal(30f, cam.fieldOfView);
        Assert.Equal(Color.red, cam.backgroundColor);
        Assert.Equal(3f, light.intensity);
        Assert.Equal(Color.green, material.color);
        Assert.Equal(new Vector2(0.5f, 0.25f), material.mainTextureOffset);
        // The texture scale was not tweened and must keep its value of one, which shows that the
        // offset starter leaves it alone.
        Assert.Equal(Vector2.one, material.mainTextureScale);
        Assert.Equal(2f, material.GetFloat("_Glow"));
        Assert.Equal(0.5f, image.color.a);
        Assert.Equal(0.25f, image.fillAmount);
        Assert.Equal("20", text.text);
        Assert.Equal(new Vector2(5f, 6f), ((RectTransform)image.transform).anchoredPosition);
    }

    [Fact]
    public void A_starter_on_a_transform_destroyed_mid_way_stops_quietly_under_the_guard()
    {
        // With the guard on, the manager drops tweens whose target object has been destroyed.
        TweenManager.GuardDestroyedTargets = true;
        var go = new GameObject("gone");
        var calls = 0;
        go.transform.LocalScaleTo(Vector3.zero, 1f).SetCompletionHandler(_ => calls++);
        Step(2, 0.1f);
        Object.DestroyImmediate(go);
        // Twenty ticks run far past the one-second duration, so a tween that had survived would
        // have called its handler by now.
        Step(20, 0.1f);
        Assert.Equal(0, calls);
        Assert.Equal(0, TweenManager.Count);
    }
}
