namespace Client.Core.Facade;

/// <summary>Base of facade commands; a fresh instance runs for every notification it is registered for.</summary>
public class ControllerCommand : ICommand
{
    public virtual void Execute(IMessage message)
    {
    }
}
