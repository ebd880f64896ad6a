using Engine.Core;

namespace Client.Camera;

/// <summary>
/// One framing of the head-look camera: an orbit (yaw, pitch, distance and zoom percentage) or the shape of
/// the curve its configuration object keeps, plus speeds, field of view and look offset. Scripts read and
/// write the fields; scene documents hold it as a record.
/// </summary>
public sealed class HeadLookCameraConfig
{
    public string? m_Name;
    public HeadLookCameraType m_HeadLookCameraType = HeadLookCameraType.None;
    public int m_Level;
    public float m_CameraFOV = 45f;
    public float m_Distance = 20f;
    public float m_YawAngle = -15f;
    public float m_PitchAngle = 30f;
    public float m_CameraSpeed = 10f;
    public float m_ChangeSpeed = 1f;
    public float m_DistancePectMin = 20f;
    public Vector3 m_CameraLookOffset = Vector3.zero;
    public bool m_ConstrainX;
    public bool m_ConstrainZ;
    public float m_ActionTimeDelay = -1f;
    public int m_AudioID = -1;
    public float m_MaxDis = -1f;
    /// <summary>The curve as pairs: a point's local position, then its first handle.</summary>
    public Vector3[]? CurvePoints;
    public float m_DistancePect = 100f;
    public bool m_HasCurve;

    static HeadLookCameraConfig()
    {
        Pellam.Swoopa.PropertyTweens.Register<HeadLookCameraConfig, Vector3>(nameof(CameraLookOffset), c => c.CameraLookOffset, (c, v) => c.CameraLookOffset = v);
    }

    public HeadLookCameraConfig()
    {
    }

    /// <summary>
    /// The defaults, then the kind, the framing, the follow speed, the sound and the curve flag of
    /// <paramref name="source"/>; name, level, change speed, zoom bounds, constraints and curve shape stay default.
    /// </summary>
    public HeadLookCameraConfig(HeadLookCameraConfig source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_HeadLookCameraType = source.m_HeadLookCameraType;
        m_CameraFOV = source.m_CameraFOV;
        m_Distance = source.m_Distance;
        m_YawAngle = source.m_YawAngle;
        m_PitchAngle = source.m_PitchAngle;
        m_CameraSpeed = source.m_CameraSpeed;
        m_CameraLookOffset = source.m_CameraLookOffset;
        m_ActionTimeDelay = source.m_ActionTimeDelay;
        m_AudioID = source.m_AudioID;
        m_MaxDis = source.m_MaxDis;
        m_HasCurve = source.m_HasCurve;
    }

    public float CameraSpeed
    {
        get => m_CameraSpeed;
        set => m_CameraSpeed = value;
    }

    /// <summary>The property the map camera tweens by name.</summary>
    public Vector3 CameraLookOffset
    {
        get => m_CameraLookOffset;
        set => m_CameraLookOffset = value;
    }
}
