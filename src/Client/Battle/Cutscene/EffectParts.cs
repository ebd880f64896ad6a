using Engine.Core;
using Engine.Rendering;

namespace Client.Battle.Cutscene;

/// <summary>What the effect commands do to the visible parts of a spawned effect. Main thread only.</summary>
internal static class EffectParts
{
    private static readonly List<ParticleSystem> s_particles = [];
    private static readonly List<MeshRenderer> s_meshes = [];
    private static readonly List<TrailRenderer> s_trails = [];

    /// <summary>Stops the emission of every particle system under the object that is active; an inactive object has none to stop.</summary>
    public static void StopParticles(GameObject obj)
    {
        obj.GetComponentsInChildren(false, s_particles);
        foreach (var particles in s_particles) particles.Stop(false);
        s_particles.Clear();
    }

    /// <summary>Particles played or stopped, meshes on or off, trails cleared when hiding.</summary>
    public static void SetVisible(GameObject obj, bool visible)
    {
        obj.GetComponentsInChildren(false, s_particles);
        foreach (var particles in s_particles)
        {
            if (visible) particles.Play(false);
            else particles.Stop(false);
        }
        s_particles.Clear();
        obj.GetComponentsInChildren(false, s_meshes);
        foreach (var mesh in s_meshes) mesh.enabled = visible;
        s_meshes.Clear();
        if (visible) return;
        obj.GetComponentsInChildren(false, s_trails);
        foreach (var trail in s_trails) trail.Clear();
        s_trails.Clear();
    }
}
