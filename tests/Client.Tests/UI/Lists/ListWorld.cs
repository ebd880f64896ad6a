using Client.Core;
using Client.Core.Pools;
using Client.Tests.Core.Fixtures;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.Tests.UI.Lists;

/// <summary>
/// A started client (the game manager and its pool module) with a Lua state, and builders of scroll views
/// carrying a list: the view is the scroll view's own rectangle, the content hangs from its top-left corner.
/// </summary>
public sealed class ListWorld : IDisposable
{
    private readonly GameManager? _game;

    private readonly HangWatch _watch;

    /// <param name="withGame">false: no game manager (and so no pool registry), as during the launch.</param>
    /// <param name="testFile">The test class's file, named when a test of it hangs.</param>
    public ListWorld(bool withGame = true, [System.Runtime.CompilerServices.CallerFilePath] string testFile = "")
    {
        _watch = new HangWatch(Path.GetFileNameWithoutExtension(testFile));
        World = new ClientWorld();
        if (withGame) _game = World.StartUp();
        Lua = new LuaState();
        Lua.DoString("log = {} items = {} owner = {} " +
                     "function init(...) local a = {...} local self, item, index " +
                     "  if a[1] == owner then self, item, index = a[1], a[2], a[3] else item, index = a[1], a[2] end " +
                     "  items[index] = item log[#log + 1] = (self and 'self:' or '') .. index end " +
                     "function group(...) local a = {...} local self = a[1] == owner if self then table.remove(a, 1) end " +
                     "  log[#log + 1] = (self and 'self:' or '') .. a[2] .. ':' .. a[3] .. ':' .. tostring(a[4]) end " +
                     "function began(...) log[#log + 1] = 'begin' .. select('#', ...) end " +
                     "function stopped(...) local a = {...} log[#log + 1] = 'stop' .. ((a[1] == owner) and ':self' or '') .. ':' .. string.format('%.2f', a[#a] or -1) end " +
                     "function bad(...) error('broken item') end", "lists", false);
    }

    public ClientWorld World { get; }

    public GameManager Game => _game ?? throw new InvalidOperationException("this list world has no game manager");

    public LuaState Lua { get; }

    public PoolModule Pools => (PoolModule)Game.GetGameModule("PoolModule");

    public LuaFunction Fn(string name) => Lua.GetFunction(name)!;

    public LuaTable Owner => Lua.GetTable("owner")!;

    /// <summary>The log the Lua callbacks wrote, then emptied.</summary>
    public string[] TakeLog()
    {
        var joined = (string)Lua.DoString("local s = table.concat(log, ',') log = {} return s", "log", true)[0]!;
        return joined.Length == 0 ? [] : joined.Split(',');
    }

    public GameObject? ItemFromLua(int index) => Lua.DoString("return items[" + index + "]", "item", true)[0] as GameObject;

    public void Frame(int frames = 1, float dt = 1f / 60f) => World.Step(frames, dt);

    public void Press(bool held) => World.Backend.Input.State.SetMouseButton(0, held);

    public IEnumerable<string> Errors => World.Log.Engine.Where(l => l.Type == Client.Core.Logging.DebugLog.LogType.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => World.Log.Engine.Where(l => l.Type == Client.Core.Logging.DebugLog.LogType.Warning).Select(l => l.Text);

    /// <summary>A scroll view of <paramref name="view"/> with an unrestricted, inertia-free scroll rect (tests place the content themselves).</summary>
    public (ScrollRect Scroll, RectTransform Content) ScrollView<TScroll>(string name, Vector2 view, out GameObject host) where TScroll : ScrollRect, new()
    {
        host = new GameObject(name);
        var rt = host.AddComponent<RectTransform>();
        rt.sizeDelta = view;
        // The view's own corner is its pivot, so the content's local and anchored positions read the same.
        rt.pivot = new Vector2(0f, 1f);
        var contentObj = new GameObject("Content");
        var content = contentObj.AddComponent<RectTransform>();
        content.SetParent(rt, false);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.sizeDelta = view;
        content.anchoredPosition = Vector2.zero;
        var scroll = host.AddComponent<TScroll>();
        scroll.content = content;
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        scroll.inertia = false;
        return (scroll, content);
    }

    public GameObject Template(string name, Vector2 size, Vector2 pivot)
    {
        var template = new GameObject(name);
        var rt = template.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.pivot = pivot;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        template.SetActive(false);
        return template;
    }

    /// <summary>A vertical or horizontal list with the script callbacks and the owner table set; Init is left to the test.</summary>
    public UIWarpContent Warp(UIWarpContent.Arrangement arrangement, int perLine, Vector2 cell, Vector2 space, int viewCount = 5,
        Vector2? view = null, Vector2? pivot = null, string name = "List", bool withSelf = true)
    {
        var (scroll, content) = ScrollView<ScrollRect>(name, view ?? new Vector2(200f, 500f), out var host);
        var list = host.AddComponent<UIWarpContent>();
        list.arrangement = arrangement;
        list.maxPerLine = perLine;
        list.cellWidth = cell.x;
        list.cellHeight = cell.y;
        list.cellWidthSpace = space.x;
        list.cellHeightSpace = space.y;
        list.viewCount = viewCount;
        list.scrollRect = scroll;
        list.content = content;
        list.goItemPrefab = Template("Item", cell, pivot ?? new Vector2(0.5f, 0.5f));
        list.onInitializeItemLua = Fn("init");
        if (withSelf) list.AddInitFunction(Owner);
        return list;
    }

    /// <summary>
    /// Init, then the list's first frame: the canvas update of its first enabling records the scroll view's
    /// position without a value change, and the records made dirty by the build are served.
    /// </summary>
    public void Start(UIWarpContent list, int count)
    {
        list.Init(count);
        Frame();
        TakeLog();
    }

    /// <summary>The bound indexes of a list, in order.</summary>
    public static int[] Bound(UIWarpContent list) => [.. list.itemDataList.Where(r => r.ItemPoolCtrl != null).Select(r => r.Index)];

    public void Dispose()
    {
        Lua.Dispose();
        World.Dispose();
        _watch.Dispose();
    }
}
