namespace Client.Camera;

/// <summary>The device's memory class.</summary>
public enum DeviceLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
    Very_High = 3,
}
