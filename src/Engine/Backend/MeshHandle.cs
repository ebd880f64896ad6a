namespace Engine.Backend;

/// <summary>A mesh uploaded to the backend; 0 is "no mesh".</summary>
public readonly record struct MeshHandle(int Id)
{
    public bool IsValid => Id != 0;
}
