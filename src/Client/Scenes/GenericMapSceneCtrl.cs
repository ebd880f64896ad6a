using Client.Camera;
using Engine.Core;

namespace Client.Scenes;

/// <summary>
/// The scene component of a map driven by the map camera rather than a scene control of its own: it switches the
/// camera record on and off with itself, gives it the pan bound of the two corner markers, and takes the scripts'
/// tap and pan callbacks. <see cref="ModelRoot"/> is for the scripts' models; this component does not use it.
/// </summary>
public sealed class GenericMapSceneCtrl : MonoBehaviour
{
    public MapCameraCtrl CameraCtrl = new();

    public Transform? ModelRoot;

    public Transform? _PointLB;

    public Transform? _PointRT;

    protected override void OnEnable() => CameraCtrl?.Begin();

    protected override void OnDisable() => CameraCtrl?.End();

    protected override void Start()
    {
        if (_PointLB == null || _PointRT == null || CameraCtrl == null) return;
        Vector3 lb = _PointLB.position, rt = _PointRT.position;
        CameraCtrl.InitSceneBound([lb.x, lb.z, rt.x, rt.z]);
    }

    public void SetRayActions(Action<GameObject?>? onTap, Action<float, float>? onPan)
    {
        CameraCtrl.OnTapAction = onTap;
        CameraCtrl.OnPanAction = onPan;
    }
}
