using Engine.Core;
using Vantrel;

namespace Client.UI.Lists;

/// <summary>
/// The lists' calls into script functions. A script error inside a callback is the script's fault: it is
/// logged with the script's stack and the list goes on as if the callback had returned, so one bad item
/// never leaves a list half-bound. Pushes typed values: a call allocates nothing on our side.
/// </summary>
internal static class ListScriptCalls
{
    public static bool Usable(LuaBaseRef? handle) => handle != null && handle.IsAlive;

    /// <summary>fn([self,] item, index).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, GameObject item, int index)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            if (Usable(self)) fn.Push(self);
            fn.Push((object)item);
            fn.Push(index);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    /// <summary>fn([self,] item, name, index, isOpen).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, GameObject item, string name, int index, bool isOpen)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            if (Usable(self)) fn.Push(self);
            fn.Push((object)item);
            fn.Push(name);
            fn.Push(index);
            fn.Push(isOpen);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    /// <summary>fn([self]).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            if (Usable(self)) fn.Push(self);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    /// <summary>fn([self,] value).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, float value)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            if (Usable(self)) fn.Push(self);
            fn.Push(value);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    /// <summary>fn([self,] item, index, type).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, GameObject item, int index, int type)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            if (Usable(self)) fn.Push(self);
            fn.Push((object)item);
            fn.Push(index);
            fn.Push(type);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    /// <summary>fn([self,] index).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, int index)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            if (Usable(self)) fn.Push(self);
            fn.Push(index);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    /// <summary>fn(id, item): the id first, as the effect notifications have it.</summary>
    public static void Call(LuaFunction? fn, int id, GameObject item)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            fn.Push(id);
            fn.Push((object)item);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    /// <summary>fn([self,] item, index, flag).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, GameObject item, int index, bool flag)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            if (Usable(self)) fn.Push(self);
            fn.Push((object)item);
            fn.Push(index);
            fn.Push(flag);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    /// <summary>fn(item): a function handed in for one call, with no self table.</summary>
    public static void CallWith(LuaFunction? fn, GameObject item)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            fn.Push((object)item);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    /// <summary>Releases a held handle and clears the field.</summary>
    public static void Release<T>(ref T? handle) where T : LuaBaseRef
    {
        handle?.Dispose();
        handle = null;
    }
}
