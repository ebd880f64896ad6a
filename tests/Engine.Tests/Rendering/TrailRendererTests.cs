/*
 * Checks that a trail's points expire with age. Moving drives the object along x one frame at a
 * time, because the trail gathers its points while the loop steps; the tests then read its length
 * and point count.
 */
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class TrailRendererTests : EngineFixture
{
    // An object moving along x at 2 units a second, its trail keeping points for `time` seconds.
    private TrailRenderer Moving(float time, float seconds)
    {
        var trail = new GameObject("Comet").AddComponent<TrailRenderer>();
        trail.time = time;
        trail.minVertexDistance = 0f;
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            trail.transform.position += new Vector3(2f / 60f, 0f, 0f);
            Step();
        }
        return trail;
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    public void The_ribbon_is_as_long_as_the_way_covered_in_its_time(float time, float length)
    {
        var trail = Moving(time, 3f);

        // Three seconds cover 6 units, but a time of 0.5 keeps only the last 0.5 x 2 = 1 unit.
        Assert.Equal(length, trail.Length, 1);
        Assert.Equal(trail.transform.position, trail.GetPosition(trail.positionCount - 1));
    }

    [Fact]
    public void Clear_empties_it_and_a_trail_that_stops_emitting_runs_out()
    {
        var trail = Moving(0.5f, 1f);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);

        Step(10);
        trail.emitting = false;
        // Sixty steps are a second, twice the 0.5 seconds a point lives, so the remaining points
        // have expired.
        Step(60);
        Assert.Equal(0, trail.positionCount);
    }
}
