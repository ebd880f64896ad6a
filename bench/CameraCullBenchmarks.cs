using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Three cameras as the hub scenes stack them (main view, a depth-only sub camera for the character
/// layer, a second view in half the screen) over 200 renderers, a third of them outside the view:
/// culling by mask and volume, sorting and draw submission per frame. Budget: 0.3 ms, no allocation.
/// </summary>
[MemoryDiagnoser]
public class CameraCullBenchmarks
{
    private EngineLoop _loop = null!;
    private readonly CountingRenderer _renderer = new();
    private CameraRenderStage _stage = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        _stage = new CameraRenderStage();
        int character = LayerMask.NameToLayer("Character");
        var main = Camera("Main", new Vector3(0f, 4f, -20f), 0f, ~(1 << character));
        var sub = Camera("Sub", Vector3.zero, 1f, 1 << character);
        sub.CopyFrom(main);
        sub.cullingMask = 1 << character;
        sub.clearFlags = CameraClearFlags.Depth;
        sub.depth = 1f;
        var side = Camera("Side", new Vector3(20f, 6f, 0f), 2f, -1);
        side.transform.eulerAngles = new Vector3(15f, -90f, 0f);
        side.rect = new Rect(0.5f, 0f, 0.5f, 1f);

        var opaque = new Material(Shader.Find("Standard")!);
        var glass = new Material(Shader.Find("Unlit/Transparent")!);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Mesh" + i) { layer = i % 4 == 0 ? character : 0 };
            // Every third object stands far behind the main camera, where only culling sees it.
            var z = i % 3 == 0 ? -60f : i % 7;
            go.transform.position = new Vector3(i % 20 - 10f, i / 20 - 5f, z);
            go.AddComponent<MeshFilter>().sharedMesh = i % 2 == 0 ? PrimitiveMeshes.Cube : PrimitiveMeshes.Sphere;
            go.AddComponent<MeshRenderer>().sharedMaterial = i % 5 == 0 ? glass : opaque;
        }
        for (int i = 0; i < 3; i++) Render();
    }

    private static Camera Camera(string name, Vector3 position, float depth, int mask)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.transform.position = position;
        cam.depth = depth;
        cam.cullingMask = mask;
        return cam;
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
