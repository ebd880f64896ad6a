using Client.Core.Logging;
using Engine.Core;
using GameBase;
using Pellam.Swoopa;
using Vantrel;
using Velkor;

namespace Client.Battle;

/// <summary>
/// One configured action of a dialogue step, on its own object. What it shows is the script module's
/// business ("GL_DialogueCtrl"): the action tells it when it starts and ends, and carries the script's
/// events back to its step, now or after a delay.
/// </summary>
public class DialogueAction : MonoBehaviour
{
    public string LuaScriptName = "";

    protected DialogueStep? step;
    protected DStepInfo? stepInfo;
    private readonly TimerMgr _timers = new();
    // Delayed script calls still waiting, each with the handle it calls: a released action cancels them and
    // gives their handles back, so no call reaches a released action or a disposed handle.
    private readonly Dictionary<ActionTask, LuaFunction> _delayedCalls = [];

    public void Init(DialogueStep step, DStepInfo info)
    {
        this.step = step;
        stepInfo = info;
    }

    public DStepInfo? GetStepInfo()
    {
        if (stepInfo == null) DebugLog.LogE("True");
        return stepInfo;
    }

    public int DoNotOperating => step?.Stage.GetStageInfo()?.DoNotOperating ?? 0;

    public int DStageID => step?.Stage.GetStageInfo()?.StageID ?? 0;

    public int DStepID => stepInfo?.step_id ?? 0;

    public void DialogueFireEvent(DialogueMgr.eEventType type) => DialogueFireEvent(type, (object?)0);

    public void DialogueFireEvent(int type) => DialogueFireEvent((DialogueMgr.eEventType)type, (object?)0);

    public void DialogueFireEvent(int type, int value) => DialogueFireEvent((DialogueMgr.eEventType)type, (object?)value);

    public void DialogueFireEvent(float delay, DialogueMgr.eEventType type, int value) =>
        _timers.Wait(delay, () => DialogueFireEvent(type, (object?)value));

    public void DialogueFireEvent(float delay, int type, int value) => DialogueFireEvent(delay, (DialogueMgr.eEventType)type, value);

    public virtual void DialogueFireEvent(DialogueMgr.eEventType type, object? value)
    {
        if (step == null) return;
        switch (type)
        {
            case DialogueMgr.eEventType.ET_DESTROY:
                step.OnRemove(this);
                break;
            case DialogueMgr.eEventType.ET_GO_NEXT_STEP:
            case DialogueMgr.eEventType.ET_CLOSE_STAGE:
            case DialogueMgr.eEventType.ET_GO_NEXT_STAGE:
                step.DialogueFireEvent(type, value);
                break;
        }
    }

    /// <summary>Calls the script function without arguments after <paramref name="delay"/> seconds; the action owns the handle from here.</summary>
    public void DelayCallLuaFunction(float delay, LuaFunction? function)
    {
        if (function == null) return;
        ActionTask? task = null;
        task = ActionTask.AfterDelay(delay, this, _ =>
        {
            // Forget the task before the call: once it finishes it is recycled and may be handed to another owner.
            if (task == null || !_delayedCalls.Remove(task, out var call)) return;
            try
            {
                if (call.IsAlive) call.Call();
            }
            catch (LuaException e)
            {
                DebugLog.LogE("{0}", e);
            }
            finally
            {
                call.Dispose();
            }
        });
        _delayedCalls[task] = function;
    }

    public virtual void OnStart() => Util.CallMethod(LuaScriptName, "OnStartCallBack", this);

    public virtual void OnEnd() => Util.CallMethod(LuaScriptName, "OnEndCallBack", DStageID, stepInfo?.step_index ?? 0);

    /// <summary>Drops the pending delayed events and script calls and destroys the action's object.</summary>
    public virtual void OnRelease()
    {
        _timers.Clear();
        CancelDelayedCalls();
        Destroy(gameObject);
    }

    public virtual void OnUpdate(float delta) { }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        OnUpdate(dt);
        _timers.OnUpdate(dt);
    }

    protected override void OnDestroy() => CancelDelayedCalls();

    private void CancelDelayedCalls()
    {
        foreach (var (task, call) in _delayedCalls)
        {
            task.Stop();
            call.Dispose();
        }
        _delayedCalls.Clear();
    }
}
