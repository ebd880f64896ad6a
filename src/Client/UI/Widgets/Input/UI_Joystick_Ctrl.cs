using Client.Core.Gestures;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.UI;
using Morvane;

namespace Client.UI.Widgets;

/// <summary>
/// The on-screen joystick: one-finger pans from the gesture service move a knob inside a circle of
/// <see cref="m_Radium"/> around the background, point the direction bar along it, and report a
/// ground-plane <see cref="Direction"/> and a <see cref="Power"/> of 0 to 100. The images fade in when
/// a pan begins and out when it ends.
/// </summary>
public sealed class UI_Joystick_Ctrl : MonoBehaviour
{
    // The pan must pass a millimetre before the joystick wakes, so a tap elsewhere does not show it.
    private const float MinPanCm = 0.1f;
    private const float TouchAlpha = 0.15f;

    public Action<Vector3, float>? OnJoystickMoveFunc;
    public JoystickModeEnum m_eMode = JoystickModeEnum.JME_Follow;
    public float m_HideTime = 0.5f;
    public Image? Image_Bg;
    public Image? Image_Fg;
    public Image? Image_Point;
    public float m_Radium = 80f;

    private Engine.Rendering.Camera? _uiCamera;
    private Transform? _bg;
    private Transform? _fg;
    private RectTransform? _point;
    private BoxCollider? _collider;
    private bool _touching;
    private Vector3 _direction;
    private float _power;
    private GXPanRecognizer? _recognizer;

    public Vector3 Direction => _direction;

    public float Power => _power;

    public void SetImage(Image? bg, Image? fg, Image? point)
    {
        Image_Bg = bg;
        Image_Fg = fg;
        Image_Point = point;
        SetUp();
    }

    protected override void Awake()
    {
        SetUp();
        Fade(Image_Bg, 0f, 0f);
        Fade(Image_Fg, 0f, 0f);
        if (Image_Point != null) Image_Point.gameObject.SetActive(false);
        UIManager.GetInst();
        _uiCamera = UIManager.UICamera;
    }

    protected override void OnEnable()
    {
        if (_recognizer != null) return;
        _recognizer = new GXPanRecognizer(MinPanCm) { MoveIsCheckStationary = true };
        _recognizer.gestureRecognizedEvent += OnPan;
        _recognizer.gestureCompleteEvent += OnRelease;
        if (Application.platform == RuntimePlatform.IPhonePlayer) _recognizer.minimumNumberOfTouches = 1;
        Gestrix.addGestureRecognizer(_recognizer);
    }

    protected override void OnDisable()
    {
        if (_recognizer == null) return;
        Gestrix.removeGestureRecognizer(_recognizer);
        _recognizer = null;
    }

    private void SetUp()
    {
        if (Image_Bg != null)
        {
            _bg = Image_Bg.transform;
            // Looked up before adding, so a second SetImage resizes the collider it already has.
            _collider = GetComponent<BoxCollider>();
            if (_collider == null) _collider = gameObject.AddComponent<BoxCollider>();
            if (_bg.parent is RectTransform hitBox)
            {
                var size = hitBox.rect.size;
                _collider.size = new Vector3(size.x, size.y, 0f);
            }
        }
        if (Image_Fg != null) _fg = Image_Fg.transform;
        if (Image_Point != null) _point = Image_Point.rectTransform;
    }

    private void OnPan(GXPanRecognizer recognizer)
    {
        if (!_touching)
        {
            if (m_eMode != JoystickModeEnum.JME_Fix && _bg != null)
            {
                var touch = recognizer.touchLocation();
                var offset = _bg.InverseTransformPoint(ToWorld(new Vector2(touch.x, touch.y)));
                Shift(offset);
            }
            Fade(Image_Bg, TouchAlpha, 1f);
            Fade(Image_Fg, TouchAlpha, 1f);
            Fade(Image_Point, TouchAlpha, 1f);
            _touching = true;
        }
        var mouse = Input.mousePosition;
        UpdateKnob(new Vector2(mouse.x, mouse.y));
    }

    private void UpdateKnob(Vector2 screen)
    {
        if (_bg == null || _fg == null) return;
        var local = _bg.InverseTransformPoint(ToWorld(screen));
        var v = new Vector2(local.x, local.y);
        var m = v.magnitude;
        var r = m_Radium;
        if (m - r > 0f)
        {
            if (m_eMode == JoystickModeEnum.JME_Follow)
            {
                var s = Vector2.ClampMagnitude(v, m - r);
                Shift(new Vector3(s.x, s.y, 0f));
            }
            v = Vector2.ClampMagnitude(v, r);
        }
        _fg.localPosition = new Vector3(v.x, v.y, 0f);
        var knob = _fg.localPosition.magnitude;
        if (_point != null)
        {
            // On an exact axis the bar's angle is degenerate; it is hidden rather than drawn flat.
            if (v.x == 0f || v.y == 0f)
            {
                _point.gameObject.SetActive(false);
            }
            else
            {
                _point.sizeDelta = new Vector2(knob, _point.sizeDelta.y);
                _point.localRotation = Quaternion.Euler(0f, 0f, MathF.Atan2(v.y, v.x) * 180f / MathF.PI - 180f);
                if (!_point.gameObject.activeSelf) _point.gameObject.SetActive(true);
            }
        }
        var n = v.magnitude < 1e-5f ? Vector2.zero : v / v.magnitude;
        _direction = new Vector3(n.x, _direction.y, n.y);
        _power = knob * 100f / m_Radium;
        OnJoystickMoveFunc?.Invoke(_direction, _power);
    }

    private void OnRelease(GXPanRecognizer recognizer)
    {
        if (!_touching) return;
        _touching = false;
        if (_fg != null) _fg.localPosition = Vector3.zero;
        _direction = Vector3.zero;
        Fade(Image_Bg, TouchAlpha, 0f);
        Fade(Image_Fg, TouchAlpha, 0f);
        if (Image_Point != null) Image_Point.gameObject.SetActive(false);
    }

    private Vector3 ToWorld(Vector2 screen)
    {
        if (_uiCamera == null) return new Vector3(screen.x, screen.y, 0f);
        var w = _uiCamera.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f));
        return new Vector3(w.x, w.y, 0f);
    }

    private void Shift(Vector3 offset)
    {
        if (_bg != null) _bg.localPosition += offset;
        if (_collider != null) _collider.center += offset;
    }

    private void Fade(Image? image, float from, float to)
    {
        if (image == null) return;
        // A fade of exactly 0 would divide by zero inside the tween; a millisecond looks the same.
        var duration = m_HideTime == 0f ? 0.001f : m_HideTime;
        uTweenAlpha.Begin(image.gameObject, from, to, duration, 0f);
    }
}
