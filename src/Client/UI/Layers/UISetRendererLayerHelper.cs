/*
 * Applies sortLayer and order at Start when isAutoSetting is on; otherwise the renderer is left
 * alone until a caller uses SetRenderer, which keeps the renderer it finds for later calls.
 */
using Engine.Core;
using Engine.Rendering;

namespace Client.UI;

/// <summary>Gives the renderer on its own object one fixed sorting layer and order.</summary>
public sealed class UISetRendererLayerHelper : MonoBehaviour
{
    public string sortLayer = "TopLayer";
    public int order = 4;
    public bool isAutoSetting = true;

    private Renderer? _renderer;

    public void SetRenderer(string layerName, int order)
    {
        if (_renderer == null) _renderer = GetComponent<Renderer>();
        // Without a renderer the call does nothing, and the next call searches again.
        if (_renderer == null) return;
        _renderer!.sortingLayerName = layerName;
        _renderer.sortingOrder = order;
    }

    protected override void Start()
    {
        if (isAutoSetting) SetRenderer(sortLayer, order);
    }

    protected override void OnDestroy() => _renderer = null;
}
