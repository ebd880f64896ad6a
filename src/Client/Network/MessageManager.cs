using Client.Launch;

namespace NurrGame.Network;

/// <summary>
/// The game module that creates every reply handler when the modules start. Each handler registers
/// itself for its id, so a second start replaces the registered handlers with new ones.
/// </summary>
public sealed class MessageManager : GameModule
{
    private static MessageManager? s_instance;

    private MessageManager()
    {
    }

    public static MessageManager Instance => s_instance ??= new MessageManager();

    public override void OnStart()
    {
        _ = new PacketHandlerLoginRep();
        _ = new PacketHandlerLoginRolesRep();
        _ = new PacketHandlerTokenLoginRep();
        _ = new PacketHandlerLogoutNtf();
        _ = new PacketHandlerServerTimeSync();
        _ = new PacketHandlerGameReadyNtf();
        _ = new PacketHandlerQueueInfoSync();
        _ = new PacketHandlerListRoleRep();
        _ = new PacketHandlerCreateRoleRep();
        _ = new PacketHandlerRemoveRoleRep();
        _ = new PacketHandlerEnterRoleRep();
        _ = new PacketHandlerScriptCallNtf();
        _ = new PacketHandlerClientPingRep();
        _ = new PacketHandlerPlayerBaseInfoSync();
        _ = new PacketHandlerPlayerValuesSync();
        _ = new PacketHandlerPlayerVarsSync();
        _ = new PacketHandlerGuildBaseInfoSync();
        _ = new PacketHandlerGuildValuesSync();
        _ = new PacketHandlerGuildVarsSync();
    }
}
