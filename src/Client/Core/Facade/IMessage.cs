/*
 * One notification; its name selects the receivers, while Body and Type stay writable.
 */
namespace Client.Core.Facade;

public interface IMessage
{
    string Name { get; }

    object? Body { get; set; }

    string? Type { get; set; }

    string ToString();
}
