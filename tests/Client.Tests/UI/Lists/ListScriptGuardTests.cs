using Client.Bindings;
using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.UI.Lists;

/// <summary>
/// A recycled list whose item callback a script sets through the generated table and which raises for one
/// item: the error is the script's, logged with its traceback, and the list and the frames go on.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ListScriptGuardTests : IDisposable
{
    private const string Script = """
        bound = {}
        local function fill(item, index)
            if index == 2 and not fixed then error("no quest at row " .. index) end
            bound[#bound + 1] = index
        end
        quests.onInitializeItemLua = function(item, index) fill(item, index) end
        quests:Init(12)
        """;

    private readonly ListWorld _w = new();
    private readonly List<(string Text, string Stack, LogType Type)> _logged = [];

    public ListScriptGuardTests()
    {
        LuaBinder.Bind(_w.Lua);
        DelegateFactory.Init();
        Debug.logMessageReceived += Listen;
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= Listen;
        _w.Dispose();
    }

    private void Listen(string text, string stack, LogType type) => _logged.Add((text, stack, type));

    private string Bound() => (string)_w.Lua.DoString("local s = table.concat(bound, ',') bound = {} return s", "t", true)[0]!;

    [Fact]
    public void An_item_callback_that_raises_is_logged_with_its_traceback_and_the_list_binds_on()
    {
        var list = _w.Warp(UIWarpContent.Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, withSelf: false);
        _w.Lua["quests"] = list;

        _w.Lua.DoString(Script, "QuestList");

        // Every row in view is bound; the raising one is only missing from the script's own record.
        Assert.Equal([0, 1, 2, 3, 4], ListWorld.Bound(list));
        Assert.Equal("0,1,3,4", Bound());
        var error = Assert.Single(_logged, l => l.Type == LogType.Exception);
        Assert.Contains("no quest at row 2", error.Text, StringComparison.Ordinal);
        Assert.Contains("stack traceback:", error.Stack, StringComparison.Ordinal);
        // The wrapper's line, which only the traceback names.
        Assert.Contains("QuestList:6:", error.Stack, StringComparison.Ordinal);

        // The frames go on, and the rows scrolled into view later are the script's again.
        _w.Lua.DoString("fixed = true", "t");
        _w.Frame(10);
        list.content!.anchoredPosition = new Vector2(0f, 300f);
        _w.Frame(3);
        Assert.Contains("6", Bound().Split(','));
        Assert.Single(_logged, l => l.Type == LogType.Exception);
    }
}
