using Engine.Core.SceneManagement;
using Vantrel;

namespace Client.Bindings;

// A scene value comes only from the scene manager: "New" takes whatever it is given and makes the empty scene,
// which reports itself as not valid.
public static partial class UnityEngine_SceneManagement_SceneWrap
{
    private static partial int New_Body(IntPtr L)
    {
        ToLua.PushValue(L, default(Scene));
        return 1;
    }
}
