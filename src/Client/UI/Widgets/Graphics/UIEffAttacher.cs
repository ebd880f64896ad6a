using Engine.Core;
using Engine.Rendering;

namespace Client.UI.Widgets;

/// <summary>Places one copy of an effect template under each of its parents and starts or stops them by index.</summary>
public sealed class UIEffAttacher : MonoBehaviour
{
    public GameObject? _prefab;
    public bool ChangeEffTransform;
    public Vector3 EffectPos;
    public Vector3 EffectScale;
    public bool GameObjectCtrl;
    public GameObject?[] EffectParents = [];

    private ParticleSystem?[] _particles = [];
    private GameObject?[] _copies = [];

    internal GameObject? CopyAt(int index) => index >= 0 && index < _copies.Length ? _copies[index] : null;

    protected override void Awake() => AwakeStep();

    /// <summary>The waking set-up, which scripts may run again: the own object stands in for missing parents.</summary>
    public void AwakeStep()
    {
        if (_prefab == null) return;
        if (EffectParents == null || EffectParents.Length == 0) EffectParents = [gameObject];
        _particles = new ParticleSystem?[EffectParents.Length];
        _copies = new GameObject?[EffectParents.Length];
        Refill();
    }

    /// <summary>A copy for every parent; copies of an earlier call stay in the scene, the arrays point to the new ones.</summary>
    public void Refill()
    {
        if (_prefab == null) return;
        int n = Math.Min(EffectParents.Length, _copies.Length);
        for (int i = 0; i < n; i++)
        {
            var parent = EffectParents[i];
            if (parent == null) continue;
            var copy = EffectCopies.Make(_prefab!, parent!, ChangeEffTransform, EffectPos, EffectScale);
            _copies[i] = copy;
            _particles[i] = EffectCopies.FirstParticles(copy);
        }
    }

    public void Play(uint index)
    {
        if (index >= _copies.Length) return;
        EffectCopies.Start(_copies[index], _particles[index], GameObjectCtrl);
    }

    public void Stop(uint index)
    {
        if (index >= _copies.Length) return;
        EffectCopies.Stop(_copies[index], _particles[index], GameObjectCtrl);
    }

    public void PlayAll()
    {
        for (uint i = 0; i < _copies.Length; i++) Play(i);
    }

    public void StopAll()
    {
        for (uint i = 0; i < _copies.Length; i++) Stop(i);
    }

    /// <summary>Runs <see cref="PlayAll"/> once, half a second from now.</summary>
    public void FrcePlay() => Invoke(nameof(PlayAll), 0.5f);

    protected override void OnDestroy()
    {
        // The copies are children of their parents and go with them.
        _prefab = null;
        _particles = [];
        _copies = [];
    }
}
