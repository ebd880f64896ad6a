/*
 * Rewrites Text_Desc each frame with the close button's world, local and anchored positions and
 * the UI camera's orthographic size, and does nothing until both the text and the button are
 * assigned.
 */
using System.Globalization;
using Velkor;
using Engine.Core;
using Engine.UI;

namespace Client.Battle;

/// <summary>A layout check: prints where the close button sits and the UI camera's size, every frame.</summary>
public sealed class UI_TestFull_Panel : MonoBehaviour
{
    public const string Format = "name[{0}]\np[{1},{2},{3}]\nlp[{4},{5},{6}]\nap[{7},{8}]\nsize[{9}]";

    public Text? Text_Desc;
    public Button? Button_Close;
    public Text? Text_Close;
    public Engine.Rendering.Camera? UI_Camera;
    public Text? Text_Change;

    protected override void Update()
    {
        if (Text_Desc == null || Button_Close == null) return;
        var t = Button_Close.transform;
        var p = t.position;
        var lp = t.localPosition;
        // Only a RectTransform has an anchored position; any other transform shows 0,0.
        var ap = t is RectTransform rect ? rect.anchoredPosition : Vector2.zero;
        var camera = PanelManager.UICamera;
        var size = camera != null ? camera.orthographicSize : 0f;
        // The invariant culture keeps the decimal point a dot, so the commas only separate values.
        Text_Desc.text = string.Format(CultureInfo.InvariantCulture, Format,
            Button_Close.gameObject.name, p.x, p.y, p.z, lp.x, lp.y, lp.z, ap.x, ap.y, size);
    }
}
