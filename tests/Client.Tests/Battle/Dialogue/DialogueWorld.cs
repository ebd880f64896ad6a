using Client.Battle;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Vantrel;

namespace Client.Tests.Battle.Dialogue;

/// <summary>
/// A bundle world with a "normal/DialogueBase" table and a real Lua state whose "GL_DialogueCtrl" writes
/// every callback into one log: "start", "end:stage:step_index" and "close".
/// </summary>
internal sealed class DialogueWorld : IDisposable
{
    public const string Module = """
        GL_DialogueCtrl = { log = {} }
        local function note(s) GL_DialogueCtrl.log[#GL_DialogueCtrl.log + 1] = s end
        function GL_DialogueCtrl.OnStartCallBack(action) note(action ~= nil and "start" or "start:nil") end
        function GL_DialogueCtrl.OnEndCallBack(stage, step) note("end:" .. stage .. ":" .. step) end
        function GL_DialogueCtrl.OnCloseUICallBack() note("close") end
        function GL_DialogueCtrl.Take()
            local text = table.concat(GL_DialogueCtrl.log, ",")
            GL_DialogueCtrl.log = {}
            return text
        end
        called = 0
        function DelayedCall() called = called + 1 end
        """;

    public const string Stages = """
        [["id", "step_index"],
         [1, [101, 201, 102]],
         [2, [101, 102]],
         [3, [101]],
         [4, [102, 202]],
         [7, [101]]]
        """;

    private readonly CutsceneWorld _world;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dialogue-tests-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptFolder _scripts;

    public DialogueWorld(string? table = Stages, string script = Module, Action<Client.Tests.Resources.ResourceWorld>? more = null)
    {
        DialogueMgr.ResetForTests();
        _world = new CutsceneWorld(w =>
        {
            if (table != null) w.Config("normal", "DialogueBase.json", table);
            more?.Invoke(w);
        });
        // Empty start-up scripts, so that a test can finish the game manager's one-time start.
        _scripts = new ScriptFolder(_root).Write("Main.lua", script).Write("PreLoad.lua", "").Write("Base/Game_C.lua", "")
            .Write("Base/EventManager.lua", "");
        AppFacade.Instance.AddManager<LuaManager>("LuaManager").InitStart();
    }

    public DialogueMgr Manager => DialogueMgr.GetInst();

    public LuaState Lua => LuaHelper.GetLuaManager()!.State!;

    public IEnumerable<string> Errors => _world.Errors;

    public CutsceneWorld Cutscene => _world;

    /// <summary>Runs the game manager's one-time start, after which <c>GameManager.initialize</c> is true.</summary>
    public void FinishGameStart() => _world.Resources.Game.InitAfterResources();

    /// <summary>The script's log since the last call, joined with ",".</summary>
    public string Log() => (string)Lua.DoString("return GL_DialogueCtrl.Take()", "t", true)[0]!;

    /// <summary>The action objects left after a frame (releases destroy at the end of the frame), by their entries.</summary>
    public List<DialogueAction> Actions()
    {
        _world.Frame();
        var root = DialogueStep.GetRoot().transform;
        var actions = new List<DialogueAction>();
        for (var i = 0; i < root.childCount; i++)
        {
            var action = root.GetChild(i).GetComponent<DialogueAction>();
            if (action != null) actions.Add(action);
        }
        return actions;
    }

    public string Live() => string.Join(",", Actions().Select(a => a.GetStepInfo()!.step_index));

    public DialogueAction Action(int stepIndex) => Actions().Single(a => a.GetStepInfo()!.step_index == stepIndex);

    public void Frames(float seconds)
    {
        for (var t = 0f; t < seconds; t += CutsceneWorld.Dt) _world.Frame();
    }

    public void Dispose()
    {
        AppFacade.Instance.GetManager<LuaManager>("LuaManager")?.Close();
        _scripts.Dispose();
        Directory.Delete(_root, true);
        DialogueMgr.ResetForTests();
        _world.Dispose();
    }
}
