using Engine.Core;
using Vantrel;

namespace Client.UI.Lists.Slots;

/// <summary>
/// Tells a script once that an effect object has gone: the first disabling or destruction after
/// <see cref="Setup"/> calls the script function with the effect's id and object, then lets the function go. A later
/// disabling says nothing until the next <see cref="Setup"/>. Main thread only.
/// </summary>
public sealed class NormalItemEffect : MonoBehaviour
{
    public int effectId;
    public LuaFunction? onFinishLua;

    public void Setup(int id, LuaFunction? fn)
    {
        effectId = id;
        // The handle replaced would otherwise be held by nobody and never released.
        if (!ReferenceEquals(fn, onFinishLua)) onFinishLua?.Dispose();
        onFinishLua = fn;
    }

    public void Finish()
    {
        if (!ListScriptCalls.Usable(onFinishLua)) return;
        // Let go of the field before the call: a script that sets the effect up again from inside its own
        // notification keeps its new function.
        var fn = onFinishLua!;
        onFinishLua = null;
        ListScriptCalls.Call(fn, effectId, gameObject);
        fn.Dispose();
    }

    protected override void OnDisable() => Finish();

    protected override void OnDestroy() => Finish();
}
