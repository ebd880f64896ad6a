using Client.Core.Logging;
using Vantrel;

namespace Client.Bindings;

// Scripts log plain texts: braces in them are text, never composite-format places, so the text goes in as the
// one argument of "{0}" instead of being the format.
public static partial class DebugLogWrap
{
    private static partial int Log_Body(IntPtr L) => Write(L, DebugLog.LogType.Normal);

    private static partial int LogW_Body(IntPtr L) => Write(L, DebugLog.LogType.Warning);

    private static partial int LogE_Body(IntPtr L) => Write(L, DebugLog.LogType.Error);

    private static int Write(IntPtr L, DebugLog.LogType type)
    {
        ToLua.CheckArgsCount(L, 1);
        var text = ToLua.CheckString(L, 1) ?? "nil";
        switch (type)
        {
            case DebugLog.LogType.Warning: DebugLog.LogW("{0}", text); break;
            case DebugLog.LogType.Error: DebugLog.LogE("{0}", text); break;
            default: DebugLog.Log("{0}", text); break;
        }
        return 0;
    }
}
