using Engine.Core;
using Engine.Platform;

namespace Client.Tools;

/// <summary>Keeps its object aimed at <see cref="target"/> while circling it about the vertical through it.</summary>
public sealed class CameraRotate : MonoBehaviour
{
    public Transform? target;
    public float speedMod = 0.1f;
    private Vector3 _targetPoint;

    protected override void Update()
    {
        if (target == null)
        {
            Debug.LogError($"CameraRotate on '{name}': no target to look at");
            return;
        }
        _targetPoint = target.position;
        transform.LookAt(_targetPoint, Vector3.up);
        transform.RotateAround(_targetPoint, Vector3.up, Time.deltaTime * 20f * speedMod);
    }
}
