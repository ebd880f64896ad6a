using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace App.UiDemo;

/// <summary>Keeps the focus circle's hole over its target: "_Center" in the canvas's own units, "_Radius" as set.</summary>
public sealed class FocusCircle : MonoBehaviour
{
    public RectTransform? Target;
    public float Radius = 70f;
    public Material? Material;

    protected override void LateUpdate()
    {
        if (Material == null || Target == null) return;
        var canvas = GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas == null) return;
        var local = canvas.transform.InverseTransformPoint(Target.TransformPoint(Target.rect.center));
        Material.SetVector("_Center", new Vector4(local.x, local.y, 0f, 0f));
        Material.SetFloat("_Radius", Radius);
    }
}
