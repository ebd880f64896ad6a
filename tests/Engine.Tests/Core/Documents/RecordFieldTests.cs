/*
 * Tests component fields whose type is a plain class, called a record here, read from nested JSON
 * objects. RouteHolder holds a Route, which in turn holds Waypoints singly, in an array and in a
 * list, so reading and copying must work through several levels. Record types have to be
 * registered in RecordRegistry before a component field uses them. The tests follow such data
 * through reading and instantiation, then check error paths and the refusal of an unregistered
 * class.
 */
using Engine.Core;
using Engine.Core.Documents;
using Xunit;

namespace Engine.Tests.Core.Documents;

/// <summary>
/// Has no engine base class, so it can't be attached or referenced like a component. It mixes
/// values with an object reference and an asset, which need different treatment when copied.
/// </summary>
public sealed class Waypoint
{
    public string Label = "";
    public Vector3 At;
    public Transform? Anchor;
    public LayerMask Mask;
    public Object? Icon;
}

/// <summary>
/// Holds Waypoint in three shapes, since the single, array and list forms are each read and copied.
/// </summary>
public sealed class Route
{
    public float Speed = 10f;
    public Waypoint? Start;
    public Waypoint[] Stops = [];
    public List<Waypoint> Detours = [];
}

public sealed class RouteHolder : MonoBehaviour
{
    public Route Route = new();

    private static readonly Lazy<bool> s_registered = new(() =>
    {
        // Records first: a component field of a record type looks its registration up when it is added.
        RecordRegistry.Register<Waypoint>("Waypoint")
            .Field("label", w => w.Label, (w, v) => w.Label = v)
            .Field("at", w => w.At, (w, v) => w.At = v)
            .Field("anchor", w => w.Anchor, (w, v) => w.Anchor = v)
            .Field("mask", w => w.Mask, (w, v) => w.Mask = v)
            .Field("icon", w => w.Icon, (w, v) => w.Icon = v);
        // Comes after Waypoint because three of these fields are built from it.
        RecordRegistry.Register<Route>("Route")
            .Field("speed", r => r.Speed, (r, v) => r.Speed = v)
            .Field("start", r => r.Start, (r, v) => r.Start = v)
            .Field("stops", r => r.Stops, (r, v) => r.Stops = v)
            .Field("detours", r => r.Detours, (r, v) => r.Detours = v);
        ComponentRegistry.Register<RouteHolder>("RouteHolder").Field("route", h => h.Route, (h, v) => h.Route = v);
        return true;
    });

    internal static void Register() => _ = s_registered.Value;
}

public sealed class RecordFieldTests : EngineFixture
{
    private sealed class IconAsset : Object { }

    /// <summary>
    /// Deliberately kept out of RecordRegistry; registering it would defeat the last test.
    /// </summary>
    private sealed class Unregistered
    {
        public int Value { get; set; }
    }

    private sealed class HoldsUnregistered : MonoBehaviour
    {
        public Unregistered? Thing;
    }

    public RecordFieldTests()
    {
        RouteHolder.Register();
        // Static state shared with other test classes, so it is reset before each test and again
        // in Dispose.
        DocumentReader.AssetResolver = null;
    }

    public override void Dispose()
    {
        DocumentReader.AssetResolver = null;
        base.Dispose();
    }

    /// <summary>
    /// The speed of 4 differs from the default of 10, so finding 4 proves that the field was read.
    /// Both anchors name the id of a child declared further down, and stop "a" has no anchor, to
    /// show that a missing field stays null.
    /// </summary>
    private const string Template = """
    {
      "objects": [ {
        "name": "Bus",
        "components": [ { "type": "RouteHolder", "fields": { "route": {
          "speed": 4,
          "start": { "label": "depot", "at": [1, 2, 3], "anchor": { "ref": "stop" }, "mask": ["UI"], "icon": { "asset": "icons/bus.png" } },
          "stops": [ { "label": "a" }, { "label": "b", "anchor": { "ref": "stop" } } ],
          "detours": [ { "label": "c", "at": [0, 0, 9] } ]
        } } } ],
        "children": [ { "name": "Stop", "id": "stop" } ]
      } ]
    }
    """;

