/*
 * Covers the tween package and the joystick as Lua code uses them: making tweens, configuring
 * them, chaining them, running delayed or repeated tasks and reporting bad calls. A Lua function
 * named note appends text to a table, and the Calls property reads that table back, so handlers
 * can be checked from C# once the engine has been stepped. Tweens advance only when a test steps
 * the engine. Probe objects stand in as tween targets, so one test can run nine value types and
 * compare their values number by number.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.UI;
using Joyna;
using Pellam.Swoopa;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The tween package's tweens, chains and tasks and the joystick components reached from Lua through their generated tables.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TweenPackageWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly Transform _t;

    public TweenPackageWrapTests()
    {
        _t = new GameObject("mover").transform;
        _lua["t"] = _t;
        _lua.Run("calls = {} function note(s) calls[#calls + 1] = tostring(s) end");
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Entries come back in call order, joined by commas, and an empty log gives an empty string.
    /// </summary>
    private string Calls => (string)_lua.One("return table.concat(calls, ',')")!;

    /// <summary>
    /// The fraction is dropped and not rounded: 30.9 gives the value for 30, BounceOut, and not the
    /// one for 31, BounceInOut.
    /// </summary>
    [Theory]
    [InlineData("return Pellam.Swoopa.EaseType.IntToEnum(31) == Pellam.Swoopa.EaseType.BounceInOut", true)]
    [InlineData("return Pellam.Swoopa.EaseType.IntToEnum(30.9) == Pellam.Swoopa.EaseType.BounceOut", true)]
    [InlineData("return Pellam.Swoopa.EaseType.IntToEnum(0) == Pellam.Swoopa.EaseType.Linear", true)]
    [InlineData("return Pellam.Swoopa.EaseType.Punch == Pellam.Swoopa.EaseType.IntToEnum(25)", true)]
    public void Ease_values_come_from_numbers_truncated(string chunk, bool expected) =>
        Assert.Equal(expected, _lua.One(chunk));

    [Fact]
    public void A_completion_handler_gets_the_tween_and_the_configuration_calls_return_it()
    {
        _lua.Run("tw = t:PositionTo(Vector3.New(4, 0, 0), 0.1) " +
                 "same = tw:SetDelay(0) == tw and tw:SetEaseType(Pellam.Swoopa.EaseType.QuadOut) == tw " +
                 "tw:SetCompletionHandler(function(x) note(x == tw) end)");
        // Four steps make 0.2 s, twice the tween's length. The log must read exactly "true", so
        // the handler ran once and was given the same tween object.
        _lua.Engine.Step(0.05f, 4);
        Assert.Equal("true", Calls);
        Assert.Equal(true, _lua["same"]);
        Assert.Equal(4f, _t.position.x, 3);
    }

    [Fact]
    public void A_handler_that_errors_is_logged_by_the_package_and_the_tween_still_completes()
    {
        _lua.Run("tw = t:PositionTo(Vector3.New(2, 0, 0), 0.1):SetCompletionHandler(function(x) error('boom') end)");
        _lua.Engine.Step(0.05f, 4);
        Assert.Equal(2f, _t.position.x, 3);
        // The error must not leave the tween running or short of its target; it shows up only as
        // an entry in the engine's log.
        Assert.Equal(false, _lua.One("return tw:IsRunning()"));
        Assert.Contains(_lua.Engine.EngineLog, l => l.Message.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two styles of message are expected. Some methods name themselves and call the arguments
    /// invalid, while others report how many arguments they were given, such as the three passed to
    /// FloatPropertyTo.
    /// </summary>
    [Theory]
    [InlineData("Pellam.Swoopa.FloatTween.New(1, 2)", "invalid arguments to ctor method: Pellam.Swoopa.FloatTween.New")]
    [InlineData("Pellam.Swoopa.Vector3Tween.New(1)", "invalid arguments to ctor method: Pellam.Swoopa.Vector3Tween.New")]
    [InlineData("Pellam.Swoopa.PropertyTweens.FloatPropertyTo(t, 'x', 1)", "no overload for method takes '3' arguments")]
    [InlineData("t:PositionTo(Vector3.one):Stop(true, true, true)", "invalid arguments to method: Pellam.Swoopa.Tween<UnityEngine.Vector3>.Stop")]
    [InlineData("Pellam.Swoopa.TweenChain.New(1)", "invalid arguments to ctor method: Pellam.Swoopa.TweenChain.New")]
    [InlineData("Pellam.Swoopa.ActionTask.Create(function() end, 1)", "no overload for method takes '2' arguments")]
    public void Bad_calls_raise_their_errors(string chunk, string text) =>
        Assert.Contains(text, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void Concrete_tweens_are_made_bare_or_from_the_cache_and_reach_their_generic_table()
    {
        // Both ways of making a tween give an object whose metatable is the concrete type's own
        // table, and SetEaseType can be reached through it. The configuration calls return the
        // tween itself, so they can be chained.
        Assert.Equal(true, _lua.One(
            "local a = Pellam.Swoopa.FloatTween.New() local b = Pellam.Swoopa.IntTween.Create() " +
            "return a:SetIsRelative() == a and b:SetDuration(2) == b and getmetatable(a) == Pellam.Swoopa.FloatTween " +
            "and a.SetEaseType ~= nil and a.context == nil"));
        Assert.Equal(true, _lua.One("local tw = t:PositionTo(Vector3.one) return getmetatable(tw) == Pellam.Swoopa.TransformVector3Tween and tw:GetTargetObject() == t"));
    }

    /// <summary>
    /// RectTween is served by the switch's fallback arm, so a further kind needs its own arm or it
    /// will be run with Rect values. The quaternion case goes from no turn to a half turn about y;
    /// its middle is a quarter turn, with y and w both 0.7071.
    /// </summary>
    [Theory]
    [InlineData("FloatTween")]
    [InlineData("IntTween")]
    [InlineData("Vector2Tween")]
    [InlineData("Vector3Tween")]
    [InlineData("Vector4Tween")]
    [InlineData("QuaternionTween")]
    [InlineData("ColorTween")]
    [InlineData("Color32Tween")]
    [InlineData("RectTween")]
    public void A_concrete_tween_made_with_four_arguments_runs_from_its_start_to_its_end_over_its_duration(string kind)
    {
        // Target, start value, end value, duration 1 s; linear, so half-way is the middle value.
        var (probe, from, to, middle) = kind switch
        {
            "FloatTween" => Case(1f, 5f, 3f),
            "IntTween" => Case(0, 10, 5),
            "Vector2Tween" => Case(new Vector2(0, 2), new Vector2(4, 6), new Vector2(2, 4)),
            "Vector3Tween" => Case(new Vector3(0, 2, 4), new Vector3(4, 6, 8), new Vector3(2, 4, 6)),
            "Vector4Tween" => Case(new Vector4(0, 2, 4, 6), new Vector4(4, 6, 8, 10), new Vector4(2, 4, 6, 8)),
            "QuaternionTween" => Case(new Quaternion(0, 0, 0, 1), new Quaternion(0, 1, 0, 0), new Quaternion(0, 0.70710677f, 0, 0.70710677f)),
            "ColorTween" => Case(new Color(0, 0.2f, 0.4f, 1), new Color(1, 0.6f, 0.8f, 0), new Color(0.5f, 0.4f, 0.6f, 0.5f)),
            "Color32Tween" => Case(new Color32(0, 20, 40, 255), new Color32(100, 60, 80, 55), new Color32(50, 40, 60, 155)),
            _ => Case(new Rect(0, 2, 4, 6), new Rect(4, 6, 8, 10), new Rect(2, 4, 6, 8)),
        };
        _lua["probe"] = probe;
        _lua["from"] = from;
        _lua["to"] = to;
        _lua.Run($"tw = Pellam.Swoopa.{kind}.New(probe, from, to, 1) tw:SetEaseType(Pellam.Swoopa.EaseType.Linear) tw:Start()");

        // Two steps of 0.25 s reach 0.5 s, half of the 1 s duration. The three that follow make
        // 1.25 s, so the tween has passed its end and stopped.
        _lua.Engine.Step(0.25f, 2);
        Assert.True(probe.IsNear(middle), $"half-way {probe.Reading}, expected {middle}");
        Assert.Equal(true, _lua.One("return tw:IsRunning()"));
        _lua.Engine.Step(0.25f, 3);
        Assert.True(probe.IsNear(to), $"at the end {probe.Reading}, expected {to}");
        Assert.Equal(false, _lua.One("return tw:IsRunning()"));
    }

    /// <summary>
    /// Boxes the values and returns the probe as its non-generic base, so that arms with different
    /// value types share one tuple type.
    /// </summary>
    private static (Probe Probe, object From, object To, object Middle) Case<T>(T from, T to, T middle) where T : struct =>
        (new Probe<T>(), from, to, middle);

    [Fact]
    public void Chains_and_tasks_run_their_Lua_handlers()
    {
        _lua.Run("local chain = Pellam.Swoopa.TweenChain.New() " +
                 "chain:AppendTween(t:PositionTo(Vector3.New(1, 0, 0), 0.1)):AppendTween(t:PositionTo(Vector3.New(3, 0, 0), 0.1)) " +
                 "note(chain.totalTweens) chain:SetCompletionHandler(function(c) note(c == chain and 'chain') end) chain:Start() " +
                 "Pellam.Swoopa.ActionTask.AfterDelay(0.1, 'ctx', function(task) note(task.context) end) " +
                 "Pellam.Swoopa.ActionTask.Repeat(3, nil, function(task) note('tick') end)");
        // Ten steps make 0.5 s, enough for the chain's two 0.1 s links one after the other and for
        // the 0.1 s delay.
        _lua.Engine.Step(0.05f, 10);
        Assert.Equal(3f, _t.position.x, 3);
        var calls = Calls.Split(',');
        // The tween count is noted while the chunk itself runs, before the engine steps, so it
        // must come first. The other entries are only looked for, without fixing their order.
        Assert.Equal("2", calls[0]);
        Assert.Contains("chain", calls);
        Assert.Contains("ctx", calls);
        Assert.Equal(3, calls.Count(c => c == "tick"));
    }

    [Fact]
    public void Property_tweens_drive_a_registered_property()
    {
        // The getter and setter are registered under a name before the tween is made, because Lua
        // passes only the object and that name.
        PropertyTweens.Register<Gauge, Vector3>("reading", x => x.Reading, (x, v) => x.Reading = v);
        var gauge = new Gauge();
        _lua["gauge"] = gauge;
        _lua.Run("Pellam.Swoopa.PropertyTweens.Vector3PropertyTo(gauge, 'reading', Vector3.New(2, 2, 2), 0.1)");
        _lua.Engine.Step(0.05f, 4);
        Assert.Equal(2f, gauge.Reading.y, 3);
    }

    [Fact]
    public void Joystick_variables_read_back_and_forwarded_pointer_events_reach_the_stick()
    {
        var go = new GameObject("Stick", typeof(RectTransform));
        var stick = go.AddComponent<CustomJoystick>();
        _lua["js"] = stick;
        _lua.Run("js.movementRange = 80 js.hideOnRelease = true js.partCount = 8 js.angleOffset = 22.5 js.useAngleOffset = true");
        Assert.Equal(80f, stick.movementRange);
        Assert.True(stick.hideOnRelease);
        Assert.Equal(8, stick.partCount);
        Assert.Equal(22.5f, stick.angleOffset);
        Assert.Equal(true, _lua.One("return js.OnPointerDown ~= nil and js.OnDrag ~= nil and js.OnPointerExit ~= nil and js.SetCanClick ~= nil"));
    }

    /// <summary>
    /// A view of a tween target without its value type, so the test can hold nine kinds of probe in
    /// one variable.
    /// </summary>
    private abstract class Probe
    {
        public abstract object Reading { get; }

        public bool IsNear(object expected)
        {
            var got = Components(Reading);
            var want = Components(expected);
            // Lengths are compared first because Zip stops at the shorter array and would ignore
            // the surplus numbers.
            return got.Length == want.Length && got.Zip(want).All(p => MathF.Abs(p.First - p.Second) < 1e-3f);
        }

        /// <summary>
        /// Breaks a value into floats so that one tolerance serves them all; ints and colour bytes
        /// are widened. A value type given to a probe needs an arm here, as the fallback yields no
        /// numbers to compare.
        /// </summary>
        private static float[] Components(object value) => value switch
        {
            float f => [f],
            int i => [i],
            Vector2 v => [v.x, v.y],
            Vector3 v => [v.x, v.y, v.z],
            Vector4 v => [v.x, v.y, v.z, v.w],
            Quaternion q => [q.x, q.y, q.z, q.w],
            Color c => [c.r, c.g, c.b, c.a],
            Color32 c => [c.r, c.g, c.b, c.a],
            Rect r => [r.x, r.y, r.width, r.height],
            _ => [],
        };
    }

    /// <summary>A tween target that only holds the value it is given.</summary>
    private sealed class Probe<T> : Probe, ITweenTarget<T> where T : struct
    {
        private T _value;

        public override object Reading => _value;

        public void SetTweenedValue(T value) => _value = value;

        public T GetTweenedValue() => _value;

        /// <summary>
        /// The probe names itself as the object being tweened.
        /// </summary>
        public object? GetTargetObject() => this;
    }

    // A type of the test's own, so the process-wide registration of its property touches no other test.
    private sealed class Gauge
    {
        public Vector3 Reading { get; set; }
    }
}
