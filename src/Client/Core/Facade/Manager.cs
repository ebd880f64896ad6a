namespace Client.Core.Facade;

/// <summary>Base of the named managers the facade registers.</summary>
public class Manager : Base
{
}
