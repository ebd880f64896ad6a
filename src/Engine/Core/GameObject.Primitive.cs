using Engine.Rendering;

namespace Engine.Core;

public sealed partial class GameObject
{
    private static Material? s_primitiveMaterial;

    /// <summary>
    /// An object named after <paramref name="type"/> drawing that built-in mesh with the default lit
    /// material. Kinds without a built-in mesh (capsule, cylinder) get an empty mesh filter and a warning.
    /// </summary>
    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        var mesh = PrimitiveMeshes.Get(type);
        if (mesh == null) Platform.Debug.LogWarning($"CreatePrimitive: no built-in mesh for {type}; the object draws nothing");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        s_primitiveMaterial ??= new Material(Shader.Find("Standard")!) { name = "Default-Material" };
        go.AddComponent<MeshRenderer>().sharedMaterial = s_primitiveMaterial;
        return go;
    }
}
