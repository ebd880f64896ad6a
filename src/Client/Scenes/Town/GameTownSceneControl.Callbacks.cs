using Engine.Core;
using Engine.Physics;
using Vantrel;

namespace Client.Scenes;

public sealed partial class GameTownSceneControl
{
    /// <summary>
    /// Keeps the script table and the eight script functions. Every handle held before that a new one replaces
    /// is released here: the control owns them once stored, and a handle nobody releases stays pinned in the
    /// script state for the rest of the session.
    /// </summary>
    public void SetClickObjCallbackLuaFunc(LuaTable? luaTable, LuaFunction? clickFunc, LuaFunction? clickEndFunc, LuaFunction? arriveFunc,
        LuaFunction? syncPosFunc, LuaFunction? delayClickFunc, LuaFunction? enterAreaFunc, LuaFunction? exitAreaFunc, LuaFunction? stayAreaFunc)
    {
        Replace(ref _clickLuaTable, luaTable);
        Replace(ref _clickLuaFunc, clickFunc);
        Replace(ref _clickEndLuaFunc, clickEndFunc);
        Replace(ref _arriveLuaFunc, arriveFunc);
        Replace(ref _syncPosLuaFunc, syncPosFunc);
        Replace(ref _delayClickLuaFunc, delayClickFunc);
        Replace(ref _enterAreaLuaFunc, enterAreaFunc);
        Replace(ref _exitAreaLuaFunc, exitAreaFunc);
        Replace(ref _stayAreaLuaFunc, stayAreaFunc);
    }

    public void SetLoadModelOkFunc(Action<int, int>? callback) => _loadModelOkFunc = callback;

    private void OnLoadModelOk(int id, LoadModelType kind) => _loadModelOkFunc?.Invoke(id, (int)kind);

    private static void Replace<T>(ref T? held, T? value) where T : LuaBaseRef
    {
        if (!ReferenceEquals(held, value)) held?.Dispose();
        held = value;
    }

    private static void Drop<T>(ref T? held) where T : LuaBaseRef
    {
        held?.Dispose();
        held = null;
    }

    // Every handle the control holds, released when the scene is torn down.
    private void DropScriptHandles()
    {
        Drop(ref _clickLuaTable);
        Drop(ref _clickLuaFunc);
        Drop(ref _clickEndLuaFunc);
        Drop(ref _arriveLuaFunc);
        Drop(ref _syncPosLuaFunc);
        Drop(ref _delayClickLuaFunc);
        Drop(ref _enterAreaLuaFunc);
        Drop(ref _exitAreaLuaFunc);
        Drop(ref _stayAreaLuaFunc);
    }

    private static bool Usable(LuaFunction? fn) => fn != null && fn.IsAlive;

    private void CallScript(LuaFunction? fn) => CallScript(fn, (object?)null, false);

    private void CallScript(LuaFunction? fn, Vector3 value) => CallScript(fn, value, true);

    // A live engine object goes over as itself, a destroyed one as nil; its implicit bool must not pick the push.
    private void CallScript(LuaFunction? fn, Engine.Core.Object? value) => CallScript(fn, value != null ? value : null, true);

    // The script runs inside a walker's frame or a timer: its error is logged here and goes no further.
    private void CallScript(LuaFunction? fn, object? value, bool withValue)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            PushTable(fn);
            if (withValue) fn.Push(value);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            // A failed call has already put the stack back.
            Engine.Platform.Debug.LogException(e);
        }
    }

    private void PushTable(LuaFunction fn)
    {
        if (_clickLuaTable != null && _clickLuaTable.IsAlive) fn.Push(_clickLuaTable);
        else fn.Push((object?)null);
    }

    internal void CallArrive(GameObject? target) => CallScript(_arriveLuaFunc, target);

    internal void CallArea(LuaFunction? fn, Collider? collider) => CallScript(fn, collider);
}
