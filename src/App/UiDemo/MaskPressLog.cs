using Engine.Platform;
using Engine.UI;

namespace App.UiDemo;

/// <summary>Logs a press the widgets demo's tutorial mask caught: one outside its hole.</summary>
public sealed class MaskPressLog : Engine.Core.MonoBehaviour, IPointerClickHandler
{
    public Text? Status;

    public void OnPointerClick(PointerEventData eventData)
    {
        Debug.Log(WidgetsDemoPanel.MaskPressLine);
        if (Status != null) Status.text = "遮罩挡住了这次点击";
    }
}
