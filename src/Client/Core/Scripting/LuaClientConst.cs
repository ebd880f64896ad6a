/*
 * Builds Lua source text made of global assignments, one per line, which take effect when the
 * returned chunk is run.
 */
using System.Text;
using Client.Core.Logging;
using Client.Launch;

namespace Client.Core.Scripting;

/// <summary>The client constants chunk: the globals scripts test to know what this client offers.</summary>
public static class LuaClientConst
{
    public static string SetClientConst()
    {
        var sb = new StringBuilder(512);
        sb.Append("MODULE_GAMECLIENT = true\n");
        sb.Append("ENABLE_MULITYLANGUAGE = true\n");
        sb.Append("ENABLE_MULITYLANGUAGE_NEW = true\n");
        sb.Append("USE_NEW_CHANNEL = true\n");
        sb.Append("USE_NEW_REIVEW_MODE = true\n");
        // Read at each call, so a later change of the setting needs a new chunk; writing false
        // explicitly also overrides an earlier true.
        sb.Append(DebugConfig.Instance.gm_view_flag ? "GM_GAMECLIENT = true\n" : "GM_GAMECLIENT = false\n");
        sb.Append("GAMECLIENT_WINDOWS = false\n");
        sb.Append("GAMECLIENT_SDKMODE = true\n");
        // The version flags are cumulative, so a script testing for 1.0.2 or newer passes on this
        // 1.0.4 client.
        sb.Append("VERSION_1_0_0_OR_NEWER = true\n");
        sb.Append("VERSION_1_0_1_OR_NEWER = true\n");
        sb.Append("VERSION_1_0_2_OR_NEWER = true\n");
        sb.Append("VERSION_1_0_3_OR_NEWER = true\n");
        sb.Append("VERSION_1_0_4_OR_NEWER = true\n");
        EngineLog.Info("Current Version: VERSION_1_0_4_OR_NEWER");
        return sb.ToString();
    }
}
