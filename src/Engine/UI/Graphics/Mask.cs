using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Clips its children to its graphic's rect. Masks here are rectangular (scissor) clips, so a mask
/// with a rotated or shaped graphic clips to its rect's screen bounds.
/// </summary>
public sealed class Mask : UIBehaviour, ICanvasRaycastFilter, IMaterialModifier
{
    private bool _showMaskGraphic = true;

    public bool showMaskGraphic
    {
        get => _showMaskGraphic;
        set
        {
            if (_showMaskGraphic == value) return;
            _showMaskGraphic = value;
            if (graphic != null) graphic.SetMaterialDirty();
            ApplyShowGraphic();
        }
    }

    public Graphic? graphic => GetComponent<Graphic>();

    public bool MaskEnabled() => IsActive() && graphic != null;

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera)
    {
        if (!isActiveAndEnabled) return true;
        return rectTransform is not { } rt || RectTransformUtility.RectangleContainsScreenPoint(rt, sp, eventCamera);
    }

    public Material GetModifiedMaterial(Material baseMaterial) => baseMaterial;

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyShowGraphic();
        CanvasRegistry.MarkHierarchyChanged();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ApplyShowGraphic();
        CanvasRegistry.MarkHierarchyChanged();
    }

    private void ApplyShowGraphic()
    {
        var g = graphic;
        if (g == null) return;
        // A hidden mask graphic still clips and still takes raycasts; it just draws nothing.
        g.Mesh.Hidden = !_showMaskGraphic && IsActive();
        CanvasRegistry.MarkGeometryChanged();
    }
}
