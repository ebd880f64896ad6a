using Client.Actors;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Scenes.Town;

public sealed partial class GameTownSceneControlTests
{
    // The handlers a town script gives through the generated table; the click handler raises on the doll named
    // "Pet_7_doll" from inside a nested function, so the traceback has a frame of its own to show.
    private const string FailingTapScript = """
        local function explode(name) error("tap handler broke on " .. name) end
        local T = { name = "town" }
        function T.OnClick(self, kind, point, obj, id)
            if obj.name == "Pet_7_doll" and not taps_fixed then explode(obj.name) end
            calls[#calls + 1] = "click:" .. obj.name
        end
        function T.OnClickDone(self) calls[#calls + 1] = "end" end
        town:SetClickObjCallbackLuaFunc(T, T.OnClick, T.OnClickDone, nil, nil, nil, nil, nil, nil)
        """;

    [Fact]
    public void A_tap_handler_that_raises_is_logged_with_its_traceback_and_the_next_hits_and_taps_still_reach_the_script()
    {
        Touchable();
        Box("Pet_7_doll", new Vector3(0f, 2.5f, 0f)).AddComponent<DollControl>();
        var logged = new List<(string Text, string Stack, LogType Type)>();
        void Listen(string text, string stack, LogType type) => logged.Add((text, stack, type));
        Debug.logMessageReceived += Listen;
        try
        {
            World.Lua["town"] = Town;
            World.Lua.DoString(FailingTapScript, "TownTaps");

            Tap();

            // The raising hit is skipped; the ground beneath it and the end of the tap still reach the script.
            Assert.Equal(["click:Ground", "end"], Calls());
            var error = Assert.Single(logged, l => l.Type == LogType.Exception);
            Assert.Contains("tap handler broke on Pet_7_doll", error.Text, StringComparison.Ordinal);
            Assert.Contains("stack traceback:", error.Stack, StringComparison.Ordinal);
            Assert.Contains("TownTaps:4:", error.Stack, StringComparison.Ordinal);

            // The game goes on: frames run, and the next tap is the script's again.
            World.Frames(30);
            World.Lua.DoString("calls = {} taps_fixed = true", "t");
            Tap();
            Assert.Equal(["click:Pet_7_doll", "click:Ground", "end"], Calls());
        }
        finally
        {
            Debug.logMessageReceived -= Listen;
        }
    }
}
