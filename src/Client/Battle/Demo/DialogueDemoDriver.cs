using Client.Actors;
using Client.Actors.Demo;
using Client.Battle.Cutscene;
using Engine.Core;
using Engine.Gui;
using Engine.Rendering;

namespace Client.Battle.Demo;

/// <summary>
/// The dialogue development scene: two dolls, the sample glow skill replayed on the first (a ghostly material
/// swap, a rim that brightens, a dusk sky for its length), and the shipped dialogue stage 1 played over it,
/// each action reported done after <see cref="ActionSeconds"/> as the script module does once it can reach
/// its actions. The dialogue test bench sits beside it with its trainer buttons.
/// </summary>
public sealed class DialogueDemoDriver : SkillDemoDriver
{
    public const string SkillName = "SK_Demo_Glow_01";
    public const int StageId = 1;
    public const float ActionSeconds = 2.5f;

    private static readonly Rect s_status = new(100, 260, 600, 40);

    private Material? _ghost, _dusk;
    private float _actionTime;

    /// <summary>How many stages were played and how many step changes the driver has seen.</summary>
    public int Stages { get; private set; }

    public int StepsSeen { get; private set; }

    protected override string Skill => SkillName;

    protected override string LogTag => "[DialogueDemo]";

    public static DialogueDemoDriver? Create(ActorDemoContent content, GameObject targetModel)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(targetModel);
        if (Pools("[DialogueDemo]") is not { } pools) return null;
        var owner = CutsceneDemoDriver.Stand(pools, content.Model, content, new Vector3(-1.1f, 0f, 0f), 135f);
        var target = CutsceneDemoDriver.Stand(pools, targetModel, content, new Vector3(1.1f, 0f, 0f), -135f);
        if (owner == null || target == null) return null;
        owner.Initialize(1, 1);
        target.Initialize(1, 2);
        var host = new GameObject("DialogueDemo");
        var bench = host.AddComponent<DialogueSceneTest>();
        bench.DialogueID = StageId;
        bench.TamerMode = true;
        var driver = host.AddComponent<DialogueDemoDriver>();
        driver.Begin(owner, target);
        return driver;
    }

    // The bundles carry no material assets, so the skill's materials are made here and handed to its commands.
    protected override void OnPlaying(UnityCmtTimeLineCtrl timeline)
    {
        _ghost ??= new Material(Shader.Find("NurrGame/Hologram")!) { name = "Mat_Ghost" };
        if (_dusk == null)
        {
            _dusk = new Material(Shader.Find("Skybox/Gradient")!) { name = "Sky_Dusk" };
            _dusk.SetColor("_SkyColor", new Color(0.32f, 0.18f, 0.42f));
            _dusk.SetColor("_HorizonColor", new Color(0.95f, 0.55f, 0.3f));
        }
        foreach (var command in timeline.TimeLines)
        {
            if (command is UnityCmtReplaceMat2 replace) replace.Replace = [_ghost];
            else if (command is UnityCmtSkybox sky) sky.Skybox = _dusk;
        }
    }

    protected override void Update()
    {
        base.Update();
        var manager = DialogueMgr.GetInst();
        if (manager.GetCurStepActionCount() <= 0)
        {
            manager.PlayStage(StageId);
            Stages++;
            _actionTime = 0f;
            return;
        }
        _actionTime += Time.deltaTime;
        if (_actionTime < ActionSeconds) return;
        _actionTime = 0f;
        var root = DialogueStep.GetRoot().transform;
        for (var i = 0; i < root.childCount; i++)
        {
            var action = root.GetChild(i).GetComponent<DialogueAction>();
            if (action == null || action.GetStepInfo() == null) continue;
            StepsSeen++;
            action.DialogueFireEvent(DialogueMgr.eEventType.ET_DESTROY);
            break;
        }
    }

    protected override void OnGUI()
    {
        var manager = DialogueMgr.GetInst();
        var bench = GetComponent<DialogueSceneTest>();
        GUI.Label(s_status, "stage " + manager.StageId + ", actions " + manager.GetCurStepActionCount() + ", trainer " + (bench != null ? bench.TamerID : 0));
    }
}
