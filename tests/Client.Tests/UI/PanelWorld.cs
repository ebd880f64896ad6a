using Client.Core.Audio;
using Client.Core.Clicks;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Tests.Core.Fixtures;
using Client.UI;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.Tests.UI;

/// <summary>
/// The client started with a Lua state running the given script, the UI root built and its event
/// system driven by a scripted pointer, and builders for panels and controls under "GUIRoot".
/// </summary>
public sealed class PanelWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly ScriptFolder _scripts;

    public PanelWorld(string script = "")
    {
        World = new ClientWorld();
        UIManager.ResetForTests();
        DelayLuaFun.LastInvokeTime = 0f;
        UIComponents.Register();
        UIRenderStage.Install(World.Loop);
        _scripts = new ScriptFolder(World.Log.Root).Write("Main.lua",
            "calls = {}\nfunction Main() end\nfunction note(s) calls[#calls + 1] = s end\n" +
            "Audio = { PressButtonSound = function() note('sound') end }\n" + script);
        World.StartUp();
        Lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;
        Lua.InitStart();
        Root = UIManager.GetInst()!;
        UIManager.UIEventSystem!.GetComponent<StandaloneInputModule>()!.inputOverride = Pointer;
        // Game time away from 0, so the first click is not inside a cool-down that started at 0.
        Step(30);
    }

    public ClientWorld World { get; }

    public LuaManager Lua { get; }

    public LuaState State => Lua.State!;

    public UIManager Root { get; }

    public ScriptedUIInput Pointer { get; } = new();

    public AudioManager Audio => AppFacade.Instance.GetManager<AudioManager>("AudioMgr")!;

    /// <summary>The script's "note" calls so far, joined with ",".</summary>
    public string Calls => (string)State.DoString("return table.concat(calls, ',')", "calls", true)[0]!;

    public LuaFunction Function(string path) => State.GetFunction(path)!;

    public LuaTable Table(string path) => State.GetTable(path)!;

    public object? Eval(string expression) => State.DoString("return " + expression, "eval", true)[0];

    public void Step(int frames = 1, float dt = Dt)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(dt);
            Pointer.EndFrame();
        }
    }

    /// <summary>An empty panel stretched over the root, with its behaviour.</summary>
    public LuaBehaviour Panel(string name)
    {
        var panel = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)panel.transform;
        rect.SetParent(Root.transform, false);
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.offsetMin = rect.offsetMax = Vector2.zero;
        return panel.AddComponent<LuaBehaviour>();
    }

    /// <summary>A 200 × 80 control with an image at <paramref name="position"/> from the panel's centre.</summary>
    public T Control<T>(LuaBehaviour panel, string name, Vector2 position) where T : Component, new()
    {
        var obj = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.transform;
        rect.SetParent(panel.transform, false);
        rect.sizeDelta = new Vector2(200, 80);
        rect.anchoredPosition = position;
        obj.AddComponent<Image>();
        return obj.AddComponent<T>();
    }

    public Vector2 ScreenCentre(Component control)
    {
        var corners = new Vector3[4];
        ((RectTransform)control.transform).GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint(UIManager.UICamera, (corners[0] + corners[2]) / 2f);
    }

    public void Click(Component control)
    {
        Pointer.MoveTo(ScreenCentre(control));
        Step();
        Pointer.Press();
        Step();
        Pointer.Release();
        Step();
    }

    public void Press(Component control)
    {
        Pointer.MoveTo(ScreenCentre(control));
        Step();
        Pointer.Press();
        Step();
    }

    public void Release()
    {
        Pointer.Release();
        Step();
    }

    public static string ContentRoot => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));

    /// <summary>A copy of the game's panel template content/UIPrefab/<paramref name="name"/> under the root, as the panel manager would make it.</summary>
    public GameObject ContentPanel(string name) => ContentTemplate(name, Root.transform);

    /// <summary>A copy of the game's template content/<paramref name="folder"/>/<paramref name="name"/>, under <paramref name="parent"/> when given.</summary>
    public static GameObject ContentTemplate(string name, Transform? parent = null, string folder = "UIPrefab")
    {
        Engine.Assets.Resources.RootPath = ContentRoot;
        try
        {
            var template = Engine.Assets.Resources.Load<GameObject>(folder + "/" + name)!;
            var panel = parent != null ? Engine.Core.Object.Instantiate(template, parent) : Engine.Core.Object.Instantiate(template);
            panel.name = name;
            return panel;
        }
        finally
        {
            Engine.Assets.Resources.RootPath = null;
        }
    }

    public void Dispose()
    {
        DelayLuaFun.LastInvokeTime = 0f;
        _scripts.Dispose();
        UIManager.ResetForTests();
        // Every object goes, the UI root kept across scenes included: a later world must not find this one's panels.
        World.Loop.Shutdown();
        World.Dispose();
    }
}
