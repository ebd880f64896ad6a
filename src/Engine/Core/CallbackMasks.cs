/*
 * Works out which engine callbacks a behaviour type overrides and keeps the answer per type. For
 * looks the type up in a shared dictionary and runs Compute on a miss; Compute asks Overrides
 * about each callback name and ors the matching flags together.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Finds and caches the callback mask of each behaviour type.</summary>
internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> s_masks = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, but they get the same mask and one result
    /// is stored.
    /// </summary>
    public static CallbackMask For(Type type) => s_masks.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "Update")) mask |= CallbackMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= CallbackMask.LateUpdate;
        if (Overrides(type, "OnGUI")) mask |= CallbackMask.OnGUI;
        // Related callbacks share one flag, so a type overriding only OnApplicationQuit is flagged
        // for pause and focus too.
        if (Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationQuit"))
            mask |= CallbackMask.ApplicationEvents;
        if (Overrides(type, "OnPreCull")) mask |= CallbackMask.PreCull;
        if (Overrides(type, "OnPreRender")) mask |= CallbackMask.PreRender;
        if (Overrides(type, "OnPostRender")) mask |= CallbackMask.PostRender;
        if (Overrides(type, "OnRenderImage")) mask |= CallbackMask.RenderImage;
        if (Overrides(type, "OnWillRenderObject")) mask |= CallbackMask.WillRenderObject;
        if (Overrides(type, "FixedUpdate")) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"))
            mask |= CallbackMask.Triggers;
        return mask;
    }

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // Stops before MonoBehaviour, whose own virtual methods would otherwise match for each
        // type.
        for (var t = type; t != null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            // GetBaseDefinition traces an override to its first declaration, so a same-named
            // method that hides or overloads the callback does not count.
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == method && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour)) return true;
        }
        return false;
    }
}
