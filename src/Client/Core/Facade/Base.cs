using Client.Core.Scripting;
using Engine.Core;

namespace Client.Core.Facade;

/// <summary>Base of the facade's views and managers: the cached Lua manager and view registration.</summary>
public class Base : MonoBehaviour
{
    private AppFacade? _facade;
    private LuaManager? _luaManager;

    /// <summary>The Lua manager, looked up again once the cached one has been destroyed.</summary>
    public LuaManager? CachedLuaManager
    {
        get
        {
            if (_luaManager != null) return _luaManager;
            _facade ??= AppFacade.Instance;
            _luaManager = _facade.GetManager<LuaManager>("LuaManager");
            return _luaManager;
        }
    }

    protected static void RegisterViewMessages(IView view, IReadOnlyList<string> names)
    {
        if (names.Count > 0) Controller.Instance.RegisterViewCommand(view, [.. names]);
    }

    protected static void RemoveViewMessages(IView view, IReadOnlyList<string> names)
    {
        if (names.Count > 0) Controller.Instance.RemoveViewCommand(view, [.. names]);
    }
}
