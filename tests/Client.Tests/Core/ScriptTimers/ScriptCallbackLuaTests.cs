using Client.Core.Scripting;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Morvane;
using Vantrel;
using Xunit;

namespace Client.Tests.Core.ScriptTimers;

/// <summary>
/// A script registers a logic-frame time point and a tween end callback through a small library
/// bound for the test, and both fire on the frames the clocks say.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ScriptCallbackLuaTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly ClientWorld _world = new();
    private readonly LuaState _lua = new();
    private readonly GameObject _tweened = new("Tweened");
    private int _startFrame;

    public ScriptCallbackLuaTests()
    {
        _world.StartUp();
        _lua.BeginModule(null);
        _lua.BeginStaticLibs("Game");
        _lua.RegFunction("RegisterNormalTimePoint", RegisterNormalTimePoint);
        _lua.RegFunction("RegesiterTimerCallBack", RegesiterTimerCallBack);
        _lua.RegFunction("TweenFloat", TweenFloat);
        _lua.RegFunction("Frame", Frame);
        _lua.EndStaticLibs();
        _lua.EndModule();
    }

    public void Dispose()
    {
        Client.Core.ScriptTimers.ScriptTimer.RegisterOnTimeCallback(null);
        _lua.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void Script_time_point_and_tween_end_fire_on_their_frames()
    {
        _startFrame = Time.frameCount;
        _lua.DoString("""
            fired = {}
            Game.RegesiterTimerCallBack(function(point, scalable)
                fired[#fired + 1] = 'timer ' .. point .. ' ' .. tostring(scalable) .. ' @' .. Game.Frame()
            end)
            due = Game.RegisterNormalTimePoint(4)
            Game.TweenFloat(0.22, function() fired[#fired + 1] = 'tween @' .. Game.Frame() end)
            """);
        Assert.Equal(4d, _lua.DoString("return due", "t", true)[0]);

        _world.Step(20, Dt);

        // One fixed step per 1/60 s frame, a logic frame per 3 steps: point 4 is due on frame 12.
        // The tween takes two steps on its first frame (start and update) and passes 1 on its 14th step.
        Assert.Equal("timer 4 false @12,tween @13", _lua.DoString("return table.concat(fired, ',')", "t", true)[0]);
    }

    private int Frame(IntPtr L)
    {
        ToLua.Push(L, Time.frameCount - _startFrame);
        return 1;
    }

    private static int RegisterNormalTimePoint(IntPtr L)
    {
        try
        {
            ToLua.Push(L, LuaHelper.RegisterNormalTimePoint(ToLua.CheckInteger(L, 1)));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    private static int RegesiterTimerCallBack(IntPtr L)
    {
        try
        {
            var f = ToLua.CheckLuaFunction(L, 1);
            LuaHelper.RegesiterTimerCallBack(f == null ? null : (point, scalable) => f.Call(point, scalable));
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    private int TweenFloat(IntPtr L)
    {
        try
        {
            var duration = ToLua.CheckFloat(L, 1);
            var f = ToLua.CheckLuaFunction(L, 2);
            var tween = uTweenFloat.Begin(_tweened, 0f, 1f, duration, 0f)!;
            tween.SetActionOnFinished(f == null ? null : () => f.Call());
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }
}
