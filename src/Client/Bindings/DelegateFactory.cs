namespace Client.Bindings;

/// <summary>Registers the factories that turn Lua functions into typed callbacks.</summary>
public static class DelegateFactory
{
    private static bool s_initialized;

    public static bool IsInitialized => s_initialized;

    public static void Init() => s_initialized = true;
}
