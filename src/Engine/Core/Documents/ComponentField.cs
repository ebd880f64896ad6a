using System.Text.Json;

namespace Engine.Core.Documents;

/// <summary>One serialised field of a component type: read from a document, copied by Instantiate.</summary>
public abstract class ComponentField
{
    protected ComponentField(string name) => Name = name;

    public string Name { get; }

    internal abstract void Read(Component target, JsonElement value, DocumentContext context, string jsonPath);

    internal abstract void Copy(Component source, Component target, CloneMap map);
}
