/*
 * Builds the scene, camera, canvas and widgets of the demo in code, then hands the widgets to a
 * Lua script that makes them react. Open is the single entry: it lays out boxes and labels, fills
 * the icon grid from IconSprites, creates the Lua state, publishes each widget as a Lua global and
 * runs Script last. The script finds its widgets only through those globals, so their names must
 * match on both sides and must be set before it runs. After that the panel lives on callbacks the
 * script has registered, while the BindingsDemoDriver on the root object holds the Lua state and
 * disposes it when destroyed.
 */
using Client.Bindings;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Vantrel;

namespace App.UiDemo;

/// <summary>
/// The widget bindings' demo (--ui-demo bindings): a panel laid out here and brought to life by a Lua script
/// through the generated tables alone: a button bound with AddClick, a rich text with an emoji and a link, a
/// gradient title, a grid of icons moved onto a runtime atlas, and a long-press trigger. The script reports
/// every reaction in the status line and in the log.
/// </summary>
public static class BindingsDemoPanel
{
    public const string Name = "bindings";
    /// <summary>
    /// The three prefixes end in a space because the script appends the value directly: the first
    /// click logs "bindings demo: button clicks 1". They reach the script as the globals clickLine,
    /// linkLine and holdLine, so the text is written once.
    /// </summary>
    public const string ClickLine = "bindings demo: button clicks ";
    public const string LinkLine = "bindings demo: link ";
    public const string HoldLine = "bindings demo: long presses ";
    /// <summary>
    /// The grid places four icons to a row, so 12 fills three rows, 315 units of the 320 the box is
    /// high.
    /// </summary>
    public const int IconCount = 12;

    // Everything the panel does is said here, in the script's own words; the C# side only lays it out.
    private const string Script = """
        local clicks, holds = 0, 0
        title.text = '脚本面板：控件全由绑定驱动'
        gradient.gradientMode = perQuad
        gradient.vertex1 = Color.New(1, 0.92, 0.45, 1)
        gradient.vertex2 = Color.New(0.95, 0.4, 0.25, 1)
        gradient.overwriteAllColor = true
        rich.IsHandleHref = true
        rich.text = '欢迎来到小岛[smile][heart]！点这里<a href=gift><color=#ffd24a>领取礼物</color></a>'
        rich.HrefClickAction = function(name)
            status.text = '点击了链接：' .. name
            Debug.Log(linkLine .. name)
        end
        atlas:Init()
        atlas.DisplayAtlas = atlasView
        atlas:ReplaceAllImage(grid)
        -- The component shows its atlas when it is enabled: shown again, the view takes the new texture.
        grid:SetActive(false)
        grid:SetActive(true)
        panel:AddClick(button, function(go)
            clicks = clicks + 1
            status.text = '按钮点了 ' .. clicks .. ' 次'
            Debug.Log(clickLine .. clicks)
        end)
        panel:AddLongClick(hold, 0.6, function(go)
            holds = holds + 1
            status.text = '长按触发 ' .. holds .. ' 次（按住 ' .. string.format('%.1f', trigger.TimeDelay) .. ' 秒）'
            Debug.Log(holdLine .. holds)
        end)
        status.text = '点按钮、点链接，或按住右边的方块'
        """;

    /// <summary>
    /// Returns the root that carries everything built here, even when the script fails: the error
    /// is logged and the widgets stay as far as the script had brought them.
    /// </summary>
    public static GameObject? Open(string contentRoot)
    {
        // The reader is static, not tied to this panel, and captures contentRoot. It is set before
        // the EmojiText below is made and is not taken off again here.
        EmojiConfigUtils.ReadConfigBytes = name => ReadConfig(contentRoot, name);
        EmojiConfigUtils.Clear();
        var root = new GameObject("BindingsDemo");
        var eye = new GameObject("Main Camera");
        eye.transform.SetParent(root.transform, false);
        eye.tag = "MainCamera";
        var camera = eye.AddComponent<Engine.Rendering.Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.08f, 0.09f, 0.13f);
        // The local called canvas is the RectTransform, since that is what Box and Label take as a
        // parent; the Canvas component itself is added to the same object just after.
        var canvasObj = new GameObject("Canvas");
        canvasObj.transform.SetParent(root.transform, false);
        var canvas = canvasObj.AddComponent<RectTransform>();
        // The emoji shader reads the atlas cell through the second texture coordinates.
        canvasObj.AddComponent<Canvas>().additionalShaderChannels |= AdditionalCanvasShaderChannels.TexCoord1;
        // The raycaster, the event system and its input module together deliver the pointer to the
        // widgets; without them the click, link and long-press callbacks would not fire.
        canvasObj.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.transform.SetParent(root.transform, false);
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();

