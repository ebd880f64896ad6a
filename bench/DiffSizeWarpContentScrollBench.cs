using BenchmarkDotNet.Attributes;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Engine.Backend;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// A variable-size chat list of <see cref="Count"/> messages (40 to 130 high) scrolled one message per call
/// through its scroll view's change event, over 18 messages near its end and back: the first visible
/// message changes every call, one message is bound and one released. Near the end every walk from the
/// first record (finding the first visible one, placing a bound one) is as long as it can be. What a step
/// costs should not depend on how many messages the list holds.
/// </summary>
[MemoryDiagnoser]
public class DiffSizeWarpContentScrollBench
{
    private const float ViewHeight = 600f;
    private const float Gap = 8f;
    private const int Lines = 18;

    private EngineLoop? _loop;
    private UIDiffSizeWarpContent _list = null!;
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;
    private readonly string[] _labels = new string[64];
    private readonly float[] _tops = new float[Lines + 1];
    private int _line;

    [Params(100, 10_000, 1_000_000)]
    public int Count { get; set; }

    private static float Height(int i) => 40f + i * 37 % 91;

    [GlobalSetup]
    public void Setup()
    {
        Main.ConfigureLogging();
        Client.Core.Logging.FileLogDebug.SetIsEditorState(false, false);
        _loop = EngineLoop.Start(new HeadlessBackend());
        AppFacade.Instance.AddManager<GameManager>("GameManager");
        for (int i = 0; i < _labels.Length; i++) _labels[i] = "message " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
        new GameObject("Label").AddComponent<Text>().transform.SetParent(template.transform, false);
        template.SetActive(false);

        _list = view.AddComponent<UIDiffSizeWarpContent>();
        _list.spacing = new Vector2(0f, Gap);
        _list.needMoveTop = false;
        _list.itemPrefab = template;
        _list.onInitializeItem = (item, index) => item.transform.GetChild(0).gameObject.GetComponent<Text>()!.text = _labels[index % _labels.Length];
        // The first add sets the list up; the rest go straight into its records, as a loaded chat history
        // would, and one rebind takes them in (a million adds one by one would each rebind).
        _list.AddItem(0, new Vector2(600f, Height(0)));
        var records = new List<ListItemData>(Count - 1);
        for (int i = 1; i < Count; i++) records.Add(new ListItemData { index = i, itemSize = new Vector2(600f, Height(i)) });
        _list.lstData.AddRange(records);
        _list.UpdateContentSize();
        _list.Refresh();

        int from = Count - 40;
        float top = 0f;
        for (int i = 0; i < from; i++) top += Height(i) + Gap;
        for (int k = 0; k <= Lines; k++)
        {
            _tops[k] = top + 1f;
            top += Height(from + k) + Gap;
        }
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
        _content.anchoredPosition = new Vector2(0f, _tops[_line]);
        _scroll.onValueChanged.Invoke(Vector2.zero);
    }
}
