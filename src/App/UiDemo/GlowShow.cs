using Engine.Core;
using Engine.Rendering;

namespace App.UiDemo;

/// <summary>
/// The window's lit shader draws no emission: a demo page shows its glow by brightening its own colour, so a
/// slide that hands the glow on from place to place shows which page stands in front.
/// </summary>
public sealed class GlowShow : MonoBehaviour
{
    public Color baseColour = Color.white;

    protected override void LateUpdate()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null) return;
        var material = renderer.material;
        if (material == null) return;
        float glow = material.GetColor("_EmissionColor").r;
        material.color = new Color(baseColour.r * glow, baseColour.g * glow, baseColour.b * glow, 1f);
    }
}
