namespace BindingGenerator.Registry;

/// <summary>A constructor function of a delegate type: where Bind registers it and its creator in the factory.</summary>
public sealed record RegistryFunction(string ModulePath, string Name, string Creator, Type? Type, bool Pending, int Line);
