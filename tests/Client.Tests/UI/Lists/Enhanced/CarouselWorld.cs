using Client.Core.Clicks;
using Client.Core.Gestures;
using Client.Tests.Core.Gestures;
using Client.UI.Lists.Enhanced;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Vantrel;

namespace Client.Tests.UI.Lists.Enhanced;

/// <summary>
/// A headless 1000 × 500 screen (100 pixels per centimetre, frames of 0.1 s) with a main camera at the origin
/// looking along +z and a ring of five cubes named "Page0".."Page4" under "Carousel": page i stands at
/// x = 2 (i − 2), z = 10 + 2 |i − 2|, turned 30 (i − 2)° about y, glowing in a colour of its own, so page 2 is
/// the nearest to the camera. A Lua state holds the callbacks the tests hand in.
/// </summary>
public sealed class CarouselWorld : IDisposable
{
    public static readonly string[] Names = ["Page0", "Page1", "Page2", "Page3", "Page4"];

    private readonly Client.Tests.Core.Fixtures.HangWatch _watch;

    /// <param name="testFile">The test class's file, named when a test of it hangs.</param>
    public CarouselWorld([System.Runtime.CompilerServices.CallerFilePath] string testFile = "")
    {
        _watch = new Client.Tests.Core.Fixtures.HangWatch(Path.GetFileNameWithoutExtension(testFile));
        Screen = new GestureFixture();
        var eye = new GameObject("Main Camera");
        Camera = eye.AddComponent<Engine.Rendering.Camera>();
        eye.tag = "MainCamera";
        Root = new GameObject("Carousel");
        Pages = new GameObject[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            var page = Page(Names[i], new Vector3(2f * (i - 2), 0f, 10f + 2f * Math.Abs(i - 2)), Colour(i));
            page.transform.rotation = Quaternion.Euler(0f, 30f * (i - 2), 0f);
            page.transform.SetParent(Root.transform, true);
            Pages[i] = page;
        }
        Start = Pages.Select(p => (p.transform.position, p.transform.rotation, Glow(p))).ToArray();
        Lua = new LuaState();
        Lua.DoString("log = {} function centre(obj, done, index) log[#log + 1] = 'centre:' .. (obj and obj.name or 'nil') .. ':' .. tostring(done) .. ':' .. index end " +
                     "function click(obj) log[#log + 1] = 'click:' .. obj.name end", "carousel", false);
        // No other click is cooling down.
        DelayLuaFun.ClearTime();
        Screen.Frame();
        Screen.Frame();
        Screen.Frame();
    }

    public GestureFixture Screen { get; }

    public Engine.Rendering.Camera Camera { get; }

    public GameObject Root { get; }

    public GameObject[] Pages { get; }

    /// <summary>Each page's world position, world rotation and glow before anything moved.</summary>
    public (Vector3 Position, Quaternion Rotation, Color Glow)[] Start { get; }

    public LuaState Lua { get; }

    public static Color Colour(int i) => new(0.1f * (i + 1), 0.5f, 1f - 0.2f * i, 1f);

    public static GameObject Page(string name, Vector3 at, Color glow, string shader = "Standard")
    {
        var page = GameObject.CreatePrimitive(PrimitiveType.Cube);
        page.name = name;
        page.AddComponent<BoxCollider>();
        var material = new Material(Shader.Find(shader)!);
        if (shader == "Standard") material.SetColor("_EmissionColor", glow);
        page.GetComponent<Renderer>()!.sharedMaterial = material;
        page.transform.position = at;
        return page;
    }

    public static Color Glow(GameObject page) => page.GetComponent<Renderer>()!.material!.GetColor("_EmissionColor");

    /// <summary>The view with the two callbacks set to the Lua functions, as scripts set them.</summary>
    public EnhancedScrollView View()
    {
        var view = Root.AddComponent<EnhancedScrollView>();
        var centre = Lua.GetFunction("centre")!;
        var click = Lua.GetFunction("click")!;
        view.CenterFunc = (obj, done, index) => centre.Call(obj, done, index);
        view.ClickFunc = obj => click.Call(obj);
        return view;
    }

    public string[] TakeLog()
    {
        var joined = (string)Lua.DoString("local s = table.concat(log, ',') log = {} return s", "log", true)[0]!;
        return joined.Length == 0 ? [] : joined.Split(',');
    }

    public Vector2 ScreenPointOf(GameObject obj)
    {
        var p = Camera.WorldToScreenPoint(obj.transform.position);
        return new Vector2(p.x, p.y);
    }

    /// <summary>Empty frames of 0.1 s.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Screen.Frame();
    }

    public void Tap(Vector2 at)
    {
        Screen.Frame(GestureFixture.Finger(0, TouchPhase.Began, at.x, at.y));
        Screen.Frame(GestureFixture.Finger(0, TouchPhase.Ended, at.x, at.y));
    }

    public void Swipe(float fromX, float toX, int steps = 4)
    {
        Screen.Frame(GestureFixture.Finger(0, TouchPhase.Began, fromX, 250f));
        for (int i = 1; i <= steps; i++)
            Screen.Frame(GestureFixture.Finger(0, TouchPhase.Moved, fromX + (toX - fromX) * i / steps, 250f));
        Screen.Frame(GestureFixture.Finger(0, TouchPhase.Ended, toX, 250f));
    }

    public void Dispose()
    {
        Lua.Dispose();
        Screen.Dispose();
        _watch.Dispose();
    }
}
