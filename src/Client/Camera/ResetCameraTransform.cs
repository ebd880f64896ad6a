using Engine.Core;

namespace Client.Camera;

/// <summary>
/// Placed on a camera: remembers the local pose of the camera and its parent when the camera becomes the
/// main camera, and gives it back when another camera takes over, so a scene's camera is found as it was.
/// </summary>
public sealed class ResetCameraTransform : MonoBehaviour
{
    private Vector3 _position, _parentPosition;
    private Quaternion _rotation = Quaternion.identity, _parentRotation = Quaternion.identity;
    private Vector3 _scale = Vector3.one, _parentScale = Vector3.one;

    public void Save()
    {
        if (GetComponent<Engine.Rendering.Camera>() == null) return;
        var node = transform;
        _position = node.localPosition;
        _rotation = node.localRotation;
        _scale = node.localScale;
        var parent = node.parent;
        if (parent == null) return;
        _parentPosition = parent.localPosition;
        _parentRotation = parent.localRotation;
        _parentScale = parent.localScale;
    }

    public void Reset()
    {
        if (GetComponent<Engine.Rendering.Camera>() == null) return;
        var node = transform;
        node.SetLocalPositionAndRotation(_position, _rotation);
        node.localScale = _scale;
        var parent = node.parent;
        if (parent == null) return;
        parent.SetLocalPositionAndRotation(_parentPosition, _parentRotation);
        parent.localScale = _parentScale;
    }
}
