/*
 * Tests DocumentReader, which turns JSON text into game objects, from a full template to malformed
 * input. Sample registers one field per supported kind of value, so each test can aim at a single
 * conversion. The reader finds assets through the static AssetResolver, which the constructor and
 * Dispose reset around each test. Further tests cover the two operations that build nothing
 * lasting: AssetPaths, which lists asset names, and WarmUp, which does a trial read.
 */
using Engine.Core;
using Engine.Core.Documents;
using Xunit;

namespace Engine.Tests.Core.Documents;

/// <summary>
/// The order of the names shows in the reader's error text, "expected one of Calm, Angry".
/// </summary>
public enum Mood { Calm, Angry }

/// <summary>
/// The target component. Its property types cover number, string, enum, colour, vector, object
/// reference, array, list and asset, and Level adds a setter that can refuse a value.
/// </summary>
public sealed class Sample : MonoBehaviour
{
    public float Speed { get; set; }
    public string Title { get; set; } = "";
    public Mood Mood { get; set; }
    public Color Tint { get; set; }
    public Vector3 Offset { get; set; }
    public Transform? Target { get; set; }
    public int[] Steps { get; set; } = [];
    public List<string> Names { get; set; } = [];
    public Object? Icon { get; set; }

    private int _level = 1;

    public int Level
    {
        get => _level;
        // Throws outside 1..99. The reader turns this into a DocumentException that carries the
        // field's path and this message, as the case with level 120 expects.
        set => _level = value is >= 1 and <= 99 ? value : throw new ArgumentOutOfRangeException(nameof(value), "level must be 1..99");
    }

    /// <summary>
    /// Maps each document key to a getter and a setter. The keys are lower case and matched as
    /// written here, so a new property is unknown to documents until it gets a line in this chain.
    /// Lazy keeps repeated calls from registering the type twice.
    /// </summary>
    private static readonly Lazy<bool> s_registered = new(() =>
    {
        ComponentRegistry.Register<Sample>("Sample")
            .Field("speed", s => s.Speed, (s, v) => s.Speed = v)
            .Field("title", s => s.Title, (s, v) => s.Title = v)
            .Field("mood", s => s.Mood, (s, v) => s.Mood = v)
            .Field("tint", s => s.Tint, (s, v) => s.Tint = v)
            .Field("offset", s => s.Offset, (s, v) => s.Offset = v)
            .Field("target", s => s.Target, (s, v) => s.Target = v)
            .Field("steps", s => s.Steps, (s, v) => s.Steps = v)
            .Field("names", s => s.Names, (s, v) => s.Names = v)
            .Field("icon", s => s.Icon, (s, v) => s.Icon = v)
            .Field("level", s => s.Level, (s, v) => s.Level = v);
        return true;
    });

    /// <summary>
    /// Reading Value is what triggers the registration; the result itself has no use.
    /// </summary>
    internal static void Register() => _ = s_registered.Value;
}

public sealed class DocumentReaderTests : EngineFixture
{
    private sealed class IconAsset : Object { }

    public DocumentReaderTests()
    {
        Sample.Register();
        // The resolver is static and outlives a test, so each test starts without one and sets its
        // own if it needs assets.
        DocumentReader.AssetResolver = null;
    }

    public override void Dispose()
    {
        // Cleared again so that a resolver holding this test's locals does not reach tests of
        // other classes.
        DocumentReader.AssetResolver = null;
        base.Dispose();
    }

    /// <summary>
    /// Exercises most features in one document. "target" refers to the id "hand" before the child
    /// that declares it appears, so references can't be resolved in a single forward pass. "names"
    /// and "level" are left out and keep their defaults.
    /// </summary>
    private const string Template = """
    {
      // templates may carry comments
      "objects": [ {
        "name": "Hero", "tag": "Player", "layer": 5,
        "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
        "components": [ { "type": "Sample", "enabled": false, "fields": {
          "speed": 2.5, "title": "勇者", "mood": "Angry", "tint": "#FF000080", "offset": [0, 1, 0],
          "target": { "ref": "hand" }, "steps": [3, 1, 2], "icon": { "asset": "icons/hero.png" } } } ],
        "children": [ { "name": "Hand", "id": "hand", "active": false } ]
      } ]
    }
    """;

