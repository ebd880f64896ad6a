using Engine.Core;
using Vantrel;

namespace App.UiDemo;

/// <summary>Owns the bindings demo's Lua state: it closes with the panel, after the widgets that hold its functions.</summary>
public sealed class BindingsDemoDriver : MonoBehaviour
{
    public LuaState? State;

    protected override void OnDestroy()
    {
        State?.Dispose();
        State = null;
    }
}
