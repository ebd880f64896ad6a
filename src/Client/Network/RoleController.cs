using Client.Launch;

namespace NurrGame.Network;

/// <summary>The game module that keeps the account's roles.</summary>
public sealed class RoleController : GameModule
{
    private static RoleController? s_instance;

    private RoleController()
    {
    }

    public static RoleController Instance => s_instance ??= new RoleController();
}
