using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Actors;

/// <summary>
/// A shadow preset placed in a scene: its light and map settings go to the shadow module when it is enabled
/// and whenever its blur width or shadow factor changes.
/// </summary>
public sealed class ShadowProjector : MonoBehaviour
{
    /// <summary>Shadow map sizes; the value is the size in pixels.</summary>
    public enum TextureWidthEnum
    {
        _16 = 16,
        _32 = 32,
        _64 = 64,
        _128 = 128,
        _256 = 256,
        _512 = 512,
    }

    public GameObject? m_LightObject;
    public TextureWidthEnum m_TextureWidth = TextureWidthEnum._256;
    public TextureWidthEnum m_TextureHeight = TextureWidthEnum._256;
    public float m_ShadowFactor = 0.338f;
    private float _bulerWidth = 1f;

    public float BulerWidth
    {
        get => _bulerWidth;
        set
        {
            if (_bulerWidth == value) return;
            _bulerWidth = value;
            Apply();
        }
    }

    public float ShadowFactor
    {
        get => m_ShadowFactor;
        set
        {
            if (m_ShadowFactor == value) return;
            m_ShadowFactor = value;
            Apply();
        }
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        var parent = transform.parent;
        var light = m_LightObject != null ? m_LightObject : null;
        Debug.Log(string.Format("[ShadowProjector]OnEnable:{0},{1}", parent != null ? parent.name : "root", light != null ? light.name : "not set lightObject"));
        ShadowProjectorModule.SetProperty(light ?? gameObject, m_TextureWidth, m_TextureHeight, _bulerWidth, m_ShadowFactor, this);
    }
}
