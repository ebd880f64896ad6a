using Engine.Backend;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Base of the components that draw. Each material draws the whole mesh, in order, so a material
/// appended to the list is an extra layer over the others. <see cref="material"/> and
/// <see cref="materials"/> give this renderer its own copies on first use, so changing them
/// touches no other object; a <see cref="MaterialPropertyBlock"/> overrides values without copies.
/// </summary>
public partial class Renderer : Behaviour
{
    private Material?[] _shared = [];
    // The copies this renderer made of its shared materials, slot by slot.
    private Material?[] _own = [];
    private MaterialPropertyBlock? _block;
    private MaterialPropertyBlock?[]? _slotBlocks;

    public Material? sharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set
        {
            if (_shared.Length == 0)
            {
                _shared = [value];
                _own = [null];
            }
            else
            {
                _shared[0] = value;
                _own[0] = null;
            }
            DropDrawCache();
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_shared.Clone();
        set
        {
            _shared = value == null ? [] : (Material?[])value.Clone();
            _own = new Material?[_shared.Length];
            DropDrawCache();
        }
    }

    public Material? material
    {
        get => _shared.Length > 0 ? Own(0) : null;
        set => sharedMaterial = value;
    }

    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < _shared.Length; i++) Own(i);
            return (Material?[])_shared.Clone();
        }
        set => sharedMaterials = value;
    }

    /// <summary>Order among renderers of the same material queue; higher draws later.</summary>
    public int sortingOrder { get; set; }

    public string sortingLayerName
    {
        get => Engine.UI.SortingLayers.IdToName(sortingLayerID);
        set => sortingLayerID = Engine.UI.SortingLayers.NameToId(value);
    }

    /// <summary>The sorting layer: transparent objects of a later layer draw over those of an earlier one.</summary>
    public int sortingLayerID { get; set; }

    /// <summary>Whether a camera drew this renderer in the last frame rendered.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The camera pass that last told this object it is about to be drawn.</summary>
    internal int WillRenderPass { get; set; }

    public Matrix4x4 localToWorldMatrix => transform.localToWorldMatrix;

    public Matrix4x4 worldToLocalMatrix => transform.worldToLocalMatrix;

    /// <summary>The world box around what this renderer draws.</summary>
    public Bounds bounds
    {
        get
        {
            var local = LocalBounds();
            var m = transform.localToWorldMatrix;
            var c = local.center;
            var e = local.extents;
            var world = new Bounds(m.MultiplyPoint3x4(c), Vector3.zero);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? e.x : -e.x, (i & 2) != 0 ? e.y : -e.y, (i & 4) != 0 ? e.z : -e.z);
                world.Encapsulate(m.MultiplyPoint3x4(c + corner));
            }
            return world;
        }
    }

    /// <summary>The box of what is drawn, in the object's own space; a bare renderer draws nothing.</summary>
    protected virtual Bounds LocalBounds() => default;

    public bool HasPropertyBlock() => _block is { isEmpty: false } || (_slotBlocks != null && _slotBlocks.Any(b => b is { isEmpty: false }));

    /// <summary>Draws with a copy of these values over the materials' own; null removes the overrides.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        // The draw cache notices by the block's version; no need to drop it.
        if (properties == null) _block = null;
        else (_block ??= new MaterialPropertyBlock()).CopyFrom(properties);
    }

    /// <summary>Overrides for the material in one slot only, over the renderer-wide ones; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties, int materialIndex)
    {
        if (materialIndex < 0) throw new ArgumentOutOfRangeException(nameof(materialIndex));
        if (properties == null)
        {
            if (_slotBlocks != null && materialIndex < _slotBlocks.Length) _slotBlocks[materialIndex] = null;
        }
        else
        {
            if (_slotBlocks == null || _slotBlocks.Length <= materialIndex) Array.Resize(ref _slotBlocks, materialIndex + 1);
            (_slotBlocks[materialIndex] ??= new MaterialPropertyBlock()).CopyFrom(properties);
        }
    }

    /// <summary>Fills <paramref name="properties"/> with this renderer's overrides (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        if (_block != null) properties.CopyFrom(_block);
        else properties.Clear();
    }

    public void GetPropertyBlock(MaterialPropertyBlock properties, int materialIndex)
    {
        ArgumentNullException.ThrowIfNull(properties);
        if (SlotBlock(materialIndex) is { } block) properties.CopyFrom(block);
        else properties.Clear();
    }

    /// <summary>Fills the list with this renderer's own material copies (made on first use, as <see cref="materials"/>).</summary>
    public void GetMaterials(List<Material?> m)
    {
        ArgumentNullException.ThrowIfNull(m);
        m.Clear();
        m.AddRange(materials);
    }

    public void GetSharedMaterials(List<Material?> m)
    {
        ArgumentNullException.ThrowIfNull(m);
        m.Clear();
        m.AddRange(_shared);
    }

    internal MaterialPropertyBlock? SlotBlock(int slot) =>
        _slotBlocks != null && slot >= 0 && slot < _slotBlocks.Length ? _slotBlocks[slot] : null;

    private Material? Own(int slot)
    {
        var shared = _shared[slot];
        if (shared == null) return null;
        if (_own[slot] != null && _own[slot] == shared) return shared;
        var copy = new Material(shared) { name = shared.name + " (Instance)" };
        _shared[slot] = copy;
        _own[slot] = copy;
        DropDrawCache();
        return copy;
    }

    internal ReadOnlySpan<Material?> SharedSpan => _shared;

    internal MaterialPropertyBlock? Block => _block;

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        // A copied renderer shares the original's materials until it asks for its own, and keeps
        // its own copy of the overrides.
        _shared = (Material?[])_shared.Clone();
        _own = new Material?[_shared.Length];
        if (_block != null)
        {
            var block = new MaterialPropertyBlock();
            block.CopyFrom(_block);
            _block = block;
        }
        if (_slotBlocks != null)
        {
            var blocks = new MaterialPropertyBlock?[_slotBlocks.Length];
            for (int i = 0; i < blocks.Length; i++)
            {
                if (_slotBlocks[i] == null) continue;
                blocks[i] = new MaterialPropertyBlock();
                blocks[i]!.CopyFrom(_slotBlocks[i]!);
            }
            _slotBlocks = blocks;
        }
        DropDrawCache();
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
