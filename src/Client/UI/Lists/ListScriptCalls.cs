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
    public static void Call(LuaFunction? fn, LuaTable? self, GameObject item, int index) =>
        Invoke(fn, self, (item, index), static (f, a) =>
        {
            f.Push((object)a.item);
            f.Push(a.index);
        });

    /// <summary>fn([self,] item, name, index, isOpen).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, GameObject item, string name, int index, bool isOpen) =>
        Invoke(fn, self, (item, name, index, isOpen), static (f, a) =>
        {
            f.Push((object)a.item);
            f.Push(a.name);
            f.Push(a.index);
            f.Push(a.isOpen);
        });

    /// <summary>fn([self]).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self) => Invoke(fn, self, 0, static (_, _) => { });

    /// <summary>fn([self,] value).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, float value) =>
        Invoke(fn, self, value, static (f, a) => f.Push(a));

    /// <summary>fn([self,] item, index, type).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, GameObject item, int index, int type) =>
        Invoke(fn, self, (item, index, type), static (f, a) =>
        {
            f.Push((object)a.item);
            f.Push(a.index);
            f.Push(a.type);
        });

    /// <summary>fn([self,] index).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, int index) =>
        Invoke(fn, self, index, static (f, a) => f.Push(a));

    /// <summary>fn(id, item): the id first, as the effect notifications have it.</summary>
    public static void Call(LuaFunction? fn, int id, GameObject item) =>
        Invoke(fn, null, (id, item), static (f, a) =>
        {
            f.Push(a.id);
            f.Push((object)a.item);
        });

    /// <summary>fn([self,] item, index, flag).</summary>
    public static void Call(LuaFunction? fn, LuaTable? self, GameObject item, int index, bool flag) =>
        Invoke(fn, self, (item, index, flag), static (f, a) =>
        {
            f.Push((object)a.item);
            f.Push(a.index);
            f.Push(a.flag);
        });

    /// <summary>fn(item): a function handed in for one call, with no self table.</summary>
    public static void CallWith(LuaFunction? fn, GameObject item) =>
        Invoke(fn, null, item, static (f, a) => f.Push((object)a));

    /// <summary>
    /// d(args) for a callback set from C# that may wrap a script function: a script error is logged like one
    /// from a script call. invoke is a static lambda and the arguments a value, so nothing is allocated.
    /// </summary>
    public static void Guarded<TDelegate, TArgs>(TDelegate? d, TArgs args, Action<TDelegate, TArgs> invoke) where TDelegate : Delegate
    {
        if (d == null) return;
        try
        {
            invoke(d, args);
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    // One call: self first when there is one, then what push puts on. The arguments travel as a value and
    // push is a static lambda, so nothing is allocated per call.
    private static void Invoke<TArgs>(LuaFunction? fn, LuaTable? self, TArgs args, Action<LuaFunction, TArgs> push)
    {
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            if (Usable(self)) fn.Push(self);
            push(fn, args);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    /// <summary>Holds <paramref name="value"/> in the field, releasing the handle it held unless it is the same one.</summary>
    public static void Replace<T>(ref T? handle, T? value) where T : LuaBaseRef
    {
        if (!ReferenceEquals(value, handle)) handle?.Dispose();
        handle = value;
    }

    /// <summary>Releases a held handle and clears the field.</summary>
    public static void Release<T>(ref T? handle) where T : LuaBaseRef
    {
        handle?.Dispose();
        handle = null;
    }
}
