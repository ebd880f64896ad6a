namespace Client.Tests.Bindings.Fixtures;

/// <summary>A generic class: each instantiation gets a table of its own.</summary>
public sealed class Box<T>
{
    public T? Value { get; set; }

    public bool IsEmpty() => Value == null || Value.Equals(default(T));
}
