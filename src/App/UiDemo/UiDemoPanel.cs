using Engine.Core;
using Engine.Core.Documents;
using Engine.Platform;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The toolkit's demo panel (--ui-demo): a window with a title, a scroll view of fifty buttons, a
/// toggle, a slider and a text field, read from content/ui-demo and wired to a status line.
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
        return root;
    }
}
