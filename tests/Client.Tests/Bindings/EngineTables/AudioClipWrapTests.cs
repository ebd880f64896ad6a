/*
 * Makes audio clips from Lua through Create, then inspects them both as C# objects and through Lua
 * expressions. A chunk leaves its clip in the global `clip`, from where the test or a later chunk
 * picks it up. Refused calls are checked by a fragment of the error text, except for a zero
 * length, which raises nothing.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Audio;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The audio clip reached from Lua through its generated table: made by its factory only.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AudioClipWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The sixth and seventh arguments are callbacks. The rows cover nil in either place, plain Lua
    /// functions and a delegate built by PCMReaderCallback.
    /// </summary>
    [Theory]
    [InlineData("clip = UnityEngine.AudioClip.Create('beep', 100, 1, 8000, false)")]
    [InlineData("clip = UnityEngine.AudioClip.Create('beep', 100, 1, 8000, false, nil)")]
    [InlineData("clip = UnityEngine.AudioClip.Create('beep', 100, 1, 8000, false, function(data) end)")]
    [InlineData("clip = UnityEngine.AudioClip.Create('beep', 100, 1, 8000, false, nil, nil)")]
    [InlineData("clip = UnityEngine.AudioClip.Create('beep', 100, 1, 8000, true, function(data) end, function(pos) end)")]
    [InlineData("clip = UnityEngine.AudioClip.Create('beep', 100, 1, 8000, false, UnityEngine.AudioClip.PCMReaderCallback(function(data) end))")]
    public void The_factory_takes_five_six_or_seven_arguments(string chunk)
    {
        _lua.Run(chunk);
        var clip = Assert.IsType<AudioClip>(_lua["clip"]);
        Assert.Equal((100, 1, 8000), (clip.samples, clip.channels, clip.frequency));
        // 100 samples at 8000 per second last 0.0125 s, compared within a tolerance because the
        // length is a fraction.
        Assert.Equal(true, _lua.One("return math.abs(clip.length - 0.0125) < 1e-6 and clip.samples == 100 and not clip.ambisonic"));
    }

    [Fact]
    public void The_reader_function_fills_the_clip()
    {
        // The callback gets a native array, so its loop runs from 0 to Length - 1 instead of from
        // Lua's usual 1.
        _lua.Run("clip = UnityEngine.AudioClip.Create('ramp', 4, 1, 8000, false, function(data) for i = 0, data.Length - 1 do data[i] = 0.5 end end)");
        // Four slots match 4 samples on 1 channel, and they start at 0, so 0.5 can only come from
        // the callback.
        var data = new float[4];
        _lua["buf"] = data;
        Assert.Equal(true, _lua.One("return clip:GetData(buf, 0)"));
        Assert.All(data, v => Assert.Equal(0.5f, v));
    }

    [Theory]
    [InlineData("UnityEngine.AudioClip.Create('x', 100, 1, 8000)", "invalid arguments to method: UnityEngine.AudioClip.Create")]
    [InlineData("UnityEngine.AudioClip.Create('x', 100, 1, 8000, false, 5)", "bad argument #6 to 'Create'")]
    [InlineData("UnityEngine.AudioClip.Create('x', 100, 1, 8000, false, nil, nil, nil)", "invalid arguments to method: UnityEngine.AudioClip.Create")]
    [InlineData("UnityEngine.AudioClip.New()", "attempt to call")]
    [InlineData("local c = UnityEngine.AudioClip.Create('x', 1, 1, 8000, false) c.samples = 2", "samples")]
    public void Bad_calls_raise(string chunk, string text) =>
        Assert.Contains(text, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void A_zero_length_gives_nil_and_the_engine_refusal()
    {
        // The refusal does not reach Lua as an error: the script sees nil, and the reason is in
        // the engine log.
        Assert.Null(_lua.One("return UnityEngine.AudioClip.Create('x', 0, 1, 8000, false)"));
        Assert.NotEmpty(_lua.Engine.EngineLog);
    }
}