    [Fact]
    public void A_record_field_is_read_with_its_own_fields_references_and_masks_and_an_instantiated_copy_gets_its_own_records()
    {
        var icon = new IconAsset { name = "bus" };
        DocumentReader.AssetResolver = (path, _) => path == "icons/bus.png" ? icon : null;
        var template = DocumentReader.ReadTemplate(Template, "bus.json");
        var route = template.GetComponent<RouteHolder>()!.Route;
        var stop = template.transform.Find("Stop");

        Assert.Equal(4f, route.Speed);
        Assert.Equal(("depot", new Vector3(1f, 2f, 3f)), (route.Start!.Label, route.Start.At));
        Assert.Same(stop, route.Start.Anchor);
        // A mask is written as layer names and stored as bits: "UI" is layer 5, so the value is 1
        // << 5 = 32.
        Assert.Equal(1 << 5, route.Start.Mask.value);
        Assert.Same(icon, route.Start.Icon);
        Assert.Equal(["a", "b"], route.Stops.Select(s => s.Label));
        Assert.Null(route.Stops[0].Anchor);
        Assert.Same(stop, route.Stops[1].Anchor);
        Assert.Equal(new Vector3(0f, 0f, 9f), Assert.Single(route.Detours).At);

        var bus = Object.Instantiate(template);
        var copy = bus.GetComponent<RouteHolder>()!.Route;
        var copiedStop = bus.transform.Find("Stop");
        // Checks each level on its own, because a shallow copy would give a new Route that still
        // shares its Waypoints.
        Assert.NotSame(route, copy);
        Assert.NotSame(route.Start, copy.Start);
        Assert.NotSame(route.Stops[1], copy.Stops[1]);
        Assert.NotSame(route.Detours[0], copy.Detours[0]);
        Assert.Equal((4f, "depot", "b", "c"), (copy.Speed, copy.Start!.Label, copy.Stops[1].Label, copy.Detours[0].Label));
        // References into the copied tree point at the copy; assets stay shared.
        Assert.Same(copiedStop, copy.Start.Anchor);
        Assert.Same(copiedStop, copy.Stops[1].Anchor);
        Assert.Same(icon, copy.Start.Icon);

        copy.Start.Label = "moved";
        copy.Stops[0].Label = "z";
        // The changes were made through the copy. If any of these records were shared, the
        // template would now read "moved" or "z".
        Assert.Equal(("depot", "a"), (route.Start.Label, route.Stops[0].Label));
    }

    [Fact]
    public void A_live_object_copied_twice_gives_two_records_and_a_null_record_stays_null()
    {
        var go = new GameObject("Live");
        var holder = go.AddComponent<RouteHolder>();
        // The copy must keep the null and not fill in an empty Waypoint.
        holder.Route.Start = null;
        var a = Object.Instantiate(go).GetComponent<RouteHolder>()!;
        var b = Object.Instantiate(go).GetComponent<RouteHolder>()!;
        // Two copies from one source must be distinct from each other as well as from the source.
        Assert.NotSame(a.Route, b.Route);
        Assert.NotSame(holder.Route, a.Route);
        Assert.Null(a.Route.Start);
    }

    /// <summary>
    /// The reported path goes on inside the record, through field names and array indexes, as in
    /// route.stops[0].label. An unknown key is blamed on the record type, Route, and not on the
    /// component that holds it.
    /// </summary>
    [Theory]
    [InlineData("""{ "route": 3 }""", "fields.route: expected an object of Route fields")]
    [InlineData("""{ "route": { "sped": 1 } }""", "fields.route.sped: Route has no field 'sped'")]
    [InlineData("""{ "route": { "stops": [ { "label": 2 } ] } }""", "fields.route.stops[0].label: expected a string")]
    [InlineData("""{ "route": { "start": { "mask": ["NoSuchLayer"] } } }""", "fields.route.start.mask[0]: expected the name of a layer")]
    public void A_bad_record_in_a_document_is_reported_at_its_path(string fields, string expected)
    {
        // The fields are joined in as raw JSON; the tail closes the component, its array, the
        // object, the object array and the document, in that order.
        var text = """{ "objects": [ { "components": [ { "type": "RouteHolder", "fields": """ + fields + " } ] } ] }";
        var ex = Assert.Throws<DocumentException>(() => DocumentReader.ReadTemplate(text, "bad.json"));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_field_of_a_class_that_is_not_registered_is_refused_when_it_is_added()
    {
        // The refusal comes from a static initializer, so the runtime wraps it in
        // TypeInitializationException and the useful message sits in InnerException. It happens
        // while the field is being added, before any document is read.
        var ex = Assert.Throws<TypeInitializationException>(() =>
            ComponentRegistry.Register<HoldsUnregistered>("HoldsUnregistered").Field("thing", h => h.Thing, (h, v) => h.Thing = v));
        Assert.Contains("cannot be read from documents", ex.InnerException!.Message, StringComparison.Ordinal);
    }
}
