/*
 * Keeps several independent effect groups, addressed by their position in Nodes, and creates,
 * starts, stops and destroys their copies. Awake runs Init on the nodes that ask for it; the
 * others are built by their first Play or PlayAll through InitOnDemand. Init prepares the two
 * lists and Refill fills them in step, so one copy index serves both. OnDestroy ends by calling
 * Clear on the nodes.
 */
using Engine.Core;
using Object = Engine.Core.Object;
using Engine.Rendering;

namespace Client.UI.Widgets;

/// <summary>Several effect groups, each made on demand and removed with the component.</summary>
public sealed class UIMultiEffAttacher : MonoBehaviour
{
    /// <summary>One effect template and its parents; copy k is the k-th copy made, skipping null parents.</summary>
    public sealed class Node
    {
        public GameObject? _prefab;
        public bool ChangeEffTransform;
        public Vector3 EffectPos;
        public Vector3 EffectScale;
        public bool GameObjectCtrl;
        public bool InitOnAwake = true;
        /// <summary>
        /// Makes Refill end by stopping the whole group, including copies that were made earlier
        /// and are already playing.
        /// </summary>
        public bool _beginStop;
        public List<GameObject?> EffectParents = [];
        public List<ParticleSystem?>? _particles;
        public List<GameObject>? _gameObjects;
        public bool _isInited;

        public void Init()
        {
            // Leaves _isInited false when there is nothing to build from, so a node with
            // InitOnAwake off tries again at its next Play.
            if (EffectParents == null || EffectParents.Count == 0 || _prefab == null) return;
            _isInited = true;
            int n = EffectParents.Count;
            // The room is only ever raised, because a List throws when its Capacity is set below
            // its Count.
            if (_particles == null) _particles = new List<ParticleSystem?>(n);
            else _particles.Capacity = Math.Max(_particles.Capacity, n);
            if (_gameObjects == null) _gameObjects = new List<GameObject>(n);
            else _gameObjects.Capacity = Math.Max(_gameObjects.Capacity, n);
            Refill();
        }

        public void Refill()
        {
            if (_prefab == null || EffectParents == null) return;
            _particles ??= [];
            _gameObjects ??= [];
            for (int i = 0; i < EffectParents.Count; i++)
            {
                var parent = EffectParents[i];
                // Compares the parent's index with the number of copies: with three non-null
                // parents already served and a fourth appended, only i = 3 makes one. Null parents
                // take no copy number, so a first fill of null, A, B puts copy 0 under A and copy
                // 1 under B.
                if (parent == null || i < _gameObjects.Count) continue;
                var copy = EffectCopies.Make(_prefab!, parent!, ChangeEffTransform, EffectPos, EffectScale);
                _gameObjects.Add(copy);
                _particles.Add(EffectCopies.FirstParticles(copy));
            }
            if (_beginStop) StopAll();
        }

        public void Play(int index)
        {
            InitOnDemand();
            if (!Has(index)) return;
            EffectCopies.Start(CopyAt(index), _particles![index], GameObjectCtrl);
        }

        /// <summary>
        /// Unlike Play, this builds nothing: a node not yet initialised has no copy to stop.
        /// </summary>
        public void Stop(int index)
        {
            if (!Has(index)) return;
            EffectCopies.Stop(CopyAt(index), _particles![index], GameObjectCtrl);
        }

        public void PlayAll()
        {
            InitOnDemand();
            if (_particles == null) return;
            for (int i = 0; i < _particles.Count; i++) EffectCopies.Start(CopyAt(i), _particles[i], GameObjectCtrl);
        }

        public void StopAll()
        {
            if (_particles == null) return;
            for (int i = 0; i < _particles.Count; i++) EffectCopies.Stop(CopyAt(i), _particles[i], GameObjectCtrl);
        }

        public void Clear()
        {
            if (_prefab == null) return;
            _particles?.Clear();
            if (_gameObjects != null)
            {
                for (int i = _gameObjects.Count - 1; i >= 0; i--)
                    if (_gameObjects[i] != null) Object.Destroy(_gameObjects[i]);
                _gameObjects.Clear();
            }
            // Lets the next Play rebuild a node with InitOnAwake off; one with it on stays empty
            // until Init or Refill is called.
            _isInited = false;
        }

        private void InitOnDemand()
        {
            if (!InitOnAwake && !_isInited) Init();
        }

        private bool Has(int index) => _particles != null && index >= 0 && index < _particles.Count;

        private GameObject? CopyAt(int index) => _gameObjects != null && index < _gameObjects.Count ? _gameObjects[index] : null;
    }

    public Node?[] Nodes = [];

    protected override void Awake()
    {
        foreach (var node in Nodes)
            if (node != null && node.InitOnAwake) node.Init();
    }

    public void Play(bool play, int node, int index)
    {
        if (GetNode(node) is not { } n) return;
        if (play) n.Play(index);
        else n.Stop(index);
    }

    public void PlayAll(bool play, int node)
    {
        if (GetNode(node) is not { } n) return;
        if (play) n.PlayAll();
        else n.StopAll();
    }

    /// <summary>
    /// Gives null for an index out of range as well as for an empty slot, so the callers quietly
    /// ignore both.
    /// </summary>
    private Node? GetNode(int node) => Nodes != null && node >= 0 && node < Nodes.Length ? Nodes[node] : null;

    protected override void OnDestroy()
    {
        foreach (var node in Nodes) node?.Clear();
    }
}