    [Fact]
    public void ATemplateIsInertUntilInstantiatedAndItsFieldsAndReferencesAreRead()
    {
        var icon = new IconAsset { name = "hero" };
        // Answers for the expected path and for the declared type of the field, so a wrong value
        // in either leaves Icon null and fails the test.
        DocumentReader.AssetResolver = (path, type) => path == "icons/hero.png" && type == typeof(Object) ? icon : null;

        var template = DocumentReader.ReadTemplate(Template, "hero.json");
        // The template exists as an object but is inactive in the hierarchy, and Find does not
        // return it.
        Assert.False(template.activeInHierarchy);
        Assert.Null(GameObject.Find("Hero"));
        var s = template.GetComponent<Sample>()!;
        Assert.False(s.enabled);
        Assert.Equal((2.5f, "勇者", Mood.Angry), (s.Speed, s.Title, s.Mood));
        // The last pair of hex digits is alpha: 0x80 is 128, hence 128 / 255.
        Assert.True(s.Tint == new Color(1, 0, 0, 128 / 255f));
        Assert.Same(template.transform.Find("Hand"), s.Target);
        Assert.Equal([3, 1, 2], s.Steps);
        Assert.Same(icon, s.Icon);
        Assert.Equal((5, "Player"), (template.layer, template.tag));
        Assert.True(template.transform.localRotation == Quaternion.Euler(0, 90, 0));

        var hero = Object.Instantiate(template);
        Assert.True(hero.activeInHierarchy);
        Assert.NotNull(GameObject.Find("Hero(Clone)"));
        var copy = hero.GetComponent<Sample>()!;
        // A reference inside the copied tree is redirected to the copy's own child. Arrays are
        // duplicated as well, while the asset stays the same instance.
        Assert.Same(hero.transform.Find("Hand"), copy.Target);
        Assert.NotSame(s.Steps, copy.Steps);
        Assert.Same(icon, copy.Icon);
        // The child's own inactive flag survives the copy, although the root becomes active.
        Assert.False(hero.transform.Find("Hand")!.gameObject.activeSelf);
    }

