using Engine.Platform;

namespace Engine.Rendering;

public sealed partial class Camera
{
    public delegate void CameraCallback(Camera cam);

    /// <summary>Raised for every camera before it culls, with that camera.</summary>
    public static CameraCallback? onPreCull;

    /// <summary>Raised for every camera after culling, before it draws.</summary>
    public static CameraCallback? onPreRender;

    /// <summary>Raised for every camera after it has drawn.</summary>
    public static CameraCallback? onPostRender;

    /// <summary>The camera drawing right now; null outside a camera's pass.</summary>
    public static Camera? current { get; internal set; }

    internal static void Raise(CameraCallback? hook, Camera camera)
    {
        if (hook == null) return;
        try { hook(camera); }
        catch (Exception ex) { Debug.LogException(ex); }
    }
}
