using Engine.Core;
using Engine.Rendering;

namespace Client.Battle;

/// <summary>A renderer and the materials it can wear, chosen by index from scripts.</summary>
public sealed class MaterialHolder : MonoBehaviour
{
    public Renderer? Render;
    public List<Material?> Mats = [];

    /// <summary>Puts material <paramref name="index"/> on the renderer; an index outside the list does nothing.</summary>
    public void SetRenderMat(int index)
    {
        if (index < 0 || Render == null || Mats == null || index >= Mats.Count) return;
        Render.sharedMaterial = Mats[index];
    }
}
