using BenchmarkDotNet.Attributes;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Engine.Backend;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// A recycled grid of 10,000 items (four a line, seven lines bound) scrolled a full page per rebind, so every
/// bound item is released and another bound and filled. The fill sets a label from strings made up front: what
/// is allocated is the list's own.
/// </summary>
[MemoryDiagnoser]
public class WarpContentBench
{
    private const int Count = 10_000;

    private EngineLoop? _loop;
    private UIWarpContent _list = null!;
    private readonly string[] _labels = new string[Count];
    private int _line;

    [GlobalSetup]
    public void Setup()
    {
        Main.ConfigureLogging();
        Client.Core.Logging.FileLogDebug.SetIsEditorState(false, false);
        _loop = EngineLoop.Start(new HeadlessBackend());
        AppFacade.Instance.AddManager<GameManager>("GameManager");
        for (int i = 0; i < Count; i++) _labels[i] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        var view = new GameObject("Bag");
        var rt = view.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(400f, 700f);
        var content = new GameObject("Content").AddComponent<RectTransform>();
        content.SetParent(rt, false);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 1f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        var template = new GameObject("Cell");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(92f, 92f);
        var label = new GameObject("Label").AddComponent<Text>();
        label.transform.SetParent(template.transform, false);
        template.SetActive(false);

        _list = view.AddComponent<UIWarpContent>();
        _list.arrangement = UIWarpContent.Arrangement.Vertical;
        _list.maxPerLine = 4;
        _list.cellWidth = _list.cellHeight = 92f;
        _list.cellWidthSpace = _list.cellHeightSpace = 8f;
        _list.viewCount = 7;
        _list.scrollRect = scroll;
        _list.content = content;
        _list.goItemPrefab = template;
        _list.onInitializeItem = (item, index) => item.transform.GetChild(0).gameObject.GetComponent<Text>()!.text = _labels[index];
        _list.Init(Count);
        for (int i = 0; i < 3; i++) _loop.RunFrame(1f / 60f);
        // Every object and name is made once before measuring.
        for (int line = 0; line < Count / 4; line += 7) _list.setUpdateRectItem(line);
        _list.setUpdateRectItem(0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loop?.Dispose();
        AppFacade.ResetForTests();
    }

    [Benchmark]
    public void RebindOnePage()
    {
        _line += 7;
        if (_line > Count / 4 - 7) _line = 0;
        _list.setUpdateRectItem(_line);
    }
}
