using Client.Core.Audio;
using Client.Core.Facade;
using Client.Tools.Curves;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;

namespace Client.Camera;

/// <summary>
/// A follow-camera preset placed in a scene, with the curve it keeps on its first child "CurveRoot" and the
/// sound it plays. Point arrays are pairs per curve point: local position, then first handle.
/// </summary>
public sealed class HeadLookCameraConfigObj : MonoBehaviour
{
    public bool m_IsSetConfigToTarget = true;
    public HeadLookCameraConfig m_Config = new();
    public BezierCurve? m_Curve;
    private GameObject? _curveRoot;
    private AudioSource? _sound;
    private readonly int _pointStride = 2;

    private static readonly (Vector3 Position, Vector3 Handle)[] s_defaultCurve =
    [
        (new Vector3(0f, 0f, 0f), new Vector3(0f, 3f, 4f)),
        (new Vector3(0f, -3f, -18f), new Vector3(0f, 0f, 2f)),
        (new Vector3(0f, 0f, -30f), new Vector3(0f, -2f, 0f)),
    ];

    /// <summary>The child "CurveRoot", found or made (identity, at the origin of this object), always first among its siblings.</summary>
    public GameObject CurveRootObj
    {
        get
        {
            if (_curveRoot != null) return _curveRoot;
            var found = transform.Find("CurveRoot");
            if (found != null)
            {
                _curveRoot = found.gameObject;
            }
            else
            {
                _curveRoot = new GameObject("CurveRoot");
                var t = _curveRoot.transform;
                t.SetParent(transform, false);
                t.localPosition = Vector3.zero;
                t.localRotation = Quaternion.identity;
                t.localScale = Vector3.one;
            }
            _curveRoot.transform.SetSiblingIndex(0);
            return _curveRoot;
        }
    }

    public bool HasCurve
    {
        get => m_Config.m_HasCurve;
        set
        {
            m_Config.m_HasCurve = value;
            BuildCurve();
        }
    }

    protected override void Awake()
    {
        m_Config ??= new HeadLookCameraConfig();
        m_Config.m_Name = gameObject.name;
    }

    /// <summary>Moves every curve point and its first handle towards the array by factor <paramref name="t"/>; an array of another size is ignored.</summary>
    public void LerpToNewCurve(Vector3[]? points, float t)
    {
        if (!CheckCurve()) return;
        if (!FitsStride(points)) return;
        var curve = m_Curve!;
        if (curve.pointCount != points!.Length / _pointStride) return;
        for (var i = 0; i < curve.pointCount; i++)
        {
            var point = curve[i];
            if (point == null) continue;
            point.localPosition = Vector3.Lerp(point.localPosition, points[_pointStride * i], t);
            point.handle1 = Vector3.Lerp(point.handle1, points[_pointStride * i + 1], t);
        }
    }

    /// <summary>Replaces the curve's points by the array's.</summary>
    public void LoadToCurve(Vector3[]? points)
    {
        if (!CheckCurve()) return;
        if (!FitsStride(points)) return;
        var curve = m_Curve!;
        curve.ClearPoint();
        for (var a = 0; a + 1 < points!.Length; a += _pointStride)
        {
            curve.AddPointAt(points[a], true);
            var added = curve.lastPt;
            if (added != null) added.handle1 = points[a + 1];
        }
    }

    public void PlaySound()
    {
        if (m_Config.m_AudioID <= 0 || _sound != null) return;
        var audio = AppFacade.Instance.GetManager<AudioManager>("AudioMgr");
        if (audio == null)
        {
            Debug.LogError("[HeadLookCameraConfigObj]no AudioMgr; sound " + m_Config.m_AudioID + " not played");
            return;
        }
        _sound = audio.Play(SoundType.SE, m_Config.m_AudioID, transform.position, m_Config.m_MaxDis);
    }

    public void StopSound()
    {
        if (_sound == null) return;
        AppFacade.Instance.GetManager<AudioManager>("AudioMgr")?.Stop(_sound);
        _sound = null;
    }

    private bool CheckCurve()
    {
        if (m_Config.m_HasCurve && m_Curve != null) return true;
        Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "m_HasCurve[{0}],m_Curve == {1}",
            m_Config.m_HasCurve, m_Curve != null ? m_Curve.ToString() : "null"));
        return false;
    }

    private bool FitsStride(Vector3[]? points) => points != null && points.Length >= 1 && points.Length % _pointStride == 0;

    private void BuildCurve()
    {
        if (!m_Config.m_HasCurve)
        {
            if (_curveRoot != null) DestroyImmediate(_curveRoot);
            else if (transform.Find("CurveRoot") is { } stale) DestroyImmediate(stale.gameObject);
            m_Curve = null;
            _curveRoot = null;
            return;
        }
        if (m_Curve == null) m_Curve = Client.Tools.UtilityHelp.GetOrAddComponent<BezierCurve>(CurveRootObj);
        var curve = m_Curve!;
        // A curve that already has points (from scene data, or built by an earlier switch-on) is kept as it
        // is: building again would append a second default curve behind the first.
        if (curve.pointCount > 0) return;
        curve.drawColor = Color.red;
        for (var i = 0; i < s_defaultCurve.Length; i++) curve.AddPointAt(Vector3.zero, true);
        for (var i = 0; i < s_defaultCurve.Length; i++)
        {
            var point = curve[i]!;
            point.localPosition = s_defaultCurve[i].Position;
            point.handle1 = s_defaultCurve[i].Handle;
        }
        CurveRootObj.transform.localRotation = Quaternion.Euler(m_Config.m_PitchAngle, m_Config.m_YawAngle, 0f);
    }
}
