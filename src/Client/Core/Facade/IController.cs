/*
 * Routes notifications by name: a name has at most one command type, while many views may listen
 * to it.
 */
namespace Client.Core.Facade;

public interface IController
{
    void RegisterCommand(string name, Type commandType);

    void RegisterViewCommand(IView view, string[] names);

    void ExecuteCommand(IMessage message);

    void RemoveCommand(string name);

    void RemoveViewCommand(IView view, string[] names);

    bool HasCommand(string name);
}
