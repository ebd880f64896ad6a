using Engine.Core;
using Engine.Navigation;

namespace Client.Actors;

public sealed partial class DollControl
{
    /// <summary>Places and turns the doll; with an agent and a mesh point within 500 units, the agent stands on the nearest one.</summary>
    public void SetBornPos(Vector3 position, float yaw)
    {
        transform.position = position;
        transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        if (_navAgent != null && NavMesh.SamplePosition(position, out var hit, BornSearchDistance, 1)) _navAgent.Warp(hit.position);
    }

    /// <summary>Places the doll; <paramref name="keepAgentOff"/> leaves its agent switched off, otherwise the agent is switched on at the place.</summary>
    public void SetPosRot(Vector3 position, Quaternion rotation, bool keepAgentOff)
    {
        if (_navAgent != null && keepAgentOff) _navAgent.enabled = false;
        transform.position = position;
        transform.localRotation = rotation;
        FollowModel();
        if (_navAgent != null && !keepAgentOff)
        {
            _navAgent.enabled = true;
            _navAgent.Warp(position);
        }
    }

    public void SetPosRotScale(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        transform.position = position;
        transform.localRotation = rotation;
        transform.localScale = scale;
        FollowModel();
        if (_navAgent != null) _navAgent.Warp(position);
    }

    public void SetPosOffset(Vector3 offset) => transform.position += offset;

    public void SetRot(Vector3 eulerAngles)
    {
        transform.localRotation = Quaternion.Euler(eulerAngles);
        FollowModel();
    }

    /// <summary>
    /// Hands the model to someone else (<paramref name="custom"/>) or takes it back. With <paramref name="sync"/>, the
    /// one that keeps moving takes the other's pose: the model the doll's when handed off, the doll the model's when taken back.
    /// </summary>
    public void SetCustomCtrlModel(bool custom, bool sync)
    {
        IsCustomCtrlModel = custom;
        if (!sync || _modelObj == null) return;
        var model = _modelObj.transform;
        if (custom)
        {
            model.SetPositionAndRotation(transform.position, transform.rotation);
            return;
        }
        transform.SetPositionAndRotation(model.position, model.rotation);
        if (_navAgent != null) _navAgent.Warp(model.position);
    }

    /// <summary>The model takes the doll's place, turn and scale, unless someone else moves it.</summary>
    private void FollowModel()
    {
        if (IsCustomCtrlModel || _modelObj == null) return;
        var model = _modelObj.transform;
        var doll = transform;
        model.localPosition = Vector3.zero;
        model.position = doll.position;
        model.localRotation = doll.localRotation;
        model.localScale = doll.localScale;
    }
}
