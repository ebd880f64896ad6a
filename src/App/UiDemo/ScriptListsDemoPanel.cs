using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The script-filled lists' demo (--ui-demo scriptlists): a recycled list of 500 items on the left and a chat of
/// mixed-height lines on the right, both filled by a Lua script through the lists' script tables, and scrolled by
/// drags of a simulated pointer (<see cref="ScriptListsDemoDriver"/>). The views are built here, empty: what they
/// show is the script's.
/// </summary>
public static class ScriptListsDemoPanel
{
    public const string Name = "scriptlists";
    public const int WarpCount = 500;

    public static readonly Vector2 WarpView = new(520f, 540f);
    public static readonly Vector2 ChatView = new(640f, 540f);
    public const float WarpCell = 56f;

    public static GameObject Open()
    {
        // The lists take their item objects from the game's pools: the panel runs without the game, so the game
        // manager that owns the pool module is made here.
        if (Client.Core.Scripting.LuaHelper.GetGameManager() == null) AppFacade.Instance.AddManager<GameManager>("GameManager");

        var root = new GameObject("ScriptListsDemo", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var rootRect = (RectTransform)root.transform;
        var events = new GameObject("EventSystem");
        events.transform.SetParent(root.transform, false);
        events.AddComponent<EventSystem>();
        var input = events.AddComponent<StandaloneInputModule>();

        var background = Child(rootRect, "Background", Vector2.zero, new Vector2(0f, 1f), Vector2.zero);
        background.anchorMin = Vector2.zero;
        background.anchorMax = Vector2.one;
        background.gameObject.AddComponent<Image>().color = new Color(0.106f, 0.133f, 0.212f);
        background.gameObject.GetComponent<Image>()!.raycastTarget = false;
        var heading = Label(Child(rootRect, "Heading", new Vector2(1200f, 60f), new Vector2(0f, 1f), new Vector2(40f, -14f)), 28);
        heading.text = "脚本通过绑定填充的列表：500 项回收列表与聊天列表（模拟指针拖动）";
        var status = Label(Child(rootRect, "Status", new Vector2(1200f, 40f), new Vector2(0f, 1f), new Vector2(40f, -652f)), 22);
        status.color = new Color(0.95f, 0.82f, 0.36f);

        var templates = new GameObject("Templates", typeof(RectTransform));
        templates.transform.SetParent(root.transform, false);
        templates.SetActive(false);

        var warpScroll = View(rootRect, "WarpView", WarpView, new Vector2(40f, -90f));
        var warp = warpScroll.gameObject.AddComponent<UIWarpContent>();
        warp.arrangement = UIWarpContent.Arrangement.Vertical;
        warp.scrollRect = warpScroll;
        warp.content = warpScroll.content;
        warp.goItemPrefab = Cell(templates.transform, "WarpCell", new Vector2(WarpView.x - 20f, WarpCell - 6f), new Color(0.29f, 0.35f, 0.54f));

        var chatScroll = View(rootRect, "ChatView", ChatView, new Vector2(600f, -90f));
        var chat = chatScroll.gameObject.AddComponent<UIDiffSizeWarpContent>();
        chat.spacing = new Vector2(0f, 8f);
        chat.itemPrefab = Cell(templates.transform, "ChatLine", new Vector2(ChatView.x - 20f, 44f), new Color(0.23f, 0.27f, 0.40f));

        var driver = root.AddComponent<ScriptListsDemoDriver>();
        driver.Begin(input, warp, chat, status);
        return root;
    }

    // A vertical drag-event scroll view, clipped, without inertia so that a let-go stops where the drag left it.
    private static ReScrollRect View(RectTransform parent, string name, Vector2 size, Vector2 position)
    {
        var rt = Child(parent, name, size, new Vector2(0f, 1f), position);
        rt.gameObject.AddComponent<Image>().color = new Color(0.176f, 0.212f, 0.322f);
        rt.gameObject.AddComponent<RectMask2D>();
        var content = Child(rt, "Content", size, new Vector2(0f, 1f), Vector2.zero);
        var scroll = rt.gameObject.AddComponent<ReScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        return scroll;
    }

    private static GameObject Cell(Transform parent, string name, Vector2 size, Color colour)
    {
        var rt = Child((RectTransform)parent, name, size, new Vector2(0f, 1f), Vector2.zero);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = colour;
        image.raycastTarget = false;
        var label = Label(Child(rt, "Label", Vector2.zero, new Vector2(0f, 1f), Vector2.zero), 22);
        var lrt = (RectTransform)label.transform;
        lrt.anchorMin = Vector2.zero;
        lrt.anchorMax = Vector2.one;
        lrt.offsetMin = new Vector2(14f, 4f);
        lrt.offsetMax = new Vector2(-14f, -4f);
        label.alignment = TextAnchor.MiddleLeft;
        return rt.gameObject;
    }

    private static Text Label(RectTransform rt, int size)
    {
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = size;
        text.color = Color.white;
        text.raycastTarget = false;
        return text;
    }

    private static RectTransform Child(RectTransform parent, string name, Vector2 size, Vector2 corner, Vector2 position)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = corner;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}