    /// <summary>
    /// Each case pairs a document with the path and problem to report. Indexes count from 0, so a
    /// second object with the same id is reported at $.objects[1]. For 1e12, which does not fit an
    /// int, only the path is checked. Text that is not valid JSON has no path to name and gives a
    /// line and column instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": 3 } ] }""", "$.objects[0].name: expected a string")]
    [InlineData("""{ "objects": [ { "name": "A", "colour": 1 } ] }""", "$.objects[0].colour: unknown key")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Sampel" } ] } ] }""", "$.objects[0].components[0].type: unknown component type 'Sampel'")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Sample", "fields": { "speed": "fast" } } ] } ] }""", "$.objects[0].components[0].fields.speed: expected a number")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Sample", "fields": { "sped": 1 } } ] } ] }""", "$.objects[0].components[0].fields.sped: Sample has no field 'sped'")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Sample", "fields": { "mood": "Sad" } } ] } ] }""", "$.objects[0].components[0].fields.mood: expected one of Calm, Angry")]
    [InlineData("""{ "objects": [ { "children": [ { "components": [ { "type": "Sample", "fields": { "target": { "ref": "x" } } } ] } ] } ] }""", "$.objects[0].children[0].components[0].fields.target.ref: no object with id 'x' in this document")]
    [InlineData("""{ "objects": [ { "transform": { "position": [1, 2] } } ] }""", "$.objects[0].transform.position: expected 3 numbers, found 2")]
    [InlineData("""{ "objects": [ { "id": "a" }, { "id": "a" } ] }""", "$.objects[1].id: id 'a' is used twice")]
    [InlineData("""{ "objects": [ { "layer": 40 } ] }""", "$.objects[0].layer: expected a layer number 0..31")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Sample", "fields": { "level": 120 } } ] } ] }""", "$.objects[0].components[0].fields.level: level must be 1..99")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Sample", "fields": { "level": 1e12 } } ] } ] }""", "$.objects[0].components[0].fields.level:")]
    [InlineData("""{ "objects": [ { "name": "A" }, ] """, "$ (line 1, column")]
    [InlineData("""[]""", "$: expected an object with \"objects\"")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Sample", "fields": { "names": ["a", 2] } } ] } ] }""", "$.objects[0].components[0].fields.names[1]: expected a string")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Sample", "fields": { "names": "a" } } ] } ] }""", "$.objects[0].components[0].fields.names: expected an array")]
    public void MalformedDocumentsNameTheFileAndThePath(string text, string expected)
    {
        var ex = Assert.Throws<DocumentException>(() => DocumentReader.ReadScene(text, "bad.json"));
        // The file name leads the message, so an error can be traced to its document.
        Assert.StartsWith("bad.json: ", ex.Message);
        Assert.Contains(expected, ex.Message);
        // Matters for the two cases that name an object "A": a failed read must not leave a
        // half-built object in the scene.
        Assert.Null(GameObject.Find("A"));
    }

    [Fact]
    public void AListFieldIsReadInOrderAndCopiedForEachInstance()
    {
        var template = DocumentReader.ReadTemplate("""{ "objects": [ { "components": [ { "type": "Sample", "fields": { "names": ["甲", "乙"] } } ] } ] }""", "l.json");
        var names = template.GetComponent<Sample>()!.Names;
        Assert.Equal(["甲", "乙"], names);

        var copy = Object.Instantiate(template).GetComponent<Sample>()!.Names;
        Assert.Equal(names, copy);
        // Equal content in a different list: changing one instance's names must not change the
        // template's.
        Assert.NotSame(names, copy);
    }

    [Fact]
    public void ATemplateNeedsExactlyOneRoot()
    {
        // A scene may have several roots, as the cases above show, but a template must be one
        // tree.
        var ex = Assert.Throws<DocumentException>(() => DocumentReader.ReadTemplate("""{ "objects": [ {}, {} ] }""", "two.json"));
        Assert.Equal("two.json: $.objects: a template has exactly one root object, found 2", ex.Message);
    }

    [Fact]
    public void AMissingAssetIsLoggedAndLeftEmpty()
    {
        var warnings = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (m, _, _) => warnings.Add(m);
        // The constructor left no resolver, so the asset can't be found. This is a warning and not
        // an error: the document loads and the field stays null.
        var t = DocumentReader.ReadTemplate("""{ "objects": [ { "components": [ { "type": "Sample", "fields": { "icon": { "asset": "gone.png" } } } ] } ] }""", "t.json");
        Assert.Null(t.GetComponent<Sample>()!.Icon);
        Assert.Equal(["t.json: $.objects[0].components[0].fields.icon: asset 'gone.png' (Object) not found; left empty."], warnings);
    }

    /// <summary>
    /// The expected paths are joined with "|" because attribute arguments must be constants. The
    /// scan follows document order through nested arrays and children, and skips comments and "ref"
    /// entries. It needs no component types, since these documents give none. The word "asset"
    /// counts as a key, not as a value, and text that breaks off gives an empty list instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [ { \"components\": [ { \"fields\": { \"sky\": { \"asset\": \"textures/sky.png\" },\n"
              + "  // a comment, as scene files may hold\n"
              + "  \"marks\": [ { \"asset\": \"a.png\" }, { \"ref\": \"x\" } ] } } ],\n"
              + "  \"children\": [ { \"components\": [ { \"fields\": { \"clip\": { \"asset\": \"music/a.ogg\" } } } ] } ] } ] }",
        "textures/sky.png|a.png|music/a.ogg")]
    [InlineData("""{ "objects": [ { "name": "asset" } ] }""", "")]
    [InlineData("""{ "objects": [ """, "")]
    public void AssetPaths_lists_every_asset_a_document_names_in_order(string text, string expected)
    {
        Assert.Equal(expected, string.Join("|", DocumentReader.AssetPaths(text)));
    }
    [Fact]
    public void WarmUp_reads_a_document_without_resolving_or_reporting_its_assets_and_keeps_nothing_of_it()
    {
        var asked = new List<string>();
        // Records each request and finds nothing, so any use of the resolver during the warm-up
        // would show in asked and a failed lookup in logged.
        DocumentReader.AssetResolver = (path, _) => { asked.Add(path); return null; };
        var logged = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (m, _, _) => logged.Add(m);
        // Taken before the warm-up, to show that it adds no root to the active scene.
        int roots = Engine.Core.SceneManagement.SceneManager.GetActiveScene().rootCount;

        Assert.True(DocumentReader.WarmUp(Template, "warm.json"));

        Assert.Empty(asked);
        Assert.Empty(logged);
        Assert.Equal(roots, Engine.Core.SceneManagement.SceneManager.GetActiveScene().rootCount);
        // The real read after it resolves and reports as it always does.
        DocumentReader.ReadTemplate(Template, "real.json");
        Assert.Equal(["icons/hero.png"], asked);
        // The one asset in the template is asked for and reported once, by the real read.
        Assert.Single(logged);
    }

    /// <summary>
    /// Three depths of failure: text that is no JSON, JSON of the wrong shape, and a well-formed
    /// document whose value a setter refuses.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "objects": 3 }""")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Sample", "fields": { "level": 500 } } ] } ] }""")]
    public void WarmUp_of_a_document_that_cannot_be_read_is_false_and_leaves_the_report_to_the_real_read(string text)
    {
        var logged = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (m, _, _) => logged.Add(m);

        Assert.False(DocumentReader.WarmUp(text, "bad.json"));

        Assert.Empty(logged);
        // The same text must still throw on the real read, so the earlier false did not swallow
        // the error for good.
        Assert.Throws<DocumentException>(() => DocumentReader.ReadTemplate(text, "bad.json"));
    }
}
