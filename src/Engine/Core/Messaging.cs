using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// SendMessage by method name. Looking a method up by name needs reflection; it happens once per
/// (type, name) and the result, with its parameter type, is cached, so repeated messages cost a
/// dictionary hit and an invoke.
/// </summary>
internal static class Messaging
{
    // Parameter is null for a method that takes none.
    private sealed record Receiver(MethodInfo Method, Type? Parameter);

    private static readonly ConcurrentDictionary<(Type, string), Receiver?> s_receivers = new();

    public static bool Send(GameObject go, string methodName, object? value)
    {
        var any = false;
        var argType = value?.GetType();
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || mb.IsDestroyed) continue;
            var receiver = Find(mb.GetType(), methodName);
            if (receiver == null || !Accepts(receiver, argType)) continue;
            any = true;
            try
            {
                receiver.Method.Invoke(mb, receiver.Parameter == null ? null : new[] { value });
            }
            catch (TargetInvocationException ex)
            {
                Platform.Debug.LogException(ex.InnerException ?? ex);
            }
        }
        return any;
    }

    /// <summary>The method <paramref name="methodName"/> of <paramref name="type"/> when it takes no parameter.</summary>
    internal static MethodInfo? FindParameterless(Type type, string methodName)
        => Find(type, methodName) is { Parameter: null } receiver ? receiver.Method : null;

    private static Receiver? Find(Type type, string methodName)
        => s_receivers.GetOrAdd((type, methodName), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (var t = key.Item1; t != null && t != typeof(MonoBehaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2) continue;
                    var ps = m.GetParameters();
                    if (ps.Length <= 1) return new Receiver(m, ps.Length == 0 ? null : ps[0].ParameterType);
                }
            }
            return null;
        });

    private static bool Accepts(Receiver r, Type? argType)
    {
        if (r.Parameter == null) return true;
        return argType == null ? !r.Parameter.IsValueType : r.Parameter.IsAssignableFrom(argType);
    }
}
