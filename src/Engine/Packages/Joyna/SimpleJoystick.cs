using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Joyna;

/// <summary>
/// An on-screen stick. It sits on a UI object that catches pointer presses (its touch zone); the stick
/// image is a child of the base image. While a finger holds it, its deflection (each axis −1..1) is what
/// the input's "Horizontal" and "Vertical" axes read; let go, the keys have them again.
/// </summary>
public class SimpleJoystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerExitHandler
{
    private const int NoPointer = int.MinValue;

    /// <summary>How far, in the base's parent's units, the stick can move from the base's centre.</summary>
    public float movementRange = 75f;

    /// <summary>The base (and the stick in it) shows only while held.</summary>
    public bool hideOnRelease;

    /// <summary>The base follows a finger that moves past the movement range.</summary>
    public bool moveBase;

    /// <summary>A press puts the base under the finger; otherwise the base stays where it rests.</summary>
    public bool snapToFinger = true;

    public Image? joystickBase;

    public Image? stick;

    /// <summary>The graphic behind the stick that receives the clicks and passed-through events.</summary>
    public Graphic? clickBackground;

    /// <summary>The stick moves only once the finger has left the click area; a shorter press stays a click.</summary>
    public bool isPanCheckMode;

    /// <summary>Presses, releases and clicks on the stick reach the click background too.</summary>
    public bool isPassThroughUI;

    /// <summary>Where a press takes the stick; the stick's own rectangle when not set.</summary>
    public RectTransform? touchZone;

    /// <summary>The camera of the stick's canvas (none for an overlay canvas); the press's camera when not set.</summary>
    public Camera? eventCamera;

    private int _pointerId = NoPointer;
    private Vector2 _pressPosition;
    private bool _panning;
    private bool _restKnown;
    private Vector3 _baseRest;
    private Vector2 _baseImageOffset;
    private bool _canClick;
    private Vector2 _clickArea;

    /// <summary>True while a finger holds the stick.</summary>
    public bool IsHeld => _pointerId != NoPointer;

    /// <summary>The deflection last reported to the input axes.</summary>
    public Vector2 Value { get; private set; }

    protected override void Start() => RememberRest();

    protected override void OnDisable()
    {
        // A stick hidden under a finger must not leave the player walking.
        if (IsHeld) Release();
    }

    /// <summary>Moves the base's resting place by <paramref name="offset"/> from where it first rested.</summary>
    public void SetBaseImageOffset(Vector2 offset)
    {
        RememberRest();
        _baseImageOffset = offset;
        if (!IsHeld && joystickBase != null) joystickBase.transform.localPosition = RestPosition;
    }

    public void SetHideOnRelease(bool hide)
    {
        hideOnRelease = hide;
        if (!IsHeld) ShowBase(!hide);
    }

    /// <summary>With <paramref name="canClick"/>, a press released within <paramref name="clickArea"/> pixels of where it began clicks the background.</summary>
    public void SetCanClick(bool canClick, Vector2 clickArea)
    {
        _canClick = canClick;
        _clickArea = new Vector2(MathF.Abs(clickArea.x), MathF.Abs(clickArea.y));
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld || !isActiveAndEnabled) return;
        var cam = CameraFor(eventData);
        var zone = touchZone != null ? touchZone : transform as RectTransform;
        if (zone != null && !RectTransformUtility.RectangleContainsScreenPoint(zone, eventData.position, cam)) return;

        RememberRest();
        _pointerId = eventData.pointerId;
        _pressPosition = eventData.position;
        _panning = !isPanCheckMode;
        if (snapToFinger && joystickBase != null && LocalPoint(eventData.position, cam) is { } p)
            joystickBase.transform.localPosition = new Vector3(p.x, p.y, _baseRest.z);
        ShowBase(true);
        Report(Vector2.zero);
        PassThrough(eventData, ExecuteEvents.pointerDownHandler);
        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != _pointerId) return;
        if (!_panning)
        {
            if (WithinClickArea(eventData.position)) return;
            _panning = true;
        }
        if (LocalPoint(eventData.position, CameraFor(eventData)) is not { } p) return;

        var range = movementRange > 0f ? movementRange : 1f;
        var centre = joystickBase != null ? (Vector2)joystickBase.transform.localPosition : (Vector2)RestPosition;
        var delta = p - centre;
        if (delta.magnitude > range)
        {
            var direction = delta.normalized;
            if (moveBase && joystickBase != null)
            {
                centre = p - direction * range;
                joystickBase.transform.localPosition = new Vector3(centre.x, centre.y, joystickBase.transform.localPosition.z);
            }
            delta = direction * range;
        }
        SetStick(Shape(delta / range));
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != _pointerId) return;
        var click = _canClick && WithinClickArea(eventData.position);
        PassThrough(eventData, ExecuteEvents.pointerUpHandler);
        if (click && clickBackground != null) ExecuteEvents.Execute(clickBackground.gameObject, eventData, ExecuteEvents.pointerClickHandler);
        Release();
    }

    /// <summary>A held stick keeps following its finger outside the zone; in pan-check mode leaving it starts the pan.</summary>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointerId && isPanCheckMode) _panning = true;
    }

    /// <summary>Turns a deflection (length up to 1) into the value the axes report; the plain stick keeps it.</summary>
    protected virtual Vector2 Shape(Vector2 deflection) => deflection;

    private Vector3 RestPosition => _baseRest + new Vector3(_baseImageOffset.x, _baseImageOffset.y, 0f);

    private void RememberRest()
    {
        if (_restKnown) return;
        _restKnown = true;
        if (joystickBase != null) _baseRest = joystickBase.transform.localPosition;
        if (hideOnRelease) ShowBase(false);
    }

    private void SetStick(Vector2 value)
    {
        if (stick != null) stick.transform.localPosition = new Vector3(value.x * movementRange, value.y * movementRange, 0f);
        Report(value);
    }

    private void Report(Vector2 value)
    {
        Value = value;
        Input.SetVirtualStick(value);
    }

    private void Release()
    {
        _pointerId = NoPointer;
        Value = Vector2.zero;
        Input.SetVirtualStick(null);
        if (stick != null) stick.transform.localPosition = Vector3.zero;
        if (joystickBase != null) joystickBase.transform.localPosition = RestPosition;
        if (hideOnRelease) ShowBase(false);
    }

    private void ShowBase(bool show)
    {
        if (joystickBase != null && joystickBase.gameObject.activeSelf != show) joystickBase.gameObject.SetActive(show);
    }

    private bool WithinClickArea(Vector2 position)
    {
        var d = position - _pressPosition;
        return MathF.Abs(d.x) <= _clickArea.x && MathF.Abs(d.y) <= _clickArea.y;
    }

    private void PassThrough<T>(PointerEventData eventData, ExecuteEvents.EventFunction<T> handler) where T : class, IEventSystemHandler
    {
        if (isPassThroughUI && clickBackground != null) ExecuteEvents.Execute(clickBackground.gameObject, eventData, handler);
    }

    private Camera? CameraFor(PointerEventData eventData) => eventCamera != null ? eventCamera : eventData.pressEventCamera;

    // The pointer in the space the base moves in: the base's parent, or the stick's own rectangle.
    private Vector2? LocalPoint(Vector2 screen, Camera? cam)
    {
        var space = (joystickBase != null ? joystickBase.transform.parent : transform) as RectTransform;
        if (space == null) return null;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(space, screen, cam, out var local) ? local : null;
    }
}
