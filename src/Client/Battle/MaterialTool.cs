using Engine.Core;
using Engine.Rendering;

namespace Client.Battle;

/// <summary>
/// Material helpers for scripts: built-in materials by name, and an extra material pass (an outline, a
/// highlight) added to or taken off every skinned mesh of an object.
/// </summary>
public static class MaterialTool
{
    private const string Folder = "Material/";

    // One set of lists for every call: the walks run on the main thread and never nest.
    private static readonly List<SkinnedMeshRenderer> s_renderers = [];
    private static readonly HashSet<GameObject> s_excepted = [];

    /// <summary>The material "Material/" + <paramref name="name"/> of the built-in resources, or null when there is none.</summary>
    public static Material? LoadFromResource(string name) => Engine.Assets.Resources.Load<Material>(Folder + name);

    public static void AddMaterial(GameObject? target, Material? material) => AddMaterial(target, material, null);

    /// <summary>
    /// Appends <paramref name="material"/> to the shared list of every active skinned mesh under the target, but
    /// those on objects carrying an active <paramref name="exceptType"/> component; an empty list stays empty.
    /// </summary>
    public static void AddMaterial(GameObject? target, Material? material, Type? exceptType)
    {
        if (target == null || material == null) return;
        try
        {
            if (exceptType != null)
                foreach (var marker in target.GetComponentsInChildren(exceptType, false))
                    s_excepted.Add(marker.gameObject);
            target.GetComponentsInChildren(false, s_renderers);
            foreach (var renderer in s_renderers)
            {
                if (s_excepted.Contains(renderer.gameObject)) continue;
                var old = renderer.sharedMaterials;
                if (old.Length == 0) continue;
                var grown = new Material?[old.Length + 1];
                old.CopyTo(grown, 0);
                grown[^1] = material;
                renderer.sharedMaterials = grown;
            }
        }
        finally
        {
            s_renderers.Clear();
            s_excepted.Clear();
        }
    }

    /// <summary>Takes every occurrence of <paramref name="material"/> out of the shared lists of the active skinned meshes under the target.</summary>
    public static void RemoveMaterial(GameObject? target, Material? material)
    {
        if (target == null || material == null) return;
        try
        {
            target.GetComponentsInChildren(false, s_renderers);
            foreach (var renderer in s_renderers)
            {
                var old = renderer.sharedMaterials;
                if (Array.IndexOf(old, material) < 0) continue;
                renderer.sharedMaterials = Array.FindAll(old, m => m != material);
            }
        }
        finally
        {
            s_renderers.Clear();
        }
    }
}
