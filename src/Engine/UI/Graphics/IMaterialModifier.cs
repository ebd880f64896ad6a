/*
 * Graphic.materialForRendering hands each modifier the material the previous one returned.
 */
using Engine.Rendering;

namespace Engine.UI;

public interface IMaterialModifier
{
    Material GetModifiedMaterial(Material baseMaterial);
}
