using Engine.Core;
using Engine.Rendering;

namespace Client.Scenes;

/// <summary>
/// The hologram layer of a character model: one more material on each body renderer (a renderer on an active
/// object whose name contains "Body", case-sensitive), taken off again by name, the last such entry first.
/// </summary>
public static class HologramMaterials
{
    public const string BodyMark = "Body";

    private static readonly List<Renderer> s_renderers = [];
    private static readonly List<Material?> s_materials = [];

    /// <summary>Appends <paramref name="material"/> to every body renderer, also where it is already on.</summary>
    public static void Add(GameObject? model, Material? material)
    {
        if (model == null) return;
        foreach (var renderer in BodyRenderers(model))
        {
            s_materials.Clear();
            s_materials.AddRange(renderer.sharedMaterials);
            s_materials.Add(material);
            renderer.sharedMaterials = s_materials.ToArray();
        }
    }

    /// <summary>Takes one material named <paramref name="name"/> off every body renderer, searching from the end.</summary>
    public static void Remove(GameObject? model, string name)
    {
        if (model == null) return;
        foreach (var renderer in BodyRenderers(model))
        {
            s_materials.Clear();
            s_materials.AddRange(renderer.sharedMaterials);
            for (var i = s_materials.Count - 1; i >= 0; i--)
            {
                var m = s_materials[i];
                if (m == null || m.name != name) continue;
                s_materials.RemoveAt(i);
                break;
            }
            renderer.sharedMaterials = s_materials.ToArray();
        }
    }

    // Filled afresh on each call; the callers walk it before the next one.
    private static List<Renderer> BodyRenderers(GameObject model)
    {
        s_renderers.Clear();
        foreach (var renderer in model.GetComponentsInChildren<Renderer>())
            if (renderer != null && renderer.gameObject.name.Contains(BodyMark, StringComparison.Ordinal)) s_renderers.Add(renderer);
        return s_renderers;
    }
}
