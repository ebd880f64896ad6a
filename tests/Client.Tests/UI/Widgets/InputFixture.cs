using Engine.Core;
using Engine.UI;

namespace Client.Tests.UI.Widgets;

/// <summary>An input field with a label under <paramref name="parent"/>, or at the top of the scene.</summary>
public static class InputFixture
{
    public static InputField Field(Transform? parent = null)
    {
        var go = new GameObject("Input", typeof(RectTransform));
        if (parent != null) go.transform.SetParent(parent, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(300, 40);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var label = new GameObject("Text", typeof(RectTransform));
        label.transform.SetParent(go.transform, false);
        field.textComponent = label.AddComponent<Text>();
        return field;
    }
}
