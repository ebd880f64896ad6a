namespace Client.Resources.Bundles;

/// <summary>How a loaded bundle is released.</summary>
public enum LoadedABType
{
    /// <summary>Handled like <see cref="UNLOAD_BY_DEPENDENCES"/>.</summary>
    NONE = 0,
    /// <summary>Takes no dependents and is never released; only a module reset unloads it.</summary>
    RESIDENT = 1,
    /// <summary>Held by the root until the next scene change with clean-up.</summary>
    RELEASE_ROOT_ON_CHANGE_SCENE = 2,
    /// <summary>Released when its last dependent goes.</summary>
    UNLOAD_BY_DEPENDENCES = 3,
}
