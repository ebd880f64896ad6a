using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The enabled cameras, lights, renderers and projectors, kept by their enable and disable callbacks so the
/// render pass never walks the scene. A restarted engine drops its objects without disabling
/// them, so the lists start again empty whenever the running engine changes.
/// </summary>
internal static class RenderRegistry
{
    private static EngineLoop? s_engine;

    public static readonly List<Camera> Cameras = new();
    public static readonly List<Light> Lights = new();
    public static readonly List<Renderer> Renderers = new();
    public static readonly List<Projector> Projectors = new();

    public static void Validate()
    {
        var current = EngineLoop.Current;
        if (ReferenceEquals(current, s_engine)) return;
        s_engine = current;
        Cameras.Clear();
        Lights.Clear();
        Renderers.Clear();
        Projectors.Clear();
    }

    public static void Add<T>(List<T> list, T item)
    {
        Validate();
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, T item)
    {
        Validate();
        list.Remove(item);
    }
}