        var titleText = Label(canvas, "Title", "", new Vector2(1000f, 70f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), 44);
        var gradient = titleText.gameObject.AddComponent<Gradient>();
        // Starts empty, and the script writes its hint here as its last statement, so a status
        // line still blank after opening points to a script that stopped early.
        var status = Label(canvas, "Status", "", new Vector2(1000f, 40f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), 24);

        var richBox = Box(canvas, "RichText", new Vector2(900f, 60f), new Vector2(0.5f, 1f), new Vector2(0f, -150f));
        var rich = richBox.gameObject.AddComponent<EmojiText>();
        rich.fontSize = 30;
        rich.alignment = TextAnchor.MiddleCenter;
        rich.color = new Color(0.92f, 0.95f, 1f);

        var grid = Box(canvas, "Icons", new Vector2(420f, 320f), new Vector2(0.5f, 0.5f), new Vector2(-330f, -40f));
        var icons = IconSprites(contentRoot);
        for (int i = 0; i < IconCount; i++)
        {
            // The anchor is the grid's top left corner, so y runs negative. Column is i % 4 and
            // row i / 4, each 105 apart: i = 5 gives column 1, row 1 and a centre at (160, -160).
            var icon = Box(grid, "Icon " + (i + 1), new Vector2(90f, 90f), new Vector2(0f, 1f), new Vector2(55f + i % 4 * 105f, -55f - i / 4 * 105f));
            // The remainder repeats the pictures when there are fewer than icons: with all six
            // loaded each shows twice. IconSprites returns at least its three drawn dots, so the
            // divisor is not zero.
            icon.gameObject.AddComponent<Image>().sprite = icons[i % icons.Length];
        }
        var atlas = grid.gameObject.AddComponent<UIRuntimeAtlas>();
        // Set before the script calls atlas:Init(), which comes ahead of ReplaceAllImage on the
        // grid.
        atlas.Size = new Vector2Int(256, 256);
        var atlasView = Box(canvas, "AtlasView", new Vector2(200f, 200f), new Vector2(0.5f, 0.5f), new Vector2(20f, -40f)).gameObject.AddComponent<RawImage>();
        Label((RectTransform)atlasView.transform, "Caption", "运行时图集", new Vector2(200f, 30f), new Vector2(0.5f, 0f), new Vector2(0f, -22f), 20);

        var button = Box(canvas, "Button", new Vector2(220f, 70f), new Vector2(0.5f, 0.5f), new Vector2(330f, 60f));
        button.gameObject.AddComponent<Image>().color = new Color(0.3f, 0.55f, 0.95f);
        button.gameObject.AddComponent<Button>();
        // The label covers the whole button, so it is taken out of raycasts and the pointer hits
        // the button's own image.
        Label(button, "Label", "点我", new Vector2(220f, 70f), new Vector2(0.5f, 0.5f), Vector2.zero, 28).raycastTarget = false;
        var hold = Box(canvas, "Hold", new Vector2(220f, 110f), new Vector2(0.5f, 0.5f), new Vector2(330f, -110f));
        hold.gameObject.AddComponent<Image>().color = new Color(0.85f, 0.45f, 0.3f);
        // The script reads TimeDelay from this component for its status text; the 0.6 of the press
        // is given in its AddLongClick call, not here.
        var trigger = hold.gameObject.AddComponent<LongPressEventTrigger>();
        Label(hold, "Label", "按住我", new Vector2(220f, 110f), new Vector2(0.5f, 0.5f), Vector2.zero, 28).raycastTarget = false;

