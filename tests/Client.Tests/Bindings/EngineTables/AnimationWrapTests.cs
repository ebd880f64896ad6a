/*
 * Exercises the legacy Animation component from Lua: lookup of states by name, overloaded calls,
 * playback, enumeration and use after destruction. Two clips, walk and run, are added to a new
 * component for each case, which Lua reaches as anim. Chunks act on the component, and the
 * assertions read the result either from Lua or directly from the C# object, so a change made on
 * one side is seen on the other.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The legacy animation component reached from Lua through its generated table.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AnimationWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly Animation _animation;
    /// <summary>
    /// Clip is static because field initialisers cannot call instance methods; both clips are ready
    /// before the constructor body adds them.
    /// </summary>
    private readonly AnimationClip _walk = Clip("walk");
    private readonly AnimationClip _run = Clip("run");

    public AnimationWrapTests()
    {
        _animation = new GameObject("figure").AddComponent<Animation>();
        // The order of adding matters: the enumerator test expects walk before run.
        _animation.AddClip(_walk, "walk");
        _animation.AddClip(_run, "run");
        _lua["anim"] = _animation;
        _lua["walk"] = _walk;
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Makes a one-second clip with a single curve and marks it legacy, the kind the Animation
    /// component plays.
    /// </summary>
    private static AnimationClip Clip(string name)
    {
        var clip = new AnimationClip { name = name, legacy = true };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        return clip;
    }

    [Theory]
    [InlineData("walk")]
    [InlineData("run")]
    public void Indexing_this_by_name_gives_the_same_state_as_the_getter(string name)
    {
        _lua["name"] = name;
        // Asks twice in one chunk, through the this syntax and through get_Item. Both results must
        // be the very object C# gets from its indexer, so Lua is not handed a new wrapper for each
        // lookup.
        var both = _lua.Eval("return anim.this[name], anim:get_Item(name)");
        Assert.Same(_animation[name], both[0]);
        Assert.Same(both[0], both[1]);
    }

    /// <summary>
    /// A name without a state gives nil on both routes and raises nothing, so scripts can test for
    /// a state this way.
    /// </summary>
    [Fact]
    public void Indexing_an_unknown_name_gives_nil() =>
        Assert.Equal(true, _lua.One("return anim.this['swim'] == nil and anim:get_Item('swim') == nil"));

    /// <summary>
    /// The argument type picks the overload: a clip object in one row, a name in the other. Besides
    /// the count, the test looks up the clip that should be left, so removing the wrong one would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("anim:RemoveClip(walk)", "run")]
    [InlineData("anim:RemoveClip('run')", "walk")]
    public void A_clip_is_removed_by_object_or_by_name(string chunk, string left)
    {
        _lua.Run(chunk);
        Assert.Equal(1.0, _lua.One("return anim:GetClipCount()"));
        Assert.NotNull(_animation[left]);
    }

    /// <summary>
    /// The number 1 is neither a clip nor a name, so RemoveClip finds no form. CrossFadeQueued
    /// without arguments reports "invalid arguments" too, not a count message. The last row writes
    /// a property that has no setter and expects its name in the error.
    /// </summary>
    [Theory]
    [InlineData("anim:RemoveClip(1)", "invalid arguments to method: UnityEngine.Animation.RemoveClip")]
    [InlineData("anim:Play('walk', 0, 1)", "invalid arguments to method: UnityEngine.Animation.Play")]
    [InlineData("anim:CrossFadeQueued()", "invalid arguments to method: UnityEngine.Animation.CrossFadeQueued")]
    [InlineData("UnityEngine.Animation.New(1)", "invalid arguments to ctor method: UnityEngine.Animation.New")]
    [InlineData("anim.isPlaying = true", "isPlaying")]
    public void Bad_calls_raise(string chunk, string text) =>
        Assert.Contains(text, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void The_enumerator_walks_every_state()
    {
        // The enumerator crosses into Lua and back as the C# object, so it can be stepped here
        // with MoveNext.
        var states = Assert.IsAssignableFrom<IEnumerator<AnimationState>>(_lua.One("return anim:GetEnumerator()"));
        var names = new List<string>();
        while (states.MoveNext()) names.Add(states.Current.name);
        Assert.Equal(["walk", "run"], names);
    }

    /// <summary>
    /// Chained "and" conditions give one boolean, true when each part holds. Playing an unknown
    /// name returns false instead of raising, and Stop ends isPlaying at once.
    /// </summary>
    [Theory]
    [InlineData("return anim:Play('walk') and anim:IsPlaying('walk') and anim.isPlaying", true)]
    [InlineData("return anim:Play('swim')", false)]
    [InlineData("anim:CrossFade('run') return anim:IsPlaying('run')", true)]
    [InlineData("return anim:PlayQueued('run') ~= nil", true)]
    [InlineData("anim:Play('walk') anim:Stop() return anim.isPlaying", false)]
    [InlineData("return anim:GetClip('walk') == walk", true)]
    public void Playback_reaches_the_engine(string chunk, bool expected) =>
        Assert.Equal(expected, _lua.One(chunk));

    [Fact]
    public void A_destroyed_animation_reads_as_a_nil_value()
    {
        // The component is destroyed while Lua still holds anim; reading a variable then fails
        // with the text Lua users know from indexing nil, naming the variable asked for.
        global::Engine.Core.Object.DestroyImmediate(_animation);
        Assert.Contains("attempt to index isPlaying on a nil value", _lua.ErrorOf("return anim.isPlaying"), StringComparison.Ordinal);
    }
}
