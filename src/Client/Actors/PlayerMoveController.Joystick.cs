using Engine.Core;
using Engine.Platform;
using Velkor;

namespace Client.Actors;

public sealed partial class PlayerMoveController
{
    public const float JoystickDeadZoneSqr = 0.01f;

    /// <summary>Where the stick's two axes are read: the engine's "Horizontal"/"Vertical"; tests put their own stick here.</summary>
    internal static Func<string, float> JoystickAxis { get; set; } = Input.GetAxis;

    /// <summary>The own player's stick; true when the stick drives the walker this frame.</summary>
    private bool JoystickStep()
    {
        var input = new Vector3(JoystickAxis("Horizontal"), 0f, JoystickAxis("Vertical"));
        // A broken axis reads as a stick at rest rather than steering the walker off into NaN.
        if (!IsFinite(input)) input = Vector3.zero;
        if (input.sqrMagnitude <= JoystickDeadZoneSqr || _isJoyStickStop || (_isCanJoyStickUntilAutoGoto && _isAutoMoving))
        {
            if (_joystickActive)
            {
                _joystickActive = false;
                if (_navAgent != null && _navAgent.enabled) StopWalk();
            }
            return false;
        }
        _moveTargetObj = null;
        if (!_joystickActive)
        {
            if (_navAgent != null && _navAgent.enabled && _navAgent.isOnNavMesh) StopWalk();
            _joystickActive = true;
            StartWalkAni();
            _isWalkingAni = true;
            Util.CallMethod("EventManager", "OnGlobalEvent", JoystickBeginEvent);
        }
        SetTargetDirection(input * _moveSpeed * StepFactor);
        return true;
    }
}
