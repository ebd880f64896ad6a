using Client.Core.Logging;
using Client.Resources;
using Velkor;

namespace Client.Battle;

/// <summary>
/// A running dialogue stage: its steps by id, entered at step 1 and moved on by its actions' events. Every
/// end of the stage tells the script module through its close callback.
/// </summary>
public class DialogueStage
{
    public const string LuaModule = "GL_DialogueCtrl";

    protected DStageInfo? m_kStageInfo = new();
    protected int currentStepId;
    protected DialogueStep? currentStep;
    protected readonly Dictionary<int, DialogueStep> StepMap = [];

    public DialogueStage(int stageId) => Load(stageId);

    public DStageInfo? GetStageInfo() => m_kStageInfo;

    public void Load(int stageId)
    {
        StepMap.Clear();
        m_kStageInfo = DialogueMgr.LoadDialogueCofig(stageId);
        var entries = m_kStageInfo?.DStepInfoObjList;
        if (m_kStageInfo == null || entries == null)
        {
            DebugLog.LogErrorFormat("LoadDialogueCofig Error, _iIndex : {0}", stageId);
            return;
        }
        foreach (var entry in entries)
        {
            if (entry == null || !ConfigRow.TryToInt32(entry, out var stepIndex))
            {
                DebugLog.LogErrorFormat("LoadDialogueCofig Error, _iIndex : {0}", stageId);
                continue;
            }
            // The remainder keeps the dividend's sign, as the table's authors number their steps.
            var info = new DStepInfo { stage_id = m_kStageInfo.StageID, step_index = stepIndex, step_id = stepIndex % 100 };
            if (!StepMap.TryGetValue(info.step_id, out var step))
            {
                step = new DialogueStep(this);
                StepMap.Add(info.step_id, step);
            }
            step.SetDialogueStepInfo(info);
        }
        OnEnter();
    }

    public int GetCurStepActionCount() => currentStep?.GetCurStepActionCount() ?? 0;

    /// <summary>Moves to step <paramref name="value"/> (0: the next in order); a step that does not exist ends the stage.</summary>
    public void GoNextStep(object? value)
    {
        if (currentStepId == 0)
        {
            OnExit(0, true);
            return;
        }
        var wanted = object2T<int>(value);
        var target = wanted != 0 ? wanted : currentStepId + 1;
        var previous = currentStep;
        currentStepId = target;
        currentStep = StepMap.GetValueOrDefault(target);
        if (currentStep != null)
        {
            previous?.OnExit(-1, true);
            currentStep.OnEnter();
        }
        else
        {
            // The step being left ends its own actions once this returns (see DialogueStep.OnRemoveAll).
            OnExit(0, true);
        }
    }

    public void FireEvent(eConditionType condition, int value)
    {
        if (condition < eConditionType.CT_BATTLE_BEGIN || condition > eConditionType.CT_BATTLE_END_RETURN_TOWN)
            DebugLog.LogErrorFormat("[Dialogue]Stage event out of range!");
    }

    public virtual void DialogueFireEvent(DialogueMgr.eEventType type, object? value)
    {
        switch (type)
        {
            case DialogueMgr.eEventType.ET_GO_NEXT_STEP:
                GoNextStep(value);
                break;
            case DialogueMgr.eEventType.ET_CLOSE_STAGE:
            case DialogueMgr.eEventType.ET_GO_NEXT_STAGE:
                OnExit(object2T<int>(value), true);
                break;
        }
    }

    public virtual void OnEnter()
    {
        currentStepId = 1;
        currentStep = StepMap.GetValueOrDefault(1);
        if (currentStep != null) currentStep.OnEnter();
        else OnExit(0, true);
    }

    /// <summary>Ends the current step's actions, then plays <paramref name="nextStageId"/> or closes the dialogue.</summary>
    public virtual void OnExit(int nextStageId, bool endActions)
    {
        if (currentStep != null)
        {
            var step = currentStep;
            currentStep = null;
            step.OnExit(-1, endActions);
        }
        currentStepId = 0;
        StepMap.Clear();
        if (nextStageId != 0)
        {
            DialogueMgr.GetInst().PlayStage(nextStageId);
            return;
        }
        DialogueMgr.GetInst().ClearStage();
        Util.CallMethod(LuaModule, "OnCloseUICallBack");
    }

    /// <summary>The value as <typeparamref name="T"/> when it is exactly that type, else the default.</summary>
    public static T? object2T<T>(object? value) => value != null && value.GetType() == typeof(T) ? (T)value : default;
}
