/*
 * Keeps the parent links, child lists and scene root lists in step as objects move in the
 * hierarchy. A parented object sits in its parent's ChildList and has no OwnerScene; a scene root
 * sits in its scene's Roots and holds the OwnerScene reference. SetParentCore moves an object
 * between these lists, and SetParent adds the activation refresh. The sibling methods reorder
 * whichever list holds the object, and list order is sibling order.
 */
using Engine.Core.SceneManagement;

namespace Engine.Core;

public partial class Transform
{
    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the root of its scene), as the last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; without it
    /// the local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (SetParentCore(newParent, worldPositionStays)) Lifecycle.RefreshActive(gameObject);
    }

    /// <summary>Moves the object without running activation callbacks; false when nothing changed.</summary>
    internal bool SetParentCore(Transform? newParent, bool worldPositionStays)
    {
        if (IsDestroyed) return false;
        // A destroyed transform equals null yet is still a reference, so it is replaced by a real
        // null for the ReferenceEquals test and the link below.
        if (newParent == null) newParent = null;
        if (ReferenceEquals(newParent, _parent)) return false;
        // Starts at the new parent itself, so parenting an object to itself is refused as well as
        // a loop through a descendant.
        for (var p = newParent; p != null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                Platform.Debug.LogError($"Cannot set the parent of '{name}' to one of its own children.");
                return false;
            }
        }

        // World values depend on the parent chain, so they are read before the link changes.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var go = gameObject;
        var wasTemplate = go.IsTemplate;
        // Only a root knows its scene, so a child asks the top of its old hierarchy, while it is
        // still attached.
        var oldScene = root.gameObject.OwnerScene;

        if (_parent != null) _parent.ChildList.Remove(this);
        else go.OwnerScene?.Roots.Remove(go);

        _parent = newParent;
        if (newParent != null)
        {
            newParent.ChildList.Add(this);
            go.OwnerScene = null;
            go.TemplateRoot = false;
        }
        else if (wasTemplate)
        {
            // A detached template part becomes a template root and joins no scene.
            go.TemplateRoot = true;
        }
        else
        {
            var scene = oldScene ?? SceneManager.ActiveSceneData;
            go.OwnerScene = scene;
            scene.Roots.Add(go);
        }

        if (worldPositionStays)
        {
            // Local values are solved so the world pose comes out unchanged: under an unrotated,
            // unscaled parent at x = 2, an object at world x = 5 gets local x = 3.
            _localRotation = Quaternion.Normalize(newParent == null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot);
            _localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
            var ps = newParent == null ? Vector3.one : newParent.lossyScale;
            _localScale = DivideScale(worldScale, ps);
        }
        Changed();
        OnParentChanged();
        return true;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)ChildList.Count) throw new ArgumentOutOfRangeException(nameof(index), "Transform child out of bounds");
        return ChildList[index];
    }

    /// <summary>The child at a slash-separated path of names, e.g. "Panel/Title". Inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var t = this;
        var start = 0;
        // The limit includes path.Length so a trailing slash yields one last empty part, which
        // stays put: "Panel/" finds Panel.
        while (t != null && start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            if (part.Length == 0) next = t;
            else if (part.SequenceEqual("..")) next = t._parent;
            else
            {
                // The first child with the name is taken and there is no going back: if two are
                // called "Panel", only the first is searched for "Title".
                foreach (var c in t.ChildList)
                    if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            }
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    public Transform? FindChild(string path) => Find(path);

    public bool IsChildOf(Transform? parent)
    {
        if (parent == null) return false;
        // Starts at this transform, so an object counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (ReferenceEquals(t, parent)) return true;
        return false;
    }

    private List<Transform>? SiblingList
        => _parent != null ? _parent.ChildList : null;

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent.ChildList.IndexOf(this);
        var scene = gameObject.OwnerScene;
        // A root without a scene, such as a template, reports 0.
        return scene == null ? 0 : scene.Roots.IndexOf(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent != null)
        {
            MoveWithin(_parent.ChildList, this, index);
        }
        else if (gameObject.OwnerScene is { } scene)
        {
            MoveWithin(scene.Roots, gameObject, index);
        }
        OnParentChanged();
    }

    private static void MoveWithin<T>(List<T> list, T item, int index)
    {
        var current = list.IndexOf(item);
        if (current < 0) return;
        list.RemoveAt(current);
        // Clamped after the removal, so the index is the final position: moving A to 5 in A, B, C
        // leaves two items, clamps to 2 and gives B, C, A. SetAsLastSibling relies on this.
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, item);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Objects in this transform's hierarchy, itself included.</summary>
    public int hierarchyCount
    {
        get
        {
            // Walks the whole subtree on each read: two children, one with a child of its own,
            // give 4.
            var n = 1;
            foreach (var c in ChildList) n += c.hierarchyCount;
            return n;
        }
    }

    /// <summary>A sizing hint for the hierarchy; kept for scripts, never less than <see cref="hierarchyCount"/>.</summary>
    public int hierarchyCapacity
    {
        get => Math.Max(_hierarchyCapacity, hierarchyCount);
        set => _hierarchyCapacity = value;
    }

    private int _hierarchyCapacity;

    public void DetachChildren()
    {
        // Copied first, since each SetParent call removes the child from ChildList.
        foreach (var c in ChildList.ToArray()) c.SetParent(null, true);
    }

    /// <summary>
    /// True for an object with a parent, even an only child; false for a root.
    /// </summary>
    internal bool HasSiblings => SiblingList != null;
}
