using Client.Core.Gestures;
using Engine.Core;
using Engine.Physics;

namespace Client.Camera;

/// <summary>Reports a tap on one model (on a collider of one of its direct children) to a script callback.</summary>
public sealed class QuelletTapController : MonoBehaviour
{
    public const float MaxPickDistance = 1000f;

    // Scripts see a LayerMask value and may write a plain number of bits.
    public LayerMask layer;
    public GameObject? tapGameObject;
    public bool penetrateUGUI;

    private readonly GXTapRecognizer _tapRecognizer = new();
    private Engine.Rendering.Camera? _sceneCamera;
    private Action<GameObject>? _clickHandler;

    internal GXTapRecognizer TapRecognizer => _tapRecognizer;

    /// <summary>Replaces any handler set before.</summary>
    public void AddClickEvent(Action<GameObject>? handler) => _clickHandler = handler;

    public void ClearClickEvent() => _clickHandler = null;

    protected override void Awake() => _tapRecognizer.gestureRecognizedEvent += OnTap;

    protected override void OnEnable() => Gestrix.addGestureRecognizer(_tapRecognizer);

    protected override void OnDisable() => Gestrix.removeGestureRecognizer(_tapRecognizer);

    private void OnTap(GXTapRecognizer tap)
    {
        if ((tap.isOnUGUI && !penetrateUGUI) || _clickHandler == null) return;
        if (_sceneCamera == null) _sceneCamera = CameraModule.Find()?.GetCamera();
        if (_sceneCamera == null) return;
        var at = tap.startTouchLocation();
        if (!Physics.Raycast(_sceneCamera.ScreenPointToRay(new Vector3(at.x, at.y, 0f)), out var hit, MaxPickDistance, layer)) return;
        var node = hit.transform;
        var parent = node != null ? node.parent : null;
        if (parent != null && tapGameObject != null && parent.gameObject == tapGameObject) _clickHandler(tapGameObject);
    }
}
