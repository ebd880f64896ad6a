using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Client.Scenes;

public sealed partial class GameTownSceneControl
{
    /// <summary>The name the town's hologram material carries in its scene; removal goes by it, whatever <see cref="hologramMat"/> is.</summary>
    public const string TownHologramName = "MAT_Town_01";

    public Material? hologramMat;

    public void AddHologramMaterial(GameObject? model)
    {
        if (model == null) return;
        if (hologramMat == null)
        {
            Debug.LogError("[GameTownSceneControl]AddHologramMaterial: no hologram material is set");
            return;
        }
        HologramMaterials.Add(model, hologramMat);
    }

    public void RemoveHologramMaterial(GameObject? model) => HologramMaterials.Remove(model, TownHologramName);
}
