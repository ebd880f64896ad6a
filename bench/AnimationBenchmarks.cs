using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// 50 figures of 30 bones, each with a looping layer-0 clip over every bone (position and rotation)
/// and a layer-1 clip over ten of them, sampled and blended for one frame; and the same figures'
/// skins (a box of 24 vertices per bone, 720 per figure) posed from their bones on the CPU.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Figures = 50, Bones = 30;
    private EngineLoop _loop = null!;
    private readonly List<SkinnedMeshRenderer> _skins = new();

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        var run = new AnimationClip { name = "run", wrapMode = WrapMode.Loop };
        var wave = new AnimationClip { name = "wave", wrapMode = WrapMode.Loop };
        for (int b = 0; b < Bones; b++)
        {
            var path = BonePath(b);
            run.SetCurve(path, typeof(Transform), "localPosition.y", Wave(0.1f, 0.8f));
            run.SetCurve(path, typeof(Transform), "localEulerAngles.x", Wave(20f, 0.8f));
            if (b >= 20)
            {
                wave.SetCurve(path, typeof(Transform), "localRotation.x", Wave(0.3f, 1.2f));
                wave.SetCurve(path, typeof(Transform), "localRotation.w", Wave(0.1f, 1.2f, 0.9f));
            }
        }
        for (int f = 0; f < Figures; f++)
        {
            var root = new GameObject("Figure" + f);
            var parent = root.transform;
            for (int b = 0; b < Bones; b++)
            {
                var bone = new GameObject("b" + b).transform;
                // Two chains of 15, so paths stay short as in a real rig.
                bone.SetParent(b == 15 ? root.transform : parent, false);
                parent = bone;
            }
            var skin = root.AddComponent<SkinnedMeshRenderer>();
            skin.sharedMesh = s_mesh ??= SkinMesh(root.transform);
            skin.bones = root.GetComponentsInChildren<Transform>().Where(t => t != root.transform).ToArray();
            _skins.Add(skin);
            var player = root.AddComponent<Engine.Animation.Animation>();
            player.playAutomatically = false;
            player.AddClip(run, "run");
            player.AddClip(wave, "wave");
            player["wave"]!.layer = 1;
            player["wave"]!.weight = 0.5f;
            player.Play("run");
            player.Blend("wave", 0.6f, 0f);
        }
        for (int i = 0; i < 3; i++) _loop.RunFrame(1f / 60f);
    }

    private static Mesh? s_mesh;

    // A unit box per bone at the bone's bind position, every vertex fully on its bone.
    private static Mesh SkinMesh(Transform root)
    {
        var cube = PrimitiveMeshes.Cube;
        var bones = root.GetComponentsInChildren<Transform>().Where(t => t != root).ToArray();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var weights = new List<BoneWeight>();
        var bind = new Matrix4x4[bones.Length];
        for (int b = 0; b < bones.Length; b++)
        {
            var start = vertices.Count;
            var at = bones[b].position;
            foreach (var v in cube.vertices) vertices.Add(at + v * 0.2f);
            normals.AddRange(cube.normals);
            foreach (var i in cube.triangles) triangles.Add(start + i);
            for (int i = 0; i < cube.vertexCount; i++) weights.Add(new BoneWeight { boneIndex0 = b, weight0 = 1f });
            bind[b] = bones[b].worldToLocalMatrix;
        }
        var mesh = new Mesh { vertices = [.. vertices], normals = [.. normals], triangles = [.. triangles] };
        mesh.boneWeights = [.. weights];
        mesh.bindposes = bind;
        mesh.RecalculateBounds();
        return mesh;
    }

    private static string BonePath(int b)
    {
        var start = b < 15 ? 0 : 15;
        return string.Join("/", Enumerable.Range(start, b - start + 1).Select(i => "b" + i));
    }

    private static AnimationCurve Wave(float amplitude, float period, float offset = 0f)
    {
        var keys = new Keyframe[9];
        for (int i = 0; i < keys.Length; i++)
        {
            var t = period * i / (keys.Length - 1);
            keys[i] = new Keyframe(t, offset + amplitude * MathF.Sin(t / period * 2f * MathF.PI));
        }
        return new AnimationCurve(keys);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>Advancing, sampling and blending every figure's states for one frame.</summary>
    [Benchmark]
    public void Sample50Figures() => Engine.Animation.Animation.StepAll(1f / 60f);

    /// <summary>Posing every figure's skin from its bones, as the frame does before drawing.</summary>
    [Benchmark]
    public void Skin50Figures()
    {
        foreach (var s in _skins) s.Repose();
    }
}
