using Client.Actors;
using Engine.Core;
using Engine.Rendering;

namespace Client.Battle.Cutscene;

/// <summary>
/// Ramps float shader properties on every skinned mesh of an actor over the window (between
/// <see cref="FirstTime"/> and the end less <see cref="ThirdTime"/>), through the _renderers' property blocks;
/// the end values stay set after the stop, and no material changes.
/// </summary>
public sealed class UnityCmtMaterialAnim : UnityCmtBase
{
    public enum CmtTarget
    {
        SELF = 0,
        TARGET = 1,
    }

    public CmtTarget m_eTarget = CmtTarget.SELF;
    public List<CmtMaterialProperty> Propertys = [];
    public float FirstTime;
    public float ThirdTime;

    private readonly List<SkinnedMeshRenderer> _renderers = [];
    private MaterialPropertyBlock _propertyBlock = new();
    private float _elapsed;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _propertyBlock = new MaterialPropertyBlock();
        _renderers.Clear();
        _elapsed = 0f;
        UnityActorCtrl? actor = m_eTarget == CmtTarget.TARGET ? Target() : Owner();
        if (actor != null) actor.gameObject.GetComponentsInChildren(false, _renderers);
    }

    public override void Play()
    {
        base.Play();
        SetAll(0f);
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        SetAll(1f);
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        if (!playing || paused) return;
        var window = End - Start;
        if (FirstTime < _elapsed && _elapsed < window - ThirdTime)
            SetAll(Mathf.Clamp01((_elapsed - FirstTime) / (window - ThirdTime - FirstTime)));
        _elapsed += dt;
    }

    // Every property at the same point u of its own ramp (0: start values, 1: end values).
    private void SetAll(float u)
    {
        foreach (var renderer in _renderers)
        {
            if (renderer == null) continue;
            renderer.GetPropertyBlock(_propertyBlock);
            foreach (var property in Propertys)
                if (property != null && !string.IsNullOrEmpty(property.ShaderProperty))
                    _propertyBlock.SetFloat(property.ShaderProperty, u >= 1f ? property.EndValue : Mathf.Lerp(property.StartValue, property.EndValue, u));
            renderer.SetPropertyBlock(_propertyBlock);
        }
    }
}
