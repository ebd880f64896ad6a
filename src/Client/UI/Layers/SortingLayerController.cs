using Client.Resources;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Velkor;

namespace Client.UI;

/// <summary>
/// Gives a nested canvas (UI content) or the particles and trails below it (effects) the sorting
/// layer of the panel they belong to, or of a fixed row of "ui/UIPanelConfig", plus an offset.
/// </summary>
public sealed class SortingLayerController : MonoBehaviour
{
    public const string PanelConfigName = "ui/UIPanelConfig";

    public enum LayerSettingType
    {
        Normal = 0,
        Effect = 1,
        InheritNormal = 2,
        InheritEffect = 3,
    }

    /// <summary>A layer found for the controller: name and order.</summary>
    public readonly record struct LayerUtils(string layerName, int layerOrder);

    /// <summary>Reads the panel table (".json" is added); tests point it at their own file.</summary>
    internal static Func<string, byte[]?> ReadPanelConfig = ResourceManager.LoadMultiVersionConfigBytes;

    // Parsed once per process by the first Normal or Effect controller that finds it.
    private static ConfigTable? s_panelTable;

    public LayerSettingType layerSettingType;
    public bool autoSetting = true;
    public int fixedPanelId;
    public int orderOpValue;

    private ParticleSystem[]? _particles;
    private TrailRenderer[]? _trails;

    /// <summary>Gathers the effects below again and applies the layer.</summary>
    public void SetLayerSelf()
    {
        _particles = null;
        _trails = null;
        Apply();
    }

    /// <summary>Forgets the panel table (tests start many engine worlds in one process).</summary>
    internal static void ForgetPanelTable() => s_panelTable = null;

    protected override void Start()
    {
        if (s_panelTable == null && layerSettingType is LayerSettingType.Normal or LayerSettingType.Effect)
        {
            var bytes = ReadPanelConfig(PanelConfigName);
            if (bytes is { Length: > 0 }) s_panelTable = JsonManager.Parse2Table(bytes, PanelConfigName);
        }
        if (autoSetting) Apply();
    }

    private void Apply()
    {
        if (FindLayer() is not { } layer) return;
        if ((int)layerSettingType > 3) return;
        int order = layer.layerOrder + orderOpValue;
        if (layerSettingType is LayerSettingType.Effect or LayerSettingType.InheritEffect)
        {
            _particles ??= GetComponentsInChildren<ParticleSystem>(true);
            _trails ??= GetComponentsInChildren<TrailRenderer>(true);
            foreach (var particles in _particles)
            {
                if (particles == null) continue;
                var renderer = particles.GetComponent<Renderer>();
                if (renderer == null) continue;
                renderer.sortingLayerName = layer.layerName;
                renderer.sortingOrder = order;
            }
            foreach (var trail in _trails)
            {
                if (trail == null) continue;
                trail.sortingLayerName = layer.layerName;
                trail.sortingOrder = order;
            }
            return;
        }
        var canvas = GetComponent<Canvas>();
        if (canvas == null) canvas = gameObject.AddComponent<Canvas>();
        if (!canvas.overrideSorting) canvas.overrideSorting = true;
        canvas.sortingLayerName = layer.layerName;
        canvas.sortingOrder = order;
        if (GetComponent<GraphicRaycaster>() == null) gameObject.AddComponent<GraphicRaycaster>();
    }

    private LayerUtils? FindLayer()
    {
        if (fixedPanelId >= 1)
        {
            var row = s_panelTable?.UseRow(fixedPanelId);
            if (row != null) return new LayerUtils(row.Get<string>("layer_name") ?? string.Empty, row.GetInt("layer_order"));
            Debug.LogError(fixedPanelId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "节点未找到！！！");
            return null;
        }
        var canvas = layerSettingType is LayerSettingType.InheritNormal or LayerSettingType.InheritEffect ? InheritedCanvas() : PanelCanvas();
        if (canvas == null)
        {
            Debug.LogError(UITools.GetTransPath(transform) + "父节点未获取到Canvas组件！！！");
            return null;
        }
        return new LayerUtils(canvas.sortingLayerName, canvas.sortingOrder);
    }

    // The nearest ancestor with a canvas, the object itself skipped.
    private Canvas? InheritedCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var canvas = t.GetComponent<Canvas>();
            if (canvas != null) return canvas;
        }
        return null;
    }

    // The nearest canvas that is a panel's: not another controller's and not the scaled UI root.
    private Canvas? PanelCanvas()
    {
        foreach (var canvas in GetComponentsInParent<Canvas>(true))
        {
            var obj = canvas.gameObject;
            if (obj.GetComponent<SortingLayerController>() == null && obj.GetComponent<CanvasScaler>() == null) return canvas;
        }
        return null;
    }
}
