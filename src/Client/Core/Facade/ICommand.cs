/*
 * The controller creates an implementer by reflection for each notification, so state kept in its
 * fields does not carry over.
 */
namespace Client.Core.Facade;

public interface ICommand
{
    void Execute(IMessage message);
}
