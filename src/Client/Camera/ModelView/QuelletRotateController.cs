using Client.Core.Gestures;
using Client.UI;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;

namespace Client.Camera;

/// <summary>
/// Turns a shown creature model about its own up axis while the user drags horizontally, but only when the
/// touch began on the model in the scene, or (with <see cref="CanUICamera"/>) on the UI picture that shows it.
/// </summary>
public sealed class QuelletRotateController : MonoBehaviour
{
    public const float DegreesPerPixel = -0.4f;

    public GameObject? rotateGameObject;
    public GameObject? RTTextureObj;
    public bool CanUICamera;

    private GXPanRecognizer? _panRecognizer;
    private GXAnyTouchRecognizer? _touchRecognizer;
    private bool _canRotate;

    public bool CanRotate => _canRotate;

    protected override void OnEnable()
    {
        // New recognizers on every enable: the screen may have changed size since the last one.
        _touchRecognizer = new GXAnyTouchRecognizer(new GXRect(0f, 0f, Screen.width, Screen.height));
        _touchRecognizer.onEnteredEvent += OnTouchEntered;
        _touchRecognizer.onExitedEvent += OnTouchExited;
        Gestrix.addGestureRecognizer(_touchRecognizer);
        _panRecognizer = new GXPanRecognizer(0.5f);
        _panRecognizer.gestureRecognizedEvent += OnPan;
        Gestrix.addGestureRecognizer(_panRecognizer);
    }

    protected override void OnDisable()
    {
        if (_touchRecognizer != null) Gestrix.removeGestureRecognizer(_touchRecognizer);
        if (_panRecognizer != null) Gestrix.removeGestureRecognizer(_panRecognizer);
    }

    private void OnTouchEntered(GXAnyTouchRecognizer touch)
    {
        var main = Engine.Rendering.Camera.main;
        if (main == null) return;
        var at = touch.touchLocation();
        var point = new Vector3(at.x, at.y, 0f);
        if (Physics.Raycast(main.ScreenPointToRay(point), out var hit))
        {
            // A hit on anything else ends the test: only a miss falls back to the UI picture.
            if (ParentOf(hit) is { } candidate && candidate == rotateGameObject) _canRotate = true;
            return;
        }
        if (!CanUICamera) return;
        UIManager.GetInst();
        var uiCamera = UIManager.UICamera;
        if (uiCamera == null || !Physics.Raycast(uiCamera.ScreenPointToRay(point), out var uiHit)) return;
        var uiCandidate = ParentOf(uiHit);
        if (uiCandidate != null && (uiCandidate == rotateGameObject || uiCandidate == RTTextureObj)) _canRotate = true;
    }

    private void OnTouchExited(GXAnyTouchRecognizer touch) => _canRotate = false;

    private void OnPan(GXPanRecognizer pan)
    {
        if (pan.isOnUGUI || !_canRotate || rotateGameObject == null) return;
        rotateGameObject.transform.Rotate(Vector3.up, pan.deltaTranslation.x * DegreesPerPixel, Space.Self);
    }

    private static GameObject? ParentOf(RaycastHit hit)
    {
        var node = hit.transform;
        var parent = node != null ? node.parent : null;
        return parent != null ? parent.gameObject : null;
    }
}
