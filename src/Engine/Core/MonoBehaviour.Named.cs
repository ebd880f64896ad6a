/*
 * Starts and stops coroutines by method name. StartCoroutine finds the method by reflection,
 * invokes it to obtain the enumerator, passes that to the IEnumerator overload and tags the
 * resulting Coroutine with the name. Lookups are cached per type and name, misses included.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

public partial class MonoBehaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_routines = new();

    /// <summary>Starts the coroutine method of this name (no parameter, or one taking <paramref name="value"/>).</summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        var method = s_routines.GetOrAdd((GetType(), methodName), static key => FindRoutine(key.Item1, key.Item2));
        var takesArgument = method?.GetParameters().Length == 1;
        // A value for a method without a parameter is refused; a parameter without a value gets
        // null, which reflection turns into the default for a value type.
        if (method == null || (value != null && !takesArgument))
        {
            Platform.Debug.LogError($"Coroutine '{methodName}' couldn't be started!");
            return null;
        }
        IEnumerator routine;
        try
        {
            // An iterator method's body first runs in StartCoroutine below, so this catch sees
            // only what a non-iterator method throws.
            routine = (IEnumerator)method.Invoke(this, takesArgument ? [value] : null)!;
        }
        catch (TargetInvocationException ex)
        {
            Platform.Debug.LogException(ex.InnerException ?? ex, this);
            return null;
        }
        var co = StartCoroutine(routine);
        // Set only after the routine has run to its first yield.
        if (co != null) co.MethodName = methodName;
        return co;
    }

    /// <summary>Stops every coroutine of this behaviour started by that method name.</summary>
    public void StopCoroutine(string methodName)
    {
        if (CoroutineCount == 0) return;
        EngineLoop.Current?.Coroutines.StopNamed(this, methodName);
    }

    private static MethodInfo? FindRoutine(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Going up one level at a time lets the most derived match win and also finds private base
        // methods.
        for (var t = type; t != null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
                if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }

    /// <summary>Writes a value to the engine log.</summary>
    public static void print(object? message) => Platform.Debug.Log(message);
}
