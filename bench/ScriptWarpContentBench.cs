using BenchmarkDotNet.Attributes;
using Client.Bindings;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Engine.Backend;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Bench;

/// <summary>
/// The 500-item list a script fills through its table, scrolled a page per frame: each frame moves the content
/// on by the view's height and runs a whole engine frame, in which the list releases the page it showed and binds
/// the next, every item through the script's function (which finds the label and sets its text through the
/// engine tables). Back to the top after the last page.
/// </summary>
[MemoryDiagnoser]
public class ScriptWarpContentBench
{
    private const int Count = 500;
    private const float Cell = 56f;
    private const int Lines = 10;

    private const string Script = """
        labels = {}
        for i = 1, 500 do labels[i] = '第 ' .. i .. ' 项' end
        owner = { bound = 0 }
        list.onInitializeItemLua = function(self, item, index)
            self.bound = self.bound + 1
            item.transform:Find('Label'):GetComponent('Text').text = labels[index + 1]
        end
        list.cellWidth = 360
        list.cellHeight = 56
        list.viewCount = 12
        list:AddInitFunction(owner)
        list:Init(500)
        """;

    private EngineLoop? _loop;
    private LuaState? _lua;
    private RectTransform _content = null!;
    private float _y;

    [GlobalSetup]
    public void Setup()
    {
        Main.ConfigureLogging();
        Client.Core.Logging.FileLogDebug.SetIsEditorState(false, false);
        _loop = EngineLoop.Start(new HeadlessBackend());
        AppFacade.Instance.AddManager<GameManager>("GameManager");

        var view = new GameObject("Warp");
        var rt = view.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(360f, Cell * Lines);
        _content = new GameObject("Content").AddComponent<RectTransform>();
        _content.SetParent(rt, false);
        _content.anchorMin = _content.anchorMax = _content.pivot = new Vector2(0f, 1f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = _content;
        scroll.horizontal = false;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        var template = new GameObject("Cell");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(360f, Cell);
        var label = new GameObject("Label").AddComponent<Text>();
        label.transform.SetParent(template.transform, false);
        template.SetActive(false);

        var list = view.AddComponent<UIWarpContent>();
        list.arrangement = UIWarpContent.Arrangement.Vertical;
        list.scrollRect = scroll;
        list.content = _content;
        list.goItemPrefab = template;

        _lua = new LuaState();
        LuaBinder.Bind(_lua);
        DelegateFactory.Init();
        _lua["list"] = list;
        _lua.DoString(Script, "ScriptWarpContentBench");
        for (int i = 0; i < 3; i++) _loop.RunFrame(1f / 60f);
        // Every object, label string and table entry is made once before measuring.
        for (int i = 0; i < Count / Lines + 2; i++) PageFrame();
        // A list that binds nothing would measure an empty frame: the script must have seen every item.
        var bound = Convert.ToDouble(_lua.DoString("return owner.bound", "check", returnResults: true)[0], System.Globalization.CultureInfo.InvariantCulture);
        if (bound < Count) throw new InvalidOperationException($"the script bound {bound} items while scrolling {Count}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _lua?.Dispose();
        _loop?.Dispose();
        AppFacade.ResetForTests();
    }

    [Benchmark]
    public void ScrollOnePageFrame() => PageFrame();

    private void PageFrame()
    {
        _y += Cell * Lines;
        if (_y > Cell * (Count - Lines)) _y = 0f;
        _content.anchoredPosition = new Vector2(0f, _y);
        _loop!.RunFrame(1f / 60f);
    }
}
