/*
 * Checks tweens that find a property by its name. The constructor registers a getter and a setter
 * for two members of SpeedHolder, one float and one vector, and gathers log messages in _errors.
 * The tests then start tweens by name, step time and look at the holder, the completion count and
 * the log.
 */
using Engine.Core;
using Pellam.Swoopa;
using Xunit;

namespace Engine.Tests.Packages;

public sealed class PropertyTweensTests : EngineFixture
{
    private readonly List<string> _errors = new();

    public PropertyTweensTests()
    {
        PropertyTweens.Register<SpeedHolder, float>("tempCameraChangeSpeed", static h => h.tempCameraChangeSpeed, static (h, v) => h.tempCameraChangeSpeed = v);
        PropertyTweens.Register<SpeedHolder, Vector3>("CameraLookOffset", static h => h.CameraLookOffset, static (h, v) => h.CameraLookOffset = v);
        // The message type is ignored, so the list holds log messages of any kind, not just
        // errors.
        Engine.Platform.Debug.logMessageReceived += (message, _, _) => _errors.Add(message);
    }

    [Fact]
    public void A_registered_property_moves_by_name_and_reports_completion()
    {
        // The accessors were registered for SpeedHolder, yet the target is a derived type, so the
        // lookup has to accept subclasses.
        var holder = new GameObject("cam").AddComponent<DerivedHolder>();
        holder.tempCameraChangeSpeed = 1f;
        var done = 0;
        PropertyTweens.FloatPropertyTo(holder, "tempCameraChangeSpeed", 10f, 1f)
            .SetEaseType(EaseType.Linear)
            .SetCompletionHandler(_ => done++);

        Step(5, 0.1f);
        // Halfway from 1 to 10 is 1 + 9 * 0.5 = 5.5.
        Assert.Equal(5.5f, holder.tempCameraChangeSpeed, 4);
        Step(5, 0.1f);
        Assert.Equal(10f, holder.tempCameraChangeSpeed);
        Assert.Equal(1, done);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Vector_properties_tween_under_their_own_kind()
    {
        var holder = new GameObject("cam").AddComponent<SpeedHolder>();
        PropertyTweens.Vector3PropertyTo(holder, "CameraLookOffset", new Vector3(0f, 2f, 0f), 0.2f);
        Step(3, 0.1f);
        Assert.Equal(new Vector3(0f, 2f, 0f), holder.CameraLookOffset);
    }

    [Theory]
    [InlineData("noSuchProperty", true)]
    [InlineData("CameraLookOffset", true)] // registered, but as a vector
    [InlineData("tempCameraChangeSpeed", false)]
    public void Unknown_names_and_missing_targets_log_and_give_a_finished_tween(string name, bool withTarget)
    {
        // The third row uses a name that is registered properly, so the null target is the only
        // thing wrong there.
        object? target = withTarget ? new GameObject("cam").AddComponent<SpeedHolder>() : null;
        var completions = 0;

        var tween = PropertyTweens.FloatPropertyTo(target, name, 10f, 1f).SetCompletionHandler(_ => completions++);
        // Twelve ticks make 1.2 seconds, longer than the requested second, so a tween that had
        // really started would have completed and been counted.
        Step(12, 0.1f);

        Assert.False(tween.IsRunning());
        Assert.Equal(0, completions);
        Assert.Single(_errors, e => e.Contains("PropertyTweens"));
    }

    public class SpeedHolder : MonoBehaviour
    {
        public float tempCameraChangeSpeed;
        public Vector3 CameraLookOffset { get; set; }
    }

    public sealed class DerivedHolder : SpeedHolder;
}
