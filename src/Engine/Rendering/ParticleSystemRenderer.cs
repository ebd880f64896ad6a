using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object with its material, each a quad
/// of the particle's size facing the camera, tinted by the particle's colour. Sorting layer and order
/// place it among other transparent objects.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private BillboardBuffer _buffer = new();
    private ParticleSystem? _system;

    public ParticleSystemRenderMode renderMode { get; set; } = ParticleSystemRenderMode.Billboard;
    public float lengthScale { get; set; } = 2f;
    public float velocityScale { get; set; }
    public float minParticleSize { get; set; }
    public float maxParticleSize { get; set; } = 0.5f;
    public Mesh? mesh { get; set; }
    public Material? trailMaterial { get; set; }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _buffer = new();
        _system = null;
    }

    private ParticleSystem? System => _system != null && _system ? _system : _system = GetComponent<ParticleSystem>();

    /// <summary>The quads of the living particles as <paramref name="camera"/> sees them; null when there are none.</summary>
    internal Mesh? BuildFor(Camera camera)
    {
        var ps = System;
        if (ps == null || ps.particleCount == 0) return null;
        var particles = ps.Particles;
        var view = camera.transform;
        var right = view.right;
        var up = view.up;
        _buffer.Begin(particles.Length);
        var box = new Bounds(particles[0].Position, Vector3.zero);
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            float h = p.Size * 0.5f;
            var r = right * h;
            var u = up * h;
            if (renderMode == ParticleSystemRenderMode.Stretch && p.Velocity.sqrMagnitude > 1e-8f)
                u = p.Velocity.normalized * (h * lengthScale + p.Velocity.magnitude * velocityScale);
            Color32 c = p.Color;
            _buffer.Set(i, p.Position - r - u, p.Position - r + u, p.Position + r + u, p.Position + r - u, c, c);
            box.Encapsulate(p.Position);
        }
        box.Expand(ps.main.startSize.constantMax);
        return _buffer.End(box);
    }

    // Particles live in world space; the box is of where they are now, brought into the object's space.
    protected override Bounds LocalBounds()
    {
        var ps = System;
        if (ps == null || ps.particleCount == 0) return default;
        var particles = ps.Particles;
        var toLocal = transform.worldToLocalMatrix;
        var box = new Bounds(toLocal.MultiplyPoint3x4(particles[0].Position), Vector3.zero);
        for (int i = 1; i < particles.Length; i++) box.Encapsulate(toLocal.MultiplyPoint3x4(particles[i].Position));
        box.Expand(ps.main.startSize.constantMax);
        return box;
    }
}
