using BenchmarkDotNet.Attributes;
using Client.Tools;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>
/// The joiner composing a 40-unit bundle name and reading it out (the asset module's name step),
/// and a hierarchy search over 1,000 nodes whose match is the last node of the walk.
/// </summary>
[MemoryDiagnoser]
public class ToolsBench
{
    private EngineLoop? _loop;
    private Transform? _root;
    private readonly string _folder = "Battle/Effects/SkillHitsX";

    [GlobalSetup]
    public void Setup()
    {
        _loop = EngineLoop.Start(new HeadlessBackend());
        _root = new GameObject("root").transform;
        // Ten branches of ten branches of nine leaves: 1,000 nodes below the root.
        for (var a = 0; a < 10; a++)
        {
            var branch = new GameObject("branch" + a).transform;
            branch.SetParent(_root);
            for (var b = 0; b < 9; b++)
            {
                var twig = new GameObject("twig" + a + "_" + b).transform;
                twig.SetParent(branch);
                for (var c = 0; c < 10; c++) new GameObject(a == 9 && b == 8 && c == 9 ? "target" : "leaf").transform.SetParent(twig);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _loop?.Dispose();

    [Benchmark]
    public string JoinBundleName()
    {
        var joiner = (StringJoiner)"Lua_" + _folder;
        joiner.Replace('/', '_');
        return (joiner + "_64" + ".unity3d").ToString();
    }

    [Benchmark]
    public Transform? FindInChildren() => UtilityHelp.FindInChildren(_root, "target");
}
