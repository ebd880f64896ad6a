/*
 * Checks that each tween kind writes the right property for a given progress factor. The tests
 * mostly create a tween with Begin, or AddComponent plus hand-set fields, then call Sample with a
 * factor and a flag for the last sample, and read the result back from the object. Sampling by
 * hand means no frame has to pass; only the scene test steps the engine. xUnit builds a new
 * instance of the class for each test, so the sandbox and the node are fresh every time, and
 * Dispose closes the sandbox afterwards.
 */
using Engine.Core;
using Morvane;
using Xunit;

namespace Client.Tests.Core.Tweens;

/// <summary>
/// xUnit runs tests of one collection one after another, which matters here because the scene test
/// swaps a static scene source.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TweenKindTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the sandbox exists before the GameObject below
    /// is created.
    /// </summary>
    private readonly EngineSandbox _engine = new();
    private readonly GameObject _go = new("Node");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Node_kinds_write_their_property_from_start_to_end()
    {
        var parent = new GameObject("Parent");
        // The offset parent keeps local and world position apart: after the first sample the node
        // is at local x 5 but world x 105, so writing the wrong one would show.
        parent.transform.position = new Vector3(100f, 0f, 0f);
        _go.transform.SetParent(parent.transform, false);

        var local = uTweenLocalPosition.Begin(_go, Vector3.zero, new Vector3(10f, 0f, 0f), 1f, 0f)!;
        local.Sample(0.5f, false);
        Assert.Equal(new Vector3(5f, 0f, 0f), _go.transform.localPosition);

        var world = uTweenWorldPosition.Begin(_go, Vector3.zero, new Vector3(0f, 8f, 0f), 1f, 0f)!;
        // A quarter of 8 gives y 2. World x must come out as 0 although the parent stands at 100.
        world.Sample(0.25f, false);
        Assert.Equal(new Vector3(0f, 2f, 0f), _go.transform.position);

        var scale = uTweenScale.Begin(_go, Vector3.one, new Vector3(3f, 3f, 3f), 1f, 0f)!;
        scale.Sample(0.5f, false);
        Assert.Equal(new Vector3(2f, 2f, 2f), _go.transform.localScale);

        var rotation = uTweenRotation.Begin(_go, Vector3.zero, new Vector3(0f, 90f, 0f), 1f, 0f)!;
        rotation.Sample(1f, true);
        Assert.Equal(90f, _go.transform.localEulerAngles.y, 3);
    }

    [Fact]
    public void Value_kinds_report_through_onUpdate()
    {
        var seen = new List<Vector3>();
        var tween = uTweenVector3.Begin(_go, Vector3.zero, new Vector3(4f, 4f, 4f), 1f, 0f)!;
        // Set after Begin, so only the Sample call below can add an entry. Reading value inside
        // the callback shows that the new value is already stored when onUpdate is raised.
        tween.onUpdate = () => seen.Add(tween.value);
        tween.Sample(0.5f, false);
        Assert.Equal([new Vector3(2f, 2f, 2f)], seen);
    }

    [Fact]
    public void Value_kind_with_zero_duration_lands_on_the_end_value_disabled()
    {
        // With zero duration Begin itself applies the end value and disables the tween; no Sample
        // or Step follows.
        var tween = uTweenLocalPosition.Begin(_go, Vector3.zero, new Vector3(1f, 2f, 3f), 0f, 0f)!;
        Assert.Equal(new Vector3(1f, 2f, 3f), _go.transform.localPosition);
        Assert.False(tween.enabled);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 10f)]
    [InlineData(1f, 20f)]
    public void Path_passes_through_its_points(float t, float expectedX)
    {
        // The points lie 10 apart in x, so t = 0.5 falls on the middle one. Only x is compared.
        Vector3[] path = [Vector3.zero, new Vector3(10f, 5f, 0f), new Vector3(20f, 0f, 0f)];
        var p = uTweenPath.PointAt(path, t);
        Assert.Equal(expectedX, p.x, 4);
    }

    [Fact]
    public void Path_kind_moves_its_target_along_the_spline()
    {
        var tween = _go.AddComponent<uTweenPath>();
        // Here from and to are positions along the path, not coordinates, so the last sample at
        // factor 1 reaches the second point at z = 10.
        tween.path = [Vector3.zero, new Vector3(0f, 0f, 10f)];
        tween.from = 0f;
        tween.to = 1f;
        tween.target = _go.transform;
        tween.Sample(1f, true);
        Assert.Equal(10f, _go.transform.localPosition.z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 5f)]
    [InlineData(1f, 10f, 0f)]
    public void Bezier_follows_its_quadratic_curve(float t, float x, float y)
    {
        var tween = uTweenBezier.Begin(_go, false, 1f, 0f)!;
        // Begin takes no points, so SetPath has to come before Sample. Three points make a
        // quadratic curve: at t = 0.5 the weights are 0.25, 0.5 and 0.25, giving x = 2.5 + 2.5 = 5
        // and y = 0.5 * 10 = 5.
        tween.SetPath(Vector3.zero, new Vector3(5f, 10f, 0f), new Vector3(10f, 0f, 0f));
        tween.Sample(t, t >= 1f);
        Assert.Equal(new Vector3(x, y, 0f), _go.transform.localPosition);
    }

    [Fact]
    public void Cubic_bezier_in_world_space_ends_on_its_last_point()
    {
        var tween = uTweenBezier.Begin(_go, false, 1f, 0f)!;
        tween.isWorld = true;
        // Four points select the cubic form, and at t = 1 only the last point has any weight.
        tween.SetPath(Vector3.zero, Vector3.one, new Vector3(2f, 2f, 2f), new Vector3(3f, 0f, 0f));
        tween.Sample(1f, true);
        Assert.Equal(new Vector3(3f, 0f, 0f), _go.transform.position);
    }

    [Fact]
    public void Translate_follows_a_moving_target_from_where_the_start_stood()
    {
        var from = new GameObject("From");
        from.transform.position = new Vector3(0f, 0f, 0f);
        var to = new GameObject("To");
        to.transform.position = new Vector3(10f, 0f, 0f);
        var tween = uTweenGameObjectTranslate.Begin(_go, from, to, 1f, 0f)!;
        // Moves the start object after Begin to show that its position was captured there. Were it
        // read live, the half-way point below would be x = -45 instead of 5.
        from.transform.position = new Vector3(-100f, 0f, 0f);

        tween.Sample(0.5f, false);
        Assert.Equal(new Vector3(5f, 0f, 0f), _go.transform.position);
        // The end object is read again at each sample: the same factor 0.5 now lies half-way
        // between 0 and 20.
        to.transform.position = new Vector3(20f, 0f, 0f);
        tween.Sample(0.5f, false);
        Assert.Equal(new Vector3(10f, 0f, 0f), _go.transform.position);
    }

    [Fact]
    public void Flight_to_the_screen_without_cameras_ends_on_the_raised_target()
    {
        var from = new GameObject("From");
        var to = new GameObject("To");
        to.transform.position = new Vector3(4f, 0f, 0f);
        var tween = uTweenGameObject.Begin(_go, from, to, 1f, 0f)!;
        tween.Sample(1f, true);
        // With no camera in the scene the flight ends one unit above the target, hence y = 1.
        Assert.Equal(new Vector3(4f, 1f, 0f), _go.transform.position);
    }

    [Fact]
    public void Tweens_set_up_in_a_scene_document_keep_their_settings()
    {
        Client.Core.ClientComponents.Register();
        // The scene source is static, so it is put back in the finally block for the tests that
        // run later.
        var previous = Engine.Core.SceneManagement.SceneManager.sceneSource;
        Engine.Core.SceneManagement.SceneManager.sceneSource = new OneScene("""
            {"name": "Fx", "objects": [{"name": "Glow", "components": [
              {"type": "uTweenFloat", "fields": {"duration": 2, "style": "PingPong", "method": "easeOutQuad", "from": 1, "to": 3, "ignoreTimeScale": false}}]}]}
            """);
        try
        {
            Engine.Core.SceneManagement.SceneManager.LoadScene("Fx");
            // Steps once so the loaded scene can be searched, with zero length so that no tween
            // time passes.
            _engine.Step(0f);
            var tween = GameObject.Find("Glow")!.GetComponent<uTweenFloat>()!;
            Assert.Equal(2f, tween.duration);
            Assert.Equal(uTweener.Style.PingPong, tween.style);
            Assert.Equal(EaseType.easeOutQuad, tween.method);
            Assert.Equal(3f, tween.to);
            Assert.False(tween.ignoreTimeScale);
        }
        finally
        {
            Engine.Core.SceneManagement.SceneManager.sceneSource = previous;
        }
    }

    /// <summary>
    /// Answers every scene name with the same text and reports the name itself as the path.
    /// </summary>
    private sealed class OneScene(string json) : Engine.Core.SceneManagement.ISceneSource
    {
        public bool TryRead(string sceneName, out string text, out string path)
        {
            text = json;
            path = sceneName;
            return true;
        }
    }

    [Fact]
    public void A_built_spline_path_starts_and_ends_on_its_points()
    {
        var path = _go.AddComponent<uTweenPath>();
        var built = path.BuildCRSplinePath([Vector3.zero, new Vector3(4f, 0f, 0f), new Vector3(4f, 4f, 0f)]);
        // Three points become a list of five, yet the curve still starts and ends on the points
        // that were passed in.
        Assert.Equal(5, built.Count);
        Assert.Equal(Vector3.zero, path.CRSpline(built, 0f));
        Assert.Equal(new Vector3(4f, 4f, 0f), path.CRSpline(built, 1f));
        Assert.Equal(new Vector3(4f, 0f, 0f), path.CRSpline(built, 0.5f));
        // A single point is not extended, and evaluating such a list gives that point back.
        Assert.Single(path.BuildCRSplinePath([Vector3.one]));
        Assert.Equal(Vector3.one, path.CRSpline([Vector3.one], 0.5f));
    }
}
