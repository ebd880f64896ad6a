using Client.Core.Logging;
using Engine.Core;
using Engine.Rendering;

namespace Client.Camera;

/// <summary>
/// An extra camera stacked on the main camera: a copy of it, drawn right after it with a depth-only clear.
/// While shown it takes the listed layers (characters, skill effects, 3D bubbles, shadow casters) away
/// from the main camera and draws them itself, over whatever its clear leaves behind.
/// </summary>
public sealed class SubCamera : MonoBehaviour
{
    private CameraModule? _cameraModule;
    private Engine.Rendering.Camera? _lastMainCamera;
    private Engine.Rendering.Camera? _subCamera;
    private GameObject? _cameraNode;
    private List<string> _layerNames = ["Character", "EffectSkill", "Bubble3DUI", "ShadowCaster"];

    /// <summary>The sub camera at <paramref name="path"/>; a root object named by the whole path is made when none is there.</summary>
    public static SubCamera CreateSubCamera(string path, List<string>? layerNames)
    {
        var node = GameObject.Find(path);
        if (node == null) node = new GameObject(path);
        var sub = node.GetComponent<SubCamera>();
        if (sub == null) sub = node.AddComponent<SubCamera>();
        sub.Init(node, path, layerNames);
        return sub;
    }

    /// <summary>The main camera the sub camera copies, remembered from its first look-up.</summary>
    public Engine.Rendering.Camera? LastMainCamera
    {
        get
        {
            if (_lastMainCamera != null) return _lastMainCamera;
            if (_cameraModule == null) _cameraModule = CameraModule.Find();
            _lastMainCamera = _cameraModule != null ? _cameraModule.GetCamera() : Engine.Rendering.Camera.main;
            return _lastMainCamera;
        }
    }

    public Engine.Rendering.Camera? Sub_Camera => _subCamera;

    public IReadOnlyList<string> LayerNames => _layerNames;

    public void ShowSubCamera(bool show)
    {
        if (_subCamera == null) return;
        if (_cameraNode != null) _cameraNode.SetActive(show);
        _subCamera.cullingMask = 0;
        var main = Engine.Rendering.Camera.main;
        foreach (var name in _layerNames)
        {
            // A name no layer has is -1, which the shift (count taken modulo 32) turns into layer 31.
            var bit = 1 << (LayerMask.NameToLayer(name) & 31);
            if (show)
            {
                if (main != null) main.cullingMask &= ~bit;
                _subCamera.cullingMask |= bit;
            }
            else if (main != null)
            {
                main.cullingMask |= bit;
            }
        }
    }

    public void SetSubCameraClearFlags(CameraClearFlags flags)
    {
        if (_subCamera != null) _subCamera.clearFlags = flags;
    }

    public void SetMainCameraRot(Vector3 euler)
    {
        var rotation = Quaternion.Euler(euler);
        if (_cameraModule != null)
        {
            _cameraModule.Rot = rotation;
            var camera = _cameraModule.GetCamera();
            if (camera != null) camera.transform.rotation = _cameraModule.Rot;
            return;
        }
        var main = LastMainCamera;
        if (main != null) main.transform.rotation = rotation;
    }

    public void SetMainCameraPos(Vector3 position)
    {
        if (_cameraModule != null)
        {
            _cameraModule.Pos = position;
            var camera = _cameraModule.GetCamera();
            if (camera != null) camera.transform.position = position;
            return;
        }
        var main = LastMainCamera;
        if (main != null) main.transform.position = position;
    }

    internal void Init(GameObject? node, string path, List<string>? layerNames)
    {
        if (layerNames is { Count: > 0 }) _layerNames = [.. layerNames];
        _cameraNode = node;
        if (node == null)
        {
            DebugLog.LogErrorFormat("[CreateSubCamera]no No {0} Camera node", path);
            return;
        }
        _subCamera = node.GetComponent<Engine.Rendering.Camera>();
        if (_subCamera == null) _subCamera = node.AddComponent<Engine.Rendering.Camera>();
        var main = LastMainCamera;
        // Without a main camera there is nothing to copy or ride on; the sub camera stays as it is, hidden.
        if (main != null)
        {
            _subCamera.CopyFrom(main);
            _subCamera.cullingMask = 0;
            _subCamera.clearFlags = CameraClearFlags.Depth;
            _subCamera.depth = main.depth + 1f;
            node.transform.SetParent(main.transform, true);
            node.transform.localPosition = Vector3.zero;
        }
        node.SetActive(false);
    }
}
