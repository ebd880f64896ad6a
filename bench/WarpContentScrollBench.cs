using BenchmarkDotNet.Attributes;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Engine.Backend;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// A recycled grid of <see cref="Count"/> items (four a line, seven lines bound) scrolled one line per call
/// through its scroll view's change event, over its first 18 lines and back: one line of items released and
/// one bound each time. What a step costs should not depend on how many items the list holds.
/// </summary>
[MemoryDiagnoser]
public class WarpContentScrollBench
{
    private const float Pitch = 100f;
    private const int Lines = 18;

    private EngineLoop? _loop;
    private UIWarpContent _list = null!;
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;
    private readonly string[] _labels = new string[4 * 32];
    private int _line;

    [Params(100, 10_000, 1_000_000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Main.ConfigureLogging();
        Client.Core.Logging.FileLogDebug.SetIsEditorState(false, false);
        _loop = EngineLoop.Start(new HeadlessBackend());
        AppFacade.Instance.AddManager<GameManager>("GameManager");
        for (int i = 0; i < _labels.Length; i++) _labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var view = new GameObject("Bag");
        var rt = view.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(400f, 700f);
        _content = new GameObject("Content").AddComponent<RectTransform>();
        _content.SetParent(rt, false);
        _content.anchorMin = _content.anchorMax = _content.pivot = new Vector2(0f, 1f);
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.content = _content;
        var template = new GameObject("Cell");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(92f, 92f);
        new GameObject("Label").AddComponent<Text>().transform.SetParent(template.transform, false);
        template.SetActive(false);

        _list = view.AddComponent<UIWarpContent>();
        _list.arrangement = UIWarpContent.Arrangement.Vertical;
        _list.maxPerLine = 4;
        _list.cellWidth = _list.cellHeight = 92f;
        _list.cellWidthSpace = _list.cellHeightSpace = 8f;
        _list.viewCount = 7;
        _list.scrollRect = _scroll;
        _list.content = _content;
        _list.goItemPrefab = template;
        _list.onInitializeItem = (item, index) => item.transform.GetChild(0).gameObject.GetComponent<Text>()!.text = _labels[index % _labels.Length];
        _list.Init(Count);
        for (int i = 0; i < 3; i++) _loop.RunFrame(1f / 60f);
        // Every pooled object and item name is made before measuring.
        for (int i = 0; i < 2 * Lines; i++) ScrollOneLine();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loop?.Dispose();
        AppFacade.ResetForTests();
    }

    [Benchmark]
    public void ScrollOneLine()
    {
        _line = _line == Lines ? 0 : _line + 1;
        _content.anchoredPosition = new Vector2(0f, _line * Pitch + 1f);
        _scroll.onValueChanged.Invoke(Vector2.zero);
    }
}
