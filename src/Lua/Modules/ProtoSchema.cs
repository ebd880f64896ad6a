/*
 * Flattens descriptor sets into two dictionaries, so nested types are found without walking their
 * parents. Load goes through each file and AddMessage recurses into nested types; TryGetMessage
 * and GetEnum then look names up. Repeated loads accumulate until Clear.
 */
using Google.Protobuf.Reflection;

namespace Lua.Modules;

/// <summary>Message and enum descriptors loaded from serialized descriptor sets, by full name.</summary>
internal sealed class ProtoSchema
{
    private readonly Dictionary<string, (DescriptorProto Message, bool Proto3)> _messages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EnumDescriptorProto> _enums = new(StringComparer.Ordinal);

    /// <summary>Adds every message and enum of a FileDescriptorSet (what <c>protoc --descriptor_set_out</c> writes).</summary>
    public void Load(ReadOnlySpan<byte> descriptorSet)
    {
        var set = FileDescriptorSet.Parser.ParseFrom(descriptorSet);
        foreach (var file in set.File)
        {
            // Descriptors of proto2 files normally leave the syntax empty, so anything but
            // "proto3" counts as false.
            bool proto3 = file.Syntax == "proto3";
            string prefix = string.IsNullOrEmpty(file.Package) ? "" : file.Package + ".";
            foreach (var m in file.MessageType) AddMessage(prefix, m, proto3);
            // The indexer overwrites, so a name loaded again replaces the earlier descriptor
            // instead of throwing.
            foreach (var e in file.EnumType) _enums[prefix + e.Name] = e;
        }
    }

    private void AddMessage(string prefix, DescriptorProto m, bool proto3)
    {
        // With prefix "a." and message B, full is "a.B", and its nested C is stored as "a.B.C".
        string full = prefix + m.Name;
        _messages[full] = (m, proto3);
        foreach (var nested in m.NestedType) AddMessage(full + ".", nested, proto3);
        foreach (var e in m.EnumType) _enums[full + "." + e.Name] = e;
    }

    public bool TryGetMessage(string name, out DescriptorProto message, out bool proto3)
    {
        if (_messages.TryGetValue(Trim(name), out var entry))
        {
            message = entry.Message;
            proto3 = entry.Proto3;
            return true;
        }
        message = null!;
        proto3 = false;
        return false;
    }

    public EnumDescriptorProto? GetEnum(string name) => _enums.GetValueOrDefault(Trim(name));

    public void Clear()
    {
        _messages.Clear();
        _enums.Clear();
    }

    /// <summary>
    /// Fully qualified type names in descriptors start with a dot, but keys do not: ".a.B" becomes
    /// "a.B".
    /// </summary>
    private static string Trim(string name) => name.StartsWith('.') ? name[1..] : name;
}
