/*
 * Checks how engine enumerations look to Lua scripts. The rows carry a member name or a whole
 * chunk, the fixture's One runs it and hands back the single result, and the assertion looks at
 * both the .NET type and the number. The tests cover reading members by name, building values with
 * IntToEnum, comparing values inside Lua, and which .NET enumeration stands behind a given Lua
 * table.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The engine enumerations from Lua: their numbers, their aliases and IntToEnum.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EnumerationWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Two names with one number, such as LeftCommand and LeftApple at 310, are aliases. IsType
    /// runs before the cast, so a table that pushed a bare Lua number, which arrives as a double,
    /// would fail even with the right value.
    /// </summary>
    [Theory]
    [InlineData("A", 97)]
    [InlineData("F1", 282)]
    [InlineData("Joystick3Button5", 395)]
    [InlineData("Joystick8Button19", 509)]
    [InlineData("LeftCommand", 310)]
    [InlineData("LeftApple", 310)]
    [InlineData("RightCommand", 309)]
    [InlineData("RightApple", 309)]
    [InlineData("Alpha0", 48)]
    [InlineData("Mouse6", 329)]
    public void Key_codes_push_their_numbers_and_aliases_share_one(string name, int number) =>
        Assert.Equal(number, (int)Assert.IsType<KeyCode>(_lua.One("return UnityEngine.KeyCode." + name)));

    [Theory]
    [InlineData("OSXEditor", 0)]
    [InlineData("OSXPlayer", 1)]
    [InlineData("WindowsPlayer", 2)]
    [InlineData("WindowsEditor", 7)]
    [InlineData("IPhonePlayer", 8)]
    [InlineData("Android", 11)]
    [InlineData("LinuxPlayer", 13)]
    [InlineData("LinuxEditor", 16)]
    [InlineData("WebGLPlayer", 17)]
    [InlineData("WSAPlayerX86", 18)]
    [InlineData("WSAPlayerX64", 19)]
    [InlineData("WSAPlayerARM", 20)]
    [InlineData("PS4", 25)]
    [InlineData("XboxOne", 27)]
    [InlineData("tvOS", 31)]
    [InlineData("Switch", 32)]
    [InlineData("Lumin", 33)]
    public void Runtime_platforms_push_their_numbers(string name, int number)
    {
        Assert.Equal(number, (int)Assert.IsType<RuntimePlatform>(_lua.One("return UnityEngine.RuntimePlatform." + name)));
        // The same number goes back through IntToEnum and is compared inside Lua, so the value
        // built from a number has to equal the one read by name.
        Assert.Equal(true, _lua.One($"return UnityEngine.RuntimePlatform.IntToEnum({number}) == UnityEngine.RuntimePlatform.{name}"));
    }

    /// <summary>
    /// Fractions are cut toward zero: 97.9 gives 97, and -3.7 gives -3 where rounding down would
    /// give -4. A string that is no number and a missing argument both give 0 instead of raising an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("return UnityEngine.KeyCode.IntToEnum(128)", 128)]
    [InlineData("return UnityEngine.KeyCode.IntToEnum(97.9)", 97)]
    [InlineData("return UnityEngine.KeyCode.IntToEnum(-3.7)", -3)]
    [InlineData("return UnityEngine.KeyCode.IntToEnum('not a number')", 0)]
    [InlineData("return UnityEngine.KeyCode.IntToEnum()", 0)]
    public void IntToEnum_truncates_any_number_into_a_value_and_reads_a_non_number_as_zero(string chunk, int number) =>
        Assert.Equal(number, (int)Assert.IsType<KeyCode>(_lua.One(chunk)));

    /// <summary>
    /// Comparison happens in Lua, on the pushed values. KeyCode.A has the number 97 yet is not
    /// equal to a plain 97, so a script holding a number has to go through IntToEnum before
    /// comparing.
    /// </summary>
    [Theory]
    [InlineData("return UnityEngine.CameraClearFlags.Color == UnityEngine.CameraClearFlags.SolidColor", true)]
    [InlineData("return UnityEngine.WrapMode.Once == UnityEngine.WrapMode.Clamp", true)]
    [InlineData("return UnityEngine.LightType.Area == UnityEngine.LightType.Rectangle", true)]
    [InlineData("return UnityEngine.LightType.Area == UnityEngine.LightType.Disc", false)]
    [InlineData("return UnityEngine.Application.platform == UnityEngine.RuntimePlatform.LinuxPlayer", true)]
    [InlineData("return UnityEngine.KeyCode.A == 97", false)]
    public void Aliases_compare_equal_and_a_plain_number_is_no_value(string chunk, bool expected) =>
        Assert.Equal(expected, _lua.One(chunk));

    /// <summary>
    /// The Lua name and the .NET name may differ: BlendWeights answers SkinWeights values. The
    /// global prefix starts the lookup at the root namespace, so no nearer namespace called Engine
    /// can be picked up instead.
    /// </summary>
    public static TheoryData<string, Enum> Values => new()
    {
        { "UnityEngine.CameraClearFlags.Color", CameraClearFlags.SolidColor },
        { "UnityEngine.BlendWeights.FourBones", SkinWeights.FourBones },
        { "UnityEngine.RuntimePlatform.tvOS", RuntimePlatform.tvOS },
        { "UnityEngine.AdditionalCanvasShaderChannels.Tangent", global::Engine.UI.AdditionalCanvasShaderChannels.Tangent },
        { "UnityEngine.TextAnchor.LowerRight", global::Engine.UI.TextAnchor.LowerRight },
        { "UnityEngine.FontStyle.BoldAndItalic", global::Engine.UI.FontStyle.BoldAndItalic },
        { "UnityEngine.QueueMode.PlayNow", global::Engine.Animation.QueueMode.PlayNow },
        { "UnityEngine.PlayMode.StopAll", global::Engine.Animation.PlayMode.StopAll },
        { "UnityEngine.AnimationBlendMode.Additive", global::Engine.Animation.AnimationBlendMode.Additive },
        { "UnityEngine.WrapMode.ClampForever", global::Engine.Animation.WrapMode.ClampForever },
        { "UnityEngine.Space.Self", global::Engine.Core.Space.Self },
    };

    /// <summary>
    /// Values of two enumerations are unequal even when their numbers match, so a table wired to
    /// the wrong type fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void Each_table_pushes_values_of_its_own_enumeration(string path, Enum expected) =>
        Assert.Equal(expected, _lua.One("return " + path));
}
