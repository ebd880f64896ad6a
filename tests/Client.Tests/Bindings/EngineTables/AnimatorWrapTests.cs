/*
 * Runs small Lua chunks against an Animator and checks which calls the binding accepts, what they
 * return and how the rest are refused. The constructor adds the component to an object named
 * "figure" and publishes it as the Lua global `an`, which the chunks call. xUnit builds a new
 * instance for each case, so the component and Lua state are not carried from one case to the
 * next, and Dispose releases the state afterwards.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The animator component reached from Lua through its generated table.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AnimatorWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly Animator _animator;

    public AnimatorWrapTests()
    {
        _animator = new GameObject("figure").AddComponent<Animator>();
        _lua["an"] = _animator;
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The counts in the test name include the object passed by the colon: `an`, 'Speed' and 1 make
    /// three, and the two further numbers make five.
    /// </summary>
    [Theory]
    [InlineData("an:SetFloat('Speed', 1)")]
    [InlineData("an:SetFloat('Speed', 1, 0.1, 0.02)")]
    [InlineData("an:SetFloat(UnityEngine.Animator.StringToHash('Speed'), 1)")]
    [InlineData("an:SetFloat(UnityEngine.Animator.StringToHash('Speed'), 1, 0.1, 0.02)")]
    public void The_float_setter_takes_three_or_five_arguments_by_name_or_hash(string chunk)
    {
        _lua.Run(chunk);
        // No parameter was defined, so the engine's complaint naming 'figure' is the proof that
        // the call got past the argument checks.
        Assert.Contains(_lua.Engine.EngineLog, l => l.Message.Contains("'figure': parameter", StringComparison.Ordinal)
            && l.Message.Contains("does not exist", StringComparison.Ordinal));
        Assert.Equal(0.0, _lua.One("return an:GetFloat('Speed')"));
    }

    [Theory]
    [InlineData("an:SetFloat('Speed', 1, 0.1)", "UnityEngine.Animator.SetFloat")]
    [InlineData("an:SetFloat('Speed')", "UnityEngine.Animator.SetFloat")]
    [InlineData("an:SetBool(true, true)", "UnityEngine.Animator.SetBool")]
    [InlineData("an:GetInteger({})", "UnityEngine.Animator.GetInteger")]
    [InlineData("an:CrossFade('Run')", "UnityEngine.Animator.CrossFade")]
    [InlineData("an:Play('Run', 0, 0, 1)", "UnityEngine.Animator.Play")]
    public void Other_argument_counts_or_kinds_raise_the_method_error(string chunk, string name) =>
        Assert.Contains("invalid arguments to method: " + name, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void New_takes_no_argument() =>
        Assert.Contains("invalid arguments to ctor method: UnityEngine.Animator.New", _lua.ErrorOf("UnityEngine.Animator.New(1)"), StringComparison.Ordinal);

    [Theory]
    [InlineData("return UnityEngine.Animator.StringToHash('Base Layer.Run') == an.StringToHash('Base Layer.Run')", true)]
    [InlineData("return an:GetBehaviours(1, 0).Length", 0.0)]
    [InlineData("return an.playableGraph ~= nil", true)]
    [InlineData("an.speed = 2 return an.speed", 2.0)]
    [InlineData("an.logWarnings = false return an.logWarnings", false)]
    [InlineData("return an.isHuman", false)]
    [InlineData("return an.layerCount", 0.0)]
    [InlineData("return an.parameters.Length", 0.0)]
    public void Members_read_back_what_the_engine_holds(string chunk, object expected)
    {
        var result = _lua.One(chunk);
        // Doubles are rounded to four places before the comparison, while booleans are compared as
        // they come.
        Assert.Equal(expected, result is double d && expected is double ? Math.Round(d, 4) : result);
    }

    [Fact]
    public void Writing_a_read_only_variable_raises()
    {
        var error = _lua.ErrorOf("an.isHuman = true");
        Assert.Contains("isHuman", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_destroyed_animator_reads_as_a_nil_value()
    {
        global::Engine.Core.Object.DestroyImmediate(_animator);
        // The global `an` is still set here, so the message comes from reading a member of a
        // destroyed object, not from a missing global.
        Assert.Contains("attempt to index speed on a nil value", _lua.ErrorOf("return an.speed"), StringComparison.Ordinal);
    }
}
