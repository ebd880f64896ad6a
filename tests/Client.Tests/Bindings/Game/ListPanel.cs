using Client.Tests.UI;
using Client.UI;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>
/// A test panel under the UI root holding scroll views for the list tables: a view of <c>View</c> with an
/// image to catch the pointer, its content hanging from the top-left corner, and a hidden item template.
/// The scripts fill them through the bound tables; the pointer drags them.
/// </summary>
public sealed class ListPanel : IDisposable
{
    public static readonly Vector2 View = new(300f, 400f);

    public ListPanel() => Panel = Ui.Panel("ListPanel");

    public PanelWorld Ui { get; } = new();

    public LuaBehaviour Panel { get; }

    public object?[] Run(string chunk) => Ui.State.DoString(chunk, "t", returnResults: true);

    public object? One(string chunk) => Run(chunk)[0];

    public string ErrorOf(string chunk) => Assert.Throws<Vantrel.LuaException>(() => Ui.State.DoString(chunk, "t")).Message;

    public IEnumerable<string> Errors =>
        Ui.World.Log.Engine.Where(l => l.Type == Client.Core.Logging.DebugLog.LogType.Error).Select(l => l.Text);

    /// <summary>A scroll view of <typeparamref name="TScroll"/>, vertical only, without inertia.</summary>
    public TScroll Scroll<TScroll>(string name) where TScroll : ScrollRect, new()
    {
        var host = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)host.transform;
        rt.SetParent(Panel.transform, false);
        rt.sizeDelta = View;
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(-View.x / 2f, View.y / 2f);
        host.AddComponent<Image>();
        var content = new GameObject("Content", typeof(RectTransform));
        var crt = (RectTransform)content.transform;
        crt.SetParent(rt, false);
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(0f, 1f);
        crt.sizeDelta = View;
        var scroll = host.AddComponent<TScroll>();
        scroll.content = crt;
        scroll.horizontal = false;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        return scroll;
    }

    public static GameObject Template(string name, Vector2 size)
    {
        var template = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)template.transform;
        rt.sizeDelta = size;
        rt.pivot = new Vector2(0f, 1f);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        template.SetActive(false);
        return template;
    }

    /// <summary>A vertical recycled list of 100-high cells with its view and template set, as a panel template would have it.</summary>
    public UIWarpContent Warp()
    {
        var scroll = Scroll<ScrollRect>("Warp");
        var list = scroll.gameObject.AddComponent<UIWarpContent>();
        list.arrangement = UIWarpContent.Arrangement.Vertical;
        list.scrollRect = scroll;
        list.content = scroll.content;
        list.goItemPrefab = Template("Cell", new Vector2(300f, 100f));
        return list;
    }

    /// <summary>The pointer pressed on the view, moved by <paramref name="by"/> in <paramref name="steps"/> frames, released and moved off it.</summary>
    public void Drag(Component view, Vector2 by, int steps = 6, bool leave = true)
    {
        var start = Ui.ScreenCentre(view);
        Ui.Pointer.MoveTo(start);
        Ui.Step();
        Ui.Pointer.Press();
        // The lists read the held button from the device, as the game does, not from the event system's input.
        Ui.World.Backend.Input.State.SetMouseButton(0, true);
        Ui.Step();
        for (int i = 1; i <= steps; i++)
        {
            Ui.Pointer.MoveTo(start + by * (i / (float)steps));
            Ui.Step();
        }
        Ui.Pointer.Release();
        Ui.World.Backend.Input.State.SetMouseButton(0, false);
        Ui.Step();
        if (!leave) return;
        Ui.Pointer.MoveTo(new Vector2(-50f, -50f));
        Ui.Step();
    }

    public void Dispose() => Ui.Dispose();
}
