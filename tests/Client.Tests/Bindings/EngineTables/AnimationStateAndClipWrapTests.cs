/*
 * Drives animation states and clips from Lua and compares what comes back with engine values. The
 * constructor builds one clip, adds it to an Animation component and publishes the component, the
 * clip and its state as the globals anim, clip and st. Each case gets a fresh set, so chunks may
 * rename, clear or remove freely. Expected numbers follow from the single curve set up there.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>Animation states and clips reached from Lua through their generated tables.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AnimationStateAndClipWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly Animation _animation;
    private readonly AnimationClip _walk;

    public AnimationStateAndClipWrapTests()
    {
        _walk = new AnimationClip { name = "walk", legacy = true };
        // The curve runs from 0 at time 0 to 4 at time 2. That gives the length of 2 seconds, a
        // normalised time of 0.5 at time 1, and a position of 2 halfway through.
        _walk.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 2f, 4f));
        _animation = new GameObject("figure").AddComponent<Animation>();
        _animation.AddClip(_walk, "walk");
        _lua["anim"] = _animation;
        _lua["clip"] = _walk;
        // The state exists once the clip has been added under this name, so this line must follow
        // AddClip.
        _lua["st"] = _animation["walk"];
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Most chunks write a value and read it back from the engine. Renaming the state is checked by
    /// looking it up under its new name; "and 1 or 0" turns that comparison into a number so that
    /// it fits the shared double parameter.
    /// </summary>
    [Theory]
    [InlineData("st.speed = 2 return st.speed", 2.0)]
    [InlineData("st.weight = 0.5 return st.weight", 0.5)]
    [InlineData("st.time = 1 return st.normalizedTime", 0.5)]
    [InlineData("st.layer = 3 return st.layer", 3.0)]
    [InlineData("return st.length", 2.0)]
    [InlineData("st.name = 'stroll' return anim:get_Item('stroll') == st and 1 or 0", 1.0)]
    [InlineData("return clip.length", 2.0)]
    [InlineData("clip.frameRate = 30 return clip.frameRate", 30.0)]
    public void State_and_clip_values_reach_the_engine(string chunk, double expected) =>
        Assert.Equal(expected, Convert.ToDouble(_lua.One(chunk)), 4);

    /// <summary>
    /// The clip has a curve, so it is not empty until ClearCurves runs; the last case is false
    /// because both of its flags are.
    /// </summary>
    [Theory]
    [InlineData("return st.clip == clip", true)]
    [InlineData("return clip.empty", false)]
    [InlineData("clip:ClearCurves() return clip.empty", true)]
    [InlineData("return clip.humanMotion or clip.hasRootCurves", false)]
    public void Clip_flags_read_the_engine(string chunk, bool expected) =>
        Assert.Equal(expected, _lua.One(chunk));

    [Fact]
    public void Sampling_a_clip_moves_the_object()
    {
        // A separate object is sampled, without an Animation component: the clip writes straight
        // to its transform. At time 1 the curve is at 2.
        var target = new GameObject("dummy");
        _lua["go"] = target;
        _lua.Run("clip:SampleAnimation(go, 1)");
        Assert.Equal(2f, target.transform.localPosition.x, 3);
    }

    /// <summary>
    /// Covers writes to read-only values, unsuitable constructor arguments and a wrong count. In
    /// the last row the colon passes st itself, which is why the count is '1'.
    /// </summary>
    [Theory]
    [InlineData("st.length = 1", "length")]
    [InlineData("clip.empty = true", "empty")]
    [InlineData("UnityEngine.AnimationState.New(1)", "invalid arguments to ctor method: UnityEngine.AnimationState.New")]
    [InlineData("UnityEngine.AnimationClip.New('x')", "invalid arguments to ctor method: UnityEngine.AnimationClip.New")]
    [InlineData("st:RemoveMixingTransform()", "no overload for method takes '1' arguments")]
    public void Bad_calls_raise(string chunk, string text) =>
        Assert.Contains(text, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void A_new_clip_is_empty_and_a_removed_state_raises_on_use()
    {
        Assert.Equal(true, _lua.One("return UnityEngine.AnimationClip.New().empty"));
        // Lua still holds st after its clip is removed, so reading speed must raise an error
        // instead of returning an old value.
        _animation.RemoveClip("walk");
        Assert.Contains("Object reference not set", _lua.ErrorOf("return st.speed"), StringComparison.Ordinal);
    }
}
