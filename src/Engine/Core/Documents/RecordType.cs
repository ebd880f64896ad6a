using System.Text.Json;

namespace Engine.Core.Documents;

/// <summary>A registered record type: how to make one, its serialised fields, how to read and copy one.</summary>
public abstract class RecordType
{
    protected RecordType(string name, Type type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>A record read from a JSON object of its fields (defaults for fields left out); null for JSON null.</summary>
    internal abstract object? Read(JsonElement value, DocumentContext context, string jsonPath);

    /// <summary>A fresh record with every field copied, references into the copied tree remapped.</summary>
    internal abstract object? Copy(object? source, CloneMap map);
}
