/*
 * Exercises the particle system frame by frame without real time. Make builds a configured system,
 * Seconds turns a time span into 60-per-second steps of the fixture's loop, and the tests then
 * compare particle counts and play state. Expected counts come from rate times simulated time, so
 * the five-second lifetime set in Make matters: most spans stay below it so that no particle
 * expires before it is counted. The last two tests follow particles into the recorded draw list
 * and read a system from a JSON template.
 */
using Engine.Core;
using Engine.Core.Documents;
using Engine.Rendering;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineFixture
{
    private static ParticleSystem Make(float rate = 10f, bool loop = true, float duration = 5f, string name = "Sparks")
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        // Writes through this local reach the system itself; the speed tests below rely on that
        // when they change a module after creation.
        var main = ps.main;
        (main.loop, main.duration, main.startLifetime) = (loop, duration, 5f);
        var emission = ps.emission;
        emission.rateOverTime = rate;
        return ps;
    }

    /// <summary>
    /// Rounds to whole frames, so 0.5 gives 30 steps and 4.5 gives 270; rounding keeps float error
    /// from dropping a frame.
    /// </summary>
    private void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Ten_a_second_for_a_second_gives_ten_from_play_on_awake()
    {
        var ps = Make();
        Seconds(1f);

        Assert.Equal(10, ps.particleCount);
        Assert.True(ps.isPlaying && ps.isEmitting);
    }

    /// <summary>
    /// Ten particles are born in the first second and live five. At 2 s the oldest is about two
    /// seconds old, so all ten remain; at 6.5 s even the youngest has passed its end, and the
    /// system goes from merely not emitting to stopped.
    /// </summary>
    [Fact]
    public void Stop_ends_emission_and_living_particles_run_out_their_lives()
    {
        var ps = Make();
        Seconds(1f);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmitting);
        Seconds(1f);
        Assert.Equal(10, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.IsAlive());

        Seconds(4.5f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Stop_and_clear_and_clear_empty_the_system()
    {
        var ps = Make();
        Seconds(1f);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);

        Seconds(0.5f);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    /// <summary>
    /// Five particles exist after half a second, and neither zero speed nor a pause adds more. Half
    /// a second of play at speed 2 is one simulated second, so ten more arrive and the count is 15.
    /// </summary>
    [Fact]
    public void Simulation_speed_zero_and_pause_freeze_the_system()
    {
        var ps = Make();
        Seconds(0.5f);
        var main = ps.main;
        main.simulationSpeed = 0f;
        Seconds(1f);
        Assert.Equal(5, ps.particleCount);

        main.simulationSpeed = 2f;
        ps.Pause();
        Seconds(1f);
        Assert.Equal(5, ps.particleCount);
        Assert.True(ps.isPaused);

        ps.Play();
        Seconds(0.5f);
        Assert.Equal(15, ps.particleCount);
    }

    [Fact]
    public void A_single_cycle_stops_emitting_at_its_duration_and_simulate_holds_paused()
    {
        var once = Make(loop: false, duration: 1f);
        Seconds(2f);
        Assert.Equal(10, once.particleCount);
        Assert.False(once.isEmitting);

        var sim = Make(name: "Sim");
        var main = sim.main;
        main.playOnAwake = false;
        // No Step follows, so Simulate itself must advance the system by the full second and then
        // leave it paused.
        sim.Simulate(1f);
        Assert.Equal(10, sim.particleCount);
        Assert.True(sim.isPaused);
        Assert.Equal(1f, sim.time, 3);
    }

    [Fact]
    public void Emit_and_bursts_add_particles_and_children_follow_the_parent()
    {
        var parent = Make(rate: 0f);
        var child = Make(rate: 0f, name: "Child");
        child.transform.SetParent(parent.transform, false);
        var emission = parent.emission;
        emission.SetBursts([new ParticleSystem.Burst(0f, 30)]);

        parent.Emit(5);
        Step();
        // Five emitted by hand plus the burst of 30 at time zero; the zero rate adds nothing.
        Assert.Equal(35, parent.particleCount);

        parent.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(child.isPlaying);
        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(child.isStopped);
        parent.Play(true);
        Assert.True(child.isPlaying);
    }

    [Fact]
    public void The_renderer_draws_one_quad_per_particle()
    {
        CameraRenderStage.Install(Loop);
        new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -10f);
        var ps = Make(rate: 0f);
        var main = ps.main;
        main.startSpeed = 0f;
        var r = ps.gameObject.AddComponent<ParticleSystemRenderer>();
        r.sharedMaterial = new Material(Shader.Find("Particles/Additive")!);
        // Seven particles must share a single draw; at four vertices per quad the built mesh has
        // 28.
        ps.Emit(7);
        Step();

        var draw = Assert.Single(Backend.Renderer.LastFrame.Meshes);
        Assert.Same(r, draw.Source);
        Assert.Equal(28, r.BuildFor(Camera.main ?? Object.FindObjectOfType<Camera>()!)!.vertexCount);
    }

    [Fact]
    public void A_template_with_a_negative_lifetime_or_rate_is_held_at_zero_and_logged()
    {
        RenderingComponents.Register();
        using var log = new LogCapture();
        var template = DocumentReader.ReadTemplate("""
            { "objects": [ { "name": "Fx", "components": [
              { "type": "ParticleSystem", "fields": { "startLifetime": -2, "rateOverTime": -10, "loop": false } } ] } ] }
            """, "fx.json");
        var ps = template.GetComponent<ParticleSystem>()!;

        Assert.Equal(0f, ps.main.startLifetime.constant);
        Assert.Equal(0f, ps.emission.rateOverTime.constant);
        Assert.False(ps.main.loop);
        // Two fields are negative, yet exactly one log line may mention it.
        Assert.Single(log.Lines, l => l.Text.Contains("negative"));
    }
}
