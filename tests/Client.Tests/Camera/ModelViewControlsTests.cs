/*
 * Checks the two controls for viewing a model: QuelletRotateController, which turns it by
 * dragging, and QuelletTapController, which reports taps on it. The constructor places two
 * collider-bearing models before the main camera, and tests turn their world positions into pixels
 * with Screen so that simulated touches hit or miss them on purpose. Rotation is read back through
 * Yaw, taps through the registered click events. UIManager holds static state, so it is reset
 * before the world is built and again after it is disposed.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Xunit;
using static Client.Tests.Camera.TouchWorld;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class ModelViewControlsTests : IDisposable
{
    private readonly TouchWorld _w;
    private readonly GameObject _model;
    private readonly GameObject _other;

    public ModelViewControlsTests()
    {
        UIManager.ResetForTests();
        _w = new TouchWorld();
        // The main camera sits at the origin looking down +z; the model's body collider is straight ahead.
        _model = Holder("Model", new Vector3(0f, 0f, 10f));
        // Its body spans x 2 to 4 against -1 to 1 for the model, so a touch on one centre does not
        // hit the other.
        _other = Holder("Other", new Vector3(3f, 0f, 10f));
    }

    public void Dispose()
    {
        _w.Dispose();
        UIManager.ResetForTests();
    }

    /// <summary>
    /// The collider sits on a child, not on the named holder itself, so a ray hit has to be traced
    /// up to the parent to be matched with the model.
    /// </summary>
    private static GameObject Holder(string name, Vector3 at)
    {
        var holder = new GameObject(name);
        holder.transform.position = at;
        var body = new GameObject(name + "Body");
        body.transform.SetParent(holder.transform, false);
        body.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        return holder;
    }

    private Vector2 Screen(Vector3 world)
    {
        var p = _w.Camera.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// Euler angles read 0 to 360, so a turn of -60 comes back as 300; the tests pass it through
    /// DeltaAngle to regain the sign.
    /// </summary>
    private float Yaw => _model.transform.localEulerAngles.y;

    private QuelletRotateController Rotator(bool ui = false, GameObject? rt = null)
    {
        var host = new GameObject("Rotate");
        // Fields are set while the host is inactive, so the controller first becomes active with
        // its model and UI settings in place.
        host.SetActive(false);
        var c = host.AddComponent<QuelletRotateController>();
        c.rotateGameObject = _model;
        c.CanUICamera = ui;
        c.RTTextureObj = rt;
        host.SetActive(true);
        return c;
    }

    [Fact]
    public void A_drag_that_began_on_the_model_turns_it_minus_four_tenths_of_a_degree_per_pixel()
    {
        Rotator();
        var at = Screen(_model.transform.position);
        _w.Drag(at, at + new Vector2(200f, 0f));
        var turned = Mathf.DeltaAngle(0f, Yaw);
        // The pan reports only once past its half-centimetre threshold; every reported pixel turns the model.
        Assert.InRange(turned, -80.01f, -59.99f);
        // Turned degrees divided by 0.4 must be a whole number of pixels: -72 degrees would be
        // -180. The range above allows 150 to 200 of the 200 dragged pixels to count.
        Assert.Equal(MathF.Round(turned / 0.4f), turned / 0.4f, 2);

        // The way back loses the same stretch to the threshold, so both turns cancel out and the
        // yaw returns to zero.
        _w.Drag(at, at + new Vector2(-200f, 0f));
        Assert.Equal(0f, Mathf.DeltaAngle(0f, Yaw), 2);
    }

    [Fact]
    public void A_drag_that_began_elsewhere_never_turns_the_model()
    {
        Rotator();
        var from = Screen(_other.transform.position);
        // This drag ends on the model, which must not matter: the object under the first touch
        // decides.
        _w.Drag(from, Screen(_model.transform.position));
        Assert.Equal(0f, Yaw);
        _w.Drag(new Vector2(10f, 10f), Screen(_model.transform.position));
        Assert.Equal(0f, Yaw);
    }

    /// <summary>
    /// The picture counts when the UI camera is allowed and the scene ray hits nothing. The second
    /// case forbids the camera; in the third a blocker takes the scene hit, which ends the search
    /// although it is not the model.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Only_a_scene_miss_falls_back_to_the_picture_under_the_ui_camera(bool canUi, bool blocked, bool turns)
    {
        // Creates the manager first, since UICamera is read from it two lines on.
        UIManager.GetInst();
        var screen = new Vector2(100f, 100f);
        var picture = new GameObject("Picture");
        var uiRay = UIManager.UICamera!.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));
        var quad = new GameObject("PictureQuad") { layer = LayerMask.NameToLayer("UI") };
        quad.transform.SetParent(picture.transform, false);
        quad.transform.position = uiRay.GetPoint(1f);
        quad.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        if (blocked) Holder("Blocker", _w.Camera.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f)).GetPoint(5f));
        Rotator(canUi, picture);

        _w.Drag(screen, screen + new Vector2(200f, 0f));
        Assert.Equal(turns, Mathf.Abs(Mathf.DeltaAngle(0f, Yaw)) > 1f);
    }

    [Theory]
    [InlineData("child", true)]
    [InlineData("self", false)]
    [InlineData("grandchild", false)]
    public void A_tap_reports_the_model_only_for_a_collider_on_a_direct_child(string where, bool reported)
    {
        var model = new GameObject("Creature");
        model.transform.position = new Vector3(0f, 5f, 10f);
        var child = new GameObject("Child");
        child.transform.SetParent(model.transform, false);
        var grandchild = new GameObject("Grandchild");
        grandchild.transform.SetParent(child.transform, false);
        // All three nodes share one world position, so the same tap hits the collider in each case
        // and the hierarchy alone decides the result.
        var carrier = where switch { "child" => child, "self" => model, _ => grandchild };
        carrier.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        var tap = new GameObject("Tap").AddComponent<QuelletTapController>();
        // -1 has all 32 bits set, so the mask lets through colliders on any layer.
        tap.layer = -1;
        tap.tapGameObject = model;
        var got = new List<string>();
        tap.AddClickEvent(go => got.Add("first " + go.name));
        // The second registration replaces the first: the expected list holds "second Creature"
        // alone.
        tap.AddClickEvent(go => got.Add("second " + go.name));

        var at = Screen(model.transform.position);
        _w.Frame(Finger(0, TouchPhase.Began, at.x, at.y));
        _w.Frame(Finger(0, TouchPhase.Ended, at.x, at.y));
        _w.Frame();
        Assert.Equal(reported ? ["second Creature"] : [], got);

        tap.ClearClickEvent();
        _w.Frame(Finger(0, TouchPhase.Began, at.x, at.y));
        _w.Frame(Finger(0, TouchPhase.Ended, at.x, at.y));
        _w.Frame();
        Assert.Equal(reported ? 1 : 0, got.Count);
    }

    [Fact]
    public void A_tap_that_began_on_the_ui_is_dropped_unless_it_may_go_through()
    {
        var tap = new GameObject("Tap").AddComponent<QuelletTapController>();
        tap.layer = -1;
        tap.tapGameObject = _model;
        var got = 0;
        tap.AddClickEvent(_ => got++);
        var at = Screen(_model.transform.position);
        // The counter runs across both passes: the blocked tap adds 0, the one allowed through
        // adds 1. The UI flag is set again before each tap.
        foreach (var through in new[] { false, true })
        {
            tap.penetrateUGUI = through;
            tap.TapRecognizer.isOnUGUI = true;
            _w.Frame(Finger(0, TouchPhase.Began, at.x, at.y));
            _w.Frame(Finger(0, TouchPhase.Ended, at.x, at.y));
            _w.Frame();
        }
        Assert.Equal(1, got);
    }
}
