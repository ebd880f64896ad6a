using System.Collections;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace NurrGame.Network;

/// <summary>Protobuf bodies to bytes and back. Failures are logged and give null.</summary>
public static class ProtoUtil
{
    /// <summary>
    /// The protobuf encoding of <paramref name="message"/>. A field that holds its default is not
    /// written even when it was assigned explicitly (the protocol's rule; the generated proto2 code
    /// would write it), so its presence is cleared first.
    /// </summary>
    public static byte[]? Serialize<T>(T message) where T : IMessage
    {
        try
        {
            ClearDefaults(message);
            return message.ToByteArray();
        }
        catch (Exception e)
        {
            NetLog.Error("Protobuf serialize error {0}", e.Message);
            return null;
        }
    }

    /// <summary>An empty body gives a message with every field at its default.</summary>
    public static T? Deserialize<T>(byte[] body) where T : class, IMessage<T>, new()
    {
        try
        {
            var message = new T();
            message.MergeFrom(body);
            return message;
        }
        catch (Exception e)
        {
            NetLog.Error("Protobuf deserialize error {0}", e.Message);
            return null;
        }
    }

    private static void ClearDefaults(IMessage message)
    {
        foreach (var field in message.Descriptor.Fields.InDeclarationOrder())
        {
            var accessor = field.Accessor;
            if (field.IsRepeated)
            {
                if (field.FieldType != FieldType.Message) continue;
                foreach (var item in (IList)accessor.GetValue(message)) ClearDefaults((IMessage)item);
                continue;
            }
            if (!field.HasPresence || !accessor.HasValue(message)) continue;
            var value = accessor.GetValue(message);
            // An embedded message that is present is written even when empty; only its own fields are trimmed.
            if (field.FieldType == FieldType.Message) ClearDefaults((IMessage)value);
            else if (IsZero(value)) accessor.Clear(message);
        }
    }

    // Every default of the protocol is the zero of its type.
    private static bool IsZero(object value) => value switch
    {
        string s => s.Length == 0,
        ByteString b => b.IsEmpty,
        bool b => !b,
        int i => i == 0,
        uint u => u == 0,
        long l => l == 0,
        ulong u => u == 0,
        float f => f == 0,
        double d => d == 0,
        Enum e => Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture) == 0,
        _ => false,
    };
}
