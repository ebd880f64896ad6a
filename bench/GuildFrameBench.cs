using BenchmarkDotNet.Attributes;
using Client.Actors;
using Client.Scenes;
using Engine.Backend;
using Engine.Core;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// The guild's frame with 30 members: the own player and 29 others wandering between four anchors on their own
/// scene timers over a navigation floor, each doll following its (model-less) place. One engine frame of the
/// headless loop.
/// </summary>
[MemoryDiagnoser]
public class GuildFrameBench
{
    private const int Others = 29;
    private EngineLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        DollControl.MaterialLoader = _ => null;
        var floor = new GameObject("Floor");
        floor.SetActive(false);
        var surface = floor.AddComponent<NavMeshSurface>();
        surface.vertices = [new(-20f, 0f, -20f), new(-20f, 0f, 20f), new(20f, 0f, 20f), new(20f, 0f, -20f)];
        surface.polygons = [[0, 1, 2, 3]];
        surface.areas = [0];
        floor.SetActive(true);
        var host = new GameObject("GuildScene");
        host.SetActive(false);
        var guild = host.AddComponent<GameGuildSceneControl>();
        guild.m_OtherHeroRoot = new GameObject("OtherHeroRoot").transform;
        host.SetActive(true);
        for (var i = 0; i < 4; i++)
        {
            var anchor = new GameObject("Anchor_" + i).transform;
            anchor.position = new Vector3(i % 2 * 20f - 10f, 0f, i / 2 * 20f - 10f);
            guild.SetSceneObjPos(i + 1, anchor);
        }
        guild.CreateOtherPlayer("", 100, 1, "Me", Vector3.zero, false, 100, true);
        for (var i = 0; i < Others; i++) guild.CreateOtherPlayer("", 100, 2 + i, "P" + i, new Vector3(i - 14f, 0f, 0f), true, 100, false);
        for (var i = 0; i < 10; i++) _loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void GuildFrameWith30Members() => _loop.RunFrame(1f / 60f);
}
