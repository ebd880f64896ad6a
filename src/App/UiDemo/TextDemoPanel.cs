using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The text widgets' demo panel (--ui-demo text): a rich text with two inline icons and two links, an
/// emoji chat line over the emoji table, and a typewriter line with a link in it; beside them a name
/// field limited to eight units with an emoji code in it, a coloured text fading in and out, a digit
/// counter and a message popup, under a title that shrinks until it fits. A link click is logged with
/// its name and shown in the status line.
/// </summary>
public static class TextDemoPanel
{
    public const string TemplatePath = "ui-demo/TextDemo.json";
    public const string IconFolder = "UI/Icon";

    public const string RichText =
        "今日签到奖励：<quad name=icon_coin size=36 width=1 /> 金币 ×100，<quad name=icon_gem size=36 width=1 /> 宝石 ×5。\n" +
        "详见<a href=rules>活动规则</a>，或<a href=shop>前往商店</a>。";

    public const string EmojiLine = "小明：今天好开心[smile][heart] 明天一起去钓鱼吧[star]！";

    public const string TypewriterLine = "旅行者，欢迎来到<a href=town>晨风镇</a>！先去广场找村长聊聊吧。";

    public const int TypewriterSpeed = 12;

    public const string Title = "界面演示：图文混排、表情、打字机、输入限制、颜色淡入淡出、数字图片与消息弹窗";

    public const string NameText = "阿星[star]";

    public const string FadingText = "<color=#ff7070>红色</color>与<color=#70c8ff>蓝色</color>随文字一同淡入淡出";

    public const string PopupText = "获得金币 ×100";

    public const int CoinIcon = 1001, GemIcon = 1002;

    /// <summary>Builds the panel in the running engine; null (and a log line) when its template can't be read.</summary>
    public const string Name = "text";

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
            Debug.LogError($"Text demo: {e.Message}");
            return null;
        }

        // No bundle module runs here: the emoji table is read from the content folder as it stands.
        EmojiConfigUtils.ReadConfigBytes = name => ReadConfig(contentRoot, name);
        EmojiConfigUtils.Clear();
        var root = (GameObject)Engine.Core.Object.Instantiate(template);
        root.name = "TextDemo";
        // The emoji shader reads the atlas cell through the second texture coordinates.
        root.GetComponent<Canvas>()!.additionalShaderChannels |= AdditionalCanvasShaderChannels.TexCoord1;
        var window = root.transform.Find("Window")!;
        var status = window.Find("Status")!.gameObject.GetComponent<Text>()!;
        void OnLink(string name)
        {
            Debug.Log($"[TextDemo]link clicked: {name}");
            status.text = $"点击了链接：{name}";
        }

        var rich = window.Find("RichText")!.gameObject.GetComponent<TextPic>()!;
        AddIcons(rich, contentRoot, "icon_coin", "icon_gem");
        rich.onHrefClick.AddListener(OnLink);
        rich.text = RichText;

        window.Find("EmojiLine")!.gameObject.GetComponent<EmojiText>()!.text = EmojiLine;
        window.Find("Title")!.gameObject.GetComponent<ShrinkText>()!.text = Title;
        window.Find("NameField")!.gameObject.GetComponent<InputField>()!.text = NameText;
        var fading = window.Find("Fading")!.gameObject.GetComponent<Text>()!;
        fading.text = FadingText;

        // No bundle module runs here either: configured pictures come from the content folder.
        var bundleLoader = UITools.SpriteLoader;
        UITools.SpriteLoader = (type, id, done, _) => done(DemoSprites.Load(contentRoot, type, id));
        var popup = window.Find("MessageInfo")!.gameObject.GetComponent<UI_MessageInfo_Update>()!;
        popup.SetMessageInfoText(PopupText);
        popup.SetMessageHeadIcon(CoinIcon);
        popup.SetMessageInfoIcon((int)UIConfigTypeEnum.Icon, GemIcon);
        var driver = root.AddComponent<TextDemoDriver>();
        driver.RestoreOnClose = () => UITools.SpriteLoader = bundleLoader;
        driver.Fading = fading;
        driver.Counter = window.Find("Counter")!.gameObject.GetComponent<UIImageText>();

        var typewriter = window.Find("Typewriter")!.gameObject;
        typewriter.GetComponent<TextPic>()!.onHrefClick.AddListener(OnLink);
        typewriter.GetComponent<DramaWordPlay>()!.PlayDrama(TypewriterLine, TypewriterSpeed);
        return root;
    }

    private static byte[]? ReadConfig(string contentRoot, string name)
    {
        var file = Path.Combine(contentRoot, "Config", name + ".json");
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (IOException e)
        {
            Debug.LogError($"Text demo: {e.Message}");
            return null;
        }
    }

    // The demo runs without the bundle module, so the icons a game loads through their UI records come
    // from the content folder here: pictures already showing the named sprite are not asked for again.
    private static void AddIcons(TextPic text, string contentRoot, params string[] names)
    {
        foreach (var name in names)
        {
            var file = Path.Combine(contentRoot, IconFolder, name + ".png");
            Texture2D? texture = null;
            try
            {
                texture = Texture2D.FromPng(File.ReadAllBytes(file), name);
            }
            catch (IOException e)
            {
                Debug.LogError($"Text demo: {e.Message}");
            }
            var go = new GameObject(name);
            var rt = go.AddComponent<RectTransform>();
            rt.SetParent(text.rectTransform, false);
            var image = go.AddComponent<Image>();
            image.raycastTarget = false;
            if (texture != null) image.sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
        }
    }
}
