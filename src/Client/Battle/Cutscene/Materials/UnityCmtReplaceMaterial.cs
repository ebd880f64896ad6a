using Client.Actors;
using Engine.Core;
using Engine.Rendering;

namespace Client.Battle.Cutscene;

/// <summary>
/// Swaps the materials of the meshes the model author marked with <see cref="CmtReplaceMaterial"/> for the
/// window, and can ramp one float of the new material from <see cref="StartValue"/> to <see cref="EndValue"/>
/// between <see cref="FirstTime"/> and the end less <see cref="ThirdTime"/>. The float goes through each
/// renderer's property block, so the shared material stays as the bundle made it.
/// </summary>
public sealed class UnityCmtReplaceMaterial : UnityCmtBase
{
    public enum CmtTarget
    {
        SELF = 0,
        TARGET = 1,
    }

    public CmtTarget m_eTarget = CmtTarget.SELF;
    public string ShaderProperty = "";
    public float StartValue;
    public float EndValue;
    public float FirstTime;
    public float ThirdTime;

    private readonly List<CmtReplaceMaterial> _replaceEntries = [];
    // Same length and order as _replaceEntries; null where a marker sits on an object without a skinned mesh.
    private readonly List<SkinnedMeshRenderer?> _renderers = [];
    private MaterialPropertyBlock _propertyBlock = new();
    private float _elapsed;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _propertyBlock = new MaterialPropertyBlock();
        _replaceEntries.Clear();
        _renderers.Clear();
        _elapsed = 0f;
        UnityActorCtrl? actor = m_eTarget == CmtTarget.TARGET ? Target() : Owner();
        if (actor == null) return;
        actor.gameObject.GetComponentsInChildren(false, _replaceEntries);
        foreach (var entry in _replaceEntries)
        {
            var renderer = entry.GetComponent<SkinnedMeshRenderer>();
            _renderers.Add(renderer != null ? renderer : null);
        }
    }

    public override void Play()
    {
        base.Play();
        for (var i = 0; i < _replaceEntries.Count; i++)
        {
            var renderer = _renderers[i];
            if (renderer == null || _replaceEntries[i] == null) continue;
            renderer.sharedMaterial = _replaceEntries[i].Replace;
            if (!string.IsNullOrEmpty(ShaderProperty)) SetValue(renderer, StartValue);
        }
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        for (var i = 0; i < _replaceEntries.Count; i++)
        {
            var renderer = _renderers[i];
            if (renderer == null || _replaceEntries[i] == null) continue;
            if (!string.IsNullOrEmpty(ShaderProperty)) SetValue(renderer, EndValue);
            renderer.sharedMaterial = _replaceEntries[i].Orignal;
        }
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        if (!playing || paused) return;
        var ramp = End - Start - ThirdTime - FirstTime;
        if (FirstTime < _elapsed && _elapsed < End - Start - ThirdTime && !string.IsNullOrEmpty(ShaderProperty))
        {
            var value = Mathf.Lerp(StartValue, EndValue, Mathf.Clamp01((_elapsed - FirstTime) / ramp));
            foreach (var renderer in _renderers)
                if (renderer != null) SetValue(renderer, value);
        }
        _elapsed += dt;
    }

    private void SetValue(Renderer renderer, float value)
    {
        renderer.GetPropertyBlock(_propertyBlock);
        _propertyBlock.SetFloat(ShaderProperty, value);
        renderer.SetPropertyBlock(_propertyBlock);
    }
}
