using Client.UI;
using Engine.Core;
using Engine.Rendering;

namespace Client.Actors;

/// <summary>Lights for models shown in the UI and lookups under the UI canvas.</summary>
public sealed class ShowUIModelBase
{
    // Published to scripts; the native side does not read it.
    public static int m_RT_side = 100;

    public static GameObject? UICanvasObj => UIManager.UICanvasObj;

    /// <summary>
    /// A new directional light under the UI canvas lighting one layer: "UIRT" for render-texture models, else "UI"
    /// for the first panel and "UI2" for any other. The caller owns it. Null before the UI root exists.
    /// </summary>
    public static Light? CreateLight(int uiIndex, int unused, bool useRenderTextureLayer)
    {
        var canvas = UIManager.UICanvasObj;
        if (canvas == null) return null;
        var node = new GameObject("UILight_" + uiIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        node.transform.SetParent(canvas.transform, false);
        node.transform.localEulerAngles = new Vector3(35.432f, -97.789f, 162.126f);
        var light = node.AddComponent<Light>();
        light.type = LightType.Directional;
        var layer = useRenderTextureLayer ? "UIRT" : uiIndex == 1 ? "UI" : "UI2";
        light.cullingMask = 1 << LayerMask.NameToLayer(layer);
        light.intensity = 1f;
        light.bounceIntensity = 0f;
        return light;
    }

    public static Transform? GetUICanvasSubTrans(string path)
    {
        var canvas = UIManager.UICanvasObj;
        if (canvas == null || string.IsNullOrEmpty(path)) return null;
        var node = canvas.transform.Find(path);
        return node != null ? node : null;
    }
}
