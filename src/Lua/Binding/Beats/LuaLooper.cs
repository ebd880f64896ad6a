using Engine.Core;

namespace Vantrel;

/// <summary>
/// Drives the scripts' per-frame events: UpdateBeat (with the scaled and unscaled frame time), LateUpdateBeat,
/// and FixedUpdateBeat when the game's fixed step calls <see cref="FixedUpdate"/>. Also the release point of
/// handles disposed off the main thread. A script error in a beat is logged, not thrown into the engine loop.
/// </summary>
public sealed class LuaLooper : MonoBehaviour
{
    /// <summary>The state whose events this component raises; null stops the beats.</summary>
    public LuaState? luaState { get; set; }

    protected override void Update()
    {
        var s = luaState;
        if (s == null || s.IsClosed) return;
        s.Beat(LuaBeat.Update, Time.deltaTime, Time.unscaledDeltaTime);
        s.ReleasePending();
    }

    protected override void LateUpdate()
    {
        var s = luaState;
        if (s == null || s.IsClosed) return;
        s.Beat(LuaBeat.LateUpdate, Time.deltaTime, Time.unscaledDeltaTime);
    }

    /// <summary>Raises FixedUpdateBeat, then resumes coroutines waiting for a fixed step.</summary>
    public void FixedUpdate(float fixedDeltaTime)
    {
        var s = luaState;
        if (s == null || s.IsClosed) return;
        s.Beat(LuaBeat.FixedUpdate, fixedDeltaTime, fixedDeltaTime);
        s.ResumeFixedWaiters();
    }

    protected override void OnDestroy() => luaState = null;
}
