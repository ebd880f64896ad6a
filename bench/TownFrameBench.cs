using BenchmarkDotNet.Attributes;
using Client.Actors;
using Client.Scenes;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>
/// The town's frame with 30 dolls: the own player and 29 other players, every other one wandering on its own
/// scene timer, each doll following its (model-less) place. One engine frame of the headless loop.
/// </summary>
[MemoryDiagnoser]
public class TownFrameBench
{
    private const int Others = 29;
    private EngineLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        DollControl.MaterialLoader = _ => null;
        var names = new[] { "PF_Born", "PF_Arena", "PF_Arena1", "AF_Arena", "Npc_1", "Other_Door" };
        var table = "[[\"id\",\"name\"]" + string.Concat(names.Select((n, i) => ",[" + (i + 1) + ",\"" + n + "\"]")) + "]";
        GameTownSceneControl.ReadTable = _ => System.Text.Encoding.UTF8.GetBytes(table);
        var host = new GameObject("TownCamera");
        host.SetActive(false);
        var town = host.AddComponent<GameTownSceneControl>();
        town.m_OwnHeroRoot = new GameObject("OwnHeroRoot").transform;
        town.m_OtherHeroRoot = new GameObject("OtherHeroRoot").transform;
        town.m_SceneObjsRoot = new GameObject("SceneObjs").transform;
        host.SetActive(true);
        town.CreateOwnPlayer("", 100, 1, "Me", Vector3.zero, false, false, 100);
        for (var i = 0; i < Others; i++) town.CreateOtherPlayer("", 100, 2 + i, "P" + i, new Vector3(i, 0f, 0f), false, i % 2 == 0, 100);
        for (var i = 0; i < 10; i++) _loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void TownFrameWith30Dolls() => _loop.RunFrame(1f / 60f);
}
