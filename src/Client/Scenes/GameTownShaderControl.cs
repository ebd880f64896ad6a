using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Client.Scenes;

/// <summary>The town's hologram material, put on and taken off character models by the scripts.</summary>
public sealed class GameTownShaderControl : MonoBehaviour
{
    private static GameTownShaderControl? s_instance;

    public Material? hologramMat;

    /// <summary>The component created last; null once it is destroyed.</summary>
    public static GameTownShaderControl? GetInst() => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;

    public void AddHologramMaterial(GameObject? model)
    {
        if (model == null) return;
        // An empty slot would draw the body with the engine's error material; the scene lacks its hologram.
        if (hologramMat == null)
        {
            Debug.LogError("[GameTownShaderControl]AddHologramMaterial: no hologram material is set");
            return;
        }
        HologramMaterials.Add(model, hologramMat);
    }

    public void RemoveHologramMaterial(GameObject? model)
    {
        if (model == null) return;
        if (hologramMat == null)
        {
            Debug.LogError("[GameTownShaderControl]RemoveHologramMaterial: no hologram material is set");
            return;
        }
        HologramMaterials.Remove(model, hologramMat.name);
    }
}
