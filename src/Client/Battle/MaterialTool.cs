using Engine.Rendering;

namespace Client.Battle;

/// <summary>Materials from the application's built-in resources (not from bundles).</summary>
public static class MaterialTool
{
    private const string Folder = "Material/";

    /// <summary>The material "Material/" + <paramref name="name"/> of the built-in resources, or null when there is none.</summary>
    public static Material? LoadFromResource(string name) => Engine.Assets.Resources.Load<Material>(Folder + name);
}
