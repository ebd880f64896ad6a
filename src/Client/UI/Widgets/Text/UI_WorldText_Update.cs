using Engine.Core;

namespace Client.UI.Widgets;

/// <summary>
/// Keeps a UI element over a scene object: after every frame's updates the object is projected
/// through the main camera and the element goes to the same screen point in the UI camera's space.
/// </summary>
public sealed class UI_WorldText_Update : MonoBehaviour
{
    public const string UICameraName = "UICamera";

    /// <summary>The followed object; without one the element stays where it is.</summary>
    public GameObject? target;

    public Engine.Rendering.Camera? uiCamera;

    /// <summary>World-space offset added to the placed position.</summary>
    public Vector3 offset;

    protected override void Start()
    {
        var cameraObject = GameObject.Find(UICameraName);
        if (cameraObject != null) uiCamera = cameraObject.GetComponent<Engine.Rendering.Camera>();
    }

    protected override void LateUpdate()
    {
        if (target == null || uiCamera == null) return;
        var main = Engine.Rendering.Camera.main;
        if (main == null) return;
        // Behind the main camera the depth goes negative; the point is still placed, never hidden.
        var screen = main.WorldToScreenPoint(target.transform.position);
        transform.position = uiCamera.ScreenToWorldPoint(screen) + offset;
    }
}
