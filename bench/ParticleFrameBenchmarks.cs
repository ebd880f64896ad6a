/*
 * Setup places four particle systems and a grid of planes before a camera; each Frame call then
 * retints the planes, steps the particles and renders through a counting renderer, returning its
 * draw count. The loop is started but its RunFrame is not called: Frame drives the particle step
 * and the render stage directly, so other engine work stays out of the measurement. Particles and
 * the frame counter carry over between calls.
 */
using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The effect side of a headless frame: 1,000 living particles stepped and built into camera-facing
/// quads, and 100 renderers whose property blocks change every frame (a fading plane's tint), drawn by
/// one camera. Target: under 0.5 ms of CPU.
/// </summary>
[MemoryDiagnoser]
public class ParticleFrameBenchmarks
{
    private EngineLoop _loop = null!;
    private readonly CountingRenderer _renderer = new();
    private CameraRenderStage _stage = null!;
    private readonly List<MeshRenderer> _planes = new();
    private readonly MaterialPropertyBlock _block = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        _stage = new CameraRenderStage();
        new GameObject("Camera").AddComponent<Camera>().transform.position = new Vector3(0f, 2f, -20f);
        var sparks = new Material(Shader.Find("Particles/Additive")!);
        for (int s = 0; s < 4; s++)
        {
            var go = new GameObject("Sparks" + s);
            go.transform.position = new Vector3(s * 3f - 4.5f, 0f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            var main = ps.main;
            (main.startLifetime, main.startSpeed, main.maxParticles, main.playOnAwake) = (1000f, 0.5f, 250, false);
            var emission = ps.emission;
            // With no emission over time, the Emit call is the only source: 4 systems of 250 make
            // the 1,000 particles.
            emission.rateOverTime = 0f;
            ps.Play();
            ps.Emit(250);
            go.AddComponent<ParticleSystemRenderer>().sharedMaterial = sparks;
        }
        var plane = new Material(Shader.Find("Particles/Alpha Blended")!);
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("Plane" + i);
            // Integer division gives the row: plane 37 sits at x = 2, y = -2.
            go.transform.position = new Vector3(i % 10 - 5f, i / 10 - 5f, 2f);
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = plane;
            _planes.Add(r);
        }
        for (int i = 0; i < 3; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public int Frame()
    {
        // Alpha climbs from 0 to 0.99 and restarts every 100 frames; frame 250 gives 0.5.
        float alpha = (_frame++ % 100) / 100f;
        foreach (var r in _planes)
        {
            // One block serves all planes; loading the renderer's own values first keeps its other
            // properties when the block is set back.
            r.GetPropertyBlock(_block);
            _block.SetColor("_TintColor", new Color(0f, 0f, 0f, alpha));
            r.SetPropertyBlock(_block);
        }
        // Stepping comes before rendering so that the quads are built from this frame's particle
        // positions.
        ParticleSystem.StepAll(1f / 60f);
        _renderer.BeginFrame(1334, 750);
        _stage.Render(_renderer);
        _renderer.EndFrame();
        return _renderer.Draws;
    }
}
