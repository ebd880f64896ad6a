/*
 * Holds one notification; the controller hands the same instance to each view in turn, so a
 * changed Body is seen by later views.
 */
namespace Client.Core.Facade;

public sealed class Message : IMessage
{
    public Message(string name, object? body = null, string? type = null)
    {
        Name = name;
        Body = body;
        Type = type;
    }

    public string Name { get; }

    public object? Body { get; set; }

    public string? Type { get; set; }

    /// <summary>
    /// A null body or type prints as "null".
    /// </summary>
    public override string ToString() =>
        "Notification Name: " + Name + "\nBody:" + (Body?.ToString() ?? "null") + "\nType:" + (Type ?? "null");
}
