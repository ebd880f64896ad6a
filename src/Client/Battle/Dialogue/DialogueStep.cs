using Client.Core.Logging;
using Engine.Core;

namespace Client.Battle;

/// <summary>
/// One step of a stage: the configured actions that run together. Each action gets its own object
/// "GL_DialogueCtrl" under the persistent "DialogueActionRoot"; the step releases them when it ends.
/// </summary>
public class DialogueStep
{
    public const string RootName = "DialogueActionRoot";
    public static readonly string m_sLuaActionBaseName = DialogueStage.LuaModule;

    private static GameObject? s_actionRoot;

    protected readonly DialogueStage m_kStage;
    protected readonly List<DialogueAction> actions = [];
    protected readonly List<DStepInfo> stepInfos = [];

    public DialogueStep(DialogueStage stage) => m_kStage = stage;

    internal DialogueStage Stage => m_kStage;

    public void SetDialogueStepInfo(DStepInfo info) => stepInfos.Add(info);

    public int GetCurStepActionCount() => actions.Count;

    /// <summary>The persistent parent of every action object, found in the scene or made.</summary>
    public static GameObject GetRoot()
    {
        if (s_actionRoot == null)
        {
            var found = GameObject.Find(RootName);
            s_actionRoot = found != null ? found : new GameObject(RootName);
            Engine.Core.Object.DontDestroyOnLoad(s_actionRoot);
        }
        return s_actionRoot;
    }

    public virtual void OnEnter()
    {
        if (actions.Count == 0)
        {
            foreach (var info in stepInfos)
            {
                var obj = new GameObject(m_sLuaActionBaseName);
                if (obj == null)
                {
                    DebugLog.LogErrorFormat("[Dialogue]CreateObject or Instantiate null : " + m_sLuaActionBaseName);
                    continue;
                }
                var action = obj.AddComponent<DialogueAction>();
                if (action == null)
                {
                    DebugLog.LogErrorFormat("[Dialogue]kCmt == null" + m_sLuaActionBaseName);
                    Engine.Core.Object.Destroy(obj);
                    continue;
                }
                obj.transform.SetParent(GetRoot().transform, false);
                action.Init(this, info);
                action.LuaScriptName = m_sLuaActionBaseName;
                actions.Add(action);
            }
        }
        // A start callback may end its action or move the stage on at once: walk a copy, and start only
        // the actions that are still this step's.
        foreach (var action in actions.ToArray())
            if (actions.Contains(action)) action.OnStart();
    }

    /// <summary>
    /// Moves the stage to <paramref name="nextStepId"/> when it is not negative (0: the next in order), then ends
    /// and releases the actions still here (with their end callbacks when <paramref name="endActions"/>).
    /// </summary>
    public virtual void OnRemoveAll(int nextStepId, bool endActions)
    {
        if (actions.Count == 0) return;
        if (nextStepId >= 0) m_kStage.DialogueFireEvent(DialogueMgr.eEventType.ET_GO_NEXT_STEP, nextStepId);
        foreach (var action in actions.ToArray())
        {
            if (!actions.Contains(action)) continue;
            if (endActions) action.OnEnd();
            action.OnRelease();
        }
        actions.Clear();
    }

    public virtual void OnExit(int nextStepId, bool endActions) => OnRemoveAll(nextStepId, endActions);

    /// <summary>An action is done: it goes without an end callback, and the last one moves the stage on.</summary>
    public virtual void OnRemove(DialogueAction action)
    {
        if (!actions.Remove(action))
        {
            // A second report from an action already gone must not move the stage on a step more.
            DebugLog.LogErrorFormat("[Dialogue]Remove failed!");
            return;
        }
        action.OnRelease();
        if (actions.Count == 0) m_kStage.DialogueFireEvent(DialogueMgr.eEventType.ET_GO_NEXT_STEP, 0);
    }

    public virtual void DialogueFireEvent(DialogueMgr.eEventType type, object? value)
    {
        switch (type)
        {
            case DialogueMgr.eEventType.ET_GO_NEXT_STEP:
                OnExit(DialogueStage.object2T<int>(value), true);
                break;
            case DialogueMgr.eEventType.ET_CLOSE_STAGE:
                OnExit(-1, true);
                m_kStage.DialogueFireEvent(DialogueMgr.eEventType.ET_CLOSE_STAGE, value);
                break;
            case DialogueMgr.eEventType.ET_GO_NEXT_STAGE:
                OnExit(0, true);
                m_kStage.DialogueFireEvent(DialogueMgr.eEventType.ET_GO_NEXT_STAGE, value);
                break;
        }
    }

    internal static void ResetForTests()
    {
        if (s_actionRoot != null) Engine.Core.Object.DestroyImmediate(s_actionRoot);
        s_actionRoot = null;
    }
}
