using Client.Core.Pools;
using Engine.Core;
using Vantrel;

namespace Client.Core.Clicks;

/// <summary>
/// A script click handler behind a cool-down, so one tap never fires twice. Ordinary clicks share one
/// 0.2 s cool-down in game time (passes at exactly 0.2 s); a toggle has its own, which passes only
/// after more than 0.2 s. The held Lua function belongs to the instance and is disposed on release.
/// </summary>
public sealed class DelayLuaFun
{
    public static float Interval = 0.2f;
    public static float LastInvokeTime;

    public static readonly ObjectPool<DelayLuaFun> Pool = new(null, static f =>
    {
        f.Func?.Dispose();
        f.Func = null;
        f.EnableDelay = true;
        // A wrapper handed out again starts fresh: its last toggle belongs to the binding it served.
        f.LastToggleTime = 0f;
    });

    public LuaFunction? Func;
    public bool EnableDelay = true;
    public float LastToggleTime;

    /// <summary>Script-side constructor: an unpooled instance with the cool-downs on.</summary>
    public static DelayLuaFun New() => new();

    public static DelayLuaFun Get() => Pool.Get();

    public void Release() => Pool.Release(this);

    public static bool IsInCountDown() => Time.time - LastInvokeTime < Interval;

    public static void SetNow() => LastInvokeTime = Time.time;

    public static void ClearTime() => LastInvokeTime = 0f;

    public bool CanInvoke() => !EnableDelay || !IsInCountDown();

    /// <summary>Runs the handler when the shared cool-down allows, then starts it (also without a handler or a delay).</summary>
    public void Invoke(params object?[] args)
    {
        if (!CanInvoke()) return;
        if (Func != null) Func.Call(args);
        SetNow();
    }

    public bool CanInvokeToggle() => !EnableDelay || Time.time - LastToggleTime > Interval;

    public bool InvokeToggle(params object?[] args)
    {
        if (!CanInvokeToggle()) return false;
        if (Func != null) Func.Call(args);
        LastToggleTime = Time.time;
        return true;
    }
}
