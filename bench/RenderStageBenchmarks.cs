using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The 3D part of a headless frame: two cameras over a scene of lit meshes, some transparent, and a
/// title of text. Measures the camera stage's culling, sorting and draw submission; it should not
/// allocate in the steady state.
/// </summary>
[MemoryDiagnoser]
public class RenderStageBenchmarks
{
    private EngineLoop _loop = null!;
    private readonly CountingRenderer _renderer = new();
    private CameraRenderStage _stage = null!;

    [Params(200)]
    public int Renderers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        _stage = new CameraRenderStage();
        for (int c = 0; c < 2; c++)
        {
            var cam = new GameObject("Camera" + c).AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 2f, -20f);
            cam.depth = c;
        }
        var opaque = new Material(Shader.Find("Standard")!);
        var glass = new Material(Shader.Find("Unlit/Transparent")!);
        for (int i = 0; i < Renderers; i++)
        {
            var go = new GameObject("Mesh" + i);
            go.transform.position = new Vector3(i % 20 - 10f, i / 20 - 5f, i % 7);
            go.AddComponent<MeshFilter>().sharedMesh = i % 2 == 0 ? PrimitiveMeshes.Cube : PrimitiveMeshes.Sphere;
            go.AddComponent<MeshRenderer>().sharedMaterial = i % 5 == 0 ? glass : opaque;
        }
        new GameObject("Title").AddComponent<TextMesh>().text = "努尔物语 NurrGame";
        for (int i = 0; i < 3; i++) Render();
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public int Render()
    {
        _renderer.BeginFrame(1334, 750);
        _stage.Render(_renderer);
        _renderer.EndFrame();
        return _renderer.Draws;
    }
}
