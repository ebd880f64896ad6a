using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// SendMessage by method name. Looking a method up by name needs reflection; it happens once per
/// (type, name) and the result is cached, so repeated messages cost a dictionary hit and an invoke.
/// </summary>
internal static class Messaging
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    public static bool Send(GameObject go, string methodName, object? value)
    {
        var any = false;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || mb.IsDestroyed) continue;
            var method = Lookup(mb.GetType(), methodName, value);
            if (method == null) continue;
            any = true;
            try
            {
                method.Invoke(mb, method.GetParameters().Length == 0 ? null : new[] { value });
            }
            catch (TargetInvocationException ex)
            {
                Platform.Debug.LogException(ex.InnerException ?? ex);
            }
        }
        return any;
    }

    internal static MethodInfo? Lookup(Type type, string methodName, object? value)
    {
        var argType = value?.GetType();
        return s_methods.GetOrAdd((type, methodName), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (var t = key.Item1; t != null && t != typeof(MonoBehaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1) return m;
            }
            return null;
        }) is { } found && Accepts(found, argType) ? found : null;
    }

    private static bool Accepts(MethodInfo m, Type? argType)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return true;
        return argType == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(argType);
    }
}
