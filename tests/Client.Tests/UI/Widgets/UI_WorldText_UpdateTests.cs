/*
 * Checks where UI_WorldText_Update puts a label that follows a target. The constructor sets up a
 * main camera at the origin and an orthographic UI camera at x 100, so the label's x tells which
 * camera's space it ended up in. Tests move the target or the label, step the world and read the
 * label's position.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class UI_WorldText_UpdateTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly GameObject _target = new("Target");
    private readonly UI_WorldText_Update _label;

    public UI_WorldText_UpdateTests()
    {
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        main.AddComponent<Engine.Rendering.Camera>();
        var ui = new GameObject(UI_WorldText_Update.UICameraName);
        ui.transform.position = new Vector3(100, 0, 0);
        ui.AddComponent<Engine.Rendering.Camera>().orthographic = true;
        _label = new GameObject("Name", typeof(RectTransform)).AddComponent<UI_WorldText_Update>();
        _label.target = _target;
        _label.offset = new Vector3(0, 1, 0);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The target lies on the main camera's axis, so it maps to the UI camera's centre at x 100, y
    /// 0. The offset adds its full 1 to y at both depths, and z keeps the depth with its sign.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)]
    public void The_label_goes_to_the_targets_screen_point_in_the_UI_cameras_space_also_behind_the_camera(float depth)
    {
        _target.transform.position = new Vector3(0, 0, depth);
        _world.Step();
        var p = _label.transform.position;
        Assert.Equal(100f, p.x, 3);
        Assert.Equal(1f, p.y, 3);
        Assert.Equal(depth, p.z, 3);
        Assert.True(_label.gameObject.activeSelf);
    }

    [Fact]
    public void A_target_moved_in_an_update_is_followed_in_the_same_frame()
    {
        // Lets the label settle on the old position, so only the next step can bring it to z 20.
        _world.Step();
        var mover = _target.AddComponent<Mover>();
        mover.To = new Vector3(0, 0, 20);
        _world.Step();
        Assert.Equal(20f, _label.transform.position.z, 3);
    }

    [Fact]
    public void Without_a_target_the_label_stays_where_it_is()
    {
        _label.target = null;
        _label.transform.position = new Vector3(3, 4, 5);
        _world.Step();
        Assert.Equal(new Vector3(3, 4, 5), _label.transform.position);
    }

    private sealed class Mover : MonoBehaviour
    {
        public Vector3 To;

        /// <summary>
        /// Moves the target during Update, so the label must read the position after this has run
        /// to match it in the same step.
        /// </summary>
        protected override void Update() => transform.position = To;
    }
}
