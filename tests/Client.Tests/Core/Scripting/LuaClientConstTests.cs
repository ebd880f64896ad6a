/*
 * Checks the text of Lua constants that LuaClientConst builds: its exact lines and their order,
 * with the developer flag as the one value that changes, and the version it logs.
 */
using Client.Core.Scripting;
using Client.Launch;
using Client.Tests.Core.Logging;
using Xunit;

namespace Client.Tests.Core.Scripting;

[Collection(GlobalStateCollection.Name)]
public sealed class LuaClientConstTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThirteenLinesInOrderOnlyTheDeveloperFlagVaries(bool gmView)
    {
        using var log = new LogSandbox();
        // The flag sits on a shared singleton, so the finally block sets it back to false even
        // when an assertion fails.
        DebugConfig.Instance.gm_view_flag = gmView;
        try
        {
            // Each line ends in a newline, the last one too, so splitting gives thirteen lines and
            // a final empty string.
            var lines = LuaClientConst.SetClientConst().Split('\n');

            Assert.Equal(
                [
                    "MODULE_GAMECLIENT = true", "ENABLE_MULITYLANGUAGE = true", "ENABLE_MULITYLANGUAGE_NEW = true",
                    "USE_NEW_CHANNEL = true", "USE_NEW_REIVEW_MODE = true", gmView ? "GM_GAMECLIENT = true" : "GM_GAMECLIENT = false",
                    "GAMECLIENT_WINDOWS = false", "GAMECLIENT_SDKMODE = true", "VERSION_1_0_0_OR_NEWER = true",
                    "VERSION_1_0_1_OR_NEWER = true", "VERSION_1_0_2_OR_NEWER = true", "VERSION_1_0_3_OR_NEWER = true",
                    "VERSION_1_0_4_OR_NEWER = true", "",
                ],
                lines);
            // The logged version is the last one in the list above.
            Assert.Contains((Client.Core.Logging.DebugLog.LogType.Normal, "Current Version: VERSION_1_0_4_OR_NEWER"), log.Engine);
        }
        finally
        {
            DebugConfig.Instance.gm_view_flag = false;
        }
    }
}
