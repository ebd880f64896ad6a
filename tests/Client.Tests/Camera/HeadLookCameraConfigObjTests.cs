/*
 * Covers the head look camera preset: its optional curve object, blending or replacing the curve
 * from point arrays, the copy constructor of its config record, and reading a preset from a JSON
 * document. Turning HasCurve on creates a CurveRoot child with default points, and turning it off
 * removes it. Point arrays hold two vectors for each point, its position and then its first
 * handle. Errors gathers the engine's error log, so the tests can tell calls that are ignored
 * silently from calls that are reported.
 */
using Client.Camera;
using Client.Core;
using Client.Core.Logging;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Core.Documents;
using Xunit;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class HeadLookCameraConfigObjTests : IDisposable
{
    private readonly ClientWorld _world = new();

    /// <summary>
    /// The JSON template below names its component type as a string, so the client's components are
    /// registered before a test reads it.
    /// </summary>
    public HeadLookCameraConfigObjTests() => ClientComponents.Register();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The query runs anew at each use, so a later read also sees errors logged since the previous
    /// one.
    /// </summary>
    private IEnumerable<string> Errors => _world.Log.Engine.Where(l => l.Type == DebugLog.LogType.Error).Select(l => l.Text);

    private static HeadLookCameraConfigObj WithCurve()
    {
        var obj = new GameObject("Preset").AddComponent<HeadLookCameraConfigObj>();
        // A child is already present when the curve is made, so finding the root at sibling index
        // 0 shows that it is moved to the front.
        new GameObject("Other").transform.SetParent(obj.transform, false);
        obj.HasCurve = true;
        return obj;
    }

    [Fact]
    public void The_default_curve_has_three_points_and_handles_on_the_first_child_turned_by_the_preset()
    {
        var obj = WithCurve();
        var root = obj.CurveRootObj;
        Assert.Equal("CurveRoot", root.name);
        Assert.Equal(0, root.transform.GetSiblingIndex());
        Assert.Equal("Preset", obj.m_Config.m_Name);
        var curve = obj.m_Curve!;
        Assert.Same(root, curve.gameObject);
        Assert.Equal(Color.red, curve.drawColor);
        Assert.Equal(["Point_00", "Point_01", "Point_02"], curve.GetPoints().Select(p => p.gameObject.name));
        Assert.Equal([Vector3.zero, new(0f, -3f, -18f), new(0f, 0f, -30f)], curve.GetPoints().Select(p => p.localPosition));
        Assert.Equal([new(0f, 3f, 4f), new(0f, 0f, 2f), new(0f, -2f, 0f)], curve.GetPoints().Select(p => p.handle1));
        Assert.True(Quaternion.Angle(Quaternion.Euler(30f, -15f, 0f), root.transform.localRotation) < 0.01f);

        // Switching the curve on again keeps the curve it has.
        obj.HasCurve = true;
        Assert.Equal(3, curve.pointCount);
        obj.HasCurve = false;
        Assert.Null(obj.m_Curve);
        Assert.True(root == null);
        Assert.Null(obj.transform.Find("CurveRoot"));
    }

    [Fact]
    public void Point_arrays_of_the_curves_size_blend_or_replace_it_and_others_are_ignored()
    {
        var obj = WithCurve();
        var curve = obj.m_Curve!;
        Vector3[] target = [Vector3.zero, new(0f, 2f, 0f), new(0f, 0f, -10f), new(0f, 0f, 2f), new(0f, 4f, -20f), new(0f, 1f, 0f)];
        // Six vectors match three points. Halfway, point 1 goes from (0, -3, -18) towards (0, 0,
        // -10) and lands on (0, -1.5, -14); the first handle of point 0 goes from (0, 3, 4)
        // towards (0, 2, 0) and lands on (0, 2.5, 2).
        obj.LerpToNewCurve(target, 0.5f);
        Assert.Equal(new Vector3(0f, -1.5f, -14f), curve[1]!.localPosition);
        Assert.Equal(new Vector3(0f, 2.5f, 2f), curve[0]!.handle1);

        // Three vectors are no whole number of points, two describe one point instead of three,
        // null has none, and a single vector is half a point. All are passed over without an
        // error.
        obj.LerpToNewCurve([Vector3.one, Vector3.one, Vector3.one], 1f);
        obj.LerpToNewCurve([Vector3.one, Vector3.one], 1f);
        obj.LerpToNewCurve(null, 1f);
        obj.LoadToCurve([Vector3.one]);
        Assert.Equal(new Vector3(0f, -1.5f, -14f), curve[1]!.localPosition);
        Assert.Equal(3, curve.pointCount);

        // Loading, unlike blending, may change the number of points: four vectors make two points,
        // so the curve shrinks from three.
        obj.LoadToCurve([new(1f, 0f, 0f), new(0f, 1f, 0f), new(2f, 0f, 0f), new(0f, 0f, 1f)]);
        Assert.Equal(2, curve.pointCount);
        Assert.Equal(new Vector3(2f, 0f, 0f), curve[1]!.localPosition);
        Assert.Equal(new Vector3(0f, 0f, 1f), curve[1]!.handle1);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Each curve call logs one error and does not create a curve on the way. The sound calls add
    /// none, so the count stays at two.
    /// </summary>
    [Fact]
    public void Without_a_curve_blending_and_loading_log_and_change_nothing_and_no_sound_id_plays_nothing()
    {
        var obj = new GameObject("Bare").AddComponent<HeadLookCameraConfigObj>();
        obj.LerpToNewCurve([Vector3.zero, Vector3.zero], 1f);
        obj.LoadToCurve([Vector3.zero, Vector3.zero]);
        Assert.Equal(["m_HasCurve[False],m_Curve == null", "m_HasCurve[False],m_Curve == null"], Errors);
        Assert.Null(obj.transform.Find("CurveRoot"));
        obj.PlaySound();
        obj.StopSound();
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void The_copy_constructor_copies_the_eleven_framing_fields_and_leaves_the_rest_at_their_defaults()
    {
        // The source values differ from the defaults, so a field that is wrongly copied or wrongly
        // left out shows up in one of the two comparisons.
        var source = new HeadLookCameraConfig
        {
            m_Name = "A", m_HeadLookCameraType = HeadLookCameraType.Area, m_Level = 3, m_CameraFOV = 50f, m_Distance = 8f,
            m_YawAngle = 10f, m_PitchAngle = 20f, m_CameraSpeed = 4f, m_ChangeSpeed = 9f, m_DistancePectMin = 40f,
            m_CameraLookOffset = Vector3.one, m_ConstrainX = true, m_ConstrainZ = true, m_ActionTimeDelay = 2f,
            m_AudioID = 7, m_MaxDis = 30f, CurvePoints = [Vector3.one, Vector3.one], m_DistancePect = 60f, m_HasCurve = true,
        };
        var copy = new HeadLookCameraConfig(source);
        Assert.Equal((HeadLookCameraType.Area, 50f, 8f, 10f, 20f, 4f, Vector3.one, 2f, 7, 30f, true),
            (copy.m_HeadLookCameraType, copy.m_CameraFOV, copy.m_Distance, copy.m_YawAngle, copy.m_PitchAngle, copy.m_CameraSpeed,
             copy.m_CameraLookOffset, copy.m_ActionTimeDelay, copy.m_AudioID, copy.m_MaxDis, copy.m_HasCurve));
        // m_HasCurve is copied but CurvePoints is not, so a copy can claim a curve while its
        // points are null.
        Assert.Equal(((string?)null, 0, 1f, 20f, false, false, (Vector3[]?)null, 100f),
            (copy.m_Name, copy.m_Level, copy.m_ChangeSpeed, copy.m_DistancePectMin, copy.m_ConstrainX, copy.m_ConstrainZ, copy.CurvePoints, copy.m_DistancePect));
    }

    /// <summary>
    /// Fields left out of the document keep their defaults, which the test checks with
    /// m_DistancePectMin at 20. The four CurvePoints are two position and handle pairs, so index 2
    /// is the second point's position.
    /// </summary>
    private const string Template = """
    {
      "objects": [ {
        "name": "Gate",
        "components": [ { "type": "HeadLookCameraConfigObj", "fields": {
          "m_IsSetConfigToTarget": false,
          "m_Config": { "m_Level": 2, "m_CameraFOV": 38, "m_HeadLookCameraType": "Area", "m_HasCurve": true,
                        "CurvePoints": [[0, 0, 0], [0, 2, 3], [0, 1, -12], [0, 0, 2]] } } } ]
      } ]
    }
    """;

    [Fact]
    public void A_preset_is_read_from_a_document_with_its_record_fields_and_an_instantiated_copy_does_not_share_it()
    {
        var template = DocumentReader.ReadTemplate(Template, "gate.json");
        var obj = template.GetComponent<HeadLookCameraConfigObj>()!;
        Assert.False(obj.m_IsSetConfigToTarget);
        var config = obj.m_Config;
        Assert.Equal((2, 38f, HeadLookCameraType.Area, true, 20f), (config.m_Level, config.m_CameraFOV, config.m_HeadLookCameraType, config.m_HasCurve, config.m_DistancePectMin));
        Assert.Equal(new Vector3(0f, 1f, -12f), config.CurvePoints![2]);

        // Instantiating must copy the config and its point array deeply; with a shared record, the
        // change to the copy's field of view below would also alter the template. The copy's
        // config takes the name of its own object, with the clone suffix.
        var gate = Engine.Core.Object.Instantiate(template);
        var copy = gate.GetComponent<HeadLookCameraConfigObj>()!;
        Assert.NotSame(config, copy.m_Config);
        Assert.NotSame(config.CurvePoints, copy.m_Config.CurvePoints);
        Assert.Equal("Gate(Clone)", copy.m_Config.m_Name);
        copy.m_Config.m_CameraFOV = 60f;
        Assert.Equal(38f, config.m_CameraFOV);
    }
}
