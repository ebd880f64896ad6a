/*
 * Checks how an AnimationCurve field is read from a JSON document and copied with its object. Read
 * puts a curve's JSON into a one-object template, and the tests inspect the CurveHolder that comes
 * out, the captured log or the exception. Two kinds of failure are kept apart: a bad key is logged
 * and the document still loads, while a malformed curve object throws DocumentException.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Core.Documents;

public sealed class CurveHolder : MonoBehaviour
{
    /// <summary>
    /// Starts out non-null, so a null after reading must have come from the document.
    /// </summary>
    public AnimationCurve? Curve { get; set; } = AnimationCurve.Constant(0f, 1f, 9f);

    /// <summary>
    /// The test constructor runs once per test, but Lazy makes the registration happen once per
    /// process.
    /// </summary>
    private static readonly Lazy<bool> s_registered = new(() =>
    {
        ComponentRegistry.Register<CurveHolder>("CurveHolder").Field("curve", c => c.Curve, (c, v) => c.Curve = v);
        return true;
    });

    internal static void Register() => _ = s_registered.Value;
}

public sealed class CurveFieldTests : EngineFixture
{
    private readonly List<(string Message, LogType Type)> _log = [];

    public CurveFieldTests()
    {
        CurveHolder.Register();
        Debug.logMessageReceived += (m, _, t) => _log.Add((m, t));
    }

    /// <summary>
    /// The argument is inserted as raw JSON, so "null" becomes a JSON null and not a string. With
    /// the $$ prefix, single braces are literal and double ones interpolate.
    /// </summary>
    private static GameObject Read(string curve)
        => DocumentReader.ReadTemplate($$"""{ "objects": [ { "name": "Column", "components": [ { "type": "CurveHolder", "fields": { "curve": {{curve}} } } ] } ] }""", "column.json");

    [Fact]
    public void ACurveFieldReadsKeysAsClipsWriteThemAndItsWrapModes()
    {
        var holder = Read("""{ "keys": [[0, 0], [0.5, 2, 0, 0], [1, 0]], "preWrapMode": "Loop", "postWrapMode": "PingPong" }""").GetComponent<CurveHolder>()!;

        var curve = holder.Curve!;
        Assert.Equal(3, curve.length);
        // Keys without tangents slope straight to their neighbours: [0, 0] rises at 4 per unit towards [0.5, 2].
        Assert.Equal((0f, 4f), (curve[0].time, curve[0].outTangent));
        Assert.Equal((0.5f, 2f, 0f, 0f), (curve[1].time, curve[1].value, curve[1].inTangent, curve[1].outTangent));
        Assert.Equal((WrapMode.Loop, WrapMode.PingPong), (curve.preWrapMode, curve.postWrapMode));
        Assert.Equal(2f, curve.Evaluate(0.5f), 5);
        // PingPong runs back after the last key at 1, so 1.25 mirrors to 0.75.
        Assert.Equal(curve.Evaluate(0.75f), curve.Evaluate(1.25f), 5);
        Assert.Empty(_log);
    }

    /// <summary>
    /// One bad key costs the whole curve: in the first case the valid [0, 1] is dropped too. Three
    /// numbers fit neither form, and 1e39 is a valid JSON number but beyond the range of float,
    /// about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{ "keys": [[0, 1], [1]] }""", "has a key that is not [time, value] or [time, value, in, out]")]
    [InlineData("""{ "keys": [[0, 1, 2]] }""", "has a key that is not [time, value] or [time, value, in, out]")]
    [InlineData("""{ "keys": [[0, "1"]] }""", "has a key that is not [time, value] or [time, value, in, out]")]
    [InlineData("""{ "keys": [[0, 1e39]] }""", "has a key that is not finite")]
    public void ABadKeyIsLoggedAndTheCurveKeepsNoKeysWhileTheDocumentLoads(string curve, string problem)
    {
        var holder = Read(curve).GetComponent<CurveHolder>()!;

        Assert.Equal(0, holder.Curve!.length);
        var (message, type) = Assert.Single(_log);
        Assert.Equal(LogType.Error, type);
        // The message names the file and the path down to "keys", not the index of the bad key.
        Assert.Equal($"column.json: $.objects[0].components[0].fields.curve.keys: the curve {problem}; left out", message);
    }

    /// <summary>
    /// These are errors of shape: no object, an unknown key, an unknown wrap mode, or keys that are
    /// no array.
    /// </summary>
    [Theory]
    [InlineData("[[0, 1]]", "fields.curve: expected a curve")]
    [InlineData("""{ "keys": [[0, 1]], "postWrap": "Loop" }""", "fields.curve.postWrap: unknown key")]
    [InlineData("""{ "keys": [[0, 1]], "postWrapMode": "Bounce" }""", "fields.curve.postWrapMode: expected one of")]
    [InlineData("""{ "keys": 3 }""", "fields.curve.keys: expected an array of keys")]
    public void AMalformedCurveObjectIsADocumentError(string curve, string problem)
    {
        var error = Assert.Throws<DocumentException>(() => Read(curve));

        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void NullLeavesNoCurveAndACopyOwnsItsCurve()
    {
        Assert.Null(Read("null").GetComponent<CurveHolder>()!.Curve);

        var template = Read("""{ "keys": [[0, 1], [1, 3]], "postWrapMode": "Loop" }""");
        var copy = Object.Instantiate(template).GetComponent<CurveHolder>()!;
        var original = template.GetComponent<CurveHolder>()!;
        // Added to the original after the copy was made. The copy must stay at two keys, which
        // shows that they share no key storage.
        original.Curve!.AddKey(2f, 10f);

        Assert.NotSame(original.Curve, copy.Curve);
        Assert.Equal(2, copy.Curve!.length);
        Assert.Equal(WrapMode.Loop, copy.Curve.postWrapMode);
    }
}
