using Engine.Backend;
using Engine.Core;

namespace Engine.Rendering;

// What a draw hands the backend, rebuilt only after a change: the floats and vectors as one table,
// the matrices, and the textures besides the main one.
public sealed partial class Material
{
    private Dictionary<string, Vector4>? _drawProperties;
    private Dictionary<string, Matrix4x4>? _drawMatrices;
    private bool _drawPropertiesStale = true;
    private BatchTexture[] _drawTextures = [];
    private int _drawTexturesVersion = -1;
    private IRenderer? _drawTexturesRenderer;

    /// <summary>
    /// The properties a draw hands the renderer besides colour and texture: floats as (f, 0, 0, 0),
    /// colours and vectors as they are. Null when there are none.
    /// </summary>
    internal IReadOnlyDictionary<string, Vector4>? DrawProperties
    {
        get
        {
            Refresh();
            return _drawProperties;
        }
    }

    /// <summary>The matrix properties, or null when there are none.</summary>
    internal IReadOnlyDictionary<string, Matrix4x4>? DrawMatrices
    {
        get
        {
            Refresh();
            return _drawMatrices;
        }
    }

    private void Refresh()
    {
        if (!_drawPropertiesStale) return;
        _drawPropertiesStale = false;
        int count = _values.Floats.Count + _values.Vectors.Count - (_values.Vectors.ContainsKey(ColorProperty) ? 1 : 0);
        if (count == 0) _drawProperties = null;
        else
        {
            var d = new Dictionary<string, Vector4>(count, StringComparer.Ordinal);
            _values.MergeInto(d);
            _drawProperties = d;
        }
        _drawMatrices = _values.Matrices.Count == 0 ? null : new Dictionary<string, Matrix4x4>(_values.Matrices, StringComparer.Ordinal);
    }

    /// <summary>The textures besides "_MainTex", resolved for <paramref name="renderer"/>; empty when there are none.</summary>
    internal BatchTexture[] DrawTextures(IRenderer renderer)
    {
        if (_drawTexturesVersion == Version && ReferenceEquals(_drawTexturesRenderer, renderer))
        {
            // Handles can change when a texture is uploaded again: refresh them in place.
            for (int i = 0; i < _drawTextures.Length; i++)
            {
                var t = _values.Textures[_drawTextures[i].Property];
                var handle = t != null && t ? t.Resolve(renderer) : TextureHandle.None;
                if (handle != _drawTextures[i].Texture) _drawTextures[i] = new BatchTexture(_drawTextures[i].Property, handle);
            }
            return _drawTextures;
        }
        var list = new List<BatchTexture>();
        foreach (var (property, texture) in _values.Textures)
            if (property != MainTexProperty) list.Add(new BatchTexture(property, texture != null && texture ? texture.Resolve(renderer) : TextureHandle.None));
        _drawTextures = [.. list];
        _drawTexturesVersion = Version;
        _drawTexturesRenderer = renderer;
        return _drawTextures;
    }
}
