using App;
using App.UiDemo;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The text widgets' demo panel: icons inline, emoji in place, the typewriter running and each link
/// clicked by a scripted pointer; in a window (where a display exists) a frame is saved for a look.
/// </summary>
public sealed class TextUiDemoTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly List<string> _log = [];
    private AppHost? _host;

    public TextUiDemoTests() => Debug.logMessageReceived += OnLog;

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        _host?.Dispose();
    }

    private void OnLog(string condition, string stackTrace, LogType type) => _log.Add(condition);

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pictures_emoji_and_the_typewriter_show_and_each_link_answers_a_click(bool windowed)
    {
        if (windowed && !HasDisplay) return;
        var options = AppOptions.Parse(windowed ? ["--ui-demo", "text"] : ["--ui-demo", "text", "--headless"], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        var root = GameObject.Find("TextDemo");
        Assert.NotNull(root);
        var window = root.transform.Find("Window")!;
        var rich = window.Find("RichText")!.gameObject.GetComponent<TextPic>()!;
        var emoji = window.Find("EmojiLine")!.gameObject.GetComponent<EmojiText>()!;
        var typewriter = window.Find("Typewriter")!.gameObject.GetComponent<TextPic>()!;
        var probe = emoji.gameObject.AddComponent<EmojiProbe>();
        var pointer = new ScriptedUIInput();
        root.GetComponentInChildren<StandaloneInputModule>()!.inputOverride = pointer;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                _host.Loop.RunFrame(Dt);
                pointer.EndFrame();
            }
        }

        // Half a second in: the typewriter has shown a few units of its line.
        Frames(30);
        Assert.InRange(typewriter.text.Length, 1, TextDemoPanel.TypewriterLine.Length - 1);
        Assert.StartsWith(typewriter.text, TextDemoPanel.TypewriterLine, StringComparison.Ordinal);

        // The title shrank below its largest size until all of it shows.
        var title = window.Find("Title")!.gameObject.GetComponent<ShrinkText>()!;
        Assert.Equal(TextDemoPanel.Title.Length, title.cachedTextGenerator.characterCountVisible);
        Assert.InRange(title.cachedTextGenerator.fontSizeUsedForBestFit, 20, 39);
        Assert.InRange(title.VisibleLines, 1, 2);
        // The coloured runs carry the text's fading alpha; the counter counts in digit pictures; the popup shows its portrait.
        var fading = window.Find("Fading")!.gameObject.GetComponent<Text>()!;
        string alpha = ((int)(fading.color.a * 255)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("<color=#ff7070" + alpha + ">", fading.text, StringComparison.Ordinal);
        Assert.True(fading.color.a < 1f);
        var digits = window.Find("Counter")!.gameObject.GetComponentsInChildren<Image>().Where(i => i.enabled).Select(i => i.sprite?.name).ToList();
        Assert.NotEmpty(digits);
        Assert.All(digits, d => Assert.Matches("^num_[0-9]$", d));
        Assert.Equal("icon_coin", window.Find("MessageInfo/Head")!.gameObject.GetComponent<Image>()!.sprite?.name);
        Assert.Equal(TextDemoPanel.PopupText, window.Find("MessageInfo/Text")!.gameObject.GetComponent<Text>()!.text);
        var nameField = window.Find("NameField")!.gameObject.GetComponent<Client.UI.Lists.ReInputField>()!;
        Assert.Equal(TextDemoPanel.NameText, nameField.text);
        Assert.Equal(8, nameField.GetComponent<Client.UI.Widgets.UICharLimit>()!.CharLimit);

        // Both icons stand in the text with their own sprites.
        var pictures = rich.PictureImages.Where(p => p.enabled).ToList();
        Assert.Equal(["icon_coin", "icon_gem"], pictures.Select(p => p.sprite?.name));
        Assert.All(pictures, p => Assert.Equal(new Vector2(36, 36), p.rectTransform!.sizeDelta));
        Assert.True(pictures[1].rectTransform!.anchoredPosition.x > pictures[0].rectTransform!.anchoredPosition.x);

        // Three emoji drawn from the atlas, on the emoji shader.
        Assert.Equal(3, probe.EmojiQuads);
        Assert.Equal(UIShaders.Emoji, emoji.materialForRendering.shader!.name);
        Assert.NotNull(emoji.materialForRendering.GetTexture(UIShaders.EmojiTexture));
        if (!windowed)
        {
            var recorder = Assert.IsType<Engine.Backend.HeadlessRenderer>(_host.Backend.Renderer);
            // As the backend gets them: on the emoji shader with the atlas, three quads' worth of atlas corners.
            var drawn = recorder.LastFrame.Batches.Where(b => b.Shader == UIShaders.Emoji).ToList();
            Assert.NotEmpty(drawn);
            Assert.All(drawn, b => Assert.Contains(b.Textures, t => t.Property == UIShaders.EmojiTexture));
            Assert.Equal(3 * 4, drawn.Sum(b => b.Uv1.Count(u => u.x > 0 || u.y > 0)));
        }

        if (windowed)
        {
            // The first emoji, [smile], shows its yellow face in the window, not some other part of the atlas.
            var shot = Texture2D.FromPng(File.ReadAllBytes(Shot("text-demo.png")), "shot")!;
            var centre = RectTransformUtility.WorldToScreenPoint(null, emoji.rectTransform!.TransformPoint(probe.FirstEmojiCentre));
            var scale = shot.width / (float)_host.Backend.ScreenWidth;
            var pixel = shot.GetPixel32((int)(centre.x * scale), (int)(centre.y * scale));
            Assert.True(pixel.r > 200 && pixel.g > 150 && pixel.b < 120, $"the emoji's centre is {pixel}");
        }

        // The whole line, then its link is clickable too.
        Frames(8 * 60);
        Assert.Equal(TextDemoPanel.TypewriterLine, typewriter.text);
        Assert.Equal("town", typewriter.Links.Single().name);
        Assert.DoesNotContain("<a", typewriter.DisplayText, StringComparison.Ordinal);
        foreach (var (text, name) in new[] { (rich, "rules"), (rich, "shop"), (typewriter, "town") })
        {
            var link = text.Links.Single(l => l.name == name);
            var box = link.boxes[0];
            var at = RectTransformUtility.WorldToScreenPoint(null, text.rectTransform!.TransformPoint(new Vector3(box.center.x, box.center.y, 0)));
            pointer.MoveTo(at);
            Frames(1);
            pointer.Press();
            Frames(1);
            pointer.Release();
            Frames(1);
            Assert.Contains($"[TextDemo]link clicked: {name}", _log);
        }
        Assert.Equal("点击了链接：town", window.Find("Status")!.gameObject.GetComponent<Text>()!.text);
        if (windowed) Shot("text-demo-clicked.png");

        string Shot(string name)
        {
            var backend = (RaylibBackend)_host.Backend;
            backend.CaptureNextFrame();
            Frames(1);
            var shot = Path.Combine(AppContext.BaseDirectory, name);
            Assert.True(backend.Renderer.SaveScreenshot(shot));
            Assert.Null(ScreenshotCheck.Verify(shot));
            return shot;
        }
    }

    /// <summary>Counts the quads of its text that carry emoji atlas coordinates.</summary>
    private sealed class EmojiProbe : BaseMeshEffect
    {
        public int EmojiQuads { get; private set; }

        public Vector3 FirstEmojiCentre { get; private set; }

        public override void ModifyMesh(VertexHelper vh)
        {
            var v = new UIVertex();
            int n = 0;
            for (int i = 0; i < vh.currentVertCount; i += 4)
            {
                vh.PopulateUIVertex(ref v, i);
                if (v.uv1.x <= 0 && v.uv1.y <= 0) continue;
                if (n++ > 0) continue;
                var opposite = new UIVertex();
                vh.PopulateUIVertex(ref opposite, i + 2);
                FirstEmojiCentre = (v.position + opposite.position) * 0.5f;
            }
            EmojiQuads = n;
        }
    }
}
