/*
 * Receives the notifications it registered for whose name has no command.
 */
namespace Client.Core.Facade;

public interface IView
{
    void OnMessage(IMessage message);
}
