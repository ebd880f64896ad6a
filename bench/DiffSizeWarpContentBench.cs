using BenchmarkDotNet.Attributes;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Engine.Backend;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// A variable-size chat list of 5,000 messages (40 to 130 high) scrolled one page of its view per frame, the
/// way the scroll view tells it: the content moves and the value-changed event reaches the list, which releases
/// the items that left and binds and fills the ones that came in. Wraps to the top at the end.
/// </summary>
[MemoryDiagnoser]
public class DiffSizeWarpContentBench
{
    private const int Count = 5_000;
    private const float ViewHeight = 600f;

    private EngineLoop? _loop;
    private UIDiffSizeWarpContent _list = null!;
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;
    private readonly string[] _labels = new string[Count];

    [GlobalSetup]
    public void Setup()
    {
        Main.ConfigureLogging();
        Client.Core.Logging.FileLogDebug.SetIsEditorState(false, false);
        _loop = EngineLoop.Start(new HeadlessBackend());
        AppFacade.Instance.AddManager<GameManager>("GameManager");
        for (int i = 0; i < Count; i++) _labels[i] = "message " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var view = new GameObject("Chat");
        var rt = view.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(600f, ViewHeight);
        _content = new GameObject("Content").AddComponent<RectTransform>();
        _content.SetParent(rt, false);
        _content.anchorMin = _content.anchorMax = _content.pivot = new Vector2(0f, 1f);
        _scroll = view.AddComponent<ReScrollRect>();
        _scroll.content = _content;
        var template = new GameObject("Line");
        var trt = template.AddComponent<RectTransform>();
        trt.anchorMin = trt.anchorMax = trt.pivot = new Vector2(0f, 1f);
        var label = new GameObject("Label").AddComponent<Text>();
        label.transform.SetParent(template.transform, false);
        template.SetActive(false);

        _list = view.AddComponent<UIDiffSizeWarpContent>();
        _list.spacing = new Vector2(0f, 8f);
        _list.needMoveTop = false;
        _list.itemPrefab = template;
        _list.onInitializeItem = (item, index) => item.transform.GetChild(0).gameObject.GetComponent<Text>()!.text = _labels[index];
        for (int i = 0; i < Count; i++) _list.AddItem(i, new Vector2(600f, 40f + i * 37 % 91));
        for (int i = 0; i < 3; i++) _loop.RunFrame(1f / 60f);
        // Every pooled object is made once before measuring.
        for (int i = 0; i < 20; i++) ScrollOnePage();
        _content.anchoredPosition = Vector2.zero;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loop?.Dispose();
        AppFacade.ResetForTests();
    }

    [Benchmark]
    public void ScrollOnePage()
    {
        float y = _content.anchoredPosition.y + ViewHeight;
        if (y > _content.sizeDelta.y - ViewHeight) y = 0f;
        _content.anchoredPosition = new Vector2(0f, y);
        _scroll.onValueChanged.Invoke(Vector2.zero);
    }
}
