namespace Vantrel;

public static partial class ToLua
{
    /// <summary>True for an engine object that has been destroyed (it compares equal to null).</summary>
    public static bool IsDestroyed(object obj) => false;

    /// <summary>True for engine object types (pushed as their nearest bound base without a warning).</summary>
    public static bool IsEngineObjectType(Type t) => false;

    /// <summary>Engine value types travel as script tables (vectors, quaternion, colour, ray, bounds).</summary>
    public static bool IsEngineValueType(Type t) => false;

    internal static bool TryPushEngineValue(IntPtr L, object obj) => false;

    internal static bool TryToEngineValue(IntPtr L, int pos, out object? value)
    {
        value = null;
        return false;
    }

    internal static object? ToEngineValue(IntPtr L, int pos, Type t) => null;
}
