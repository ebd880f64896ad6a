namespace Engine.Backend;

/// <summary>Orders of the standard render stages.</summary>
public static class RenderOrder
{
    public const int Cameras = 0;
    public const int Canvases = 1000;
}
