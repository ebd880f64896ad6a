using Vantrel;

namespace Client.Bindings;

// The scene manager is a static class: "New" hands out a plain object, as for any class with only static members.
public static partial class UnityEngine_SceneManagement_SceneManagerWrap
{
    private static partial int New_Body(IntPtr L)
    {
        if (ToLua.GetTop(L) != 0) return ToLua.ErrorWithTraceback(L, "invalid arguments to ctor method: UnityEngine.SceneManagement.SceneManager.New");
        ToLua.PushObject(L, new object());
        return 1;
    }
}
