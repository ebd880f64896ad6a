/*
 * Exercises an AudioSource from Lua: parameter getters with out values, tween starters, plain
 * settings and sample output. The constructor publishes the component as the Lua global `src` and
 * keeps it in `_source`, so a test can change it from a script and check it from C#, or the other
 * way round. Tweens advance only when a test steps the engine.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Audio;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The audio source component reached from Lua through its generated table.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AudioSourceWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly AudioSource _source;

    public AudioSourceWrapTests()
    {
        _source = new GameObject("speaker").AddComponent<AudioSource>();
        _lua["src"] = _source;
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The placeholder fills the position of the C# out parameter, and the value written there
    /// comes back as a second result after the success flag. Here the flag is false and the value
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("return src:GetSpatializerFloat(0, Vantrel.out)")]
    [InlineData("return src:GetAmbisonicDecoderFloat(3, Vantrel.out)")]
    public void Parameter_getters_with_the_out_placeholder_give_the_flag_then_the_value(string chunk)
    {
        var results = _lua.Eval(chunk);
        Assert.Equal(2, results.Length);
        Assert.Equal(false, results[0]);
        Assert.Equal(0.0, results[1]);
    }

    /// <summary>
    /// The object passed by the colon counts too, so `src:GetSpatializerFloat(0)` is reported as
    /// taking '2' arguments.
    /// </summary>
    [Theory]
    [InlineData("src:GetSpatializerFloat(0)", "no overload for method takes '2' arguments")]
    [InlineData("src:GetAmbisonicDecoderFloat(0)", "no overload for method takes '2' arguments")]
    [InlineData("src:VolumeTo()", "invalid arguments to method: UnityEngine.AudioSource.VolumeTo")]
    [InlineData("src:PitchTo(1, 2, 3)", "invalid arguments to method: UnityEngine.AudioSource.PitchTo")]
    [InlineData("src:PanStereoTo(1, 2, 3)", "invalid arguments to method: UnityEngine.AudioSource.PanStereoTo")]
    [InlineData("UnityEngine.AudioSource.New(1)", "invalid arguments to ctor method: UnityEngine.AudioSource.New")]
    public void Wrong_argument_counts_raise_their_errors(string chunk, string text) =>
        Assert.Contains(text, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Theory]
    [InlineData("tw = src:VolumeTo(0)", "/0.3 s")]
    [InlineData("tw = src:PitchTo(2, 1.5)", "/1.5 s")]
    [InlineData("tw = src:PanStereoTo(-1)", "/0.3 s")]
    public void Tween_starters_run_for_three_tenths_of_a_second_unless_told(string chunk, string duration)
    {
        _lua.Run(chunk);
        // The duration is read from the tween's text: VolumeTo(0) gives none and shows 0.3 s,
        // while PitchTo(2, 1.5) shows its own 1.5 s.
        Assert.Contains(duration, _lua["tw"]!.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_volume_tween_reaches_its_end_value()
    {
        _lua.Run("src:VolumeTo(0.25)");
        // Eight steps of 0.05 s make 0.4 s, enough to pass the default duration of 0.3 s.
        _lua.Engine.Step(0.05f, 8);
        Assert.Equal(0.25f, _source.volume, 3);
    }

    [Theory]
    [InlineData("src.priority = 7 return src.priority", 7.0)]
    [InlineData("src.dopplerLevel = 0.5 return src.dopplerLevel", 0.5)]
    [InlineData("src.bypassReverbZones = true return src.bypassReverbZones", true)]
    [InlineData("src.spatialize = true return src.spatialize", true)]
    [InlineData("return src.isVirtual", false)]
    [InlineData("return src:SetSpatializerFloat(0, 1)", false)]
    public void Settings_read_back_what_was_written(string chunk, object expected) =>
        Assert.Equal(expected, _lua.One(chunk));

    [Fact]
    public void Output_data_fills_the_callers_array_with_silence()
    {
        // The values start non-zero so that a call which wrote nothing would fail the check for
        // silence.
        var buffer = new[] { 1f, 2f, 3f };
        _lua["buf"] = buffer;
        _lua.Run("src:GetOutputData(buf, 0)");
        Assert.All(buffer, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_destroyed_source_reads_as_a_nil_value()
    {
        global::Engine.Core.Object.DestroyImmediate(_source);
        // The Lua global still refers to the destroyed source, and the error names the member that
        // was being read.
        Assert.Contains("attempt to index volume on a nil value", _lua.ErrorOf("return src.volume"), StringComparison.Ordinal);
    }
}
