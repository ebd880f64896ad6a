/*
 * Exercises the particle system table on one real ParticleSystem, which the constructor publishes
 * to Lua as ps. Chunks call it from Lua, and the asserts read either the returned values or the
 * same object through _ps. Enum and struct values that a chunk needs are first stored as Lua
 * globals from C#.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The particle system table over a real particle system: its playback forms, module values and the by-reference trigger.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ParticleSystemWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly ParticleSystem _ps;

    public ParticleSystemWrapTests()
    {
        _ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        _lua["ps"] = _ps;
    }

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Emit_stop_and_clear_act_on_the_system()
    {
        // Stopping and clearing first leaves no earlier particles, so the count of 5 is due to
        // Emit alone.
        Assert.Equal(true, _lua.One("ps:Stop(true) ps:Clear() ps:Emit(5) return ps.particleCount == 5 and ps:IsAlive() and ps:IsAlive(false)"));
        _lua["AndClear"] = ParticleSystemStopBehavior.StopEmittingAndClear;
        _lua.Run("ps:Play() ps:Stop(false, AndClear)");
        Assert.Equal((0, true), (_ps.particleCount, _ps.isStopped));
    }

    [Fact]
    public void Simulate_takes_one_to_four_arguments()
    {
        // The first two calls restart the system, leaving its time at 0.5; the third passes false
        // for restart and adds another 0.5, which makes the expected 1.
        _lua.Run("ps:Stop() ps:Clear() ps:Simulate(1) ps:Simulate(0.5, true) ps:Simulate(0.5, true, false, true)");
        Assert.Equal(1f, _ps.time, 3);
        Assert.Contains("invalid arguments to method: UnityEngine.ParticleSystem.Simulate", _lua.ErrorOf("ps:Simulate(1, true, true, true, true)"), StringComparison.Ordinal);
    }

    [Fact]
    public void Triggering_a_sub_emitter_with_a_particle_returns_that_particle()
    {
        _lua["p"] = new ParticleSystem.Particle { startSize = 2.5f };
        // The particle is a by-reference argument, so it comes back as the call's result; the form
        // without a particle returns nothing at all.
        Assert.Equal(2.5f, Assert.IsType<ParticleSystem.Particle>(_lua.One("return ps:TriggerSubEmitter(0, p)")).startSize);
        Assert.Empty(_lua.Eval("return ps:TriggerSubEmitter(0)"));
    }

    [Fact]
    public void Module_values_are_opaque_copies_scripts_can_hold_and_pass()
    {
        Assert.Equal(true, _lua.One("local m = ps.main return type(m) == 'userdata' and type(ps.trails) == 'userdata' and ps.customData ~= nil"));
        Assert.IsType<ParticleSystem.MainModule>(_lua.One("return ps.main"));
    }

    [Fact]
    public void New_takes_no_arguments_and_the_seed_settings_write_through()
    {
        Assert.Contains("invalid arguments to ctor method: UnityEngine.ParticleSystem.New", _lua.ErrorOf("UnityEngine.ParticleSystem.New(1)"), StringComparison.Ordinal);
        _lua.Run("ps.useAutoRandomSeed = false ps.randomSeed = 42");
        // The Lua number 42 has to arrive as an unsigned seed.
        Assert.Equal((false, 42u), (_ps.useAutoRandomSeed, _ps.randomSeed));
    }
}
