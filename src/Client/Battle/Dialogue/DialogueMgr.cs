using Client.Camera;
using Client.Core.Logging;
using Client.Resources;
using Engine.Core;
using Velkor;

namespace Client.Battle;

/// <summary>
/// The scripted dialogue stages: one stage runs at a time, read from the table "normal/DialogueBase".
/// Lives on the persistent object "_DialogueMgr", made on first use. Main thread only.
/// </summary>
public sealed class DialogueMgr : MonoBehaviour
{
    public enum eEventType
    {
        ET_DESTROY = 0,
        ET_GO_NEXT_STEP = 1,
        ET_CLOSE_STAGE = 2,
        ET_GO_NEXT_STAGE = 3,
        ET_NUM = 4,
    }

    public const string ObjectName = "_DialogueMgr";
    public const string TableName = "normal/DialogueBase";

    private static DialogueMgr? s_instance;
    private static ConfigTable? s_configTable;

    private DialogueStage? _currentStage;

    public static DialogueMgr GetInst()
    {
        if (s_instance == null) s_instance = MyComponentCtrl.Attach<DialogueMgr>(ObjectName, true, null, false, true);
        return s_instance;
    }

    /// <summary>The current stage's id; 0 without a stage or when its row was not found.</summary>
    public int StageId => _currentStage?.GetStageInfo()?.StageID ?? 0;

    protected override void Awake()
    {
        if (s_instance == null) s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>Ends the current stage (with its close callback) and starts <paramref name="stageId"/>; 0 does nothing.</summary>
    public void PlayStage(int stageId)
    {
        if (stageId == 0) return;
        if (_currentStage != null)
        {
            _currentStage.OnExit(0, true);
            _currentStage = null;
        }
        var stage = new DialogueStage(stageId);
        // A stage that ended while being built has cleared the reference already and stays current, exited.
        // One whose first actions moved straight on to another stage has made that stage current: keeping
        // the new one is what the scripts asked for, and overwriting it would orphan its actions.
        if (_currentStage == null) _currentStage = stage;
    }

    public void EndStage(bool endActions)
    {
        if (_currentStage == null) return;
        var stage = _currentStage;
        stage.OnExit(0, endActions);
        if (_currentStage == stage) _currentStage = null;
    }

    public void EndStep() => EndStage(true);

    public void OnReset() => EndStage(true);

    /// <summary>Forgets the current stage without exiting it: its action objects stay until their step goes.</summary>
    public void ClearStage() => _currentStage = null;

    /// <summary>Forgets the table; the next load reads it again.</summary>
    public void Clear() => s_configTable = null;

    /// <summary>The number of actions of the current step; 0 when that step does not exist, −1 without a stage.</summary>
    public int GetCurStepActionCount() => _currentStage?.GetCurStepActionCount() ?? -1;

    public void FireEvent(eConditionType condition, int value) => _currentStage?.FireEvent(condition, value);

    /// <summary>The stage's row, or null when there is no table or no such row (any failure is logged).</summary>
    public static DStageInfo? LoadDialogueCofig(int stageId)
    {
        try
        {
            if (s_configTable == null)
            {
                var bytes = ResourceManager.LoadMultiVersionConfigBytes(TableName);
                if (bytes is { Length: > 0 }) s_configTable = JsonManager.Parse2Table(bytes, TableName);
            }
            if (s_configTable == null) return null;
            var row = s_configTable.UseRow(stageId);
            if (row == null) return null;
            return new DStageInfo { StageID = row.GetInt("id"), DStepInfoObjList = row.GetList("step_index") };
        }
        catch (Exception e)
        {
            DebugLog.LogE("{0}", e);
            return null;
        }
    }

    /// <summary>Forgets the manager, its stage and its table, for tests that start from nothing.</summary>
    internal static void ResetForTests()
    {
        if (s_instance != null) DestroyImmediate(s_instance.gameObject);
        s_instance = null;
        s_configTable = null;
        DialogueStep.ResetForTests();
    }
}
