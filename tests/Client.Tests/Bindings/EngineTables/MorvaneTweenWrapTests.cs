/*
 * Drives the Morvane tween tables from short Lua chunks and checks the outcome on both sides, as
 * values handed back to Lua and as state on the C# components. The constructor makes one game
 * object and publishes it with two vectors as the Lua globals go, a and b, which most chunks use.
 * Globals set by one Run call, such as tw, stay there for later calls on the same _lua, so the
 * order of calls within a test matters. ErrorOf supplies the error text for calls that must fail,
 * and Engine.Step moves time on where a tween has to finish.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.UI;
using Morvane;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The game's own tween components reached from Lua through their generated Morvane tables.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MorvaneTweenWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly GameObject _go;

    public MorvaneTweenWrapTests()
    {
        // The RectTransform is requested at creation because tests cast _go.transform to it to
        // read anchoredPosition and sizeDelta; with a plain Transform those casts would throw.
        _go = new GameObject("Panel", typeof(RectTransform));
        _lua["go"] = _go;
        _lua["a"] = new Vector3(0f, 0f, 0f);
        _lua["b"] = new Vector3(10f, 20f, 0f);
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Rows leave out different tails of the argument list: a missing duration reads back as 1 and
    /// a missing delay as 0. Begin(go, a, b, 0.5) therefore gives 0.5 and 0, while the uTweenFloat
    /// row passes both values itself.
    /// </summary>
    [Theory]
    [InlineData("tw = Morvane.uTweenPosition.Begin(go, a, b)", 1.0, 0.0)]
    [InlineData("tw = Morvane.uTweenPosition.Begin(go, a, b, 0.5)", 0.5, 0.0)]
    [InlineData("tw = Morvane.uTweenPosition.Begin(go, a, b, 1, 2)", 1.0, 2.0)]
    [InlineData("tw = Morvane.uTweenScale.Begin(go, a, b, 0.25)", 0.25, 0.0)]
    [InlineData("tw = Morvane.uTweenAlpha.Begin(go, 0, 1)", 1.0, 0.0)]
    [InlineData("tw = Morvane.uTweenShake.Begin(go, b)", 1.0, 0.0)]
    [InlineData("tw = Morvane.uTweenShake.Begin(go, b, 0.5, 1)", 0.5, 1.0)]
    [InlineData("tw = Morvane.uTweenBezier.Begin(go, false)", 1.0, 0.0)]
    [InlineData("tw = Morvane.uTweenGameObjectTranslate.Begin(go, go, go)", 1.0, 0.0)]
    [InlineData("tw = Morvane.uTweenFloat.Begin(go, 0, 1, 3, 0.5)", 3.0, 0.5)]
    public void Begin_fills_in_one_second_and_no_delay(string chunk, double duration, double delay)
    {
        _lua.Run(chunk);
        Assert.Equal(duration, Convert.ToDouble(_lua.One("return tw.duration")), 4);
        Assert.Equal(delay, Convert.ToDouble(_lua.One("return tw.delay")), 4);
    }

    /// <summary>
    /// The rows cover wrong argument counts, a game object where uTweenImage wants another type,
    /// plain numbers assigned to enum variables, and an assignment to target. The expected text is
    /// a fragment of the message, since its wording differs by table: four arguments to
    /// uTweenFloat.Begin report the count, whereas a short uTweenPosition.Begin reports invalid
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("Morvane.uTweenPosition.Begin(go, a)", "invalid arguments to method: Morvane.uTweenPosition.Begin")]
    [InlineData("Morvane.uTweenPosition.Begin(go, a, b, 1, 0, 0)", "invalid arguments to method: Morvane.uTweenPosition.Begin")]
    [InlineData("Morvane.uTweenShake.Begin(go)", "invalid arguments to method: Morvane.uTweenShake.Begin")]
    [InlineData("Morvane.uTweenFloat.Begin(go, 0, 1, 1)", "no overload for method takes '4' arguments")]
    [InlineData("Morvane.uTweenImage.Begin(go, 0, 1, 1, 0)", "bad argument #1 to 'Begin'")]
    [InlineData("Morvane.uTweenScale.Begin(go, a, b):Play()", "invalid arguments to method: Morvane.uTweener.Play")]
    [InlineData("Morvane.uTweenScale.Begin(go, a, b):Play(true, true, true)", "invalid arguments to method: Morvane.uTweener.Play")]
    [InlineData("Morvane.uTweenBezier.Begin(go, false):SetPath(a, b)", "invalid arguments to method: Morvane.uTweenBezier.SetPath")]
    [InlineData("Morvane.uTweenBezier.Begin(go, false):GetBezierPoint(0.5, a)", "invalid arguments to method: Morvane.uTweenBezier.GetBezierPoint")]
    [InlineData("Morvane.uTweenScale.Begin(go, a, b).style = 1", "bad argument")]
    [InlineData("Morvane.uTweenShake.Begin(go, b).shakeType = 2", "bad argument")]
    [InlineData("Morvane.uTweenShake.Begin(go, b).space = 0", "bad argument")]
    [InlineData("Morvane.uTweenShake.Begin(go, b).target = go.transform", "target")]
    public void Bad_calls_raise_their_errors(string chunk, string text) =>
        Assert.Contains(text, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void A_zero_duration_begin_lands_on_the_end_and_disables_the_tween()
    {
        // No engine step follows, so Begin itself must apply the end value. The target b is (10,
        // 20, 0), which shows up as the anchored position (10, 20).
        _lua.Run("tw = Morvane.uTweenPosition.Begin(go, a, b, 0)");
        Assert.Equal(new Vector2(10f, 20f), ((RectTransform)_go.transform).anchoredPosition);
        Assert.Equal(false, _lua.One("return tw.enabled"));
    }

    [Fact]
    public void Play_runs_backwards_with_false_and_resets_first_with_two_trues()
    {
        _lua.Run("tw = Morvane.uTweenScale.Begin(go, a, b)");
        // Direction is carried by the sign of amountPerDelta: negative after Play(false), positive
        // again after a forward Play.
        _lua.Run("tw:Play(false)");
        Assert.True(Convert.ToDouble(_lua.One("return tw.amountPerDelta")) < 0);
        // The factor is moved to 0.5 between the two calls so that a reset can be seen: without it
        // the factor would still read 0.5, not below 0.1.
        _lua.Run("tw:Play(true) tw.tweenFactor = 0.5 tw:Play(true, true)");
        Assert.True(Convert.ToDouble(_lua.One("return tw.tweenFactor")) < 0.1);
        Assert.True(Convert.ToDouble(_lua.One("return tw.amountPerDelta")) > 0);
        // The factor is held to an upper limit of 1, so writing 1.5 reads back as exactly 1.
        _lua.Run("tw.tweenFactor = 1.5");
        Assert.Equal(1.0, Convert.ToDouble(_lua.One("return tw.tweenFactor")));
    }

    [Fact]
    public void Value_functions_run_the_kinds_own_implementation_from_any_table()
    {
        // The scale becomes (3, 3, 3) after Begin, a value found in neither a nor b. It can reach
        // from and to just by reading the object's scale, although the functions are called
        // through other tables than uTweenScale, with tw passed as the instance.
        _lua.Run("tw = Morvane.uTweenScale.Begin(go, a, b) go.transform.localScale = Vector3.New(3, 3, 3) " +
                 "Morvane.uTweener.SetStartToCurrentValue(tw) Morvane.uTween_UnityEngine_Vector3.SetEndToCurrentValue(tw)");
        var tween = _go.GetComponent<uTweenScale>()!;
        Assert.Equal(new Vector3(3f, 3f, 3f), tween.from);
        Assert.Equal(new Vector3(3f, 3f, 3f), tween.to);
        Assert.Equal(3.0, Convert.ToDouble(_lua.One("return tw.value.x")));
    }

    [Fact]
    public void The_translate_kinds_value_is_a_vector_not_a_scene_object()
    {
        _go.transform.position = new Vector3(1f, 2f, 3f);
        // The y of 2 comes from the position set above, and the type check proves that value is a
        // Lua-side vector and not a wrapped engine object.
        Assert.Equal(true, _lua.One("local tw = Morvane.uTweenGameObjectTranslate.Begin(go, go, go) return tw.value.y == 2 and type(tw.value) ~= 'userdata'"));
        Assert.Equal(true, _lua.One("local tw = Morvane.uTweenGameObjectTranslatePosToScreen.Begin(go, go, go) return tw.value.z == 3"));
    }

    [Fact]
    public void Component_kinds_start_from_their_component_and_take_write_only_values()
    {
        var bar = new GameObject("Bar", typeof(RectTransform)).AddComponent<Scrollbar>();
        var slider = new GameObject("Slider", typeof(RectTransform)).AddComponent<Slider>();
        var image = new GameObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        var text = new GameObject("Label", typeof(RectTransform)).AddComponent<Text>();
        _lua["bar"] = bar;
        _lua["sld"] = slider;
        _lua["img"] = image;
        _lua["txt"] = text;
        // The scrollbar and slider tweens last one second, so the script's own writes are what the
        // asserts see. The image, text and rect tweens have zero duration and land on their end
        // values inside Begin: fill 1, text 7, size (40, 30). The identity checks are gathered in
        // the global same, which is read after the run.
        _lua.Run("local s = Morvane.uTweenScrollbar.Begin(bar, 0, 1, 1, 0) s.ScrollbarValue = 0.25 " +
                 "local e = Morvane.uTweenSliderExt.Begin(sld, 0, 1, 1, 0) e.sliderValue = 0.75 " +
                 "local i = Morvane.uTweenImage.Begin(img, 0, 1, 0, 0) " +
                 "local x = Morvane.uTweenText.Begin(txt, 0, 7, 0, 0) " +
                 "same = s.cacheScrollbar == bar and e.cacheSlider == sld and i.cacheImage == img and x.cacheText == txt " +
                 "local r = Morvane.uTweenRect.Begin(go.transform, Vector2.zero, Vector2.New(40, 30), 0, 0) same = same and r.cacheRectTransform == go.transform");
        // A write to ScrollbarValue arrives in the scrollbar's size, not in its value.
        Assert.Equal(0.25f, bar.size, 4);
        Assert.Equal(0.75f, slider.value, 4);
        Assert.Equal(1f, image.fillAmount, 4);
        Assert.Equal("7", text.text);
        Assert.Equal(true, _lua["same"]);
        Assert.Equal(new Vector2(40f, 30f), ((RectTransform)_go.transform).sizeDelta);
        // Reading the write-only variable must fail with an error that names it; the addition is
        // never reached.
        Assert.Contains("ScrollbarValue", _lua.ErrorOf("local s = Morvane.uTweenScrollbar.Begin(bar, 0, 1, 1, 0) return s.ScrollbarValue + 1"), StringComparison.Ordinal);
    }

    [Fact]
    public void Bezier_and_path_kinds_give_their_points()
    {
        _lua["c"] = new Vector3(10f, 0f, 0f);
        var points = _lua.Eval(
            "local bz = Morvane.uTweenBezier.Begin(go, false) bz:SetPath(a, b, c) " +
            "local p = Morvane.uTweenBezier.GetBezierPoint(0.5, a, b, c) local q = bz:GetBezierPoint(0.5) " +
            "local r = bz:GetBezierPoint(1, a, b, c, Vector3.New(5, 5, 5)) " +
            "return p.x, p.y, q.x, q.y, r.x, bz.cachedRectTransform == go.transform");
        // With points (0, 0), (10, 20) and (10, 0) the weights at 0.5 are 0.25, 0.5 and 0.25, so x
        // is 5 + 2.5 = 7.5 and y is 10. The p values pass the points in and the q values use those
        // stored by SetPath. At 1 the curve ends on its last point, hence 5.
        Assert.Equal([7.5, 10.0, 7.5, 10.0, 5.0], points.Take(5).Select(Convert.ToDouble));
        Assert.Equal(true, points[5]);
        // The Lua table assigned to path comes back as an array with a Length of 3, and the spline
        // at 1 sits on the last point, whose x is 10.
        var spline = _lua.Eval(
            "local pt = go:AddComponent(typeof(Morvane.uTweenPath)) " +
            "pt.path = { a, b, c } local last = pt:GetCRSPoint(1) return last.x, pt.path.Length");
        Assert.Equal([10.0, 3.0], spline.Select(Convert.ToDouble));
    }

    [Fact]
    public void Ease_values_and_shake_kinds_come_from_numbers_only_through_their_functions()
    {
        Assert.Equal(true, _lua.One("return Morvane.EaseType.IntToEnum(22) == Morvane.EaseType.linear"));
        Assert.Equal(40, (int)Assert.IsType<EaseType>(_lua.One("return Morvane.EaseType.IntToEnum(40)")));
        // SetShakeType accepts the number that a direct assignment to shakeType refuses, and a
        // write to value is stored in limit.
        _lua.Run("sh = Morvane.uTweenShake.Begin(go, b) sh:SetShakeType(2) sh.value = Vector3.New(1, 2, 3)");
        var shake = _go.GetComponent<uTweenShake>()!;
        Assert.Equal(eShake.Scale, shake.shakeType);
        Assert.Equal(new Vector3(1f, 2f, 3f), shake.limit);
        // A style read from the tween can be assigned back because it is still an enum value,
        // unlike the plain number 1.
        Assert.Equal(true, _lua.One("local tw = Morvane.uTweenScale.Begin(go, a, b) local s = tw.style tw.style = s return tw.style == s"));
    }

    [Fact]
    public void Finish_callbacks_and_the_current_tween_are_reachable_from_Lua()
    {
        // The first callback records whether current is this very tween while it runs; the action
        // must come second, so the order of the entries in calls is part of the test.
        _lua.Run("calls = {} tw = Morvane.uTweenScale.Begin(go, a, b, 0.1) " +
                 "tw:AddOnFinished(function() calls[#calls + 1] = Morvane.uTweener.current == tw end) " +
                 "tw:SetActionOnFinished(function() calls[#calls + 1] = 'action' end) " +
                 "tw.onUpdate = function() updated = true end");
        // 0.05 times 4 is 0.2 seconds, twice the tween's duration, so it has finished by the
        // asserts.
        _lua.Engine.Step(0.05f, 4);
        Assert.Equal("true,action", _lua.One("return tostring(calls[1]) .. ',' .. tostring(calls[2])"));
        Assert.Equal(true, _lua.One("return updated and Morvane.uTweener.current == nil and tw.onUpdate ~= nil"));
        // current is static and outlives the test, so it is set back to nil after the write has
        // been checked.
        _lua.Run("Morvane.uTweener.current = tw");
        Assert.Same(_go.GetComponent<uTweenScale>(), uTweener.current);
        _lua.Run("Morvane.uTweener.current = nil");
        Assert.Null(uTweener.current);
    }
}
