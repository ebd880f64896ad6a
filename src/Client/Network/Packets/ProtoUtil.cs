using Google.Protobuf;

namespace NurrGame.Network;

/// <summary>Protobuf bodies to bytes and back. Failures are logged and give null.</summary>
public static class ProtoUtil
{
    public static byte[]? Serialize<T>(T message) where T : IMessage
    {
        try
        {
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
}
