/*
 * Lets scripts read a rectangle's corners in local or world space, with both functions sharing
 * Corners and differing only in a flag and the name used in the error text.
 */
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.Bindings;

// The corner functions take the array to fill or, with none, make one: the engine itself only fills.
public static partial class UnityEngine_RectTransformWrap
{
    private static partial int GetLocalCorners_Body(IntPtr L) => Corners(L, "GetLocalCorners", local: true);

    private static partial int GetWorldCorners_Body(IntPtr L) => Corners(L, "GetWorldCorners", local: false);

    private static int Corners(IntPtr L, string name, bool local)
    {
        int count = ToLua.GetTop(L);
        if (count != 1 && count != 2) return ToLua.ErrorWithTraceback(L, "invalid arguments to method: UnityEngine.RectTransform." + name);
        var obj = ToLua.CheckObject<RectTransform>(L, 1);
        if (obj == null) throw new NullReferenceException();
        // With only the transform given, a new array has room for the four corners; otherwise the
        // caller's array is filled in place.
        var corners = count == 1 ? new Vector3[4] : ToLua.CheckArray<Vector3>(L, 2)!;
        if (local) obj.GetLocalCorners(corners);
        else obj.GetWorldCorners(corners);
        // The caller already holds the filled array, so nothing is returned.
        if (count == 2) return 0;
        ToLua.PushObject(L, corners);
        return 1;
    }
}
