/*
 * Times a single matrix product and a read of localToWorldMatrix at the end of a parent chain.
 * Setup builds both inputs once, and no benchmark changes a transform, so repeated reads see the
 * same hierarchy.
 */
using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>Matrix products and the world matrix of a transform six levels deep, as UI hierarchies nest.</summary>
[MemoryDiagnoser]
public class TransformMatrixBenchmarks
{
    private EngineLoop _loop = null!;
    private Transform _leaf = null!;
    private Matrix4x4 _a, _b;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        Transform? parent = null;
        for (int i = 0; i < 6; i++)
        {
            var t = new GameObject("T" + i).transform;
            // T0 gets a null parent and stays the root. Passing false keeps local values as they
            // are, so each level adds its own offset, turn and uneven scale.
            t.SetParent(parent, false);
            t.localPosition = new Vector3(i, 2 * i, 0);
            t.localRotation = Quaternion.Euler(0, 0, 10 * i);
            t.localScale = new Vector3(1.1f, 0.9f, 1);
            parent = t;
        }
        _leaf = parent!;
        _a = Matrix4x4.TRS(new Vector3(1, 2, 3), Quaternion.Euler(20, 30, 40), new Vector3(2, 3, 4));
        _b = Matrix4x4.TRS(new Vector3(-4, 0.5f, 7), Quaternion.Euler(-60, 10, 85), new Vector3(0.5f, 1, 3));
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public Matrix4x4 Multiply() => _a * _b;

    [Benchmark]
    public Matrix4x4 LocalToWorldSixDeep() => _leaf.localToWorldMatrix;
}
