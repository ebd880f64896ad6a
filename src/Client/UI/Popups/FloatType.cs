namespace Client.UI;

/// <summary>Waiting indicator styles.</summary>
public enum FloatType
{
    NETCONNECTING = 0,
    NORMALWAITTING = 1,
}
