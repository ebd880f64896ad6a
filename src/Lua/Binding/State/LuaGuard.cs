namespace Vantrel;

/// <summary>
/// Brackets engine calls that may run Lua again before they return (adding a component, sending messages).
/// Engine code may swallow an exception raised by a nested script call; the guard notes the first nested script
/// error and <see cref="Scope.ThrowIfNestedError"/> re-raises it once the engine call is back. The current-state
/// value and the two depth counters are process-wide and main-thread only; scopes restore them in strict nesting.
/// <code>
/// using (var g = LuaGuard.EnterInstantiate(L)) { var c = go.AddComponent(t); g.ThrowIfNestedError(); ToLua.PushObject(L, c); }
/// </code>
/// </summary>
public static class LuaGuard
{
    /// <summary>The state whose callback is inside a guarded engine call, or null.</summary>
    public static LuaState? CurrentState { get; private set; }

    /// <summary>Nesting of guarded component additions.</summary>
    public static int InstantiateDepth { get; private set; }

    /// <summary>Nesting of guarded message sends.</summary>
    public static int SendMessageDepth { get; private set; }

    internal static bool Active => InstantiateDepth + SendMessageDepth > 0;

    public static Scope EnterInstantiate(IntPtr L) => new(LuaState.Get(L), instantiate: true);

    public static Scope EnterSendMessage(IntPtr L) => new(LuaState.Get(L), instantiate: false);

    /// <summary>Called by protected calls that fail while a guard is open.</summary>
    internal static void NoteNestedError(LuaState state, LuaException error)
    {
        if (Active) state.NestedError ??= error;
    }

    public readonly struct Scope : IDisposable
    {
        private readonly LuaState? _saved;
        private readonly LuaException? _outerPending;
        private readonly LuaState _state;
        private readonly bool _instantiate;

        internal Scope(LuaState state, bool instantiate)
        {
            _state = state;
            _instantiate = instantiate;
            _saved = CurrentState;
            _outerPending = state.NestedError;
            state.NestedError = null;
            CurrentState = state;
            if (instantiate) InstantiateDepth++;
            else SendMessageDepth++;
        }

        /// <summary>Raises the first script error of a nested call, as the guarded call's own failure.</summary>
        public void ThrowIfNestedError()
        {
            var e = _state.NestedError;
            if (e == null) return;
            _state.NestedError = null;
            throw new LuaException(e.Message, e.LuaStack, false, _state.LastError ?? e);
        }

        public void Dispose()
        {
            CurrentState = _saved;
            if (_instantiate) InstantiateDepth--;
            else SendMessageDepth--;
            _state.NestedError ??= _outerPending;
        }
    }
}
