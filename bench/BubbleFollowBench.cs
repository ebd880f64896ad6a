using BenchmarkDotNet.Attributes;
using Client.Actors;
using Client.Core;
using Client.Core.Facade;
using Engine.Backend;
using Engine.Core;
using Engine.UI;
using EngineCamera = Engine.Rendering.Camera;

namespace Bench;

/// <summary>
/// The bubbles' per-frame step for 100 name labels under the 3D bubble root: each follows its owner, faces the
/// camera, scales with its distance and runs the view test (limit 30 units), with the owners moving a little.
/// </summary>
[MemoryDiagnoser]
public class BubbleFollowBench
{
    private const int Count = 100;
    private readonly BubbleInfo[] _bubbles = new BubbleInfo[Count];
    private EngineLoop? _loop;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        AppFacade.Instance.AddManager<GameManager>("GameManager");
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<EngineCamera>();
        var template = new GameObject("UI_BubblePlayerName_Item");
        template.AddComponent<RectTransform>();
        var label = new GameObject("Text_UserName").AddComponent<Text>();
        var node = new GameObject("Node_Bubble").AddComponent<RectTransform>();
        node.SetParent(template.transform, false);
        label.transform.SetParent(node, false);
        template.SetActive(false);
        BubbleInfo.UseTemplate(BubbleInfo.BubbbleTypeEnum.BUBBLE_PLAYERNAME, template);
        for (int i = 0; i < Count; i++)
        {
            var owner = new GameObject("Npc_" + i + "_doll");
            owner.transform.position = new Vector3((i % 10 - 4.5f) * (1f + i / 25f), 0f, 6f + i / 4f);
            var bubble = owner.AddComponent<BubbleInfo>();
            bubble.EBubbleType = BubbleInfo.BubbbleTypeEnum.BUBBLE_PLAYERNAME;
            bubble.RotateSameCamera = true;
            bubble.UIOffset = new Vector3(0f, 2f, 0f);
            bubble.CheckCameraCanViewLength = 30f;
            _bubbles[i] = bubble;
        }
        for (int i = 0; i < 3; i++) _loop.RunFrame(1f / 60f);
        // A bench of bubbles that made no display, or found no camera, would measure nothing.
        // Some of them stand beyond the view distance or off screen, as in a hub scene.
        if (_bubbles.Any(b => b.UIRootObj == null) || _bubbles.Count(b => b.CameraCanView) < Count / 2)
            throw new InvalidOperationException("the bubbles have no displays in view");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BubbleInfo.ResetForTests();
        _loop?.Dispose();
        AppFacade.ResetForTests();
    }

    [Benchmark]
    public void HundredBubblesFollow()
    {
        _t += 0.01f;
        for (int i = 0; i < Count; i++)
        {
            var bubble = _bubbles[i];
            bubble.transform.position = new Vector3((i % 10 - 4.5f) * (1f + i / 25f), 0f, 6f + i / 4f + _t % 3f);
            bubble.Step();
        }
    }
}