        var lua = new LuaState { Log = Debug.Log };
        // The bindings and the delegate factory are set up ahead of DoString, because the script
        // uses bound types at once and hands Lua functions to C# as callbacks.
        LuaBinder.Bind(lua);
        DelegateFactory.Init();
        var driver = root.AddComponent<BindingsDemoDriver>();
        // The driver gets the state before the script runs, so the state is disposed with the root
        // even if the script throws.
        driver.State = lua;
        lua["panel"] = root.AddComponent<LuaBehaviour>();
        lua["title"] = titleText;
        lua["gradient"] = gradient;
        // An enum value passed as a plain global: the script assigns it to gradient.gradientMode
        // without needing the enum type by name.
        lua["perQuad"] = GradientMode.Local;
        lua["rich"] = rich;
        lua["status"] = status;
        lua["atlas"] = atlas;
        lua["atlasView"] = atlasView;
        // Passed as a GameObject, not a RectTransform, because the script calls SetActive on it to
        // switch the grid off and on.
        lua["grid"] = grid.gameObject;
        lua["button"] = button.gameObject;
        lua["hold"] = hold.gameObject;
        lua["trigger"] = trigger;
        lua["clickLine"] = ClickLine;
        lua["linkLine"] = LinkLine;
        lua["holdLine"] = HoldLine;
        try
        {
            lua.DoString(Script, "BindingsDemo");
        }
        catch (LuaException e)
        {
            Debug.LogError("bindings demo: " + e.Message);
        }
        return root;
    }

    // Three pictures of the content and three made here, so the atlas packs pictures of several sizes.
    private static Sprite[] IconSprites(string contentRoot)
    {
        // A file that can't be read is logged and left out, and a PNG that yields no texture is
        // skipped, so the result holds three to six sprites, file pictures first.
        var list = new List<Sprite>();
        foreach (var name in new[] { "icon_coin", "icon_gem", "icon_star" })
        {
            try
            {
                var texture = Texture2D.FromPng(File.ReadAllBytes(Path.Combine(contentRoot, TextDemoPanel.IconFolder, name + ".png")), name);
                if (texture != null) list.Add(Named(Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f)), name));
            }
            catch (IOException e)
            {
                Debug.LogError("bindings demo: " + e.Message);
            }
        }
        Color[] tints = [new(0.35f, 0.8f, 0.55f), new(0.6f, 0.45f, 0.9f), new(0.95f, 0.75f, 0.3f)];
        for (int k = 0; k < tints.Length; k++)
        {
            // Sides of 24, 32 and 40 pixels for k = 0, 1 and 2.
            int size = 24 + 8 * k;
            var texture = new Texture2D(size, size);
            var pixels = new Color[size * size];
            float r = size / 2f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // The half pixel measures from the pixel's centre, which keeps the disc
                    // symmetric. With size 24 the corner pixel is 11.5 off on both axes: 264.5
                    // against r * r = 144, so it stays transparent.
                    float dx = x + 0.5f - r, dy = y + 0.5f - r;
                    pixels[y * size + x] = dx * dx + dy * dy <= r * r ? tints[k] : new Color(0, 0, 0, 0);
                }
            texture.SetPixels(pixels);
            texture.Apply();
            list.Add(Named(Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f)), "dot" + k));
        }
        return [.. list];
    }

    /// <summary>
    /// Turns a missing sprite into an exception instead of a null in the array. IconSprites catches
    /// only IOException, so this one leaves Open as well.
    /// </summary>
    private static Sprite Named(Sprite? sprite, string name)
    {
        var made = sprite ?? throw new InvalidOperationException("a sprite over a whole texture could not be made");
        made.name = name;
        return made;
    }

    /// <summary>
    /// Runs whenever the emoji configuration asks for a file, not just while the panel opens. A
    /// missing file or folder raises an IOException and becomes a log line and null.
    /// </summary>
    private static byte[]? ReadConfig(string contentRoot, string name)
    {
        try
        {
            return File.ReadAllBytes(Path.Combine(contentRoot, "Config", name + ".json"));
        }
        catch (IOException e)
        {
            Debug.LogError("bindings demo: " + e.Message);
            return null;
        }
    }

    private static Text Label(RectTransform parent, string name, string text, Vector2 size, Vector2 anchor, Vector2 position, int fontSize)
    {
        var t = Box(parent, name, size, anchor, position).gameObject.AddComponent<Text>();
        t.fontSize = fontSize;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        t.text = text;
        return t;
    }

    /// <summary>
    /// Both anchors sit on one point, so sizeDelta is the real size and position is the offset of
    /// the box's centre from that point of the parent. The title, anchored at (0.5, 1) with y =
    /// -60, has its centre 60 below the top edge.
    /// </summary>
    private static RectTransform Box(RectTransform parent, string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}
