namespace Engine.Rendering;

/// <summary>
/// Base of the components that draw. <see cref="material"/> gives this renderer its own copy of the
/// shared material on first use, so changing it touches no other object.
/// </summary>
public abstract class Renderer : Engine.Core.Behaviour
{
    private Material? _sharedMaterial;
    private Material? _instance;

    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _instance = null;
        }
    }

    public Material? material
    {
        get
        {
            if (_instance != null && _instance == _sharedMaterial) return _instance;
            if (_sharedMaterial == null) return null;
            _instance = new Material(_sharedMaterial) { name = _sharedMaterial.name + " (Instance)" };
            _sharedMaterial = _instance;
            return _instance;
        }
        set => sharedMaterial = value;
    }

    /// <summary>Order among renderers of the same material queue; higher draws later.</summary>
    public int sortingOrder { get; set; }

    public string sortingLayerName { get; set; } = "Default";

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        // A copied renderer shares the original's material until it asks for its own.
        _instance = null;
    }

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        RenderRegistry.Add(RenderRegistry.Renderers, this);
    }

    internal override void InvokeOnDisable()
    {
        RenderRegistry.Remove(RenderRegistry.Renderers, this);
        base.InvokeOnDisable();
    }
}
