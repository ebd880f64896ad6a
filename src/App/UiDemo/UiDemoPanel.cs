using Engine.Core;
using Engine.Core.Documents;
using Engine.Platform;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The toolkit's demo panel (--ui-demo): a window with a title, a scroll view of fifty buttons, a
/// toggle, a slider and a text field, read from content/ui-demo and wired to a status line; a text
/// line with an emoji from a generated test atlas, and a tutorial focus circle over the first button.
/// </summary>
public static class UiDemoPanel
{
    public const string TemplatePath = "ui-demo/UIDemo.json";
    public const int ButtonCount = 50;

    /// <summary>Builds the panel in the running engine; null (and a log line) when its template can't be read.</summary>
    public static GameObject? Open(string contentRoot)
    {
        var path = Path.Combine(contentRoot, TemplatePath);
        GameObject template;
        try
        {
            template = DocumentReader.ReadTemplate(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DocumentException)
        {
            Debug.LogError($"UI demo: {e.Message}");
            return null;
        }

        var root = (GameObject)Engine.Core.Object.Instantiate(template);
        root.name = "UIDemo";
        var window = root.transform.Find("Window")!;
        var status = window.Find("Controls/Status")!.gameObject.GetComponent<Text>()!;
        var content = window.Find("ScrollView/Viewport/Content")!;
        var item = content.Find("ItemTemplate")!.gameObject;

        for (int i = 1; i <= ButtonCount; i++)
        {
            var copy = Engine.Core.Object.Instantiate(item, content);
            copy.name = "Button " + i;
            copy.SetActive(true);
            copy.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text = $"按钮 {i}";
            int n = i;
            copy.GetComponent<Button>()!.onClick.AddListener(() => status.text = $"点击了 按钮 {n}");
        }

        var controls = window.Find("Controls")!;
        controls.Find("Toggle")!.gameObject.GetComponent<Toggle>()!.onValueChanged
            .AddListener(on => status.text = on ? "音效：开" : "音效：关");
        controls.Find("Slider")!.gameObject.GetComponent<Slider>()!.onValueChanged
            .AddListener(v => status.text = $"音量：{v:0}");
        controls.Find("Input")!.gameObject.GetComponent<InputField>()!.onEndEdit
            .AddListener(name => status.text = name.Length == 0 ? "昵称为空" : $"你好，{name}！");
        AddEmojiLine(root, window);
        AddFocusCircle(root, content.Find("Button 1")!);
        return root;
    }

    private static void AddEmojiLine(GameObject root, Transform window)
    {
        var canvas = root.GetComponent<Canvas>()!;
        canvas.additionalShaderChannels |= AdditionalCanvasShaderChannels.TexCoord1;
        var go = new GameObject("EmojiLine");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(window, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(600f, 40f);
        rt.anchoredPosition = new Vector2(0f, -48f);
        var text = go.AddComponent<Text>();
        text.text = "表情演示 口 emoji";
        text.fontSize = 28;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
        var material = new Engine.Rendering.Material(Engine.Rendering.Shader.Find(UIShaders.Emoji)!) { name = "EmojiMat" };
        material.SetTexture(UIShaders.EmojiTexture, SmileAtlas());
        text.material = material;
        go.AddComponent<EmojiMark>().CharIndex = 5;
    }

    private static void AddFocusCircle(GameObject root, Transform target)
    {
        var go = new GameObject("FocusCircle");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(root.transform, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        var image = go.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0.6f);
        // The darkened screen shows the way; clicks pass through to what lies below.
        image.raycastTarget = false;
        var material = new Engine.Rendering.Material(Engine.Rendering.Shader.Find(UIShaders.FocusCircle)!) { name = "TutorialCircle" };
        image.material = material;
        var focus = go.AddComponent<FocusCircle>();
        focus.Target = (RectTransform)target;
        focus.Material = material;
    }

    // A 64 x 64 yellow face: the test atlas of the demo's one emoji.
    private static Engine.Rendering.Texture2D SmileAtlas()
    {
        const int n = 64;
        var t = new Engine.Rendering.Texture2D(n, n) { name = "EmojiAtlas" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f, r = MathF.Sqrt(dx * dx + dy * dy);
                var c = new Color(0f, 0f, 0f, 0f);
                if (r < 30f) c = new Color(1f, 0.82f, 0.2f, 1f);
                bool eye = (MathF.Abs(dx - 10f) < 4f || MathF.Abs(dx + 10f) < 4f) && MathF.Abs(dy - 9f) < 5f;
                bool mouth = dy < -6f && dy > -16f && MathF.Abs(r - 17f) < 3f;
                if (r < 30f && (eye || mouth)) c = new Color(0.35f, 0.2f, 0.05f, 1f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
