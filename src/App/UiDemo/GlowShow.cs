using Engine.Core;
using Engine.Rendering;

namespace App.UiDemo;

/// <summary>The window's lit shader draws no emission: the demo pages show their glow as their colour instead.</summary>
public sealed class GlowShow : MonoBehaviour
{
    protected override void LateUpdate()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null) return;
        var material = renderer.material;
        if (material != null) material.color = material.GetColor("_EmissionColor");
    }
}
