namespace Vantrel;

/// <summary>The native modules a new state opens.</summary>
[Flags]
public enum LuaModules
{
    None = 0,
    /// <summary><c>cjson</c> and <c>cjson.safe</c> (Debian lua-cjson).</summary>
    Cjson = 1,
    /// <summary><c>lpeg</c> (Debian lua-lpeg).</summary>
    Lpeg = 2,
    /// <summary><c>socket.core</c> (Debian lua-socket).</summary>
    Socket = 4,
    /// <summary><c>pb</c> and <c>protobuf_c</c>, the protobuf codec of this library.</summary>
    Protobuf = 8,
    All = Cjson | Lpeg | Socket | Protobuf,
}
