using Client.Launch;

namespace NurrGame.Network;

/// <summary>The game module that creates the reply handlers when the modules start.</summary>
public sealed class MessageManager : GameModule
{
    private static MessageManager? s_instance;

    private MessageManager()
    {
    }

    public static MessageManager Instance => s_instance ??= new MessageManager();
}
