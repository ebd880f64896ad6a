/*
 * Binds components, transforms and game objects to Lua for the tests, and supplies a behaviour
 * that calls back into script. Register describes a class to the LuaState between BeginClass and
 * EndClass and hands over unmanaged function pointers, which Lua then calls with its raw state. A
 * callback reads its arguments from stack index 1 upwards, pushes its results and returns how many
 * it pushed. Exceptions are caught inside the callback and passed to ToLua.Exception, because one
 * that escapes an UnmanagedCallersOnly method ends the process.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Vantrel;

namespace Lua.Tests.Fixtures;

/// <summary>A behaviour whose Awake runs a script function, to show nested script calls inside engine calls.</summary>
public sealed class ScriptedAwake : MonoBehaviour
{
    /// <summary>
    /// Awake runs inside AddComponent, before the caller holds the new component, so the state must
    /// be set here beforehand. It is static and stays set until something replaces it; while it is
    /// null, Awake does nothing.
    /// </summary>
    public static LuaState? State;

    /// <summary>
    /// The script must define a global function OnScriptedAwake before such a component is added.
    /// </summary>
    protected override void Awake() => State?.Call("OnScriptedAwake");
}

/// <summary>
/// Both properties are read-only: their setter pointer is null. Transform names this class's type
/// as its base.
/// </summary>
public static unsafe class UnityEngine_ComponentWrap
{
    public static void Register(LuaState L)
    {
        L.BeginClass(typeof(Component), typeof(Engine.Core.Object));
        L.RegVar("gameObject", &get_gameObject, null);
        L.RegVar("transform", &get_transform, null);
        L.EndClass();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_gameObject(IntPtr L)
    {
        // Declared outside the try so that the catch can hand the object, if it was read at all,
        // to the error report along with the property name.
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            var c = (Component)o!;
            // The cast lets null through, so a nil target is turned into an exception here, and
            // the catch reports it as an index on nil. A target of another type already fails at
            // the cast.
            if (c == null) throw new NullReferenceException();
            ToLua.PushSealed(L, c.gameObject);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("gameObject")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_transform(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            var c = (Component)o!;
            if (c == null) throw new NullReferenceException();
            ToLua.PushObject(L, c.transform);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("transform")); }
    }
}

/// <summary>
/// Position crosses as a vector value and parent as an object reference. Setters find the target at
/// index 1 and the new value at index 2, and return 0 because an assignment yields nothing.
/// </summary>
public static unsafe class UnityEngine_TransformWrap
{
    public static void Register(LuaState L)
    {
        L.BeginClass(typeof(Transform), typeof(Component));
        L.RegVar("position", &get_position, &set_position);
        L.RegVar("parent", &get_parent, &set_parent);
        L.EndClass();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_position(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            var t = (Transform)o!;
            if (t == null) throw new NullReferenceException();
            ToLua.Push(L, t.position);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("position")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int set_position(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            var t = (Transform)o!;
            if (t == null) throw new NullReferenceException();
            // The vector is converted before the property is set, so a conversion that throws
            // leaves the position as it was.
            t.position = ToLua.ToVector3(L, 2);
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("position")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_parent(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            var t = (Transform)o!;
            if (t == null) throw new NullReferenceException();
            ToLua.PushObject(L, t.parent);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("parent")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int set_parent(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            var t = (Transform)o!;
            if (t == null) throw new NullReferenceException();
            // The new parent is checked to be a Transform before the assignment, so a wrong type
            // raises a script error and keeps the old parent.
            t.parent = ToLua.CheckObject<Transform>(L, 2);
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("parent")); }
    }
}

/// <summary>
/// Methods check the argument count and the type of the target, while the property getters only
/// fetch the object and rely on the cast and the null test.
/// </summary>
public static unsafe class UnityEngine_GameObjectWrap
{
    public static void Register(LuaState L)
    {
        L.BeginClass(typeof(GameObject), typeof(Engine.Core.Object));
        L.RegFunction("SetActive", &SetActive);
        L.RegFunction("AddComponent", &AddComponent);
        L.RegFunction("New", &_CreateGameObject);
        L.RegVar("transform", &get_transform, null);
        L.RegVar("activeSelf", &get_activeSelf, null);
        L.EndClass();
    }

    /// <summary>
    /// Picks a constructor by argument count and type: no arguments gives an unnamed object, and
    /// one string gives a named one. Anything else, such as two strings, ends in the script error
    /// below.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int _CreateGameObject(IntPtr L)
    {
        try
        {
            int count = ToLua.GetTop(L);
            if (count == 0) { ToLua.PushSealed(L, new GameObject()); return 1; }
            if (count == 1 && TypeChecker.CheckTypes<string>(L, 1)) { ToLua.PushSealed(L, new GameObject(ToLua.CheckString(L, 1)!)); return 1; }
            return ToLua.ErrorWithTraceback(L, "invalid arguments to ctor method: UnityEngine.GameObject.New");
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SetActive(IntPtr L)
    {
        try
        {
            // The count includes the target: go:SetActive(true) puts go at 1 and true at 2.
            ToLua.CheckArgsCount(L, 2);
            var go = ToLua.CheckObject<GameObject>(L, 1);
            go!.SetActive(ToLua.CheckBoolean(L, 2));
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    // A guarded engine call: the component's Awake may run scripts, and the engine logs its failures.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int AddComponent(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            var go = ToLua.CheckObject<GameObject>(L, 1);
            var type = ToLua.CheckMonoType(L, 2);
            // Entered after the argument checks and before the engine call, so it covers scripts
            // run by Awake. The using declaration also closes it when AddComponent or the check
            // below throws.
            using var guard = LuaGuard.EnterInstantiate(L);
            var c = go!.AddComponent(type!);
            // The engine logs a failure in Awake instead of letting it out of AddComponent, so the
            // nested error has to be raised here. It comes before the push so that the script gets
            // the error and not the component.
            guard.ThrowIfNestedError();
            ToLua.PushObject(L, c);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_transform(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            var go = (GameObject)o!;
            if (go == null) throw new NullReferenceException();
            ToLua.PushObject(L, go.transform);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("transform")); }
    }

    /// <summary>
    /// Reads the object's own flag, the one SetActive changes, and pushes it as a boolean.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_activeSelf(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            var go = (GameObject)o!;
            if (go == null) throw new NullReferenceException();
            ToLua.Push(L, go.activeSelf);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("activeSelf")); }
    }
}
