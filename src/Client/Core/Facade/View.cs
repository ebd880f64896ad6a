namespace Client.Core.Facade;

/// <summary>Base of facade views: components that receive the notifications they registered for.</summary>
public class View : Base, IView
{
    public virtual void OnMessage(IMessage message)
    {
    }
}
