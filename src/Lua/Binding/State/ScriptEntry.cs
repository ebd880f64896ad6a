namespace Vantrel;

/// <summary>
/// The script entry the thread running Lua is inside: the file, chunk, module or function path that
/// the innermost call from C# into Lua named, put back as each call returns. Written only by the thread
/// that runs Lua; read from any other (a quit signal whose frame never ends names it). A hook set from
/// another thread would find the exact line, but a loop the JIT has compiled never reaches a hook, so
/// the entry is what can always be told.
/// </summary>
public static class ScriptEntry
{
    private static object? s_entry;
    private static string? s_member;

    /// <summary>What the main thread was inside when it entered Lua last, or null when it is not in a script.</summary>
    public static string? Current
    {
        get
        {
            var entry = Volatile.Read(ref s_entry);
            var member = Volatile.Read(ref s_member);
            return entry switch
            {
                null => null,
                string name when member != null => name + "." + member,
                string name => name,
                _ => "a script function called through its handle",
            };
        }
    }

    /// <summary>What was current before an entry, to be put back when it returns.</summary>
    internal readonly struct Mark(object? entry, string? member)
    {
        public object? Entry { get; } = entry;

        public string? Member { get; } = member;
    }

    // No allocation: the names are the caller's strings, the handle the caller's object.
    internal static Mark Enter(object entry, string? member = null)
    {
        var mark = new Mark(s_entry, s_member);
        Volatile.Write(ref s_member, member);
        Volatile.Write(ref s_entry, entry);
        return mark;
    }

    internal static void Leave(Mark mark)
    {
        Volatile.Write(ref s_member, mark.Member);
        Volatile.Write(ref s_entry, mark.Entry);
    }
}
