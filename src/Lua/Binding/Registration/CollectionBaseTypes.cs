/*
 * Lets scripts use generic lists and dictionaries through one set of callbacks for all type
 * arguments. Register ties the callbacks to the open generic types; each callback then takes the
 * collection from stack position 1 and works on it through the non-generic IList, IDictionary or
 * ICollection interface. Incoming keys and values pass through Element, which converts them to the
 * type argument found by Argument, so the collection receives values of its own types. Failures
 * end in ToLua.Exception rather than unwinding into native code.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantrel;

/// <summary>
/// The generic list and dictionary tables the library registers itself (System.Collections.Generic.List and
/// Dictionary). Every instantiation without a binding of its own is pushed with them: count, indexer (also as
/// <c>this</c>), add, remove, clear, contains and, for dictionaries, TryGetValue. Elements and keys convert by
/// the instantiation's type arguments.
/// </summary>
internal static unsafe class CollectionBaseTypes
{
    /// <summary>
    /// Saves a reflection call and a new array on each conversion, since GetGenericArguments
    /// returns a fresh copy. Keys are held weakly, so an entry does not keep its type loaded.
    /// </summary>
    private static readonly ConditionalWeakTable<Type, Type[]> s_arguments = new();

    /// <summary>
    /// The four modules opened here are closed by the four EndModule calls at the end. Both classes
    /// name object as their base, the class BaseTypes registers.
    /// </summary>
    public static void Register(LuaState s)
    {
        s.BeginModule(null);
        s.BeginModule("System");
        s.BeginModule("Collections");
        s.BeginModule("Generic");

        s.BeginClass(typeof(List<>), typeof(object), "List");
        s.RegFunction(".geti", &List_Get);
        s.RegFunction(".seti", &List_Set);
        s.RegFunction("Add", &List_Add);
        s.RegFunction("Remove", &List_Remove);
        s.RegFunction("RemoveAt", &List_RemoveAt);
        s.RegFunction("Contains", &List_Contains);
        s.RegFunction("Clear", &Clear);
        s.RegVar("Count", &Count, null);
        s.RegVar("this", &This, null);
        s.EndClass();

        s.BeginClass(typeof(Dictionary<,>), typeof(object), "Dictionary");
        s.RegFunction(".geti", &Dictionary_Get);
        s.RegFunction(".seti", &Dictionary_Set);
        s.RegFunction("Add", &Dictionary_Add);
        s.RegFunction("Remove", &Dictionary_Remove);
        s.RegFunction("ContainsKey", &Dictionary_ContainsKey);
        s.RegFunction("TryGetValue", &Dictionary_TryGetValue);
        s.RegFunction("Clear", &Clear);
        s.RegVar("Count", &Count, null);
        s.RegVar("this", &This, null);
        s.EndClass();

        s.EndModule();
        s.EndModule();
        s.EndModule();
        s.EndModule();
    }

    /// <summary>
    /// Looks at the run-time type itself, not its bases. For Dictionary&lt;string, int&gt;, 0 gives
    /// string and 1 gives int; a list has only 0.
    /// </summary>
    private static Type Argument(object collection, int i) =>
        s_arguments.GetValue(collection.GetType(), static t => t.GetGenericArguments())[i];

    /// <summary>
    /// A null target and one that is not a list fail alike, with NullReferenceException;
    /// DictionaryAt does the same.
    /// </summary>
    private static IList ListAt(IntPtr L) => ToLua.ToObject(L, 1) as IList ?? throw new NullReferenceException();

    private static IDictionary DictionaryAt(IntPtr L) => ToLua.ToObject(L, 1) as IDictionary ?? throw new NullReferenceException();

    /// <summary>
    /// Here argument picks the generic type argument and pos the stack slot. They differ: a
    /// dictionary's key is argument 0 at position 2, its value argument 1 at position 3.
    /// </summary>
    private static object? Element(IntPtr L, object collection, int argument, int pos) =>
        TypeRules.FetchAs(L, pos, Argument(collection, argument));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int List_Get(IntPtr L)
    {
        try
        {
            // The index counts from 0 as in C#, with no shift from Lua's 1-based habit; one
            // outside the list throws.
            ToLua.Push(L, ListAt(L)[ToLua.CheckInteger(L, 2)]);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int List_Set(IntPtr L)
    {
        try
        {
            var list = ListAt(L);
            // Replaces an existing element only. An index equal to Count throws instead of growing
            // the list, so appending goes through Add.
            list[ToLua.CheckInteger(L, 2)] = Element(L, list, 0, 3);
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int List_Add(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            var list = ListAt(L);
            list.Add(Element(L, list, 0, 2));
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int List_Remove(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            var list = ListAt(L);
            var item = Element(L, list, 0, 2);
            // IList.Remove returns nothing, so presence is tested beforehand to give the script
            // the bool that List<T>.Remove would. Only the first match goes: removing 5 from 5, 7,
            // 5 leaves 7, 5 and pushes true.
            bool had = list.Contains(item);
            list.Remove(item);
            ToLua.Push(L, had);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int List_RemoveAt(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            // Later elements move down by one, so a script that removes while counting upward
            // skips the element after each removal.
            ListAt(L).RemoveAt(ToLua.CheckInteger(L, 2));
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int List_Contains(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            var list = ListAt(L);
            ToLua.Push(L, list.Contains(Element(L, list, 0, 2)));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dictionary_Get(IntPtr L)
    {
        try
        {
            var map = DictionaryAt(L);
            var key = Element(L, map, 0, 2) ?? throw new ArgumentNullException("key");
            // The non-generic indexer returns null for a missing key, so without this test a
            // script could not tell a missing key from a stored null.
            if (!map.Contains(key)) throw new KeyNotFoundException("The given key '" + key + "' was not present in the dictionary.");
            ToLua.Push(L, map[key]);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dictionary_Set(IntPtr L)
    {
        try
        {
            var map = DictionaryAt(L);
            // Adds the key or overwrites its value, whereas Dictionary_Add throws on a key already
            // present. The key is converted and checked before the value is read.
            map[Element(L, map, 0, 2) ?? throw new ArgumentNullException("key")] = Element(L, map, 1, 3);
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dictionary_Add(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 3);
            var map = DictionaryAt(L);
            map.Add(Element(L, map, 0, 2) ?? throw new ArgumentNullException("key"), Element(L, map, 1, 3));
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dictionary_Remove(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            var map = DictionaryAt(L);
            var key = Element(L, map, 0, 2) ?? throw new ArgumentNullException("key");
            // Must run before the removal, as IDictionary.Remove does not report whether the key
            // was there.
            bool had = map.Contains(key);
            map.Remove(key);
            ToLua.Push(L, had);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dictionary_ContainsKey(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            var map = DictionaryAt(L);
            ToLua.Push(L, map.Contains(Element(L, map, 0, 2) ?? throw new ArgumentNullException("key")));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    // TryGetValue(key, out value): the out position counts and is not read; found and value come back.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dictionary_TryGetValue(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 3);
            var map = DictionaryAt(L);
            var key = Element(L, map, 0, 2) ?? throw new ArgumentNullException("key");
            bool found = map.Contains(key);
            ToLua.Push(L, found);
            // A miss pushes null even when values are of a value type: for Dictionary<string, int>
            // the script gets false and null, not false and 0.
            ToLua.Push(L, found ? map[key] : null);
            return 2;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Clear(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 1);
            // Registered for both classes. List<T> implements only the first interface and
            // Dictionary only the second, so the order of the cases does not matter.
            switch (ToLua.ToObject(L, 1))
            {
                case IList list: list.Clear(); break;
                case IDictionary map: map.Clear(); break;
                default: throw new NullReferenceException();
            }
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Count(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            // ICollection is common to lists and dictionaries, so one getter serves both. A null
            // target passes the cast and fails on Count, and the catch reports it with the text
            // for indexing nil.
            ToLua.Push(L, ((ICollection)o!).Count);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("Count")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int This(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            // Nothing below uses o, so the check is explicit; without it a wrong target would get
            // an indexer bound to it and fail only later, if at all.
            if (o is not ICollection) throw new NullReferenceException();
            ToLua.PushBoundIndexer(L, 1);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("this")); }
    }
}
