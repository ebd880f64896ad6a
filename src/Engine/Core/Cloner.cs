using Engine.Core.Documents;
using Engine.Core.SceneManagement;

namespace Engine.Core;

/// <summary>
/// Instantiate: copies an object tree (a template or a live object). Registered component types are made
/// by their factory and get their serialised fields copied, with references into the copied tree pointing
/// at the copies; unregistered ones are copied field for field. The copy is built inert, placed, and only
/// then woken, so Awake already sees its final parent and position.
/// </summary>
internal static class Cloner
{
    public static Object Instantiate(Object original, Transform? parent, bool worldSpace, Vector3? position, Quaternion? rotation)
    {
        if (original == null) throw new ArgumentException("The Object you want to instantiate is null.", nameof(original));
        GameObject? source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (source == null)
        {
            var copy = original.CreateCopy() ?? throw new NotSupportedException($"{original.GetType().Name} cannot be instantiated.");
            copy.name = original.name + "(Clone)";
            return copy;
        }

        var map = new CloneMap();
        var pending = new List<(ComponentType Type, Component From, Component To)>();
        var root = CopyTree(source, null, map, pending);
        root.name = source.name + "(Clone)";
        foreach (var (type, from, to) in pending) type.CopyFields(from, to, map);

        if (parent != null)
        {
            root.transform.SetParentCore(parent, worldSpace && position == null);
        }
        else
        {
            root.TemplateRoot = false;
            SceneManager.AddNewRoot(root);
        }
        if (position is { } pos) root.transform.position = pos;
        if (rotation is { } rot) root.transform.rotation = rot;
        Lifecycle.RefreshActive(root);

        return original is Component comp ? map.Remap(comp)! : root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, CloneMap map, List<(ComponentType, Component, Component)> pending)
    {
        var go = new GameObject(source.name, template: true);
        map.Add(source, go);
        go.tag = source.tag;
        go.layer = source.layer;
        go.SetActiveSelfSilently(source.activeSelf);

        var srcTransform = source.transform;
        var derivedTransform = srcTransform.GetType() != typeof(Transform);
        if (derivedTransform) go.ReplaceTransform((Transform)CreateCopy(srcTransform));
        go.transform.CopyLocalValues(srcTransform);
        map.Add(srcTransform, go.transform);
        if (derivedTransform && ComponentRegistry.FindNearest(srcTransform.GetType()) is { } tt)
            pending.Add((tt, srcTransform, go.transform));
        if (parent != null) go.transform.SetParentCore(parent, false);

        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = CreateCopy(c);
            if (c is Behaviour b && copy is Behaviour cb) cb.SetEnabledSilently(b.enabled);
            go.AddComponentInstance(copy);
            map.Add(c, copy);
            if (ComponentRegistry.Find(c.GetType()) is { } type) pending.Add((type, c, copy));
        }
        foreach (var child in srcTransform.ChildList) CopyTree(child.gameObject, go.transform, map, pending);
        return go;
    }

    private static Component CreateCopy(Component c)
    {
        if (ComponentRegistry.Find(c.GetType()) is { } type) return type.Create();
        // A transform's child list must never be shared, so an unregistered transform type starts fresh.
        if (c is Transform) return (Component)Activator.CreateInstance(c.GetType())!;
        var copy = c.ShallowCopy();
        copy.ResetAfterCopy();
        return copy;
    }
}
