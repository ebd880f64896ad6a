using System.Runtime.CompilerServices;
using Engine.Core;

namespace Client.Core.Utils;

/// <summary>
/// The engine a process-wide component (or object) was made under. An engine can be dropped without destroying its
/// objects (a start given up half-way, the engine replaced in the same process); its components then still
/// count as alive but are never updated again, and a singleton holding one would hand the next start a
/// manager whose frames and coroutines never run. Such a holder asks <see cref="IsCurrent"/> and makes a new one.
/// </summary>
public static class EngineOwned
{
    private static readonly ConditionalWeakTable<Engine.Core.Object, Owner> s_owners = new();

    /// <summary>Records that <paramref name="component"/> belongs to the running engine.</summary>
    public static void Claim(Engine.Core.Object component)
    {
        ArgumentNullException.ThrowIfNull(component);
        s_owners.AddOrUpdate(component, new Owner(EngineLoop.Current));
    }

    /// <summary>True when <paramref name="component"/> is alive and was made under the running engine.</summary>
    public static bool IsCurrent(Engine.Core.Object? component) =>
        component != null && s_owners.TryGetValue(component!, out var owner) && ReferenceEquals(owner.Loop, EngineLoop.Current);

    // The engine may be none (objects made before any engine runs); that too is an owner to compare.
    private sealed record Owner(EngineLoop? Loop);
}
