namespace Vantrel;

/// <summary>
/// A script error seen from C#: <see cref="Exception.Message"/> is the Lua message (with its script position),
/// <see cref="LuaStack"/> the Lua traceback when one was taken. Thrown inside a bound callback it becomes a Lua
/// error at the script's call site; with <see cref="WithTraceback"/> the traceback is appended to that message.
/// </summary>
public sealed class LuaException : Exception
{
    public LuaException(string message) : base(message) { }

    public LuaException(string message, Exception? inner) : base(message, inner) { }

    public LuaException(string message, string? luaStack, bool withTraceback = false, Exception? inner = null)
        : base(message, inner)
    {
        LuaStack = luaStack;
        WithTraceback = withTraceback;
    }

    public LuaException() : base("lua error") { }

    /// <summary>The Lua call stack at the point of the error ("stack traceback:" ...), or null.</summary>
    public string? LuaStack { get; }

    /// <summary>When raised back into Lua, append the script's traceback to the message.</summary>
    public bool WithTraceback { get; }

    // The engine's log writes an exception as its message and this stack. A script error's C# frames end at
    // the protected call and say nothing of where the script went wrong, so the Lua traceback comes first.
    public override string? StackTrace =>
        LuaStack == null ? base.StackTrace : base.StackTrace == null ? LuaStack : LuaStack + "\n" + base.StackTrace;
}
