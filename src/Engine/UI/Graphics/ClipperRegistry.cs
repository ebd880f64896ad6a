namespace Engine.UI;

/// <summary>The enabled rect masks, asked to cull their children once per canvas update.</summary>
public sealed class ClipperRegistry
{
    private static ClipperRegistry? s_instance;
    private readonly IndexedSet<RectMask2D> _clippers = new();

    public static ClipperRegistry instance => s_instance ??= new ClipperRegistry();

    public static void Register(RectMask2D c) => instance._clippers.AddUnique(c);

    public static void Unregister(RectMask2D c) => instance._clippers.Remove(c);

    internal void Clear() => _clippers.Clear();

    public void Cull()
    {
        for (int i = 0; i < _clippers.Count; i++)
            if (_clippers[i]) _clippers[i].PerformClipping();
    }
}
